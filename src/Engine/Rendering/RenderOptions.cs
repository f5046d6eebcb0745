namespace Pellanor.Engine.Rendering;

/// <summary>
/// The quality knobs of the 3D pass, for a settings screen's presets to choose among. The
/// defaults draw everything at full size out to where the fog ends.
/// </summary>
public sealed class RenderOptions
{
    float renderScale = 1f;
    float drawDistance = 2400f;
    float detailDistance = 250f;

    /// <summary>
    /// Fraction of each camera's viewport, per side, that the world is drawn at before it is
    /// stretched to fill it: 1 draws every pixel, 0.5 a quarter of them. 0.25 to 1, default 1.
    /// Under software OpenGL the switch of drawing target costs more than the pixels it saves.
    /// </summary>
    public float RenderScale
    {
        get => renderScale;
        set => renderScale = float.IsFinite(value) ? Math.Clamp(value, 0.25f, 1f) : 1f;
    }

    /// <summary>Metres beyond which nothing is drawn, also when a camera's far clip lies further; fog ends sooner still. 50 or more, default 2400.</summary>
    public float DrawDistance
    {
        get => drawDistance;
        set => drawDistance = float.IsFinite(value) ? MathF.Max(50f, value) : 2400f;
    }

    /// <summary>
    /// Metres from the camera where static scenery switches from its near renderers to its far,
    /// coarser ones (<see cref="MeshRenderer.Band"/>), decided per ground square: a metre-high
    /// barrier there spans two or three pixels. 50 or more, default 250.
    /// </summary>
    public float DetailDistance
    {
        get => detailDistance;
        set => detailDistance = float.IsFinite(value) ? MathF.Max(50f, value) : 250f;
    }

    /// <summary>Whether particle systems are drawn (they still simulate). Default true.</summary>
    public bool Particles { get; set; } = true;

    /// <summary>Whether trails are drawn. Default true.</summary>
    public bool Trails { get; set; } = true;
}

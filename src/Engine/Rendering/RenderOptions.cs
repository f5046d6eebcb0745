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

    float fineShare = 1f;

    /// <summary>
    /// Share, 0.1 to 1 (default 1), of each renderer's own <see cref="MeshRenderer.DetailWithin"/>
    /// that is kept: below 1 cars give way to their plain stand-ins nearer the camera.
    /// </summary>
    public float FineDetailShare
    {
        get => fineShare;
        set => fineShare = float.IsFinite(value) ? Math.Clamp(value, 0.1f, 1f) : 1f;
    }

    /// <summary>Whether particle systems are drawn (they still simulate). Default true.</summary>
    public bool Particles { get; set; } = true;

    /// <summary>Whether trails are drawn. Default true.</summary>
    public bool Trails { get; set; } = true;

    int shadowMapSize = 1024;

    /// <summary>
    /// Edge in texels of the sun's shadow map, drawn for each camera over the ground ahead of it
    /// from the renderers that move (cars), which darkens the ground and scenery below them; 0
    /// draws none and shows each <see cref="MeshRenderer.ShadowStandIn"/> instead. 0 or 256 to
    /// 2048, default 1024.
    /// </summary>
    public int ShadowMapSize
    {
        get => shadowMapSize;
        set => shadowMapSize = value <= 0 ? 0 : Math.Clamp(value, 256, 2048);
    }

    float shadowReach = 36f;

    /// <summary>Half the edge in metres of the square of ground the shadow map covers ahead of each camera; 10 to 200, default 36.</summary>
    public float ShadowReach
    {
        get => shadowReach;
        set => shadowReach = float.IsFinite(value) ? Math.Clamp(value, 10f, 200f) : 36f;
    }

    /// <summary>
    /// Whether sky cameras draw a dome shaded per pixel, with the sun's disc and glow and drifting
    /// clouds, instead of a coarse gradient. Default true.
    /// </summary>
    public bool SkyDome { get; set; } = true;

    /// <summary>
    /// Whether ground with a <see cref="Material.Detail"/> texture shows it; off draws it in its
    /// vertex colours alone, with no texture read per pixel. Default true.
    /// </summary>
    public bool DetailTextures { get; set; } = true;

    /// <summary>Whether glossy materials (<see cref="Material.Gloss"/>) are lit per pixel; off lights them per vertex like the rest. Default true.</summary>
    public bool PerPixelLight { get; set; } = true;
}

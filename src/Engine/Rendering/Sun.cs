using Pellanor.Engine.Core;
using Pellanor.Engine.Primitives;
using Pellanor.Engine.Scenes;

namespace Pellanor.Engine.Rendering;

/// <summary>
/// The scene's one light: shines along its object's forward. Also carries the ambient light
/// and the distance fog the lit shader applies.
/// </summary>
public sealed class Sun : Component
{
    /// <summary>Colour of the direct light (default warm white).</summary>
    public Color Color { get; set; } = new(1f, 0.96f, 0.88f);

    /// <summary>Multiplier of the direct light, 0..8 (default 1).</summary>
    public float Intensity { get; set; } = 1f;

    /// <summary>Light reaching every surface from all sides (default a cool grey).</summary>
    public Color Ambient { get; set; } = new(0.38f, 0.42f, 0.5f);

    public bool Fog { get; set; } = true;
    public Color FogColor { get; set; } = new(0.75f, 0.85f, 0.95f);

    /// <summary>Distance in metres where fog starts (default 60).</summary>
    public float FogStart { get; set; } = 60f;

    /// <summary>Distance in metres where fog hides everything (default 400).</summary>
    public float FogEnd { get; set; } = 400f;

    /// <summary>Direction the light travels, in world space, unit length.</summary>
    public Vector3 Direction => Transform.Forward;

    protected override void OnEnabled() => Runtime.Render.Add(this);
    protected override void OnDisabled() => Runtime.Render.Remove(this);
}

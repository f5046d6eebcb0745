using Pellanor.Engine.Core;
using Pellanor.Engine.Primitives;
using Pellanor.Engine.Scenes;

namespace Pellanor.Engine.Rendering;

/// <summary>What a camera does with its viewport before drawing the scene.</summary>
public enum CameraClear
{
    /// <summary>Fill with <see cref="Camera.BackgroundColor"/>.</summary>
    SolidColor,
    /// <summary>A vertical gradient from <see cref="Camera.SkyHorizon"/> to <see cref="Camera.SkyZenith"/>, following the camera's tilt.</summary>
    Sky,
    /// <summary>Keep the colours below, clear only depth (overlay cameras).</summary>
    DepthOnly,
}

/// <summary>
/// Draws the scene from its object's transform into a rectangle of the screen. Looks along the
/// transform's forward, with the transform's up as screen up, so a camera rolled 180 degrees
/// shows the world upside down. Cameras draw in ascending <see cref="Depth"/>.
/// </summary>
public sealed partial class Camera : Component
{
    /// <summary>Vertical field of view in degrees, clamped to 1..179 when drawn (default 60).</summary>
    public float FieldOfView { get; set; } = 60f;

    /// <summary>Near clipping plane in metres (default 0.3).</summary>
    public float NearClip { get; set; } = 0.3f;

    /// <summary>Far clipping plane in metres (default 1000).</summary>
    public float FarClip { get; set; } = 1000f;

    /// <summary>Part of the screen drawn into, in 0..1 units from the top left (default the whole screen).</summary>
    public ViewportRect Viewport { get; set; } = ViewportRect.Full;

    /// <summary>Draw order; lower depths draw first, so higher ones end up on top (default 0).</summary>
    public float Depth { get; set; }

    /// <summary>How the viewport is cleared before drawing (default a solid colour).</summary>
    public CameraClear Clear { get; set; } = CameraClear.SolidColor;

    /// <summary>Fill of <see cref="CameraClear.SolidColor"/> (default a dusky blue).</summary>
    public Color BackgroundColor { get; set; } = new(0.19f, 0.3f, 0.47f);

    /// <summary>Sky colour straight up, for <see cref="CameraClear.Sky"/>.</summary>
    public Color SkyZenith { get; set; } = new(0.25f, 0.45f, 0.85f);

    /// <summary>Sky colour at the horizon (below it the colour darkens), for <see cref="CameraClear.Sky"/>.</summary>
    public Color SkyHorizon { get; set; } = new(0.75f, 0.85f, 0.95f);

    float skyClouds = 0.35f;

    /// <summary>Cloud cover of the sky dome (<see cref="RenderOptions.SkyDome"/>), 0 clear to 1 overcast (default 0.35).</summary>
    public float SkyClouds
    {
        get => skyClouds;
        set => skyClouds = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0.35f;
    }

    float skyStars;

    /// <summary>How bright the stars of the sky dome shine between its clouds, 0 none (default) to 1 a clear night.</summary>
    public float SkyStars
    {
        get => skyStars;
        set => skyStars = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f;
    }

    /// <summary>Layers drawn by this camera, one bit per scene-object layer (default all).</summary>
    public int CullingMask { get; set; } = -1;

    /// <summary>Pixel rectangle of the viewport on a screen of the given size (origin top left).</summary>
    public ScreenRect PixelRect(ScreenInfo screen) => Viewport.ToPixels(screen.Width, screen.Height);

    /// <summary>Width over height of this camera's pixel rectangle.</summary>
    public float Aspect(ScreenInfo screen)
    {
        var r = PixelRect(screen);
        return r.Height > 0 ? r.Width / r.Height : 1f;
    }

    /// <summary>
    /// The main camera: the enabled one tagged "MainCamera", else the
    /// enabled camera with the lowest depth; null when there is none.
    /// </summary>
    public static Camera? MainOf(Runtime runtime)
    {
        Camera? best = null;
        var all = runtime.Render.Cameras;
        for (int i = 0; i < all.Count; i++)
        {
            var c = all[i];
            if (c.CompareTag("MainCamera")) return c;
            if (best is null || c.Depth < best.Depth) best = c;
        }
        return best;
    }

    protected override void OnEnabled() => Runtime.Render.Add(this);
    protected override void OnDisabled() => Runtime.Render.Remove(this);
}

/// <summary>A rectangle in 0..1 screen units, origin top left, y down.</summary>
public readonly record struct ViewportRect(float X, float Y, float Width, float Height)
{
    public static readonly ViewportRect Full = new(0, 0, 1, 1);
    public static readonly ViewportRect TopHalf = new(0, 0, 1, 0.5f);
    public static readonly ViewportRect BottomHalf = new(0, 0.5f, 1, 0.5f);

    /// <summary>Whole pixels, clipped to the screen; an empty rectangle when nothing is left.</summary>
    public ScreenRect ToPixels(int screenWidth, int screenHeight)
    {
        float x0 = Math.Clamp(X, 0, 1) * screenWidth, y0 = Math.Clamp(Y, 0, 1) * screenHeight;
        float x1 = Math.Clamp(X + Width, 0, 1) * screenWidth, y1 = Math.Clamp(Y + Height, 0, 1) * screenHeight;
        x0 = MathF.Round(x0); y0 = MathF.Round(y0); x1 = MathF.Round(x1); y1 = MathF.Round(y1);
        return new ScreenRect(x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
    }
}

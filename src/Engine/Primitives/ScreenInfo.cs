namespace Pellanor.Engine.Primitives;

/// <summary>Size of the game view in pixels.</summary>
public readonly record struct ScreenInfo(int Width, int Height)
{
    /// <summary>The reference size canvases are laid out for, and the headless default.</summary>
    public static readonly ScreenInfo Reference = new(1280, 720);

    /// <summary>Width over height; 16/9 for a zero-height screen so callers never divide by zero.</summary>
    public float Aspect => Height > 0 ? Width / (float)Height : 16f / 9f;
}

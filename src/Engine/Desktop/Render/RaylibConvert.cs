using Pellanor.Engine.Primitives;

namespace Pellanor.Engine.Desktop;

/// <summary>Conversions between the engine's types and the drawing library's.</summary>
static class RaylibConvert
{
    public static Raylib_cs.Color ToRaylib(Color c) => new(
        (byte)(Math.Clamp(c.R, 0f, 1f) * 255f + 0.5f),
        (byte)(Math.Clamp(c.G, 0f, 1f) * 255f + 0.5f),
        (byte)(Math.Clamp(c.B, 0f, 1f) * 255f + 0.5f),
        (byte)(Math.Clamp(c.A, 0f, 1f) * 255f + 0.5f));

    public static Vector3 Rgb(Color c) => new(c.R, c.G, c.B);

    /// <summary>The drawing library multiplies column vectors; System.Numerics row vectors.</summary>
    public static Matrix4x4 ToGl(in Matrix4x4 m) => Matrix4x4.Transpose(m);
}

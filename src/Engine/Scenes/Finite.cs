using System.Globalization;

namespace Pellanor.Engine.Scenes;

/// <summary>
/// The engine's test for the numbers it is handed: positions, rotations, velocities and forces
/// must be finite, and positions must lie within <see cref="MaxCoordinate"/> of the origin. One
/// NaN let into a transform or a body spreads to everything it touches, so these are refused
/// where they come in.
/// </summary>
public static class Finite
{
    /// <summary>Largest distance in metres from the origin, along any axis, that a position may have (1,000 km).</summary>
    public const float MaxCoordinate = 1e6f;

    public static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    public static bool IsFinite(Vector2 v) => float.IsFinite(v.X) && float.IsFinite(v.Y);

    /// <summary>A finite position within <see cref="MaxCoordinate"/> metres of the origin on every axis.</summary>
    public static bool IsPlace(Vector3 v) =>
        IsFinite(v) && MathF.Abs(v.X) <= MaxCoordinate && MathF.Abs(v.Y) <= MaxCoordinate && MathF.Abs(v.Z) <= MaxCoordinate;

    public static bool IsPlace(Vector2 v) => IsPlace(new Vector3(v, 0f));

    /// <summary>A finite quaternion long enough to be normalised into a rotation.</summary>
    public static bool IsRotation(Quaternion q) =>
        float.IsFinite(q.X) && float.IsFinite(q.Y) && float.IsFinite(q.Z) && float.IsFinite(q.W) && q.LengthSquared() > 1e-12f;

    /// <summary>A vector as "(x, y, z)" for a log line.</summary>
    public static string Show(Vector3 v) => string.Create(CultureInfo.InvariantCulture, $"({v.X}, {v.Y}, {v.Z})");

    public static string Show(Vector2 v) => string.Create(CultureInfo.InvariantCulture, $"({v.X}, {v.Y})");

    public static string Show(Quaternion q) => string.Create(CultureInfo.InvariantCulture, $"({q.X}, {q.Y}, {q.Z}, {q.W})");

    public static string Show(float f) => f.ToString(CultureInfo.InvariantCulture);
}

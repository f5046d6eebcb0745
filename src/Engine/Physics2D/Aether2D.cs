using Pellanor.Engine.Scenes;

using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Pellanor.Engine.Physics2D;

/// <summary>Conversions between System.Numerics, the scene's transforms and the 2D physics library.</summary>
internal static class Aether2D
{
    public const float DegToRad = MathF.PI / 180f;
    public const float RadToDeg = 180f / MathF.PI;

    public static AVector2 ToA(this Vector2 v) => new(v.X, v.Y);
    public static Vector2 ToV(this AVector2 v) => new(v.X, v.Y);

    public static bool IsFinite(Vector2 v) => float.IsFinite(v.X) && float.IsFinite(v.Y);

    /// <summary>The transform's (x, y) in world space; z is ignored by the 2D world.</summary>
    public static Vector2 PlanePosition(Transform t)
    {
        var p = t.Position;
        return new Vector2(p.X, p.Y);
    }

    /// <summary>The transform's heading in the XY plane, radians counter-clockwise, read from its right axis.</summary>
    public static float PlaneAngle(Transform t)
    {
        var r = t.Right;
        return MathF.Atan2(r.Y, r.X);
    }

    public static Quaternion PlaneRotation(float radians) => Quaternion.CreateFromAxisAngle(Vector3.UnitZ, radians);
}

/// <summary>
/// Maps points given in a collider's local space into the unscaled frame of the physics body
/// that carries it (the body's plane position and heading).
/// </summary>
internal readonly struct ShapeFrame
{
    readonly Transform source;
    readonly Vector2 origin;
    readonly float cos, sin;

    public ShapeFrame(Transform source, Vector2 bodyOrigin, float bodyAngle)
    {
        this.source = source;
        origin = bodyOrigin;
        cos = MathF.Cos(bodyAngle);
        sin = MathF.Sin(bodyAngle);
    }

    public AVector2 Map(Vector2 local)
    {
        var w = source.TransformPoint(new Vector3(local, 0f));
        float dx = w.X - origin.X, dy = w.Y - origin.Y;
        return new AVector2(cos * dx + sin * dy, -sin * dx + cos * dy);
    }

    /// <summary>A length in the collider's local space scaled by the larger of its plane scales.</summary>
    public float Scale(float length)
    {
        var s = source.LossyScale;
        return length * MathF.Max(MathF.Abs(s.X), MathF.Abs(s.Y));
    }
}

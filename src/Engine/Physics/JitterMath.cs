using Jitter2.LinearMath;

namespace Pellanor.Engine.Physics;

/// <summary>Conversions between System.Numerics and the physics library's math types.</summary>
internal static class JitterMath
{
    public static JVector ToJ(this Vector3 v) => new(v.X, v.Y, v.Z);
    public static Vector3 ToV(this JVector v) => new(v.X, v.Y, v.Z);
    public static JQuaternion ToJ(this Quaternion q) => new(q.X, q.Y, q.Z, q.W);
    public static Quaternion ToQ(this JQuaternion q) => new(q.X, q.Y, q.Z, q.W);

    /// <summary>World inverse inertia of a body applied to a vector (zero for static and kinematic bodies).</summary>
    public static Vector3 ApplyInverseInertia(Jitter2.Dynamics.RigidBody body, Vector3 v)
    {
        var j = v.ToJ();
        return JVector.Transform(j, body.Data.InverseInertiaWorld).ToV();
    }

    public static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
}

/*
 * Scales the box's edge lengths into a library shape on request; a new size is reported to the
 * physics world only while the collider is registered.
 */
using Jitter2.Collision.Shapes;
using Pellanor.Engine.Logging;

namespace Pellanor.Engine.Physics;

/// <summary>A box collider.</summary>
public sealed class BoxCollider : Collider
{
    Vector3 size = Vector3.One;

    /// <summary>Edge lengths in the object's local axes (metres); default (1, 1, 1).</summary>
    public Vector3 Size
    {
        get => size;
        set { size = value; ShapeChanged(); }
    }

    internal override RigidBodyShape? CreateShape(Vector3 scale)
    {
        var s = size * scale;
        // The negated test also catches NaN, which fails every comparison; a scale of (1, -1, 1)
        // on a positive size is refused too.
        if (!(s.X > 0f && s.Y > 0f && s.Z > 0f))
        {
            Log.Warning($"BoxCollider on '{Name}' has no volume (size {s}); it collides with nothing");
            return null;
        }
        return new BoxShape(s.X, s.Y, s.Z);
    }
}

using Jitter2.Collision.Shapes;
using Pellanor.Engine.Logging;

namespace Pellanor.Engine.Physics;

/// <summary>A sphere collider.</summary>
public sealed class SphereCollider : Collider
{
    float radius = 0.5f;

    /// <summary>Radius in metres, above 0; default 0.5. The largest axis of the object's scale applies.</summary>
    public float Radius
    {
        get => radius;
        set { radius = value; ShapeChanged(); }
    }

    internal override RigidBodyShape? CreateShape(Vector3 scale)
    {
        float r = radius * MathF.Max(scale.X, MathF.Max(scale.Y, scale.Z));
        if (!(r > 0f))
        {
            Log.Warning($"SphereCollider on '{Name}' has radius {r}; it collides with nothing");
            return null;
        }
        return new SphereShape(r);
    }
}

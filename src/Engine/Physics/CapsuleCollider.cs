using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using Pellanor.Engine.Logging;

namespace Pellanor.Engine.Physics;

/// <summary>A capsule collider: a cylinder with hemispherical ends along one local axis.</summary>
public sealed class CapsuleCollider : Collider
{
    float radius = 0.5f, height = 2f;
    int direction = 1;

    /// <summary>Radius in metres, above 0; default 0.5.</summary>
    public float Radius { get => radius; set { radius = value; ShapeChanged(); } }

    /// <summary>Total length in metres, ends included; default 2. Below twice the radius the capsule is a sphere.</summary>
    public float Height { get => height; set { height = value; ShapeChanged(); } }

    /// <summary>Local axis of the capsule: 0 X, 1 Y (default), 2 Z.</summary>
    public int Direction { get => direction; set { direction = value; ShapeChanged(); } }

    internal override RigidBodyShape? CreateShape(Vector3 scale)
    {
        int axis = direction is >= 0 and <= 2 ? direction : 1;
        if (axis != direction) Log.Warning($"CapsuleCollider on '{Name}': direction {direction} is not 0, 1 or 2; Y is used");
        float along = axis == 0 ? scale.X : axis == 1 ? scale.Y : scale.Z;
        float across = axis == 0 ? MathF.Max(scale.Y, scale.Z) : axis == 1 ? MathF.Max(scale.X, scale.Z) : MathF.Max(scale.X, scale.Y);
        float r = radius * across;
        if (!(r > 0f))
        {
            Log.Warning($"CapsuleCollider on '{Name}' has radius {r}; it collides with nothing");
            return null;
        }
        float length = MathF.Max(0f, height * along - 2f * r);
        var capsule = new CapsuleShape(r, length);
        // The library's capsule lies along Y; turn it onto the chosen axis.
        if (axis == 1) return capsule;
        var turn = axis == 0 ? JMatrix.CreateRotationZ(MathF.PI / 2f) : JMatrix.CreateRotationX(MathF.PI / 2f);
        return new TransformedShape(capsule, JVector.Zero, turn);
    }
}

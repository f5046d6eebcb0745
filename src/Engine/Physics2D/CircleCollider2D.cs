using nkast.Aether.Physics2D.Collision.Shapes;
using Pellanor.Engine.Logging;

namespace Pellanor.Engine.Physics2D;

/// <summary>A circle collider; a wheel's usual shape.</summary>
public sealed class CircleCollider2D : Collider2D
{
    float radius = 0.5f;

    /// <summary>Radius in the object's local units (metres), scaled by the larger plane scale; default 0.5.</summary>
    public float Radius { get => radius; set { radius = value; ShapeChanged(); } }

    private protected override Shape? CreateShape(in ShapeFrame frame)
    {
        float r = frame.Scale(radius);
        if (!(r > 0f) || !float.IsFinite(r))
        {
            Log.Warning($"CircleCollider2D on '{Name}' has no area (radius {r}); it collides with nothing");
            return null;
        }
        return new CircleShape(r, Density) { Position = frame.Map(Offset) };
    }
}

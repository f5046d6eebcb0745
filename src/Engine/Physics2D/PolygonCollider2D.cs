using nkast.Aether.Physics2D.Collision.Shapes;
using Settings = nkast.Aether.Physics2D.Settings;
using Vertices = nkast.Aether.Physics2D.Common.Vertices;
using Vector2 = System.Numerics.Vector2;

namespace Pellanor.Engine.Physics2D;

/// <summary>A convex polygon collider of up to eight corners, in the object's local plane.</summary>
public sealed class PolygonCollider2D : Collider2D
{
    Vector2[] points = Array.Empty<Vector2>();

    /// <summary>Corners in local metres, in either winding; must be convex, 3 to 8 of them.</summary>
    public Vector2[] Points { get => points; set { points = value ?? Array.Empty<Vector2>(); ShapeChanged(); } }

    private protected override Shape? CreateShape(in ShapeFrame frame)
    {
        var v = new Vertices(points.Length);
        for (int i = 0; i < points.Length; i++) v.Add(frame.Map(Offset + points[i]));
        return ConvexShape(v, Density, this);
    }

    /// <summary>A polygon shape from mapped corners, or null with a warning when they do not make one.</summary>
    internal static Shape? ConvexShape(Vertices v, float density, Collider2D owner)
    {
        if (v.Count < 3 || v.Count > Settings.MaxPolygonVertices)
        {
            owner.Runtime.Log.Warning($"{owner.GetType().Name} on '{owner.Name}' needs 3 to {Settings.MaxPolygonVertices} corners, has {v.Count}; it collides with nothing");
            return null;
        }
        // A mirroring scale turns the winding round; the library wants counter-clockwise.
        v.ForceCounterClockWise();
        if (!v.IsConvex() || !(v.GetArea() > 1e-6f))
        {
            owner.Runtime.Log.Warning($"{owner.GetType().Name} on '{owner.Name}' is not a convex shape with area; it collides with nothing");
            return null;
        }
        return new PolygonShape(v, density);
    }
}

using nkast.Aether.Physics2D.Collision.Shapes;
using Pellanor.Engine.Logging;
using Vertices = nkast.Aether.Physics2D.Common.Vertices;
using Vector2 = System.Numerics.Vector2;

namespace Pellanor.Engine.Physics2D;

/// <summary>An open chain of line segments, one sided in neither direction: the usual shape of a ground line.</summary>
public sealed class EdgeCollider2D : Collider2D
{
    Vector2[] points = Array.Empty<Vector2>();

    /// <summary>The chain's points in local metres, at least two, consecutive ones apart.</summary>
    public Vector2[] Points { get => points; set { points = value ?? Array.Empty<Vector2>(); ShapeChanged(); } }

    private protected override Shape? CreateShape(in ShapeFrame frame)
    {
        var v = new Vertices(points.Length);
        for (int i = 0; i < points.Length; i++)
        {
            var p = frame.Map(Offset + points[i]);
            // Coincident neighbours would make a zero-length edge, which the library rejects.
            if (v.Count > 0 && (p - v[^1]).LengthSquared() < 1e-8f) continue;
            v.Add(p);
        }
        if (v.Count < 2)
        {
            Log.Warning($"EdgeCollider2D on '{Name}' needs two distinct points, has {v.Count}; it collides with nothing");
            return null;
        }
        if (v.Count == 2) return new EdgeShape(v[0], v[1]);
        return new ChainShape(v, false);
    }
}

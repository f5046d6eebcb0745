/*
 * Builds a box as four corners mapped into the body's frame, then shares PolygonCollider2D's
 * checks and polygon construction.
 */
using nkast.Aether.Physics2D.Collision.Shapes;
using Pellanor.Engine.Logging;
using Vertices = nkast.Aether.Physics2D.Common.Vertices;
using Vector2 = System.Numerics.Vector2;

namespace Pellanor.Engine.Physics2D;

/// <summary>A rectangle collider in the object's local plane.</summary>
public sealed class BoxCollider2D : Collider2D
{
    Vector2 size = Vector2.One;

    /// <summary>Width and height in the object's local axes (metres); default (1, 1).</summary>
    public Vector2 Size { get => size; set { size = value; ShapeChanged(); } }

    private protected override Shape? CreateShape(in ShapeFrame frame)
    {
        // The negated test also rejects NaN, which fails every comparison.
        if (!(size.X > 0f && size.Y > 0f))
        {
            Log.Warning($"BoxCollider2D on '{Name}' has no area (size {size}); it collides with nothing");
            return null;
        }
        var h = size * 0.5f;
        // Counter-clockwise before mapping: size (2, 1) without offset starts at (-1, -0.5), then
        // (1, -0.5).
        var v = new Vertices(4)
        {
            frame.Map(Offset + new Vector2(-h.X, -h.Y)),
            frame.Map(Offset + new Vector2(h.X, -h.Y)),
            frame.Map(Offset + new Vector2(h.X, h.Y)),
            frame.Map(Offset + new Vector2(-h.X, h.Y)),
        };
        // May still return null: a scale flattening the box to 1e-6 area or less fails there, with
        // its own warning.
        return PolygonCollider2D.ConvexShape(v, Density, this);
    }
}

using Pellanor.Engine.Primitives;
using Pellanor.Engine.Rendering;

namespace Pellanor.Game.Tracks;

/// <summary>Flat shapes drawn on the ground (x, z) at a given height, facing up: the track editor's pen.</summary>
public static class GroundSketch
{
    /// <summary>A triangle turned to face up whatever the order of its corners.</summary>
    public static void Triangle(MeshBuilder b, Vector2 p, Vector2 q, Vector2 r, float y, Color color)
    {
        var a = new Vector3(p.X, y, p.Y);
        var c = new Vector3(q.X, y, q.Y);
        var d = new Vector3(r.X, y, r.Y);
        if (Vector3.Cross(c - a, d - a).Y >= 0f) b.Triangle(a, c, d, color);
        else b.Triangle(a, d, c, color);
    }

    /// <summary>A quad of corners in order around it, facing up.</summary>
    public static void Quad(MeshBuilder b, Vector2 p, Vector2 q, Vector2 r, Vector2 s, float y, Color color)
    {
        Triangle(b, p, q, r, y, color);
        Triangle(b, p, r, s, y, color);
    }

    /// <summary>A line <paramref name="width"/> metres wide from a to c.</summary>
    public static void Line(MeshBuilder b, Vector2 a, Vector2 c, float width, float y, Color color)
    {
        var d = c - a;
        if (d.LengthSquared() < 1e-10f) return;
        var n = Vector2.Normalize(new Vector2(-d.Y, d.X)) * (width * 0.5f);
        Quad(b, a - n, a + n, c + n, c - n, y, color);
    }

    public static void Disc(MeshBuilder b, Vector2 centre, float radius, float y, Color color, int sides = 16)
    {
        for (int i = 0; i < sides; i++)
            Triangle(b, centre, centre + Around(i, sides) * radius, centre + Around(i + 1, sides) * radius, y, color);
    }

    public static void Ring(MeshBuilder b, Vector2 centre, float radius, float width, float y, Color color, int sides = 24)
    {
        for (int i = 0; i < sides; i++)
        {
            Vector2 u = Around(i, sides), v = Around(i + 1, sides);
            Quad(b, centre + u * (radius - width * 0.5f), centre + u * (radius + width * 0.5f), centre + v * (radius + width * 0.5f), centre + v * (radius - width * 0.5f), y, color);
        }
    }

    static Vector2 Around(int i, int sides)
    {
        float a = MathF.Tau * i / sides;
        return new Vector2(MathF.Cos(a), MathF.Sin(a));
    }
}

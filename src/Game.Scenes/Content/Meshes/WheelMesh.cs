using Pellanor.Engine.Primitives;
using Pellanor.Engine.Rendering;

namespace Pellanor.Game.Content.Meshes;

/// <summary>
/// A wheel, axle along X, the same from both sides: a tyre with rounded shoulders, and in each
/// face a dished rim of five spokes over a dark brake, so the wheel is seen to turn.
/// </summary>
public static class WheelMesh
{
    const int Sides = 12;
    const int Spokes = 5;

    public static MeshBuilder Build(float radius, float width, Color rims)
    {
        var b = new MeshBuilder();
        // A tread a little lighter than black, so a tyre reads against the body's dark trim and the road.
        var rubber = new Color(0.13f, 0.13f, 0.14f, 0.12f);
        var metal = rims.WithAlpha(1f);
        var brake = new Color(0.08f, 0.08f, 0.09f, 0.3f);
        float hw = width * 0.5f;
        Tyre(b, radius, hw, rubber);
        for (int side = -1; side <= 1; side += 2)
        {
            float x = side * hw;
            Ring(b, x * 0.78f, radius * 0.72f, radius * 0.8f, side, metal);
            Fan(b, x * 0.55f, radius * 0.72f, side, brake, 6);
            Fan(b, x * 0.82f, radius * 0.17f, side, metal, 6);
            for (int k = 0; k < Spokes; k++) Spoke(b, x * 0.7f, radius, MathF.Tau * k / Spokes, side, metal);
        }
        return b;
    }

    // The tyre's profile turned about the axle: (distance from the axle, place along it).
    static void Tyre(MeshBuilder b, float r, float hw, Color rubber)
    {
        Span<Vector2> profile = [new(r * 0.8f, -hw), new(r * 0.97f, -hw * 0.95f), new(r * 0.97f, hw * 0.95f), new(r * 0.8f, hw)];
        int first = b.VertexCount, n = profile.Length;
        for (int k = 0; k < Sides; k++)
        {
            float a = MathF.Tau * k / Sides;
            var dir = new Vector3(0f, MathF.Sin(a), MathF.Cos(a));
            for (int p = 0; p < n; p++)
            {
                var pos = dir * profile[p].X + new Vector3(profile[p].Y, 0f, 0f);
                // Normals lean out of the walls at the edges of the profile.
                var normal = Vector3.Normalize(dir + new Vector3(p < 2 ? -0.8f : 0.8f, 0f, 0f) * (p is 0 or 3 ? 1.5f : 0.5f));
                b.Vertex(pos, normal, Vector2.Zero, rubber);
            }
        }
        for (int k = 0; k < Sides; k++)
            for (int p = 0; p + 1 < n; p++)
            {
                int a = first + k * n + p, c = first + (k + 1) % Sides * n + p;
                b.Quad(a, a + 1, c + 1, c);
            }
    }

    /// <summary>A plain eight-sided tyre with flat faces, centred at <paramref name="centre"/>: a wheel too far off for its rim to show.</summary>
    public static MeshBuilder Plain(Vector3 centre, float radius, float width, Color rubber)
    {
        var b = new MeshBuilder();
        float hw = width * 0.5f;
        const int sides = 8;
        for (int k = 0; k < sides; k++)
        {
            float a0 = MathF.Tau * k / sides, a1 = MathF.Tau * (k + 1) / sides;
            var p0 = centre + Around(0f, radius, a0);
            var p1 = centre + Around(0f, radius, a1);
            var l = new Vector3(-hw, 0f, 0f);
            var r = new Vector3(hw, 0f, 0f);
            b.Quad(p0 + l, p0 + r, p1 + r, p1 + l, rubber);
            b.Triangle(centre + r, p1 + r, p0 + r, rubber);
            b.Triangle(centre + l, p0 + l, p1 + l, rubber);
        }
        return b;
    }

    static Vector3 Around(float x, float radius, float angle) => new(x, MathF.Sin(angle) * radius, MathF.Cos(angle) * radius);

    static void Ring(MeshBuilder b, float x, float inner, float outer, int side, Color color)
    {
        for (int k = 0; k < Sides; k++)
        {
            float a0 = MathF.Tau * k / Sides, a1 = MathF.Tau * (k + 1) / Sides;
            if (side > 0) b.Quad(Around(x, inner, a0), Around(x, inner, a1), Around(x, outer, a1), Around(x, outer, a0), color);
            else b.Quad(Around(x, inner, a0), Around(x, outer, a0), Around(x, outer, a1), Around(x, inner, a1), color);
        }
    }

    static void Fan(MeshBuilder b, float x, float radius, int side, Color color, int sides)
    {
        var centre = new Vector3(x, 0f, 0f);
        for (int k = 0; k < sides; k++)
        {
            float a0 = MathF.Tau * k / sides, a1 = MathF.Tau * (k + 1) / sides;
            if (side > 0) b.Triangle(centre, Around(x, radius, a1), Around(x, radius, a0), color);
            else b.Triangle(centre, Around(x, radius, a0), Around(x, radius, a1), color);
        }
    }

    static void Spoke(MeshBuilder b, float x, float radius, float angle, int side, Color color)
    {
        float inner = radius * 0.15f, outer = radius * 0.74f, half0 = 0.16f, half1 = 0.09f;
        var p0 = Around(x, inner, angle - half0);
        var p1 = Around(x, inner, angle + half0);
        var p2 = Around(x, outer, angle + half1 * 0.55f);
        var p3 = Around(x, outer, angle - half1 * 0.55f);
        if (side > 0) b.Quad(p0, p1, p2, p3, color);
        else b.Quad(p0, p3, p2, p1, color);
    }
}

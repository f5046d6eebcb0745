using Pellanor.Engine.Primitives;
using Pellanor.Engine.Rendering;

namespace Pellanor.Game.Content.Meshes;

/// <summary>
/// The pools of light lit lamps cast on the road: a grid laid on the road under each lamp head,
/// its vertex colours the light falling off from the spot below the head, added to what lies
/// beneath. Kept inside the barriers, where the
/// ground is the road's own.
/// </summary>
public static class LampPools
{
    /// <summary>Metres from the spot below a lamp to where its light has faded.</summary>
    public const float Radius = 11f;

    const int Steps = 8;

    /// <summary>Metres the light stands above the road, over its paint.</summary>
    const float Lift = 0.06f;

    public static MeshBuilder Build(TrackPlan plan, IReadOnlyList<(Vector3 Head, float Distance, int Side)> lamps, Color light)
    {
        var b = new MeshBuilder();
        float barrier = plan.BarrierOffset;
        var up = new Vector3(0f, Lift, 0f);
        foreach (var (head, distance, side) in lamps)
        {
            float centre = side * Math.Min(barrier - 0.5f, barrier - LampPoolInset(head, plan, distance, side));
            float o0 = Math.Max(-barrier, centre - Radius), o1 = Math.Min(barrier, centre + Radius);
            float d0 = distance - Radius, d1 = distance + Radius;
            var below = RoadMarkings.At(plan, distance, centre);
            int first = b.VertexCount;
            for (int row = 0; row <= Steps; row++)
                for (int col = 0; col <= Steps; col++)
                {
                    var p = RoadMarkings.At(plan, d0 + (d1 - d0) * row / Steps, o0 + (o1 - o0) * col / Steps) + up;
                    float r = Vector2.Distance(new Vector2(p.X, p.Z), new Vector2(below.X, below.Z)) / Radius;
                    float k = MathF.Max(0f, 1f - r * r);
                    b.Vertex(p, Vector3.UnitY, Vector2.Zero, new Color(light.R * k * k, light.G * k * k, light.B * k * k));
                }
            for (int row = 0; row < Steps; row++)
                for (int col = 0; col < Steps; col++)
                {
                    int a = first + row * (Steps + 1) + col;
                    b.Quad(a, a + Steps + 1, a + Steps + 2, a + 1);
                }
        }
        return b;
    }

    /// <summary>How far in from the barrier the head hangs, from its place beside the road.</summary>
    static float LampPoolInset(Vector3 head, TrackPlan plan, float distance, int side)
    {
        var atBarrier = plan.PointAt(distance, side * plan.BarrierOffset);
        var flat = new Vector2(head.X - atBarrier.X, head.Z - atBarrier.Z);
        return flat.Length();
    }
}

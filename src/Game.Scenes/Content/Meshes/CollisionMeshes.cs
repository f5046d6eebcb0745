using Pellanor.Engine.Primitives;
using Pellanor.Engine.Rendering;

namespace Pellanor.Game.Content.Meshes;

/// <summary>
/// The track's physics surfaces: the same road, kerbs, dirt and barrier walls as the drawn
/// meshes, but with a ring of the centre line kept only where dropping it would move the surface
/// by more than <see cref="Tolerance"/>. A car's moving bounding box overlaps every triangle it
/// sweeps, so long straights of 2 m strips made most of the physics step's pair tests.
/// </summary>
public static class CollisionMeshes
{
    /// <summary>How far, in metres, the simplified surface may stray from the drawn one.</summary>
    public const float Tolerance = 0.01f;

    /// <summary>Longest strip kept in one piece, in samples, so one triangle never spans a whole straight.</summary>
    const int MaxSpan = 12;

    public sealed class Surfaces
    {
        public MeshBuilder Asphalt { get; } = new();
        public MeshBuilder Kerbs { get; } = new();
        public MeshBuilder Dirt { get; } = new();
        public MeshBuilder Walls { get; } = new();
    }

    public static Surfaces Build(TrackPlan plan)
    {
        var line = plan.Line;
        float half = plan.Track.RoadWidth * 0.5f;
        float kerbOut = half + TrackPlan.KerbWidth;
        float barrier = plan.BarrierOffset;
        float[] offsets = [-barrier, -kerbOut, -half, 0f, half, kerbOut, barrier];
        var kept = KeptSamples(line, offsets);
        var s = new Surfaces();
        var colour = Color.White;
        for (int n = 0; n + 1 < kept.Count; n++)
        {
            int i = kept[n], j = line.Index(kept[n + 1]);
            RoadMeshes.Ribbon(line.IsDirt[i] ? s.Dirt : s.Asphalt, line, i, j, -half, half, colour);
            RoadMeshes.Ribbon(s.Kerbs, line, i, j, -kerbOut, -half, colour);
            RoadMeshes.Ribbon(s.Kerbs, line, i, j, half, kerbOut, colour);
            RoadMeshes.Ribbon(s.Dirt, line, i, j, -barrier, -kerbOut, colour);
            RoadMeshes.Ribbon(s.Dirt, line, i, j, kerbOut, barrier, colour);
            BarrierMeshes.ColliderWalls(s.Walls, line, i, j, barrier, colour);
        }
        if (!line.IsClosed) BarrierMeshes.ColliderEnds(s.Walls, line, barrier, colour);
        return s;
    }

    /// <summary>
    /// Sample indices in driving order whose rings the simplified strips run between: the first,
    /// every change of surface, and any ring the straight line between its kept neighbours would
    /// miss by more than the tolerance at any of <paramref name="offsets"/>. A closed line ends
    /// with <c>Count</c> (its first ring again).
    /// </summary>
    public static List<int> KeptSamples(CentreLine line, float[] offsets)
    {
        int last = line.IsClosed ? line.Count : line.Count - 1;
        var kept = new List<int> { 0 };
        int from = 0;
        while (from < last)
        {
            int to = from + 1;
            while (to < last && to - from < MaxSpan && Fits(line, offsets, from, to + 1)) to++;
            kept.Add(to);
            from = to;
        }
        return kept;
    }

    // Whether every ring strictly between a and b lies within the tolerance of the a-b strip, on one surface.
    static bool Fits(CentreLine line, float[] offsets, int a, int b)
    {
        int ia = line.Index(a), ib = line.Index(b);
        bool dirt = line.IsDirt[ia];
        for (int k = a + 1; k < b; k++)
        {
            int ik = line.Index(k);
            if (line.IsDirt[ik] != dirt) return false;
            float t = (k - a) / (float)(b - a);
            foreach (float o in offsets)
            {
                var pa = line.Points[ia] + line.Right[ia] * o;
                var pb = line.Points[ib] + line.Right[ib] * o;
                var pk = line.Points[ik] + line.Right[ik] * o;
                if (Vector3.DistanceSquared(Vector3.Lerp(pa, pb, t), pk) > Tolerance * Tolerance) return false;
            }
        }
        return true;
    }
}

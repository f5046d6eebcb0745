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
    public const float Tolerance = 0.025f;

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
        var edges = plan.Edges;
        float half = plan.Track.RoadWidth * 0.5f;
        float kerbOut = half + TrackPlan.KerbWidth;
        float[] lanes = [-kerbOut, -half, 0f, half, kerbOut];
        var kept = KeptSamples(line, lanes, edges);
        var s = new Surfaces();
        var colour = Color.White;
        for (int n = 0; n + 1 < kept.Count; n++)
        {
            int i = kept[n], j = line.Index(kept[n + 1]);
            RoadMeshes.Ribbon(line.IsDirt[i] ? s.Dirt : s.Asphalt, line, i, j, -half, half, colour);
            RoadMeshes.Ribbon(s.Kerbs, line, i, j, -kerbOut, -half, colour);
            RoadMeshes.Ribbon(s.Kerbs, line, i, j, half, kerbOut, colour);
            RoadMeshes.Ribbon(s.Dirt, line, i, j, -edges.Left[i], -kerbOut, -edges.Left[j], -kerbOut, colour);
            RoadMeshes.Ribbon(s.Dirt, line, i, j, kerbOut, edges.Right[i], kerbOut, edges.Right[j], colour);
            BarrierMeshes.ColliderWalls(s.Walls, line, edges, i, j, colour);
        }
        if (!line.IsClosed) BarrierMeshes.ColliderEnds(s.Walls, line, edges, colour);
        return s;
    }

    /// <summary>
    /// Sample indices in driving order whose rings the simplified strips run between: the first,
    /// every change of surface, and any ring the straight line between its kept neighbours would
    /// miss by more than the tolerance at any of <paramref name="lanes"/> or at either barrier. A
    /// closed line ends with <c>Count</c> (its first ring again).
    /// </summary>
    public static List<int> KeptSamples(CentreLine line, float[] lanes, RoadEdges edges)
    {
        int last = line.IsClosed ? line.Count : line.Count - 1;
        var kept = new List<int> { 0 };
        int from = 0;
        while (from < last)
        {
            int to = from + 1;
            while (to < last && to - from < MaxSpan && Fits(line, lanes, edges, from, to + 1)) to++;
            kept.Add(to);
            from = to;
        }
        return kept;
    }

    // Whether every ring strictly between a and b lies within the tolerance of the a-b strip, on one surface.
    static bool Fits(CentreLine line, float[] lanes, RoadEdges edges, int a, int b)
    {
        int ia = line.Index(a), ib = line.Index(b);
        bool dirt = line.IsDirt[ia];
        for (int k = a + 1; k < b; k++)
        {
            int ik = line.Index(k);
            if (line.IsDirt[ik] != dirt) return false;
            float t = (k - a) / (float)(b - a);
            foreach (float o in lanes)
                if (!Near(line.Surface(ia, o), line.Surface(ib, o), line.Surface(ik, o), t)) return false;
            if (!Near(line.Surface(ia, -edges.Left[ia]), line.Surface(ib, -edges.Left[ib]), line.Surface(ik, -edges.Left[ik]), t)) return false;
            if (!Near(line.Surface(ia, edges.Right[ia]), line.Surface(ib, edges.Right[ib]), line.Surface(ik, edges.Right[ik]), t)) return false;
        }
        return true;
    }

    static bool Near(Vector3 a, Vector3 b, Vector3 k, float t) => Vector3.DistanceSquared(Vector3.Lerp(a, b, t), k) <= Tolerance * Tolerance;
}

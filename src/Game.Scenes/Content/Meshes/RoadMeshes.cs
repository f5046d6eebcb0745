using Pellanor.Engine.Primitives;
using Pellanor.Engine.Rendering;

namespace Pellanor.Game.Content.Meshes;

/// <summary>The drivable surfaces of a track as ribbons along its centre line, one mesh per surface tag.</summary>
public static class RoadMeshes
{
    /// <summary>Stripe length in metres of the alternating kerb colours.</summary>
    const int KerbStripeSamples = 2;

    public sealed class Surfaces
    {
        public MeshBuilder Asphalt { get; } = new();
        public MeshBuilder Kerbs { get; } = new();
        public MeshBuilder Dirt { get; } = new();
    }

    public static Surfaces Build(TrackPlan plan)
    {
        var line = plan.Line;
        var look = plan.Track.Look;
        var edges = plan.Edges;
        var s = new Surfaces();
        float half = plan.Track.RoadWidth * 0.5f;
        float kerbOut = half + TrackPlan.KerbWidth;
        var white = new Color(0.92f, 0.92f, 0.92f);
        int segments = line.IsClosed ? line.Count : line.Count - 1;
        int startLine = plan.IndexAt(plan.StartLineDistance);
        (MeshBuilder, Color) Road(int i) => line.IsDirt[i] ? (s.Dirt, look.Dirt) : (s.Asphalt, i == startLine ? white : Shade(look.Asphalt, i));
        Color Kerb(int i) => (i / KerbStripeSamples) % 2 == 0 ? look.Kerb : white;
        float[] lanes = [-kerbOut, -half, half, kerbOut];
        int start = 0;
        while (start < segments)
        {
            // Every strip of a panel spans the same samples, so neighbouring strips share their
            // edge's vertices and no crack opens between them.
            int end = start + 1;
            while (end < segments && end - start < MaxRunSamples && Road(end) == Road(start) && Kerb(end) == Kerb(start) && InLine(plan, start, end + 1, lanes))
                end++;
            int j = line.Index(end);
            var (target, road) = Road(start);
            Ribbon(target, line, start, j, -half, half, road);
            Ribbon(s.Kerbs, line, start, j, -kerbOut, -half, Kerb(start));
            Ribbon(s.Kerbs, line, start, j, half, kerbOut, Kerb(start));
            Ribbon(s.Dirt, line, start, j, -edges.Left[start], -kerbOut, -edges.Left[j], -kerbOut, look.Dirt);
            Ribbon(s.Dirt, line, start, j, kerbOut, edges.Right[start], kerbOut, edges.Right[j], look.Dirt);
            start = end;
        }
        return s;
    }

    /// <summary>Most samples one drawn panel of road may span.</summary>
    const int MaxRunSamples = 8;

    /// <summary>How far, metres, a panel's edges may stray from the samples it spans.</summary>
    const float StraightTolerance = 0.02f;

    /// <summary>
    /// Whether a panel from sample <paramref name="start"/> to <paramref name="end"/> can stand
    /// for the samples between: the straights then cost a few triangles instead of two per
    /// sample and strip. The collider surfaces keep one panel per sample.
    /// </summary>
    static bool InLine(TrackPlan plan, int start, int end, float[] lanes)
    {
        var line = plan.Line;
        foreach (float offset in lanes)
            if (!line.InLine(start, end, offset, StraightTolerance)) return false;
        return line.InLine(start, end, plan.Edges.Left, -1f, StraightTolerance) && line.InLine(start, end, plan.Edges.Right, 1f, StraightTolerance);
    }

    // A faint banding every 10 m makes speed readable on a plain grey road.
    static Color Shade(Color c, int i) => (i / 5) % 2 == 0 ? c : Color.Lerp(c, Color.Black, 0.06f);

    /// <summary>
    /// The strip between lateral offsets <paramref name="left"/> &lt; <paramref name="right"/> from
    /// sample i to j on the road's surface, facing up, <paramref name="lift"/> metres above it.
    /// </summary>
    public static void Ribbon(MeshBuilder b, CentreLine line, int i, int j, float left, float right, Color color, float lift = 0f) =>
        Ribbon(b, line, i, j, left, right, left, right, color, lift);

    /// <summary>A strip facing up whose offsets differ at its two ends: from left to right at sample i, from leftJ to rightJ at sample j.</summary>
    public static void Ribbon(MeshBuilder b, CentreLine line, int i, int j, float left, float right, float leftJ, float rightJ, Color color, float lift = 0f)
    {
        var up = new Vector3(0f, lift, 0f);
        var a = line.Surface(i, left) + up;
        var bR = line.Surface(i, right) + up;
        var c = line.Surface(j, leftJ) + up;
        var d = line.Surface(j, rightJ) + up;
        b.Triangle(a, c, bR, color);
        b.Triangle(bR, c, d, color);
    }
}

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
        var s = new Surfaces();
        float half = plan.Track.RoadWidth * 0.5f;
        float kerbOut = half + TrackPlan.KerbWidth;
        float barrier = plan.BarrierOffset;
        var white = new Color(0.92f, 0.92f, 0.92f);
        int segments = line.IsClosed ? line.Count : line.Count - 1;
        int startLine = plan.IndexAt(plan.StartLineDistance);
        (MeshBuilder, Color) Road(int i) => line.IsDirt[i] ? (s.Dirt, look.Dirt) : (s.Asphalt, i == startLine ? white : Shade(look.Asphalt, i));
        Color Kerb(int i) => (i / KerbStripeSamples) % 2 == 0 ? look.Kerb : white;
        float[] edges = [-barrier, -kerbOut, -half, half, kerbOut, barrier];
        int start = 0;
        while (start < segments)
        {
            // Every strip of a panel spans the same samples, so neighbouring strips share their
            // edge's vertices and no crack opens between them.
            int end = start + 1;
            while (end < segments && end - start < MaxRunSamples && Road(end) == Road(start) && Kerb(end) == Kerb(start) && InLine(line, start, end + 1, edges))
                end++;
            int j = line.Index(end);
            var (target, road) = Road(start);
            Ribbon(target, line, start, j, -half, half, road);
            Ribbon(s.Kerbs, line, start, j, -kerbOut, -half, Kerb(start));
            Ribbon(s.Kerbs, line, start, j, half, kerbOut, Kerb(start));
            Ribbon(s.Dirt, line, start, j, -barrier, -kerbOut, look.Dirt);
            Ribbon(s.Dirt, line, start, j, kerbOut, barrier, look.Dirt);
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
    static bool InLine(CentreLine line, int start, int end, float[] edges)
    {
        foreach (float offset in edges)
            if (!line.InLine(start, end, offset, StraightTolerance)) return false;
        return true;
    }

    // A faint banding every 10 m makes speed readable on a plain grey road.
    static Color Shade(Color c, int i) => (i / 5) % 2 == 0 ? c : Color.Lerp(c, Color.Black, 0.06f);

    /// <summary>The strip between lateral offsets <paramref name="left"/> &lt; <paramref name="right"/> from sample i to j, facing up.</summary>
    public static void Ribbon(MeshBuilder b, CentreLine line, int i, int j, float left, float right, Color color, float lift = 0f)
    {
        var up = new Vector3(0f, lift, 0f);
        var a = line.Points[i] + line.Right[i] * left + up;
        var bR = line.Points[i] + line.Right[i] * right + up;
        var c = line.Points[j] + line.Right[j] * left + up;
        var d = line.Points[j] + line.Right[j] * right + up;
        b.Triangle(a, c, bR, color);
        b.Triangle(bR, c, d, color);
    }
}

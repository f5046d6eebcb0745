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
        for (int i = 0; i < segments; i++)
        {
            int j = line.Index(i + 1);
            bool dirt = line.IsDirt[i];
            var road = dirt ? look.Dirt : (i == startLine ? white : Shade(look.Asphalt, i));
            Ribbon(dirt ? s.Dirt : s.Asphalt, line, i, j, -half, half, road);
            var kerb = (i / KerbStripeSamples) % 2 == 0 ? look.Kerb : white;
            Ribbon(s.Kerbs, line, i, j, -kerbOut, -half, kerb);
            Ribbon(s.Kerbs, line, i, j, half, kerbOut, kerb);
            Ribbon(s.Dirt, line, i, j, -barrier, -kerbOut, look.Dirt);
            Ribbon(s.Dirt, line, i, j, kerbOut, barrier, look.Dirt);
        }
        return s;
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

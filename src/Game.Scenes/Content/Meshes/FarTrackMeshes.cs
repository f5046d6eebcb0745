using Pellanor.Engine.Primitives;
using Pellanor.Engine.Rendering;

namespace Pellanor.Game.Content.Meshes;

/// <summary>
/// Coarse stand-ins for the road and barriers, drawn where they lie beyond the detail distance:
/// one row of quads every stripe of the barrier (three samples) instead of every sample, kerbs
/// as a plain band, and each barrier a single wall seen from both sides. Far away they cover
/// the same pixels as the full meshes at a fraction of the triangles. Drawing only: the
/// physics surfaces are built apart in <see cref="CollisionMeshes"/>.
/// </summary>
public static class FarTrackMeshes
{
    /// <summary>Samples per row: the barrier's colour stripes are this long, so they stay as they are.</summary>
    const int Stride = 3;

    public static (MeshBuilder Road, MeshBuilder Barriers) Build(TrackPlan plan)
    {
        var line = plan.Line;
        var look = plan.Track.Look;
        var edges = plan.Edges;
        var road = new MeshBuilder();
        var barriers = new MeshBuilder();
        float half = plan.Track.RoadWidth * 0.5f, kerbOut = half + TrackPlan.KerbWidth;
        var asphalt = Color.Lerp(look.Asphalt, Color.Black, 0.03f);
        var kerb = Color.Lerp(look.Kerb, new Color(0.92f, 0.92f, 0.92f), 0.5f);
        var light = look.Barrier;
        var dark = Color.Lerp(light, new Color(0.8f, 0.1f, 0.1f), 0.7f);
        var feet = BarrierMeshes.Footings(plan);
        int segments = line.IsClosed ? line.Count : line.Count - 1;
        for (int i = 0; i < segments; i += Stride)
        {
            int j = line.Index(Math.Min(i + Stride, segments));
            Strip(road, line, i, j, -edges.Left[i], -kerbOut, -edges.Left[j], -kerbOut, look.Dirt);
            Strip(road, line, i, j, -kerbOut, -half, -kerbOut, -half, kerb);
            Strip(road, line, i, j, -half, half, -half, half, line.IsDirt[i] ? look.Dirt : asphalt);
            Strip(road, line, i, j, half, kerbOut, half, kerbOut, kerb);
            Strip(road, line, i, j, kerbOut, edges.Right[i], kerbOut, edges.Right[j], look.Dirt);
            var colour = (i / Stride) % 2 == 0 ? light : dark;
            Wall(barriers, line.Surface(i, -edges.Left[i]), line.Surface(j, -edges.Left[j]), MathF.Min(feet.Left[i], feet.Left[j]), true, colour);
            Wall(barriers, line.Surface(i, edges.Right[i]), line.Surface(j, edges.Right[j]), MathF.Min(feet.Right[i], feet.Right[j]), false, colour);
        }
        return (road, barriers);
    }

    static void Strip(MeshBuilder b, CentreLine line, int i, int j, float left, float right, float leftJ, float rightJ, Color color)
    {
        var li = line.Surface(i, left);
        var ri = line.Surface(i, right);
        var lj = line.Surface(j, leftJ);
        var rj = line.Surface(j, rightJ);
        b.FlatQuad(li, lj, rj, ri, color);
    }

    // A wall from its foot to the barrier's top, facing the road; its material draws both sides.
    static void Wall(MeshBuilder b, Vector3 pi, Vector3 pj, float foot, bool left, Color color)
    {
        var hi = new Vector3(0f, BarrierMeshes.VisibleHeight, 0f);
        var fi = new Vector3(pi.X, foot, pi.Z);
        var fj = new Vector3(pj.X, foot, pj.Z);
        if (left) b.FlatQuad(fi, pi + hi, pj + hi, fj, color);
        else b.FlatQuad(fi, fj, pj + hi, pi + hi, color);
    }
}

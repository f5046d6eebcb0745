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
        var road = new MeshBuilder();
        var barriers = new MeshBuilder();
        float half = plan.Track.RoadWidth * 0.5f, kerbOut = half + TrackPlan.KerbWidth, o = plan.BarrierOffset;
        var asphalt = Color.Lerp(look.Asphalt, Color.Black, 0.03f);
        var kerb = Color.Lerp(look.Kerb, new Color(0.92f, 0.92f, 0.92f), 0.5f);
        var light = look.Barrier;
        var dark = Color.Lerp(light, new Color(0.8f, 0.1f, 0.1f), 0.7f);
        int segments = line.IsClosed ? line.Count : line.Count - 1;
        for (int i = 0; i < segments; i += Stride)
        {
            int j = line.Index(Math.Min(i + Stride, segments));
            Strip(road, line, i, j, -o, -kerbOut, look.Dirt);
            Strip(road, line, i, j, -kerbOut, -half, kerb);
            Strip(road, line, i, j, -half, half, line.IsDirt[i] ? look.Dirt : asphalt);
            Strip(road, line, i, j, half, kerbOut, kerb);
            Strip(road, line, i, j, kerbOut, o, look.Dirt);
            var colour = (i / Stride) % 2 == 0 ? light : dark;
            Wall(barriers, line, i, j, -o, colour);
            Wall(barriers, line, i, j, o, colour);
        }
        return (road, barriers);
    }

    static void Strip(MeshBuilder b, CentreLine line, int i, int j, float left, float right, Color color)
    {
        var li = line.Points[i] + line.Right[i] * left;
        var ri = line.Points[i] + line.Right[i] * right;
        var lj = line.Points[j] + line.Right[j] * left;
        var rj = line.Points[j] + line.Right[j] * right;
        b.FlatQuad(li, lj, rj, ri, color);
    }

    // A wall from below the terrain to the barrier's top, facing the road; its material draws both sides.
    static void Wall(MeshBuilder b, CentreLine line, int i, int j, float offset, Color color)
    {
        var pi = line.Points[i] + line.Right[i] * offset;
        var pj = line.Points[j] + line.Right[j] * offset;
        var hi = new Vector3(0f, BarrierMeshes.VisibleHeight, 0f);
        var lo = new Vector3(0f, -BarrierMeshes.Skirt, 0f);
        if (offset < 0f) b.FlatQuad(pi + lo, pi + hi, pj + hi, pj + lo, color);
        else b.FlatQuad(pi + lo, pj + lo, pj + hi, pi + hi, color);
    }
}

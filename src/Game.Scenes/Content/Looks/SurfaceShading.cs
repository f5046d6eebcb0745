using Pellanor.Engine.Primitives;
using Pellanor.Engine.Rendering;
using Pellanor.Game.Content.Meshes;

namespace Pellanor.Game.Content.Looks;

/// <summary>
/// What a track's meshes get once built, before they are batched: the detail channel each
/// surface shows, and light baked into their vertex colours where the sky is hidden: ground
/// darkening toward the foot of the barriers, scenery darkening toward the ground it stands on.
/// Nothing is worked out per frame.
/// </summary>
public static class SurfaceShading
{
    /// <summary>Gives every vertex of <paramref name="mesh"/> the detail <paramref name="channel"/>.</summary>
    public static Mesh Mark(Mesh mesh, DetailChannel channel)
    {
        var colors = mesh.Colors;
        if (colors.Length != mesh.VertexCount) colors = mesh.Colors = Enumerable.Repeat(Color.White, mesh.VertexCount).ToArray();
        for (int i = 0; i < colors.Length; i++) colors[i] = SurfaceDetail.Mark(colors[i], channel);
        mesh.MarkChanged();
        return mesh;
    }

    /// <summary>Metres across one patch of <see cref="Patches"/>.</summary>
    const float PatchMetres = 46f;

    /// <summary>
    /// Lays patches tens of metres across over a surface's vertex colours, a little lighter and
    /// warmer or darker and cooler by where each vertex lies (dry and lush grass, old and new
    /// asphalt), so no two repeats of the fine detail look alike: what a second, coarser look-up
    /// of the detail per pixel would give, at no cost per frame.
    /// </summary>
    public static Mesh Patches(Mesh mesh, float strength = 1f)
    {
        var v = mesh.Vertices;
        var c = mesh.Colors;
        if (c.Length != v.Length) return mesh;
        for (int i = 0; i < v.Length; i++)
        {
            float n = Smooth(v[i].X / PatchMetres, v[i].Z / PatchMetres) - 0.5f;
            float k = 1f + n * 0.4f * strength, warm = n * 0.2f * strength;
            c[i] = new Color(c[i].R * k * (1f + warm), c[i].G * k * (1f + warm * 0.3f), c[i].B * k * (1f - warm), c[i].A);
        }
        mesh.MarkChanged();
        return mesh;
    }

    // Value noise over a lattice of whole numbers, smoothly blended, two octaves: 0..1.
    static float Smooth(float x, float z) => 0.65f * Value(x, z) + 0.35f * Value(x * 2.3f + 17.1f, z * 2.3f - 5.3f);

    static float Value(float x, float z)
    {
        int ix = (int)MathF.Floor(x), iz = (int)MathF.Floor(z);
        float fx = x - ix, fz = z - iz;
        fx = fx * fx * (3f - 2f * fx);
        fz = fz * fz * (3f - 2f * fz);
        float a = Hash(ix, iz), b = Hash(ix + 1, iz), c = Hash(ix, iz + 1), d = Hash(ix + 1, iz + 1);
        return a + (b - a) * fx + (c - a) * fz + (a - b - c + d) * fx * fz;
    }

    static float Hash(int x, int z)
    {
        uint h = (uint)(x * 374761393 + z * 668265263);
        h = (h ^ (h >> 13)) * 1274126177u;
        return ((h ^ (h >> 16)) & 0xffff) / 65535f;
    }

    /// <summary>The detail the ground beyond the run-offs shows: grass where it is green, loose ground (sand, snow, dust) elsewhere.</summary>
    public static DetailChannel GroundChannel(TrackLook look) =>
        look.Grass.G > look.Grass.R * 1.15f && look.Grass.G > look.Grass.B * 1.15f ? DetailChannel.Green : DetailChannel.Blue;

    /// <summary>Metres in from the barrier over which the ground darkens toward its foot.</summary>
    const float FootReach = 2.5f;

    /// <summary>How much light the ground right at a barrier's foot keeps.</summary>
    const float FootLight = 0.62f;

    /// <summary>Darkens ground vertices toward the foot of the barriers, where the wall hides half the sky.</summary>
    public static Mesh ShadeBarrierFoot(Mesh mesh, TrackPlan plan, NearestRoad near)
    {
        var line = plan.Line;
        var v = mesh.Vertices;
        var c = mesh.Colors;
        if (c.Length != v.Length) return mesh;
        for (int i = 0; i < v.Length; i++)
        {
            float d = near.Find(v[i].X, v[i].Z, out float road, out int sample, plan.BarrierOffset + 1f);
            // The barrier stands where that side's verge ends, wider where a bend has run-off.
            float side = Vector3.Dot(v[i] - line.Points[sample], line.Right[sample]);
            float barrier = plan.Edges.On(sample, side);
            if (d < barrier - FootReach || d > barrier + 0.5f || v[i].Y > road + 0.3f) continue;
            float t = Math.Clamp((d - (barrier - FootReach)) / FootReach, 0f, 1f);
            c[i] = Scale(c[i], 1f + (FootLight - 1f) * t * t);
        }
        mesh.MarkChanged();
        return mesh;
    }

    /// <summary>
    /// Darkens scenery toward the ground it stands on (the terrain lies a little below the road):
    /// trunks, the lower boughs of trees and the lower steps of stands keep
    /// <paramref name="darkest"/> of their light at the ground, all of it from <paramref name="fullFrom"/> metres up.
    /// </summary>
    public static Mesh ShadeTowardGround(Mesh mesh, NearestRoad near, float fullFrom, float darkest)
    {
        var v = mesh.Vertices;
        var c = mesh.Colors;
        if (c.Length != v.Length) return mesh;
        for (int i = 0; i < v.Length; i++)
        {
            near.Find(v[i].X, v[i].Z, out float road);
            float h = v[i].Y - (road - 0.6f);
            float t = Math.Clamp(h / fullFrom, 0f, 1f);
            c[i] = Scale(c[i], darkest + (1f - darkest) * t * (2f - t));
        }
        mesh.MarkChanged();
        return mesh;
    }

    /// <summary>
    /// Gives vertices that share a place one normal, the mean of their faces': ground built of
    /// flat facets is then lit as the smooth hills it stands for.
    /// </summary>
    public static Mesh SmoothNormals(Mesh mesh)
    {
        var v = mesh.Vertices;
        var n = mesh.Normals;
        if (n.Length != v.Length) return mesh;
        var sums = new Dictionary<Vector3, Vector3>();
        for (int i = 0; i < v.Length; i++) sums[v[i]] = sums.GetValueOrDefault(v[i]) + n[i];
        for (int i = 0; i < v.Length; i++)
        {
            var s = sums[v[i]];
            if (s.LengthSquared() > 1e-12f) n[i] = Vector3.Normalize(s);
        }
        mesh.MarkChanged();
        return mesh;
    }

    static Color Scale(Color c, float k) => new(c.R * k, c.G * k, c.B * k, c.A);
}

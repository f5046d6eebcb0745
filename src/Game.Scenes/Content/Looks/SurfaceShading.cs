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
        float barrier = plan.BarrierOffset;
        var v = mesh.Vertices;
        var c = mesh.Colors;
        if (c.Length != v.Length) return mesh;
        for (int i = 0; i < v.Length; i++)
        {
            float d = near.Find(v[i].X, v[i].Z, out float road, barrier + 1f);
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

    static Color Scale(Color c, float k) => new(c.R * k, c.G * k, c.B * k, c.A);
}

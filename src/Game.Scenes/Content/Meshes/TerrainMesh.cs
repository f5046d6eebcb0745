using Pellanor.Engine.Primitives;
using Pellanor.Engine.Rendering;

namespace Pellanor.Game.Content.Meshes;

/// <summary>
/// The ground around the track as one coarse grid of triangles on the heights of
/// <see cref="TrackGround"/>, so it costs one draw call and few triangles.
/// </summary>
public static class TerrainMesh
{
    const float Cell = TrackGround.Cell;

    public static MeshBuilder Build(TrackPlan plan)
    {
        var ground = plan.Ground;
        var b = new MeshBuilder();
        var grass = plan.Track.Look.Grass;
        var rough = Color.Lerp(grass, Color.Black, 0.08f);
        for (int z = 0; z < ground.CellsZ; z++)
            for (int x = 0; x < ground.CellsX; x++)
            {
                var color = ((x + z) & 1) == 0 ? grass : rough;
                b.Triangle(ground.Point(x, z), ground.Point(x, z + 1), ground.Point(x + 1, z), color);
                b.Triangle(ground.Point(x + 1, z), ground.Point(x, z + 1), ground.Point(x + 1, z + 1), color);
            }
        return b;
    }

    /// <summary>
    /// Metres past the barriers the ground stays solid: enough for a car thrown over them to land
    /// and be put back. Further out the ground is only seen, and a car that got there anyway falls
    /// below it and is put back the same way.
    /// </summary>
    const float SolidBeyondBarriers = 40f;

    /// <summary>
    /// The part of <paramref name="ground"/> a car can reach, for its collider: the hills all round
    /// are most of its triangles, and each one the physics holds costs memory and pair checks.
    /// </summary>
    public static Mesh Solid(Mesh ground, TrackPlan plan)
    {
        var laid = plan.Ground;
        // Triangle centres stand up to a cell's half diagonal from the ground they cover.
        float reach = plan.BarrierOffset + SolidBeyondBarriers + Cell;
        return MeshChunks.Where(ground, c => laid.Near(c.X, c.Z, reach), ground.Name + " Collider");
    }
}

/// <summary>Nearest centre-line point by flat distance, through a coarse bucket grid (build time only).</summary>
public sealed class NearestRoad
{
    const float Bucket = 64f;
    readonly CentreLine line;
    readonly Dictionary<(int, int), List<int>> buckets = new();

    public NearestRoad(CentreLine line)
    {
        this.line = line;
        for (int i = 0; i < line.Count; i++)
        {
            var key = Key(line.Points[i].X, line.Points[i].Z);
            if (!buckets.TryGetValue(key, out var list)) buckets[key] = list = new List<int>();
            list.Add(i);
        }
    }

    static (int, int) Key(float x, float z) => ((int)MathF.Floor(x / Bucket), (int)MathF.Floor(z / Bucket));

    /// <summary>
    /// Flat distance to the nearest sample, searching outward ring by ring; returns that sample's
    /// height too. The search stops once nothing nearer than <paramref name="within"/> metres can
    /// remain, and then returns a distance of at least <paramref name="within"/>: callers that only
    /// ask "is the road near?" need not search a whole empty field.
    /// </summary>
    public float Find(float x, float z, out float height, float within = float.MaxValue) => Find(x, z, out height, out _, within);

    /// <summary><see cref="Find(float, float, out float, float)"/>, also giving the nearest sample (0 when none lies within reach).</summary>
    public float Find(float x, float z, out float height, out int sample, float within = float.MaxValue)
    {
        var (kx, kz) = Key(x, z);
        float bestSq = float.MaxValue;
        int best = 0;
        for (int ring = 0; ring < 64; ring++)
        {
            for (int dz = -ring; dz <= ring; dz++)
            {
                // Only the ring's edge: whole rows at its top and bottom, the two end cells between.
                int step = dz == -ring || dz == ring ? 1 : Math.Max(1, 2 * ring);
                for (int dx = -ring; dx <= ring; dx += step)
                {
                    if (!buckets.TryGetValue((kx + dx, kz + dz), out var list)) continue;
                    foreach (int i in list)
                    {
                        float ex = line.Points[i].X - x, ez = line.Points[i].Z - z;
                        float sq = ex * ex + ez * ez;
                        if (sq < bestSq) { bestSq = sq; best = i; }
                    }
                }
            }
            // Anything in a further ring is at least ring·Bucket away.
            float reach = ring * Bucket;
            if (bestSq < reach * reach || reach >= within) break;
        }
        height = line.Points[best].Y;
        sample = best;
        return bestSq == float.MaxValue ? within : MathF.Sqrt(bestSq);
    }
}

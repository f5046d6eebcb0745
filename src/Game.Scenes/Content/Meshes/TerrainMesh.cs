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

/// <summary>Nearest centre-line point by flat distance, through a bucket grid (build time only).</summary>
public sealed class NearestRoad
{
    /// <summary>
    /// Squares of this many metres hold the samples. Small enough that the square a point is in and
    /// the one or two beside it that can still hold a nearer sample are quickly read: the shading
    /// asks this of every vertex of the barriers and the scenery.
    /// </summary>
    const float Bucket = 32f;

    /// <summary>Rings searched at most: the search reaches this many squares out, some 4 km.</summary>
    const int MaxRings = 128;

    readonly CentreLine line;
    readonly Dictionary<long, (int Start, int Count)> buckets = new();

    // The samples, square by square: each square's run lies together, read without indirection.
    readonly float[] xs, zs;
    readonly int[] samples;

    public NearestRoad(CentreLine line)
    {
        this.line = line;
        int n = line.Count;
        var keys = new long[n];
        samples = new int[n];
        for (int i = 0; i < n; i++)
        {
            var (kx, kz) = Key(line.Points[i].X, line.Points[i].Z);
            keys[i] = Pack(kx, kz);
            samples[i] = i;
        }
        // Stable within a square: ties between equally near samples go to the lower one, as a scan would.
        Array.Sort(keys, samples);
        for (int start = 0; start < n;)
        {
            int end = start;
            while (end < n && keys[end] == keys[start]) end++;
            Array.Sort(samples, start, end - start);
            buckets[keys[start]] = (start, end - start);
            start = end;
        }
        xs = new float[n];
        zs = new float[n];
        for (int j = 0; j < n; j++)
        {
            xs[j] = line.Points[samples[j]].X;
            zs[j] = line.Points[samples[j]].Z;
        }
    }

    static (int, int) Key(float x, float z) => ((int)MathF.Floor(x / Bucket), (int)MathF.Floor(z / Bucket));

    static long Pack(int kx, int kz) => ((long)kx << 32) | (uint)kz;

    /// <summary>The squared flat distance from (x, z) to the nearest point of square (kx, kz).</summary>
    static float SquareDistanceSq(float x, float z, int kx, int kz)
    {
        float ex = MathF.Max(0f, MathF.Max(kx * Bucket - x, x - (kx + 1) * Bucket));
        float ez = MathF.Max(0f, MathF.Max(kz * Bucket - z, z - (kz + 1) * Bucket));
        return ex * ex + ez * ez;
    }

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
        int best = int.MaxValue;
        for (int ring = 0; ring < MaxRings; ring++)
        {
            for (int dz = -ring; dz <= ring; dz++)
            {
                // Only the ring's edge: whole rows at its top and bottom, the two end cells between.
                int step = dz == -ring || dz == ring ? 1 : Math.Max(1, 2 * ring);
                for (int dx = -ring; dx <= ring; dx += step)
                {
                    // A square wholly farther than the best found holds nothing nearer.
                    if (ring > 0 && SquareDistanceSq(x, z, kx + dx, kz + dz) > bestSq) continue;
                    if (!buckets.TryGetValue(Pack(kx + dx, kz + dz), out var run)) continue;
                    for (int j = run.Start, end = run.Start + run.Count; j < end; j++)
                    {
                        float ex = xs[j] - x, ez = zs[j] - z;
                        float sq = ex * ex + ez * ez;
                        if (sq < bestSq || (sq == bestSq && samples[j] < best)) { bestSq = sq; best = samples[j]; }
                    }
                }
            }
            // Anything in a further ring is at least ring·Bucket away.
            float reach = ring * Bucket;
            if (bestSq < reach * reach || reach >= within) break;
        }
        if (best == int.MaxValue) best = 0;
        height = line.Points[best].Y;
        sample = best;
        return bestSq == float.MaxValue ? within : MathF.Sqrt(bestSq);
    }
}

namespace Pellanor.Game.Content;

/// <summary>
/// The ground around a track as heights on a square grid: level with the road beside it (a little
/// below its lowest edge), rising into hills further out. Each stretch of road holds the ground
/// down around it, and where two stretches are near (a hairpin's legs, a bridge) the lower one
/// wins, so no road is ever buried; a road carried on a bridge deck does not hold the ground at
/// all. Last, every triangle under a road is pushed down below it. The terrain mesh, the
/// barriers' footings, the bridge piers and the scenery all stand on these heights.
/// </summary>
public sealed class TrackGround
{
    /// <summary>Metres between grid points.</summary>
    public const float Cell = 24f;

    /// <summary>Metres of ground beyond the road's bounds on every side.</summary>
    public const float Margin = 320f;

    /// <summary>Metres the ground lies below the road's lowest edge beside it.</summary>
    public const float BelowRoad = 0.6f;

    /// <summary>Metres beyond the barriers that the ground stays level with the road.</summary>
    const float LevelBeyondBarriers = 8f;

    /// <summary>Metres the ground keeps below a road's surface, and below a bridge deck's underside.</summary>
    const float UnderRoad = 0.25f, UnderDeck = 0.5f;

    // Samples held in the buckets: every other one is plenty for heights that change over tens of metres.
    const int SampleStride = 2;
    const float Bucket = 64f;

    readonly float[] heights;

    public TrackGround(TrackPlan plan)
    {
        var line = plan.Line;
        var (min, max) = FlatBounds(line);
        Min = min - new Vector2(Margin);
        var size = max - min + new Vector2(2f * Margin);
        CellsX = (int)MathF.Ceiling(size.X / Cell);
        CellsZ = (int)MathF.Ceiling(size.Y / Cell);
        heights = new float[(CellsX + 1) * (CellsZ + 1)];
        var track = plan.Track;
        level = plan.BarrierOffset + LevelBeyondBarriers;
        reach = MathF.Max(1f, track.HillReach);
        hillHeight = track.HillHeight;
        Index(plan);
        for (int z = 0; z <= CellsZ; z++)
            for (int x = 0; x <= CellsX; x++)
                heights[z * (CellsX + 1) + x] = Lay(Min.X + x * Cell, Min.Y + z * Cell);
        KeepUnderRoads(plan);
    }

    /// <summary>South-west corner of the grid (x, z), metres.</summary>
    public Vector2 Min { get; }
    public int CellsX { get; }
    public int CellsZ { get; }

    /// <summary>The grid point (ix, iz) in the world.</summary>
    public Vector3 Point(int ix, int iz) => new(Min.X + ix * Cell, heights[iz * (CellsX + 1) + ix], Min.Y + iz * Cell);

    /// <summary>The ground's height at a flat point, on the same triangles the terrain mesh draws; the edge's height beyond the grid.</summary>
    public float HeightAt(float x, float z)
    {
        float fx = Math.Clamp((x - Min.X) / Cell, 0f, CellsX - 1e-4f), fz = Math.Clamp((z - Min.Y) / Cell, 0f, CellsZ - 1e-4f);
        int ix = (int)fx, iz = (int)fz;
        float u = fx - ix, v = fz - iz;
        return Interpolate(ix, iz, u, v);
    }

    float H(int ix, int iz) => heights[iz * (CellsX + 1) + ix];

    // A cell is two triangles split from (x + 1, z) to (x, z + 1), as the mesh lays them.
    float Interpolate(int ix, int iz, float u, float v)
    {
        if (u + v <= 1f) return H(ix, iz) + u * (H(ix + 1, iz) - H(ix, iz)) + v * (H(ix, iz + 1) - H(ix, iz));
        return H(ix + 1, iz + 1) + (1f - u) * (H(ix, iz + 1) - H(ix + 1, iz + 1)) + (1f - v) * (H(ix + 1, iz) - H(ix + 1, iz + 1));
    }

    public static (Vector2 Min, Vector2 Max) FlatBounds(CentreLine line)
    {
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var p in line.Points)
        {
            min = Vector2.Min(min, new Vector2(p.X, p.Z));
            max = Vector2.Max(max, new Vector2(p.X, p.Z));
        }
        return (min, max);
    }

    readonly float level, reach, hillHeight;
    readonly Dictionary<(int, int), List<Vector3>> buckets = new();
    Vector3 anyFooting;

    // Where each sample holds the ground: under its lowest edge, banking counted.
    void Index(TrackPlan plan)
    {
        var line = plan.Line;
        var deck = plan.Crossings.OnDeck;
        for (int i = 0; i < line.Count; i += SampleStride)
        {
            if (deck[i]) continue;
            var p = line.Points[i];
            float edge = MathF.Max(plan.Edges.Left[i], plan.Edges.Right[i]);
            var footing = new Vector3(p.X, p.Y - MathF.Abs(line.BankSlope[i]) * edge - BelowRoad, p.Z);
            var key = Key(p.X, p.Z);
            if (!buckets.TryGetValue(key, out var list)) buckets[key] = list = new List<Vector3>();
            list.Add(footing);
            anyFooting = footing;
        }
    }

    static (int, int) Key(float x, float z) => ((int)MathF.Floor(x / Bucket), (int)MathF.Floor(z / Bucket));

    // The lowest of the heights every sample within reach would give the ground here: level near
    // it, rising into the hills away from it. Beyond every sample's reach, the nearest one's hills.
    float Lay(float x, float z)
    {
        float hills = Hills(x, z);
        float lowest = float.MaxValue;
        float far = level + reach;
        var (kx, kz) = Key(x, z);
        int rings = (int)MathF.Ceiling(far / Bucket);
        for (int dz = -rings; dz <= rings; dz++)
            for (int dx = -rings; dx <= rings; dx++)
            {
                if (!buckets.TryGetValue((kx + dx, kz + dz), out var list)) continue;
                foreach (var f in list)
                {
                    float ex = f.X - x, ez = f.Z - z;
                    float d2 = ex * ex + ez * ez;
                    if (d2 >= far * far) continue;
                    float t = Math.Clamp((MathF.Sqrt(d2) - level) / reach, 0f, 1f);
                    lowest = MathF.Min(lowest, f.Y + hills * t * t * (3f - 2f * t));
                }
            }
        if (lowest < float.MaxValue) return lowest;
        return NearestFooting(x, z).Y + hills;
    }

    Vector3 NearestFooting(float x, float z)
    {
        var (kx, kz) = Key(x, z);
        float best = float.MaxValue;
        var found = anyFooting;
        for (int ring = 0; ring < 64; ring++)
        {
            for (int dz = -ring; dz <= ring; dz++)
            {
                int step = dz == -ring || dz == ring ? 1 : Math.Max(1, 2 * ring);
                for (int dx = -ring; dx <= ring; dx += step)
                {
                    if (!buckets.TryGetValue((kx + dx, kz + dz), out var list)) continue;
                    foreach (var f in list)
                    {
                        float d2 = (f.X - x) * (f.X - x) + (f.Z - z) * (f.Z - z);
                        if (d2 < best) { best = d2; found = f; }
                    }
                }
            }
            float r = ring * Bucket;
            if (best < r * r) break;
        }
        return found;
    }

    /// <summary>How far the hills rise above the road here once clear of it, metres: rolling, never flat.</summary>
    float Hills(float x, float z) =>
        hillHeight * (0.65f + 0.35f * MathF.Sin(x * 0.004f) * MathF.Cos(z * 0.005f) + 0.25f * MathF.Sin(x * 0.013f + z * 0.007f));

    // Every point of every road (and under every deck) is checked against the triangle beneath
    // it; a triangle that comes too near has its corners lowered. Heights only ever go down, so
    // a point once cleared stays clear.
    void KeepUnderRoads(TrackPlan plan)
    {
        var line = plan.Line;
        var deck = plan.Crossings.OnDeck;
        for (int i = 0; i < line.Count; i++)
        {
            float left = plan.Edges.Left[i], right = plan.Edges.Right[i];
            int across = (int)MathF.Ceiling((left + right) / 4f);
            float under = deck[i] ? TrackCrossings.DeckDepth + UnderDeck : UnderRoad;
            for (int k = 0; k <= across; k++)
            {
                var p = line.Surface(i, -left + (left + right) * k / across);
                Lower(p.X, p.Z, p.Y - under);
            }
        }
    }

    void Lower(float x, float z, float limit)
    {
        float fx = (x - Min.X) / Cell, fz = (z - Min.Y) / Cell;
        if (fx < 0f || fz < 0f || fx >= CellsX || fz >= CellsZ) return;
        int ix = (int)fx, iz = (int)fz;
        float u = fx - ix, v = fz - iz;
        float over = Interpolate(ix, iz, u, v) - limit;
        if (over <= 0f) return;
        bool lowerTriangle = u + v <= 1f;
        Drop(ix + 1, iz, over);
        Drop(ix, iz + 1, over);
        Drop(lowerTriangle ? ix : ix + 1, lowerTriangle ? iz : iz + 1, over);
    }

    void Drop(int ix, int iz, float by) => heights[iz * (CellsX + 1) + ix] -= by;
}

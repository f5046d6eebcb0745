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
    const float Bucket = 48f;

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
        shore = Math.Sign(track.ShoreSide);
        float lowestRoad = float.MaxValue, highestRoad = float.MinValue;
        foreach (var p in line.Points) { lowestRoad = MathF.Min(lowestRoad, p.Y); highestRoad = MathF.Max(highestRoad, p.Y); }
        SeaLevel = shore != 0 ? lowestRoad - SeaBelowRoad : float.NegativeInfinity;
        farReach = Math.Clamp((hillHeight * 1.25f + highestRoad - lowestRoad) * SlopeReach, reach, reach * 3f);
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
    readonly int shore;

    // The furthest any sample holds the ground, metres past the level verge: a big rise takes longer.
    readonly float farReach;

    // The samples that hold the ground, in square buckets over the grid's area, and for each
    // bucket the footing of the nearest bucket that has any (found by flooding out from them),
    // which serves the ground far from every road.
    int bucketsX, bucketsZ;
    List<Footing>?[] buckets = [];
    bool[] farShore = [];

    /// <summary>Where a sample holds the ground (its lowest edge's height), and which way is its right.</summary>
    readonly record struct Footing(Vector3 At, Vector2 Right);
    float[] farBase = [];
    int[] bucketsAway = [];

    void Index(TrackPlan plan)
    {
        var line = plan.Line;
        var deck = plan.Crossings.OnDeck;
        bucketsX = (int)MathF.Ceiling(CellsX * Cell / Bucket) + 1;
        bucketsZ = (int)MathF.Ceiling(CellsZ * Cell / Bucket) + 1;
        buckets = new List<Footing>?[bucketsX * bucketsZ];
        for (int i = 0; i < line.Count; i += SampleStride)
        {
            if (deck[i]) continue;
            var p = line.Points[i];
            // Where each sample holds the ground: under its lowest edge, banking counted.
            float edge = MathF.Max(plan.Edges.Left[i], plan.Edges.Right[i]);
            var footing = new Footing(new Vector3(p.X, p.Y - MathF.Abs(line.BankSlope[i]) * edge - BelowRoad, p.Z), new Vector2(line.Right[i].X, line.Right[i].Z));
            int b = BucketOf(p.X, p.Z);
            (buckets[b] ??= new List<Footing>()).Add(footing);
        }
        Flood();
    }

    /// <summary>Whether some stretch of road on the ground (not a bridge deck) passes within <paramref name="within"/> metres of (x, z), flat, to a few metres.</summary>
    public bool Near(float x, float z, float within)
    {
        int home = BucketOf(x, z);
        int rings = (int)MathF.Ceiling(within / Bucket);
        if (bucketsAway[home] > rings) return false;
        int hx = home % bucketsX, hz = home / bucketsX;
        for (int bz = Math.Max(0, hz - rings); bz <= Math.Min(bucketsZ - 1, hz + rings); bz++)
            for (int bx = Math.Max(0, hx - rings); bx <= Math.Min(bucketsX - 1, hx + rings); bx++)
            {
                if (buckets[bz * bucketsX + bx] is not { } list) continue;
                foreach (var f in list)
                {
                    float ex = f.At.X - x, ez = f.At.Z - z;
                    if (ex * ex + ez * ez < within * within) return true;
                }
            }
        return false;
    }

    int BucketOf(float x, float z) =>
        Math.Clamp((int)((z - Min.Y) / Bucket), 0, bucketsZ - 1) * bucketsX + Math.Clamp((int)((x - Min.X) / Bucket), 0, bucketsX - 1);

    void Flood()
    {
        int n = buckets.Length;
        var nearestFooting = new Footing[n];
        bucketsAway = new int[n];
        Array.Fill(bucketsAway, int.MaxValue);
        var queue = new Queue<int>();
        for (int b = 0; b < n; b++)
        {
            if (buckets[b] is not { Count: > 0 } list) continue;
            nearestFooting[b] = list[list.Count / 2];
            bucketsAway[b] = 0;
            queue.Enqueue(b);
        }
        while (queue.Count > 0)
        {
            int b = queue.Dequeue();
            int bx = b % bucketsX, bz = b / bucketsX;
            for (int dz = -1; dz <= 1; dz++)
                for (int dx = -1; dx <= 1; dx++)
                {
                    int x = bx + dx, z = bz + dz;
                    if (x < 0 || z < 0 || x >= bucketsX || z >= bucketsZ) continue;
                    int o = z * bucketsX + x;
                    if (bucketsAway[o] <= bucketsAway[b] + 1) continue;
                    bucketsAway[o] = bucketsAway[b] + 1;
                    nearestFooting[o] = nearestFooting[b];
                    queue.Enqueue(o);
                }
        }
        // Far from the road the ground's base follows the nearest road's height, blurred so it
        // never steps where one road stops being the nearest and another starts.
        farBase = new float[n];
        farShore = new bool[n];
        for (int b = 0; b < n; b++)
        {
            var f = nearestFooting[b];
            farBase[b] = f.At.Y;
            var centre = new Vector2(Min.X + (b % bucketsX + 0.5f) * Bucket, Min.Y + (b / bucketsX + 0.5f) * Bucket);
            farShore[b] = shore != 0 && OnShoreSide(f, centre.X, centre.Y);
        }
        for (int pass = 0; pass < BlurPasses; pass++) Blur(farBase);
    }

    const int BlurPasses = 4;

    /// <summary>Metres of reach per metre of rise: an eased rise over this is at most about 40 degrees at its steepest.</summary>
    const float SlopeReach = 1.8f;

    void Blur(float[] field)
    {
        var copy = (float[])field.Clone();
        for (int z = 0; z < bucketsZ; z++)
            for (int x = 0; x < bucketsX; x++)
            {
                float sum = 0f;
                int count = 0;
                for (int dz = -1; dz <= 1; dz++)
                    for (int dx = -1; dx <= 1; dx++)
                    {
                        int bx = x + dx, bz = z + dz;
                        if (bx < 0 || bz < 0 || bx >= bucketsX || bz >= bucketsZ) continue;
                        sum += copy[bz * bucketsX + bx];
                        count++;
                    }
                field[z * bucketsX + x] = sum / count;
            }
    }

    // The blurred base between bucket centres.
    float FarBase(float x, float z)
    {
        float fx = Math.Clamp((x - Min.X) / Bucket - 0.5f, 0f, bucketsX - 1.001f), fz = Math.Clamp((z - Min.Y) / Bucket - 0.5f, 0f, bucketsZ - 1.001f);
        int ix = (int)fx, iz = (int)fz;
        float u = fx - ix, v = fz - iz;
        int ix1 = Math.Min(ix + 1, bucketsX - 1), iz1 = Math.Min(iz + 1, bucketsZ - 1);
        float a = farBase[iz * bucketsX + ix] * (1f - u) + farBase[iz * bucketsX + ix1] * u;
        float b = farBase[iz1 * bucketsX + ix] * (1f - u) + farBase[iz1 * bucketsX + ix1] * u;
        return a * (1f - v) + b * v;
    }

    // The lowest of the heights every sample within reach would give the ground here: level near
    // it, easing into the hills away from it. Beyond every sample's reach, the hills alone.
    float Lay(float x, float z)
    {
        float hills = FarBase(x, z) + Hills(x, z);
        float far = level + farReach;
        int rings = (int)MathF.Ceiling(far / Bucket);
        int home = BucketOf(x, z);
        if (bucketsAway[home] > rings) return farShore[home] ? SeaFloor : hills;
        float lowest = float.MaxValue, nearest = float.MaxValue;
        Footing closest = default;
        int hx = home % bucketsX, hz = home / bucketsX;
        for (int bz = Math.Max(0, hz - rings); bz <= Math.Min(bucketsZ - 1, hz + rings); bz++)
            for (int bx = Math.Max(0, hx - rings); bx <= Math.Min(bucketsX - 1, hx + rings); bx++)
            {
                if (buckets[bz * bucketsX + bx] is not { } list) continue;
                foreach (var footing in list)
                {
                    var f = footing.At;
                    float ex = f.X - x, ez = f.Z - z;
                    float d2 = ex * ex + ez * ez;
                    if (d2 >= far * far) continue;
                    if (d2 < nearest) { nearest = d2; closest = footing; }
                    lowest = MathF.Min(lowest, Toward(f.Y, hills, MathF.Sqrt(d2)));
                }
            }
        if (lowest == float.MaxValue) return farShore[home] ? SeaFloor : hills;
        // Toward the sea the ground falls away from the road nearest it (a road further off does not sink the land).
        if (shore != 0 && OnShoreSide(closest, x, z)) lowest = MathF.Min(lowest, Toward(closest.At.Y, SeaFloor, MathF.Sqrt(nearest)));
        return lowest;
    }

    // Level with the footing out to the verge, then easing to the target height; a bigger change
    // takes longer, so no slope is steeper than a hillside stands.
    float Toward(float footing, float target, float distance)
    {
        float rise = target - footing;
        float t = Math.Clamp((distance - level) / Math.Clamp(MathF.Abs(rise) * SlopeReach, reach, farReach), 0f, 1f);
        return footing + rise * t * t * (3f - 2f * t);
    }

    bool OnShoreSide(Footing f, float x, float z) => MathF.Sign((x - f.At.X) * f.Right.X + (z - f.At.Z) * f.Right.Y) == shore;

    /// <summary>Height of the sea's surface, metres, on a track with a shore (below its lowest road); negative infinity without one.</summary>
    public float SeaLevel { get; }

    float SeaFloor => SeaLevel - SeaDepth;

    /// <summary>How far the ground falls below the sea's surface offshore, metres.</summary>
    const float SeaDepth = 12f;

    /// <summary>Metres the sea lies below the lowest road.</summary>
    const float SeaBelowRoad = 5f;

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

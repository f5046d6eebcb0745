using Pellanor.Engine.Primitives;
using Pellanor.Engine.Scenes;
using Pellanor.Game.Content;
using Pellanor.Game.Content.Meshes;

namespace Pellanor.Game.World;

/// <summary>
/// What the cameras and the cars' effects need of a track's surroundings: its upright scenery
/// (lamp posts, the gantry's legs, trees) as circles on the ground with a height, kept in a
/// coarse grid, which a chase camera must not look through; its barriers, which a camera
/// swinging wide in a bend would otherwise pass behind and which cars scrape; and the colour
/// of its ground, for the dust the wheels throw up off the road.
/// </summary>
public sealed class TrackSurroundings : Component
{
    const float Bucket = 16f;

    /// <summary>Metres a camera keeps clear of scenery, and inside the barriers.</summary>
    public const float Margin = 0.6f;

    readonly Dictionary<(int, int), List<int>> buckets = new();
    (Vector3 Foot, float Radius, float Top)[] obstacles = [];
    NearestRoad? road;
    TrackPlan? plan;
    float barrier;

    /// <summary>The colour of the ground beyond the run-offs.</summary>
    public Color Ground { get; private set; } = new(0.4f, 0.5f, 0.3f);

    /// <summary>Takes the track's scenery, barriers and ground; call once while building the world.</summary>
    public void Set(TrackPlan plan, IReadOnlyList<(Vector3 Foot, float Radius, float Top)> scenery)
    {
        Ground = plan.Track.Look.Grass;
        obstacles = scenery.ToArray();
        road = new NearestRoad(plan.Line);
        this.plan = plan;
        barrier = plan.BarrierOffset;
        buckets.Clear();
        for (int i = 0; i < obstacles.Length; i++)
        {
            var (foot, radius, _) = obstacles[i];
            // Wide enough that a line sampled every few metres finds every circle it could touch.
            float reach = radius + Margin + 4f;
            for (int x = Key(foot.X - reach); x <= Key(foot.X + reach); x++)
                for (int z = Key(foot.Z - reach); z <= Key(foot.Z + reach); z++)
                {
                    if (!buckets.TryGetValue((x, z), out var list)) buckets[(x, z)] = list = new List<int>();
                    list.Add(i);
                }
        }
    }

    static int Key(float v) => (int)MathF.Floor(v / Bucket);

    /// <summary>Metres from a point to the nearer barrier's inner face, across the road: negative beyond it (and far from the road).</summary>
    public float ToBarrier(Vector3 point)
    {
        if (road is null || plan is null) return float.MaxValue;
        float across = road.Find(point.X, point.Z, out _, out int i, barrier + 2f);
        return BarrierAt(i, point) - across;
    }

    // The barrier on the point's side of the nearest sample: the run-off is wider on the outside of bends.
    float BarrierAt(int sample, Vector3 point)
    {
        var line = plan!.Line;
        var p = line.Points[sample];
        float side = (point.X - p.X) * line.Right[sample].X + (point.Z - p.Z) * line.Right[sample].Z;
        return plan.Edges.On(sample, side);
    }

    /// <summary>
    /// How far (0..1) along the sight line from <paramref name="target"/> to <paramref name="eye"/>
    /// a camera can stand with nothing in between: 1 when the whole line is clear.
    /// </summary>
    public float ClearShare(Vector3 target, Vector3 eye)
    {
        float share = 1f;
        var a = new Vector2(target.X, target.Z);
        var d = new Vector2(eye.X - target.X, eye.Z - target.Z);
        float length = d.Length();
        if (length < 1e-3f) return 1f;
        // Scenery: the nearest circle the line crosses below its top.
        for (int s = 0; s <= 2; s++)
        {
            var p = a + d * (s / 2f);
            if (!buckets.TryGetValue((Key(p.X), Key(p.Y)), out var list)) continue;
            for (int k = 0; k < list.Count; k++)
            {
                var (foot, radius, top) = obstacles[list[k]];
                float t = Entry(a, d, new Vector2(foot.X, foot.Z), radius + Margin);
                if (t < 0f || t >= share) continue;
                float height = target.Y + (eye.Y - target.Y) * t;
                if (height < foot.Y + top + Margin) share = t;
            }
        }
        // Barriers: back off to the last point of the line still inside them.
        if (road is not null)
            for (int s = 4; s >= 1; s--)
            {
                float t = s / 4f;
                if (t > share) continue;
                var p = target + (eye - target) * t;
                if (road.Find(p.X, p.Z, out _, out int i, barrier + 2f) <= BarrierAt(i, p) - Margin) break;
                share = t - 0.25f;
            }
        return Math.Clamp(share, 0f, 1f);
    }

    // Where the line a + d·t first enters the circle, as t, or -1 when it misses (or starts inside: the car's own spot).
    static float Entry(Vector2 a, Vector2 d, Vector2 centre, float radius)
    {
        var f = a - centre;
        float qa = Vector2.Dot(d, d), qb = 2f * Vector2.Dot(f, d), qc = Vector2.Dot(f, f) - radius * radius;
        if (qc <= 0f) return -1f;
        float disc = qb * qb - 4f * qa * qc;
        if (disc < 0f) return -1f;
        float t = (-qb - MathF.Sqrt(disc)) / (2f * qa);
        return t is >= 0f and <= 1f ? t : -1f;
    }
}

namespace Pellanor.Game.Content;

/// <summary>
/// Where a cone avoidance race stands its cones on a circuit: a slalom or two on its straightest
/// stretches, away from the grid and the brake zones, each a few rows of cones across one half of
/// the road, the halves taking turns, so a car weaves from one side to the other or knocks cones
/// down. Planned from the track alone, so every race on it meets the same cones.
/// </summary>
public sealed class ConeLayout
{
    /// <summary>Metres between the rows of a slalom.</summary>
    public const float RowSpacing = 40f;

    /// <summary>Rows in each slalom.</summary>
    public const int RowsPerSlalom = 5;

    /// <summary>Most slaloms on one lap.</summary>
    public const int MostSlaloms = 2;

    /// <summary>Radius of a cone's foot, metres.</summary>
    public const float ConeRadius = 0.25f;

    /// <summary>Metres between the cones of a row.</summary>
    public const float ConeSpacing = 1.6f;

    /// <summary>A row's first cone stands this far past the centre line on its side, metres: the open half is a little wider than half the road.</summary>
    public const float InnerGap = 0.6f;

    // A slalom goes where the centre line bends no tighter than this (metres) from a run-in before
    // it to a run-out after it, clear of the grid and of the start line's first 400 m, where the
    // field is still bunched from the grid and a car boxed in beside another meets the cones.
    const float StraightRadius = 250f, RunIn = 60f, RunOut = 60f, AfterStart = 400f, BeforeGrid = 160f;
    // A car's centre keeps this far (metres) from a cone's foot, sideways, where it passes a row.
    const float SideClearance = 0.5f;

    /// <summary>One row: where along the route, which half it closes (+1 right, -1 left) and its cones' offsets, metres right of the centre.</summary>
    public sealed record Row(float Distance, int ClosedSide, float[] Offsets);

    readonly TrackPlan plan;

    ConeLayout(TrackPlan plan, List<Row> rows)
    {
        this.plan = plan;
        Rows = rows;
    }

    /// <summary>The rows, in the order the route reaches them.</summary>
    public IReadOnlyList<Row> Rows { get; }

    /// <summary>The cones of <paramref name="plan"/>'s circuit; none on a sprint.</summary>
    public static ConeLayout Of(TrackPlan plan)
    {
        var rows = new List<Row>();
        if (!plan.Track.IsClosed) return new ConeLayout(plan, rows);
        float span = (RowsPerSlalom - 1) * RowSpacing;
        var starts = new List<float>();
        foreach (float start in Stretches(plan, span))
        {
            bool clear = true;
            foreach (float s in starts) if (MathF.Abs(s - start) < span + RunIn + RunOut + 100f) clear = false;
            if (!clear) continue;
            starts.Add(start);
            if (starts.Count == MostSlaloms) break;
        }
        starts.Sort();
        float edge = plan.Track.RoadWidth * 0.5f + TrackPlan.KerbWidth;
        foreach (float start in starts)
            for (int k = 0; k < RowsPerSlalom; k++)
            {
                int side = k % 2 == 0 ? 1 : -1;
                var offsets = new List<float>();
                for (float x = InnerGap; x <= edge + 0.01f; x += ConeSpacing) offsets.Add(side * x);
                rows.Add(new Row(start + k * RowSpacing, side, offsets.ToArray()));
            }
        return new ConeLayout(plan, rows);
    }

    /// <summary>Where a slalom of <paramref name="span"/> metres may start, the straightest first; the least bent even where none is straight enough, so a circuit always has one.</summary>
    static IEnumerable<float> Stretches(TrackPlan plan, float span)
    {
        var candidates = new List<(float Bend, float Start)>();
        float last = plan.RouteLength - BeforeGrid - span - RunOut;
        for (float start = AfterStart + RunIn; start <= last; start += 10f)
        {
            float bend = 0f;
            for (float d = start - RunIn; d <= start + span + RunOut; d += CentreLine.Spacing)
                bend = MathF.Max(bend, MathF.Abs(plan.Line.Curvature[plan.IndexAt(d)]));
            if (NearBrakeZone(plan, start - RunIn, start + span + RunOut)) bend += 1f;
            candidates.Add((bend, start));
        }
        candidates.Sort();
        bool first = true;
        foreach (var (bend, start) in candidates)
        {
            if (!first && bend > 1f / StraightRadius) yield break;
            first = false;
            yield return start;
        }
    }

    static bool NearBrakeZone(TrackPlan plan, float from, float to)
    {
        foreach (var zone in plan.BrakeZones)
            if (zone.End >= from && zone.Start <= to) return true;
        return false;
    }

    /// <summary>
    /// The band across the road (metres right of the centre) in which the centre of a car
    /// <paramref name="carHalfWidth"/> wide clears the cones at <paramref name="sample"/>, and its
    /// half length along: (-inf, +inf) where no row is that near.
    /// </summary>
    public (float Low, float High) Band(int sample, float carHalfWidth, float carHalfLength)
    {
        float along = RouteDistanceOf(plan.Line.Index(sample));
        foreach (var row in Rows)
        {
            float gap = MathF.Abs(Wrapped(along - row.Distance));
            if (gap > carHalfLength + ConeRadius) continue;
            float clear = InnerGap - ConeRadius - carHalfWidth - SideClearance;
            return row.ClosedSide > 0 ? (float.NegativeInfinity, clear) : (-clear, float.PositiveInfinity);
        }
        return (float.NegativeInfinity, float.PositiveInfinity);
    }

    float RouteDistanceOf(int sample) => ((sample - plan.StartIndex + plan.Line.Count) % plan.Line.Count) * CentreLine.Spacing;

    float Wrapped(float d)
    {
        float length = plan.RouteLength;
        if (d > length * 0.5f) return d - length;
        if (d < -length * 0.5f) return d + length;
        return d;
    }
}

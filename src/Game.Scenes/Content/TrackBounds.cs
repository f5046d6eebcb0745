namespace Pellanor.Game.Content;

/// <summary>
/// Where a track's world ends for a car: between its barriers, above its road, and on a sprint
/// between its end walls. Outside that is the kill volume under and around the track. A car's
/// place is searched near its last one, so asking every step costs a few dozen distance tests.
/// </summary>
public sealed class TrackBounds
{
    /// <summary>Metres past a barrier's inner face or an end wall at which a car's centre is out of the world.</summary>
    public const float BeyondWall = 1f;

    /// <summary>Metres below the road at which a car's centre is out of the world (under the track).</summary>
    public const float BelowRoad = 3f;

    // Metres above or below the road found near the last place at which a car may be on another level of it.
    const float ReLevel = CentreLine.LevelBand * 2f;

    // Samples searched either side of the last place; a car moves less than one a step.
    const int Window = 30;

    readonly CentreLine line;
    readonly TrackPlan plan;
    readonly RoadEdges edges;

    public TrackBounds(TrackPlan plan)
    {
        this.plan = plan;
        line = plan.Line;
        edges = plan.Edges;
        BarrierOffset = plan.BarrierOffset;
        RoadHalfWidth = plan.Track.RoadWidth * 0.5f;
    }

    /// <summary>Half width in metres from the centre line to the barriers' inner faces where they stand widest.</summary>
    public float BarrierOffset { get; }

    /// <summary>Metres from the centre line to the inner face of the barrier at a sample, on the side of <paramref name="offset"/> (negative is left).</summary>
    public float BarrierAt(int sample, float offset) => edges.On(sample, offset);

    /// <summary>Half width in metres of the road itself, kerbs and run-off not counted.</summary>
    public float RoadHalfWidth { get; }

    /// <summary>Metres of one lap of a circuit, or of a sprint's whole road.</summary>
    public float RouteLength => plan.RouteLength;

    /// <summary>
    /// Metres along the route from a car at sample <paramref name="from"/> to one at
    /// <paramref name="to"/>: on a circuit the shorter way round, negative when behind.
    /// </summary>
    public float Gap(int from, int to)
    {
        float d = (to - from) * CentreLine.Spacing;
        if (!line.IsClosed) return d;
        float length = line.Count * CentreLine.Spacing;
        if (d > length * 0.5f) d -= length;
        else if (d < -length * 0.5f) d += length;
        return d;
    }

    /// <summary>Samples of the centre line; a circuit's wrap from the last to the first.</summary>
    public int SampleCount => line.Count;

    public bool IsClosed => line.IsClosed;

    /// <summary>Route distance in metres (from the route's start, within one lap) of a centre-line sample.</summary>
    public float RouteDistance(int sample) =>
        line.IsClosed ? line.Index(sample - plan.StartIndex) * CentreLine.Spacing : sample * CentreLine.Spacing;

    /// <summary>The sample <paramref name="metres"/> further along the route (back when negative); an open route stops at its ends.</summary>
    public int Along(int sample, float metres) => line.Index(sample + (int)MathF.Round(metres / CentreLine.Spacing));

    /// <summary>World point on the road's surface at a sample, <paramref name="offset"/> metres to its right.</summary>
    public Vector3 PointAt(int sample, float offset) => line.Surface(sample, offset);

    /// <summary>Whether a car whose centre is at the sample touches a brake zone, or comes within <paramref name="margin"/> metres of one.</summary>
    public bool InBrakeZone(int sample, float margin)
    {
        float d = RouteDistance(sample);
        foreach (var zone in plan.BrakeZones)
        {
            // A circuit's zone may run on past the line into the next lap.
            if (d >= zone.Start - margin && d <= zone.End + margin) return true;
            if (line.IsClosed && d + plan.RouteLength >= zone.Start - margin && d + plan.RouteLength <= zone.End + margin) return true;
        }
        return false;
    }

    /// <summary>Flat direction of travel at a sample.</summary>
    public Vector3 ForwardAt(int sample) => line.Forward[sample];

    /// <summary>
    /// Where a point is against the centre line: its nearest sample, metres to the right of it,
    /// metres above the road's surface there, and metres past an end wall of a sprint (0 when not past one).
    /// </summary>
    public readonly record struct Place(int Sample, float Offset, float Height, float Beyond);

    /// <summary>
    /// Locates <paramref name="point"/>, searching near <paramref name="hint"/> (the sample of the
    /// last call; -1 searches everywhere), and writes the sample found back into it.
    /// </summary>
    public Place Locate(Vector3 point, ref int hint)
    {
        int sample = hint >= 0 && hint < line.Count ? NearestAround(point, hint) : line.Nearest(point, out _);
        var p = line.Points[sample];
        var d = point - p;
        // A car far from where it was (put somewhere else), or on another level than the road
        // found near it (under or over a bridge), is searched for again everywhere.
        if (hint >= 0 && (new Vector2(d.X, d.Z).Length() > BarrierOffset * 2f + 10f || MathF.Abs(d.Y) > ReLevel))
        {
            sample = line.Nearest(point, out _);
            p = line.Points[sample];
            d = point - p;
        }
        hint = sample;
        float beyond = 0f;
        if (!line.IsClosed)
        {
            if (sample == 0) beyond = MathF.Max(0f, -Vector3.Dot(d, line.Forward[0]));
            else if (sample == line.Count - 1) beyond = MathF.Max(0f, Vector3.Dot(d, line.Forward[sample]));
        }
        float offset = Vector3.Dot(d, line.Right[sample]);
        return new Place(sample, offset, d.Y + offset * line.BankSlope[sample], beyond);
    }

    /// <summary>True when a car whose centre is at this place has left the world: past a barrier or an end wall, or under the road.</summary>
    public bool IsOutside(in Place place) =>
        MathF.Abs(place.Offset) > edges.On(place.Sample, place.Offset) + BeyondWall || place.Height < -BelowRoad || place.Beyond > BeyondWall;

    int NearestAround(Vector3 point, int hint)
    {
        int best = hint;
        float bestSq = float.MaxValue;
        for (int k = -Window; k <= Window; k++)
        {
            int i = hint + k;
            if (line.IsClosed) i = line.Index(i);
            else if (i < 0 || i >= line.Count) continue;
            float sq = CentreLine.Score(line.Points[i], point);
            if (sq < bestSq) { bestSq = sq; best = i; }
        }
        return best;
    }
}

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

    // Samples searched either side of the last place; a car moves less than one a step.
    const int Window = 30;

    readonly CentreLine line;

    public TrackBounds(TrackPlan plan)
    {
        line = plan.Line;
        BarrierOffset = plan.BarrierOffset;
    }

    /// <summary>Half width in metres from the centre line to the barriers' inner faces.</summary>
    public float BarrierOffset { get; }

    /// <summary>
    /// Where a point is against the centre line: its nearest sample, metres to the right of it,
    /// metres above the road, and metres past an end wall of a sprint (0 when not past one).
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
        // A car far from where it was (put somewhere else) is searched for again everywhere.
        if (hint >= 0 && new Vector2(d.X, d.Z).Length() > BarrierOffset * 2f + 10f)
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
        return new Place(sample, Vector3.Dot(d, line.Right[sample]), d.Y, beyond);
    }

    /// <summary>True when a car whose centre is at this place has left the world: past a barrier or an end wall, or under the road.</summary>
    public bool IsOutside(in Place place) =>
        MathF.Abs(place.Offset) > BarrierOffset + BeyondWall || place.Height < -BelowRoad || place.Beyond > BeyondWall;

    int NearestAround(Vector3 point, int hint)
    {
        int best = hint;
        float bestSq = float.MaxValue;
        for (int k = -Window; k <= Window; k++)
        {
            int i = hint + k;
            if (line.IsClosed) i = line.Index(i);
            else if (i < 0 || i >= line.Count) continue;
            float dx = line.Points[i].X - point.X, dz = line.Points[i].Z - point.Z;
            float sq = dx * dx + dz * dz;
            if (sq < bestSq) { bestSq = sq; best = i; }
        }
        return best;
    }
}

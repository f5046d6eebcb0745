namespace Pellanor.Game.Content;

/// <summary>
/// What a track is like, measured on its plan over the part that is raced (a circuit's lap, a
/// sprint from the grid to the finish): its length, its bends, its longest straight, how high
/// and how steep it climbs, where it crosses itself and the height along it. The track card,
/// the editor and the track benchmark all tell a track by these.
/// </summary>
public sealed record TrackFacts
{
    /// <summary>A stretch no tighter than this radius (metres) counts as straight.</summary>
    public const float StraightRadius = 600f;

    /// <summary>Metres over which a grade is measured, so a single sample's step does not count.</summary>
    const float GradeSpan = 20f;

    /// <summary>Points of the height profile along the raced part.</summary>
    public const int ProfilePoints = 64;

    /// <summary>Metres raced: one lap of a circuit, a sprint from the grid to the finish.</summary>
    public required float Length { get; init; }

    /// <summary>Bends that turn the car at least 15 degrees within a radius of 250 m.</summary>
    public required int Bends { get; init; }

    /// <summary>Bends whose tightest point is under 100 m radius.</summary>
    public required int TightBends { get; init; }

    /// <summary>Radius of the tightest bend, metres (infinite on a track with none).</summary>
    public required float TightestRadius { get; init; }

    /// <summary>The longest stretch with no bend tighter than 600 m radius, metres.</summary>
    public required float LongestStraight { get; init; }

    public required float Lowest { get; init; }
    public required float Highest { get; init; }

    /// <summary>Metres between the lowest and highest points.</summary>
    public float Elevation => Highest - Lowest;

    /// <summary>The steepest grade over 20 m, as rise per metre (0.1 is 10 %).</summary>
    public required float SteepestGrade { get; init; }

    /// <summary>Places where the road passes over itself.</summary>
    public required int Crossings { get; init; }

    /// <summary>Road height at <see cref="ProfilePoints"/> even steps from the start to the end of the raced part, metres.</summary>
    public required float[] Profile { get; init; }

    public static TrackFacts Of(TrackPlan plan)
    {
        var line = plan.Line;
        bool closed = plan.Track.IsClosed;
        float from = closed ? 0f : plan.PoleDistance;
        float to = closed ? plan.RouteLength : plan.StartLineDistance;
        int first = plan.IndexAt(from);
        int count = Math.Max(2, (int)((to - from) / CentreLine.Spacing));
        var bends = TrackBends.Raced(plan);
        float tightest = float.PositiveInfinity;
        int tight = 0;
        foreach (var bend in bends)
        {
            tightest = MathF.Min(tightest, bend.Radius);
            if (bend.Radius < 100f) tight++;
        }
        float lowest = float.MaxValue, highest = float.MinValue, steepest = 0f;
        int span = (int)(GradeSpan / CentreLine.Spacing / 2f);
        for (int k = 0; k < count; k++)
        {
            int i = line.Index(first + k);
            lowest = MathF.Min(lowest, line.Points[i].Y);
            highest = MathF.Max(highest, line.Points[i].Y);
            int a = line.Index(first + k - span), b = line.Index(first + k + span);
            steepest = MathF.Max(steepest, MathF.Abs(line.Points[b].Y - line.Points[a].Y) / GradeSpan);
        }
        var profile = new float[ProfilePoints];
        for (int p = 0; p < ProfilePoints; p++) profile[p] = plan.PointAt(from + (to - from) * p / (ProfilePoints - 1)).Y;
        return new TrackFacts
        {
            Length = to - from,
            Bends = bends.Count,
            TightBends = tight,
            TightestRadius = tightest,
            LongestStraight = Straightest(line, first, count, closed),
            Lowest = lowest,
            Highest = highest,
            SteepestGrade = steepest,
            Crossings = plan.Crossings.All.Count,
            Profile = profile,
        };
    }

    static float Straightest(CentreLine line, int first, int count, bool closed)
    {
        int best = 0, run = 0;
        // A circuit's main straight runs through its start: walk the lap twice so it is counted whole.
        int walk = closed ? count * 2 : count;
        for (int k = 0; k < walk; k++)
        {
            int i = line.Index(first + k);
            run = line.Radius(i) >= StraightRadius ? run + 1 : 0;
            best = Math.Max(best, Math.Min(run, count));
        }
        return best * CentreLine.Spacing;
    }
}

using System.Globalization;
using Pellanor.Game.Content;
using Pellanor.Game.Menus;

namespace Pellanor.Game.Tracks;

public enum TrackFault { TooShort, TooLong, TightBend, Crossing, NearPass, ShortStart, LowBridge, TooSteep }

/// <summary>
/// One thing that keeps a drawn track from being raced: what, where (flat x, z in metres, when
/// it is somewhere), an English message for logs and the command line, and the text-table key
/// and arguments the editor shows it with.
/// </summary>
public sealed record TrackProblem(TrackFault Fault, string Message, string TextKey, object[] Args, Vector2? Where = null)
{
    /// <summary>The message in the game's current language (the English one when the table lacks the key).</summary>
    public string Localised() => Localization.GetLocalizedValue(TextKey) is null ? Message : LocalisedText.Format(TextKey, Message, Args);
}

/// <summary>What the live check found: the route's length, its tightest bend, its steepest grade (rise per metre) and every problem.</summary>
public sealed record TrackReport(float Length, float TightestRadius, IReadOnlyList<TrackProblem> Problems, TrackPlan? Plan, float SteepestGrade = 0f)
{
    public bool Raceable => Problems.Count == 0;
}

/// <summary>
/// The live check of a drawn track: its length, its bends, how steep it climbs, whether it runs
/// into itself (passing over itself on a bridge high enough is allowed), and whether its start
/// has a straight long enough for the grid. Its cost is bounded before
/// anything is sampled, so a wild file is refused at once; a 6 km track takes a few milliseconds.
/// </summary>
public static partial class TrackCheck
{
    public static TrackReport Run(CustomTrack track)
    {
        var problems = new List<TrackProblem>();
        var (chords, polygon) = Bounds(track);
        // The curve is at least as long as its anchors' chords and at most as long as its control polygon.
        if (chords > TrackLimits.MaxLength || polygon > TrackLimits.MaxLength * 3f)
        {
            problems.Add(TooLong(chords));
            return new TrackReport(chords, float.PositiveInfinity, problems, null);
        }
        if (polygon < TrackLimits.MinLength)
        {
            problems.Add(TooShort(polygon));
            return new TrackReport(polygon, float.PositiveInfinity, problems, null);
        }
        return Run(new TrackPlan(track.ToDescription()));
    }

    /// <summary>The checks on a planned route (brake zones are not planned for them).</summary>
    public static TrackReport Run(TrackPlan plan)
    {
        var problems = new List<TrackProblem>();
        float length = plan.RouteLength;
        if (length < TrackLimits.MinLength) problems.Add(TooShort(length));
        else if (length > TrackLimits.MaxLength) problems.Add(TooLong(length));
        float tightest = TightBends(plan, problems);
        float steepest = Steepness(plan, problems);
        RunsIntoItself(plan, problems);
        LowBridges(plan, problems);
        StartStraight(plan, problems);
        return new TrackReport(length, tightest, problems, plan, steepest);
    }

    static (float Chords, float Polygon) Bounds(CustomTrack track)
    {
        var p = track.Points;
        float chords = 0f, polygon = 0f;
        int n = p.Length;
        for (int i = 0; i + 1 < n; i++) polygon += Vector2.Distance(p[i], p[i + 1]);
        for (int i = 0; i + 3 < n; i += 3) chords += Vector2.Distance(p[i], p[i + 3]);
        if (track.Closed)
        {
            polygon += Vector2.Distance(p[n - 1], p[0]);
            chords += Vector2.Distance(p[n - 3], p[0]);
        }
        return (chords, polygon);
    }

    static string Km(float metres) => (metres / 1000f).ToString("0.00", CultureInfo.InvariantCulture);

    static readonly string MinKm = (TrackLimits.MinLength / 1000f).ToString("0.0", CultureInfo.InvariantCulture);
    static readonly string MaxKm = (TrackLimits.MaxLength / 1000f).ToString("0.0", CultureInfo.InvariantCulture);

    static TrackProblem TooShort(float length) => new(TrackFault.TooShort,
        $"Too short: {Km(length)} km; a track is {MinKm} to {MaxKm} km long.", "check.too_short", new object[] { Km(length), MinKm, MaxKm });

    static TrackProblem TooLong(float length) => new(TrackFault.TooLong,
        $"Too long: {Km(length)} km; a track is {MinKm} to {MaxKm} km long.", "check.too_long", new object[] { Km(length), MinKm, MaxKm });

    static Vector2 Flat(Vector3 p) => new(p.X, p.Z);
}

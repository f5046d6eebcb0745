using Pellanor.Engine.Scenes;
using Pellanor.Game.Race;
using Pellanor.Game.RaceScreen;
using Pellanor.Game.Racing;
using Pellanor.Game.Support;

namespace Pellanor.Game.Modes;

/// <summary>
/// Cone avoidance: laps of a circuit with slaloms of cones on its straights (<see cref="ConeCourse"/>).
/// Every cone a car knocks down adds <see cref="ConeCourse.PenaltySeconds"/> to its time, and the
/// cars are placed by their times so raised; the results say how many cones each hit and what
/// they cost, and each player's overlay keeps the count.
/// </summary>
public sealed class ConeAvoidanceRules : TrackRules
{
    /// <summary>The race's cones, once attached.</summary>
    public ConeCourse? Course { get; private set; }

    public override RaceModes Type => RaceModes.ConeAvoidance;

    public override string CommandName => "cones";

    public override string? Problem(RaceRequest request, bool opponentsGiven) =>
        request.TrackType == TrackType.Sprint ? $"--race-type {CommandName} runs laps of a circuit; the track is a sprint." : null;

    public override string? CountdownLine(RaceSetup setup) =>
        GameText.Format("modes.rules_cones", "Cone avoidance: weave through the cones; each one knocked down adds {0} s", Number(ConeCourse.PenaltySeconds));

    public override void Attach(Scene scene, RaceSetup setup)
    {
        var plan = setup.Track.Plan();
        Course = ConeCourse.Build(scene, plan, new Content.TrackBounds(plan), LapsToRun(setup));
    }

    public override void AddToOverlay(Scene scene, SceneObject area, PlayerType player, bool small)
    {
        if (Course is not null) ConeGauge.Add(scene, area, Course, player, small);
    }

    public override List<CarPathTracker> Order(RankSystem ranks, int laps)
    {
        var order = new List<CarPathTracker>();
        foreach (var (car, _) in Ranked(ranks, laps)) order.Add(car);
        return order;
    }

    public override List<ResultRow> Results(RankSystem ranks, int laps, bool twoPlayers)
    {
        var ranked = Ranked(ranks, laps);
        var rows = new List<ResultRow>(ranked.Count);
        double winner = ranked.Count > 0 ? ranked[0].Time : double.NaN;
        foreach (var (car, time) in ranked)
        {
            bool finished = !double.IsNaN(time);
            string shown = finished ? TimeText.LapTime(time)
                : car.SceneObject.ActiveInHierarchy ? GameText.Get("results.running", "running") : GameText.Get("results.out", "out");
            string gap = finished && rows.Count > 0 ? TimeText.ResultGap(time - winner) : "";
            var row = ResultsTable.Row(rows.Count + 1, car, twoPlayers, shown, gap, finished);
            rows.Add(row with { Penalty = PenaltyText(Course?.HitsOf(car.SceneObject) ?? 0) });
        }
        return rows;
    }

    /// <summary>"0", or the cones and what they cost: "3 · +6.0 s".</summary>
    public static string PenaltyText(int cones) => cones == 0 ? "0"
        : Number(cones) + " · +" + (cones * ConeCourse.PenaltySeconds).ToString("0.0", System.Globalization.CultureInfo.InvariantCulture) + " s";

    /// <summary>The cars by their raised times, those that have finished first; the rest as the ranking has them (NaN times).</summary>
    List<(CarPathTracker Car, double Time)> Ranked(RankSystem ranks, int laps)
    {
        var finished = new List<(CarPathTracker Car, double Time, int Rank)>();
        var running = new List<(CarPathTracker Car, double Time)>();
        var ranking = ranks.GetAllRacersRanks;
        for (int i = 0; i < ranking.Count; i++)
        {
            var car = ranking[i];
            var log = car.GetComponent<ProgressLog>();
            double t = log is null ? double.NaN : RaceTimes.FinishSeconds(log, laps);
            if (double.IsNaN(t)) running.Add((car, double.NaN));
            else finished.Add((car, t + (Course?.PenaltyOf(car.SceneObject) ?? 0), i));
        }
        finished.Sort(static (a, b) => a.Time != b.Time ? a.Time.CompareTo(b.Time) : a.Rank.CompareTo(b.Rank));
        var all = new List<(CarPathTracker Car, double Time)>(ranking.Count);
        foreach (var (car, time, _) in finished) all.Add((car, time));
        all.AddRange(running);
        return all;
    }

    static string Number(float n) => n.ToString("0.#", System.Globalization.CultureInfo.InvariantCulture);
}

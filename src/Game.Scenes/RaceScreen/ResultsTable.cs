using Pellanor.Game.Racing;
using Pellanor.Game.Support;

namespace Pellanor.Game.RaceScreen;

/// <summary>
/// The results as they stand: cars that have completed the race's laps first, by their finishing
/// time on the race clock, then the rest in the order of the live ranking. Each line has the
/// car's total time, best lap and gap to the winner; a car still racing reads "running", one
/// taken out of the race (game over) "out".
/// </summary>
public static class ResultsTable
{
    public static List<ResultRow> Rows(RankSystem ranks, int laps, bool twoPlayers)
    {
        var (finished, running) = Split(ranks, laps);
        var rows = new List<ResultRow>(finished.Count + running.Count);
        double winner = finished.Count > 0 ? finished[0].Time : double.NaN;
        foreach (var (time, _, car) in finished)
            rows.Add(Row(rows.Count + 1, car, twoPlayers, TimeText.LapTime(time), rows.Count == 0 ? "" : TimeText.ResultGap(time - winner), true));
        foreach (var car in running)
        {
            string state = car.SceneObject.ActiveInHierarchy ? GameText.Get("results.running", "running") : GameText.Get("results.out", "out");
            rows.Add(Row(rows.Count + 1, car, twoPlayers, state, "", false));
        }
        return rows;
    }

    /// <summary>The cars in results order: those over the line by their time, then the rest as they run.</summary>
    public static List<CarPathTracker> FinishingOrder(RankSystem ranks, int laps)
    {
        var (finished, running) = Split(ranks, laps);
        var order = new List<CarPathTracker>(finished.Count + running.Count);
        foreach (var (_, _, car) in finished) order.Add(car);
        order.AddRange(running);
        return order;
    }

    static (List<(double Time, int Rank, CarPathTracker Car)> Finished, List<CarPathTracker> Running) Split(RankSystem ranks, int laps)
    {
        var ranking = ranks.GetAllRacersRanks;
        var finished = new List<(double Time, int Rank, CarPathTracker Car)>();
        var running = new List<CarPathTracker>();
        for (int i = 0; i < ranking.Count; i++)
        {
            var log = ranking[i].GetComponent<ProgressLog>();
            double t = log is null ? double.NaN : RaceTimes.FinishSeconds(log, laps);
            if (double.IsNaN(t)) running.Add(ranking[i]);
            else finished.Add((t, i, ranking[i]));
        }
        finished.Sort(static (a, b) => a.Time != b.Time ? a.Time.CompareTo(b.Time) : a.Rank.CompareTo(b.Rank));
        return (finished, running);
    }

    internal static ResultRow Row(int place, CarPathTracker car, bool twoPlayers, string time, string gap, bool finished)
    {
        var entry = car.GetComponent<RaceEntry>();
        var log = car.GetComponent<ProgressLog>();
        string best = log is null ? "" : TimeText.LapTime(RaceTimes.BestLapSeconds(log, log.Laps));
        return new ResultRow(place, entry?.DriverName(twoPlayers) ?? car.Name, entry?.CarTitle ?? "", time, best, gap, entry?.Player, finished);
    }

    /// <summary>The place of <paramref name="player"/>'s car in <paramref name="rows"/>, or 0 when it has none.</summary>
    public static int PlaceOf(IReadOnlyList<ResultRow> rows, PlayerType player)
    {
        for (int i = 0; i < rows.Count; i++) if (rows[i].Player == player) return rows[i].Place;
        return 0;
    }
}

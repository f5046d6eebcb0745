using Pellanor.Game.RaceScreen;
using Pellanor.Game.Racing;
using Pellanor.Game.Support;

namespace Pellanor.Game.Modes;

/// <summary>
/// A knockout's results: the last car left first, then the cars still in (as they run), then the
/// cars that are out, the last out first, each with the lap or time it went out.
/// </summary>
public static class KnockoutResults
{
    /// <summary>The cars in knockout order, each with its line: left, running, or when it went out.</summary>
    public static List<(CarPathTracker Car, string Note, bool Won)> Order(RankSystem ranks, KnockoutReferee knockout)
    {
        var order = new List<(CarPathTracker, string, bool)>(knockout.Field.Count);
        if (knockout.Winner?.GetComponent<CarPathTracker>() is { } w) order.Add((w, GameText.Get("modes.last_left", "last one left"), true));
        var ranking = ranks.GetAllRacersRanks;
        for (int i = 0; i < ranking.Count; i++)
        {
            var log = ranking[i].GetComponent<ProgressLog>();
            if (log is null || log == knockout.Winner || knockout.OutOf(log) is not null) continue;
            order.Add((ranking[i], GameText.Get("results.running", "running"), false));
        }
        for (int i = knockout.Outs.Count - 1; i >= 0; i--)
        {
            var o = knockout.Outs[i];
            if (o.Car.GetComponent<CarPathTracker>() is { } t) order.Add((t, o.Note, false));
        }
        return order;
    }

    public static List<ResultRow> Rows(RankSystem ranks, KnockoutReferee knockout, bool twoPlayers)
    {
        var order = Order(ranks, knockout);
        var rows = new List<ResultRow>(order.Count);
        foreach (var (car, note, won) in order) rows.Add(ResultsTable.Row(rows.Count + 1, car, twoPlayers, note, "", won));
        return rows;
    }
}

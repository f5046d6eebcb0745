using System.Globalization;
using Pellanor.Game.RaceScreen;

namespace Pellanor.Game.Racing;

/// <summary>Reads a race's outcome from its ranking: who is where, with laps and finishing times.</summary>
public static class RaceResults
{
    /// <summary>True once every ranked car has completed the race's laps.</summary>
    public static bool AllFinished(RankSystem? ranks) =>
        ranks is not null && ranks.racersList.Count > 0 && ranks.FinishOrder.Count >= ranks.racersList.Count;

    /// <summary>
    /// True once the race is over for everyone: every car has completed its laps and a player car
    /// has crossed the line to end it (a lap counts at the last waypoint, just before the line).
    /// </summary>
    public static bool RaceOver(RankSystem? ranks) => AllFinished(ranks) && StartRace.Instance is { RaceEnd: true };

    /// <summary>One line per ranked car: place, name, laps and finishing time (or "running").</summary>
    public static List<string> Lines(RankSystem ranks)
    {
        var lines = new List<string>();
        var ranking = ranks.GetAllRacersRanks;
        for (int i = 0; i < ranking.Count; i++)
        {
            var t = ranking[i];
            int finished = -1;
            for (int f = 0; f < ranks.FinishOrder.Count; f++) if (ranks.FinishOrder[f] == t) finished = f;
            string time = finished >= 0 ? ranks.FinishTimes[finished].ToString("0.00", CultureInfo.InvariantCulture) + " s" : "running";
            // A finished car laps on; its result is the race's laps, not the laps it has driven since.
            int shown = finished >= 0 && t.GetComponent<ProgressLog>() is { } log ? Math.Min(t.currentLap, log.Laps) : t.currentLap;
            lines.Add($"{i + 1,2}. {NameOf(ranks, t),-34} laps {shown}  {time}");
        }
        return lines;
    }

    /// <summary>A car as the results screen names it: "You, Forro GT" alone, "Player 2, BNW", "Computer 3, Skydot".</summary>
    public static string NameOf(RankSystem ranks, CarPathTracker car)
    {
        if (car.GetComponent<RaceEntry>() is not { } entry) return car.Name;
        bool twoPlayers = false;
        foreach (var t in ranks.racersList) twoPlayers |= t.carController?.playerType == PlayerType.Player2;
        return entry.CarTitle.Length == 0 ? entry.DriverName(twoPlayers) : entry.DriverName(twoPlayers) + ", " + entry.CarTitle;
    }
}

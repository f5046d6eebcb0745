/*
 * Ranks a replay's cars and formats each one's time, best lap and gap as a table row, with
 * DriverName supplying the name. ReplayViewer puts the rows in its results panel and also calls
 * DriverName to label the watched car, so both show the same name. Car indexes here are places in
 * the replay, not finishing places.
 */
using System.Globalization;
using Pellanor.Game.Content;
using Pellanor.Game.RaceScreen;
using Pellanor.Game.Racing;
using Pellanor.Game.Support;

namespace Pellanor.Game.Replays;

/// <summary>The results table of a recorded race: finished cars by their finishing step, then the rest as they stood.</summary>
public static class ReplayResults
{
    public static List<ResultRow> Rows(Replay replay)
    {
        var race = replay.Race;
        bool two = race.Players > 1;
        // An unfinished car's negative step would sort first, so it counts as int.MaxValue; ties
        // keep replay order.
        var order = Enumerable.Range(0, replay.CarCount)
            .OrderBy(c => race.Cars[c].FinishStep < 0 ? int.MaxValue : race.Cars[c].FinishStep)
            .ThenBy(c => c)
            .ToList();
        var rows = new List<ResultRow>(order.Count);
        // Negative only when nobody finished, and then no row works out a gap.
        int winner = race.Cars[order[0]].FinishStep;
        foreach (int c in order)
        {
            var car = race.Cars[c];
            bool finished = car.FinishStep >= 0;
            double seconds = car.FinishStep * (double)race.StepSeconds;
            string time = finished ? TimeText.LapTime(seconds) : GameText.Get("results.running", "running");
            string gap = finished && rows.Count > 0 ? TimeText.ResultGap((car.FinishStep - winner) * (double)race.StepSeconds) : "";
            string best = GhostKeeper.BestLap(car) is { } lap ? TimeText.LapTime(lap.Steps * (double)race.StepSeconds) : "";
            rows.Add(new ResultRow(rows.Count + 1, DriverName(race, c, two), CarCatalogue.Get(car.Model).Title, time, best, gap,
                car.Player > 0 ? (PlayerType)(car.Player - 1) : null, finished));
        }
        return rows;
    }

    /// <summary>"You", "Player 1", "Computer 2": as the race screen names its drivers.</summary>
    public static string DriverName(ReplayRace race, int car, bool twoPlayers)
    {
        int player = race.Cars[car].Player;
        if (player == 1 && !twoPlayers) return GameText.Get("hud.you", "You");
        if (player > 0) return GameText.PlayerName(player - 1);
        int number = 0;
        // Counts computer cars up to and including this one: with Player values 1, 0, 2, 0, car 3
        // is "Computer 2".
        for (int i = 0; i <= car; i++) if (race.Cars[i].Player == 0) number++;
        return GameText.Format("hud.computer", "Computer {0}", number.ToString(CultureInfo.InvariantCulture));
    }
}

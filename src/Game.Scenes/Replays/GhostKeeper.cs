using Pellanor.Engine.Core;
using Pellanor.Game.Records;

namespace Pellanor.Game.Replays;

/// <summary>
/// Ghosts cut from a race's replay: each player car's quickest lap, and its whole race once
/// finished, each a replay of that one car alone, kept in the records when it beats the ghost
/// kept for that track and car.
/// </summary>
public static class GhostKeeper
{
    /// <summary>Cuts every player car's best lap and whole race from a race's replay and hands them to the records, all on the records' writer.</summary>
    public static void Offer(Runtime runtime, byte[] race)
    {
        var log = runtime.Log;
        runtime.Records.Write(db =>
        {
            try
            {
                var replay = ReplayFile.Decode(race, "the race just run");
                foreach (var g in Cuts(replay)) db.SaveGhost(replay.Race.Track, g.Car, g.Kind, replay.Race.Laps, g.Seconds, 1.0 / replay.Race.StepSeconds, g.Bytes);
            }
            catch (ReplayFormatException ex)
            {
                log.Error($"No ghosts from this race: {ex.Message}");
            }
        });
    }

    /// <summary>Each player car's quickest lap, and its whole race once finished, each as a ghost.</summary>
    public static List<(CarType Car, GhostKind Kind, double Seconds, byte[] Bytes)> Cuts(Replay replay)
    {
        var ghosts = new List<(CarType, GhostKind, double, byte[])>();
        for (int c = 0; c < replay.CarCount; c++)
        {
            var car = replay.Race.Cars[c];
            if (car.Player == 0) continue;
            if (BestLap(car) is { } lap) ghosts.Add((car.Model, GhostKind.Lap, Seconds(replay, lap.Steps), Cut(replay, c, lap.Start, lap.Steps)));
            if (car.FinishStep > 0) ghosts.Add((car.Model, GhostKind.Race, Seconds(replay, car.FinishStep), Cut(replay, c, 0, car.FinishStep)));
        }
        return ghosts;
    }

    // The step length is a float: 0.02 s read as a double is not quite 0.02.
    static double Seconds(Replay replay, int steps) => Math.Round(steps * (double)replay.Race.StepSeconds, 3);

    /// <summary>The kept ghost of its kind for <paramref name="track"/> and <paramref name="car"/>, read; null without one or when it cannot be read.</summary>
    public static Replay? Load(Runtime runtime, string track, CarType car, GhostKind kind, int laps)
    {
        if (runtime.Records.Database.Ghost(track, car, kind, laps) is not { } record) return null;
        string source = $"the best {(kind == GhostKind.Lap ? "lap" : "race")} ghost of {car} on {track}";
        try { return ReplayFile.Decode(record.Samples, source); }
        catch (ReplayFormatException ex)
        {
            runtime.Log.Warning($"{ex.Message}; racing without it.");
            return null;
        }
    }

    /// <summary>The car's quickest completed lap: the race step it began at and its length in steps.</summary>
    public static (int Start, int Steps)? BestLap(ReplayCar car)
    {
        (int Start, int Steps)? best = null;
        for (int l = 0; l < car.LapEnds.Length; l++)
        {
            int start = l == 0 ? 0 : car.LapEnds[l - 1];
            int steps = car.LapEnds[l] - start;
            if (steps > 0 && (best is null || steps < best.Value.Steps)) best = (start, steps);
        }
        return best;
    }

    /// <summary>
    /// Car <paramref name="car"/> alone from race step <paramref name="start"/> for
    /// <paramref name="steps"/> steps, its splits counted from there: a replay whose step k is
    /// the pose k steps into the cut.
    /// </summary>
    public static byte[] Cut(Replay replay, int car, int start, int steps)
    {
        var source = replay.Race.Cars[car];
        var tape = new ReplayTape(1, steps + 1);
        for (int k = 0; k <= steps; k++)
        {
            tape.BeginStep();
            tape.AddPose(0, replay.Position(start + k, car), replay.Rotation(start + k, car));
        }
        var splits = source.Splits.Where(s => s > start && s <= start + steps).Select(s => s - start).ToArray();
        var ghost = new ReplayCar { Model = source.Model, Player = source.Player, FinishStep = steps, LapEnds = new[] { steps }, Splits = splits };
        return ReplayFile.Encode(replay.Race with { Cars = new[] { ghost } }, tape);
    }
}

using System.Collections.Immutable;
using Pellanor.Game.Race;

namespace Pellanor.Game.Replays;

/// <summary>The race a replay's header describes, as a setup: the same track, rules, seed and grid.</summary>
public static class ReplaySetup
{
    // The grid's computer slots, ahead of the players', when replays did not say where each car started.
    const int OldComputerSlots = 6;

    /// <summary>
    /// The recorded race on <paramref name="track"/> (the replay's, found): its players drive
    /// again, or, with <paramref name="fromRecording"/>, their recorded inputs drive their cars.
    /// </summary>
    public static RaceSetup Of(ReplayRace race, RaceTrack track, bool fromRecording)
    {
        var grid = ImmutableArray.CreateBuilder<GridEntry>(race.Cars.Count);
        int computers = 0;
        foreach (var car in race.Cars)
        {
            int player = car.Player - 1;
            bool person = player >= 0 && (fromRecording || player < RaceSetup.MaxLocalPlayers);
            var driver = !person ? Driver.Computer : fromRecording ? Driver.Recorded(player) : Driver.Local(player);
            // Before version 3 the slots followed from the field: the computer cars in front in their order, the players behind the six of them.
            int slot = car.Slot >= 0 ? car.Slot : player >= 0 ? OldComputerSlots + player : computers;
            if (car.Player == 0) computers++;
            grid.Add(new GridEntry { Driver = driver, Car = car.Model, Slot = slot });
        }
        return new RaceSetup
        {
            Track = track,
            Laps = race.Laps,
            RaceType = race.RaceMode,
            GameMode = race.GameMode,
            Difficulty = race.Difficulty,
            Seed = race.Seed,
            CatchUp = race.CatchUp,
            Grid = grid.MoveToImmutable(),
        };
    }
}

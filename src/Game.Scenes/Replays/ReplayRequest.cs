using Pellanor.Game.Content;
using Pellanor.Game.Race;

namespace Pellanor.Game.Replays;

/// <summary>The race a replay recorded, as a request to race it again: same track, rules, field, cars and seed.</summary>
public static class ReplayRequest
{
    /// <summary>The replay's race; <paramref name="drawn"/> is its drawn track, found among the player's tracks, when it ran on one.</summary>
    public static RaceRequest Of(ReplayRace race, TrackDescription? drawn)
    {
        CarType Car(int player, CarType otherwise)
        {
            foreach (var c in race.Cars) if (c.Player == player) return c.Model;
            return otherwise;
        }
        var defaults = new RaceRequest();
        return new RaceRequest
        {
            Track = race.BuiltInTrack ?? drawn?.Name ?? TrackName.Map01,
            DrawnTrack = race.DrawnTrack ? drawn : null,
            Players = Math.Max(1, race.Players),
            Car = Car(1, defaults.Car),
            Car2 = Car(2, defaults.Car2),
            Car3 = Car(3, defaults.Car3),
            Car4 = Car(4, defaults.Car4),
            Laps = race.Laps,
            Opponents = race.Opponents,
            Difficulty = race.Difficulty,
            GridRotation = race.GridRotation,
            RaceMode = race.RaceMode,
            Seed = race.Seed,
        };
    }
}

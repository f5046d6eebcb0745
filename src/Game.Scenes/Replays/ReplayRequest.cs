using Pellanor.Game.Content;
using Pellanor.Game.Racing;
using Pellanor.Game.Tracks;

namespace Pellanor.Game.Replays;

/// <summary>The race a replay recorded, as a request to race it again: same track, rules, field and cars.</summary>
public static class ReplayRequest
{
    public static RaceRequest Of(ReplayRace race)
    {
        CarType Car(int player, CarType otherwise)
        {
            foreach (var c in race.Cars) if (c.Player == player) return c.Model;
            return otherwise;
        }
        var chosen = ChosenTrack.Instance?.Track;
        return new RaceRequest
        {
            Track = race.BuiltInTrack ?? TrackName.Map01,
            CustomTrack = race.DrawnTrack && chosen is not null && "custom:" + chosen.Id == race.Track ? chosen : null,
            Layout = race.DrawnTrack || race.BuiltInTrack is not null ? null : TrackCatalogue.Find(race.Track),
            Players = race.Players > 1 ? PlayerMode._2PLAYERS : PlayerMode._1PLAYER,
            Car = Car(1, CarType.Cheff),
            Car2 = Car(2, CarType.BNW),
            Laps = race.Laps,
            Opponents = race.Opponents,
            Difficulty = race.Difficulty,
            GridRotation = race.GridRotation,
            RaceMode = race.RaceMode,
        };
    }
}

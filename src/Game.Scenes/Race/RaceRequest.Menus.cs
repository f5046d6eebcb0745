using Pellanor.Engine.Core;
using Pellanor.Game.Content;

namespace Pellanor.Game.Race;

/// <summary>
/// What the menus chose beyond the choice holders, which speak of one or two players: how many
/// play at this machine, and the cars of players 3 and 4. Held by the runtime, like the holders
/// it completes, and written by the menus alone.
/// </summary>
public sealed class MenuChoices
{
    /// <summary>Players at this machine when more than two; 0 leaves it to the player-mode holder.</summary>
    public int Players { get; set; }

    public CarType Car3 { get; set; } = CarType.ForroGT;
    public CarType Car4 { get; set; } = CarType.Skydot;

    /// <summary>Computer cars on the grid, 0 to <see cref="RaceRequest.MaxOpponents"/>.</summary>
    public int Opponents { get; set; } = RaceRequest.DefaultOpponents;

    /// <summary>The players' cars drive themselves; no menu sets it, a demonstration or a test may.</summary>
    public bool Autopilot { get; set; }

    /// <summary>Which players choose on the car screen: 0 players 1 and 2, 1 players 3 and 4 (in turn after them).</summary>
    public int CarRound { get; set; }

    /// <summary>Players 1 and 2's cars, held while players 3 and 4 choose on the same screen.</summary>
    public CarType Held1 { get; set; }
    public CarType Held2 { get; set; }

    public static MenuChoices Of(Runtime runtime) => runtime.Module(static _ => new MenuChoices());
}

public sealed partial record RaceRequest
{
    /// <summary>
    /// The race the menus chose on <paramref name="track"/> (or the drawn <paramref name="drawn"/>):
    /// the choice holders and <see cref="MenuChoices"/> read once, here, with a new seed for each race.
    /// </summary>
    public static RaceRequest FromMenus(Runtime runtime, TrackName track, TrackDescription? drawn = null)
    {
        var more = MenuChoices.Of(runtime);
        bool together = PlayerModeSelect.Instance?.playerMode == PlayerMode._2PLAYERS;
        var cars = SelectedVehicle.Instance;
        var mode = global::RaceMode.Instance?.raceMode;
        return new RaceRequest
        {
            Track = track,
            DrawnTrack = drawn,
            Players = !together ? 1 : more.Players > 2 ? Math.Min(more.Players, RaceSetup.MaxLocalPlayers) : 2,
            Car = cars?.player1CarType ?? CarType.Cheff,
            Car2 = cars?.player2CarType ?? CarType.BNW,
            Car3 = more.Car3,
            Car4 = more.Car4,
            Laps = RaceInfo.Instance?.NumOfLaps ?? DefaultLaps,
            Opponents = more.Opponents,
            Autopilot = more.Autopilot,
            GameMode = global::GameMode.Instance?.gameModeType ?? GameModeTypes.QuickRace,
            // Circuit and sprint follow the track; a race type without rules of its own races as a circuit.
            RaceMode = mode is null or RaceModes.Circuit or RaceModes.Sprint ? null : mode,
            Seed = runtime.Random.Next(),
        };
    }
}

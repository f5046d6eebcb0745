using Pellanor.Game.Content;

namespace Pellanor.Game.Race;

/// <summary>
/// The choices a race is made from at an edge (the command line, the menus, a championship's
/// next round, a replay's "race again"): a few words where the setup says everything. Whatever
/// is left out takes its default here, once, so every edge makes the same race of the same
/// choices; <see cref="ToSetup"/> makes it.
/// </summary>
public sealed partial record RaceRequest
{
    /// <summary>Laps of a circuit when none are asked for.</summary>
    public const int DefaultLaps = 3;

    public const int DefaultOpponents = 5;

    /// <summary>Most computer cars: the grid's slots but for a few players.</summary>
    public const int MaxOpponents = 19;

    public TrackName Track { get; init; } = TrackName.Map01;

    /// <summary>A drawn track to race instead of <see cref="Track"/>.</summary>
    public TrackDescription? DrawnTrack { get; init; }

    /// <summary>A built-in layout to race instead of <see cref="Track"/>: a track added beside the eight, or a circuit reversed.</summary>
    public TrackDescription? Layout { get; init; }

    /// <summary>Players at this machine, 1 to <see cref="RaceSetup.MaxLocalPlayers"/>.</summary>
    public int Players { get; init; } = 1;

    public CarType Car { get; init; } = CarType.Cheff;
    public CarType Car2 { get; init; } = CarType.BNW;
    public CarType Car3 { get; init; } = CarType.ForroGT;
    public CarType Car4 { get; init; } = CarType.Skydot;

    /// <summary>Laps of a circuit; null takes <see cref="DefaultLaps"/> (sprints always run once).</summary>
    public int? Laps { get; init; }

    /// <summary>Computer cars, 0 to <see cref="MaxOpponents"/>; a duel and a time attack set their own.</summary>
    public int Opponents { get; init; } = DefaultOpponents;

    public bool Autopilot { get; init; }

    /// <summary>How hard the computer cars race; null races at the saved setting.</summary>
    public Difficulty? Difficulty { get; init; }

    /// <summary>Where the players start among the computer cars; null starts them where the saved setting says.</summary>
    public StartPosition? Start { get; init; }

    /// <summary>
    /// The cars' order on the grid, pole first, each car named by its place in the field (the
    /// players from 0, then the computer cars by number); cars it leaves out start behind those it
    /// names, as the start position would place them. Null places every car by the start position.
    /// </summary>
    public IReadOnlyList<int>? StartOrder { get; init; }

    /// <summary>Seed of the computer cars' models; null draws them from <see cref="Seed"/>. A championship keeps one, so each driver keeps its car.</summary>
    public int? FieldSeed { get; init; }

    /// <summary>Whether the computer cars catch up (see <see cref="RaceSetup.CatchUp"/>); null follows the saved setting.</summary>
    public bool? CatchUp { get; init; }

    public GameModeTypes GameMode { get; init; } = GameModeTypes.QuickRace;

    /// <summary>The race's rules beyond circuit or sprint (time attack, a knockout, the speed bomb); null races the track's own kind.</summary>
    public RaceModes? RaceMode { get; init; }

    /// <summary>The championship round the race is, in a marathon.</summary>
    public RoundNumber? Round { get; init; }

    /// <summary>Seed of the race's random choices (who starts where, the drivers' characters): the same seed, the same race.</summary>
    public int Seed { get; init; }

    /// <summary>The race is the track editor's test drive.</summary>
    public bool TestDrive { get; init; }

    /// <summary>The car of player <paramref name="player"/> (0 for player 1).</summary>
    public CarType CarOf(int player) => player switch { 0 => Car, 1 => Car2, 2 => Car3, _ => Car4 };

    public TrackType TrackType => DrawnTrack?.Type ?? Layout?.Type ?? TrackCatalogue.Get(Track).Type;

    /// <summary>The race these choices make, at <paramref name="saved"/> difficulty when none is asked, the players mid-field and no catch-up unless asked.</summary>
    public RaceSetup ToSetup(Difficulty saved) => ToSetup(new RaceDefaults(saved));

    /// <summary>The race these choices make, whatever they leave out taken from <paramref name="saved"/> (the settings').</summary>
    public RaceSetup ToSetup(RaceDefaults saved)
    {
        var type = TrackType;
        var raceType = RaceMode ?? (type == TrackType.Sprint ? RaceModes.Sprint : RaceModes.Circuit);
        // A time attack is one player alone against the clock.
        int players = raceType == RaceModes.TimeAttack ? 1 : Math.Clamp(Players, 1, RaceSetup.MaxLocalPlayers);
        return new RaceSetup
        {
            Track = DrawnTrack is { } drawn ? RaceTrack.Of(drawn) : Layout is { } layout ? RaceTrack.Of(layout) : RaceTrack.BuiltIn(Track),
            Laps = type == TrackType.Sprint ? 1 : Math.Clamp(Laps ?? DefaultLaps, 1, RaceSetup.MaxLaps),
            RaceType = raceType,
            GameMode = GameMode,
            Round = Round,
            Difficulty = Difficulty ?? saved.Difficulty,
            Seed = Seed,
            Grid = RaceGrid.Of(this, players, ComputerCars(players, raceType), Start ?? saved.Start),
            CatchUp = CatchUp ?? saved.CatchUp,
            Autopilot = Autopilot,
            TestDrive = TestDrive,
        };
    }

    /// <summary>Computer cars on the grid: none against the clock, the duel's one (alone) or none (players together), else the field asked for, as many as the grid holds.</summary>
    int ComputerCars(int players, RaceModes raceType) =>
        raceType == RaceModes.TimeAttack ? 0
        : GameMode == GameModeTypes.Duel ? (players == 1 ? 1 : 0)
        : Math.Clamp(Opponents, 0, Math.Min(MaxOpponents, TrackPlan.GridSlots - players));
}

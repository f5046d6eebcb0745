using Pellanor.Game.Race;

namespace Pellanor.Game.Replays;

/// <summary>One car of a replay: its model, who drove it, when it finished and when it reached each waypoint.</summary>
public sealed record ReplayCar
{
    public required CarType Model { get; init; }

    /// <summary>The player's number (1 for player 1) for a player's car, 0 for a computer car.</summary>
    public int Player { get; init; }

    /// <summary>Where the car started (see <see cref="GridEntry.Slot"/>); -1 for a replay of version 1 or 2, whose grid followed from its field.</summary>
    public int Slot { get; init; } = -1;

    /// <summary>Who drove it: a player here or at another machine, a recording, the computer. Replays before version 3 know players and computers only.</summary>
    public DriverKind Driver { get; init; } = DriverKind.Computer;

    /// <summary>Race step at which the car completed the race; -1 if it had not.</summary>
    public int FinishStep { get; init; } = -1;

    /// <summary>Race step at which the car went out of a knockout (or blew up); -1 if it never did. Replays of version 1 have none.</summary>
    public int OutStep { get; init; } = -1;

    /// <summary>Race steps at which the car reached each waypoint in turn, over every lap: the splits ghosts are compared at.</summary>
    public int[] Splits { get; init; } = Array.Empty<int>();

    /// <summary>Race steps at which the car completed each lap.</summary>
    public int[] LapEnds { get; init; } = Array.Empty<int>();
}

/// <summary>
/// Everything a replay says about the race besides the poses: where it ran, under which rules,
/// with which field, at which step length. Enough to build the track again and, races being
/// deterministic, to run the same race again from the players' inputs.
/// </summary>
public sealed record ReplayRace
{
    /// <summary>A built-in track's name, or a drawn track's identity.</summary>
    public required string Track { get; init; }

    public bool DrawnTrack { get; init; }
    public int Laps { get; init; } = 1;
    public RaceModes RaceMode { get; init; } = RaceModes.Circuit;
    public Difficulty Difficulty { get; init; } = Difficulty.Normal;
    public int Opponents { get; init; }

    /// <summary>The computer cars caught up (see <see cref="RaceSetup.CatchUp"/>). Replays before version 4 raced without.</summary>
    public bool CatchUp { get; init; }

    /// <summary>The seed of the race's random choices.</summary>
    public int Seed { get; init; }

    /// <summary>The race step at whose start the race was called finished (the players' finishing swerve); -1 when it never was.</summary>
    public int FinishedAtStep { get; init; } = -1;

    /// <summary>The race's game mode. Replays before version 3 say nothing of it: a quick race.</summary>
    public GameModeTypes GameMode { get; init; } = GameModeTypes.QuickRace;

    /// <summary>Seconds of race time per recorded step.</summary>
    public float StepSeconds { get; init; } = 0.02f;

    public required IReadOnlyList<ReplayCar> Cars { get; init; }

    /// <summary>How many players raced, from the cars.</summary>
    public int Players
    {
        get
        {
            int n = 0;
            foreach (var c in Cars) if (c.Player > 0) n++;
            return n;
        }
    }

    /// <summary>The built-in track, or null for a drawn one (or a name this build does not know).</summary>
    public TrackName? BuiltInTrack => !DrawnTrack && Enum.TryParse<TrackName>(Track, out var t) && Enum.IsDefined(t) ? t : null;
}

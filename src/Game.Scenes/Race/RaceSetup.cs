using System.Collections.Immutable;

namespace Pellanor.Game.Race;

/// <summary>A championship round: round <see cref="Number"/> of <see cref="Of"/>.</summary>
public readonly record struct RoundNumber(int Number, int Of);

/// <summary>
/// Everything a race is, as one value: where it runs, for how many laps, under which rules and
/// game mode, how hard the computer drives, the seed of every random choice in it, and the grid.
/// Made at the edges (the menus, the command line, a replay's header, a championship's next
/// round) and handed to the race scene, which builds the race from it alone; the same setup with
/// the same inputs gives the same race.
/// </summary>
public sealed record RaceSetup
{
    /// <summary>Players who can sit at one machine, each with a view of their own.</summary>
    public const int MaxLocalPlayers = 4;

    /// <summary>Most laps a race may have.</summary>
    public const int MaxLaps = 99;

    public required RaceTrack Track { get; init; }

    /// <summary>Laps asked for, 1 to <see cref="MaxLaps"/>; a sprint runs once. The rules may run another count (a knockout's).</summary>
    public int Laps { get; init; } = 1;

    /// <summary>The race's rules: circuit or sprint (the track's own), time attack, a knockout, the speed bomb.</summary>
    public RaceModes RaceType { get; init; } = RaceModes.Circuit;

    public GameModeTypes GameMode { get; init; } = GameModeTypes.QuickRace;

    /// <summary>The championship round this race is, in a marathon; null for any other race.</summary>
    public RoundNumber? Round { get; init; }

    public Difficulty Difficulty { get; init; } = Difficulty.Normal;

    /// <summary>Seed of every random choice the race makes (see <see cref="RandomFor"/>).</summary>
    public int Seed { get; init; }

    /// <summary>The cars on the grid, players first, then the computer cars by number.</summary>
    public ImmutableArray<GridEntry> Grid { get; init; } = ImmutableArray<GridEntry>.Empty;

    /// <summary>
    /// The computer cars catch up: one far behind the leading player drives a little faster, one
    /// far ahead a little slower. Default off: every car as it is.
    /// </summary>
    public bool CatchUp { get; init; }

    /// <summary>The players' cars drive themselves (the computer presses their controls).</summary>
    public bool Autopilot { get; init; }

    /// <summary>The race is the track editor's test drive, with a way back to the editor.</summary>
    public bool TestDrive { get; init; }

    /// <summary>Who sits where when the race runs over the network; null for a race on one machine.</summary>
    public NetworkSeats? Network { get; init; }

    /// <summary>The players of the race, at this machine and at others.</summary>
    public int Players
    {
        get
        {
            int n = 0;
            foreach (var e in Grid) if (e.Driver.IsPlayer) n++;
            return n;
        }
    }

    /// <summary>The players with a view at this machine: those who sit at it, and those whose recorded race it plays again.</summary>
    public int LocalPlayers
    {
        get
        {
            int n = 0;
            foreach (var e in Grid) if (e.Driver.Kind is DriverKind.LocalPlayer or DriverKind.Replay && e.Driver.Player >= 0) n++;
            return n;
        }
    }

    /// <summary>The computer cars.</summary>
    public int Computers => Grid.Length - Players;

    /// <summary>The car of player <paramref name="player"/> (0 for player 1), or null when no such player races.</summary>
    public GridEntry? PlayerEntry(int player)
    {
        // A player at another machine is numbered in the race as a whole, not among this machine's players.
        foreach (var e in Grid) if (e.Driver.IsPlayer && e.Driver.Kind != DriverKind.Remote && e.Driver.Player == player) return e;
        return null;
    }

    /// <summary>The player mode the menus' holder speaks of: one player, or more on one screen.</summary>
    public PlayerMode PlayerMode => LocalPlayers > 1 ? PlayerMode._2PLAYERS : PlayerMode._1PLAYER;

    /// <summary>
    /// A random source of its own for one purpose of one car, from the race's seed: the same seed
    /// gives every car the same choices whichever order the cars make them in.
    /// </summary>
    public Random RandomFor(int car, int purpose) => new(Mix(Seed, car, purpose));

    // A fixed mix (the runtime's own hash is salted per process, and a race must repeat anywhere).
    static int Mix(int seed, int car, int purpose)
    {
        ulong x = (uint)seed;
        x = (x ^ (x >> 30)) * 0xBF58476D1CE4E5B9UL + (uint)car;
        x = (x ^ (x >> 27)) * 0x94D049BB133111EBUL + (uint)purpose;
        x ^= x >> 31;
        return (int)(x & int.MaxValue);
    }

    public bool Equals(RaceSetup? other) =>
        other is not null && Track == other.Track && Laps == other.Laps && RaceType == other.RaceType && GameMode == other.GameMode
        && Round == other.Round && Difficulty == other.Difficulty && Seed == other.Seed && CatchUp == other.CatchUp && Autopilot == other.Autopilot
        && TestDrive == other.TestDrive && Network == other.Network && Grid.AsSpan().SequenceEqual(other.Grid.AsSpan());

    public override int GetHashCode() => HashCode.Combine(Track, Laps, RaceType, GameMode, Round, Difficulty, Seed, Grid.Length);
}

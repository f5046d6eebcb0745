using Pellanor.Engine.Primitives;

namespace Pellanor.Game.Race;

/// <summary>Who drives a car: a player at this machine, the computer, a recording, or a player at another machine.</summary>
public enum DriverKind { LocalPlayer, Computer, Replay, Remote }

/// <summary>
/// The driver of one car of the grid. <see cref="Player"/> numbers the race's players from 0
/// (player 1) whatever machine they sit at; <see cref="Peer"/> names the machine of a remote
/// player (0 for this one).
/// </summary>
public readonly record struct Driver(DriverKind Kind, int Player = -1, int Peer = 0)
{
    /// <summary>Local player <paramref name="player"/>, 0 to <see cref="RaceSetup.MaxLocalPlayers"/> - 1.</summary>
    public static Driver Local(int player) => new(DriverKind.LocalPlayer, player);

    public static readonly Driver Computer = new(DriverKind.Computer);

    /// <summary>Player <paramref name="player"/> of the race, at the machine <paramref name="peer"/>.</summary>
    public static Driver Remote(int peer, int player) => new(DriverKind.Remote, player, peer);

    /// <summary>The recorded inputs of player <paramref name="player"/> (or of a computer car, with -1).</summary>
    public static Driver Recorded(int player) => new(DriverKind.Replay, player);

    /// <summary>True for a car a person drives (here, at another machine, or from a recording of a person).</summary>
    public bool IsPlayer => Player >= 0 && Kind != DriverKind.Computer;
}

/// <summary>One car of a race's grid: who drives it, which model, its paint and where it starts.</summary>
public sealed record GridEntry
{
    public required Driver Driver { get; init; }
    public required CarType Car { get; init; }

    /// <summary>The car's paint; null keeps the model's own.</summary>
    public Color? Paint { get; init; }

    /// <summary>The start slot, front to back: 0 is pole (see <c>TrackLayout.Grid</c>).</summary>
    public required int Slot { get; init; }
}

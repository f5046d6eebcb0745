using System.Collections.Immutable;
using Pellanor.Game.Support;

namespace Pellanor.Game.Race;

/// <summary>
/// Who sits where in a race over the network, as one machine builds it: the machine's own number,
/// and for each car of the grid the race's number of the person driving it (the same on every
/// machine) and their name. The players who sit at this machine are the grid's local players;
/// the others are remote. Null on <see cref="RaceSetup.Network"/> for a race on one machine.
/// </summary>
public sealed record NetworkSeats
{
    /// <summary>Most people in one race over the network.</summary>
    public const int MaxPlayers = 8;

    /// <summary>This machine's number in the race: 0 for the host.</summary>
    public int Machine { get; init; }

    /// <summary>For each grid entry, the race's number (0..7) of its driver, or -1 for a computer car.</summary>
    public ImmutableArray<int> RacePlayers { get; init; } = ImmutableArray<int>.Empty;

    /// <summary>For each grid entry, the name its player goes by ("" for a computer car).</summary>
    public ImmutableArray<string> Names { get; init; } = ImmutableArray<string>.Empty;

    /// <summary>The race's number of the player at grid place <paramref name="grid"/>, or -1.</summary>
    public int RacePlayerAt(int grid) => (uint)grid < (uint)RacePlayers.Length ? RacePlayers[grid] : -1;

    public string NameAt(int grid) => (uint)grid < (uint)Names.Length ? Names[grid] : "";

    public bool Equals(NetworkSeats? other) =>
        other is not null && Machine == other.Machine && RacePlayers.AsSpan().SequenceEqual(other.RacePlayers.AsSpan()) && Names.AsSpan().SequenceEqual(other.Names.AsSpan());

    public override int GetHashCode() => HashCode.Combine(Machine, RacePlayers.Length);
}

/// <summary>
/// A race over the network as its scene sees it: where its players' cars read their inputs (every
/// player's, this machine's too, comes through the network, so every machine drives every car
/// alike), and where a player who leaves the race or its results goes. Handed to the race scene
/// with the setup (<see cref="RaceHandOff"/>).
/// </summary>
public interface INetworkRace
{
    /// <summary>
    /// The input the car at grid place <paramref name="grid"/> reads: what its player asked, as the
    /// network orders it, or <paramref name="computer"/>'s once a computer driver has taken it over.
    /// <paramref name="local"/> is the player's own keys or pad when they sit at this machine.
    /// </summary>
    ICarInput InputOf(int grid, ICarInput? local, ICarInput computer);

    /// <summary>Back to the lobby, for the next race.</summary>
    void ToLobby();

    /// <summary>Leaves the race and the game over the network, for the title.</summary>
    void Leave();
}

using Pellanor.Game.Net.Codec;

namespace Pellanor.Game.Net.Sessions;

/// <summary>What the host knows of one joined machine.</summary>
public sealed class RemoteMachine
{
    internal RemoteMachine(int id, int peer, bool spectator, IReadOnlyList<LobbyPlayer> players, IReadOnlyList<LobbyPlayer> asked)
    {
        Id = id;
        Peer = peer;
        Spectator = spectator;
        Players = players.ToList();
        Asked = asked;
    }

    /// <summary>The machine's number in the lobby and the race (the host's own is 0).</summary>
    public int Id { get; }

    internal int Peer { get; }

    /// <summary>Whether the machine only watches (it joined during a race, or asked to).</summary>
    public bool Spectator { get; internal set; }

    public List<LobbyPlayer> Players { get; }

    /// <summary>The players it joined with: a machine that came during a race watches it, and brings them to the next.</summary>
    internal IReadOnlyList<LobbyPlayer> Asked { get; }

    public bool Ready { get; internal set; }

    /// <summary>Whether it has built the race and waits at its first step.</summary>
    public bool Loaded { get; internal set; }

    /// <summary>The last step up to which it holds every frame.</summary>
    internal int FrameAck { get; set; } = -1;

    internal uint Stamp { get; set; }
    internal long StampAt { get; set; }
    internal bool HasStamp { get; set; }

    /// <summary>Its latest state hash report.</summary>
    internal int HashStep { get; set; } = -1;
    internal ulong Hash { get; set; }

    /// <summary>The step at which its race was found to differ from the host's, or -1.</summary>
    public int Desync { get; internal set; } = -1;

    /// <summary>Payload bytes the host received from it and sent to it during the race.</summary>
    public long BytesUp { get; internal set; }
    public long BytesDown { get; internal set; }
}

/// <summary>A divergence the host found: whose race, and the step whose hashes differ.</summary>
public readonly record struct Desync(int Machine, int Step);

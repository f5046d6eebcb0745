using Pellanor.Engine.Logging;
using Pellanor.Game.Net.Codec;
using Pellanor.Game.Net.Transport;

namespace Pellanor.Game.Net.Sessions;

/// <summary>Where a host stands: taking machines into its lobby, waiting for them to build the race, or racing.</summary>
public enum HostPhase
{
    Lobby,
    Loading,
    Racing,
    Closed,
}

/// <summary>
/// The host of a network race: its lobby (who joined, with which cars, ready or not, and the
/// race choices), the start of the race (its setup sent once as a value), the ordering of every
/// machine's inputs into whole steps, and the faults (silent machines handed to computer drivers,
/// divergences found by the state hashes). Driven by <see cref="Update"/> with the clock of the
/// caller; a player hosting runs it inside the game, a dedicated server on its own.
/// </summary>
public sealed partial class NetHost : ITransportEvents, IDisposable
{
    readonly NetTransport transport;
    readonly PacketWriter writer = new(512);
    readonly Dictionary<int, RemoteMachine> byPeer = new();
    readonly Log? log;
    long now;
    bool clockSet;

    NetHost(NetOptions options, IReadOnlyList<LobbyPlayer> ownPlayers, Log? log)
    {
        Options = options;
        OwnPlayers = ownPlayers.ToList();
        this.log = log;
        var opened = NetTransport.Open(options.Bind, options.Port, this, options.Port == 0 ? 1 : NetOptions.PortRange);
        if (opened is not null) opened.ResendDelayMs = options.ResendDelayMs;
        transport = opened!;
    }

    /// <summary>
    /// Opens a host on <see cref="NetOptions.Bind"/> at the first free port from
    /// <see cref="NetOptions.Port"/>; null, with <paramref name="error"/> saying why, when none is free.
    /// <paramref name="ownPlayers"/> are the host machine's players (none for a dedicated server).
    /// </summary>
    public static NetHost? Open(NetOptions options, IReadOnlyList<LobbyPlayer> ownPlayers, Log? log, out string? error)
    {
        var host = new NetHost(options, ownPlayers, log);
        if (host.transport is null)
        {
            error = options.Port == 0 ? $"No port is free on {options.Bind}." : $"No port is free from {options.Port} to {options.Port + NetOptions.PortRange - 1} on {options.Bind}.";
            return null;
        }
        error = null;
        log?.Info($"Hosting on {options.Bind}:{host.Port}.");
        return host;
    }

    public NetOptions Options { get; }

    /// <summary>The host machine's own players (machine 0).</summary>
    public List<LobbyPlayer> OwnPlayers { get; }

    public int Port => transport.Port;

    public HostPhase Phase { get; private set; } = HostPhase.Lobby;

    /// <summary>Every machine joined, in the order they came.</summary>
    public IEnumerable<RemoteMachine> Machines => byPeer.Values;

    /// <summary>Human players in the lobby, the host's own included.</summary>
    public int Humans => OwnPlayers.Count + byPeer.Values.Where(m => !m.Spectator).Sum(m => m.Players.Count);

    /// <summary>Payload bytes the transport sent and received so far.</summary>
    public long BytesSent => transport.BytesSent;
    public long BytesReceived => transport.BytesReceived;

    /// <summary>Receives, takes in joins and inputs, issues the whole steps, and sends each machine its frames; <paramref name="nowMs"/> is the caller's clock.</summary>
    public void Update(long nowMs)
    {
        long elapsed = clockSet ? Math.Max(0, nowMs - now) : 0;
        now = nowMs;
        clockSet = true;
        if (Phase == HostPhase.Closed) return;
        transport.Update(elapsed);
        UpdateRace();
        transport.Flush();
    }

    void Send(RemoteMachine m, NetChannel channel)
    {
        transport.Send(m.Peer, writer.Written, channel);
        if (Phase == HostPhase.Racing) m.BytesDown += writer.Length;
    }

    void SendAll(NetChannel channel)
    {
        foreach (var m in byPeer.Values) Send(m, channel);
    }

    /// <summary>Ends the race for everyone (they keep their results so far) and closes the lobby.</summary>
    public void Stop()
    {
        if (Phase == HostPhase.Closed) return;
        SmallPackets.WriteRaceOver(writer, RaceOverReason.HostStopped);
        SendAll(NetChannel.Reliable);
        transport.Update(0);
        Phase = HostPhase.Closed;
        transport.Dispose();
    }

    /// <summary>Stops dead without a word to anyone, as a crashed host would.</summary>
    public void Kill()
    {
        Phase = HostPhase.Closed;
        transport.Kill();
    }

    public void Dispose() => Stop();
}

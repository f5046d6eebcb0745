using System.Net;
using Pellanor.Engine.Logging;
using Pellanor.Game.Net.Codec;
using Pellanor.Game.Net.Transport;
using Pellanor.Game.Support;

namespace Pellanor.Game.Net.Sessions;

/// <summary>Where a joining machine stands.</summary>
public enum ClientPhase
{
    Connecting,
    Lobby,
    Loading,
    Racing,
    Ended,
}

/// <summary>
/// A machine that joins a host: sends its players' names and cars with its version (and the
/// password), follows the lobby, takes the race setup once, then runs the race one whole step
/// at a time from the host's frames, sending its players' inputs every step. Ends with a reason
/// and a message when refused, when the host leaves, or when its race goes out of step.
/// Driven by <see cref="Update"/> with the caller's clock.
/// </summary>
public sealed partial class NetClient : ITransportEvents, IDisposable
{
    /// <summary>How long a machine waits for a host to answer before giving up, in ms.</summary>
    public const long ConnectMs = 5000;

    readonly NetTransport transport;
    readonly PacketWriter writer = new(256);
    readonly Log? log;
    readonly string address;
    int hostPeer = -1;
    long now, connectAt, heardAt, racingSince;

    // The host sends no frames while any machine still builds the race (it waits up to the load
    // time for the slowest), so silence counts from the first frames on; before them, only past
    // that wait.
    bool framesHeard;
    bool clockSet;

    NetClient(NetOptions options, JoinRequest join, IPEndPoint host, Log? log)
    {
        Options = options;
        Join = join;
        this.log = log;
        address = host.ToString();
        var opened = NetTransport.Open(options.Bind, 0, this);
        transport = opened!;
        if (opened is null) return;
        transport.ResendDelayMs = options.ResendDelayMs;
        join.Write(writer);
        hostPeer = transport.Connect(host, writer.Written);
    }

    /// <summary>Starts joining <paramref name="host"/>; null, with <paramref name="error"/> saying why, when no socket could be opened.</summary>
    public static NetClient? Connect(NetOptions options, IPEndPoint host, IReadOnlyList<LobbyPlayer> players, Log? log, out string? error, bool spectator = false)
    {
        var join = new JoinRequest(options.GameVersion, options.Password, spectator || players.Count == 0, spectator ? Array.Empty<LobbyPlayer>() : players);
        var client = new NetClient(options, join, host, log);
        if (client.hostPeer < 0)
        {
            error = $"No port is free on {options.Bind}.";
            return null;
        }
        error = null;
        return client;
    }

    public NetOptions Options { get; }
    public JoinRequest Join { get; }

    public ClientPhase Phase { get; private set; } = ClientPhase.Connecting;

    /// <summary>Why the game stopped, once it has.</summary>
    public NetEnd? End { get; private set; }

    /// <summary>The lobby as the host last told it.</summary>
    public LobbyState? Lobby { get; private set; }

    /// <summary>The race as the host started it: its setup, the slots and this machine's number.</summary>
    public RaceStart? Start { get; private set; }

    /// <summary>Raised when the lobby changes, when the race starts and when the game ends.</summary>
    public event Action? Changed;

    public long BytesSent => transport.BytesSent;
    public long BytesReceived => transport.BytesReceived;

    /// <summary>Receives and takes in the lobby and the frames; <paramref name="nowMs"/> is the caller's clock. <see cref="Flush"/> sends.</summary>
    public void Update(long nowMs)
    {
        long elapsed = clockSet ? Math.Max(0, nowMs - now) : 0;
        now = nowMs;
        if (!clockSet) connectAt = heardAt = nowMs;
        clockSet = true;
        if (Phase == ClientPhase.Ended) return;
        transport.Update(elapsed);
        if (Phase == ClientPhase.Connecting && now - connectAt > ConnectMs) Finish(NetEndReason.Unreachable, NetTexts.Unreachable(address));
        else if (Phase == ClientPhase.Racing && now - (framesHeard ? heardAt : racingSince + Options.Tuning.LoadMs) > Options.Tuning.DropMs) HostGone();
    }

    /// <summary>Sends the inputs scheduled so far (with everything the host has not acknowledged); call after the steps of a frame have run.</summary>
    public void Flush()
    {
        if (Phase != ClientPhase.Racing) return;
        SendInputs();
        transport.Flush();
    }

    /// <summary>Tells the host this machine's players' cars and whether they are ready.</summary>
    public void ChangeLobby(bool ready, IReadOnlyList<int> cars)
    {
        if (Phase != ClientPhase.Lobby) return;
        new LobbyChange(ready, cars).Write(writer);
        transport.Send(hostPeer, writer.Written, NetChannel.Reliable);
        transport.Flush();
    }

    void Finish(NetEndReason reason, string message)
    {
        if (Phase == ClientPhase.Ended) return;
        End = new NetEnd(reason, Machine?.NextStep ?? 0, message);
        Phase = ClientPhase.Ended;
        log?.Info(message);
        Changed?.Invoke();
    }

    void HostGone() => Finish(NetEndReason.HostLeft, NetTexts.HostLeft(Machine?.NextStep ?? 0));

    /// <summary>Leaves politely: the host hands this machine's cars to computer drivers at once.</summary>
    public void Dispose()
    {
        Finish(NetEndReason.Left, GameText.Get("net.left", "You left the race."));
        transport?.Dispose();
    }

    /// <summary>Stops dead without a word, as a crashed machine would.</summary>
    public void Kill()
    {
        Phase = ClientPhase.Ended;
        transport.Kill();
    }
}

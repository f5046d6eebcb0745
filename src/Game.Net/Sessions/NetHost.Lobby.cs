/*
 * Admits or refuses machines that ask to join, takes in their packets, answers discovery probes
 * and keeps the lobby views current. The transport reports through the On methods; an accepted
 * machine is stored in byPeer under its peer number, where later packets and disconnects look it
 * up. Joins, departures and changes of cars or choices end in BroadcastLobby, which sends the
 * whole lobby state rather than the difference. Packets are built in one shared writer, so each
 * must be sent before the next is written.
 */
using System.Net;
using Pellanor.Game.Net.Codec;
using Pellanor.Game.Net.Transport;

namespace Pellanor.Game.Net.Sessions;

public sealed partial class NetHost
{
    LobbyChoices choices = new("Map01", false, 3, 0, 0, 1);

    /// <summary>The host's race choices, sent to every machine when they change.</summary>
    public LobbyChoices Choices
    {
        get => choices;
        set
        {
            // Setting equal choices again sends nothing and raises no event.
            if (value == choices) return;
            choices = value;
            BroadcastLobby();
        }
    }

    /// <summary>Whether the host's own players are ready (a dedicated server always is).</summary>
    public bool OwnReady { get; set; }

    /// <summary>Whether every machine with players says it is ready.</summary>
    public bool AllReady => byPeer.Values.All(m => m.Spectator || m.Ready) && (OwnPlayers.Count == 0 || OwnReady);

    /// <summary>Raised when a machine joins or leaves or changes anything the lobby shows.</summary>
    public event Action? LobbyChanged;

    /// <summary>Changes a car of the host's own players and tells everyone.</summary>
    public void SetOwnCar(int local, int car)
    {
        if (local < 0 || local >= OwnPlayers.Count) return;
        OwnPlayers[local] = OwnPlayers[local] with { Car = car };
        BroadcastLobby();
    }

    public void OnJoinRequest(JoinAttempt attempt)
    {
        var join = JoinRequest.TryRead(attempt.Data);
        var refusal = Refuse(join);
        if (refusal is not null || join is null)
        {
            (refusal ?? new Refusal(RefusalReason.Malformed, Options.GameVersion)).Write(writer);
            log?.Info($"Refused a machine at {attempt.From}: {refusal?.Reason ?? RefusalReason.Malformed}.");
            attempt.Reject(writer.Written);
            return;
        }
        int peer = attempt.Accept();
        // A machine joining once the lobby has moved on watches: its players cannot join a race under way.
        bool spectator = join.Spectator || Phase != HostPhase.Lobby;
        // A machine with two players that arrives mid-race gets an empty player list now, while
        // the last argument still carries the two it asked for; one that chose to watch carries
        // none.
        var machine = new RemoteMachine(FreeId(), peer, spectator, spectator ? Array.Empty<LobbyPlayer>() : join.Players, join.Spectator ? Array.Empty<LobbyPlayer>() : join.Players);
        byPeer[peer] = machine;
        log?.Info($"Machine {machine.Id} joined from {attempt.From}{(spectator ? " to watch" : $" with {machine.Players.Count} player(s)")}.");
        Welcome(machine);
    }

    /// <summary>
    /// Returns null when the machine may join, otherwise the first reason that applies, so a wrong
    /// version is reported before a wrong password.
    /// </summary>
    Refusal? Refuse(JoinRequest? join)
    {
        if (join is null) return new Refusal(RefusalReason.Malformed, Options.GameVersion);
        if (Phase == HostPhase.Closed) return new Refusal(RefusalReason.Closing, Options.GameVersion);
        if (join.GameVersion != Options.GameVersion) return new Refusal(RefusalReason.Version, Options.GameVersion);
        if (Options.Password.Length > 0 && join.Password != Options.Password) return new Refusal(RefusalReason.Password, Options.GameVersion);
        bool watching = join.Spectator || Phase != HostPhase.Lobby;
        // The added one is the host itself: with a limit of 4, a third remote machine gets in and
        // a fourth is refused. Watching machines count here too.
        if (byPeer.Count + 1 >= NetProtocol.MaxMachines) return new Refusal(RefusalReason.Full, Options.GameVersion);
        // Only machines that will race need seats: with 6 humans and a limit of 8, two more
        // players fit and three do not.
        if (!watching && Humans + join.Players.Count > Math.Clamp(Options.Capacity, 1, NetProtocol.MaxHumans)) return new Refusal(RefusalReason.Full, Options.GameVersion);
        return null;
    }

    /// <summary>
    /// Gives the lowest number from 1 up that no joined machine holds, since 0 is the host's; with
    /// 1 and 3 taken it returns 2.
    /// </summary>
    int FreeId()
    {
        for (int id = 1; ; id++)
            if (!byPeer.Values.Any(m => m.Id == id)) return id;
    }

    // The library reports a connection taken while it is being accepted, before the machine is known: it is welcomed once it is.
    public void OnConnected(int peer) { }

    void Welcome(RemoteMachine machine)
    {
        BroadcastLobby();
        // A machine arriving after the start still needs the setup to build the race it will
        // watch.
        if (Phase is HostPhase.Loading or HostPhase.Racing && start is not null) SendStart(machine);
    }

    public void OnDisconnected(int peer, ReadOnlySpan<byte> data)
    {
        // Removing the machine first keeps the broadcast below from sending to a closed
        // connection; an unknown peer is ignored.
        if (!byPeer.Remove(peer, out var machine)) return;
        log?.Info($"Machine {machine.Id} left.");
        MachineGone(machine);
        BroadcastLobby();
    }

    public void OnReceive(int peer, ReadOnlySpan<byte> data)
    {
        if (!byPeer.TryGetValue(peer, out var machine)) return;
        switch (NetProtocol.KindOf(data))
        {
            case PacketKind.Inputs:
                TakeInputs(machine, data);
                break;
            case PacketKind.LobbyChange when LobbyChange.TryRead(data) is { } change && Phase == HostPhase.Lobby:
                machine.Ready = change.Ready;
                // Surplus cars are dropped and players without one keep theirs. The number is
                // stored as sent; NetPlay.CarOf replaces undefined ones when the race is built.
                for (int i = 0; i < Math.Min(change.Cars.Count, machine.Players.Count); i++) machine.Players[i] = machine.Players[i] with { Car = change.Cars[i] };
                BroadcastLobby();
                break;
            case PacketKind.Loaded when SmallPackets.IsLoaded(data):
                // UpdateRace holds the start until the racing machines have set this or the load
                // time runs out.
                machine.Loaded = true;
                break;
        }
    }

    public void OnUnconnected(IPEndPoint from, ReadOnlySpan<byte> data)
    {
        if (Probe.TryRead(data) is not { } probe || Phase == HostPhase.Closed) return;
        new ProbeReply(probe.Nonce, Options.HostName, Options.GameVersion, Port, Humans, Math.Clamp(Options.Capacity, 1, NetProtocol.MaxHumans),
            Options.Password.Length > 0, Phase != HostPhase.Lobby).Write(writer);
        transport.SendUnconnected(from, writer.Written);
    }

    /// <summary>The lobby as machine <paramref name="you"/> is told it.</summary>
    public LobbyState Lobby(int you)
    {
        // The host is listed first as machine 0; without players of its own it shows as a ready
        // spectator.
        var list = new List<LobbyMachine> { new(0, OwnPlayers.Count == 0, OwnReady || OwnPlayers.Count == 0, OwnPlayers) };
        foreach (var m in byPeer.Values) list.Add(new LobbyMachine(m.Id, m.Spectator, m.Ready, m.Players));
        return new LobbyState(you, Options.HostName, choices, list);
    }

    void BroadcastLobby()
    {
        foreach (var m in byPeer.Values)
        {
            // Written anew for each machine because the state carries the receiver's own number.
            Lobby(m.Id).Write(writer);
            Send(m, NetChannel.Reliable);
        }
        LobbyChanged?.Invoke();
    }
}

using System.Net;
using Pellanor.Game.Net.Codec;
using Pellanor.Game.Net.Lockstep;
using Pellanor.Game.Net.Transport;

namespace Pellanor.Game.Net.Sessions;

public sealed partial class NetClient
{
    readonly InputsPacket inputs = new();
    readonly FramesPacket frames = new();
    readonly SlotInput[] row = new SlotInput[FramesPacket.MaxSlots];
    int inputAck = -1;
    uint lastEcho;

    /// <summary>This machine's run of the race, once <see cref="BeginRace"/> gave it one.</summary>
    public LockstepMachine? Machine { get; private set; }

    /// <summary>The round trip to the host, measured from the echoes of this machine's clock.</summary>
    public RoundTrip RoundTrip { get; } = new();

    /// <summary>This machine's players' slots in the race, by local player.</summary>
    public IReadOnlyList<int> OwnSlots { get; private set; } = Array.Empty<int>();

    /// <summary>Gives this machine its run of the race once it has built it from <see cref="Start"/>, and tells the host it waits at the first step.</summary>
    public void BeginRace(ILockstepSimulation simulation, ILocalInputs local)
    {
        if (Start is null || Machine is not null || Phase != ClientPhase.Loading) return;
        Machine = new LockstepMachine(simulation, new FrameLog(Start.Slots.Count), Join.Spectator ? 0 : OwnSlots.Count, local, Start.Delay);
        SmallPackets.WriteLoaded(writer);
        transport.Send(hostPeer, writer.Written, NetChannel.Reliable);
        Phase = ClientPhase.Racing;
        heardAt = racingSince = now;
        framesHeard = false;
    }

    public void OnJoinRequest(JoinAttempt attempt) => attempt.Reject(ReadOnlySpan<byte>.Empty);

    public void OnConnected(int peer)
    {
        if (peer == hostPeer) heardAt = now;
    }

    public void OnDisconnected(int peer, ReadOnlySpan<byte> data)
    {
        if (peer != hostPeer) return;
        if (Phase == ClientPhase.Connecting)
        {
            var refusal = Refusal.TryRead(data);
            Finish(refusal is null && data.IsEmpty ? NetEndReason.Unreachable : NetEndReason.Refused,
                refusal is null && data.IsEmpty ? NetTexts.Unreachable(address) : NetTexts.Refused(refusal, Options.GameVersion));
        }
        else if (SmallPackets.TryReadRaceOver(data) == RaceOverReason.HostStopped) Finish(NetEndReason.HostStopped, NetTexts.HostStopped());
        else HostGone();
    }

    public void OnReceive(int peer, ReadOnlySpan<byte> data)
    {
        if (peer != hostPeer) return;
        heardAt = now;
        switch (NetProtocol.KindOf(data))
        {
            case PacketKind.Lobby when LobbyState.TryRead(data) is { } lobby:
                Lobby = lobby;
                if (Phase == ClientPhase.Connecting) Phase = ClientPhase.Lobby;
                Changed?.Invoke();
                break;
            case PacketKind.RaceStart when Start is null && RaceStart.TryRead(data) is { } start:
                TakeStart(start);
                break;
            case PacketKind.Frames:
                TakeFrames(data);
                break;
            case PacketKind.RaceOver when SmallPackets.TryReadRaceOver(data) is RaceOverReason.HostStopped:
                Finish(NetEndReason.HostStopped, NetTexts.HostStopped());
                break;
            case PacketKind.RaceOver when SmallPackets.TryReadRaceOver(data) is RaceOverReason.Finished:
                BackToLobby();
                break;
        }
    }

    public void OnUnconnected(IPEndPoint from, ReadOnlySpan<byte> data) { }

    void TakeStart(RaceStart start)
    {
        var own = new List<int>();
        for (int i = 0; i < start.Slots.Count; i++)
            if (start.Slots[i].Machine == start.YourMachine) own.Add(i);
        own.Sort((a, b) => start.Slots[a].Local.CompareTo(start.Slots[b].Local));
        Start = start;
        OwnSlots = own;
        Phase = ClientPhase.Loading;
        Changed?.Invoke();
    }

    void TakeFrames(ReadOnlySpan<byte> data)
    {
        if (Machine is null || Start is null || !frames.TryRead(data) || frames.Slots != Start.Slots.Count) return;
        var log = Machine.Frames;
        for (int s = 0; s < frames.Count; s++)
        {
            for (int i = 0; i < frames.Slots; i++) row[i] = frames[s, i];
            log.Receive(frames.FirstStep + s, row.AsSpan(0, frames.Slots));
        }
        framesHeard = true;
        Machine.Delay = frames.Delay;
        inputAck = Math.Max(inputAck, frames.InputAck);
        if (frames.EchoStamp != 0 && frames.EchoStamp != lastEcho)
        {
            lastEcho = frames.EchoStamp;
            RoundTrip.Add((uint)now - frames.EchoStamp - frames.HeldMs);
        }
        if (frames.Desync >= 0) Finish(NetEndReason.OutOfStep, NetTexts.OutOfStep(frames.Desync));
    }

    /// <summary>The race is over and the host's lobby open again: this machine's run of it stays for its results, and the next race starts afresh.</summary>
    void BackToLobby()
    {
        if (Phase is not (ClientPhase.Loading or ClientPhase.Racing)) return;
        LastRace = Machine;
        Machine = null;
        Start = null;
        OwnSlots = Array.Empty<int>();
        inputAck = -1;
        lastEcho = 0;
        leftRace = false;
        Phase = ClientPhase.Lobby;
        log?.Info("The race is over; back to the lobby.");
        Changed?.Invoke();
    }

    bool leftRace;

    /// <summary>The race ended or was left last; its frames and hashes stay for its results.</summary>
    public LockstepMachine? LastRace { get; private set; }

    /// <summary>
    /// Leaves the race under way but not the lobby: the host is told, computer drivers take this
    /// machine's cars, and the machine waits for the next race.
    /// </summary>
    public void LeaveRace()
    {
        if (Phase is ClientPhase.Loading or ClientPhase.Racing) leftRace = true;
    }

    void SendInputs()
    {
        var machine = Machine!;
        int first = Math.Max(inputAck + 1, 0);
        inputs.FrameAck = machine.Frames.Count - 1;
        inputs.FirstStep = first;
        // A machine that left the race says so by sending no players: its cars go to computer drivers at once.
        inputs.Players = leftRace ? 0 : machine.Players;
        inputs.Count = inputs.Players == 0 ? 0 : Math.Clamp(machine.NextTarget - first, 0, NetProtocol.MaxStepsPerPacket);
        for (int s = 0; s < inputs.Count; s++)
            for (int p = 0; p < machine.Players; p++) inputs[s, p] = machine.Scheduled(first + s, p);
        // Zero means "no stamp yet" to the host's echo.
        inputs.Stamp = Math.Max(1u, (uint)now);
        inputs.WantDelay = RoundTrip.DelaySteps(Options.Tuning.StepMs, Math.Min(InputsPacket.MaxDelay, Options.Tuning.MaxDelay));
        inputs.HashStep = machine.Hashes.LatestStep;
        inputs.Hash = machine.Hashes.Latest;
        inputs.Write(writer);
        transport.Send(hostPeer, writer.Written, NetChannel.Unreliable);
    }
}

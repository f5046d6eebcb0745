using Pellanor.Game.Net.Codec;
using Pellanor.Game.Net.Lockstep;
using Pellanor.Game.Net.Transport;

namespace Pellanor.Game.Net.Sessions;

public sealed partial class NetHost
{
    readonly InputsPacket inputs = new();
    readonly FramesPacket frames = new();
    readonly List<int> silent = new();
    readonly List<Desync> desyncs = new();
    /// <summary>Steps of input delay a race starts with, before any round trip is measured; it adapts within the countdown.</summary>
    const int StartDelay = 2;

    RaceStart? start;
    long loadingSince;

    /// <summary>The race's ordering of inputs, from the start on.</summary>
    public LockstepHost? Lockstep { get; private set; }

    /// <summary>The host machine's own run of the race, once <see cref="BeginOwnRace"/> gave it one.</summary>
    public LockstepMachine? Machine { get; private set; }

    /// <summary>Every divergence found, in the order found.</summary>
    public IReadOnlyList<Desync> Desyncs => desyncs;

    /// <summary>Raised when a machine leaves the race (its cars go to computer drivers from the step given).</summary>
    public event Action<int, int>? MachineLeft;

    /// <summary>The race setup sent, and the slots: the host's players first, then each machine's in the order they joined.</summary>
    public RaceStart? Start => start;

    /// <summary>
    /// Starts the race: sends every machine the setup (the game's encoding of it) and who drives
    /// which slot, and waits for them to build it. Machines joining from now on watch.
    /// </summary>
    public void StartRace(byte[] setup)
    {
        if (Phase != HostPhase.Lobby) return;
        var slots = new List<SlotOwner>();
        for (int i = 0; i < OwnPlayers.Count; i++) slots.Add(new SlotOwner(0, i));
        foreach (var m in byPeer.Values.Where(m => !m.Spectator).OrderBy(m => m.Id))
            for (int i = 0; i < m.Players.Count; i++) slots.Add(new SlotOwner(m.Id, i));
        start = new RaceStart(setup, slots, 0, StartDelay);
        Lockstep = new LockstepHost(slots, Options.Tuning);
        Phase = HostPhase.Loading;
        loadingSince = now;
        foreach (var m in byPeer.Values) SendStart(m);
        log?.Info($"The race starts with {slots.Count} player(s) on {byPeer.Count + 1} machine(s).");
    }

    void SendStart(RemoteMachine m)
    {
        (start! with { YourMachine = m.Id }).Write(writer);
        Send(m, NetChannel.Reliable);
    }

    /// <summary>Gives the host machine its run of the race once it has built it; a dedicated server passes its headless race.</summary>
    public void BeginOwnRace(ILockstepSimulation simulation, ILocalInputs local)
    {
        if (Lockstep is null || start is null || Machine is not null) return;
        Machine = new LockstepMachine(simulation, Lockstep.Frames, OwnPlayers.Count, local, start.Delay);
    }

    void UpdateRace()
    {
        if (Lockstep is null || start is null) return;
        if (Phase == HostPhase.Loading && Machine is not null)
        {
            bool waiting = byPeer.Values.Any(m => !m.Spectator && !m.Loaded && Lockstep.Machines.Contains(m.Id));
            if (waiting && now - loadingSince < Options.Tuning.LoadMs) return;
            foreach (var m in byPeer.Values.Where(m => !m.Spectator && !m.Loaded)) Leave(m.Id, "did not build the race in time");
            Lockstep.Start(start.Delay, now);
            Phase = HostPhase.Racing;
        }
        if (Phase != HostPhase.Racing) return;
        OfferOwn();
        Lockstep.FindSilent(now, silent);
        foreach (int id in silent) Leave(id, "went silent");
        Lockstep.Issue(now);
        if (Machine is not null) Machine.Delay = Lockstep.Delay;
        CompareHashes();
        foreach (var m in byPeer.Values) SendFrames(m);
    }

    int offered;

    void OfferOwn()
    {
        var machine = Machine!;
        for (; offered < machine.NextTarget; offered++)
            for (int p = 0; p < machine.Players; p++) Lockstep!.Offer(0, p, offered, machine.Scheduled(offered, p));
    }

    void TakeInputs(RemoteMachine m, ReadOnlySpan<byte> data)
    {
        if (Phase != HostPhase.Racing || Lockstep is null || !inputs.TryRead(data)) return;
        m.BytesUp += data.Length;
        Lockstep.Heard(m.Id, now);
        m.FrameAck = Math.Max(m.FrameAck, Math.Min(inputs.FrameAck, Lockstep.Frames.Count - 1));
        m.Stamp = inputs.Stamp;
        m.StampAt = now;
        m.HasStamp = true;
        if (m.Spectator || Lockstep.IsGone(m.Id)) return;
        if (inputs.Players == 0 && m.Players.Count > 0)
        {
            Leave(m.Id, "left the race");
            return;
        }
        Lockstep.Wants(m.Id, inputs.WantDelay);
        Lockstep.Offer(m.Id, m.Players.Count, inputs);
        if (inputs.HashStep > m.HashStep)
        {
            m.HashStep = inputs.HashStep;
            m.Hash = inputs.Hash;
        }
    }

    void SendFrames(RemoteMachine m)
    {
        var log = Lockstep!.Frames;
        // A machine far behind (one come to watch) gets several packets at once to catch up.
        int first = m.FrameAck + 1;
        for (int burst = 0; burst < 4; burst++)
        {
            int count = Math.Clamp(log.Count - first, 0, NetProtocol.MaxStepsPerPacket);
            if (burst > 0 && count < NetProtocol.MaxStepsPerPacket / 2) return;
            frames.FirstStep = first;
            frames.Slots = log.Slots;
            for (int s = 0; s < count; s++)
                for (int i = 0; i < log.Slots; i++) frames[s, i] = log[first + s, i];
            // Long inputs (a stick half pushed) take more room: the steps that do not fit go in the next packet.
            count = frames.Fitting(count);
            frames.Count = count;
            frames.Delay = Lockstep.Delay;
            frames.EchoStamp = m.Stamp;
            frames.HeldMs = m.HasStamp ? (int)Math.Min(now - m.StampAt, ushort.MaxValue) : 0;
            frames.InputAck = m.Spectator ? log.Count - 1 : Lockstep.InputAck(m.Id);
            frames.Desync = m.Desync;
            frames.Write(writer);
            Send(m, NetChannel.Unreliable);
            first += count;
        }
    }

    void CompareHashes()
    {
        if (Machine is null) return;
        foreach (var m in byPeer.Values)
        {
            if (m.Desync >= 0 || m.HashStep < 0 || !Machine.Hashes.TryGet(m.HashStep, out ulong own)) continue;
            if (own != m.Hash)
            {
                m.Desync = m.HashStep;
                desyncs.Add(new Desync(m.Id, m.HashStep));
                log?.Error($"Machine {m.Id}'s race differs from the host's at step {m.HashStep}; it ends there for that machine.");
                Leave(m.Id, null);
            }
            m.HashStep = -1;
        }
    }

    void Leave(int machine, string? why)
    {
        if (Lockstep is null || !Lockstep.Drop(machine)) return;
        if (why is not null) log?.Warning($"Machine {machine} {why}; computer drivers take its cars.");
        MachineLeft?.Invoke(machine, Lockstep.Frames.Count);
    }

    /// <summary>
    /// Ends the race for everyone and opens the lobby again: every machine is told (its race stops
    /// where it stands, its results as they are) and comes back to choose and ready up for the next.
    /// Machines that came to watch with players of their own take seats while there are seats.
    /// </summary>
    public void EndRace()
    {
        if (Phase is not (HostPhase.Loading or HostPhase.Racing)) return;
        SmallPackets.WriteRaceOver(writer, RaceOverReason.Finished);
        SendAll(NetChannel.Reliable);
        Phase = HostPhase.Lobby;
        start = null;
        Lockstep = null;
        Machine = null;
        offered = 0;
        desyncs.Clear();
        OwnReady = false;
        foreach (var m in byPeer.Values.OrderBy(m => m.Id))
        {
            m.Ready = m.Loaded = m.HasStamp = false;
            m.FrameAck = m.HashStep = m.Desync = -1;
            if (m.Spectator && m.Asked.Count > 0 && Humans + m.Asked.Count <= Math.Clamp(Options.Capacity, 1, NetProtocol.MaxHumans))
            {
                m.Spectator = false;
                m.Players.AddRange(m.Asked);
            }
        }
        log?.Info("The race is over; back to the lobby.");
        BroadcastLobby();
    }

    void MachineGone(RemoteMachine m)
    {
        if (Phase is HostPhase.Loading or HostPhase.Racing) Leave(m.Id, "left the race");
    }
}

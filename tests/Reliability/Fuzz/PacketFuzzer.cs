using Pellanor.Game.Net.Codec;
using Pellanor.Game.Net.Lockstep;
using Pellanor.Game.Replays;
using Pellanor.Game.Support;

namespace Pellanor.Reliability.Fuzz;

/// <summary>
/// Mutated network packets (flipped bits, bytes set to their extremes, cut, stretched, spliced,
/// another kind's header) handed to every decoder of the protocol. Whatever is read must have
/// allocated no more than its own bytes could justify (the packets read every step nothing at
/// all), and an inputs packet a machine sends, however malformed, must never move a car of
/// another machine's: each one is offered to a host as machine 1 while machine 2 drives its slot,
/// and machine 2's buttons must be what the host issues for that slot, every step.
/// </summary>
public sealed class PacketFuzzer : Fuzzer
{
    readonly byte[][] seeds = Seeds();
    readonly InputsPacket inputs = new();
    readonly FramesPacket frames = new();
    readonly byte[] buffer = new byte[512];
    LockstepHost host = NewHost();
    long now;

    public override string Target => "packet";

    protected override string? TryOne(Random random, out string input)
    {
        var seed = seeds[random.Next(seeds.Length)];
        int length = Math.Min(seed.Length, buffer.Length);
        seed.AsSpan(0, length).CopyTo(buffer);
        int mutations = 1 + random.Next(3);
        for (int m = 0; m < mutations; m++) length = Mutate(random, length);
        var packet = buffer.AsSpan(0, length);
        input = Convert.ToHexString(packet);

        long before = GC.GetAllocatedBytesForCurrentThread();
        bool hot = inputs.TryRead(packet) | frames.TryRead(packet);
        long hotAllocated = GC.GetAllocatedBytesForCurrentThread() - before;
        bool any = hot | Lobby(packet);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        if (any) Accepted();
        if (hotAllocated > 0) return $"the step packets' readers allocated {hotAllocated} bytes";
        // Strings, lists and records of what the bytes hold, and no more: a claimed length never buys memory.
        if (allocated > 1024 + 16 * length) return $"reading {length} bytes allocated {allocated}";
        return OtherCarMoved(packet);
    }

    static bool Lobby(ReadOnlySpan<byte> b) =>
        JoinRequest.TryRead(b) is not null | Refusal.TryRead(b) is not null | LobbyState.TryRead(b) is not null | LobbyChange.TryRead(b) is not null
        | RaceStart.TryRead(b) is not null | Probe.TryRead(b) is not null | ProbeReply.TryRead(b) is not null
        | SmallPackets.TryReadRaceOver(b) is not null | SmallPackets.IsLoaded(b);

    string? OtherCarMoved(ReadOnlySpan<byte> packet)
    {
        if (host.Frames.Count > FrameLog.MaxSteps - 100) host = NewHost();
        int step = host.Frames.Count;
        var honest = SlotInput.Of(((ReplayButtons)(step * 7 % 32)).ToFrame());
        host.Offer(2, 0, step, honest);
        if (inputs.TryRead(packet)) host.Offer(1, 1, inputs);
        // Machine 1 may have sent nothing usable for the step: the host moves on without it.
        now += 1000;
        host.Issue(now);
        if (host.Frames.Count <= step) return "the host issued nothing";
        var issued = host.Frames[step, 1];
        return issued == honest ? null : $"machine 2's car got {issued.Frame} at step {step} instead of {honest.Frame}";
    }

    static LockstepHost NewHost()
    {
        var host = new LockstepHost(new[] { new SlotOwner(1, 0), new SlotOwner(2, 0) });
        host.Start(1, 0);
        return host;
    }

    int Mutate(Random random, int length)
    {
        int at = length == 0 ? 0 : random.Next(length);
        switch (random.Next(7))
        {
            case 0 when length > 0:
                buffer[at] ^= (byte)(1 << random.Next(8));
                return length;
            case 1 when length > 0:
                buffer[at] = (byte)(random.Next(3) switch { 0 => 0, 1 => 0xFF, _ => 0x7F });
                return length;
            case 2:
                return random.Next(length + 1);
            case 3:
                int extra = Math.Min(random.Next(1, 64), buffer.Length - length);
                random.NextBytes(buffer.AsSpan(length, extra));
                return length + extra;
            case 4 when length > 2:
                // Another kind's header over this kind's body.
                buffer[1] = (byte)random.Next(0, 13);
                return length;
            case 5 when length > 4:
                int from = random.Next(length), count = Math.Min(random.Next(1, 16), length - from), to = random.Next(length - count + 1);
                buffer.AsSpan(from, count).CopyTo(buffer.AsSpan(to));
                return length;
            default:
                if (length > 0) buffer[at] = (byte)random.Next(256);
                return length;
        }
    }

    static byte[][] Seeds()
    {
        var w = new PacketWriter();
        var list = new List<byte[]>();
        void Add(Action<PacketWriter> write)
        {
            write(w);
            list.Add(w.ToArray());
        }
        var players = new[] { new LobbyPlayer("Ada", 2), new LobbyPlayer("Zoë", 9) };
        Add(new JoinRequest("1.0.0", "pw", false, players).Write);
        Add(new JoinRequest("1.0.0", "", true, Array.Empty<LobbyPlayer>()).Write);
        Add(new Refusal(RefusalReason.Version, "1.2").Write);
        Add(new LobbyState(1, "Host", new LobbyChoices("Map01", false, 3, 0, 5, 1), new[] { new LobbyMachine(0, false, true, players), new LobbyMachine(1, true, false, Array.Empty<LobbyPlayer>()) }).Write);
        Add(new LobbyChange(true, new[] { 1, 4 }).Write);
        Add(new RaceStart(new byte[40], new[] { new SlotOwner(0, 0), new SlotOwner(1, 0), new SlotOwner(1, 1) }, 1, 2).Write);
        Add(new Probe(5).Write);
        Add(new ProbeReply(5, "Host", "1.0.0", 28430, 2, 8, false, true).Write);
        Add(w2 => SmallPackets.WriteRaceOver(w2, RaceOverReason.HostStopped));
        Add(SmallPackets.WriteLoaded);
        for (int players2 = 1; players2 <= 2; players2++)
        {
            var p = new InputsPacket { FrameAck = 10, FirstStep = 11, Count = 6, Players = players2, Stamp = 5, WantDelay = 2, HashStep = 49, Hash = 77 };
            for (int s = 0; s < 6; s++) p[s, 0] = SlotInput.Of(((ReplayButtons)(s * 5 % 32)).ToFrame());
            p[5, players2 - 1] = SlotInput.Of(new CarInputFrame(0.3f, 0.6f, 0.1f, false, DigitalSteer: false));
            Add(p.Write);
        }
        var f = new FramesPacket { FirstStep = 3, Count = 4, Slots = 3, Delay = 2, EchoStamp = 9, InputAck = 4 };
        f[1, 2] = SlotInput.Computer;
        f[2, 0] = SlotInput.Of(new CarInputFrame(-0.5f, 1f, 0f, true, DigitalSteer: false));
        Add(f.Write);
        return list.ToArray();
    }
}

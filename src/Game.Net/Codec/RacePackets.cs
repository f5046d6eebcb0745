namespace Pellanor.Game.Net.Codec;

/// <summary>Who drives a player slot: a machine and which of its players (0 or 1).</summary>
public readonly record struct SlotOwner(int Machine, int Local);

/// <summary>
/// The start of a race, sent once to every machine: the race setup as a value (the game's own
/// encoding), which player slots belong to which machine, the machine's own number and the
/// input delay the race starts with.
/// </summary>
public sealed record RaceStart(byte[] Setup, IReadOnlyList<SlotOwner> Slots, int YourMachine, int Delay)
{
    public void Write(PacketWriter w)
    {
        NetProtocol.WriteHeader(w, PacketKind.RaceStart);
        w.U16(Setup.Length);
        w.Bytes(Setup);
        w.Byte(Slots.Count);
        foreach (var s in Slots)
        {
            w.Byte(s.Machine);
            w.Byte(s.Local);
        }
        w.Byte(YourMachine);
        w.Byte(Delay);
    }

    public static RaceStart? TryRead(ReadOnlySpan<byte> packet)
    {
        var r = new PacketReader(packet);
        if (!NetProtocol.TryReadHeader(ref r, out var kind) || kind != PacketKind.RaceStart) return null;
        int length = r.U16();
        if (length > NetProtocol.MaxSetupBytes) r.Fail();
        var setup = r.Bytes(r.Ok ? length : 0).ToArray();
        int count = r.Byte(FramesPacket.MaxSlots);
        var slots = new SlotOwner[count];
        for (int i = 0; i < count; i++) slots[i] = new SlotOwner(r.Byte(NetProtocol.MaxMachines), r.Byte(NetProtocol.MaxPlayersPerMachine - 1));
        int you = r.Byte(NetProtocol.MaxMachines);
        int delay = r.Byte(InputsPacket.MaxDelay);
        if (delay < 1) r.Fail();
        return r.Done ? new RaceStart(setup, slots, you, delay) : null;
    }
}

/// <summary>Why a race ends before every car is home.</summary>
public enum RaceOverReason : byte
{
    /// <summary>The host stopped the race (or its program).</summary>
    HostStopped = 0,

    /// <summary>The host left the race: its connection went silent or closed.</summary>
    HostLeft = 1,

    /// <summary>This machine's race differs from the host's.</summary>
    OutOfStep = 2,

    /// <summary>The race ran to its end.</summary>
    Finished = 3,
}

/// <summary>Short packets with one byte or none after the header.</summary>
public static class SmallPackets
{
    public static void WriteLoaded(PacketWriter w) => NetProtocol.WriteHeader(w, PacketKind.Loaded);

    public static void WriteRaceOver(PacketWriter w, RaceOverReason reason)
    {
        NetProtocol.WriteHeader(w, PacketKind.RaceOver);
        w.Byte((byte)reason);
    }

    public static RaceOverReason? TryReadRaceOver(ReadOnlySpan<byte> packet)
    {
        var r = new PacketReader(packet);
        if (!NetProtocol.TryReadHeader(ref r, out var kind) || kind != PacketKind.RaceOver) return null;
        var reason = (RaceOverReason)r.Byte((int)RaceOverReason.Finished);
        return r.Done ? reason : null;
    }

    public static bool IsLoaded(ReadOnlySpan<byte> packet)
    {
        var r = new PacketReader(packet);
        return NetProtocol.TryReadHeader(ref r, out var kind) && kind == PacketKind.Loaded && r.Done;
    }
}

/// <summary>A probe for games on the local network; the nonce ties answers to it.</summary>
public readonly record struct Probe(uint Nonce)
{
    public void Write(PacketWriter w)
    {
        NetProtocol.WriteHeader(w, PacketKind.Probe);
        w.U32(Nonce);
    }

    public static Probe? TryRead(ReadOnlySpan<byte> packet)
    {
        var r = new PacketReader(packet);
        if (!NetProtocol.TryReadHeader(ref r, out var kind) || kind != PacketKind.Probe) return null;
        var probe = new Probe(r.U32());
        return r.Done ? probe : null;
    }
}

/// <summary>A host's answer to a probe: what the LAN list shows of it.</summary>
public sealed record ProbeReply(uint Nonce, string HostName, string GameVersion, int Port, int Humans, int Capacity, bool Password, bool Racing)
{
    public void Write(PacketWriter w)
    {
        NetProtocol.WriteHeader(w, PacketKind.ProbeReply);
        w.U32(Nonce);
        w.Text(HostName, NetProtocol.MaxNameBytes);
        w.Text(GameVersion, NetProtocol.MaxVersionBytes);
        w.U16(Port);
        w.Byte(Humans);
        w.Byte(Capacity);
        w.Bool(Password);
        w.Bool(Racing);
    }

    public static ProbeReply? TryRead(ReadOnlySpan<byte> packet)
    {
        var r = new PacketReader(packet);
        if (!NetProtocol.TryReadHeader(ref r, out var kind) || kind != PacketKind.ProbeReply) return null;
        var reply = new ProbeReply(r.U32(), r.Text(NetProtocol.MaxNameBytes), r.Text(NetProtocol.MaxVersionBytes), r.U16(),
            r.Byte(NetProtocol.MaxHumans), r.Byte(NetProtocol.MaxHumans), r.Bool(), r.Bool());
        if (reply.Port == 0 || reply.Humans > reply.Capacity) r.Fail();
        return r.Done ? reply : null;
    }
}

namespace Pellanor.Game.Net.Codec;

/// <summary>
/// The host's ordered input sets for whole steps from <see cref="FirstStep"/> (one input per
/// player slot each), resent until the machine says it holds them; with the input delay everyone
/// schedules by, the echo of the machine's clock for its round trip, the inputs of the machine's
/// the host holds, and whether its race has gone out of step. One instance is read into again and again.
/// </summary>
public sealed class FramesPacket
{
    public const int MaxSlots = NetProtocol.MaxHumans;

    /// <summary>
    /// Bytes the steps of one packet may take: the packet stays within the smallest datagram the
    /// transport sends whole, however many of its inputs need their long form.
    /// </summary>
    public const int MaxInputBytes = 400;

    readonly SlotInput[] inputs = new SlotInput[NetProtocol.MaxStepsPerPacket * MaxSlots];

    public int FirstStep { get; set; }
    public int Count { get; set; }
    public int Slots { get; set; }

    /// <summary>Steps of input delay every machine schedules its players' inputs by.</summary>
    public int Delay { get; set; } = 1;

    /// <summary>The latest stamp the machine sent, and how long the host held it before this packet, in ms.</summary>
    public uint EchoStamp { get; set; }
    public int HeldMs { get; set; }

    /// <summary>The last step up to which the host holds every input of the machine's players; -1 before the first.</summary>
    public int InputAck { get; set; } = -1;

    /// <summary>The step at which the machine's state hash differed from the host's, or -1.</summary>
    public int Desync { get; set; } = -1;

    public SlotInput this[int step, int slot]
    {
        get => inputs[step * MaxSlots + slot];
        set => inputs[step * MaxSlots + slot] = value;
    }

    /// <summary>How many of the first <paramref name="count"/> steps set fit in one packet (at least one).</summary>
    public int Fitting(int count)
    {
        int bytes = 0;
        for (int s = 0; s < count; s++)
        {
            for (int p = 0; p < Slots; p++) bytes += this[s, p].WireBytes;
            if (bytes > MaxInputBytes) return Math.Max(1, s);
        }
        return count;
    }

    /// <summary>Writes the packet; <see cref="Count"/> must be what <see cref="Fitting"/> allows.</summary>
    public void Write(PacketWriter w)
    {
        NetProtocol.WriteHeader(w, PacketKind.Frames);
        w.I32(FirstStep);
        w.Byte(Count);
        w.Byte(Slots);
        for (int s = 0; s < Count; s++)
            for (int p = 0; p < Slots; p++) this[s, p].Write(w);
        w.Byte(Delay);
        w.U32(EchoStamp);
        w.U16(Math.Clamp(HeldMs, 0, ushort.MaxValue));
        w.I32(InputAck);
        w.I32(Desync);
    }

    /// <summary>Reads <paramref name="packet"/> into this instance; false, with the instance in no useful state, when it is malformed.</summary>
    public bool TryRead(ReadOnlySpan<byte> packet)
    {
        var r = new PacketReader(packet);
        if (!NetProtocol.TryReadHeader(ref r, out var kind) || kind != PacketKind.Frames) return false;
        FirstStep = r.I32(0, InputsPacket.MaxStep);
        Count = r.Byte(NetProtocol.MaxStepsPerPacket);
        Slots = r.Byte(MaxSlots);
        for (int s = 0; s < Count && r.Ok; s++)
            for (int p = 0; p < Slots; p++) inputs[s * MaxSlots + p] = SlotInput.Read(ref r, computerAllowed: true);
        Delay = r.Byte(InputsPacket.MaxDelay);
        EchoStamp = r.U32();
        HeldMs = r.U16();
        InputAck = r.I32(-1, InputsPacket.MaxStep);
        Desync = r.I32(-1, InputsPacket.MaxStep);
        if (Delay < 1) r.Fail();
        return r.Done;
    }
}

namespace Pellanor.Game.Net.Codec;

/// <summary>
/// A machine's inputs for its players over the steps from <see cref="FirstStep"/>, sent every step
/// with everything the host has not yet acknowledged (so a lost packet costs nothing), and what
/// the machine knows: the frames it holds, its clock for the round trip, the delay its round trip
/// asks for, and its latest state hash. One instance is read into again and again.
/// </summary>
public sealed class InputsPacket
{
    public const int MaxStep = 1 << 24;

    /// <summary>Most steps of input delay anyone may ask for.</summary>
    public const int MaxDelay = 25;

    readonly SlotInput[] inputs = new SlotInput[NetProtocol.MaxStepsPerPacket * NetProtocol.MaxPlayersPerMachine];

    /// <summary>The last step up to which the machine holds every frame; -1 before the first.</summary>
    public int FrameAck { get; set; } = -1;

    public int FirstStep { get; set; }
    public int Count { get; set; }

    /// <summary>The machine's players, 0..2 (a spectator sends none).</summary>
    public int Players { get; set; }

    /// <summary>The machine's clock when it sent the packet, in ms, echoed back for the round trip.</summary>
    public uint Stamp { get; set; }

    /// <summary>Steps of input delay the machine's round trip asks for.</summary>
    public int WantDelay { get; set; } = 1;

    /// <summary>The step of <see cref="Hash"/>, or -1 when none is reported yet.</summary>
    public int HashStep { get; set; } = -1;
    public ulong Hash { get; set; }

    /// <summary>What player <paramref name="player"/> asked in the packet's step <paramref name="step"/>; a machine never sends the computer's flag.</summary>
    public SlotInput this[int step, int player]
    {
        get => inputs[step * NetProtocol.MaxPlayersPerMachine + player];
        set => inputs[step * NetProtocol.MaxPlayersPerMachine + player] = value.AsSent;
    }

    public void Write(PacketWriter w)
    {
        NetProtocol.WriteHeader(w, PacketKind.Inputs);
        w.I32(FrameAck);
        w.I32(FirstStep);
        w.Byte(Count);
        w.Byte(Players);
        for (int s = 0; s < Count; s++)
            for (int p = 0; p < Players; p++) this[s, p].Write(w);
        w.U32(Stamp);
        w.Byte(WantDelay);
        w.I32(HashStep);
        w.U64(Hash);
    }

    /// <summary>Reads <paramref name="packet"/> into this instance; false, with the instance in no useful state, when it is malformed.</summary>
    public bool TryRead(ReadOnlySpan<byte> packet)
    {
        var r = new PacketReader(packet);
        if (!NetProtocol.TryReadHeader(ref r, out var kind) || kind != PacketKind.Inputs) return false;
        FrameAck = r.I32(-1, MaxStep);
        FirstStep = r.I32(0, MaxStep);
        Count = r.Byte(NetProtocol.MaxStepsPerPacket);
        Players = r.Byte(NetProtocol.MaxPlayersPerMachine);
        for (int s = 0; s < Count && r.Ok; s++)
            for (int p = 0; p < Players; p++) inputs[s * NetProtocol.MaxPlayersPerMachine + p] = SlotInput.Read(ref r, computerAllowed: false);
        Stamp = r.U32();
        WantDelay = r.Byte(MaxDelay);
        HashStep = r.I32(-1, MaxStep);
        Hash = r.U64();
        if (WantDelay < 1) r.Fail();
        return r.Done;
    }
}

/*
 * Writes sample packets to bytes, reads them back and damages them to check that the readers
 * refuse them. Sample pairs the bytes of each kind with a check of its own reader, while ReadsAny
 * offers bytes to the whole set of readers, so a damaged packet may not pass as another kind
 * either. OutOfRange patches single bytes at fixed offsets, so a change in the wire layout or in
 * the sample packets means working those offsets out again. The last tests cover name cutting,
 * reading without allocation and the size of a full frames packet.
 */
using Pellanor.Game.Net.Codec;
using Pellanor.Game.Replays;
using Pellanor.Game.Support;

namespace Pellanor.Net.Tests.Codec;

/// <summary>Every packet reads back as written, and a cut, stretched or out-of-range one is refused, never half-read.</summary>
public class PacketCodecTests
{
    /// <summary>
    /// Takes a packet's Write method as a delegate, so packets of unrelated types share one path to
    /// bytes.
    /// </summary>
    static byte[] Written(Action<PacketWriter> write)
    {
        var w = new PacketWriter();
        write(w);
        return w.ToArray();
    }

    /// <summary>
    /// The table is filled with None first and then given a few distinct inputs, so a reader that
    /// swapped steps and players would put them in the wrong cells. OutOfRange relies on this
    /// layout: five key inputs come before the one stick.
    /// </summary>
    static InputsPacket SampleInputs()
    {
        var p = new InputsPacket { FrameAck = 41, FirstStep = 40, Count = 3, Players = 2, Stamp = 123456, WantDelay = 4, HashStep = 49, Hash = 0xDEADBEEFCAFEUL };
        for (int s = 0; s < 3; s++)
            for (int q = 0; q < 2; q++) p[s, q] = SlotInput.None;
        p[0, 0] = Keys(ReplayButtons.Gas);
        p[1, 1] = Keys(ReplayButtons.Left | ReplayButtons.Brake);
        p[2, 0] = Keys(ReplayButtons.Reset);
        p[2, 1] = Stick;
        return p;
    }

    /// <summary>
    /// Goes through ToFrame, so the input is one that held keys can make, in contrast to Stick.
    /// </summary>
    static SlotInput Keys(ReplayButtons b) => SlotInput.Of(b.ToFrame());

    /// <summary>A stick half over and a trigger part pressed: an input no keys make.</summary>
    static readonly SlotInput Stick = SlotInput.Of(new CarInputFrame(CarInputFrame.SteerOnGrid(-0.43f), CarInputFrame.PedalOnGrid(0.7f), 0f, false, DigitalSteer: false));

    /// <summary>
    /// Mixes the input forms a frame can carry: none, computer, keys and stick. The computer sits
    /// in slot 2 of the first step, and OutOfRange patches that very byte.
    /// </summary>
    static FramesPacket SampleFrames()
    {
        var p = new FramesPacket { FirstStep = 7, Count = 2, Slots = 3, Delay = 2, EchoStamp = 99, HeldMs = 12, InputAck = 8, Desync = -1 };
        for (int s = 0; s < 2; s++)
            for (int q = 0; q < 3; q++) p[s, q] = SlotInput.None;
        p[0, 2] = SlotInput.Computer;
        p[1, 0] = Keys(ReplayButtons.Gas | ReplayButtons.Right);
        p[1, 1] = Stick;
        return p;
    }

    /// <summary>Each kind of packet, written from a sample, and a check that what was read is the sample.</summary>
    public static TheoryData<string> Kinds() => new() { "join", "refusal", "lobby", "change", "start", "inputs", "frames", "probe", "reply", "over" };

    /// <summary>
    /// The check takes the bytes as an argument and captures the sample, so the caller decides what
    /// is read.
    /// </summary>
    static (byte[] Bytes, Func<byte[], bool> ReadsBack) Sample(string kind)
    {
        // The first name has characters of one, two and four bytes in UTF-8, so a length counted
        // in characters instead of bytes would not read back.
        var players = new[] { new LobbyPlayer("Zoë 🏁", 3), new LobbyPlayer("B", 9) };
        switch (kind)
        {
            case "join":
                var join = new JoinRequest("1.2.3", "pw", false, players);
                // Arrays compare by reference under ==, so the players go through SequenceEqual.
                // Packets without lists are compared whole in the other cases.
                return (Written(join.Write), b => JoinRequest.TryRead(b) is { } r && r.GameVersion == "1.2.3" && r.Password == "pw" && r.Players.SequenceEqual(players));
            case "refusal":
                return (Written(new Refusal(RefusalReason.Full, "2.0").Write), b => Refusal.TryRead(b) == new Refusal(RefusalReason.Full, "2.0"));
            case "lobby":
                var lobby = new LobbyState(2, "Host", new LobbyChoices("Map02", true, 4, 3, 6, 2), new[] { new LobbyMachine(0, false, true, players), new LobbyMachine(2, true, false, Array.Empty<LobbyPlayer>()) });
                return (Written(lobby.Write), b => LobbyState.TryRead(b) is { } r && r.Choices == lobby.Choices && r.Machines.Count == 2 && r.Machines[0].Players.SequenceEqual(players) && r.Machines[1].Spectator);
            case "change":
                return (Written(new LobbyChange(true, new[] { 1, 5 }).Write), b => LobbyChange.TryRead(b) is { Ready: true } r && r.Cars.SequenceEqual(new[] { 1, 5 }));
            case "start":
                var start = new RaceStart(new byte[] { 1, 2, 3, 4 }, new[] { new SlotOwner(0, 0), new SlotOwner(3, 1) }, 3, 2);
                return (Written(start.Write), b => RaceStart.TryRead(b) is { } r && r.Setup.SequenceEqual(start.Setup) && r.Slots.SequenceEqual(start.Slots) && r.YourMachine == 3);
            case "inputs":
                var inputs = SampleInputs();
                return (Written(inputs.Write), b =>
                {
                    var r = new InputsPacket();
                    // The hot packets are read into an existing object, so the check looks at
                    // chosen cells. The stick is also compared by its Frame, which shows that the
                    // analogue values survived.
                    return r.TryRead(b) && r.FrameAck == 41 && r.Count == 3 && r[1, 1] == Keys(ReplayButtons.Left | ReplayButtons.Brake) && r[2, 0] == Keys(ReplayButtons.Reset)
                        && r[2, 1] == Stick && r[2, 1].Frame == Stick.Frame && r.Hash == inputs.Hash;
                }
                );
            case "frames":
                return (Written(SampleFrames().Write), b =>
                {
                    var r = new FramesPacket();
                    return r.TryRead(b) && r.Slots == 3 && r[0, 2].IsComputer && r[1, 0] == Keys(ReplayButtons.Gas | ReplayButtons.Right) && r[1, 1] == Stick && r.HeldMs == 12;
                }
                );
            case "probe":
                return (Written(new Probe(77).Write), b => Probe.TryRead(b) == new Probe(77));
            case "reply":
                var reply = new ProbeReply(77, "Ada", "1.0", 28431, 3, 8, true, false);
                return (Written(reply.Write), b => ProbeReply.TryRead(b) == reply);
            // Serves "over", but a kind added to Kinds without a case of its own would land here
            // too and pass as a race-over packet.
            default:
                return (Written(w => SmallPackets.WriteRaceOver(w, RaceOverReason.HostStopped)), b => SmallPackets.TryReadRaceOver(b) == RaceOverReason.HostStopped);
        }
    }

    /// <summary>
    /// A packet counts as read if a single reader takes it. Add the reader of a new packet kind
    /// here, or the refusal tests will not cover it.
    /// </summary>
    static bool ReadsAny(byte[] b) =>
        JoinRequest.TryRead(b) is not null || Refusal.TryRead(b) is not null || LobbyState.TryRead(b) is not null || LobbyChange.TryRead(b) is not null
        || RaceStart.TryRead(b) is not null || new InputsPacket().TryRead(b) || new FramesPacket().TryRead(b) || Probe.TryRead(b) is not null
        || ProbeReply.TryRead(b) is not null || SmallPackets.TryReadRaceOver(b) is not null || SmallPackets.IsLoaded(b);

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Packet_ReadsBackAsWritten_AndIsRefusedCutShortOrWithBytesToSpare(string kind)
    {
        var (bytes, readsBack) = Sample(kind);
        Assert.True(readsBack(bytes));

        // Covers each shorter length from the empty array up to one byte missing.
        for (int length = 0; length < bytes.Length; length++) Assert.False(ReadsAny(bytes[..length]), $"{kind} cut to {length} bytes was read");
        Assert.False(ReadsAny([.. bytes, 0]), $"{kind} with a byte to spare was read");
        // The version is the first byte. Changing it in a copy leaves the rest valid, so only the
        // version can cause the refusal.
        var otherVersion = (byte[])bytes.Clone();
        otherVersion[0] = NetProtocol.Version + 1;
        Assert.False(ReadsAny(otherVersion));
    }

    public static TheoryData<string, byte[]> OutOfRange()
    {
        var inputs = Written(SampleInputs().Write);
        var frames = Written(SampleFrames().Write);
        // Patches a copy, so the rows can share one sample and each carries only its own fault.
        static byte[] With(byte[] b, int at, byte value)
        {
            var c = (byte[])b.Clone();
            c[at] = value;
            return c;
        }
        // Inputs start at byte 12 in an inputs packet and at 8 in a frames packet. Keys take one
        // byte each, so the stick, sixth in the sample, starts at 17 with its steering at 18. The
        // value 0x24 is the computer mark 0x20 plus a button. A join ends in the last player's
        // car, so Length - 2 is the last byte of the name; for "é" that is the second half of the
        // character. The "is var" patterns match here and only name the bytes for patching.
        return new()
        {
            // Inputs: header 2, frame ack 4, first step 4, then count and players; frames: header, first step, count, slots.
            // A join: header, version "1", no password, the spectator flag at 5, then the players.
            { "more steps than a packet may carry", With(inputs, 10, NetProtocol.MaxStepsPerPacket + 1) },
            { "three players on one machine", With(inputs, 11, 3) },
            { "a button bit that does not exist", With(inputs, 12, 0x40) },
            { "left and right at once", With(inputs, 12, 0x03) },
            { "a machine handing its car to the computer", With(inputs, 12, 0x20) },
            { "a stick further left than full", With(inputs, 18, 0x80) },
            { "a frame slot beyond eight", With(frames, 7, 9) },
            { "a frame with an unknown bit", With(frames, 8, 0x40) },
            { "a computer with buttons held", With(frames, 10, 0x24) },
            { "a name with a control character", Written(new JoinRequest("1", "", false, new[] { new LobbyPlayer("ok", 1) }).Write) is var j ? With(j, j.Length - 2, 0x07) : j },
            { "a name cut inside a character", Written(new JoinRequest("1", "", false, new[] { new LobbyPlayer("é", 1) }).Write) is var k ? With(k, k.Length - 2, (byte)'a') : k },
            { "a spectator bringing players", Written(new JoinRequest("1", "", false, new[] { new LobbyPlayer("a", 1) }).Write) is var m ? With(m, 5, 1) : m },
            { "a setup longer than allowed", Written(new RaceStart(new byte[10], Array.Empty<SlotOwner>(), 1, 2).Write) is var s ? With(With(s, 2, 0xFF), 3, 0xFF) : s },
        };
    }

    /// <summary>
    /// The fault text serves as the case's label and failure message; the packet alone decides the
    /// result.
    /// </summary>
    [Theory]
    [MemberData(nameof(OutOfRange))]
    public void Packet_WithAValueOutOfRange_IsRefused(string fault, byte[] packet) => Assert.False(ReadsAny(packet), fault);

    [Fact]
    public void Writer_CutsALongName_OnAWholeCharacter_SoItReadsBack()
    {
        // Forty "é" take 80 bytes in UTF-8, over the limit. The control character at the end has
        // to be cut off with the rest, since a reader refuses a name that holds one.
        var join = new JoinRequest("1", "", false, new[] { new LobbyPlayer(new string('é', 40) + "\u0007", 0) });
        var read = JoinRequest.TryRead(Written(join.Write));
        Assert.Equal(new string('é', NetProtocol.MaxNameBytes / 2), read!.Players[0].Name);
    }

    [Fact]
    public void HotPackets_AreReadWithoutAllocating()
    {
        var inputs = Written(SampleInputs().Write);
        var frames = Written(SampleFrames().Write);
        var intoInputs = new InputsPacket();
        var intoFrames = new FramesPacket();
        // A first read of each kind gets one-time costs out of the way before the count starts.
        intoInputs.TryRead(inputs);
        intoFrames.TryRead(frames);

        // The counter covers this thread only, so tests running in parallel do not disturb it. The
        // loop reuses both packet objects, as a new one for each read would itself allocate.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 1000; i++)
        {
            intoInputs.TryRead(inputs);
            intoFrames.TryRead(frames);
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void AFramesPacket_OfSticksEverywhere_CarriesFewerSteps_AndStaysASingleDatagram()
    {
        // The steps are filled up to the maximum before Fitting is asked, because how many fit
        // depends on the inputs stored in them.
        var p = new FramesPacket { FirstStep = 0, Slots = FramesPacket.MaxSlots };
        for (int s = 0; s < NetProtocol.MaxStepsPerPacket; s++)
            for (int q = 0; q < p.Slots; q++) p[s, q] = Stick;
        p.Count = p.Fitting(NetProtocol.MaxStepsPerPacket);

        var bytes = Written(p.Write);
        // The upper bound makes sure that sticks really force a shorter packet; the lower one that
        // at least 8 steps still fit.
        Assert.InRange(p.Count, 8, NetProtocol.MaxStepsPerPacket - 1);
        // The smallest datagram the transport sends whole holds 508 bytes.
        Assert.InRange(bytes.Length, 1, 508);
        var r = new FramesPacket();
        Assert.True(r.TryRead(bytes));
        // The last slot of the last step is the one lost first if the count or the size were
        // wrong.
        Assert.Equal(Stick.Frame, r[p.Count - 1, p.Slots - 1].Frame);
    }
}

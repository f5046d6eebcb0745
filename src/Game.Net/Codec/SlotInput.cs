using Pellanor.Game.Support;

namespace Pellanor.Game.Net.Codec;

/// <summary>
/// One player slot's input for one step, as every machine applies it: what the driver asked (a
/// car input frame in its four packed bytes), or that a computer driver has the car from this
/// step on (its machine left the race).
/// </summary>
public readonly record struct SlotInput(uint Packed)
{
    // The frame's own flags byte holds the reset (bit 0) and the digital steer (bit 1); a slot adds the computer.
    const uint ComputerFlag = 4u << 24;
    const uint FrameBits = 0x03FF_FFFF;

    public static readonly SlotInput Computer = new(ComputerFlag);

    /// <summary>Nothing pressed: what a slot holds before its player's first input arrives.</summary>
    public static readonly SlotInput None = Of(CarInputFrame.None);

    public static SlotInput Of(CarInputFrame frame) => new(frame.Pack() & FrameBits);

    public CarInputFrame Frame => CarInputFrame.Unpack(Packed & FrameBits);

    /// <summary>Whether a computer driver drives the slot's car.</summary>
    public bool IsComputer => (Packed & ComputerFlag) != 0;

    /// <summary>What a machine may send for its own player: the frame alone, never the computer's flag.</summary>
    public SlotInput AsSent => new(Packed & FrameBits);

    // On the wire a frame a player's keys could make (steer full left, none or full right, each
    // pedal full or none, digital) is one byte of button bits, as nearly every step is; any other
    // takes four: a marker with the flags, then steer, throttle and brake as they are packed.
    const byte Left = 1, Right = 2, Gas = 4, Brake = 8, Reset = 16, ComputerBit = 32, Long = 0x80;
    const byte SteerLeft = 0x81, SteerRight = 0x7F, Full = 0xFF;

    /// <summary>Bytes <see cref="Write"/> takes: 1 or 4.</summary>
    public int WireBytes => IsShort(out _) ? 1 : 4;

    bool IsShort(out byte bits)
    {
        bits = 0;
        if (IsComputer)
        {
            bits = ComputerBit;
            return true;
        }
        byte steer = (byte)Packed, gas = (byte)(Packed >> 8), brake = (byte)(Packed >> 16), flags = (byte)(Packed >> 24);
        if ((flags & 2) == 0 || steer is not (0 or SteerLeft or SteerRight) || gas is not (0 or Full) || brake is not (0 or Full)) return false;
        bits = (byte)((steer == SteerLeft ? Left : 0) | (steer == SteerRight ? Right : 0) | (gas == Full ? Gas : 0) | (brake == Full ? Brake : 0) | ((flags & 1) != 0 ? Reset : 0));
        return true;
    }

    public void Write(PacketWriter w)
    {
        if (IsShort(out byte bits))
        {
            w.Byte(bits);
            return;
        }
        w.Byte(Long | (byte)(Packed >> 24 & 3));
        w.Byte((byte)Packed);
        w.Byte((byte)(Packed >> 8));
        w.Byte((byte)(Packed >> 16));
    }

    /// <summary>Reads one input; anything no writer makes (both steering bits, a computer with buttons, a steer of -128, an unknown bit) fails the packet.</summary>
    public static SlotInput Read(ref PacketReader r, bool computerAllowed)
    {
        byte first = r.Byte();
        if ((first & Long) == 0)
        {
            bool computer = (first & ComputerBit) != 0;
            if ((first & 0x40) != 0 || (first & (Left | Right)) == (Left | Right) || (computer && (first != ComputerBit || !computerAllowed))) r.Fail();
            if (computer) return r.Ok ? Computer : None;
            uint steer = (first & Left) != 0 ? SteerLeft : (first & Right) != 0 ? SteerRight : 0u;
            uint packed = steer | ((first & Gas) != 0 ? Full : 0u) << 8 | ((first & Brake) != 0 ? Full : 0u) << 16 | (uint)(2 | ((first & Reset) != 0 ? 1 : 0)) << 24;
            return r.Ok ? new SlotInput(packed) : None;
        }
        if ((first & ~(Long | 3)) != 0) r.Fail();
        var rest = r.Bytes(3);
        if (!r.Ok || rest[0] == 0x80) r.Fail();
        return r.Ok ? new SlotInput(rest[0] | (uint)rest[1] << 8 | (uint)rest[2] << 16 | (uint)(first & 3) << 24) : None;
    }
}

using Pellanor.Game.Replays;

namespace Pellanor.Game.Net.Codec;

/// <summary>
/// One player slot's input for one step, as every machine applies it: the buttons, or that a
/// computer driver has the car from this step on (its machine left the race).
/// </summary>
public readonly record struct SlotInput(byte Bits)
{
    const byte ComputerBit = 0x40;

    /// <summary>Every button a player has: what a machine may send for a step.</summary>
    public const ReplayButtons AllButtons = ReplayButtons.Left | ReplayButtons.Right | ReplayButtons.Gas | ReplayButtons.Brake | ReplayButtons.Reset;

    /// <summary>The bits a frame may carry; anything else in a packet makes it malformed.</summary>
    public const byte ValidBits = (byte)AllButtons | ComputerBit;

    public static readonly SlotInput Computer = new(ComputerBit);

    public static SlotInput Of(ReplayButtons buttons) => new((byte)(buttons & AllButtons));

    public ReplayButtons Buttons => (ReplayButtons)(Bits & (byte)AllButtons);

    /// <summary>Whether a computer driver drives the slot's car.</summary>
    public bool IsComputer => (Bits & ComputerBit) != 0;
}

namespace Pellanor.Game.Support;

/// <summary>
/// What a car's driver asks of it in one physics step: steering from full left (-1) to full
/// right (+1), throttle and brake from none (0) to full (1), and whether the reset is held.
/// A digital steer (keys and on-screen buttons: -1, 0 or +1) goes through the car's steering
/// ramp; an analog one (a stick) is where the wheels point.
/// </summary>
public readonly record struct CarInputFrame(float Steer, float Throttle, float Brake, bool Reset, bool DigitalSteer = true)
{
    public static readonly CarInputFrame None = new(0f, 0f, 0f, false);

    // Four bytes carry a frame: a replay's tape, a network packet. Sources hand out values on this
    // grid only, so a frame read back from its bytes is the very frame the car read.
    const float SteerSteps = 127f, PedalSteps = 255f;

    /// <summary><paramref name="steer"/> (-1..1) on the grid a frame is carried on.</summary>
    public static float SteerOnGrid(float steer) => MathF.Round(Math.Clamp(steer, -1f, 1f) * SteerSteps) / SteerSteps;

    /// <summary><paramref name="pedal"/> (0..1) on the grid a frame is carried on.</summary>
    public static float PedalOnGrid(float pedal) => MathF.Round(Math.Clamp(pedal, 0f, 1f) * PedalSteps) / PedalSteps;

    /// <summary>The frame as four bytes: steer, throttle, brake, and the reset and digital flags.</summary>
    public uint Pack() =>
        (byte)(sbyte)MathF.Round(Math.Clamp(Steer, -1f, 1f) * SteerSteps)
        | (uint)(byte)MathF.Round(Math.Clamp(Throttle, 0f, 1f) * PedalSteps) << 8
        | (uint)(byte)MathF.Round(Math.Clamp(Brake, 0f, 1f) * PedalSteps) << 16
        | (uint)((Reset ? 1 : 0) | (DigitalSteer ? 2 : 0)) << 24;

    public static CarInputFrame Unpack(uint packed) => new(
        (sbyte)(byte)packed / SteerSteps,
        (byte)(packed >> 8) / PedalSteps,
        (byte)(packed >> 16) / PedalSteps,
        (packed >> 24 & 1) != 0,
        (packed >> 24 & 2) != 0);
}

/// <summary>
/// The one source a car reads what its driver asks, once each physics step of the race: keys
/// and on-screen buttons, a gamepad's stick and triggers, the autopilot (a computer driver at
/// the controls), a replay or a player at another machine. The computer cars' own driver steers
/// its wheels itself and is made again from the race's seed.
/// </summary>
public interface ICarInput
{
    /// <summary>The driver's ask in race step <paramref name="raceStep"/> (1 for the race's first).</summary>
    CarInputFrame Read(long raceStep);
}

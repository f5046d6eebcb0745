namespace Pellanor.Engine.Physics;

/// <summary>
/// How a tyre's grip depends on its slip: it rises linearly from 0 to the extremum, falls
/// linearly to the asymptote and stays there. The value is a friction coefficient (force per
/// newton of wheel load); <see cref="Stiffness"/> multiplies it, so 0 slides and 1 grips. A value
/// type: a read copy changes nothing until it is assigned back.
/// </summary>
public struct WheelFrictionCurve
{
    /// <summary>Slip where the grip peaks.</summary>
    public float ExtremumSlip { get; set; }
    /// <summary>Peak friction coefficient.</summary>
    public float ExtremumValue { get; set; }
    /// <summary>Slip from which the grip stays at <see cref="AsymptoteValue"/>.</summary>
    public float AsymptoteSlip { get; set; }
    /// <summary>Friction coefficient of a fully sliding tyre.</summary>
    public float AsymptoteValue { get; set; }
    /// <summary>Multiplier on the whole curve, 0 or more; 1 by default.</summary>
    public float Stiffness { get; set; }

    public WheelFrictionCurve(float extremumSlip, float extremumValue, float asymptoteSlip, float asymptoteValue, float stiffness = 1f)
    {
        ExtremumSlip = extremumSlip;
        ExtremumValue = extremumValue;
        AsymptoteSlip = asymptoteSlip;
        AsymptoteValue = asymptoteValue;
        Stiffness = stiffness;
    }

    /// <summary>Default forward curve; slip is driving or braking demand relative to the peak grip.</summary>
    public static WheelFrictionCurve DefaultForward => new(0.4f, 1.2f, 0.8f, 1f);

    /// <summary>Default sideways curve; slip is the slip angle in radians.</summary>
    public static WheelFrictionCurve DefaultSideways => new(0.2f, 1f, 0.5f, 0.75f);

    /// <summary>The friction coefficient at <paramref name="slip"/> (sign ignored), stiffness included.</summary>
    public readonly float Evaluate(float slip)
    {
        float s = MathF.Abs(slip);
        float value;
        if (s <= ExtremumSlip)
            value = ExtremumSlip > 0f ? ExtremumValue * s / ExtremumSlip : ExtremumValue;
        else if (s < AsymptoteSlip)
            value = ExtremumValue + (AsymptoteValue - ExtremumValue) * (s - ExtremumSlip) / (AsymptoteSlip - ExtremumSlip);
        else
            value = AsymptoteValue;
        return value * MathF.Max(0f, Stiffness);
    }
}

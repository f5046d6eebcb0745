namespace Pellanor.Game.Content;

/// <summary>
/// A point-mass stand-in for a computer car, used to plan brake zones and to check them: full
/// throttle up to its top speed, and the brakes alone (no engine) while it touches a brake zone.
/// </summary>
public readonly record struct DriverModel(float TopSpeed, float Acceleration, float Drag, float BrakeDeceleration, float Length, float GripShare = 1f)
{
    const float Gravity = 9.81f;

    /// <summary>
    /// Front tyre grip of the catalogue's middle car. A car's bends are planned at its own front
    /// grip against this (the front slides first), so a car that holds the road better takes them faster.
    /// </summary>
    public const float ReferenceFrontGrip = 1.04f;

    /// <summary>Sideways acceleration in m/s² the car holds in a bend, at the planned share of its tyres' grip.</summary>
    public float Cornering => TrackPlan.CornerGrip * Gravity * GripShare;

    /// <summary>
    /// Brake demand of a computer car as a share of each wheel's load; its brake torque is set to
    /// it, so the zones are planned with the braking the cars really have. Below the tyres' peak
    /// even on the rear axle, which braking unloads. The zone's own drag is not counted because
    /// the drive cycle restores the car's drag before every simulation step.
    /// </summary>
    public const float TyreBrakeGrip = 0.8f;

    // Driven rear axle carries about half the weight; a tyre pushes at most its forward peak times its load.
    const float TractionShare = 0.5f;
    const float ForwardPeak = 1.2f;

    public static DriverModel Of(CarDescription car)
    {
        var tuning = car.Tuning;
        float wheelForce = 2f * tuning.Torque / tuning.WheelRadius;
        float traction = TractionShare * tuning.Mass * Gravity * tuning.ForwardGrip * ForwardPeak;
        float accel = Math.Min(wheelForce, traction) / tuning.Mass;
        float top = Math.Min(tuning.MaxSpeed / 3.6f, tuning.Magnitude);
        return new DriverModel(top, accel, tuning.Drag, TyreBrakeGrip * Gravity, car.Shape.Length, tuning.FrontGrip / ReferenceFrontGrip);
    }

    /// <summary>Speed after <paramref name="distance"/> metres, starting at <paramref name="speed"/> m/s.</summary>
    public float Advance(float speed, float distance, bool braking)
    {
        float a = braking ? -(BrakeDeceleration + Drag * speed) : (speed < TopSpeed ? Acceleration - Drag * speed : -Drag * speed);
        float v2 = speed * speed + 2f * a * distance;
        float v = v2 > 0f ? MathF.Sqrt(v2) : 0f;
        return braking || speed >= TopSpeed ? v : Math.Min(v, TopSpeed);
    }
}

using Pellanor.Game.Content;

namespace Pellanor.Game.Racing;

public sealed partial class RaceLineGuide
{
    // The driver's wander about the line has a wavelength of about 2π times this, metres.
    const float LineWander = 60f;
    // A mistake: the driver lifts this much below its speed for this long.
    const float MistakeSeconds = 1.2f, MistakeShare = 0.8f;

    Random random = new(0);
    float gripShare = 1f, lapShare = 1f, linePhase, mistakeTime;
    int variedLap = -1;

    /// <summary>Each lap the driver takes the bends a little faster or slower than the last.</summary>
    void Vary(int lap)
    {
        if (lap == variedLap) return;
        variedLap = lap;
        lapShare = 1f + Character.LapToLap * (2f * (float)random.NextDouble() - 1f);
    }

    /// <summary>Now and then, by the driver's mistake rate, a moment's lift: a gap for the car behind.</summary>
    float Hesitate(float speed, float limit)
    {
        float dt = Time.FixedDeltaTime;
        if (mistakeTime > 0f)
        {
            mistakeTime -= dt;
            return MathF.Min(limit, speed * MistakeShare);
        }
        bool racing = StartRace.Instance is { RaceStarted: true } && speed > 10f;
        if (racing && random.NextDouble() < Character.MistakesPerMinute * dt / 60f) mistakeTime = MistakeSeconds;
        return limit;
    }

    /// <summary>
    /// The speed the car may still have at this point of a brake zone: from it the driver's share
    /// of the car's braking still slows it to the zone's speed by the zone's end. A driver who
    /// counts on less braking brakes earlier.
    /// </summary>
    float SpeedInZone(BrakeZone zone)
    {
        float target = zone.TargetSpeed * CornerShare;
        if (route is null || Layout?.Bounds is not { } bounds) return target;
        float along = bounds.RouteDistance(route.Place.Sample);
        float left = zone.End - along;
        if (bounds.IsClosed && left > bounds.RouteLength * 0.5f) left -= bounds.RouteLength;
        else if (bounds.IsClosed && left < -bounds.RouteLength * 0.5f) left += bounds.RouteLength;
        float braking = DriverModel.TyreBrakeGrip * 9.81f * Character.Braking;
        return MathF.Sqrt(target * target + 2f * braking * Math.Clamp(left, 0f, zone.Length));
    }
}

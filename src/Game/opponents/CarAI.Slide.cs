namespace com.Tamrel.Pellanor;

public partial class CarAI
{
    // Above this speed (m/s) a guided car whose body slides more than SlideAngle degrees off
    // its heading catches the slide: front wheels along the way it is going, off the throttle
    // and the brakes, so the rear tyres grip again instead of swinging it round.
    const float SlideCatchSpeed = 6f, SlideAngle = 12f, SlideLiftAngle = 20f, SlideLock = 30f;

    /// <summary>
    /// Degrees the car travels to the right (+) or left (-) of where its nose points, while it
    /// still goes forward; 0 when slow or going backward (a spun car that is turning round).
    /// </summary>
    float SlipAngle()
    {
        if (m_rb is null) return 0f;
        var travel = Transform.InverseTransformDirection(m_rb.Velocity);
        if (travel.Z <= 0f || travel.X * travel.X + travel.Z * travel.Z < SlideCatchSpeed * SlideCatchSpeed) return 0f;
        return MathF.Atan2(travel.X, travel.Z) * (180f / MathF.PI);
    }

    /// <summary>The steer angle that catches a slide, or <paramref name="desired"/> while the car does not slide.</summary>
    float CatchSlide(float desired)
    {
        float slip = SlipAngle();
        if (MathF.Abs(slip) < SlideAngle) return desired;
        return Math.Clamp(slip, -SlideLock, SlideLock);
    }

    /// <summary>True while the rear has stepped out so far that the car lifts off throttle and brakes.</summary>
    bool SlidingHard() => MathF.Abs(SlipAngle()) >= SlideLiftAngle;
}

using Pellanor.Engine.Physics;
using Pellanor.Engine.Scenes;
using Pellanor.Game.Support;

namespace com.Tamrel.Pellanor;

public partial class CarAI
{
    // Above the guide's speed by this much (m/s) a guided car brakes; below it, it lets go.
    const float GuideBrakeMargin = 0.5f;
    // Backing out, a car uses this share of its torque and full lock.
    const float ReverseShare = 0.7f;
    const float ReverseLock = 25f;

    IDriverGuide? guide;
    float zoneSpeed = StandstillSpeed;
    float wheelbase;

    /// <summary>The guide this car drives by, if its object has one.</summary>
    public IDriverGuide? Guide => guide;

    /// <summary>
    /// Pure pursuit of the guide's target: the arc through the target from the rear axle, taken
    /// as far as the tyres hold at this speed. The step's share of the change is as unguided.
    /// </summary>
    void SteerAlongGuide()
    {
        if (m_wCols is null || m_wCols.Length < 2 || m_rb is null) return;
        var local = Transform.InverseTransformPoint(guide!.SteerTarget);
        float distanceSq = local.X * local.X + local.Z * local.Z;
        if (distanceSq < 1e-4f) return;
        float limit = guide.SteerLimit(m_rb.Velocity.Length());
        float desired = MathF.Atan(2f * Wheelbase() * local.X / distanceSq) * (180f / MathF.PI);
        // An aim behind the car (it has been turned round) wants the tightest turn toward it, not a straight line away.
        if (local.Z < 0f) desired = local.X >= 0f ? limit : -limit;
        desired = CatchSlide(Math.Clamp(desired, -limit, limit));
        // Backing out, the wheels turn the other way, so the nose swings toward the aim.
        if (guide.ReversingOut) desired = local.X > 0f ? -ReverseLock : ReverseLock;
        float k = Math.Clamp(Time.FixedDeltaTime * SteerResponse, 0f, 1f);
        for (int i = 0; i < 2; i++)
        {
            float current = m_wCols[i].SteerAngle;
            m_wCols[i].SteerAngle = current + (desired - current) * k;
        }
    }

    /// <summary>Outside brake zones a guided car brakes on all four wheels while faster than its guide allows.</summary>
    void BrakeToGuideSpeed(float speed)
    {
        if (!HasFourWheelColliders()) return;
        float brake = speed > guide!.SpeedLimit + GuideBrakeMargin && !guide.ReversingOut && !SlidingHard() ? m_brake : 0f;
        for (int i = 0; i < 4; i++) m_wCols![i].BrakeTorque = brake;
    }

    /// <summary>The speed under which a zone lets the car go: the zone's own, or the guide's if that is lower.</summary>
    float WantedInZone(Collider zone) => guide is null ? StandstillSpeed : MathF.Min(guide.ZoneSpeed(zone), guide.SpeedLimit);

    float Wheelbase()
    {
        if (wheelbase > 0f) return wheelbase;
        wheelbase = 2.6f;
        if (m_wCols is { Length: >= 4 })
        {
            float front = Transform.InverseTransformPoint(m_wCols[0].Transform.Position).Z;
            float rear = Transform.InverseTransformPoint(m_wCols[2].Transform.Position).Z;
            if (front - rear > 0.5f) wheelbase = front - rear;
        }
        return wheelbase;
    }
}

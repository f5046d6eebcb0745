using Pellanor.Engine.Logging;
using Pellanor.Engine.Scenes;

namespace com.Tamrel.Pellanor;

public partial class CarAI
{
    const float MaxWaypointSteer = 60f;
    const float SteerResponse = 54f;

    bool reportedNoWaypoints;

    /// <summary>
    /// Full torque on the powered wheels while under both speed limits and outside brake zones.
    /// A guided car also keeps under the guide's speed, and a zone cuts its throttle only while it
    /// is faster than the zone asks.
    /// </summary>
    protected override void CarMove()
    {
        if (m_rb is null || m_wCols is null) return;
        guide?.Plan();
        m_currentSpeed = MathF.Abs(MathF.Round(m_rb.Velocity.Length() * 3.6f, MidpointRounding.ToEven));
        float v = m_rb.Velocity.Length();
        bool mayDrive = m_currentSpeed < m_maxSpeed
            && m_currentSpeed > -m_maxReverseSpeed
            && v <= m_magnitude
            && (guide is null || v < guide.SpeedLimit);
        bool zoneHolds = isbraking && (guide is null || v > zoneSpeed);
        float torque = mayDrive && !zoneHolds && !(guide is not null && SlidingHard()) ? m_torque : 0f;
        if (guide is { ReversingOut: true }) torque = -m_torque * ReverseShare;
        for (int i = 2; i < m_torqueLength && i < m_wCols.Length; i++) m_wCols[i].MotorTorque = torque;
        if (guide is not null && !isbraking) BrakeToGuideSpeed(v);
        if (m_currentSpeed > m_maxSpeed) m_currentSpeed = m_maxSpeed;
    }

    /// <summary>
    /// Turns the front wheels toward the target waypoint, moved by the offsets toward the car's side
    /// of the group's origin, and moves on to the next waypoint once the car is strictly within reach.
    /// </summary>
    protected override void CarSteer()
    {
        var group = m_carPath;
        if (group is null)
        {
            if (!reportedNoWaypoints) Log.Error($"CarAI on '{Name}' has no waypoint group; it drives straight on.");
            reportedNoWaypoints = true;
            return;
        }
        int count = group.ChildCount;
        if (currentPoint < 0 || currentPoint >= count) return;

        var waypoint = group.GetChild(currentPoint).Position;
        var origin = group.Position;
        var car = Transform.Position;
        float sx = car.X - origin.X >= 0f ? 1f : -1f;
        float sz = car.Z - origin.Z >= 0f ? 1f : -1f;
        var target = new Vector3(waypoint.X + sx * m_xOffset, car.Y, waypoint.Z + sz * m_zOffset);

        if (guide is not null) SteerAlongGuide();
        else if (!m_hasRaceEnded) SteerToward(Transform.InverseTransformPoint(target), MaxWaypointSteer);

        if (Vector3.Distance(car, waypoint) < m_distanceFromPath) AdvanceWaypoint(count);
    }

    void AdvanceWaypoint(int count)
    {
        if (currentPoint == count - 1)
        {
            currentPoint = 0;
            currentLap++;
        }
        else
        {
            currentPoint++;
        }
    }

    // Wheels 0 and 1 head for the local target; the share taken per step is the step length × 54,
    // so at the usual 0.02 s they take the desired angle at once.
    void SteerToward(Vector3 local, float maxAngle)
    {
        if (m_wCols is null || m_wCols.Length < 2) return;
        float length = local.Length();
        // A target right on the car has no direction; keep the wheels as they are.
        if (length < 1e-6f) return;
        float desired = local.X / length * maxAngle;
        float k = Math.Clamp(Time.FixedDeltaTime * SteerResponse, 0f, 1f);
        for (int i = 0; i < 2; i++)
        {
            float current = m_wCols[i].SteerAngle;
            m_wCols[i].SteerAngle = current + (desired - current) * k;
        }
    }
}

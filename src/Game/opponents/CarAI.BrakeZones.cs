using Pellanor.Engine.Logging;
using Pellanor.Engine.Physics;

namespace com.Tamrel.Pellanor;

public partial class CarAI : ITriggerListener
{
    const string BrakeZoneTag = "BrakeTag";
    const float BrakeZoneDrag = 0.75f;
    const float StandstillSpeed = 0.01f;

    public void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag(BrakeZoneTag)) return;
        isbraking = true;
        zoneSpeed = WantedInZone(other);
    }

    /// <summary>
    /// Once per physics step inside a zone: full brakes on all four wheels while the car still
    /// moves. A guided car brakes only while faster than the zone asks, and lets go below that.
    /// </summary>
    public void OnTriggerStay(Collider other)
    {
        if (!other.CompareTag(BrakeZoneTag)) return;
        isbraking = true;
        zoneSpeed = WantedInZone(other);
        // A guided car lets go of the brakes, too, while it catches a slide.
        if (guide is not null && m_rb is not null && (m_rb.Velocity.Length() <= zoneSpeed || SlidingHard()))
        {
            if (HasFourWheelColliders()) for (int i = 0; i < 4; i++) m_wCols![i].BrakeTorque = 0f;
            return;
        }
        if (m_rb is null || m_rb.Velocity.Length() <= StandstillSpeed) return;
        if (HasFourWheelColliders())
        {
            for (int i = 0; i < 4; i++)
            {
                m_wCols![i].BrakeTorque = m_brake;
                m_wCols[i].MotorTorque = 0f;
            }
        }
        Log.Diagnostic("braking pressed brake ");
        m_rb.Drag = BrakeZoneDrag;
    }

    public void OnTriggerExit(Collider other)
    {
        if (!other.CompareTag(BrakeZoneTag)) return;
        if (HasFourWheelColliders())
        {
            for (int i = 0; i < 4; i++) m_wCols![i].BrakeTorque = 0f;
        }
        if (m_rb is not null) m_rb.Drag = m_dragStart;
        isbraking = false;
    }

    bool HasFourWheelColliders() => m_wCols is { Length: >= 4 };
}

/// <summary>
/// Grip lives in the wheel colliders' friction curves. These operations change only the
/// curves' stiffness, axle by axle, taking the rest of each curve from the axle's reference
/// wheel: 0 for the front, 2 for the rear. A curve is a value: a read copy changes nothing
/// until it is written back.
/// </summary>
using Pellanor.Engine.Logging;
using Pellanor.Engine.Physics;
using Pellanor.Engine.Scenes;

public abstract partial class CarEngine
{
    const float DriftFrontForward = 0.84285f;
    const float DriftFrontSideways = 0.3175f;
    const float DriftRearForward = 0.15f;
    const float DriftRearSideways = 0f;

    bool reportedTooFewWheels;

    /// <summary>Records the baseline grip of wheels 0 and 2; called once before the first frame.</summary>
    protected internal void StartSlip()
    {
        if (!HasFourWheels()) return;
        m_startFStiffnessF = m_wCols![0].ForwardFriction.Stiffness;
        m_startSStiffnessF = m_wCols[0].SidewaysFriction.Stiffness;
        m_startFStiffnessR = m_wCols[2].ForwardFriction.Stiffness;
        m_startSStiffnessR = m_wCols[2].SidewaysFriction.Stiffness;
    }

    /// <summary>Gives wheels 0 and 2 the slipping grip; wheels 1 and 3 keep theirs.</summary>
    protected internal void SetSlip()
    {
        if (!HasFourWheels()) return;
        SetStiffness(m_wCols![0], m_forwardStiffnessF, m_sidewaysStiffnessF);
        SetStiffness(m_wCols[2], m_forwardStiffnessR, m_sidewaysStiffnessR);
    }

    /// <summary>Restores the baseline; wheels 1 and 3 take their axle reference wheel's whole curves.</summary>
    protected internal void ResetSlip()
    {
        if (!HasFourWheels()) return;
        SetAxle(m_wCols![0], m_wCols[1], m_startFStiffnessF, m_startSStiffnessF);
        SetAxle(m_wCols[2], m_wCols[3], m_startFStiffnessR, m_startSStiffnessR);
    }

    /// <summary>The fixed drift grip: a gripping front and an all but free rear.</summary>
    protected internal void SetDrift()
    {
        Log.Diagnostic("Is Drifting");
        if (!HasFourWheels()) return;
        SetAxle(m_wCols![0], m_wCols[1], DriftFrontForward, DriftFrontSideways);
        SetAxle(m_wCols[2], m_wCols[3], DriftRearForward, DriftRearSideways);
    }

    /// <summary>
    /// Pushes the car's body sideways by <see cref="driftForce"/> × <paramref name="steerInput"/>
    /// and forwards by <see cref="driftForce"/> × <see cref="driftTorque"/> (m/s², mass ignored),
    /// once per wheel. <paramref name="accelInput"/> is not used.
    /// </summary>
    protected internal void ApplyDrift(float steerInput, float accelInput)
    {
        if (m_wCols is null) return;
        var side = Transform.Right * (driftForce * steerInput);
        var ahead = Transform.Forward * (driftForce * driftTorque);
        for (int i = 0; i < m_wCols.Length; i++)
        {
            var body = m_wCols[i]?.AttachedRigidBody;
            if (body is null) continue;
            body.AddForce(side, ForceMode.Acceleration);
            body.AddForce(ahead, ForceMode.Acceleration);
        }
    }

    static void SetStiffness(WheelCollider wheel, float forward, float sideways)
    {
        var f = wheel.ForwardFriction;
        f.Stiffness = forward;
        wheel.ForwardFriction = f;
        var s = wheel.SidewaysFriction;
        s.Stiffness = sideways;
        wheel.SidewaysFriction = s;
    }

    static void SetAxle(WheelCollider reference, WheelCollider partner, float forward, float sideways)
    {
        var f = reference.ForwardFriction;
        f.Stiffness = forward;
        var s = reference.SidewaysFriction;
        s.Stiffness = sideways;
        reference.ForwardFriction = f;
        reference.SidewaysFriction = s;
        partner.ForwardFriction = f;
        partner.SidewaysFriction = s;
    }

    bool HasFourWheels()
    {
        var w = m_wCols;
        if (w is not null && w.Length >= 4 && w[0] is not null && w[1] is not null && w[2] is not null && w[3] is not null) return true;
        if (!reportedTooFewWheels)
        {
            reportedTooFewWheels = true;
            Log.Error($"{GetType().Name} on '{Name}' needs four wheel colliders for its grip; it has {w?.Length ?? 0}.");
        }
        return false;
    }
}

/// <summary>
/// The car body shared by the player's and the computer's cars. It holds the rigid body, the
/// wheel colliders and their meshes and the tuning values, and owns the drive cycle: once the
/// race has started, every physics step restores the drag, runs the subclass's move, steer
/// and update operations and lines the wheel meshes up with their colliders. Every frame it
/// spins the wheel meshes and sets the engine pitch from the speed.
/// Wheel order: 0 and 1 front (steered), 2 and 3 rear (driven and braked).
/// </summary>
using Pellanor.Engine.Audio;
using Pellanor.Engine.Physics;
using Pellanor.Engine.Scenes;

public abstract partial class CarEngine : Component
{
    public RigidBody? m_rb;
    public Transform? m_centerOfMass;
    public WheelCollider[]? m_wCols;
    public Transform[]? m_tires;
    public bool braking;
    public bool reversing;
    public int m_torqueLength;
    public float m_torque = 2500f;
    public float m_brake = 8000f;
    public float m_lowestSteerSpeed = 60f;
    public float m_lowSpeedSteerAngle = 10f;
    public float m_highSpeedSteerAngle = 1f;
    public float m_currentSpeed;
    public float m_maxSpeed;
    public float m_magnitude;
    public float m_maxReverseSpeed = 20f;
    public float decelerationSpeed = 30f;
    public float driftThreshold = 25f;
    public float m_forwardStiffnessF;
    public float m_sidewaysStiffnessF;
    public float m_forwardStiffnessR;
    public float m_sidewaysStiffnessR;
    public float driftTorque = 100f;
    public float driftForce = 500f;
    public float m_startFStiffnessF;
    public float m_startSStiffnessF;
    public float m_startFStiffnessR;
    public float m_startSStiffnessR;
    public bool m_hasRaceEnded;
    public bool m_isSteering;
    public bool m_isDrifting;
    public float m_dragStart;
    public float m_respawnCounter;
    public float m_respawnWaitTime = 5f;
    public AudioSource? m_as;
    public int[]? m_gearRatio;
    public int m_gear;
    public int p;

    public RigidBody? RGBD
    {
        get => m_rb;
        set => m_rb = value;
    }

    public bool HasCrossedFinishLine => m_hasRaceEnded;

    /// <summary>The wheel colliders in wheel order.</summary>
    public WheelCollider[]? WheelColliders => m_wCols;

    /// <summary>Throttle and speed; also writes <see cref="m_currentSpeed"/>.</summary>
    protected virtual void CarMove() { }

    /// <summary>Steering along a spline path; the drive cycle does not call it.</summary>
    protected virtual void CarSteerWithPathCreator() { }

    protected virtual void CarSteer() { }

    /// <summary>Any further per-step work, such as braking.</summary>
    protected virtual void CarUpdate() { }

    /// <summary>Every step starts from the car's own drag; a braking step may raise it for that step only.</summary>
    public void ResetDrag()
    {
        if (!HasBody()) return;
        m_rb!.Drag = m_dragStart;
    }

    /// <summary>
    /// Rights a car that has been nearly still (under 2 m/s) for <see cref="m_respawnWaitTime"/>
    /// seconds by clearing its roll; the car is not moved.
    /// </summary>
    protected internal void Respawn()
    {
        if (m_rb is null) return;
        if (m_rb.Velocity.Length() >= 2f) return;
        m_respawnCounter += Time.DeltaTime;
        if (m_respawnCounter < m_respawnWaitTime) return;
        m_respawnCounter = 0f;
        var e = Transform.LocalEulerAngles;
        Transform.LocalEulerAngles = new Vector3(e.X, e.Y, 0f);
    }
}

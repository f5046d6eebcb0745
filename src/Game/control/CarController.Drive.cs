using Pellanor.Engine.Logging;
using Pellanor.Engine.Scenes;
using Pellanor.Game.Support;

public sealed partial class CarController
{
    const float StandstillSpeed = 0.01f;
    const float BrakingDrag = 0.5f;

    /// <summary>Rear-wheel throttle from Gas, within the car's speed limits.</summary>
    protected override void CarMove()
    {
        // The first of the drive cycle's operations: the cycle drives by what it reads here.
        inputFrame = input?.Read(RaceClock.Steps(Time)) ?? ButtonFrame();
        if (m_rb is null || m_wCols is null) return;
        float v = m_rb.Velocity.Length();
        m_currentSpeed = MathF.Abs(MathF.Round(v * 3.6f, MidpointRounding.ToEven));
        bool throttle = m_currentSpeed < m_maxSpeed && m_currentSpeed > -m_maxReverseSpeed && v <= m_magnitude;
        float torque = throttle && inputFrame.Throttle > 0f ? m_torque * inputFrame.Throttle : 0f;
        for (int i = 2; i < m_torqueLength && i < m_wCols.Length; i++) m_wCols[i].MotorTorque = torque;
        if (m_currentSpeed > m_maxSpeed) m_currentSpeed = m_maxSpeed;
    }

    /// <summary>The buttons the routing handed the car: Gas and Brake held or not, Left and Right as the steering value.</summary>
    CarInputFrame ButtonFrame() => new(
        InputManager.Instance?.GetDirectionalInput(playerType) ?? 0f,
        gas is { m_isPressed: true } ? 1f : 0f,
        brake is { m_isPressed: true } ? 1f : 0f,
        Reset: false);

    /// <summary>
    /// Front-wheel steering: a limit that narrows with speed, a steady turn-in and a faster eased
    /// return. Digital keys and buttons give -1, 0 or +1; the steering follows them through a
    /// ramp, slower to turn in the faster the car goes and quick back to centre, so a tap is a
    /// small correction and a held key a full turn. An analog stick sets the steering directly.
    /// The ramped value sets the target angle.
    /// </summary>
    protected override void CarSteer()
    {
        if (m_rb is null || m_wCols is null || m_wCols.Length < 2) return;
        float dt = Time.FixedDeltaTime;
        float v = m_rb.Velocity.Length();
        float f = Math.Clamp(v / m_lowestSteerSpeed, 0f, 1f);
        float limit = m_lowSpeedSteerAngle + (m_highSpeedSteerAngle - m_lowSpeedSteerAngle) * f;
        float input = inputFrame.Steer;
        steeringInput = input;
        if (inputFrame.DigitalSteer) RampSteering(input, v, dt);
        else steerRamp = input;
        float target = limit * steerRamp;
        float share;
        if (input != 0f)
        {
            m_isSteering = true;
            share = Math.Clamp(lerpTime * dt, 0f, 1f);
        }
        else
        {
            m_isSteering = false;
            share = Math.Clamp(EaseOutBack(lerpTime * dt), 0f, 1f);
        }
        for (int i = 0; i < 2; i++)
        {
            float current = m_wCols[i].SteerAngle;
            m_wCols[i].SteerAngle = current + (target - current) * share;
        }
        if (m_carPath is not null && m_carPath.ChildCount > 0) UpdatePathTracks();
    }

    /// <summary>Moves <see cref="steerRamp"/> toward the input: out at the turn-in rate for this speed, back to centre at the return rate.</summary>
    void RampSteering(float input, float speed, float dt)
    {
        bool turningIn = input != 0f && (steerRamp == 0f || MathF.Sign(steerRamp) == MathF.Sign(input));
        float time = turningIn
            ? steerInTime + (steerInTimeAtSpeed - steerInTime) * Math.Clamp(speed / m_lowestSteerSpeed, 0f, 1f)
            : steerOutTime;
        float step = time > 0f ? dt / time : 1f;
        float goal = turningIn ? input : 0f;
        steerRamp += Math.Clamp(goal - steerRamp, -step, step);
    }

    protected override void CarUpdate() => CarBrake();

    /// <summary>
    /// Rear brakes from Brake while moving; from standstill the front wheels drive backwards. From
    /// then on, while Brake stays held and the car does not roll forwards, it is
    /// <see cref="CarEngine.reversing"/>: the rear wheels are not braked against the reverse drive,
    /// which holds the car at <see cref="CarEngine.m_maxReverseSpeed"/> km/h backwards.
    /// </summary>
    public void CarBrake()
    {
        if (m_rb is null || m_wCols is null || m_wCols.Length < 2) return;
        float pedal = inputFrame.Brake;
        if (pedal <= 0f)
        {
            reversing = false;
            for (int i = 2; i < m_torqueLength && i < m_wCols.Length; i++) m_wCols[i].BrakeTorque = 0f;
            m_wCols[0].MotorTorque = 0f;
            m_wCols[1].MotorTorque = 0f;
            return;
        }
        if (reversing && Vector3.Dot(m_rb.Velocity, Transform.Forward) > StandstillSpeed) reversing = false;
        if (reversing)
        {
            for (int i = 2; i < m_torqueLength && i < m_wCols.Length; i++)
            {
                m_wCols[i].BrakeTorque = 0f;
                m_wCols[i].MotorTorque = 0f;
            }
            // Backwards the reverse drive holds the car at its reverse limit.
            float backwards = -Vector3.Dot(m_rb.Velocity, Transform.Forward) * 3.6f;
            float reverse = backwards < m_maxReverseSpeed ? -m_torque * pedal : 0f;
            m_wCols[0].MotorTorque = reverse;
            m_wCols[1].MotorTorque = reverse;
            return;
        }
        if (m_rb.Velocity.Length() > StandstillSpeed)
        {
            for (int i = 2; i < m_torqueLength && i < m_wCols.Length; i++)
            {
                m_wCols[i].BrakeTorque = m_brake * pedal;
                m_wCols[i].MotorTorque = 0f;
            }
            Log.Diagnostic("braking pressed brake ");
            m_rb.Drag = BrakingDrag;
        }
        else
        {
            ResetDrag();
            reversing = true;
            m_wCols[0].BrakeTorque = 0f;
            m_wCols[1].BrakeTorque = 0f;
            m_wCols[0].MotorTorque = -m_torque * pedal;
            m_wCols[1].MotorTorque = -m_torque * pedal;
        }
    }
}

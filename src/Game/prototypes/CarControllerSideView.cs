using System.Globalization;
using Pellanor.Engine.Logging;
using Pellanor.Engine.Physics2D;
using Pellanor.Engine.Scenes;

/// <summary>
/// A side-view car on two wheel joints, driven by the "Horizontal" axis: either through the
/// joints' motors, or by torque on the grounded wheels (and on the body while airborne, to tilt
/// it), with a spin limit on all three bodies.
/// </summary>
public sealed class CarControllerSideView : Component
{
    /// <summary>Torque limit of the wheel motors in motor mode, N·m.</summary>
    const float MotorTorqueLimit = 1500f;

    public RigidBody2D? carRigidbody;
    public RigidBody2D? backTire;
    public RigidBody2D? frontTire;
    public float speed = 20f;
    public float carTorque = 10f;
    public float maxAngularVelocity = -500f;
    public GroundDetect? detectGround;
    public bool useMotorSpeed;
    public float movement;
    public bool grounded;
    public WheelJoint2D? fWheel;
    public WheelJoint2D? rWheel;

    bool ready;

    protected override IEnumerator? OnStart()
    {
        fWheel = frontTire?.GetComponent<WheelJoint2D>();
        rWheel = backTire?.GetComponent<WheelJoint2D>();
        ready = carRigidbody is not null && backTire is not null && frontTire is not null;
        if (!ready) Log.Error($"CarControllerSideView on '{Name}' needs its car body and both tyres; it does not drive.");
        return null;
    }

    protected override void OnFrame() => movement = Input.GetAxis("Horizontal");

    protected override void OnPhysicsStep()
    {
        if (!ready) return;
        if (useMotorSpeed) DriveMotors();
        else DriveTorque();
    }

    void DriveMotors()
    {
        var motor = new JointMotor2D { MotorSpeed = movement * speed, MaxMotorTorque = MotorTorqueLimit };
        SetMotor(fWheel, motor);
        SetMotor(rWheel, motor);
    }

    static void SetMotor(WheelJoint2D? joint, JointMotor2D motor)
    {
        if (joint is null) return;
        joint.UseMotor = true;
        joint.Motor = motor;
    }

    void DriveTorque()
    {
        float dt = Time.DeltaTime;
        bool rear = detectGround?.IsRGrounded ?? false;
        bool front = detectGround?.IsFGrounded ?? false;
        if (rear) backTire!.AddTorque(-movement * speed * dt);
        if (front) frontTire!.AddTorque(-movement * speed * dt);
        if (!rear && !front) carRigidbody!.AddTorque(-movement * carTorque * dt);

        Clamp(carRigidbody!);
        Clamp(frontTire!);
        Clamp(backTire!);

        Log.Diagnostic("backTire angular vel: " + backTire!.AngularVelocity.ToString(CultureInfo.InvariantCulture)
            + "\nfrontTire angular vel: " + frontTire!.AngularVelocity.ToString(CultureInfo.InvariantCulture)
            + "\nCar angular vel: " + carRigidbody!.AngularVelocity.ToString(CultureInfo.InvariantCulture));
    }

    // Applied with the setting's sign: a positive setting pins every body to its negative.
    void Clamp(RigidBody2D body)
    {
        if (body.AngularVelocity < maxAngularVelocity) body.AngularVelocity = maxAngularVelocity;
        if (body.AngularVelocity > -maxAngularVelocity) body.AngularVelocity = -maxAngularVelocity;
    }
}

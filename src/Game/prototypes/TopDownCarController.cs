/// <summary>
/// An arcade car seen from above: it pushes along its own forward axis (local up), keeps only a
/// share of its sideways velocity each step, and turns in proportion to its speed.
/// </summary>
using Pellanor.Engine.Logging;
using Pellanor.Engine.Physics2D;
using Pellanor.Engine.Scenes;

public sealed class TopDownCarController : Component
{
    /// <summary>Drag the car coasts towards with no throttle, 1/s.</summary>
    const float CoastingDrag = 3f;

    /// <summary>Speed in units per second from which the car turns at its full rate.</summary>
    const float FullTurnSpeed = 8f;

    public float driftFactor = 0.95f;
    public float acceleratorFactor = 30f;
    public float turnFactor = 3.5f;
    public float maxSpeed = 20f;
    public float skidThreshold = 2.5f;
    public float accelerationInput;
    public float steerInput;
    public float rotationAngle;
    public float velocityVsUp;
    public RigidBody2D? carRgbd;

    protected override void OnCreated() => carRgbd = GetComponent<RigidBody2D>();

    protected override IEnumerator? OnStart()
    {
        if (carRgbd is null) Log.Error($"TopDownCarController on '{Name}' has no RigidBody2D on its object; it does not drive.");
        // A car placed with a heading keeps it rather than snapping to 0 at its first step.
        else rotationAngle = carRgbd.Rotation;
        return null;
    }

    protected override void OnPhysicsStep()
    {
        if (carRgbd is null || carRgbd.IsDestroyed) return;
        ApplyEngineForce();
        KillOrthogonalVelocity();
        ApplySteering();
    }

    Vector2 Forward => Plane(Transform.Up);
    Vector2 Right => Plane(Transform.Right);

    static Vector2 Plane(Vector3 v) => new(v.X, v.Y);

    void ApplyEngineForce()
    {
        var body = carRgbd!;
        var velocity = body.Velocity;
        velocityVsUp = Vector2.Dot(Forward, velocity);
        if (velocityVsUp > maxSpeed && accelerationInput > 0f) return;
        if (velocityVsUp < -maxSpeed * 0.5f && accelerationInput < 0f) return;
        if (velocity.LengthSquared() > maxSpeed * maxSpeed && accelerationInput > 0f) return;

        if (accelerationInput == 0f)
            body.LinearDrag += (CoastingDrag - body.LinearDrag) * Math.Clamp(CoastingDrag * Time.DeltaTime, 0f, 1f);
        else body.LinearDrag = 0f;

        body.AddForce(Forward * (accelerationInput * acceleratorFactor));
    }

    void KillOrthogonalVelocity()
    {
        var v = carRgbd!.Velocity;
        var forward = Forward;
        var right = Right;
        carRgbd.Velocity = forward * Vector2.Dot(v, forward) + right * (Vector2.Dot(v, right) * driftFactor);
    }

    void ApplySteering()
    {
        float turning = MathF.Min(carRgbd!.Velocity.Length() / FullTurnSpeed, 1f);
        rotationAngle -= steerInput * turnFactor * turning;
        carRgbd.MoveRotation(rotationAngle);
    }

    /// <summary>Velocity along the car's right axis, units per second.</summary>
    public float GetLateralVelocity() => carRgbd is null ? 0f : Vector2.Dot(Right, carRgbd.Velocity);

    /// <summary>Whether the tyres screech: braking while rolling forwards, or sliding sideways faster than the threshold.</summary>
    public bool IsTireScreeching(out float lateralVelocity, out bool isBraking)
    {
        lateralVelocity = GetLateralVelocity();
        isBraking = false;
        if (accelerationInput < 0f && velocityVsUp > 0f)
        {
            isBraking = true;
            return true;
        }
        return MathF.Abs(lateralVelocity) > skidThreshold;
    }

    public void SetInputVector(Vector2 inputVector)
    {
        steerInput = inputVector.X;
        accelerationInput = inputVector.Y;
    }
}

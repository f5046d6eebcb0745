using Pellanor.Engine.Logging;
using Pellanor.Engine.Scenes;

using AWheelJoint = nkast.Aether.Physics2D.Dynamics.Joints.WheelJoint;

namespace Pellanor.Engine.Physics2D;

/// <summary>A wheel joint's motor: the speed it drives at and the torque it may use to get there.</summary>
public struct JointMotor2D
{
    /// <summary>Degrees per second; positive rolls the joint's own wheel clockwise (to the right) against the connected body.</summary>
    public float MotorSpeed { get; set; }

    /// <summary>Largest torque the motor applies, N·m, 0 or more.</summary>
    public float MaxMotorTorque { get; set; }
}

/// <summary>
/// Joins the 2D rigid body on this object (a wheel) to <see cref="ConnectedBody"/> (the car): the
/// wheel turns freely and slides along a sprung suspension axis fixed in the car, and a motor can
/// drive it. The two joined bodies do not collide with each other.
/// </summary>
public sealed class WheelJoint2D : Component
{
    /// <summary>The 2D physics world of this component's scene (made on first use).</summary>
    PhysicsWorld2D Physics2D => PhysicsWorld2D.Of(SceneObject.Scene);

    RigidBody2D? connectedBody;
    Vector2 anchor;
    float suspensionAngle = 90f, frequency = 2f, dampingRatio = 0.7f;
    bool useMotor;
    JointMotor2D motor = new() { MaxMotorTorque = 10000f };
    AWheelJoint? joint;
    RigidBody2D? ownBody;

    /// <summary>The body the wheel hangs on (the car); without one the joint does nothing.</summary>
    public RigidBody2D? ConnectedBody { get => connectedBody; set { connectedBody = value; Rebuild(); } }

    /// <summary>Point of the wheel the joint holds, in this object's local plane (metres); default its centre.</summary>
    public Vector2 Anchor { get => anchor; set { anchor = value; Rebuild(); } }

    /// <summary>Direction of the suspension in the connected body's frame, degrees counter-clockwise from its +X; default 90 (its up).</summary>
    public float SuspensionAngle { get => suspensionAngle; set { suspensionAngle = value; Rebuild(); } }

    /// <summary>Suspension spring frequency in Hz, above 0; default 2.</summary>
    public float Frequency { get => frequency; set { if (value > 0f) { frequency = value; if (joint is not null) joint.Frequency = value; } } }

    /// <summary>Suspension damping ratio, 0 (none) to 1 (critical); default 0.7.</summary>
    public float DampingRatio { get => dampingRatio; set { dampingRatio = Math.Clamp(value, 0f, 1f); if (joint is not null) joint.DampingRatio = dampingRatio; } }

    /// <summary>Whether the motor drives the wheel; default false.</summary>
    public bool UseMotor { get => useMotor; set { useMotor = value; ApplyMotor(); } }

    /// <summary>The motor's speed and torque limit (default 0 deg/s, 10000 N·m).</summary>
    public JointMotor2D Motor
    {
        get => motor;
        set
        {
            if (!float.IsFinite(value.MotorSpeed) || !(value.MaxMotorTorque >= 0f)) return;
            motor = value;
            ApplyMotor();
        }
    }

    /// <summary>Angular speed of the wheel against the connected body in degrees per second, with the motor's sign; 0 while unjoined.</summary>
    public float JointSpeed => joint is null ? 0f : -joint.JointSpeed * Aether2D.RadToDeg;

    /// <summary>Whether the joint is live in the world (both bodies present).</summary>
    public bool IsJoined => joint is not null;

    internal bool Uses(RigidBody2D body) => body == ownBody || body == connectedBody;

    protected override void OnEnabled() => Physics2D.AddJoint(this);

    protected override void OnDisabled() => Physics2D.RemoveJoint(this);

    void Rebuild()
    {
        if (!IsActiveAndEnabled) return;
        Forget();
        Physics2D.JointChanged();
    }

    internal void Forget()
    {
        if (joint is not null) ownBody?.World?.RemoveFromWorld(joint);
        joint = null;
    }

    internal void EnsureCreated(PhysicsWorld2D world)
    {
        if (joint is not null) return;
        ownBody = GetComponent<RigidBody2D>();
        if (ownBody?.Body is not { } wheel || connectedBody?.Body is not { } car)
        {
            if (ownBody is null) Log.Warning($"WheelJoint2D on '{Name}' has no RigidBody2D on its object; it joins nothing");
            else if (connectedBody is null) Log.Warning($"WheelJoint2D on '{Name}' has no connected body; it joins nothing");
            return;
        }
        var worldAnchor = Transform.TransformPoint(new Vector3(anchor, 0f));
        float a = suspensionAngle * Aether2D.DegToRad + car.Rotation;
        var axis = new Vector2(MathF.Cos(a), MathF.Sin(a));
        // The car is the joint's first body so the axis turns with it, not with the spinning wheel.
        joint = new AWheelJoint(car, wheel, new Vector2(worldAnchor.X, worldAnchor.Y).ToA(), axis.ToA(), true)
        {
            Frequency = frequency,
            DampingRatio = dampingRatio,
            CollideConnected = false,
        };
        world.AddToWorld(joint);
        ApplyMotor();
    }

    void ApplyMotor()
    {
        if (joint is null) return;
        joint.MotorEnabled = useMotor;
        // The library measures the second body against the first; ours is the wheel against the car with clockwise positive.
        joint.MotorSpeed = -motor.MotorSpeed * Aether2D.DegToRad;
        joint.MaxMotorTorque = motor.MaxMotorTorque;
        joint.BodyA.Awake = true;
        joint.BodyB.Awake = true;
    }
}

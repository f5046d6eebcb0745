using Pellanor.Engine.Scenes;

namespace Pellanor.Engine.Physics;

/*
 * Our wheel model: a ray-cast suspension with arcade tyres.
 *
 * Each physics step, before the world steps, the wheel casts a ray from its mount (the object's
 * position plus Center) down its own -Y axis, SuspensionDistance + Radius long, against static
 * geometry only (so cars never stand on each other). On a hit the wheel centre sits Radius above
 * the ground, at most SuspensionDistance below the mount.
 *
 * Suspension: F = share of the body's weight + Spring · (compression − TargetPosition ·
 * SuspensionDistance) + Damper · compression speed, never pulling. The weight share makes a car
 * at rest settle with its springs at TargetPosition whatever their strength. The force (the
 * wheel's load) pushes the body up along the wheel's axis at the wheel centre.
 *
 * Tyre: forward and sideways directions lie in the ground plane, turned by SteerAngle about the
 * wheel's up axis. Forward demand = MotorTorque / Radius, less brake (BrakeTorque / Radius) and
 * rolling resistance, which oppose the motion but never reverse it within a step (that is what
 * brings a car to rest and holds it there). The forward slip is that demand measured against the
 * peak grip (ExtremumSlip at the peak); the sideways slip is the slip angle in radians. Each force
 * is the forward or sideways curve at its slip times the load, so Stiffness 0 slides and 1
 * grips; a demand beyond the peak spins or locks the wheel and the force falls towards the
 * asymptote. A tyre never pushes harder than it takes to stop its own sliding in one step, which
 * keeps a car still on flat ground at 50 Hz.
 */

/// <summary>
/// A wheel of a rigid-body car, on its own child object of the car: ray-cast suspension, motor and
/// brake torque, steering and tyre friction curves. Registers with the world while enabled.
/// </summary>
public sealed partial class WheelCollider : Component
{
    /// <summary>The physics world of this component's scene (made on first use).</summary>
    PhysicsWorld Physics => PhysicsWorld.Of(SceneObject.Scene);

    WheelFrictionCurve forwardFriction = WheelFrictionCurve.DefaultForward;
    WheelFrictionCurve sidewaysFriction = WheelFrictionCurve.DefaultSideways;

    /// <summary>Wheel radius in metres; default 0.5.</summary>
    public float Radius { get; set; } = 0.5f;

    /// <summary>Suspension travel in metres below the mount; default 0.3.</summary>
    public float SuspensionDistance { get; set; } = 0.3f;

    /// <summary>Wheel mass in kg, for its spin while in the air; default 20.</summary>
    public float Mass { get; set; } = 20f;

    /// <summary>The mount in the object's local space (metres).</summary>
    public Vector3 Center { get; set; }

    /// <summary>Spring (N/m), damper (N·s/m) and rest point (0..1) of the suspension; default (35000, 4500, 0.5).</summary>
    public JointSpring SuspensionSpring { get; set; } = new(35000f, 4500f, 0.5f);

    float motorTorque, brakeTorque, steerAngle;
    bool refusalReported;

    /// <summary>Drive torque in N·m; positive drives forward. Default 0. A value that is not finite is refused.</summary>
    public float MotorTorque
    {
        get => motorTorque;
        set { if (Accept("motor torque", value)) motorTorque = value; }
    }

    /// <summary>Brake torque in N·m, 0 or more. Default 0. A value that is not finite is refused.</summary>
    public float BrakeTorque
    {
        get => brakeTorque;
        set { if (Accept("brake torque", value)) brakeTorque = value; }
    }

    /// <summary>Steer angle in degrees about the wheel's up axis; positive turns toward +X. Default 0. A value that is not finite is refused.</summary>
    public float SteerAngle
    {
        get => steerAngle;
        set { if (Accept("steer angle", value)) steerAngle = value; }
    }

    /// <summary>True for a finite value; the first refused one of this wheel is logged.</summary>
    bool Accept(string what, float value)
    {
        if (float.IsFinite(value)) return true;
        if (!refusalReported) SceneObject?.Runtime.Log.Error($"WheelCollider on '{Name}': {what} {Finite.Show(value)} refused (it must be finite); the wheel keeps its last value");
        refusalReported = true;
        return false;
    }

    float groundGrip = 1f, rollingResistance = DefaultRollingResistance;

    /// <summary>Rolling resistance of a plain hard road, as a fraction of the wheel's load.</summary>
    public const float DefaultRollingResistance = 0.015f;

    /// <summary>
    /// How well the ground under the wheel holds the tyre, as a multiple of both friction curves:
    /// 1 (the default) for a plain hard road, lower on loose or slippery ground. 0 or more; a value
    /// that is not finite is refused.
    /// </summary>
    public float GroundGrip
    {
        get => groundGrip;
        set { if (Accept("ground grip", value)) groundGrip = MathF.Max(0f, value); }
    }

    /// <summary>Rolling resistance as a fraction of the wheel's load, 0 or more; default <see cref="DefaultRollingResistance"/>. A value that is not finite is refused.</summary>
    public float RollingResistance
    {
        get => rollingResistance;
        set { if (Accept("rolling resistance", value)) rollingResistance = MathF.Max(0f, value); }
    }

    /// <summary>Grip along the rolling direction; a copy: change it and assign it back.</summary>
    public WheelFrictionCurve ForwardFriction { get => forwardFriction; set => forwardFriction = value; }

    /// <summary>Grip across the tyre; a copy: change it and assign it back.</summary>
    public WheelFrictionCurve SidewaysFriction { get => sidewaysFriction; set => sidewaysFriction = value; }

    /// <summary>Wheel speed in revolutions per minute; positive rolling forward.</summary>
    public float Rpm => angularSpeed * (60f / (2f * MathF.PI));

    /// <summary>Whether the wheel touched the ground in the last physics step.</summary>
    public bool IsGrounded => grounded;

    /// <summary>The rigid body on this object or its nearest ancestor, which the wheel pushes.</summary>
    public RigidBody? AttachedRigidBody
    {
        get
        {
            if (body is null || body.IsDestroyed) body = GetComponentInParent<RigidBody>();
            return body is not null && !body.IsDestroyed ? body : null;
        }
    }

    /// <summary>The ground contact of the last physics step; false (and a default hit) in the air.</summary>
    public bool GetGroundHit(out WheelHit hit)
    {
        hit = groundHit;
        return grounded;
    }

    /// <summary>World position of the wheel centre and the rotation of the wheel mesh (steer and spin included).</summary>
    public void GetWorldPose(out Vector3 position, out Quaternion rotation)
    {
        var t = Transform;
        var world = t.Rotation;
        position = t.TransformPoint(Center) - Vector3.Transform(Vector3.UnitY, world) * travel;
        var spin = Quaternion.CreateFromAxisAngle(Vector3.UnitX, spinAngle);
        var steer = Quaternion.CreateFromAxisAngle(Vector3.UnitY, SteerAngle * (MathF.PI / 180f));
        rotation = Quaternion.Normalize(Quaternion.Concatenate(Quaternion.Concatenate(spin, steer), world));
    }

    protected override void OnEnabled()
    {
        travel = MathF.Max(0f, SuspensionDistance);
        Physics.AddWheel(this);
    }

    protected override void OnDisabled()
    {
        grounded = false;
        Physics.RemoveWheel(this);
    }
}

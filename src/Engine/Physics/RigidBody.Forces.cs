using Pellanor.Engine.Scenes;

namespace Pellanor.Engine.Physics;

public sealed partial class RigidBody
{
    // Continuous forces gather here and turn into velocity just before the world steps, so a
    // force added in a physics-step callback acts within that same step.
    Vector3 force, torque, acceleration, angularAcceleration;
    Vector3 storedVelocity, storedAngularVelocity;

    /// <summary>World velocity in m/s.</summary>
    public Vector3 Velocity
    {
        get => Body is not null ? Body.Velocity.ToV() : storedVelocity;
        set
        {
            if (!Finite.IsFinite(value)) { Refuse("velocity", Finite.Show(value)); return; }
            if (Body is not null) Body.Velocity = value.ToJ();
            else storedVelocity = value;
        }
    }

    /// <summary>World angular velocity in rad/s (axis times speed).</summary>
    public Vector3 AngularVelocity
    {
        get => Body is not null ? Body.AngularVelocity.ToV() : storedAngularVelocity;
        set
        {
            if (!Finite.IsFinite(value)) { Refuse("angular velocity", Finite.Show(value)); return; }
            if (Body is not null) Body.AngularVelocity = value.ToJ();
            else storedAngularVelocity = value;
        }
    }

    /// <summary>Pushes the body at its centre of mass; a world vector in N (Force), m/s² (Acceleration), N·s (Impulse) or m/s (VelocityChange).</summary>
    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (!Finite.IsFinite(force)) { Refuse("force", Finite.Show(force)); return; }
        if (isKinematic) return;
        switch (mode)
        {
            case ForceMode.Force: this.force += force; break;
            case ForceMode.Acceleration: acceleration += force; break;
            case ForceMode.Impulse: Velocity += force / mass; break;
            default: Velocity += force; break;
        }
    }

    /// <summary><see cref="AddForce"/> with the vector in the body's local axes.</summary>
    public void AddRelativeForce(Vector3 localForce, ForceMode mode = ForceMode.Force) =>
        AddForce(Vector3.Transform(localForce, Transform.Rotation), mode);

    /// <summary>Pushes the body at a world point (metres), which also turns it.</summary>
    public void AddForceAtPosition(Vector3 force, Vector3 worldPoint, ForceMode mode = ForceMode.Force)
    {
        if (!Finite.IsFinite(force)) { Refuse("force", Finite.Show(force)); return; }
        if (!Finite.IsPlace(worldPoint)) { Refuse("force point", Finite.Show(worldPoint)); return; }
        if (isKinematic) return;
        AddForce(force, mode);
        AddTorque(Vector3.Cross(worldPoint - WorldCenterOfMass, force), mode);
    }

    /// <summary>Turns the body; a world vector in N·m (Force), rad/s² (Acceleration), N·m·s (Impulse) or rad/s (VelocityChange).</summary>
    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        if (!Finite.IsFinite(torque)) { Refuse("torque", Finite.Show(torque)); return; }
        if (isKinematic) return;
        switch (mode)
        {
            case ForceMode.Force: this.torque += torque; break;
            case ForceMode.Acceleration: angularAcceleration += torque; break;
            case ForceMode.Impulse: AngularVelocity += InverseInertia(torque); break;
            default: AngularVelocity += torque; break;
        }
    }

    /// <summary><see cref="AddTorque"/> with the vector in the body's local axes.</summary>
    public void AddRelativeTorque(Vector3 localTorque, ForceMode mode = ForceMode.Force) =>
        AddTorque(Vector3.Transform(localTorque, Transform.Rotation), mode);

    /// <summary>Velocity in m/s of the body's material at a world point (rotation included).</summary>
    public Vector3 GetPointVelocity(Vector3 worldPoint) =>
        Velocity + Vector3.Cross(AngularVelocity, worldPoint - WorldCenterOfMass);

    Vector3 InverseInertia(Vector3 v)
    {
        if (Body is not null) return JitterMath.ApplyInverseInertia(Body, v);
        // Before the body exists: a solid sphere of half a metre is as good a guess as any.
        return v / (0.1f * mass);
    }

    /// <summary>Turns this step's forces into velocity, then applies drag and the angular limit.</summary>
    internal void IntegrateForces(float dt)
    {
        var body = Body!;
        if (isKinematic)
        {
            ClearForces();
            return;
        }
        var v = body.Velocity.ToV();
        var w = body.AngularVelocity.ToV();
        v += (force / mass + acceleration) * dt;
        w += (JitterMath.ApplyInverseInertia(body, torque) + angularAcceleration) * dt;
        v /= 1f + MathF.Max(0f, Drag) * dt;
        w /= 1f + MathF.Max(0f, AngularDrag) * dt;
        float limit = MathF.Max(0f, MaxAngularVelocity);
        float speed = w.Length();
        if (speed > limit && speed > 0f) w *= limit / speed;
        body.Velocity = v.ToJ();
        body.AngularVelocity = w.ToJ();
        ClearForces();
    }

    void ClearForces()
    {
        force = torque = acceleration = angularAcceleration = Vector3.Zero;
    }
}

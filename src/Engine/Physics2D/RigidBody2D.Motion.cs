using Pellanor.Engine.Scenes;

namespace Pellanor.Engine.Physics2D;

public sealed partial class RigidBody2D
{
    Vector2 storedVelocity;
    float storedAngularVelocity;

    /// <summary>Velocity in m/s.</summary>
    public Vector2 Velocity
    {
        get => Body is not null ? Body.LinearVelocity.ToV() : storedVelocity;
        set
        {
            if (!Finite.IsFinite(value)) { Refuse("velocity", Finite.Show(value)); return; }
            if (Body is not null) Body.LinearVelocity = value.ToA();
            else storedVelocity = value;
        }
    }

    /// <summary>Angular velocity in degrees per second, counter-clockwise positive.</summary>
    public float AngularVelocity
    {
        get => (Body is not null ? Body.AngularVelocity : storedAngularVelocity) * Aether2D.RadToDeg;
        set
        {
            if (!float.IsFinite(value)) { Refuse("angular velocity", Finite.Show(value)); return; }
            float rad = value * Aether2D.DegToRad;
            if (Body is not null) Body.AngularVelocity = rad;
            else storedAngularVelocity = rad;
        }
    }

    /// <summary>Pushes the body at its centre of mass; <paramref name="force"/> in N (or N·s as an impulse).</summary>
    public void AddForce(Vector2 force, ForceMode2D mode = ForceMode2D.Force)
    {
        if (!Finite.IsFinite(force)) { Refuse("force", Finite.Show(force)); return; }
        if (Body is null || bodyType != RigidBodyType2D.Dynamic) return;
        if (mode == ForceMode2D.Impulse) Body.ApplyLinearImpulse(force.ToA());
        else Body.ApplyForce(force.ToA());
    }

    /// <summary>Turns the body; <paramref name="torque"/> in N·m (or N·m·s as an impulse), counter-clockwise positive.</summary>
    public void AddTorque(float torque, ForceMode2D mode = ForceMode2D.Force)
    {
        if (!float.IsFinite(torque)) { Refuse("torque", Finite.Show(torque)); return; }
        if (Body is null || bodyType != RigidBodyType2D.Dynamic) return;
        if (mode == ForceMode2D.Impulse) Body.ApplyAngularImpulse(torque);
        else Body.ApplyTorque(torque);
    }

    /// <summary>Moves the body to a plane position (metres) during the next step: a kinematic body travels there, pushing what it meets; a dynamic one is placed there keeping its velocity.</summary>
    public void MovePosition(Vector2 position)
    {
        if (!Finite.IsPlace(position)) { Refuse("move position", Finite.Show(position)); return; }
        moveTarget = position;
        hasMoveTarget = true;
    }

    /// <summary>Turns the body to a heading in degrees (counter-clockwise) during the next step, keeping its velocity.</summary>
    public void MoveRotation(float degrees)
    {
        if (!float.IsFinite(degrees)) { Refuse("move rotation", Finite.Show(degrees)); return; }
        rotateTarget = degrees * Aether2D.DegToRad;
        hasRotateTarget = true;
    }
}

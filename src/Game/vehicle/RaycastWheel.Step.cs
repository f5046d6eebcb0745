/*
 * Runs one physics step of the wheel: cast the ray, push the body if ground was hit, then place
 * and spin the graphic. Friction, slip and speed are carried in fields from one step to the next,
 * so the order of the statements matters.
 */
using Pellanor.Engine.Logging;
using Pellanor.Engine.Physics;
using Pellanor.Engine.Scenes;

public sealed partial class RaycastWheel
{
    protected override void OnPhysicsStep()
    {
        if (parent is null)
        {
            // Logged once per wheel, or the error would repeat at the physics rate.
            if (!reportedNoBody) Log.Error($"RaycastWheel on '{Name}' found no rigid body on its root object '{Transform.Root.SceneObject.Name}'.");
            reportedNoBody = true;
            return;
        }

        float dt = Time.DeltaTime;
        var down = -Transform.Up;
        var origin = Transform.Position;
        float rayLength = suspensionRange + wheelRadius;

        // A hit on the car's own colliders counts as no ground.
        bool onGround = PhysicsWorld.Of(SceneObject.Scene).Raycast(origin, down, out hit, rayLength, parent)
            && hit.Collider.Transform.Root != Transform.Root;

        float offset;
        if (onGround)
        {
            ApplyWheelForces(dt, origin, rayLength);
            // The hit lies at the tyre's bottom, so the hub sits one radius above it; in the air
            // the wheel hangs at full suspensionRange.
            offset = hit.Distance - wheelRadius;
        }
        else offset = suspensionRange;

        if (graphic is not null) graphic.Position = origin + down * offset;
        // Set after the forces, so ApplyWheelForces works with the speed of the step before.
        speed = parent.Velocity.Length();
        if (graphic is not null && wheelCircumference > 0f)
            graphic.Rotate(new Vector3(dt * (speed / wheelCircumference * 360f), 0f, 0f));
    }

    void ApplyWheelForces(float dt, Vector3 origin, float rayLength)
    {
        var u = Transform.InverseTransformDirection(parent!.GetPointVelocity(hit.Point));
        // Zero when the wheel just touches, rising as the ray shortens: with radius 0.5 and range
        // 0.1, a hit at 0.45 gives 1 - 0.45 / 0.6 = 0.25.
        float compression = 1f - hit.Distance / rayLength;

        float f = Lerp(forwardFriction, forwardSlipFriction, MathF.Min(forwardSlip * forwardSlip, 1f));
        f = Lerp(f, f * compression, compressionFrictionFactor);
        // Moves only part of the way per step: dt 0.02 with smoothing 1 covers 2 percent of the
        // gap. Lerp clamps the share, so a smoothing time below dt cannot overshoot.
        if (frictionSmoothing > 0f) f = Lerp(usedForwardFriction, f, dt / frictionSmoothing);
        usedForwardFriction = f;

        // The wheel's rolling speed is taken with the sign of its forward motion: against the
        // bare speed, a car rolling backwards would be pushed on backwards ever harder.
        float forwardSlipSpeed = u.Z - (u.Z >= 0f ? speed : -speed);
        // Stored for the next step, where its square, capped at 1, blends from forwardFriction to
        // forwardSlipFriction.
        forwardSlip = Lerp(Ratio(MathF.Abs(f * forwardSlipSpeed), forwardSlipForce), Ratio(forwardSlipSpeed, forwardSlipVelocity), forwardStiffnessFactor);

        float g = Lerp(sidewaysFriction, sidewaysSlipFriction, MathF.Min(sideSlip * sideSlip, 1f));
        g = Lerp(g, g * compression, compressionFrictionFactor);
        if (frictionSmoothing > 0f) g = Lerp(usedSideFriction, g, dt / frictionSmoothing);
        usedSideFriction = g;

        sideSlip = Lerp(Ratio(MathF.Abs(g * u.X), sidewaysSlipForce), Ratio(u.X, sidewaysSlipVelocity), sidewaysStiffnessFactor);

        var local = new Vector3(
            -g * u.X - sidewaysDamp * u.X,
            suspensionForce * compression - suspensionDamp * u.Y,
            f * forwardSlipSpeed);
        parent.AddForceAtPosition(Transform.TransformDirection(local), origin);
    }
}

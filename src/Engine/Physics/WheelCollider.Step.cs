namespace Pellanor.Engine.Physics;

public sealed partial class WheelCollider
{
    RigidBody? body;
    bool grounded;
    WheelHit groundHit;
    float travel;
    float angularSpeed;
    float spinAngle;

    /// <summary>Resolves the body and adds this wheel to its count; false when there is nothing to push.</summary>
    internal RigidBody? CountOnBody()
    {
        var rb = AttachedRigidBody;
        if (rb?.Body is null) return null;
        rb.WheelCount++;
        return rb;
    }

    internal void ApplyForces(float dt)
    {
        var rb = AttachedRigidBody;
        if (rb?.Body is null || rb.IsKinematic)
        {
            grounded = false;
            return;
        }
        var t = Transform;
        var rotation = t.Rotation;
        var up = Vector3.Transform(Vector3.UnitY, rotation);
        var mount = t.TransformPoint(Center);
        float radius = MathF.Max(0.01f, Radius);
        float range = MathF.Max(0f, SuspensionDistance);

        if (!Physics.Raycast(mount, -up, out var ray, range + radius, null, true))
        {
            FreeSpin(dt, radius);
            return;
        }

        grounded = true;
        float reach = ray.Distance - radius;
        travel = Math.Clamp(reach, 0f, range);
        var wheelCentre = mount - up * travel;

        // Suspension: the weight share holds the car at the rest point; spring and damper act around it.
        int wheelsOnBody = Math.Max(1, rb.WheelCount);
        float weightShare = rb.Mass * Physics.Gravity.Length() / wheelsOnBody;
        var spring = SuspensionSpring;
        float compression = range - reach;
        var mountVelocity = rb.GetPointVelocity(mount);
        float compressionSpeed = -Vector3.Dot(mountVelocity, up);
        float load = weightShare + spring.Spring * (compression - spring.TargetPosition * range) + spring.Damper * compressionSpeed;
        if (!(load > 0f)) load = 0f;
        // Landings can spike the spring; tyres do not grip harder for it.
        float wheelLoad = weightShare > 0f ? MathF.Min(load, 3f * weightShare) : load;
        // Loose ground holds the tyre as a lighter load on a hard road would.
        float gripLoad = wheelLoad * groundGrip;

        var normal = ray.Normal;
        var steer = Quaternion.CreateFromAxisAngle(Vector3.UnitY, SteerAngle * (MathF.PI / 180f));
        var heading = Vector3.Transform(Vector3.UnitZ, Quaternion.Concatenate(steer, rotation));
        var forward = heading - normal * Vector3.Dot(heading, normal);
        if (forward.LengthSquared() < 1e-8f) forward = Vector3.Cross(Vector3.Transform(Vector3.UnitX, rotation), normal);
        forward = Vector3.Normalize(forward);
        var sideways = Vector3.Normalize(Vector3.Cross(normal, forward));

        var contactVelocity = rb.GetPointVelocity(ray.Point);
        float vLong = Vector3.Dot(contactVelocity, forward);
        float vLat = Vector3.Dot(contactVelocity, sideways);
        float sharedLong = EffectiveMass(rb, ray.Point, forward) / wheelsOnBody;
        float sharedLat = EffectiveMass(rb, ray.Point, sideways) / wheelsOnBody;

        // Forward: drive, then brake and rolling resistance opposing what the motion would become.
        float drive = MotorTorque / radius;
        float resist = MathF.Max(0f, BrakeTorque) / radius + rollingResistance * wheelLoad;
        float coming = vLong + drive * dt / sharedLong;
        float demand = drive - MathF.Sign(coming) * MathF.Min(resist, MathF.Abs(coming) * sharedLong / dt);
        var fc = forwardFriction;
        float peak = gripLoad * MathF.Max(1e-4f, fc.ExtremumValue);
        float forwardSlip = fc.ExtremumSlip * MathF.Abs(demand) / peak;
        float forwardForce = MathF.Sign(demand) * MathF.Min(MathF.Abs(demand), fc.Evaluate(forwardSlip) * gripLoad);
        // Past the peak the curve decides; below it the tyre gives exactly what was asked (times stiffness).
        if (forwardSlip <= fc.ExtremumSlip) forwardForce = demand * MathF.Max(0f, fc.Stiffness);

        // Sideways: the slip angle through the curve, never more than stops the slide this step.
        float slipAngle = MathF.Atan2(vLat, MathF.Max(MathF.Abs(vLong), 1f));
        float lateral = sidewaysFriction.Evaluate(slipAngle) * gripLoad;
        float stopLateral = MathF.Abs(vLat) * sharedLat / dt;
        float sideForce = -MathF.Sign(vLat) * MathF.Min(lateral, stopLateral);

        rb.AddForceAtPosition(up * load + forward * forwardForce + sideways * sideForce, wheelCentre);

        UpdateSpin(dt, radius, vLong, forwardSlip, demand, fc);
        groundHit = new WheelHit
        {
            Point = ray.Point,
            Normal = normal,
            ForwardDir = forward,
            SidewaysDir = sideways,
            Collider = ray.Collider,
            ForwardSlip = MathF.Sign(demand) * forwardSlip,
            SidewaysSlip = slipAngle,
            Force = load,
        };
    }

    void UpdateSpin(float dt, float radius, float vLong, float forwardSlip, float demand, WheelFrictionCurve fc)
    {
        angularSpeed = vLong / radius;
        // A tyre that touches but carries no load (over a crest) has no slip to read: it rolls.
        if (forwardSlip > fc.ExtremumSlip && float.IsFinite(forwardSlip))
        {
            // Over the peak: a driven wheel spins up, a braked one locks.
            if (MathF.Sign(demand) == MathF.Sign(vLong) || MathF.Abs(vLong) < 0.5f)
                angularSpeed += MathF.Sign(demand) * (forwardSlip - fc.ExtremumSlip) * 10f / radius;
            else if (forwardSlip >= fc.AsymptoteSlip) angularSpeed = 0f;
        }
        spinAngle = WrapAngle(spinAngle + angularSpeed * dt);
    }

    void FreeSpin(float dt, float radius)
    {
        grounded = false;
        groundHit = default;
        travel = MathF.Max(0f, SuspensionDistance);
        float inertia = MathF.Max(0.1f, 0.5f * MathF.Max(1f, Mass) * radius * radius);
        angularSpeed += MotorTorque / inertia * dt;
        float brake = MathF.Max(0f, BrakeTorque) / inertia * dt;
        angularSpeed = MathF.Abs(angularSpeed) <= brake ? 0f : angularSpeed - MathF.Sign(angularSpeed) * brake;
        angularSpeed = Math.Clamp(angularSpeed * 0.99f, -400f, 400f);
        spinAngle = WrapAngle(spinAngle + angularSpeed * dt);
    }

    /// <summary>Mass the body shows at a point when pushed along a direction (rotation included).</summary>
    static float EffectiveMass(RigidBody rb, Vector3 point, Vector3 direction)
    {
        var r = point - rb.WorldCenterOfMass;
        var rn = Vector3.Cross(r, direction);
        float inverse = 1f / rb.Mass + Vector3.Dot(rn, JitterMath.ApplyInverseInertia(rb.Body!, rn));
        return inverse > 0f ? 1f / inverse : rb.Mass;
    }

    static float WrapAngle(float a)
    {
        if (!float.IsFinite(a)) return 0f;
        if (a > MathF.Tau || a < -MathF.Tau) a %= MathF.Tau;
        return a;
    }
}

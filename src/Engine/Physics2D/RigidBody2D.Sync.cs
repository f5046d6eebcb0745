using Pellanor.Engine.Scenes;

using ABodyType = nkast.Aether.Physics2D.Dynamics.BodyType;
using ABody = nkast.Aether.Physics2D.Dynamics.Body;

namespace Pellanor.Engine.Physics2D;

public sealed partial class RigidBody2D
{
    int syncedVersion = -1;
    bool shapesDirty = true;
    bool hasMoveTarget, hasRotateTarget;
    Vector2 moveTarget;
    float rotateTarget;

    /// <summary>The body inside the physics library while this component is enabled.</summary>
    internal ABody? Body { get; private set; }

    internal PhysicsWorld2D? World { get; private set; }

    internal bool ShapesDirty => shapesDirty && Body is not null;

    internal void Attach(PhysicsWorld2D world, ABody body)
    {
        World = world;
        Body = body;
        body.Tag = this;
        body.LinearDamping = linearDrag;
        body.AngularDamping = angularDrag;
        body.IgnoreGravity = gravityScale != 1f;
        body.FixedRotation = freezeRotation;
        body.LinearVelocity = storedVelocity.ToA();
        body.AngularVelocity = storedAngularVelocity;
        ApplyBodyType();
        MarkShapesDirty();
        syncedVersion = Transform.Version;
    }

    internal ABody? Detach()
    {
        var body = Body;
        if (body is not null)
        {
            storedVelocity = body.LinearVelocity.ToV();
            storedAngularVelocity = body.AngularVelocity;
        }
        Body = null;
        World = null;
        return body;
    }

    internal void MarkShapesDirty()
    {
        shapesDirty = true;
        World?.NoteBodyDirty();
    }

    void ApplyBodyType()
    {
        Body!.BodyType = bodyType switch
        {
            RigidBodyType2D.Kinematic => ABodyType.Kinematic,
            RigidBodyType2D.Static => ABodyType.Static,
            _ => ABodyType.Dynamic,
        };
        if (bodyType == RigidBodyType2D.Dynamic) ApplyMass();
    }

    /// <summary>Gives the body the set mass, keeping the shape of its inertia from its colliders.</summary>
    internal void ApplyMass()
    {
        shapesDirty = false;
        var body = Body!;
        if (body.BodyType != ABodyType.Dynamic) return;
        body.ResetMassData();
        float computed = body.Mass;
        float inertia = body.Inertia;
        if (!(computed > 0f))
        {
            // No collider with area: a small disc's inertia keeps the body turnable.
            body.Mass = mass;
            body.Inertia = 0.1f * mass;
            return;
        }
        body.Mass = mass;
        body.Inertia = inertia * (mass / computed);
    }

    /// <summary>Before a step: follow a teleport of the transform, take the move targets and the scaled gravity.</summary>
    internal void PrepareStep(float dt, Vector2 gravity)
    {
        var body = Body!;
        if (Transform.Version != syncedVersion) PushTransform();
        if (hasMoveTarget || hasRotateTarget)
        {
            var target = hasMoveTarget ? moveTarget : body.Position.ToV();
            float angle = hasRotateTarget ? rotateTarget : body.Rotation;
            if (bodyType == RigidBodyType2D.Kinematic)
            {
                if (hasMoveTarget) body.LinearVelocity = ((target - body.Position.ToV()) / dt).ToA();
                if (hasRotateTarget) body.AngularVelocity = (angle - body.Rotation) / dt;
            }
            else
            {
                body.SetTransform(target.ToA(), angle);
            }
        }
        if (bodyType == RigidBodyType2D.Dynamic && gravityScale != 1f && gravityScale != 0f)
            body.ApplyForce((gravity * (gravityScale * body.Mass)).ToA());
    }

    /// <summary>After a step: the transform takes the body's placement.</summary>
    internal void PullTransform()
    {
        var body = Body!;
        if (bodyType == RigidBodyType2D.Kinematic && (hasMoveTarget || hasRotateTarget))
        {
            // Land exactly on the target and stop, as a move is one step long.
            if (hasMoveTarget) body.LinearVelocity = nkast.Aether.Physics2D.Common.Vector2.Zero;
            if (hasRotateTarget) body.AngularVelocity = 0f;
        }
        hasMoveTarget = hasRotateTarget = false;
        if (bodyType == RigidBodyType2D.Static) return;
        var p = body.Position.ToV();
        float a = body.Rotation;
        if (!Finite.IsPlace(p) || !float.IsFinite(a))
        {
            // A blown-up body would poison every transform below it; put it back where it was.
            PutBack(p);
            return;
        }
        float z = Transform.Position.Z;
        Transform.SetPositionAndRotation(new Vector3(p, z), Aether2D.PlaneRotation(a));
        syncedVersion = Transform.Version;
    }

    void PushTransform()
    {
        Body!.SetTransform(Aether2D.PlanePosition(Transform).ToA(), Aether2D.PlaneAngle(Transform));
        syncedVersion = Transform.Version;
    }
}

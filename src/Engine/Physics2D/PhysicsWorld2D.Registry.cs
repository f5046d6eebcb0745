/*
 * Tracks the rigid bodies, colliders and wheel joints of a 2D world and turns changes to them into
 * library bodies, fixtures and joints. Library bodies for rigid bodies are created and removed at
 * once, while collider placement, fixture rebuilds and joint creation wait in a queue and behind
 * two dirty flags until Flush. Simulate calls FollowStaticTeleports, then Flush, then steps the
 * world, so queued work lands before anything moves. A placed collider either has a static body of
 * its own or is owned by a rigid body that carries its fixtures.
 */
using nkast.Aether.Physics2D.Dynamics;

namespace Pellanor.Engine.Physics2D;

public sealed partial class PhysicsWorld2D
{
    // Registration order is kept everywhere so a run repeats exactly.
    readonly List<RigidBody2D> bodies = new();
    readonly List<Collider2D> colliders = new();
    readonly List<Collider2D> staticColliders = new();
    readonly List<Collider2D> pendingColliders = new();
    readonly List<WheelJoint2D> joints = new();
    bool anyBodyDirty, anyJointDirty;

    internal void AddBody(RigidBody2D body)
    {
        if (disposed || body.Body is not null) return;
        var ab = world.CreateBody(Aether2D.PlanePosition(body.Transform).ToA(), Aether2D.PlaneAngle(body.Transform), BodyType.Dynamic);
        ab.SleepingAllowed = false;
        // Attach also marks the shapes dirty, which raises anyBodyDirty, so fixtures and mass
        // arrive at the next Flush.
        body.Attach(this, ab);
        bodies.Add(body);
        // Colliders standing as static geometry below this body now move with it.
        for (int i = 0; i < colliders.Count; i++)
            if (colliders[i].AttachedRigidBody == body) QueueCollider(colliders[i]);
        MarkJointsOf(body);
    }

    internal void RemoveBody(RigidBody2D body)
    {
        if (disposed || body.Body is null) return;
        // Joints go before Detach: Forget reaches the library through the wheel body's World,
        // which Detach sets to null.
        for (int i = 0; i < joints.Count; i++)
            if (joints[i].Uses(body)) { joints[i].Forget(); anyJointDirty = true; }
        for (int i = 0; i < colliders.Count; i++)
            if (colliders[i].Owner == body) { colliders[i].ForgetPlacement(); QueueCollider(colliders[i]); }
        // Detach saves the velocities for a later Attach; the guard above ensures it returns a
        // body.
        var ab = body.Detach()!;
        world.Remove(ab);
        bodies.Remove(body);
    }

    internal void AddCollider(Collider2D collider)
    {
        if (disposed || collider.Registered) return;
        collider.Registered = true;
        colliders.Add(collider);
        QueueCollider(collider);
    }

    internal void RemoveCollider(Collider2D collider)
    {
        if (disposed || !collider.Registered) return;
        RemovePlacement(collider);
        collider.Registered = false;
        colliders.Remove(collider);
        pendingColliders.Remove(collider);
    }

    internal void ColliderChanged(Collider2D collider)
    {
        if (!disposed && collider.Registered) QueueCollider(collider);
    }

    internal void AddJoint(WheelJoint2D joint)
    {
        if (disposed || joints.Contains(joint)) return;
        joints.Add(joint);
        anyJointDirty = true;
    }

    internal void RemoveJoint(WheelJoint2D joint)
    {
        if (disposed) return;
        joint.Forget();
        joints.Remove(joint);
    }

    internal void JointChanged() => anyJointDirty = true;

    internal void NoteBodyDirty() => anyBodyDirty = true;

    internal void AddToWorld(nkast.Aether.Physics2D.Dynamics.Joints.Joint joint) => world.Add(joint);

    internal void RemoveFromWorld(nkast.Aether.Physics2D.Dynamics.Joints.Joint joint)
    {
        // A joint that already left the world has a null World and is skipped.
        if (!disposed && joint.World is not null) world.Remove(joint);
    }

    void MarkJointsOf(RigidBody2D body)
    {
        for (int i = 0; i < joints.Count; i++)
            if (joints[i].Uses(body)) { joints[i].Forget(); anyJointDirty = true; }
    }

    void QueueCollider(Collider2D collider)
    {
        if (!pendingColliders.Contains(collider)) pendingColliders.Add(collider);
    }

    /// <summary>Brings queued colliders, changed bodies and joints into the library's world; cheap when nothing changed.</summary>
    internal void Flush()
    {
        // Colliders come first because placing one on a rigid body raises anyBodyDirty, which the
        // next block handles in the same call.
        if (pendingColliders.Count > 0)
        {
            for (int i = 0; i < pendingColliders.Count; i++) Place(pendingColliders[i]);
            pendingColliders.Clear();
        }
        if (anyBodyDirty)
        {
            anyBodyDirty = false;
            for (int i = 0; i < bodies.Count; i++)
                if (bodies[i].ShapesDirty) RebuildFixtures(bodies[i]);
        }
        if (anyJointDirty)
        {
            // A joint still lacking a live body stays uncreated and is not retried until the flag
            // is raised again.
            anyJointDirty = false;
            for (int i = 0; i < joints.Count; i++) joints[i].EnsureCreated(this);
        }
    }

    void Place(Collider2D collider)
    {
        RemovePlacement(collider);
        var body = collider.AttachedRigidBody;
        // A rigid body not in the world counts as none, so the collider stands as static geometry
        // until AddBody queues it again.
        if (body is not null && body.Body is null) body = null;
        if (body is not null)
        {
            collider.Owner = body;
            // Fixtures are left to RebuildFixtures, so three colliders queued for one body cost
            // one rebuild.
            body.MarkShapesDirty();
            return;
        }
        var ab = world.CreateBody(Aether2D.PlanePosition(collider.Transform).ToA(), Aether2D.PlaneAngle(collider.Transform), BodyType.Static);
        collider.StaticBody = ab;
        // FollowStaticTeleports compares against this version to notice later transform changes.
        collider.SyncedVersion = collider.Transform.Version;
        collider.CreateFixtures(ab, new ShapeFrame(collider.Transform, ab.Position.ToV(), ab.Rotation));
        staticColliders.Add(collider);
    }

    void RemovePlacement(Collider2D collider)
    {
        if (collider.StaticBody is { } sb)
        {
            if (!disposed) world.Remove(sb);
            staticColliders.Remove(collider);
        }
        else if (collider.Owner is { } owner) owner.MarkShapesDirty();
        collider.ForgetPlacement();
    }

    void RebuildFixtures(RigidBody2D body)
    {
        var ab = body.Body!;
        for (int i = 0; i < colliders.Count; i++)
            if (colliders[i].Owner == body) colliders[i].RemoveFixturesFrom(ab);
        var frame = new ShapeFrame(body.Transform, ab.Position.ToV(), ab.Rotation);
        for (int i = 0; i < colliders.Count; i++)
            if (colliders[i].Owner == body) colliders[i].CreateFixtures(ab, frame);
        // Runs last because mass and inertia are computed from the fixtures, and it clears the
        // dirty mark. With computed mass 4, inertia 2 and a set mass of 1, a dynamic body gets
        // inertia 0.5.
        body.ApplyMass();
    }

    void FollowStaticTeleports()
    {
        for (int i = 0; i < staticColliders.Count; i++)
        {
            var c = staticColliders[i];
            if (c.Transform.Version == c.SyncedVersion) continue;
            c.SyncedVersion = c.Transform.Version;
            // Rebuilt rather than moved, so a change of scale reshapes it too.
            QueueCollider(c);
        }
    }

}

/*
 * Keeps the registered bodies, colliders, wheels and springs, and brings bodies and colliders into
 * the library's world. Adding or changing a collider only queues it; Flush, which Simulate and
 * Raycast call before they use the world, hands it to Place. There it becomes a trigger volume,
 * part of a moving body or a static body of its own. Bodies whose shapes changed are then rebuilt
 * in the same call. Removal does not wait: ForgetCollider undoes a placement at once, and Place
 * begins with it too.
 */
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Pellanor.Engine.Logging;

namespace Pellanor.Engine.Physics;

public sealed partial class PhysicsWorld
{
    // Registration order is kept everywhere: it fixes the order bodies enter the library's world,
    // which the deterministic solver needs to repeat a run exactly.
    readonly List<RigidBody> bodies = new();
    readonly List<Collider> colliders = new();
    readonly List<Collider> staticColliders = new();
    readonly List<Collider> pendingColliders = new();
    readonly List<WheelCollider> wheels = new();
    readonly List<SpringJoint> springs = new();
    readonly List<Collider> ownedBuffer = new();
    readonly Dictionary<RigidBodyShape, Collider> shapeOwners = new(ReferenceEqualityComparer.Instance);

    internal void AddBody(RigidBody body)
    {
        if (disposed || body.Body is not null) return;
        var jb = world.CreateRigidBody();
        body.Attach(this, jb);
        // Bodies made by CreateStaticBody do not subscribe, so their contacts are reported through
        // the moving body.
        jb.BeginCollide += onBeginCollide;
        jb.EndCollide += onEndCollide;
        bodies.Add(body);
        // Colliders already standing as static geometry below this body now move with it.
        for (int i = 0; i < colliders.Count; i++)
            if (colliders[i].AttachedRigidBody == body) QueueCollider(colliders[i]);
    }

    internal void RemoveBody(RigidBody body)
    {
        if (disposed || body.Body is null) return;
        // The order matters: the transform returns to the simulated pose while the body is still
        // attached, and its colliders are found by Owner and queued, to stand as static geometry
        // or join another body at the next Flush.
        body.ShowSimulated();
        for (int i = 0; i < colliders.Count; i++)
            if (colliders[i].Owner == body) QueueCollider(colliders[i]);
        var jb = body.Detach()!;
        jb.BeginCollide -= onBeginCollide;
        jb.EndCollide -= onEndCollide;
        ForgetContactsOf(jb);
        world.Remove(jb);
        bodies.Remove(body);
    }

    internal void AddCollider(Collider collider)
    {
        if (disposed || collider.Registered) return;
        collider.Registered = true;
        colliders.Add(collider);
        QueueCollider(collider);
    }

    internal void RemoveCollider(Collider collider)
    {
        if (disposed || !collider.Registered) return;
        ForgetCollider(collider);
        collider.Registered = false;
        colliders.Remove(collider);
        // A collider left in the queue would be placed again by the next Flush.
        pendingColliders.Remove(collider);
    }

    internal void ColliderChanged(Collider collider)
    {
        if (!disposed && collider.Registered) QueueCollider(collider);
    }

    /// <summary>
    /// A wheel listed twice would apply its forces twice in a step.
    /// </summary>
    internal void AddWheel(WheelCollider wheel) { if (!wheels.Contains(wheel)) wheels.Add(wheel); }
    internal void RemoveWheel(WheelCollider wheel) => wheels.Remove(wheel);
    internal void AddSpring(SpringJoint spring) { if (!springs.Contains(spring)) springs.Add(spring); }
    internal void RemoveSpring(SpringJoint spring) => springs.Remove(spring);

    /// <summary>
    /// Spares Flush the scan of all bodies; each body's own ShapesDirty says which to rebuild.
    /// </summary>
    bool anyShapesDirty;

    internal void NoteShapesDirty() => anyShapesDirty = true;

    void QueueCollider(Collider collider)
    {
        if (!pendingColliders.Contains(collider)) pendingColliders.Add(collider);
    }

    /// <summary>Brings queued colliders and bodies into the library's world; cheap when nothing changed.</summary>
    internal void Flush()
    {
        if (pendingColliders.Count > 0)
        {
            // Placing comes first because it sets owners and marks bodies dirty, which the second
            // half then reads.
            for (int i = 0; i < pendingColliders.Count; i++) Place(pendingColliders[i]);
            pendingColliders.Clear();
        }
        if (!anyShapesDirty) return;
        anyShapesDirty = false;
        for (int i = 0; i < bodies.Count; i++)
        {
            var body = bodies[i];
            if (!body.ShapesDirty) continue;
            ownedBuffer.Clear();
            for (int c = 0; c < colliders.Count; c++)
                if (colliders[c].Owner == body && !colliders[c].IsTrigger) ownedBuffer.Add(colliders[c]);
            // The old shapes leave the table before RebuildShapes replaces them; afterwards
            // BodyShape would no longer lead to their entries.
            for (int c = 0; c < ownedBuffer.Count; c++) ForgetShape(ownedBuffer[c].BodyShape);
            body.RebuildShapes(ownedBuffer);
            for (int c = 0; c < ownedBuffer.Count; c++)
                if (ownedBuffer[c].BodyShape is { } shape) shapeOwners[shape] = ownedBuffer[c];
        }
    }

    void Place(Collider collider)
    {
        ForgetCollider(collider);
        var body = collider.AttachedRigidBody;
        // A rigid body that has not joined the world counts as absent, so the collider stands as
        // static geometry until AddBody queues it again.
        if (body is not null && body.Body is null) body = null;
        if (collider.IsTrigger)
        {
            // The owner is kept although the volume adds no shape to the body: it decides how
            // overlaps are searched and keeps the trigger from reporting its own body.
            collider.Owner = body;
            collider.TriggerShape = collider.BakesWorldPlacement ? null : collider.CreateShape(AbsScale(collider));
            if (collider.TriggerShape is null) Log.Warning($"{collider.GetType().Name} on '{collider.Name}' cannot be a trigger volume; it reports nothing");
            else triggers.Add(collider);
            return;
        }
        if (body is not null && !collider.BakesWorldPlacement)
        {
            collider.Owner = body;
            body.MarkShapesDirty();
            return;
        }
        if (body is not null) Log.Warning($"MeshCollider on '{collider.Name}' is static geometry; the rigid body on '{body.Name}' does not move it");
        CreateStaticBody(collider);
    }

    void CreateStaticBody(Collider collider)
    {
        var jb = world.CreateRigidBody();
        jb.MotionType = MotionType.Static;
        jb.Tag = collider;
        if (collider is MeshCollider mesh)
        {
            // Mesh shapes are built in world coordinates, so the body keeps its default pose;
            // other colliders are placed through the body's position and orientation.
            var shapes = mesh.CreateWorldShapes();
            if (shapes.Count > 0) jb.AddShapes(shapes, MassInertiaUpdateMode.Preserve);
        }
        else
        {
            jb.Position = collider.Transform.TransformPoint(collider.Center).ToJ();
            jb.Orientation = collider.Transform.Rotation.ToJ();
            var shape = collider.CreateShape(AbsScale(collider));
            if (shape is not null) jb.AddShape(shape, MassInertiaUpdateMode.Preserve);
        }
        collider.StaticBody = jb;
        collider.SyncedVersion = collider.Transform.Version;
        staticColliders.Add(collider);
        NoteStaticGeometryChanged();
    }

    /// <summary>Takes a collider out of wherever it stands now (static body, owner's shapes, trigger list).</summary>
    void ForgetCollider(Collider collider)
    {
        if (collider.StaticBody is { } jb)
        {
            ForgetContactsOf(jb);
            // During Dispose the flag is already set, and the whole world is disposed afterwards.
            if (!disposed) world.Remove(jb);
            collider.StaticBody = null;
            staticColliders.Remove(collider);
            NoteStaticGeometryChanged();
        }
        // Must run before Owner and BodyShape are cleared, or the body would not be rebuilt
        // without this shape.
        if (collider.Owner is { } owner && collider.BodyShape is not null) owner.MarkShapesDirty();
        ForgetShape(collider.BodyShape);
        collider.BodyShape = null;
        if (collider.TriggerShape is not null)
        {
            ForgetTrigger(collider);
            collider.TriggerShape = null;
        }
        else triggers.Remove(collider);
        // With its pairs dropped, a collider placed again while inside a volume is sent a fresh
        // enter, with no exit before it.
        ForgetTriggerPartner(collider);
        collider.Owner = null;
    }

    void ForgetShape(RigidBodyShape? shape)
    {
        if (shape is not null) shapeOwners.Remove(shape);
    }

    void FollowStaticTeleports()
    {
        for (int i = 0; i < staticColliders.Count; i++)
        {
            var c = staticColliders[i];
            if (c.Transform.Version == c.SyncedVersion) continue;
            c.SyncedVersion = c.Transform.Version;
            // Shapes with their placement baked in cannot follow a new body pose and are built
            // anew. The Flush waits until the loop is over because placing edits staticColliders.
            if (c.BakesWorldPlacement) { QueueCollider(c); continue; }
            var jb = c.StaticBody!;
            jb.Position = c.Transform.TransformPoint(c.Center).ToJ();
            jb.Orientation = c.Transform.Rotation.ToJ();
        }
        if (pendingColliders.Count > 0) Flush();
    }

    /// <summary>
    /// The collider a shape stands for. A static body is one collider's alone and carries it as
    /// its tag, so only moving bodies' shapes are looked up: a track's tens of thousands of
    /// triangles need no table of their own.
    /// </summary>
    internal Collider? ColliderOf(RigidBodyShape shape)
    {
        // The tag counts only while the collider still names this body as its own.
        if (shape.RigidBody is { MotionType: MotionType.Static, Tag: Collider owner } && ReferenceEquals(owner.StaticBody, shape.RigidBody)) return owner;
        return shapeOwners.TryGetValue(shape, out var c) ? c : null;
    }

    static Vector3 AbsScale(Collider c)
    {
        // A mirrored scale such as (-2, 1, 3) gives (2, 1, 3), so shapes are not created with
        // negative sizes.
        var s = c.Transform.LossyScale;
        return new Vector3(MathF.Abs(s.X), MathF.Abs(s.Y), MathF.Abs(s.Z));
    }
}

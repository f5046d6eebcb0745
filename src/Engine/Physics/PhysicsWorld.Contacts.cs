/*
 * Turns the physics library's contact reports into OnCollisionEnter calls on scene components.
 * During the world step, the begin and end handlers count the open contacts of each pair of bodies
 * and queue an event when a pair first touches. DispatchCollisions, the last stage of Simulate,
 * delivers the queue to both sides. ForgetContactsOf runs before a body leaves the world, so no
 * count outlives it.
 */
using Jitter2.Dynamics;
using Pellanor.Engine.Scenes;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Pellanor.Engine.Physics;

public sealed partial class PhysicsWorld
{
    readonly record struct PendingContact(JBody A, JBody B, Vector3 Point, Vector3 Normal, Vector3 RelativeVelocity);


    Action<Arbiter> onBeginCollide = null!, onEndCollide = null!;
    /// <summary>
    /// Two moving bodies both carry the handlers, so one arbiter can be reported for each; only the
    /// report that changes this set counts.
    /// </summary>
    readonly HashSet<Arbiter> liveArbiters = new(256, ReferenceEqualityComparer.Instance);
    // Each wall triangle is its own shape, so one scrape opens many contacts: a collision is
    // entered when the first contact between two bodies opens, not once per triangle.
    readonly Dictionary<(ulong, ulong), int> openContacts = new(256);
    readonly List<PendingContact> contactEvents = new(64);
    readonly List<PendingContact> contactDispatch = new(64);

    void InitialiseContacts()
    {
        onBeginCollide = OnBeginCollide;
        onEndCollide = OnEndCollide;
    }

    /// <summary>
    /// The smaller id comes first, so bodies 7 and 3 share the key (3, 7) in either order.
    /// </summary>
    static (ulong, ulong) PairKey(JBody a, JBody b) =>
        a.RigidBodyId < b.RigidBodyId ? (a.RigidBodyId, b.RigidBodyId) : (b.RigidBodyId, a.RigidBodyId);

    void OnBeginCollide(Arbiter arbiter)
    {
        if (!liveArbiters.Add(arbiter)) return;
        var key = PairKey(arbiter.Body1, arbiter.Body2);
        // A missing key leaves open at 0. Three triangles touched in turn raise the count to 3,
        // and only the first, which finds 0, queues an event.
        openContacts.TryGetValue(key, out int open);
        openContacts[key] = open + 1;
        if (open > 0) return;
        ref var data = ref arbiter.Handle.Data;
        var a = arbiter.Body1;
        var b = arbiter.Body2;
        var point = (a.Position + data.Contact0.RelativePosition1).ToV();
        var normal = data.Contact0.Normal.ToV();
        contactEvents.Add(new PendingContact(a, b, point, normal, (a.Velocity - b.Velocity).ToV()));
    }

    void OnEndCollide(Arbiter arbiter)
    {
        // A repeated report, or one for a forgotten arbiter, stops here; otherwise the count would
        // drop twice and a pair still touching could be entered again.
        if (!liveArbiters.Remove(arbiter)) return;
        var key = PairKey(arbiter.Body1, arbiter.Body2);
        if (!openContacts.TryGetValue(key, out int open)) return;
        if (open <= 1) openContacts.Remove(key);
        else openContacts[key] = open - 1;
    }

    void ForgetContactsOf(JBody body)
    {
        if (liveArbiters.Count > 0) liveArbiters.RemoveWhere(a => a.Body1 == body || a.Body2 == body);
        if (openContacts.Count == 0) return;
        var stale = new List<(ulong, ulong)>();
        foreach (var key in openContacts.Keys)
            if (key.Item1 == body.RigidBodyId || key.Item2 == body.RigidBodyId) stale.Add(key);
        foreach (var key in stale) openContacts.Remove(key);
        for (int i = contactEvents.Count - 1; i >= 0; i--)
            if (contactEvents[i].A == body || contactEvents[i].B == body) contactEvents.RemoveAt(i);
    }

    void DispatchCollisions()
    {
        if (contactEvents.Count == 0) return;
        contactDispatch.Clear();
        // Listeners may remove bodies, which edits contactEvents, so the loop runs over a copy.
        contactDispatch.AddRange(contactEvents);
        contactEvents.Clear();
        for (int i = 0; i < contactDispatch.Count; i++)
        {
            var e = contactDispatch[i];
            var ca = PrimaryCollider(e.A);
            var cb = PrimaryCollider(e.B);
            if (ca is null || cb is null) continue;
            // The library's normal points from the first body to the second; each side is told
            // the normal pointing towards itself.
            SendCollision(ca, cb, e.Point, -e.Normal, e.RelativeVelocity);
            // Velocity is the receiver's relative to the other: with A at 10 m/s along X and B at
            // rest, A is told 10 and B -10.
            SendCollision(cb, ca, e.Point, e.Normal, -e.RelativeVelocity);
        }
        contactDispatch.Clear();
    }

    /// <summary>
    /// A static body's tag is its collider. A moving body is represented by its first shape with a
    /// known collider, whichever shape was touched, or failing that by a non-trigger collider it
    /// owns.
    /// </summary>
    Collider? PrimaryCollider(JBody body)
    {
        if (body.Tag is Collider c) return c;
        if (body.Tag is not RigidBody rb) return null;
        for (int i = 0; i < body.Shapes.Count; i++)
            if (ColliderOf(body.Shapes[i]) is { } owned) return owned;
        for (int i = 0; i < colliders.Count; i++)
            if (colliders[i].Owner == rb && !colliders[i].IsTrigger) return colliders[i];
        return null;
    }

    /// <summary>
    /// One instance serves every call, so a listener must copy what it wants to keep.
    /// </summary>
    readonly Collision dispatched = new();

    void SendCollision(Collider receiver, Collider other, Vector3 point, Vector3 normal, Vector3 relative)
    {
        dispatched.Set(other, point, normal, relative);
        SendCollisionTo(receiver.SceneObject, dispatched);
        var owner = receiver.Owner;
        if (owner is not null && owner.SceneObject != receiver.SceneObject) SendCollisionTo(owner.SceneObject, dispatched);
    }

    static void SendCollisionTo(SceneObject target, Collision collision)
    {
        if (!target.ActiveInHierarchy) return;
        var components = target.Components;
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c is not ICollisionListener listener || !c.IsActiveAndEnabled) continue;
            // An exception is reported against its own component, and the remaining listeners are
            // still called.
            try { listener.OnCollisionEnter(collision); }
            catch (Exception ex) { c.ReportFailure(nameof(ICollisionListener.OnCollisionEnter), ex); }
        }
    }
}

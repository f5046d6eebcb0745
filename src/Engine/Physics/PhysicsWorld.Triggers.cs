using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Pellanor.Engine.Scenes;

namespace Pellanor.Engine.Physics;

public sealed partial class PhysicsWorld
{
    enum TriggerEvent { Enter, Stay, Exit }

    readonly record struct TriggerPair(Collider Trigger, Collider Other);

    readonly record struct PendingTrigger(TriggerEvent Kind, Collider Trigger, Collider Other);

    readonly List<Collider> triggers = new();
    readonly List<IDynamicTreeProxy> candidates = new();
    readonly List<Collider> movingColliders = new();
    List<TriggerPair> currentPairs = new(), previousPairs = new();
    HashSet<TriggerPair> currentSet = new(), previousSet = new();
    readonly List<PendingTrigger> triggerEvents = new();

    /// <summary>
    /// Tests every trigger volume against the world where the bodies are now (after the step), so
    /// callbacks describe this step's positions; then reports enter, stay and exit. Stay comes on
    /// every step a collider is inside, the entering step too (after its enter).
    /// </summary>
    void UpdateTriggers()
    {
        (previousPairs, currentPairs) = (currentPairs, previousPairs);
        (previousSet, currentSet) = (currentSet, previousSet);
        currentPairs.Clear();
        currentSet.Clear();
        if (triggers.Count == 0 && previousPairs.Count == 0) return;
        // Every fixed volume is tested against the same few moving shapes; list them once a step.
        movingColliders.Clear();
        for (int i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            if (c.Owner is not null && !c.IsTrigger && c.BodyShape is not null) movingColliders.Add(c);
        }
        for (int i = 0; i < triggers.Count; i++) CollectOverlaps(triggers[i]);
        if (currentPairs.Count == 0 && previousPairs.Count == 0) return;

        triggerEvents.Clear();
        for (int i = 0; i < currentPairs.Count; i++)
        {
            var p = currentPairs[i];
            if (!previousSet.Contains(p)) triggerEvents.Add(new PendingTrigger(TriggerEvent.Enter, p.Trigger, p.Other));
            triggerEvents.Add(new PendingTrigger(TriggerEvent.Stay, p.Trigger, p.Other));
        }
        for (int i = 0; i < previousPairs.Count; i++)
        {
            var p = previousPairs[i];
            if (!currentSet.Contains(p)) triggerEvents.Add(new PendingTrigger(TriggerEvent.Exit, p.Trigger, p.Other));
        }
        // Callbacks may switch colliders off, which edits the pair lists; the events are a copy.
        for (int i = 0; i < triggerEvents.Count; i++)
        {
            var e = triggerEvents[i];
            SendTrigger(e.Kind, e.Trigger, e.Other);
            SendTrigger(e.Kind, e.Other, e.Trigger);
        }
        triggerEvents.Clear();
    }

    void CollectOverlaps(Collider trigger)
    {
        var shape = trigger.TriggerShape!;
        var position = trigger.Transform.TransformPoint(trigger.Center).ToJ();
        var orientation = trigger.Transform.Rotation.ToJ();
        shape.CalculateBoundingBox(orientation, position, out JBoundingBox box);
        if (trigger.Owner is null)
        {
            // A fixed volume only ever meets moving bodies. Asking the tree would also list every
            // road triangle under the volume, thousands per brake zone, so visit the bodies instead.
            for (int i = 0; i < movingColliders.Count; i++)
            {
                var bodyShape = movingColliders[i].BodyShape!;
                var bounds = bodyShape.WorldBoundingBox;
                if (JBoundingBox.Disjoint(in box, in bounds)) continue;
                TestPair(trigger, shape, orientation, position, bodyShape);
            }
            return;
        }
        candidates.Clear();
        world.DynamicTree.Query(candidates, box);
        for (int i = 0; i < candidates.Count; i++)
            if (candidates[i] is RigidBodyShape other) TestPair(trigger, shape, orientation, position, other);
    }

    void TestPair(Collider trigger, RigidBodyShape shape, JQuaternion orientation, JVector position, RigidBodyShape other)
    {
        var body = other.RigidBody;
        if (body is null) return;
        var collider = ColliderOf(other);
        if (collider is null) return;
        // A trigger never reports its own body, and two static things never meet.
        if (trigger.Owner is not null && collider.Owner == trigger.Owner) return;
        if (trigger.Owner is null && body.MotionType == MotionType.Static) return;
        var pair = new TriggerPair(trigger, collider);
        if (currentSet.Contains(pair)) return;
        if (!NarrowPhase.Overlap(shape, other, orientation, body.Orientation, position, body.Position)) return;
        currentSet.Add(pair);
        currentPairs.Add(pair);
    }

    static void SendTrigger(TriggerEvent kind, Collider receiver, Collider other)
    {
        SendTriggerTo(kind, receiver.SceneObject, other);
        var owner = receiver.Owner;
        if (owner is not null && owner.SceneObject != receiver.SceneObject) SendTriggerTo(kind, owner.SceneObject, other);
    }

    static void SendTriggerTo(TriggerEvent kind, SceneObject target, Collider other)
    {
        if (!target.ActiveInHierarchy) return;
        var components = target.Components;
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c is not ITriggerListener listener || !c.IsActiveAndEnabled) continue;
            try
            {
                switch (kind)
                {
                    case TriggerEvent.Enter: listener.OnTriggerEnter(other); break;
                    case TriggerEvent.Stay: listener.OnTriggerStay(other); break;
                    default: listener.OnTriggerExit(other); break;
                }
            }
            catch (Exception ex)
            {
                c.ReportFailure(kind switch { TriggerEvent.Enter => nameof(ITriggerListener.OnTriggerEnter), TriggerEvent.Stay => nameof(ITriggerListener.OnTriggerStay), _ => nameof(ITriggerListener.OnTriggerExit) }, ex);
            }
        }
    }

    /// <summary>A trigger leaving the world takes its overlaps with it; no exit is reported.</summary>
    void ForgetTrigger(Collider trigger)
    {
        triggers.Remove(trigger);
        ForgetTriggerPartner(trigger);
    }

    void ForgetTriggerPartner(Collider collider)
    {
        RemovePairsWith(collider, currentPairs, currentSet);
        RemovePairsWith(collider, previousPairs, previousSet);
    }

    static void RemovePairsWith(Collider collider, List<TriggerPair> pairs, HashSet<TriggerPair> set)
    {
        for (int i = pairs.Count - 1; i >= 0; i--)
        {
            var p = pairs[i];
            if (p.Trigger != collider && p.Other != collider) continue;
            set.Remove(p);
            pairs.RemoveAt(i);
        }
    }
}

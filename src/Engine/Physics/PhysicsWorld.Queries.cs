using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;

namespace Pellanor.Engine.Physics;

public sealed partial class PhysicsWorld
{
    // The filter reads these fields rather than captured locals, so one cached delegate serves
    // every query without allocating.
    DynamicTree.RayCastFilterPre rayFilter = null!;
    Jitter2.Dynamics.RigidBody? rayIgnore;
    bool rayStaticOnly;
    readonly StaticRayIndex staticRays = new();
    bool staticRaysStale = true;

    void InitialiseQueries() => rayFilter = AcceptRayTarget;

    /// <summary>Static geometry came or went: the grid is rebuilt before the next static-only ray.</summary>
    void NoteStaticGeometryChanged() => staticRaysStale = true;

    /// <summary>
    /// Casts a ray from <paramref name="origin"/> along <paramref name="direction"/> (any length)
    /// up to <paramref name="maxDistance"/> metres and reports the first surface it meets. Trigger
    /// volumes and back faces of meshes are not hit; <paramref name="ignore"/> skips that body's
    /// colliders; <paramref name="staticOnly"/> hits static geometry only.
    /// </summary>
    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        RigidBody? ignore = null, bool staticOnly = false)
    {
        hit = default;
        if (disposed || !JitterMath.IsFinite(origin) || !JitterMath.IsFinite(direction) || !(maxDistance > 0f)) return false;
        float length = direction.Length();
        if (length < 1e-9f) return false;
        var dir = direction / length;
        Flush();
        if (staticOnly && StaticRaycast(origin, dir, maxDistance, ref hit, out bool found0)) return found0;
        rayIgnore = ignore?.Body;
        rayStaticOnly = staticOnly;
        bool found = float.IsPositiveInfinity(maxDistance)
            ? world.DynamicTree.RayCast(origin.ToJ(), dir.ToJ(), rayFilter, null, out var proxy, out var normal, out float lambda)
            : world.DynamicTree.RayCast(origin.ToJ(), dir.ToJ(), maxDistance, rayFilter, null, out proxy, out normal, out lambda);
        rayIgnore = null;
        if (!found || proxy is not RigidBodyShape shape) return false;
        var collider = ColliderOf(shape);
        if (collider is null) return false;
        hit.Point = origin + dir * lambda;
        hit.Normal = normal.ToV();
        // A ray that starts inside a shape reports no normal; facing back along the ray is the useful answer.
        if (hit.Normal.LengthSquared() < 1e-12f) hit.Normal = -dir;
        hit.Distance = lambda;
        hit.Collider = collider;
        hit.RigidBody = collider.Owner;
        return true;
    }

    /// <summary>Answers a static-only ray from the grid when it can; false when the tree must.</summary>
    bool StaticRaycast(Vector3 origin, Vector3 dir, float maxDistance, ref RaycastHit hit, out bool found)
    {
        found = false;
        if (staticRaysStale)
        {
            staticRays.Rebuild(staticColliders);
            staticRaysStale = false;
        }
        if (!staticRays.Complete) return false;
        var o = origin.ToJ();
        var d = dir.ToJ();
        found = staticRays.Raycast(o, d, maxDistance, out bool answered, out var normal, out float lambda, out var collider);
        if (!answered) return false;
        if (!found) return true;
        hit.Point = origin + dir * lambda;
        hit.Normal = normal.ToV();
        if (hit.Normal.LengthSquared() < 1e-12f) hit.Normal = -dir;
        hit.Distance = lambda;
        hit.Collider = collider!;
        hit.RigidBody = collider!.Owner;
        return true;
    }

    bool AcceptRayTarget(IDynamicTreeProxy proxy)
    {
        if (proxy is not RigidBodyShape shape) return false;
        var body = shape.RigidBody;
        if (body is null) return false;
        if (rayIgnore is not null && body == rayIgnore) return false;
        if (rayStaticOnly && body.MotionType != MotionType.Static) return false;
        return true;
    }
}

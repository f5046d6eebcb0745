using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;
using ATransform = nkast.Aether.Physics2D.Common.Transform;
using CollisionTests = nkast.Aether.Physics2D.Collision.Collision;

namespace Pellanor.Engine.Physics2D;

public sealed partial class PhysicsWorld2D
{
    // The query callback reads these fields rather than captured locals, so one cached delegate
    // serves every query without allocating.
    QueryReportFixtureDelegate overlapReport = null!;
    readonly CircleShape probe = new(1f, 1f);
    ATransform probeTransform;
    int queryMask;
    Collider2D? queryHit;

    void InitialiseQueries() => overlapReport = ReportOverlap;

    /// <summary>
    /// The first collider whose object's layer is in <paramref name="layerMask"/> (bit n for layer n;
    /// -1 for all) and whose shape overlaps the circle of <paramref name="radius"/> metres around
    /// <paramref name="center"/>; null when none does. A radius of 0 tests the point. Triggers count.
    /// </summary>
    public Collider2D? OverlapCircle(Vector2 center, float radius, int layerMask = -1)
    {
        if (disposed || !Aether2D.IsFinite(center) || !(radius >= 0f) || !float.IsFinite(radius) || layerMask == 0) return null;
        Flush();
        probe.Radius = MathF.Max(radius, 1e-6f);
        probeTransform = new ATransform(center.ToA(), 0f);
        queryMask = layerMask;
        queryHit = null;
        var r = new Vector2(probe.Radius);
        var box = new AABB((center - r).ToA(), (center + r).ToA());
        world.QueryAABB(overlapReport, ref box);
        var hit = queryHit;
        queryHit = null;
        return hit;
    }

    bool ReportOverlap(Fixture fixture)
    {
        if (fixture.Tag is not Collider2D collider) return true;
        int layer = collider.SceneObject.Layer;
        if (layer < 0 || layer > 31 || (queryMask & (1 << layer)) == 0) return true;
        fixture.Body.GetTransform(out var xf);
        var shape = fixture.Shape;
        for (int child = 0; child < shape.ChildCount; child++)
        {
            if (!CollisionTests.TestOverlap(probe, 0, shape, child, ref probeTransform, ref xf)) continue;
            queryHit = collider;
            return false;
        }
        return true;
    }
}

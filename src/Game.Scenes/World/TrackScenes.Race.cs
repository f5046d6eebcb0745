/*
 * Puts the objects that race logic uses, rather than scenery, into a track's scene: waypoints, the
 * racing line, trigger volumes and spawn points. Build calls each Add step once with the same
 * finished plan. A step turns the plan's route distances into world positions through PointAt and
 * ForwardAt, then stores what it made in the shared TrackLayout. No step reads another's result,
 * so their order only decides the order in which objects are created.
 */
using com.Tamrel.Pellanor;
using Pellanor.Engine.Physics;
using Pellanor.Engine.Primitives;
using Pellanor.Engine.Scenes;
using Pellanor.Game.Content;

namespace Pellanor.Game.World;

public static partial class TrackScenes
{
    /// <summary>Height of the start-line and brake-zone volumes, metres.</summary>
    const float VolumeHeight = 6f;
    // Waypoints float a little above the road so a car's origin is near them in 3D too.
    const float WaypointLift = 0.5f;

    static void AddWaypoints(Scene scene, TrackPlan plan, TrackLayout layout)
    {
        var group = scene.CreateObject("Waypoints");
        group.AddComponent<PathUtils>(p => p.rayColor = Color.Yellow);
        for (int k = 0; k < plan.Waypoints.Length; k++)
        {
            var w = scene.CreateObject("Waypoint " + k, group);
            w.Transform.Position = plan.PointAt(plan.Waypoints[k]) + new Vector3(0f, WaypointLift, 0f);
        }
        layout.Waypoints = group.Transform;
    }

    static void AddRacingLine(Scene scene, TrackPlan plan, TrackLayout layout)
    {
        var o = scene.CreateObject("Racing Line");
        var path = o.AddComponent<TrackPath>();
        // One point every four spacings, counting the one at the start. The cast drops the
        // fraction, so the last point never passes WaypointEnd: a 95 m stretch at a 10 m step
        // gives 9 + 1 = 10 points, the last at 90 m. An empty or reversed stretch still gives one
        // point.
        int count = Math.Max(1, (int)((plan.WaypointEnd - plan.WaypointStart) / (CentreLine.Spacing * 4)) + 1);
        var points = new Vector3[count];
        for (int k = 0; k < count; k++)
            points[k] = plan.PointAt(plan.WaypointStart + k * CentreLine.Spacing * 4) + new Vector3(0f, WaypointLift, 0f);
        // The points are world positions; they serve as local ones because this object has no
        // parent and is never moved here.
        path.SetLocalPoints(points);
        var registry = scene.CreateObject("Paths");
        registry.AddComponent<PathsMind>(m => m.m_paths.Add(path));
        layout.RacingLine = path;
    }

    static void AddStartLine(Scene scene, TrackPlan plan, TrackLayout layout)
    {
        layout.StartLine = Volume(scene, null, "StartLine", "StartLine", plan, plan.StartLineDistance - 2f, plan.StartLineDistance + 2f);
    }

    static void AddBrakeZones(Scene scene, TrackPlan plan, TrackLayout layout)
    {
        var parent = scene.CreateObject("Brake Zones");
        var zones = new SceneObject[plan.BrakeZones.Length];
        for (int z = 0; z < zones.Length; z++)
        {
            var zone = plan.BrakeZones[z];
            zones[z] = Volume(scene, parent, "BrakeZone " + z, "BrakeTag", plan, zone.Start, zone.End);
        }
        layout.BrakeZones = zones;
    }

    // A trigger box across the whole road between two route distances, pitched with the slope.
    static SceneObject Volume(Scene scene, SceneObject? parent, string name, string tag, TrackPlan plan, float from, float to)
    {
        var a = plan.PointAt(from);
        var b = plan.PointAt(to);
        float mid = (from + to) * 0.5f;
        var along = b - a;
        // Ends less than 10 cm apart give no dependable direction, so the road's own heading
        // stands in, and the box's length below comes from it too.
        if (along.LengthSquared() < 0.01f) along = plan.ForwardAt(mid);
        var o = scene.CreateObject(name, parent);
        o.Tag = tag;
        // The centre sits 6 / 2 - 1 = 2 m above the ends' midpoint, so on level road the box
        // reaches from 1 m below the surface to 5 m above.
        o.Transform.Position = (a + b) * 0.5f + new Vector3(0f, VolumeHeight * 0.5f - 1f, 0f);
        o.Transform.Rotation = Rotations.LookRotation(along, Vector3.UnitY);
        float width = plan.BarrierOffset * 2f;
        // This is the straight chord, so in a bend the box cuts across rather than following the
        // curve.
        float length = Math.Max(0.5f, along.Length());
        o.AddComponent<BoxCollider>(c => { c.IsTrigger = true; c.Size = new Vector3(width, VolumeHeight, length); });
        return o;
    }

    static void AddSpawns(Scene scene, TrackPlan plan, TrackLayout layout)
    {
        var parent = scene.CreateObject("Spawn Points");
        var all = new Transform[plan.Spawns.Length];
        for (int s = 0; s < all.Length; s++) all[s] = Spawn(scene, parent, "Grid " + s, plan, plan.Spawns[s]);
        // The players' own points, at the back until the race puts them on their slots.
        layout.Player1Spawn = Spawn(scene, parent, "Player1 Spawn", plan, plan.Spawns[^2]);
        // These are objects apart from the grid's, so moving a player's point leaves its slot in
        // place. The plan must hold at least two spawns, or the indexing throws.
        layout.Player2Spawn = Spawn(scene, parent, "Player2 Spawn", plan, plan.Spawns[^1]);
        layout.Grid = all;
    }

    static Transform Spawn(Scene scene, SceneObject parent, string name, TrackPlan plan, (float Distance, float Offset) slot)
    {
        var o = scene.CreateObject(name, parent);
        o.Transform.Position = plan.PointAt(slot.Distance, slot.Offset) + new Vector3(0f, 0.6f, 0f);
        o.Transform.Rotation = Rotations.LookRotation(plan.ForwardAt(slot.Distance), Vector3.UnitY);
        return o.Transform;
    }
}

using Pellanor.Engine.Primitives;
using Pellanor.Engine.Rendering;
using Pellanor.Engine.Scenes;

namespace Pellanor.Game.Content.Meshes;

/// <summary>
/// Cheap scenery merged into few meshes: trees, lamp posts, grandstands and the start gantry.
/// Placement is seeded by the track, so a track looks the same every time it loads.
/// </summary>
public static partial class SceneryMeshes
{
    public sealed class Scenery
    {
        public MeshBuilder Solid { get; } = new();
        /// <summary>Trees, drawn near the camera.</summary>
        public MeshBuilder Trees { get; } = new();
        /// <summary>The same trees as four-sided cones without trunks, drawn beyond the detail distance.</summary>
        public MeshBuilder FarTrees { get; } = new();
        /// <summary>Lamp heads, drawn unlit so they glow at dusk and night.</summary>
        public MeshBuilder Lights { get; } = new();
        /// <summary>Where each lamp hangs: its head, the route distance and the side of the road (+1 right, -1 left).</summary>
        public List<(Vector3 Head, float Distance, int Side)> Lamps { get; } = new();
        /// <summary>Upright scenery a camera must not pass through: where each stands on the ground, how far it reaches out and how high.</summary>
        public List<(Vector3 Foot, float Radius, float Top)> Obstacles { get; } = new();
    }

    /// <summary>Metres a lamp's arm reaches in over the run-off from its pole.</summary>
    const float LampReach = 3f;

    public static Scenery Build(TrackPlan plan)
    {
        var s = new Scenery();
        var random = new System.Random(Seed(plan.Track.Id));
        var near = new NearestRoad(plan.Line);
        if (plan.Track.Setting is not (TrackSetting.City or TrackSetting.Desert)) Trees(plan, s, random, near);
        Lamps(plan, s, near);
        Place(plan, s, random, near);
        Stands(plan, s.Solid);
        Gantry(plan, s.Solid);
        var gantry = plan.PointAt(plan.StartLineDistance);
        var across = plan.Line.Right[plan.IndexAt(plan.StartLineDistance)] * plan.BarrierOffset;
        s.Obstacles.Add((gantry - across, 0.5f, 7f));
        s.Obstacles.Add((gantry + across, 0.5f, 7f));
        BendMarkers(plan, s);
        return s;
    }

    static void Trees(TrackPlan plan, Scenery s, System.Random random, NearestRoad near)
    {
        if (plan.Track.SceneryDensity <= 0f) return;
        float step = 100f / plan.Track.SceneryDensity;
        var foliage = plan.Track.Look.Foliage;
        var trunk = new Color(0.35f, 0.24f, 0.15f);
        float clear = plan.BarrierOffset + 5f;
        for (float d = 0f; d < plan.Line.Length; d += step)
            for (int side = -1; side <= 1; side += 2)
            {
                float offset = side * (clear + 2f + (float)random.NextDouble() * 40f);
                var p = plan.PointAt(d, offset);
                if (near.Find(p.X, p.Z, out _, clear) < clear) continue;
                float size = 0.8f + (float)random.NextDouble() * 0.7f;
                var leaves = Color.Lerp(foliage, Color.Black, (float)random.NextDouble() * 0.25f);
                var ground = new Vector3(p.X, plan.Ground.HeightAt(p.X, p.Z), p.Z);
                s.Trees.Box(ground + new Vector3(0f, 1.2f * size, 0f), new Vector3(0.25f, 1.2f, 0.25f) * size, trunk);
                s.Trees.Cone(ground + new Vector3(0f, 2f * size, 0f), 2.4f * size, 0f, 4f * size, 6, leaves);
                s.Trees.Cone(ground + new Vector3(0f, 4f * size, 0f), 1.7f * size, 0f, 3.4f * size, 6, leaves);
                s.FarTrees.Cone(ground + new Vector3(0f, 2f * size, 0f), 2.4f * size, 0f, 4f * size, 4, leaves);
                s.FarTrees.Cone(ground + new Vector3(0f, 4f * size, 0f), 1.7f * size, 0f, 3.4f * size, 4, leaves);
                s.Obstacles.Add((ground, 2f * size, 7.4f * size));
            }
    }

    /// <summary>A seed of the track's own that stays the same from run to run (a string's own hash does not).</summary>
    static int Seed(string id)
    {
        uint hash = 2166136261;
        foreach (char c in id) hash = (hash ^ c) * 16777619;
        return (int)(hash & 0x7fffffff);
    }

    // A city's streets are lit on both sides and closely; elsewhere a lamp stands every so often, side by side in turn.
    static float LampSpacing(TrackPlan plan) => plan.Track.Setting == TrackSetting.City ? 18f : 70f;

    static void Lamps(TrackPlan plan, Scenery s, NearestRoad near)
    {
        var pole = new Color(0.35f, 0.36f, 0.38f);
        var glow = plan.Track.Look.LampsLit ? new Color(1f, 0.9f, 0.6f) : new Color(0.75f, 0.75f, 0.7f);
        int n = 0;
        for (float d = 0f; d < plan.Line.Length; d += LampSpacing(plan), n++)
        {
            int side = n % 2 == 0 ? 1 : -1;
            int at = plan.IndexAt(d);
            if (plan.Crossings.OnDeck[at]) continue;
            float offset = plan.Edges.On(at, side) + 1.2f;
            var p = plan.PointAt(d, side * offset);
            if (near.Find(p.X, p.Z, out _, offset - 0.5f) < offset - 0.5f) continue;
            var inward = -plan.Line.Right[plan.IndexAt(d)] * side;
            s.Solid.Box(p + new Vector3(0f, 3.5f, 0f), new Vector3(0.12f, 3.5f, 0.12f), pole);
            var arm = p + inward * LampReach + new Vector3(0f, 6.9f, 0f);
            s.Solid.Box(p + inward * (LampReach * 0.5f) + new Vector3(0f, 6.9f, 0f), new Vector3(LampReach * 0.5f, 0.08f, 0.08f), pole, Rotations.LookRotation(new Vector3(-inward.Z, 0f, inward.X), Vector3.UnitY));
            s.Lights.Box(arm - new Vector3(0f, 0.15f, 0f), new Vector3(0.35f, 0.1f, 0.2f), glow);
            s.Lamps.Add((arm - new Vector3(0f, 0.25f, 0f), d, side));
            s.Obstacles.Add((p, 0.3f, 7f));
        }
    }

    // Grandstands outside the barrier on both sides of the start line.
    static void Stands(TrackPlan plan, MeshBuilder b)
    {
        var seat = new Color(0.55f, 0.57f, 0.62f);
        var roof = new Color(0.75f, 0.15f, 0.15f);
        for (int side = -1; side <= 1; side += 2)
        {
            float back = plan.BarrierOffset + 3f;
            for (float d = -40f; d <= 40f; d += 40f)
            {
                var p = plan.PointAt(plan.StartLineDistance + d, side * back);
                var f = plan.ForwardAt(plan.StartLineDistance + d);
                var rot = Rotations.LookRotation(f, Vector3.UnitY);
                var outward = plan.Line.Right[plan.IndexAt(plan.StartLineDistance + d)] * side;
                // Half height equals centre height, so each row stands on the base: tops at 1,
                // 2.6, 4.2 and 5.8 m, under a roof whose underside is at 6.35 m.
                for (int step = 0; step < 4; step++)
                    b.Box(p + outward * (1.5f + step * 1.5f) + new Vector3(0f, 0.5f + step * 0.8f, 0f), new Vector3(0.75f, 0.5f + step * 0.8f, 19f), seat, rot);
                b.Box(p + outward * 3.5f + new Vector3(0f, 6.5f, 0f), new Vector3(3.5f, 0.15f, 19.5f), roof, rot);
            }
        }
    }

    // The gantry spans the start line: two posts and a chequered beam.
    static void Gantry(TrackPlan plan, MeshBuilder b)
    {
        float d = plan.StartLineDistance;
        var c = plan.PointAt(d);
        var r = plan.Line.Right[plan.IndexAt(d)];
        var rot = Rotations.LookRotation(plan.ForwardAt(d), Vector3.UnitY);
        float span = plan.BarrierOffset;
        var post = new Color(0.2f, 0.2f, 0.22f);
        b.Box(c - r * span + new Vector3(0f, 3.5f, 0f), new Vector3(0.3f, 3.5f, 0.3f), post, rot);
        b.Box(c + r * span + new Vector3(0f, 3.5f, 0f), new Vector3(0.3f, 3.5f, 0.3f), post, rot);
        // Rounding down makes squares at least 1.5 m wide, then stretches them to fill the span:
        // 20 m gives 13 squares of about 1.54 m.
        int squares = (int)(span * 2f / 1.5f);
        for (int k = 0; k < squares; k++)
        {
            float x = -span + (k + 0.5f) * (span * 2f / squares);
            for (int row = 0; row < 2; row++)
            {
                var color = ((k + row) & 1) == 0 ? Color.White : new Color(0.05f, 0.05f, 0.05f);
                b.Box(c + r * x + new Vector3(0f, 6.6f + row * 0.7f, 0f), new Vector3(span / squares, 0.35f, 0.25f), color, rot);
            }
        }
    }
}

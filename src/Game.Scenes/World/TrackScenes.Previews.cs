using Pellanor.Engine.Rendering;
using Pellanor.Engine.Scenes;
using Pellanor.Game.Content;
using Pellanor.Game.Content.Meshes;

namespace Pellanor.Game.World;

public static partial class TrackScenes
{
    /// <summary>The track seen from high above its middle, for the track selection screen and developers.</summary>
    public static void BuildPreview(Scene scene, TrackName track) => BuildPreview(scene, TrackCatalogue.PlanOf(track));

    /// <summary>Any planned track seen from high above its middle.</summary>
    public static void BuildPreview(Scene scene, TrackPlan plan)
    {
        Build(scene, plan);
        var (min, max) = TrackGround.FlatBounds(plan.Line);
        var centre = FlatCentre(plan);
        float span = Math.Max(max.X - min.X, max.Y - min.Y);
        // From this high, distance fog would hide the very thing the preview shows.
        var sun = scene.FindComponent<Sun>();
        if (sun is not null) sun.Fog = false;
        var o = scene.CreateObject("Preview Camera");
        o.Transform.Position = centre + new Vector3(0f, span * 0.8f, -span * 0.3f);
        o.Transform.LookAt(centre);
        // Seen from this far the whole world lies deep in the depth range: a near plane far out keeps it apart from the sky behind.
        o.AddComponent<Camera>(c => { ApplySky(c, plan.Track.Look); c.FieldOfView = 55f; c.NearClip = span * 0.25f; c.FarClip = span * 3f; });
        o.AddComponent<ViewReach>(r => r.Reach = span * 3f);
    }

    /// <summary>The middle of the track's flat bounds, at height 0.</summary>
    public static Vector3 FlatCentre(TrackPlan plan)
    {
        var (min, max) = TrackGround.FlatBounds(plan.Line);
        return new Vector3((min.X + max.X) * 0.5f, 0f, (min.Y + max.Y) * 0.5f);
    }

    /// <summary>The first place the road passes over itself, seen from beside the road below (from above on a track without one).</summary>
    public static void BuildBridgeView(Scene scene, TrackPlan plan)
    {
        if (plan.Crossings.All.Count == 0)
        {
            BuildPreview(scene, plan);
            return;
        }
        Build(scene, plan);
        var crossing = plan.Crossings.All[0];
        var line = plan.Line;
        var under = line.Points[crossing.Lower];
        var along = line.Forward[crossing.Lower];
        var o = scene.CreateObject("Bridge Camera");
        o.Transform.Position = under - along * 45f + line.Right[crossing.Lower] * 4f + new Vector3(0f, 3f, 0f);
        o.Transform.LookAt(under + new Vector3(0f, 3f, 0f));
        o.AddComponent<Camera>(c => ApplySky(c, plan.Track.Look));
    }

    /// <summary>A camera that drives round the track, a few metres over the road, a fixed distance each frame (for developers: a screenshot after N frames shows the same place every time).</summary>
    public static void BuildTour(Scene scene, TrackPlan plan)
    {
        Build(scene, plan);
        var o = scene.CreateObject("Tour Camera");
        o.AddComponent<Camera>(c => ApplySky(c, plan.Track.Look));
        o.AddComponent<TrackTour>(t => t.Plan = plan);
    }
}

/// <summary>Moves its object along a track's route, <see cref="MetresPerFrame"/> a frame, looking ahead down the road.</summary>
public sealed class TrackTour : Component
{
    public TrackPlan? Plan { get; set; }

    /// <summary>Metres along the route per frame.</summary>
    public float MetresPerFrame { get; set; } = 3f;

    float travelled;

    protected override void OnFrame()
    {
        if (Plan is null) return;
        float d = Plan.PoleDistance + travelled;
        travelled += MetresPerFrame;
        Transform.Position = Plan.PointAt(d) + new Vector3(0f, 4f, 0f);
        Transform.LookAt(Plan.PointAt(d + 30f) + new Vector3(0f, 1.5f, 0f));
    }
}

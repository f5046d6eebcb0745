using Pellanor.Engine.Rendering;
using Pellanor.Engine.Scenes;
using Pellanor.Game.Cars;
using Pellanor.Game.Content;
using Pellanor.Game.World;

namespace Pellanor.Game.Scenes;

/// <summary>A developer's view of a track with two cars on it, where the track is most itself: the world, then the cars.</summary>
public static class StartChaseScene
{
    public static void Build(Scene scene, TrackName track) => Build(scene, TrackCatalogue.PlanOf(track));

    /// <summary>
    /// Any planned track where it shows what it is, from behind two cars as a chase camera would:
    /// on the road below its bridge, else just before its tightest bend.
    /// </summary>
    public static void Build(Scene scene, TrackPlan built)
    {
        var layout = TrackScenes.Build(scene, built);
        var plan = layout.Plan!;
        float at = SignatureDistance(plan);
        var forward = plan.ForwardAt(at);
        var lane = plan.Track.RoadWidth * 0.22f;
        Car(scene, plan, CarType.ForroGT, at, -lane);
        Car(scene, plan, CarType.BNW, at - 9f, lane);
        var o = scene.CreateObject("Chase Camera");
        var car = plan.PointAt(at, -lane);
        o.Transform.Position = car - forward * 8f + new Vector3(0f, 3f, 0f);
        o.Transform.LookAt(plan.PointAt(at + 20f, -lane) + new Vector3(0f, 1f, 0f));
        o.AddComponent<Camera>(c => TrackScenes.ApplySky(c, plan.Track.Look));
    }

    static void Car(Scene scene, TrackPlan plan, CarType type, float distance, float offset)
    {
        int i = plan.IndexAt(distance);
        CarFactory.Build(scene, type, plan.PointAt(distance, offset), Rotations.LookRotation(plan.Line.Forward[i], plan.Line.Up(i)));
    }

    // Route metres a little before the bridge's lower road, or before the tightest bend; the grid on a plain oval.
    static float SignatureDistance(TrackPlan plan)
    {
        int sample;
        float before;
        if (plan.Crossings.All.Count > 0) (sample, before) = (plan.Crossings.All[0].Lower, 55f);
        else if (TrackBends.Raced(plan) is { Count: > 0 } bends) (sample, before) = (bends.MinBy(b => b.Radius).Apex, 45f);
        else return plan.PoleDistance;
        float d = plan.Line.Index(sample - plan.StartIndex) * CentreLine.Spacing - before;
        return plan.Track.IsClosed ? (d + plan.RouteLength) % plan.RouteLength : Math.Max(plan.PoleDistance, d);
    }
}

/*
 * Builds each built-in track as a scene in a TestHost and checks that the objects in it match the
 * plan they came from. The layout returned by TrackScenes.Build supplies the expected counts,
 * while the scene's tags and the path singletons supply the actual ones. The host is stepped once
 * before anything is read.
 */
using Pellanor.Engine.Physics;
using Pellanor.Engine.Testing;
using Pellanor.Game.Content;
using Pellanor.Game.Scenes;
using Pellanor.Game.World;

namespace Pellanor.Game.Tests.Tracks;

public sealed class TrackSceneTests
{
    public static IEnumerable<object[]> Tracks() => TrackCatalogue.EveryWay.Select(t => new object[] { t.Key });

    [Theory, MemberData(nameof(Tracks))]
    public void BuiltWorld_HasTaggedSurfaces_Waypoints_AndAStartLineAcrossTheRoad(string name)
    {
        using var host = new TestHost();
        TrackLayout? layout = null;
        host.Load(s => layout = TrackScenes.Build(s, TrackCatalogue.PlanOf(TrackCatalogue.Find(name)!)));
        host.Step();
        var scene = host.ActiveScene;
        Assert.Empty(host.Log.Errors);
        foreach (var tag in new[] { "Asphalt", "Road", "Dirt", "StartLine" }) Assert.NotNull(scene.FindWithTag(tag));
        Assert.Equal(layout!.Plan!.BrakeZones.Length, scene.CountActiveWithTag("BrakeTag"));
        Assert.Same(layout.Waypoints, PathUtils.Instance!.GetPathGroup);
        Assert.Equal(layout.Plan.Waypoints.Length, layout.Waypoints!.ChildCount);
        Assert.Single(com.Tamrel.Pellanor.PathsMind.Instance!.PathsList);

        var line = layout.StartLine!;
        var box = line.GetComponent<BoxCollider>()!;
        Assert.True(box.IsTrigger);
        var roadForward = layout.Plan.ForwardAt(layout.Plan.StartLineDistance);
        // The line's right axis should run across the road, so its dot product with the road
        // direction is near zero; the absolute value accepts a line facing either way.
        Assert.True(MathF.Abs(Vector3.Dot(line.Transform.Right, roadForward)) < 0.1f, "the start line lies across the road");
        Assert.True(box.Size.X >= layout.Plan.Track.RoadWidth);
    }
}

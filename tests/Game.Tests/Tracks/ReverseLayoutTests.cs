using Pellanor.Engine.Scenes;
using Pellanor.Engine.Testing;
using Pellanor.Game.Content;
using Pellanor.Game.Race;
using Pellanor.Game.Racing;
using Pellanor.Game.Records;
using Pellanor.Game.Scenes;
using Pellanor.Game.World;

namespace Pellanor.Game.Tests.Tracks;

/// <summary>A circuit driven the other way: the same road, planned afresh the other way round, with records of its own.</summary>
public sealed class ReverseLayoutTests
{
    public static IEnumerable<object[]> Circuits() => TrackCatalogue.Layouts.Where(t => t.IsClosed).Select(t => new object[] { t.Id });

    [Theory, MemberData(nameof(Circuits))]
    public void Reversed_RunsTheSameRoadTheOtherWay(string id)
    {
        var forward = TrackCatalogue.PlanOf(TrackCatalogue.Find(id, reverse: false)!);
        var reverse = TrackCatalogue.PlanOf(TrackCatalogue.Find(id, reverse: true)!);
        Assert.InRange(reverse.RouteLength, forward.RouteLength * 0.99f, forward.RouteLength * 1.01f);
        Assert.Equal(forward.Crossings.All.Count, reverse.Crossings.All.Count);
        // Wherever the reversed route runs, the forward one runs beside it the opposite way, banked the same.
        for (int i = 0; i < reverse.Line.Count; i += 25)
        {
            var p = reverse.Line.Points[i];
            int j = forward.Line.Nearest(p, out float apart);
            Assert.True(apart < 1f, $"{id}: reversed sample {i} is {apart:0.0} m from the forward road");
            Assert.True(Vector3.Dot(reverse.Line.Forward[i], forward.Line.Forward[j]) < -0.95f, $"{id}: reversed sample {i} runs the same way");
            Assert.Equal(forward.Line.Surface(j, 5f).Y, reverse.Line.Surface(i, -5f).Y, 0.15);
        }
        // The grid, the waypoints and the brake zones are its own, planned for this direction.
        Assert.True(reverse.Waypoints.Zip(reverse.Waypoints.Skip(1)).All(w => w.Second > w.First));
        Assert.NotEmpty(reverse.BrakeZones);
        Assert.Equal(forward.Track.CentreLine, TrackReverse.Of(reverse.Track).CentreLine);
    }

    [Fact]
    public void Sprint_CannotBeReversed()
    {
        Assert.Throws<ArgumentException>(() => TrackReverse.Of(TrackCatalogue.Get(TrackName.Track2)));
        Assert.Null(TrackCatalogue.Find("Track2", reverse: true));
    }

    [Fact]
    public void ReversedRace_IsKeptUnderItsOwnKey_AndNextGoesOnReversed()
    {
        using var host = new TestHost(1.0 / 50);
        GameScenes.Register(host.Runtime.Scenes);
        var layout = TrackCatalogue.Find("Track3", reverse: true)!;
        RaceLauncher.Start(host.Runtime, new RaceRequest { Layout = layout, Laps = 1, Opponents = 1, Autopilot = true }.ToSetup(Difficulty.Normal));
        // One of the eight races in its own scene either way round.
        Assert.Equal("Track3", host.ActiveScene.Name);
        Assert.Equal("Track3:reverse", host.ActiveScene.FindComponent<TrackLayout>()!.Plan!.Track.Key);
        Assert.True(host.StepUntil(() => RaceRecorder.Instance?.Saved is { IsCompleted: true }, 300 * 50), "the race was not kept");
        Assert.Equal(1, host.Runtime.Records.Database!.ReadTrack("Track3:reverse").RacesRun);
        Assert.Equal(0, host.Runtime.Records.Database.ReadTrack(TrackName.Track3).RacesRun);

        var next = TrackCatalogue.After(layout);
        Assert.True(next.Reversed && next.IsClosed && next.Key != layout.Key);
    }
}

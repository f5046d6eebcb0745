/*
 * Plays small made-up replays in the real replay scene and drives the viewer through its public
 * controls, stepping the host so that each change shows. TwoCars makes a recording whose positions
 * follow directly from the step number, and Open hands it to the runtime before loading the scene.
 * The tests then compare the viewer's step, cars, camera and results with those numbers. The
 * caller of Open disposes the host.
 */
using Pellanor.Engine.Rendering;
using Pellanor.Engine.Scenes;
using Pellanor.Engine.Testing;
using Pellanor.Game.Replays;
using Pellanor.Game.Scenes;
using Pellanor.Game.Support;

namespace Pellanor.Game.Tests.Replays;

/// <summary>The viewer plays a replay's poses on its track at the chosen speed, follows any car, scrubs, and shows the results.</summary>
public class ReplayViewerTests
{
    const int Steps = 1000;

    /// <summary>Two cars along +X from the origin, the second 5 m to the side, at 10 and 20 m/s; the first finishes.</summary>
    static Replay TwoCars(RaceModes mode = RaceModes.Circuit, int secondOut = -1)
    {
        // At 50 steps a second, 0.2 m a step is 10 m/s and 0.4 m is 20 m/s, and the 1000 steps
        // last 20 seconds.
        var tape = new ReplayTape(2, Steps);
        for (int s = 0; s < Steps; s++)
        {
            tape.BeginStep();
            tape.SetInput(0, new CarInputFrame(0f, 1f, 0f, false));
            tape.AddPose(0, new Vector3(s * 0.2f, 0f, 0f), Quaternion.Identity);
            tape.AddPose(1, new Vector3(s * 0.4f, 0f, 5f), Quaternion.Identity);
        }
        var race = new ReplayRace
        {
            Track = "Map01",
            RaceMode = mode,
            Cars = new[]
            {
                new ReplayCar { Model = CarType.ForroGT, Player = 1, FinishStep = 900, LapEnds = new[] { 900 } },
                new ReplayCar { Model = CarType.BNW, OutStep = secondOut },
            },
        };
        // Goes through the file format, so the viewer gets a replay as it would be read from disk.
        return ReplayFile.Decode(ReplayFile.Encode(race, tape), "two cars");
    }

    /// <summary>
    /// The replay must be handed over before the scene loads. With null nothing is handed over, and
    /// that test ignores the returned viewer.
    /// </summary>
    static (TestHost Host, ReplayViewer Viewer) Open(Replay? replay)
    {
        var host = new TestHost(1.0 / 50);
        GameScenes.Register(host.Runtime.Scenes);
        if (replay is not null) host.Runtime.Replays.Show(replay);
        host.Runtime.Scenes.LoadNow(ReplayScene.Name);
        host.Step();
        return (host, host.ActiveScene.FindComponent<ReplayViewer>()!);
    }

    [Fact]
    public void TheViewer_PlaysAtItsSpeed_Scrubs_FollowsTheChosenCar_AndShowsTheResults()
    {
        var (host, viewer) = Open(TwoCars());
        using var _ = host;
        // One frame of 1/50 s at x1 is one recorded step; at x4, four.
        double before = viewer.Step;
        host.Step(10);
        Assert.Equal(before + 10, viewer.Step, 6);
        viewer.Faster();
        viewer.Faster();
        Assert.Equal(4f, viewer.Speed);
        host.Step(10);
        Assert.Equal(before + 50, viewer.Step, 6);
        // Already at the top speed, so another press changes nothing. The nine presses of Slower
        // below likewise stop at 0.25.
        viewer.Faster();
        Assert.Equal(4f, viewer.Speed);
        for (int i = 0; i < 9; i++) viewer.Slower();
        Assert.Equal(0.25f, viewer.Speed);

        viewer.SeekShare(0.5f);
        viewer.TogglePlay();
        host.Step();
        Assert.False(viewer.Playing);
        double at = viewer.Step;
        // Compared in whole steps: shares run to the last step, 999, so half is 499.5, which
        // rounds to 500.
        Assert.Equal(Steps / 2, at, 0);
        Assert.Equal(new Vector3((float)at * 0.2f, 0f, 0f), viewer.Cars[0].Position);
        Assert.Equal(new Vector3((float)at * 0.4f, 0f, 5f), viewer.Cars[1].Position);

        viewer.NextCar();
        host.Step();
        Assert.Equal(1, viewer.Watched);
        Assert.True(Vector3.Distance(viewer.Camera!.Position, viewer.Cars[1].Position) < 12f, "the camera is not with the watched car");
        // With two cars the choice wraps round both ways: next from car 1 gives car 0, and
        // previous from car 0 gives car 1.
        viewer.NextCar();
        Assert.Equal(0, viewer.Watched);
        viewer.PreviousCar();
        Assert.Equal(1, viewer.Watched);

        // Skips are held within the recording, at step 0 and step 999. Play is switched on again
        // before the forward skip, so that reaching the end can be seen to stop it.
        viewer.Skip(-1000);
        Assert.Equal(0, viewer.Step);
        viewer.TogglePlay();
        viewer.Skip(1000);
        host.Step();
        Assert.Equal(Steps - 1, viewer.Step);
        Assert.False(viewer.Playing);

        viewer.ToggleResults();
        var results = viewer.Results!;
        Assert.True(results.SceneObject.ActiveSelf);
        Assert.Equal("1", results.Cells[1, 0].Text);
        Assert.Equal("ForroGT", results.Cells[1, 2].Text.Replace(" ", ""));
        // The finish at step 900 divided by 50 steps a second is 18 seconds.
        Assert.Equal("0:18.00", results.Cells[1, 3].Text);
        viewer.ToggleResults();
        Assert.False(results.SceneObject.ActiveSelf);
    }

    [Fact]
    public void WithNothingToShow_TheViewerSaysSo_AndGoesBackToTheTitle()
    {
        var (host, _) = Open(null);
        using var __ = host;
        // Open has already run one frame; after this second one the title must be the active
        // scene.
        host.Step();
        Assert.Equal("Title", host.ActiveScene.Name);
        Assert.Contains(host.Log.Lines, l => l.Text.Contains("no replay to show"));
    }

    [Fact]
    public void ACarThatBlewUp_IsBurntFromItsBlast_AndGoneOnceParked_AndBackWhenTurnedBackBeforeIt()
    {
        var (host, viewer) = Open(TwoCars(RaceModes.SpeedBomb, secondOut: 400));
        using var _ = host;
        var car = viewer.Cars[1].SceneObject;
        // Takes the strongest red of any drawn part, so a fall below half means that every part
        // has darkened. Inactive parts are included, so it can also read a hidden car.
        float Paint() => car.GetComponentsInChildren<MeshRenderer>(includeInactive: true).Where(r => r.DrawMaterial is not null).Max(r => r.DrawMaterial!.Color.R);
        float painted = Paint();

        // Dividing by the last step turns a step number into a share, here the very step of the
        // blast.
        viewer.SeekShare(400f / (Steps - 1));
        host.Step();
        Assert.True(Paint() < painted * 0.5f, "not burnt after its blast");
        Assert.True(car.ActiveSelf);

        // 200 steps, or four seconds, after the blast the car is no longer shown.
        viewer.SeekShare(600f / (Steps - 1));
        host.Step();
        Assert.False(car.ActiveSelf);

        // Turning back before the blast must restore both the car and its paint, so its look has
        // to follow from the replay's time and not from what was shown earlier.
        viewer.SeekShare(100f / (Steps - 1));
        host.Step();
        Assert.True(car.ActiveSelf);
        Assert.Equal(painted, Paint(), 3);
        Assert.True(viewer.Cars[0].SceneObject.ActiveSelf);
    }
}

/*
 * Loads the registered Test scene and drives it as a developer would, through its car and track
 * drop-down lists. A choice reloads the scene while the two selectors survive, so their selection
 * carries over; Reset drops them and returns to the defaults. Tests read the selectors through
 * their static Instance but look up the lists anew in the active scene. Frames must be stepped
 * after each choice for the reload to finish.
 */
using Pellanor.Engine.Scenes;
using Pellanor.Engine.Testing;
using Pellanor.Engine.UI;
using Pellanor.Game.Scenes;

namespace Pellanor.Game.Tests.DevTools;

public class TestSceneTests
{
    static TestHost LoadTest()
    {
        var host = new TestHost(0.02);
        GameScenes.Register(host.Runtime.Scenes);
        host.Runtime.Scenes.LoadNow("Test");
        host.Step(2);
        return host;
    }

    /// <summary>
    /// Finds the list by its mode and skips objects about to be destroyed, since Single throws if
    /// two match. Call it again after each reload, because the lists are looked up in the current
    /// scene.
    /// </summary>
    static Dropdown List(TestHost host, TestSelect which) =>
        host.ActiveScene.FindComponents<DropDownHandler>().Single(h => h.testSelect == which && !h.SceneObject.IsPendingDestroy).GetComponent<Dropdown>()!;

    static string[] Shown(List<SceneObject> list) => list.Where(o => o.ActiveSelf).Select(o => o.Name).ToArray();

    [Fact]
    public void TestScene_OffersEveryCarAndTrack_AndShowsTheFirstOfEach_OnThePole()
    {
        using var host = LoadTest();

        Assert.Equal(GameScenes.Test, host.Runtime.Scenes.IndexOf("Test"));
        Assert.Equal(10, List(host, TestSelect.Cars).Options.Count);
        // The options must follow the order of the TrackName values, as the list's index is what
        // selects the track.
        Assert.Equal(Enum.GetNames<TrackName>(), List(host, TestSelect.Tracks).Options.Select(o => o.Text));
        var cars = TestCarSelect.Instance!.cars;
        var tracks = TestTrackSelect.Instance!.tracks;
        Assert.Equal(new[] { cars[0].Name }, Shown(cars));
        Assert.Equal(new[] { "Map01" }, Shown(tracks));

        var layout = tracks[0].GetComponent<TestTrackStage>()!.Layout!;
        Assert.Equal(layout.Player1Spawn!.Position.X, cars[0].Transform.Position.X, 2);
        Assert.Equal(layout.Player1Spawn.Position.Z, cars[0].Transform.Position.Z, 2);
        // A track that is not shown has no layout yet, whereas the shown one had to have its
        // layout ready to place the car.
        Assert.Null(tracks[1].GetComponent<TestTrackStage>()!.Layout);
    }

    [Fact]
    public void ChoosingACarAndATrack_ReloadsWithBothKept_AndResetStartsAfresh()
    {
        using var host = LoadTest();
        var carSelect = TestCarSelect.Instance!;
        var trackSelect = TestTrackSelect.Instance!;

        // Setting Value acts as the user's choice. The track is chosen after the first reload has
        // finished, so the car must survive two reloads.
        List(host, TestSelect.Cars).Value = 2;
        host.Step(2);
        List(host, TestSelect.Tracks).Value = 3;
        host.Step(2);

        Assert.Same(carSelect, TestCarSelect.Instance);
        Assert.Same(trackSelect, TestTrackSelect.Instance);
        Assert.Equal(new[] { carSelect.cars[2].Name }, Shown(carSelect.cars));
        Assert.Equal(new[] { "Track1" }, Shown(trackSelect.tracks));
        Assert.Equal(carSelect.cars[2].Name, List(host, TestSelect.Cars).CaptionText!.Text);
        // The selector built anew by the reloaded scene must be gone, leaving just the kept one.
        Assert.Single(host.ActiveScene.FindComponents<TestCarSelect>());
        var spawn = trackSelect.tracks[3].GetComponent<TestTrackStage>()!.Layout!.Player1Spawn!;
        Assert.Equal(spawn.Position.X, carSelect.cars[2].Transform.Position.X, 2);

        TestDebugger.Instance!.Reset();
        host.Step(2);

        // After a reset the selector is a new object, not the old one set back to zero.
        Assert.NotSame(carSelect, TestCarSelect.Instance);
        Assert.Equal(0, TestCarSelect.Instance!.SelectedID);
        Assert.Equal(new[] { "Map01" }, Shown(TestTrackSelect.Instance!.tracks));
        // Choosing an entry logs this text at error level, so it is let through and any other
        // error fails the test.
        Assert.DoesNotContain(host.Log.Errors, l => l.Text != "Drop Down Item Selected");
    }
}

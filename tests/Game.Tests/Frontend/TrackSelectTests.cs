/*
 * Tests the track selection screen on a small hand-built scene: which previews it offers for a
 * track type, how browsing wraps, how laps are counted, and which race scene a confirm loads.
 * Screen builds the host and returns it with the manager and the lap control, and each test then
 * calls their methods directly and steps frames. The confirm stores the lap count in RaceInfo and
 * loads after a short wait, so timing is counted in fixed frames.
 */
using Pellanor.Engine.Logging;
using Pellanor.Engine.Scenes;
using Pellanor.Engine.Testing;
using Pellanor.Engine.UI;

namespace Pellanor.Game.Tests.Frontend;

public class TrackSelectTests
{
    /// <summary>
    /// Seconds per frame, so step counts convert to time: 14 frames are 0.28 s.
    /// </summary>
    const double Frame = 0.02;

    /// <summary>
    /// Scene 0: previews in child order circuit A (scene 6), sprint B (7), circuit C (8), sprint D (9),
    /// circuit E (10), circuit F (11), and one child without a MapID.
    /// </summary>
    static (TestHost Host, TrackSelectManager Screen, LapSetter Laps) Screen(TrackType type, bool raceInfo = true)
    {
        // The scene builder fills these two locals, so they are usable only once scene 0 has been
        // loaded below.
        TrackSelectManager? screen = null;
        LapSetter? laps = null;
        var host = MenuFixtures.HostWithScenes(12, s =>
        {
            MenuFixtures.AddHolders(s, PlayerMode._1PLAYER, type);
            var maps = s.CreateObject("Maps");
            (string Name, TrackType Type)[] previews = { ("A", TrackType.Circuit), ("B", TrackType.Sprint), ("C", TrackType.Circuit), ("D", TrackType.Sprint), ("E", TrackType.Circuit), ("F", TrackType.Circuit) };
            for (int i = 0; i < previews.Length; i++)
            {
                var p = previews[i];
                // The scene number follows the position among all previews, not among those
                // offered: E is at index 4 and so leads to scene 10.
                int scene = 6 + i;
                s.CreateObject(p.Name, maps).AddComponent<MapID>(m => { m.trackType = p.Type; m.trackScene = scene; });
            }
            s.CreateObject("Decoration", maps);
            var lapUi = s.CreateObject("Lap UI");
            var text = s.CreateObject("Lap Text", lapUi).AddComponent<TextElement>(t => t.Text = "2");
            laps = lapUi.AddComponent<LapSetter>(l => { l.lapSetUI = lapUi; l.lapText = text; });
            var lapSetter = laps;
            screen = s.CreateObject("Screen").AddComponent<TrackSelectManager>(m => { m.maps = maps.Transform; m.lapSetter = lapSetter; });
        });
        host.FrameTime = Frame;
        host.Runtime.Scenes.LoadNow(0);
        host.Step();
        // The holder goes only after the screen has started with it, and one more frame runs so
        // that tests begin without it.
        if (!raceInfo)
        {
            RaceInfo.Instance!.SceneObject.Destroy();
            host.Step();
        }
        return (host, screen!, laps!);
    }

    static string Names(List<MapID> list) => string.Join(",", list.Select(m => m.Name));

    /// <summary>
    /// Filters on each preview's own active flag. Decoration has no MapID and so never appears in
    /// the result.
    /// </summary>
    static string Shown(TestHost host) =>
        string.Join(",", host.ActiveScene.FindComponents<MapID>(includeInactive: true).Where(m => m.SceneObject.ActiveSelf).Select(m => m.Name));

    [Fact]
    public void Sprint_OffersOnlySprintTracks_HidesLaps_AndStoresOneLap()
    {
        var (host, screen, laps) = Screen(TrackType.Sprint);
        using var run = host;
        // Of the two offered, B is shown first and D is hidden, which is why D alone is missing
        // from the shown list.
        Assert.Equal("B,D", Names(screen.mapList));
        Assert.False(laps.lapSetUI!.ActiveSelf);
        // Circuit previews are neither offered nor hidden: they keep the state the scene gave them.
        Assert.Equal("A,B,C,E,F", Shown(host));

        // The extra lap step must not reach the race: a sprint still stores 1.
        laps.AddToLaps();
        screen.SelectTrack();

        Assert.Equal(1, RaceInfo.Instance!.numOfLaps);
        Assert.True(host.Log.Contains(LogLevel.Error, "Set laps"));
        Assert.True(host.StepUntil(() => host.Runtime.Scenes.ActiveBuildIndex == 7, 20));
    }

    [Fact]
    public void Circuit_BrowsesFourTracksWithWrapAround_AndLoadsTheShownOneAfterTheWait()
    {
        var (host, screen, _) = Screen(TrackType.Circuit);
        using var run = host;
        Assert.Equal("A,C,E,F", Names(screen.mapList));

        // Left from index 0 wraps to 3, which is F, and right wraps back to 0. Two more steps
        // reach index 2, which is E.
        screen.SelectLeft();
        Assert.Equal(3, screen.currentTrack);
        Assert.Equal("B,D,F", Shown(host));
        screen.SelectRight();
        Assert.Equal(0, screen.currentTrack);
        screen.SelectRight();
        screen.SelectRight();
        Assert.Equal("B,D,E", Shown(host));

        screen.SelectTrack();
        // After 14 frames (0.28 s) the menu must still be there, and the race must arrive within
        // the next 3, by 0.34 s.
        host.Step(14);
        Assert.Equal(0, host.Runtime.Scenes.ActiveBuildIndex);
        Assert.True(host.StepUntil(() => host.Runtime.Scenes.ActiveBuildIndex == 10, 3));
        Assert.Equal(2, RaceInfo.Instance!.numOfLaps);
    }

    /// <summary>
    /// Counting starts at 2 and runs 3, 1, 2, 3, so the fourth step also proves the cycle repeats.
    /// </summary>
    [Theory]
    [InlineData(0, 2)]
    [InlineData(1, 3)]
    [InlineData(2, 1)]
    [InlineData(3, 2)]
    [InlineData(4, 3)]
    public void Circuit_LapSteps_RunThreeOneTwo_AndTheConfirmStoresThem(int steps, int stored)
    {
        var (host, screen, laps) = Screen(TrackType.Circuit);
        using var run = host;
        for (int i = 0; i < steps; i++) laps.AddToLaps();
        screen.SelectTrack();
        Assert.Equal(stored, RaceInfo.Instance!.numOfLaps);
        // With no steps the text is still the "2" the scene was built with; after a step it must
        // match the stored count.
        Assert.Equal(steps == 0 ? "2" : stored.ToString(System.Globalization.CultureInfo.InvariantCulture), laps.lapText!.Text);
    }

    [Fact]
    public void LapSetter_CountAboveMax_IsLeftAndShown_AndEndlessHidesTheControl()
    {
        var (host, _, laps) = Screen(TrackType.Endless);
        using var run = host;
        Assert.False(laps.lapSetUI!.ActiveSelf);
        // 7 lies above the highest count of the cycle, 3. A step neither wraps nor clamps it, but
        // still writes it to the text.
        laps.lapCount = 7;
        laps.AddToLaps();
        Assert.Equal((7, "7"), (laps.GetLapCount(), laps.lapText!.Text));
    }

    [Fact]
    public void SelectTrack_WithoutRaceInfo_StillLoadsTheRace_AndTwoConfirmsGoToTheSameScene()
    {
        var (host, screen, _) = Screen(TrackType.Circuit, raceInfo: false);
        using var run = host;
        screen.SelectTrack();
        // Five frames are 0.1 s, so the second confirm falls within the wait of the first.
        host.Step(5);
        screen.SelectTrack();
        Assert.False(host.Log.Contains("Set laps"));
        Assert.True(host.StepUntil(() => host.Runtime.Scenes.ActiveBuildIndex == 6, 20));
        var arrived = host.ActiveScene;
        // A second load of scene 6 would replace the active scene object. Running 30 more frames
        // and comparing references reveals that, where the index alone would not.
        host.Step(30);
        Assert.Same(arrived, host.ActiveScene);
    }
}

/*
 * Opens the game's registered scenes in a test host and drives them by mouse, touch and keyboard.
 * Each test starts from GameAtTitle, then clicks its way on or jumps with LoadNow to the scene it
 * needs. Passing through the title matters to the tests that use a static Instance, such as
 * PlayerModeSelect's, because it is set by then and outlives the next load. Input is seen only in
 * a stepped frame and a scene change can take several more, so the tests step, or wait with
 * StepUntil, before they assert.
 */
using Pellanor.Engine.Devices;
using Pellanor.Engine.Input;
using Pellanor.Engine.Logging;
using Pellanor.Engine.Scenes;
using Pellanor.Engine.Testing;
using Pellanor.Engine.UI;
using Pellanor.Game.Menus;
using Pellanor.Game.RaceScreen;
using Pellanor.Game.Scenes;
using Pellanor.Game.Support;
using Pellanor.Game.Tests.Localisation;
namespace Pellanor.Game.Tests.Frontend;

/// <summary>The real menu scenes, driven by pointer and keyboard as a player would.</summary>
public sealed class MenuSceneTests : IDisposable
{
    /// <summary>
    /// The language test switches the game to English, so the reset runs before and after each test
    /// to let the next one start in French again.
    /// </summary>
    public MenuSceneTests() => FreshTable.Reset();

    public void Dispose() => FreshTable.Reset();

    /// <summary>
    /// Takes the first text found under the named object, so it suits buttons that hold a single
    /// caption; a name that is not in the scene ends in an exception.
    /// </summary>
    static string Caption(TestHost host, string button) =>
        host.ActiveScene.Find(button)!.GetComponentInChildren<TextElement>()!.Text;

    [Theory]
    [InlineData(0, "Jouer")]
    [InlineData(1, "Deux joueurs")]
    [InlineData(2, "Choisir")]
    [InlineData(3, "Course rapide")]
    [InlineData(4, "Sprint")]
    [InlineData(5, "C'est parti")]
    public void MenuScene_Builds_WithoutErrors_AndSpeaksFrenchFirst(int buildIndex, string expected)
    {
        using var host = MenuFixtures.GameAtTitle();
        host.Runtime.Scenes.LoadNow(buildIndex);
        host.Step(2);

        Assert.Empty(host.Log.Errors);
        Assert.DoesNotContain(host.Log.Lines, l => l.Level == LogLevel.Warning);
        var texts = host.ActiveScene.FindComponents<TextElement>().Select(t => t.Text).ToList();
        Assert.Contains(expected, texts);
        // Looks for localizers that ended up showing nothing. One without a text element yields
        // null, which is not equal to the empty string and so passes.
        Assert.DoesNotContain("", host.ActiveScene.FindComponents<TextLocalizer>().Select(l => l.text?.Text));
    }

    [Fact]
    public void Title_LanguageButton_SwitchesToEnglishAndReloads()
    {
        using var host = MenuFixtures.GameAtTitle();
        var before = host.ActiveScene;
        MenuFixtures.ClickButton(host, "Language");
        host.Step();

        // The title reloads under the same build index, so only a different scene object proves
        // that a load took place.
        Assert.NotSame(before, host.ActiveScene);
        Assert.Equal(GameScenes.Title, host.Runtime.Scenes.ActiveBuildIndex);
        Assert.Equal("Play", Caption(host, "Play"));
        Assert.Equal("Language: English", Caption(host, "Language"));
    }

    [Fact]
    public void Title_AboutShowsWhereThePlayersThingsAreKept_EscapeReturns_AndQuitAsksTheHostToEnd()
    {
        using var host = MenuFixtures.GameAtTitle();
        // The About scene's index is looked up by name, so the test does not depend on its place
        // in the scene list.
        int about = host.Runtime.Scenes.IndexOf(AboutScene.Name);
        MenuFixtures.ClickAndArrive(host, "About", about);
        var lines = host.ActiveScene.FindComponents<TextElement>().Select(t => t.Text).ToList();
        Assert.Contains(host.Runtime.Devices.PersistentDataPath, lines);
        Assert.Contains(lines, l => l.StartsWith("Version ", StringComparison.Ordinal));
        // The keys as bound now, player 2's reset among them.
        Assert.Contains(lines, l => l.StartsWith(GameText.Get("vehicle.player2", ""), StringComparison.Ordinal) && l.Contains(KeyHints.Name(Key.RightShift), StringComparison.Ordinal));

        MenuFixtures.Tap(host, Key.Escape);
        Assert.True(host.StepUntil(() => host.Runtime.Scenes.ActiveBuildIndex == GameScenes.Title, 30));
        MenuFixtures.ClickButton(host, "Quit");
        // Quit only raises a flag on the runtime for the host to act on, so the test can still
        // read it afterwards.
        Assert.True(host.Runtime.QuitRequested);
    }

    [Fact]
    public void TrackSelect_LeftAndRightOnTheLaps_StepTheLapsFrom1To99_AndLeaveTheTrack()
    {
        using var host = MenuFixtures.GameAtTitle();
        host.Runtime.Scenes.LoadNow(GameScenes.TrackSelect);
        host.Step(2);
        var nav = host.ActiveScene.FindComponent<MenuNavigation>()!;
        var screen = host.ActiveScene.FindComponent<TrackSelectManager>()!;
        var laps = host.ActiveScene.FindComponent<LapSetter>()!;
        MenuFixtures.Tap(host, Key.DownArrow);
        Assert.Equal("Lap Count", nav.Buttons[nav.Highlighted].Name);
        // Left and Right can also browse the tracks, so the current one is noted here and must be
        // unchanged after all the lap steps.
        int track = screen.currentTrack;

        MenuFixtures.Tap(host, Key.RightArrow);
        MenuFixtures.Tap(host, Key.RightArrow);
        // Two steps to the right give 4, so the count starts at 2.
        Assert.Equal(4, laps.GetLapCount());
        // Three steps take 4 down to 1 and the other seven must change nothing.
        for (int i = 0; i < 10; i++) MenuFixtures.Tap(host, Key.LeftArrow);
        Assert.Equal(1, laps.GetLapCount());
        // It takes 98 steps from 1 to 99; the 22 left over check that the count stops there and
        // does not wrap round.
        for (int i = 0; i < 120; i++) MenuFixtures.Tap(host, Key.RightArrow);
        Assert.Equal(99, laps.GetLapCount());
        Assert.Equal(track, screen.currentTrack);
        Assert.Equal("Lap Count", nav.Buttons[nav.Highlighted].Name);
    }

    [Fact]
    public void Keyboard_ArrowsMoveTheHighlight_EnterPresses_EscapeStepsBack()
    {
        using var host = MenuFixtures.GameAtTitle();
        var nav = host.ActiveScene.FindComponent<MenuNavigation>()!;
        Assert.Equal("Play", nav.Buttons[nav.Highlighted].Name);
        // Down and Tab both move one button forward, so together they go from Play to Settings,
        // and the two Ups below bring the highlight back to Play for Enter.
        MenuFixtures.Tap(host, Key.DownArrow);
        MenuFixtures.Tap(host, Key.Tab);
        Assert.Equal("Settings", nav.Buttons[nav.Highlighted].Name);
        MenuFixtures.Tap(host, Key.UpArrow);
        MenuFixtures.Tap(host, Key.UpArrow);
        MenuFixtures.Tap(host, Key.Enter);
        Assert.True(host.StepUntil(() => host.Runtime.Scenes.ActiveBuildIndex == GameScenes.PlayerMode, 30));
        // One more frame lets the new scene run before Escape is sent to it.
        host.Step();

        MenuFixtures.Tap(host, Key.Escape);
        host.Step();
        Assert.Equal(GameScenes.Title, host.Runtime.Scenes.ActiveBuildIndex);
    }

    [Fact]
    public void Touch_TapOnACard_ChoosesItLikeAClick()
    {
        using var host = MenuFixtures.GameAtTitle();
        // The holder is set to two players first, so finding one player at the end can only be the
        // work of the tap.
        PlayerModeSelect.Instance!.playerMode = PlayerMode._2PLAYERS;
        host.Runtime.Scenes.LoadNow(GameScenes.PlayerMode);
        host.Step();
        var card = host.ActiveScene.Find("One")!.GetComponent<RectTransform>()!;

        host.Input.Touch(3, card.ScreenCenter);
        host.Step();
        // No frame is stepped here: the lift is seen in the first frame that StepUntil runs, one
        // frame after the touch went down.
        host.Input.Lift(3);

        Assert.True(host.StepUntil(() => host.Runtime.Scenes.ActiveBuildIndex == GameScenes.VehicleSelect, 30));
        Assert.Equal(PlayerMode._1PLAYER, PlayerModeSelect.Instance!.playerMode);
    }

    [Fact]
    public void RaceMode_ConeAvoidance_LeadsToTheCircuits()
    {
        using var host = MenuFixtures.GameAtTitle();
        host.Runtime.Scenes.LoadNow(GameScenes.RaceMode);
        host.Step();
        MenuFixtures.ClickAndArrive(host, "Cone Avoidance", GameScenes.TrackSelect);
        // The button has to set both values, since the track screen offers tracks by type.
        Assert.Equal((RaceModes.ConeAvoidance, TrackType.Circuit), (RaceMode.Instance!.raceMode, RaceMode.Instance.raceTrackType));
    }

    [Fact]
    public void RaceMode_TheHighlightedSmallButton_SaysItsRulesUnderTheButtons()
    {
        using var host = MenuFixtures.GameAtTitle();
        host.Runtime.Scenes.LoadNow(GameScenes.RaceMode);
        host.Step();
        var nav = host.ActiveScene.FindComponent<MenuNavigation>()!;
        var caption = host.ActiveScene.Find("Mode Caption")!.GetComponent<TextElement>()!;
        // Moves the highlight by index, without any key or pointer, and steps a frame so that the
        // caption can follow it. FindIndex gives -1 for a name that no button has.
        string Under(string button)
        {
            nav.Highlighted = nav.Buttons.FindIndex(b => b.Name == button);
            host.Step();
            return caption.Text;
        }

        Assert.Equal(GameText.Get("race_mode.speed_bomb_hint", ""), Under("Speed Bomb"));
        Assert.Equal(GameText.Get("race_mode.lap_knockout_hint", ""), Under("Lap Knockout"));
        // Circuit comes last on purpose: the caption still holds the Lap Knockout hint, so this
        // also shows that an old hint is cleared.
        Assert.Equal("", Under("Circuit"));
    }

    [Fact]
    public void RaceMode_SpeedBomb_StoresItAndLeadsOnToTheCircuits()
    {
        using var host = MenuFixtures.GameAtTitle();
        host.Runtime.Scenes.LoadNow(GameScenes.RaceMode);
        host.Step();
        // Starting from Sprint makes the Circuit found below proof that the button changed the
        // track type along with the mode.
        RaceMode.Instance!.raceTrackType = TrackType.Sprint;

        MenuFixtures.ClickAndArrive(host, "Speed Bomb", GameScenes.TrackSelect);

        Assert.Equal(RaceModes.SpeedBomb, RaceMode.Instance!.raceMode);
        Assert.Equal(TrackType.Circuit, RaceMode.Instance.raceTrackType);
    }

    [Theory]
    [InlineData(PlayerMode._1PLAYER)]
    [InlineData(PlayerMode._2PLAYERS)]
    public void VehicleSelect_ShowsTheLayoutCamerasAndBackgroundsOfThePlayerMode(PlayerMode mode)
    {
        using var host = MenuFixtures.GameAtTitle();
        PlayerModeSelect.Instance!.playerMode = mode;
        host.Runtime.Scenes.LoadNow(GameScenes.VehicleSelect);
        host.Step();
        // The objects come in pairs of which exactly one may be active, so one flag and its
        // negation describe both layouts.
        bool one = mode == PlayerMode._1PLAYER;
        var s = host.ActiveScene;

        Assert.Equal(one, s.Find("1P Canvas")!.ActiveSelf);
        Assert.Equal(!one, s.Find("2P Canvas")!.ActiveSelf);
        Assert.Equal(one, s.Find("1P Camera")!.ActiveSelf);
        Assert.Equal(!one, s.Find("P2 Camera")!.ActiveSelf);
        Assert.Equal(one, s.Find("1P Background")!.ActiveSelf);
        Assert.Equal(!one, s.Find("P2 Background")!.ActiveSelf);
        var nav = s.FindComponent<MenuNavigation>()!;
        // Enter picks the car shown; Left and Right browse without leaving the Select button.
        Assert.Equal(one ? "1P Select" : "P1 Select", nav.Buttons[nav.Highlighted].Name);
        // The name is kept as a string before the key press, because the same text element is read
        // again afterwards and would otherwise be compared with itself.
        var shown = s.FindComponent<DisplayCarName>()!.Text!.Text;
        host.Input.Press(Key.RightArrow);
        host.Step();
        host.Input.Release(Key.RightArrow);
        // The extra frames give the displayed car time to change before its name is read again.
        host.Step(30);
        Assert.Equal(one ? "1P Select" : "P1 Select", nav.Buttons[nav.Highlighted].Name);
        Assert.NotEqual(shown, s.FindComponent<DisplayCarName>()!.Text!.Text);
    }
}

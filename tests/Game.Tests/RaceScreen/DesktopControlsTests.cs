/*
 * Checks how the race screen offers its controls: touch buttons or key hints, the key names in the
 * tutorial, and the gas itself. Each test starts a race on Map01 through RaceScreenRaces, most
 * with settings changed beforehand, and those that need clicks or taps send them through the
 * host's input. Buttons and hints are expected to be opposites: where one shows, the other is
 * hidden.
 */
using Pellanor.Engine.Devices;
using Pellanor.Engine.Input;
using Pellanor.Engine.Physics;
using Pellanor.Engine.Scenes;
using Pellanor.Engine.Testing;
using Pellanor.Engine.UI;
using Pellanor.Game.RaceScreen;
using Pellanor.Game.Settings;

namespace Pellanor.Game.Tests.RaceScreen;

public class DesktopControlsTests
{
    /// <summary>
    /// Takes the first pair, which serves the one-player races here. TouchButtons.Instance has to
    /// exist, so call it after the race scene is loaded.
    /// </summary>
    static (Canvas Buttons, SceneObject Hints) ButtonsAndHints(TestHost host)
    {
        var touch = TouchButtons.Instance!;
        return (touch.Canvases[0]!, touch.KeyHints[0]!);
    }

    [Fact]
    public void Desktop_HidesTheButtonsBehindKeyHints_UntilTheRaceAreaIsClicked()
    {
        using var host = RaceScreenRaces.Start(TrackName.Map01, PlayerMode._1PLAYER);
        RaceScreenRaces.StepUntilStarted(host);
        var (buttons, hints) = ButtonsAndHints(host);
        Assert.False(buttons.Visible);
        Assert.True(hints.ActiveInHierarchy);
        Assert.Contains(RaceScreenRaces.VisibleTexts(host), t => t.ShownText.Contains("W / ↑", StringComparison.Ordinal));
        // A key changed in the settings mid-race shows in the hints at once.
        host.Runtime.Settings.Change(s => s.Player1.Gas.Key = Key.K);
        host.Step();
        Assert.Contains(RaceScreenRaces.VisibleTexts(host), t => t.ShownText.Contains("K / ↑", StringComparison.Ordinal));

        // A click on the road, clear of every panel, brings the buttons for good.
        host.Input.Click(new Vector2(640, 420));
        host.Step();
        Assert.True(buttons.Visible);
        Assert.False(hints.ActiveInHierarchy);
        // Ten more frames show that the buttons do not hide again.
        host.Step(10);
        Assert.True(buttons.Visible);
    }

    [Theory]
    [InlineData(PlayerMode._1PLAYER)]
    [InlineData(PlayerMode._2PLAYERS)]
    public void TheTutorialAtGo_NamesTheKeysBoundNow(PlayerMode players)
    {
        using var host = RaceScreenRaces.Start(TrackName.Map01, players, s =>
        {
            // Set because the test finds the tutorial by its English opening word, "Hold".
            s.Language = "en";
            s.Player1.Gas.Key = Key.K;
            s.Player2.Brake.Key = Key.J;
        });
        Assert.True(host.StepUntil(() => RaceScreenRaces.VisibleTexts(host).Any(t => t.ShownText.StartsWith("Hold", StringComparison.Ordinal)), 10 * RaceScreenRaces.FramesPerSecond));
        var tutorials = RaceScreenRaces.VisibleTexts(host).Where(t => t.ShownText.StartsWith("Hold", StringComparison.Ordinal)).Select(t => t.ShownText).ToList();
        Assert.Contains(tutorials, t => t.Contains("Hold K", StringComparison.Ordinal));
        if (players == PlayerMode._2PLAYERS) Assert.Contains(tutorials, t => t.Contains("← → to steer, J to brake", StringComparison.Ordinal));
        // The default gas key must not be named once K has replaced it; the check relies on the
        // English text having no other capital W.
        Assert.DoesNotContain(tutorials, t => t.Contains('W'));
    }

    /// <summary>
    /// Always and Never win over the platform, while Auto goes by it. The click on the road that
    /// brings up the buttons in the first test must change nothing in these cases.
    /// </summary>
    [Theory]
    [InlineData(TouchButtonsMode.Always, RuntimePlatform.Linux, true)]
    [InlineData(TouchButtonsMode.Never, RuntimePlatform.Android, false)]
    [InlineData(TouchButtonsMode.Auto, RuntimePlatform.Android, true)]
    public void Setting_DecidesWhetherButtonsShow_AndNeverStaysHiddenAfterAClick(TouchButtonsMode mode, RuntimePlatform platform, bool shown)
    {
        using var host = RaceScreenRaces.Start(TrackName.Map01, PlayerMode._1PLAYER, s => s.TouchButtons = mode);
        host.Runtime.Devices.Platform = platform;
        RaceScreenRaces.StepUntilStarted(host);
        var (buttons, hints) = ButtonsAndHints(host);
        Assert.Equal(shown, buttons.Visible);
        Assert.Equal(!shown, hints.ActiveInHierarchy);
        host.Input.Click(new Vector2(640, 420));
        host.Step();
        Assert.Equal(shown, buttons.Visible);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void GasTappedOrClickedInsideOneFrame_MovesTheCar(bool click)
    {
        // The click case needs the gas button on screen, whatever the platform.
        using var host = RaceScreenRaces.Start(TrackName.Map01, PlayerMode._1PLAYER, s => s.TouchButtons = TouchButtonsMode.Always);
        RaceScreenRaces.StepUntilStarted(host);
        var car = RaceScreenRaces.PlayerCar(host, PlayerType.Player1);
        var body = car.GetComponent<RigidBody>()!;
        // Lets the car come to rest, so that movement after the tap can be put down to the gas.
        host.StepSeconds(1);
        var rest = car.Transform.Position;
        Assert.True(body.Velocity.Length() < 0.05f, "The car should stand still before the tap.");

        if (click)
        {
            // Brings the layout up to date first, since the click aims at the button's centre on
            // the screen.
            host.Runtime.Ui.LayoutAll();
            host.Input.Click(car.gas!.GetComponent<RectTransform>()!.ScreenCenter);
        }
        else host.Input.Tap(Key.UpArrow);
        host.StepSeconds(1);
        Assert.True(Vector3.Distance(rest, car.Transform.Position) > 0.005f, "A one-frame tap of Gas did not move the car.");
    }
}

/*
 * Checks what a running race does when the window loses focus, with the focus pause on and off.
 * Both tests launch a real race with one opponent, wait until it has started, then clear the
 * input's focus flag and read the time scale and the one-player pause panel. The frames are 1/50 s
 * long, so the waits given in frames can be read as seconds.
 */
using com.Tamrel.Pellanor;
using Pellanor.Engine.Input;
using Pellanor.Engine.Scenes;
using Pellanor.Engine.Testing;
using Pellanor.Game.Race;
using Pellanor.Game.Racing;
using Pellanor.Game.Scenes;
using Pellanor.Game.Settings;

namespace Pellanor.Game.Tests.RaceFlow;

public class FocusPauseTests
{
    [Fact]
    public void WindowLosingFocus_PausesTheRace_UntilThePlayerResumes()
    {
        using var host = new TestHost(1.0 / 50);
        GameScenes.Register(host.Runtime.Scenes);
        RaceLauncher.Start(host.Runtime, new RaceRequest { Track = TrackName.Map01, Opponents = 1 }.ToSetup(Difficulty.Normal));
        // Waits at most 600 frames, or 12 s, so a race that does not start fails here.
        Assert.True(host.StepUntil(() => StartRace.Instance is { RaceStarted: true }, 600));
        var pause = host.ActiveScene.FindComponent<PauseControl>(includeInactive: true)!;

        host.Input.HasFocus = false;
        host.Step();
        Assert.Equal(0f, host.Time.TimeScale);
        Assert.True(pause.pausePanelP1!.ActiveSelf);

        // Coming back is not a resume: the player decides when.
        host.Input.HasFocus = true;
        host.Step(30);
        Assert.Equal(0f, host.Time.TimeScale);

        // The key stays down for a whole frame so that the pause control can see the press before
        // it is released.
        host.Input.Press(Key.Escape);
        host.Step();
        host.Input.Release(Key.Escape);
        Assert.Equal(1f, host.Time.TimeScale);
        Assert.False(pause.pausePanelP1.ActiveSelf);
    }

    [Fact]
    public void WithTheFocusPauseOff_TheRaceRunsOn_WhenTheWindowLosesFocus()
    {
        using var host = new TestHost(1.0 / 50);
        GameScenes.Register(host.Runtime.Scenes);
        // Set before the launch, so the race runs with the option off from its first frame.
        host.Runtime.Settings.Change(s => s.PauseOnFocusLoss = false);
        RaceLauncher.Start(host.Runtime, new RaceRequest { Track = TrackName.Map01, Opponents = 1 }.ToSetup(Difficulty.Normal));
        Assert.True(host.StepUntil(() => StartRace.Instance is { RaceStarted: true }, 600));
        var pause = host.ActiveScene.FindComponent<PauseControl>(includeInactive: true)!;
        // The computer car drives without any input, so its movement shows that the race itself
        // goes on.
        var car = host.ActiveScene.FindComponent<CarAI>()!.Transform;
        var before = car.Position;

        host.Input.HasFocus = false;
        host.StepSeconds(2);

        Assert.Equal(1f, host.Time.TimeScale);
        Assert.False(pause.pausePanelP1!.ActiveSelf);
        // More than 5 units in 2 s means real driving, not a car settling on its wheels.
        Assert.True(Vector3.Distance(before, car.Position) > 5f, "the computer car should have driven on");
    }
}

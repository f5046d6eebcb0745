using Pellanor.Game;

namespace Pellanor.Game.Tests.RaceFlow;

public class FocusPauseTests
{
    [Fact]
    public void WindowLosingFocus_PausesTheRace_UntilThePlayerResumes()
    {
        using var host = new TestHost(1.0 / 50);
        GameScenes.Register(host.Runtime.Scenes);
        RaceLauncher.Start(host.Runtime, new RaceRequest { Track = TrackName.Map01, Opponents = 1 });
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

        host.Input.Press(Key.Escape);
        host.Step();
        host.Input.Release(Key.Escape);
        Assert.Equal(1f, host.Time.TimeScale);
        Assert.False(pause.pausePanelP1.ActiveSelf);
    }
}

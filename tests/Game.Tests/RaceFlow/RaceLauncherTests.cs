/*
 * Checks that launching a race over a running, frozen one leaves nothing of the first behind. The
 * test launches First, stops its time, launches Second and waits until the new race has listed its
 * cars. It then compares the holders, the hand-off and the scene with the second request.
 */
using Pellanor.Engine.Scenes;
using Pellanor.Engine.Testing;
using Pellanor.Game.Race;
using Pellanor.Game.Racing;
using Pellanor.Game.Scenes;

namespace Pellanor.Game.Tests.RaceFlow;

public class RaceLauncherTests
{
    /// <summary>
    /// First and Second differ in each value they set, so anything left over from the first launch
    /// shows up.
    /// </summary>
    static readonly RaceRequest First = new()
    {
        Track = TrackName.Map01,
        Players = 1,
        Car = CarType.Cheff,
        Car2 = CarType.BNW,
        Laps = 2,
        Opponents = 1,
    };

    static readonly RaceRequest Second = new()
    {
        Track = TrackName.Track1,
        Players = 2,
        Car = CarType.ForroGT,
        Car2 = CarType.Wustan,
        Laps = 5,
        Opponents = 3,
        Autopilot = true,
    };

    [Fact]
    public void StartTwice_TheSecondRaceTakesTheWholeSecondRequest_AndRunsEvenIfTheFirstWasPaused()
    {
        using var host = new TestHost(1.0 / 50);
        GameScenes.Register(host.Runtime.Scenes);
        RaceLauncher.Start(host.Runtime, First.ToSetup(Difficulty.Normal));
        host.Step(20);
        // Freezes the game as a pause does. The second launch has to set the scale back to 1.
        host.Time.TimeScale = 0f;

        RaceLauncher.Start(host.Runtime, Second.ToSetup(Difficulty.Normal));
        Assert.True(host.StepUntil(() => RankSystem.Instance is { racersList.Count: > 0 }, 600));

        Assert.Equal(PlayerMode._2PLAYERS, PlayerModeSelect.Instance!.playerMode);
        Assert.Equal((CarType.ForroGT, CarType.Wustan), (SelectedVehicle.Instance!.player1CarType, SelectedVehicle.Instance.player2CarType));
        Assert.Equal(5, RaceInfo.Instance!.numOfLaps);
        Assert.Equal(Second.ToSetup(Difficulty.Normal), RaceHandOff.Of(host.Runtime).Current);
        Assert.NotEmpty(host.ActiveScene.FindComponents<Autopilot>());
        // Three opponents and two players make five cars, where the first race had two.
        Assert.Equal(3 + 2, RankSystem.Instance!.racersList.Count);
        // The first launch has already brought a player mode holder, and the second must not leave
        // two.
        Assert.Equal(1, host.ActiveScene.CountActiveWithTag("PlayerMode"));
        Assert.Equal(1f, host.Time.TimeScale);
    }
}

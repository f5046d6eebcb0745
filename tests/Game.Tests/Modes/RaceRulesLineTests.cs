/*
 * Runs a speed-bomb race with one player and with two, and checks the active state of the "Rules
 * Line" object after the first step and again a set time after the start.
 */
using Pellanor.Game.Race;
using Pellanor.Game.Racing;

namespace Pellanor.Game.Tests.Modes;

public class RaceRulesLineTests
{
    [Theory]
    [InlineData(1, 0.1, true)]
    [InlineData(1, 5.0, false)]
    // Two players: the line lies over player 2's clocks, which run from the start.
    [InlineData(2, 0.1, false)]
    public void TheRulesLine_ShowsAtTheCountdown_AndGoesAtItsTime(int players, double afterStart, bool shown)
    {
        using var host = ModeRaces.Host();
        RaceLauncher.Start(host.Runtime, ModeRaces.Request(race: RaceModes.SpeedBomb, opponents: 1, players: players).ToSetup(Difficulty.Normal));
        host.Step();
        var line = host.ActiveScene.Find("Rules Line")!;
        Assert.True(line.ActiveSelf);
        // The delay is measured from the real start, so the countdown's length cannot shift it.
        Assert.True(host.StepUntil(() => StartRace.Instance is { RaceStarted: true }, 50 * 10));
        host.StepSeconds(afterStart);
        Assert.Equal(shown, line.ActiveSelf);
    }
}

/*
 * Checks that the best lap is picked from the race's own laps when the car drives on after the
 * finish. Nothing really drives here: the test steps the clock and raises currentLap by hand, and
 * ProgressLog notes the laps from that.
 */
using Pellanor.Engine.Testing;
using Pellanor.Game.RaceScreen;
using Pellanor.Game.Racing;
using Pellanor.Game.Tests.RaceFlow;

namespace Pellanor.Game.Tests.RaceScreen;

public class BestLapTests
{
    [Fact]
    public void TheBestLap_IsTheQuickestOfTheRacesLaps_NotOneDrivenAfterTheFinish()
    {
        using var host = new TestHost(0.02);
        CarController car = null!;
        host.Load(s =>
        {
            RaceScenes.AddPlayerMode(s, PlayerMode._1PLAYER);
            s.CreateObject("Laps").AddComponent<RaceInfo>(r => r.numOfLaps = 1);
            RaceScenes.AddStartRace(s);
            s.CreateObject("Stopwatch").AddComponent<RaceStopwatch>();
            car = s.CreateObject("Car").AddComponent<CarController>();
            car.SceneObject.AddComponent<ProgressLog>();
        });
        Assert.True(host.StepUntil(() => StartRace.Instance!.RaceStarted, 400));
        var log = car.GetComponent<ProgressLog>()!;
        // The race's one lap takes 40 s; the lap driven on after the finish only 30 s.
        host.Step(2000);
        car.currentLap = 1;
        host.Step(1500);
        car.currentLap = 2;
        host.Step();
        Assert.Equal(2, log.LapsDone);

        // The second argument is how many laps count: with 1 the 40 s lap is best although a 30 s
        // lap follows, and with 2 the quicker lap wins, which shows that it was logged.
        Assert.Equal(RaceTimes.LapSeconds(log, 1), RaceTimes.BestLapSeconds(log, 1));
        Assert.Equal(RaceTimes.LapSeconds(log, 2), RaceTimes.BestLapSeconds(log, 2));
    }
}

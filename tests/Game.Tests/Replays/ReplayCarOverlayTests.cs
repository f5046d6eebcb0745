using Pellanor.Engine.Scenes;
using Pellanor.Engine.Testing;
using Pellanor.Game.Replays;
using Pellanor.Game.Scenes;
using Pellanor.Game.Support;

namespace Pellanor.Game.Tests.Replays;

/// <summary>The replay viewer shows the watched car's own overlay: place, lap, speed and race clock at the replay's time.</summary>
public class ReplayCarOverlayTests : Localisation.InEnglish
{
    const int Steps = 1000;

    /// <summary>
    /// A two-lap race along +X: car 1 at 10 m/s past a waypoint every 100 steps, its laps ending
    /// at 450 and 900; car 2 at 20 m/s past one every 50 steps, its laps ending at 225 and 450.
    /// </summary>
    static Replay TwoLaps()
    {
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
            Laps = 2,
            Cars = new[]
            {
                new ReplayCar { Model = CarType.ForroGT, Player = 1, FinishStep = 900, LapEnds = [450, 900], Splits = Every(100, 9) },
                new ReplayCar { Model = CarType.BNW, FinishStep = 450, LapEnds = [225, 450], Splits = Every(50, 9) },
            },
        };
        return ReplayFile.Decode(ReplayFile.Encode(race, tape), "two laps");
    }

    static int[] Every(int steps, int count) => Enumerable.Range(1, count).Select(i => i * steps).ToArray();

    [Fact]
    public void TheOverlay_ShowsTheWatchedCarsPlaceLapSpeedAndClock_AsTheReplayPlays()
    {
        using var host = new TestHost(1.0 / 50);
        GameScenes.Register(host.Runtime.Scenes);
        host.Runtime.Replays.Show(TwoLaps());
        host.Runtime.Scenes.LoadNow(ReplayScene.Name);
        host.Step();
        var viewer = host.ActiveScene.FindComponent<ReplayViewer>()!;
        var overlay = host.ActiveScene.FindComponent<ReplayCarOverlay>()!;

        // Step 299: car 2 has passed five waypoints and a lap, car 1 two.
        viewer.SeekShare(299f / (Steps - 1));
        host.Step();
        Assert.Equal((2, 1, 36), (overlay.Place, overlay.LapShown, overlay.SpeedShown));
        Assert.Equal("Pos:\n2nd/2", Plain(overlay.Position!.Text));
        Assert.Equal("Lap:\n1/2", Plain(overlay.Lap!.Text));
        Assert.Equal("36", overlay.Speed!.Text);
        Assert.Equal("0:06", overlay.Clock!.Text);

        viewer.NextCar();
        host.Step();
        Assert.Equal((1, 2, 72), (overlay.Place, overlay.LapShown, overlay.SpeedShown));
        Assert.Equal("Pos:\n1st/2", Plain(overlay.Position.Text));

        // Past car 2's finish its clock stands at its time and its lap at the last.
        viewer.SeekShare(700f / (Steps - 1));
        host.Step();
        Assert.Equal((1, 2), (overlay.Place, overlay.LapShown));
        Assert.Equal("0:09", overlay.Clock.Text);
        viewer.PreviousCar();
        host.Step();
        Assert.Equal((2, 2), (overlay.Place, overlay.LapShown));
        Assert.Equal("0:14", overlay.Clock.Text);
    }

    static string Plain(string rich) => System.Text.RegularExpressions.Regex.Replace(rich, "<[^>]+>", "");
}

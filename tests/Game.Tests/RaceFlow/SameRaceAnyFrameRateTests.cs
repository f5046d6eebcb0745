using System.Globalization;
using System.Text;
using Pellanor.Engine.Scenes;
using Pellanor.Engine.Testing;
using Pellanor.Game.Race;
using Pellanor.Game.Racing;
using Pellanor.Game.Scenes;
using Pellanor.Game.Support;

namespace Pellanor.Game.Tests.RaceFlow;

/// <summary>
/// One race clock: the same race, with the same inputs, comes out bit for bit the same whatever
/// the frame rate, after a stall, and in a host that has already run a race.
/// </summary>
public class SameRaceAnyFrameRateTests
{
    const int SampleStep = 1500;

    /// <summary>Notes every car's pose and speed at one race step, from inside that step.</summary>
    sealed class Fingerprint : Component
    {
        public string? State;

        protected override void OnPhysicsStep()
        {
            if (State is not null || RaceClock.Steps(Time) != SampleStep) return;
            var text = new StringBuilder();
            foreach (var car in SceneObject.Scene.FindComponents<CarEngine>())
            {
                var body = car.m_rb!;
                text.Append(car.Name).Append(' ')
                    .Append(Bits(body.Position)).Append(Bits(body.Velocity))
                    .Append(BitConverter.SingleToInt32Bits(body.Rotation.W).ToString("x8", CultureInfo.InvariantCulture)).Append('\n');
            }
            State = text.ToString();
        }

        static string Bits(Vector3 v) =>
            string.Create(CultureInfo.InvariantCulture, $"{BitConverter.SingleToInt32Bits(v.X):x8}{BitConverter.SingleToInt32Bits(v.Y):x8}{BitConverter.SingleToInt32Bits(v.Z):x8} ");
    }

    static RaceRequest Request => new()
    {
        Track = TrackName.Track9,
        Players = 1,
        Opponents = 3,
        Autopilot = true,
        Car = CarType.ForroGT,
        // The catch-up reads where the cars are each step: it must repeat as they do.
        CatchUp = true,
    };

    /// <summary>Runs the race to its end at <paramref name="frameTime"/>, one frame of <paramref name="stallAtFrame"/> lasting 5 s.</summary>
    static string Race(TestHost host, double frameTime, int stallAtFrame = -1)
    {
        RaceLauncher.Start(host.Runtime, Request.ToSetup(Difficulty.Normal));
        var probe = host.ActiveScene.CreateObject("Fingerprint").AddComponent<Fingerprint>();
        int frames = 0;
        host.StepUntil(() =>
        {
            host.FrameTime = ++frames == stallAtFrame ? 5.0 : frameTime;
            return RaceResults.RaceOver(RankSystem.Instance);
        }, (int)(400 / frameTime));
        Assert.NotNull(probe.State);
        var ranks = RankSystem.Instance!;
        Assert.True(RaceResults.AllFinished(ranks), string.Join("\n", RaceResults.Lines(ranks)));
        // The waypoint splits the records and ghosts keep are race steps too.
        var splits = Pellanor.Game.Replays.ReplayRecorder.Instance!.SplitsOf(PlayerType.Player1);
        Assert.NotEmpty(splits);
        return probe.State + string.Join("\n", RaceResults.Lines(ranks)) + "\nsplits " + string.Join(",", splits);
    }

    static string FreshRace(double frameTime, int stallAtFrame = -1)
    {
        using var host = new TestHost(frameTime);
        GameScenes.Register(host.Runtime.Scenes);
        return Race(host, frameTime, stallAtFrame);
    }

    [Fact]
    public void TheSameRace_IsBitIdentical_AtAnyFrameRate_AfterAStall_AndAfterAReload()
    {
        string reference = FreshRace(1.0 / 50);
        Assert.Equal(reference, FreshRace(1.0 / 30));
        Assert.Equal(reference, FreshRace(1.0 / 60));
        Assert.Equal(reference, FreshRace(1.0 / 144));
        // A 5 s frame halfway through the countdown, and one mid-race: each loses its stall for the race clock.
        Assert.Equal(reference, FreshRace(1.0 / 60, stallAtFrame: 150));
        Assert.Equal(reference, FreshRace(1.0 / 60, stallAtFrame: 1500));

        using var host = new TestHost(1.0 / 60);
        GameScenes.Register(host.Runtime.Scenes);
        Race(host, 1.0 / 60);
        Assert.Equal(reference, Race(host, 1.0 / 60));
    }
}

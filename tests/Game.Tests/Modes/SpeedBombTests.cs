/*
 * Plays speed-bomb races to check who is knocked out, when, and what the players are told. A
 * ModeRaces request goes through RaceLauncher into a stepped TestHost, and the tests then read
 * KnockoutReferee, whose Outs list holds the cars in the order they went out. Race rules, replay
 * and results screens are compared with that list. The referee and the start sequence are reached
 * through static Instance properties that can be null early on, hence the null-tolerant waits.
 */
using Pellanor.Engine.Scenes;
using Pellanor.Engine.Testing;
using Pellanor.Engine.UI;
using Pellanor.Game.Cars;
using Pellanor.Game.Modes;
using Pellanor.Game.Race;
using Pellanor.Game.RaceScreen;
using Pellanor.Game.Racing;
using Pellanor.Game.Replays;
using Pellanor.Game.Scenes;
using Pellanor.Game.Support;

namespace Pellanor.Game.Tests.Modes;

public class SpeedBombTests
{
    const int StepsPerSecond = 50;

    [Fact]
    public void AStandingCar_BlowsUpTheFuseAfterTheBombArms_AndIsOut()
    {
        using var host = ModeRaces.Host();
        RaceLauncher.Start(host.Runtime, (ModeRaces.Request(race: RaceModes.SpeedBomb, opponents: 2) with { Autopilot = false }).ToSetup(Difficulty.Normal));
        host.Step();
        // The request asks for one lap, yet the race must carry the maximum: laps do not decide
        // this mode.
        Assert.Equal(RaceSetup.MaxLaps, RaceInfo.Instance!.numOfLaps);
        host.StepSeconds(6);
        // The race runs until one car is left: its lap label counts laps without a total.
        var lap = host.ActiveScene.FindComponents<OpenLapLabel>().Single().GetComponent<TextElement>()!.Text;
        Assert.EndsWith("<size=42>1</size>", lap);
        Assert.True(host.StepUntil(() => KnockoutReferee.Instance is { Outs.Count: > 0 }, StepsPerSecond * 60));

        var k = KnockoutReferee.Instance!;
        var first = k.Outs[0];
        // The idle player never reaches the bomb's speed: out on the fuse's last step once armed.
        Assert.Equal(PlayerType.Player1, first.Car.GetComponent<RaceEntry>()!.Player);
        // Steps count from the race start at 50 a second, so arming time plus fuse time converts
        // directly to the expected step.
        Assert.Equal((KnockoutReferee.ArmSeconds + KnockoutReferee.FuseSeconds) * StepsPerSecond, first.Step);
        // The note quotes the bomb's speed at the moment of the blast, rounded to whole km/h.
        int bomb = (int)MathF.Round(KnockoutReferee.BombKmhAt(KnockoutReferee.ArmSeconds + KnockoutReferee.FuseSeconds));
        Assert.Equal(GameText.Format("modes.blew_up", "", bomb.ToString(System.Globalization.CultureInfo.InvariantCulture) + " " + GameText.Get("hud.kmh", "")), first.Note);
        Assert.Single(k.Outs);
        Assert.True(RaceRules.InForce(host.ActiveScene)!.PlayerDone(PlayerType.Player1));
        Assert.Contains(host.ActiveScene.FindComponents<BombBlast>(), b => b.IsActiveAndEnabled);
    }

    [Fact]
    public void ASpeedBombRace_EndsWithOneCarLeft_AndTheSameAtAnyFrameRate()
    {
        List<(string Car, long Step)> Run(double frame)
        {
            using var host = new TestHost(frame);
            GameScenes.Register(host.Runtime.Scenes);
            RaceLauncher.Start(host.Runtime, ModeRaces.Request(race: RaceModes.SpeedBomb, opponents: 2, players: 2).ToSetup(Difficulty.Normal));
            // The limit is 600 simulated seconds turned into frames, about 30000 at 1/50 and 36000
            // at 1/60, so both runs get equal time.
            Assert.True(host.StepUntil(() => KnockoutReferee.Instance is { Decided: true }, (int)(600 / frame)), "the race did not end");
            var k = KnockoutReferee.Instance!;
            Assert.Equal(k.Field.Count - 1, k.Outs.Count);
            Assert.DoesNotContain(k.Outs, o => o.Car == k.Winner);
            long armed = (long)((KnockoutReferee.ArmSeconds + KnockoutReferee.FuseSeconds) * StepsPerSecond);
            Assert.All(k.Outs, o => Assert.True(o.Step >= armed, $"{o.Car.SceneObject.Name} blew up at step {o.Step}, before the bomb could"));
            var rows = RaceRules.InForce(host.ActiveScene)!.Results(RankSystem.Instance!, 1, twoPlayers: true);
            Assert.Equal(k.Field.Count, rows.Count);
            // Outs runs from first out to last and the results from best to worst, so the reversed
            // notes must match the rows below the winner.
            Assert.Equal(k.Outs.Reverse().Select(o => o.Note), rows.Skip(1).Select(r => r.Time));
            // The replay knows when each car blew up.
            Assert.True(host.StepUntil(() => ReplayRecorder.Instance?.Recorded is not null, (int)(20 / frame)));
            var replay = ReplayFile.Decode(ReplayRecorder.Instance!.Recorded!, "speed bomb");
            // A negative OutStep marks a car that did not go out. Both sides are sorted because
            // the replay need not list cars in knockout order.
            Assert.Equal(k.Outs.Select(o => (int)o.Step).Order(), replay.Race.Cars.Where(c => c.OutStep >= 0).Select(c => c.OutStep).Order());
            return k.Outs.Select(o => (o.Car.SceneObject.Name, o.Step)).ToList();
        }

        // Names and steps must match in order; an outcome that depended on frame time would move a
        // blast to another step or car.
        Assert.Equal(Run(1.0 / 50), Run(1.0 / 60));
    }

    /// <summary>
    /// The speed is zero before 10 s, 40 km/h at 10 s and 64 at 70 s, an average gain of 0.4 a
    /// second; the huge time shows the cap of 400.
    /// </summary>
    [Theory]
    [InlineData(0.0, 0f)]
    [InlineData(9.99, 0f)]
    [InlineData(10.0, 40f)]
    [InlineData(70.0, 64f)]
    [InlineData(1e6, 400f)]
    public void TheBombsSpeed_ArmsThenRises_UpToPastAnyCar(double raceSeconds, float kmh) =>
        Assert.Equal(kmh, KnockoutReferee.BombKmhAt(raceSeconds), 3);
}

public class SpeedBombTwoPlayerTests
{
    [Fact]
    public void WhenOnePlayerBlowsUp_TheOtherIsToldTheyAreOut_NotThatTheyFinished()
    {
        using var host = ModeRaces.Host();
        RaceLauncher.Start(host.Runtime, ModeRaces.Request(race: RaceModes.SpeedBomb, opponents: 1, players: 2).ToSetup(Difficulty.Normal));
        Assert.True(host.StepUntil(() => StartRace.Instance is { RaceStarted: true }, 50 * 10));
        var player1 = host.ActiveScene.FindComponents<RaceEntry>().First(e => e.Player == PlayerType.Player1);
        // Player 1 lets go: no driver, no throttle, brakes on.
        player1.GetComponent<Autopilot>()!.Enabled = false;
        // Autopilot and controller are both off before the torques are written, so neither goes on
        // driving the wheels afterwards.
        player1.GetComponent<CarController>()!.Enabled = false;
        foreach (var wheel in player1.GetComponent<CarRig>()!.WheelColliders)
        {
            wheel.MotorTorque = 0f;
            wheel.BrakeTorque = 3000f;
        }
        Assert.True(host.StepUntil(() => KnockoutReferee.Instance!.IsOut(PlayerType.Player1), 50 * 60));
        // Player 1 watches the blast a moment before their race ends; then player 2 hears of it.
        host.Step(50 * 2);

        // Notices is indexed by player from zero, so 1 is player 2's.
        var notice = host.ActiveScene.FindComponents<ResultsFlow>().Single().Notices[1]!;
        Assert.Contains(KnockoutReferee.Instance!.OutOf(PlayerType.Player1)!.Note, notice.Text);
        Assert.DoesNotContain(GameText.Format("results.other_finished", "", ""), notice.Text);

        // Player 1's own results, while player 2 races on, say they are out, not where they finished.
        var flow = host.ActiveScene.FindComponents<ResultsFlow>().Single();
        flow.Continue(PlayerType.Player1);
        host.Step(50);
        Assert.Equal(GameText.Get("modes.you_are_out_title", ""), flow.HalfPanels[0]!.Title!.Text);
    }
}

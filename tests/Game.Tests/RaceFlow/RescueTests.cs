/*
 * Checks when CarRescue puts a car back on the road and where it lands. Each test gets a started
 * race from Start, brings a car into some state such as idle, flipped or stuck, steps the host and
 * reads the car's rescue count. Where route distances are compared, the first is taken before the
 * trouble begins, so a rescue may cost the car some metres but not gain it any. The host belongs
 * to the test that called Start, which disposes it.
 */
using com.Tamrel.Pellanor;
using Pellanor.Engine.Input;
using Pellanor.Engine.Scenes;
using Pellanor.Engine.Testing;
using Pellanor.Engine.UI;
using Pellanor.Game.Content;
using Pellanor.Game.Race;
using Pellanor.Game.RaceScreen;
using Pellanor.Game.Racing;
using Pellanor.Game.Scenes;
using Pellanor.Game.Settings;
using Pellanor.Game.Tests.Frontend;
using Pellanor.Game.World;

namespace Pellanor.Game.Tests.RaceFlow;

/// <summary>Putting cars back on the road: never ahead of where they drove, never a player who merely stops.</summary>
public class RescueTests
{
    static readonly PointerEventData Finger = new();

    sealed record Race(TestHost Host, CarController Player, TrackBounds Bounds)
    {
        public CarRescue Rescue => Player.GetComponent<CarRescue>()!;
        public RouteTracker Route => Player.GetComponent<RouteTracker>()!;

        /// <summary>Route metres of the car's place, counted from the start of the road it is on.</summary>
        public float Along => Bounds.RouteDistance(Route.Place.Sample);
    }

    /// <summary>
    /// Runs the countdown out before returning, so the times in the tests count from a race already
    /// under way; 400 frames at 50 a second allow it 8 s.
    /// </summary>
    static Race Start(TrackName track, int opponents = 0)
    {
        var host = new TestHost(1.0 / 50);
        GameScenes.Register(host.Runtime.Scenes);
        RaceLauncher.Start(host.Runtime, new RaceRequest { Track = track, Laps = 1, Opponents = opponents }.ToSetup(Difficulty.Normal));
        Assert.True(host.StepUntil(() => StartRace.Instance is { RaceStarted: true }, 400));
        // Holds with opponents too: computer cars are found by CarAI and carry no CarController,
        // so Single finds the player's car.
        var player = host.ActiveScene.FindComponents<CarController>().Single();
        var layout = host.ActiveScene.FindComponent<TrackLayout>()!;
        return new Race(host, player, layout.Bounds!);
    }

    static void Drive(Race race, double seconds)
    {
        race.Player.gas!.OnPointerDown(Finger);
        race.Host.StepSeconds(seconds);
        race.Player.gas.OnPointerUp(Finger);
    }

    [Fact]
    public void AnIdlePlayerCar_IsNeverMoved()
    {
        var race = Start(TrackName.Map01);
        using var _ = race.Host;
        Drive(race, 3);
        // Then leave it for three minutes: nothing may pick it up and carry it on round the lap.
        // (Where the road slopes it may roll; it is never moved.)
        var last = race.Player.Transform.Position;
        // At 50 frames a second, 0.5 m a frame is 25 m/s, more than a slow roll makes, while being
        // carried along the road shows as one larger jump.
        for (int frame = 0; frame < 180 * 50; frame++)
        {
            race.Host.Step();
            var now = race.Player.Transform.Position;
            Assert.True(Vector3.Distance(last, now) < 0.5f, $"jumped from {last} to {now}");
            last = now;
        }
        Assert.Equal(0, race.Rescue.Rescues);
    }

    [Fact]
    public void AFlippedCar_IsPutBackUprightBehindWhereItDrove()
    {
        var race = Start(TrackName.Map01);
        using var _ = race.Host;
        Drive(race, 6);
        float along = race.Along;
        var t = race.Player.Transform;
        // Concatenate applies the half turn first and the car's rotation second, so the car rolls
        // about its own long axis and keeps its heading; the 1.5 m lift gives the roof room above
        // the road.
        t.SetPositionAndRotation(t.Position + new Vector3(0f, 1.5f, 0f), Quaternion.Concatenate(Rotations.Euler(0f, 0f, 180f), t.Rotation));
        race.Host.StepSeconds(1.5);
        // No rescue at 1.5 s and one by 3 s: being flipped has to last a while before it counts.
        Assert.Equal(0, race.Rescue.Rescues);
        race.Host.StepSeconds(1.5);
        Assert.Equal(1, race.Rescue.Rescues);
        Assert.Equal("flipped", race.Rescue.LastReason);
        Assert.True(t.Up.Y > 0.9f, "the car should be upright again");
        // The upper bound is the distance reached before the flip: the car may land up to 40 m
        // back, but not ahead.
        Assert.InRange(race.Along, along - 40f, along);
    }

    [Fact]
    public void ACarUnderTheWorld_IsPutBackOnTheRoadAtOnce()
    {
        var race = Start(TrackName.Map01);
        using var _ = race.Host;
        Drive(race, 5);
        float along = race.Along;
        var t = race.Player.Transform;
        t.Position -= new Vector3(0f, 30f, 0f);
        // Five frames are enough, as a car under the world gets no waiting time like a flipped
        // one's.
        race.Host.StepSeconds(0.1);
        Assert.Equal(1, race.Rescue.Rescues);
        Assert.Equal("left the world", race.Rescue.LastReason);
        race.Host.StepSeconds(2);
        Assert.InRange(race.Route.Place.Height, -0.5f, 1.5f);
        Assert.InRange(race.Along, along - 40f, along);
    }

    [Fact]
    public void AFinishedSprintCarPastTheEndWall_IsPutBackInTheRunDown()
    {
        var race = Start(TrackName.Map03);
        using var _ = race.Host;
        // In a one-lap race, a lap count of 1 makes the car a finished one.
        race.Player.currentLap = 1;
        int last = race.Bounds.SampleCount - 1;
        var t = race.Player.Transform;
        // Where a car that climbed the end wall would land: past it, beyond the barriers' line.
        t.SetPositionAndRotation(race.Bounds.PointAt(last, 0f) + race.Bounds.ForwardAt(last) * 20f + new Vector3(0f, 1f, 0f), Rotations.LookRotation(race.Bounds.ForwardAt(last), Vector3.UnitY));
        race.Host.StepSeconds(0.5);
        Assert.Equal(1, race.Rescue.Rescues);
        // Leaves out both end samples, so the car must stand on the road before its end and not on
        // the last point.
        Assert.InRange(race.Route.Place.Sample, 1, last - 1);
        Assert.Equal(0f, race.Route.Place.Beyond);
    }

    [Fact]
    public void TheResetButton_PutsThePlayerBack_BehindWhereItDrove()
    {
        var race = Start(TrackName.Map01);
        using var _ = race.Host;
        Drive(race, 6);
        float along = race.Along;
        var reset = race.Rescue.ResetButton!;
        // The button is held across one step so that the race sees it pressed before the release.
        reset.OnPointerDown(Finger);
        race.Host.Step();
        reset.OnPointerUp(Finger);
        race.Host.StepSeconds(1);
        Assert.Equal(1, race.Rescue.Rescues);
        Assert.Equal("asked", race.Rescue.LastReason);
        Assert.InRange(race.Along, along - 40f, along);
    }

    [Fact]
    public void AResetKeyRebound_MidRace_PutsAFlippedCarBack_AndTheOldKeyNoLonger()
    {
        var race = Start(TrackName.Map01);
        var host = race.Host;
        using var _ = host;
        Drive(race, 6);

        MenuFixtures.Tap(host, Key.Escape);
        MenuFixtures.ClickButton(host, "Settings");
        host.Step(); // the screen just shown is laid out in the next frame
        MenuFixtures.ClickButton(host, "Tab 3");
        host.Step();
        MenuFixtures.ClickButton(host, "Bind Player1 Reset");
        MenuFixtures.Tap(host, Key.K);
        Assert.Equal(Key.K, host.Runtime.Settings.Current.Player1.Reset.Key);
        MenuFixtures.Tap(host, Key.Escape); // closes the settings onto the pause panel
        MenuFixtures.Tap(host, Key.Escape); // resumes
        Assert.Equal(1f, host.Time.TimeScale);
        Assert.Contains("K / ", host.ActiveScene.FindComponent<KeyHintText>()!.Pedals!.Text);

        // The old key is tried first, while the count is still 0, so a rescue it caused could not
        // be mistaken for one from the new key.
        MenuFixtures.Tap(host, Key.R);
        host.StepSeconds(0.5);
        Assert.Equal(0, race.Rescue.Rescues);

        float along = race.Along;
        var t = race.Player.Transform;
        t.SetPositionAndRotation(t.Position + new Vector3(0f, 1.5f, 0f), Quaternion.Concatenate(Rotations.Euler(0f, 0f, 180f), t.Rotation));
        MenuFixtures.Tap(host, Key.K);
        // One second is shorter than the wait for a flipped car, so the rescue has to come from
        // the key, as the reason "asked" confirms.
        host.StepSeconds(1);
        Assert.Equal(1, race.Rescue.Rescues);
        Assert.Equal("asked", race.Rescue.LastReason);
        Assert.True(t.Up.Y > 0.9f, "the car should be upright again");
        Assert.InRange(race.Along, along - 40f, along);
    }

    [Fact]
    public void AStuckComputerCar_IsPutBackAfterFiveSeconds_ButNotOnTheGrid()
    {
        var race = Start(TrackName.Map01, opponents: 1);
        using var _ = race.Host;
        var computer = race.Host.ActiveScene.FindComponents<CarAI>().Single();
        var rescue = computer.GetComponent<CarRescue>()!;
        race.Host.StepSeconds(12);
        Assert.Equal(0, rescue.Rescues);
        // Pinned nose-first against the barrier: still, and its wheels cannot get it away.
        var body = computer.m_rb!;
        var route = computer.GetComponent<RouteTracker>()!;
        // Measured with the computer car's own tracker, because race.Along follows the player's
        // car.
        float along = race.Bounds.RouteDistance(route.Place.Sample);
        // A kinematic body does not answer to forces, so the car stands still however hard its
        // driver tries.
        body.IsKinematic = true;
        race.Host.StepSeconds(4.5);
        // 4.5 s brings no rescue and 5.5 s brings one, which places the wait between them.
        Assert.Equal(0, rescue.Rescues);
        race.Host.StepSeconds(1);
        Assert.Equal(1, rescue.Rescues);
        Assert.Equal("stuck", rescue.LastReason);
        Assert.InRange(race.Bounds.RouteDistance(route.Place.Sample), along - 60f, along);
    }
}

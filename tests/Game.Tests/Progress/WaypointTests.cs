/*
 * Checks how a player car works through its waypoints, counts laps and ends the race at the start
 * line. Most tests use Track, which builds a square of four waypoints and a car without a body,
 * then place the car and call UpdatePathTracks or CheckFinish directly, so that one call stands
 * for one step. The last test instead builds a complete car and lets it coast into a StartLine
 * trigger, to see what the entering step itself does.
 */
using Pellanor.Engine.Hosting;
using Pellanor.Engine.Physics;
using Pellanor.Engine.Scenes;
using Pellanor.Engine.Testing;
using Pellanor.Game.Cars;
using Pellanor.Game.Tests.RaceFlow;

namespace Pellanor.Game.Tests.Progress;

public class WaypointTests
{
    /// <summary>A player car (no body: its progress is moved by hand) and a square of four waypoints.</summary>
    static (TestHost, CarController, Transform) Track(int laps = 2)
    {
        var host = new TestHost();
        CarController car = null!;
        Transform group = null!;
        host.Load(s =>
        {
            RaceScenes.AddPlayerMode(s, PlayerMode._1PLAYER);
            s.CreateObject("Laps").AddComponent<RaceInfo>(r => r.numOfLaps = laps);
            var g = s.CreateObject("Waypoints");
            g.AddComponent<PathUtils>();
            group = g.Transform;
            var points = new[] { new Vector3(0, 0, 200), new Vector3(200, 0, 200), new Vector3(200, 0, 0), new Vector3(0, 0, 0) };
            // Child order is the driving order, so W3 at the origin is the last waypoint and
            // completes the lap.
            for (int i = 0; i < points.Length; i++) s.CreateObject("W" + i, g).Transform.Position = points[i];
            RaceScenes.AddStartRace(s);
            car = s.CreateObject("Car").AddComponent<CarController>();
        });
        // The car binds to its waypoints a quarter of a second after starting; 0.3 s is just past
        // that, and without it m_carPath would still be unset.
        host.StepSeconds(0.3);
        return (host, car, group);
    }

    [Fact]
    public void BindsToTheWaypointGroup_AQuarterSecondAfterStarting()
    {
        var (host, car, group) = Track();
        using var _ = host;
        Assert.Same(group, car.m_carPath);
    }

    [Fact]
    public void ReachRadius_IsInclusiveAndFlat()
    {
        var (host, car, _) = Track();
        using var __ = host;
        // W0 lies at z = 200 and the reach is 72 m: at 72.01 m the count stays 0, at exactly 72 m
        // it becomes 1.
        car.Transform.Position = new Vector3(0, 0, 200 - 72.01f);
        car.UpdatePathTracks();
        Assert.Equal(0, car.currPathCount);
        car.Transform.Position = new Vector3(0, 0, 200 - 72);
        car.UpdatePathTracks();
        Assert.Equal(1, car.currPathCount);
        Assert.Equal("W1", car.m_currentPath!.SceneObject.Name);

        // Straight above the waypoint counts as distance 0.
        car.Transform.Position = new Vector3(200, 500, 200);
        car.UpdatePathTracks();
        Assert.Equal(2, car.currPathCount);
    }

    [Fact]
    public void OneWaypointPerStep_AndTheLastOneCountsALap()
    {
        var (host, car, _) = Track();
        using var __ = host;
        // Index 3 is the last of the four waypoints and the car stands on it, so the call wraps
        // the index to 0 and adds a lap.
        car.currPathCount = 3;
        car.Transform.Position = Vector3.Zero;
        car.UpdatePathTracks();
        Assert.Equal(0, car.currPathCount);
        Assert.Equal(1, car.currentLap);
        Assert.Equal("W0", car.m_currentPath!.SceneObject.Name);
        // The car has not moved and W0 is 200 m away, beyond the 72 m reach, so a second call must
        // change nothing.
        car.UpdatePathTracks();
        Assert.Equal(0, car.currPathCount);
    }

    /// <summary>
    /// The race ends once the completed laps reach the race's laps: 1 of 2 goes on, 2 of 2 ends,
    /// and a race of 0 laps ends with none driven.
    /// </summary>
    [Theory]
    [InlineData(0, 0, true)]
    [InlineData(2, 1, false)]
    [InlineData(2, 2, true)]
    public void AStepInsideTheStartLine_WithTheLapsDone_EndsTheRace(int laps, int completed, bool ends)
    {
        var (host, car, _) = Track(laps);
        using var __ = host;
        // Track gives the car no body, so one is added and handed to the controller by hand before
        // CheckFinish is called.
        car.m_rb = car.SceneObject.AddComponent<RigidBody>(b => b.UseGravity = false);
        car.m_rb.Velocity = new Vector3(0, 0, 20);
        car.currentLap = completed;
        car.CheckFinish();
        Assert.Equal(ends, StartRace.Instance!.RaceEnd);
    }

    /// <summary>Notes the step a car enters a trigger volume.</summary>
    sealed class EnterProbe : Component, ITriggerListener
    {
        /// <summary>
        /// Set by the first trigger entry and not cleared again, so StepUntil can stop on it.
        /// </summary>
        public bool Entered;
        public void OnTriggerEnter(Collider other) => Entered = true;
    }

    [Fact]
    public void TheEnteringStepInsideTheStartLine_AlreadyBrakes_WithNoLapsToDrive()
    {
        using var host = new HeadlessHost(0.02);
        CarController car = null!;
        EnterProbe probe = null!;
        host.Load(s =>
        {
            RaceScenes.AddPlayerMode(s, PlayerMode._1PLAYER);
            s.CreateObject("Laps").AddComponent<RaceInfo>(r => r.numOfLaps = 0);
            // Not started, so no drive cycle reworks the wheels after the trigger has set them.
            s.CreateObject("StartRace").AddComponent<StartRace>();
            Pellanor.Game.Tests.Opponents.CarAIRig.AddBrakeZone(s, 20f, 30f, tag: "StartLine");
            var o = CarFactory.Build(s, CarType.Cheff, Vector3.Zero, Quaternion.Identity);
            o.GetComponent<RigidBody>()!.UseGravity = false;
            var rig = o.GetComponent<CarRig>()!;
            car = o.AddComponent<CarController>(c => CarTuningApplier.Apply(c, rig));
            // The probe sits on the same object as the controller, so both are told of the same
            // entry.
            probe = o.AddComponent<EnterProbe>();
        });
        host.Step();
        car.m_rb!.Velocity = new Vector3(0f, 0f, 15f);
        // At 15 m/s and 0.02 s a step the car covers 0.3 m a step, so 200 steps allow about 60 m.
        Assert.True(host.StepUntil(() => probe.Entered, 200), "the car never reached the line");
        // No step runs between the entry and these checks, so the brakes and the drag must have
        // been set in the entering step.
        for (int i = 0; i < 4; i++) Assert.Equal(car.m_brake, car.m_wCols![i].BrakeTorque);
        Assert.Equal(0.75f, car.m_rb.Drag);
    }
}

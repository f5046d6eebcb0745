using Pellanor.Game.Tests.Opponents;
using Pellanor.Game.Tests.RaceFlow;
using Pellanor.Game.Tests.Vehicle;

namespace Pellanor.Game.Tests.Progress;

/// <summary>Computer cars are ranked by their real progress, and stuck cars are put back on the route.</summary>
public class ComputerProgressTests
{
    [Fact]
    public void ComputerCarsTracker_CopiesItsLapWaypointAndDistance()
    {
        using var host = CarAIRig.Host();
        com.Tamrel.Pellanor.CarAI ai = null!;
        CarPathTracker tracker = null!;
        host.Load(s =>
        {
            VehicleRig.AddRace(s, started: true);
            s.CreateObject("Ranks").AddComponent<RankSystem>();
            VehicleRig.AddFlatGround(s);
            var group = CarAIRig.AddWaypoints(s, Vector3.Zero, new Vector3(0, 0, 100), new Vector3(100, 0, 100), new Vector3(100, 0, 0));
            ai = CarAIRig.AddCar(s, new Vector3(0, 0.05f, 0), waypoints: group, useGravity: false);
            tracker = ai.SceneObject.AddComponent<CarPathTracker>();
        });
        host.Step();
        ai.currentPoint = 2;
        ai.currentLap = 3;
        host.Step();
        Assert.Equal(3, tracker.CurrentLap);
        Assert.Equal(2, tracker.CurrentPathNode);
        Assert.Equal(Vector3.Distance(ai.Transform.Position, new Vector3(100, 0, 0)), tracker.DistanceFromLastCheckpoint, 2);
        Assert.Contains(tracker, RankSystem.Instance!.racersList);
    }

    static (TestHost, CarController, StuckCarRecovery) StuckCar()
    {
        var host = VehicleRig.Host();
        CarController car = null!;
        StuckCarRecovery recovery = null!;
        host.Load(s =>
        {
            RaceScenes.AddPlayerMode(s, PlayerMode._1PLAYER);
            VehicleRig.AddRace(s, started: true);
            s.CreateObject("Laps").AddComponent<RaceInfo>(r => r.numOfLaps = 2);
            VehicleRig.AddFlatGround(s);
            var group = s.CreateObject("Waypoints");
            group.AddComponent<PathUtils>();
            foreach (var p in new[] { new Vector3(0, 0, 60), new Vector3(60, 0, 60), new Vector3(60, 0, 120) })
                s.CreateObject("W", group).Transform.Position = p;
            var body = CarFactory.Build(s, CarType.Cheff, new Vector3(0, 0.05f, 0), Quaternion.Identity);
            var rig = body.GetComponent<CarRig>()!;
            car = body.AddComponent<CarController>(c => CarTuningApplier.Apply(c, rig));
            recovery = body.AddComponent<StuckCarRecovery>();
        });
        host.StepSeconds(0.5);
        return (host, car, recovery);
    }

    [Fact]
    public void StillCar_AwayFromTheGrid_IsPutBackAtItsLastWaypointFacingTheNext()
    {
        var (host, car, recovery) = StuckCar();
        using var _ = host;
        car.currPathCount = 2;
        car.Transform.Position = new Vector3(-40, 0.05f, 90);
        host.StepSeconds(4.8);
        Assert.Equal(0, recovery.Recoveries);
        host.StepSeconds(0.4);
        Assert.Equal(1, recovery.Recoveries);
        var at = car.Transform.Position;
        Assert.True(Vector3.Distance(new Vector3(60, at.Y, 60), at) < 1f, $"put back at {at}");
        Assert.True(Vector3.Dot(car.Transform.Forward, Vector3.UnitZ) > 0.95f, $"facing {car.Transform.Forward}");
    }

    [Fact]
    public void StillCar_OnTheGrid_OrFinished_IsLeftAlone()
    {
        var (host, car, recovery) = StuckCar();
        using var _ = host;
        host.StepSeconds(8);
        Assert.Equal(0, recovery.Recoveries);
        car.currentLap = 2;
        car.Transform.Position = new Vector3(-40, 0.05f, 90);
        host.StepSeconds(8);
        Assert.Equal(0, recovery.Recoveries);
    }
}

/*
 * Places one computer car among a few waypoints, sets its progress by hand between two steps, and
 * checks that the CarPathTracker on the same object mirrors it and has joined the ranking.
 */
using Pellanor.Game.Tests.Opponents;
using Pellanor.Game.Tests.Vehicle;

namespace Pellanor.Game.Tests.Progress;

/// <summary>Computer cars are ranked by their real progress.</summary>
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
        // The tracker copies during a step, so the values written above are visible on it only
        // after this one.
        host.Step();
        Assert.Equal(3, tracker.CurrentLap);
        Assert.Equal(2, tracker.CurrentPathNode);
        // From near the origin the point (100, 0, 0) is about 100 m away, while the corner (100,
        // 0, 100) would give about 141 m.
        Assert.Equal(Vector3.Distance(ai.Transform.Position, new Vector3(100, 0, 0)), tracker.DistanceFromLastCheckpoint, 2);
        Assert.Contains(tracker, RankSystem.Instance!.racersList);
    }
}

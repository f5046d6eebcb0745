/*
 * Runs CarAI's waypoint steering a single call at a time and compares the wheel angles and
 * waypoint counters with values worked out independently. Scene loads a floating car with a
 * waypoint group into a race that has not started, and Pose then places it by hand. Steer is
 * called right after Pose with no host step between, so physics cannot move the car before the
 * check. One call turns the front wheels toward the current target and then tests whether the
 * waypoint was reached.
 */
using com.Tamrel.Pellanor;
using Pellanor.Engine.Scenes;
using Pellanor.Engine.Testing;
using Pellanor.Game.Tests.Vehicle;

namespace Pellanor.Game.Tests.Opponents;

/// <summary>Waypoint steering and the reach test, run step by step on a floating car posed by hand.</summary>
public class CarAISteeringTests
{
    static (TestHost, OpenCarAI) Scene(Vector3 groupOrigin, params Vector3[] waypoints)
    {
        var host = CarAIRig.Host();
        OpenCarAI car = null!;
        host.Load(s =>
        {
            VehicleRig.AddRace(s, started: false);
            var group = CarAIRig.AddWaypoints(s, groupOrigin, waypoints);
            car = CarAIRig.AddCar(s, Vector3.Zero, waypoints: group, useGravity: false);
        });
        // One step lets the car's components start before a test poses the car or touches its
        // wheels.
        host.Step();
        return (host, car);
    }

    static void Pose(CarAI car, float x, float y, float z, float yaw)
    {
        car.Transform.Position = new Vector3(x, y, z);
        car.Transform.Rotation = Rotations.Euler(0f, yaw, 0f);
    }

    /// <summary>Worked out with the car's own axes: right = (cos ψ, 0, −sin ψ) for heading ψ.</summary>
    static float ExpectedSteer(Vector3 car, float yaw, Vector3 target)
    {
        float r = yaw * Rotations.Deg2Rad;
        var right = new Vector3(MathF.Cos(r), 0f, -MathF.Sin(r));
        var toTarget = target - car;
        // The sideways share of the distance, times 60 degrees: a target 30 m right and 40 m ahead
        // gives 30 / 50 * 60 = 36, and one due right gives 60.
        return Vector3.Dot(toTarget, right) / toTarget.Length() * 60f;
    }

    /// <summary>
    /// Each axis is shifted by 0.25, up where the car's coordinate is at or above the group
    /// origin's and down where it is below. A car at (10, -10) with the origin at zero turns
    /// waypoint (60, -5) into (60.25, -5.25).
    /// </summary>
    [Theory]
    // car x, z, heading; waypoint x, z; group origin x, z; offset target x, z
    [InlineData(10f, 10f, 0f, 30f, 40f, 0f, 0f, 30.25f, 40.25f)]
    [InlineData(-10f, -10f, 0f, 30f, 40f, 0f, 0f, 29.75f, 39.75f)]
    [InlineData(10f, -10f, 90f, 60f, -5f, 0f, 0f, 60.25f, -5.25f)]
    // The signs compare the car with the group's origin, not with the waypoint.
    [InlineData(10f, 10f, 0f, 30f, 40f, 100f, 100f, 29.75f, 39.75f)]
    [InlineData(0f, 0f, 0f, 0f, 50f, 0f, 0f, 0.25f, 50.25f)]
    public void FrontWheels_TakeTheAngleOfTheOffsetTarget_AtOnce(float cx, float cz, float yaw, float wx, float wz, float gx, float gz, float tx, float tz)
    {
        var (host, car) = Scene(new Vector3(gx, 0f, gz), new Vector3(wx, 25f, wz));
        using var _ = host;
        Pose(car, cx, 3f, cz, yaw);
        // A mark on a rear wheel, which must still be there after steering.
        car.m_wCols![2].SteerAngle = 7f;

        car.Steer();

        // The waypoint's height plays no part: the target is at the car's own height.
        float expected = ExpectedSteer(new Vector3(cx, 3f, cz), yaw, new Vector3(tx, 3f, tz));
        Assert.Equal(expected, car.m_wCols[0].SteerAngle, 3);
        Assert.Equal(expected, car.m_wCols[1].SteerAngle, 3);
        Assert.Equal(7f, car.m_wCols[2].SteerAngle);
    }

    [Fact]
    public void WithoutOffsets_TheCarSteersStraightAtTheWaypoint()
    {
        var (host, car) = Scene(Vector3.Zero, new Vector3(-20f, 0f, 80f));
        using var _ = host;
        car.m_xOffset = car.m_zOffset = 0f;
        // Car and waypoint share x = -20, so the target is dead ahead and the angle is zero.
        Pose(car, -20f, 0f, 10f, 0f);
        car.Steer();
        Assert.Equal(0f, car.m_wCols![0].SteerAngle, 5);

        Pose(car, 0f, 0f, 0f, 0f);
        car.Steer();
        Assert.Equal(ExpectedSteer(Vector3.Zero, 0f, new Vector3(-20f, 0f, 80f)), car.m_wCols[0].SteerAngle, 3);
    }

    [Fact]
    public void ShorterPhysicsSteps_TurnTheWheelsPartWay()
    {
        var (host, car) = Scene(Vector3.Zero, new Vector3(100f, 0f, 0.25f));
        using var _ = host;
        car.m_xOffset = car.m_zOffset = 0f;
        Pose(car, 0f, 0f, 0f, 0f);
        car.m_wCols![0].SteerAngle = 10f;
        // The step length is changed after the scene has started and only Steer runs with it.
        host.Time.FixedDeltaTime = 0.01f;

        car.Steer();

        float desired = ExpectedSteer(Vector3.Zero, 0f, new Vector3(100f, 0f, 0.25f));
        // A step of 0.01 s closes 0.54 of the gap: from 10 toward almost 60 degrees, the wheel
        // reaches about 37.
        Assert.Equal(10f + (desired - 10f) * 0.54f, car.m_wCols[0].SteerAngle, 3);
    }

    /// <summary>
    /// The radius is 72 and the limit itself does not count. The last row is reached because 50 and
    /// 50 make 70.7.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 72f, false)]
    [InlineData(0f, 0f, 71.99f, true)]
    // The reach test measures in 3D, height included: 71 m away on the ground but 20 m up is too far.
    [InlineData(0f, 20f, 71f, false)]
    [InlineData(50f, 0f, 50f, true)]
    public void AWaypointCountsAsReached_OnlyStrictlyWithinTheRadius(float dx, float dy, float dz, bool reached)
    {
        // Two more waypoints about 707 m away keep one call from advancing twice, and keep
        // reaching the first from closing a lap.
        var (host, car) = Scene(Vector3.Zero, new Vector3(dx, dy, dz), new Vector3(500f, 0f, 500f), new Vector3(-500f, 0f, 500f));
        using var _ = host;
        Pose(car, 0f, 0f, 0f, 0f);
        car.Steer();
        Assert.Equal(reached ? 1 : 0, car.CurrentPoint);
        Assert.Equal(0, car.CurrentLap);
    }

    [Fact]
    public void ReachingTheLastWaypoint_WrapsToTheFirst_AndCountsALap_InTheSameStep()
    {
        var (host, car) = Scene(Vector3.Zero, new Vector3(0f, 0f, 200f), new Vector3(200f, 0f, 200f), new Vector3(200f, 0f, 0f));
        using var _ = host;
        car.currentPoint = 1;
        // The car is 10 m from waypoint 1, well within reach, so the index moves to 2 without a
        // lap.
        Pose(car, 200f, 0f, 190f, 0f);
        car.Steer();
        Assert.Equal((2, 0), (car.CurrentPoint, car.CurrentLap));

        // Now it is 10 m from the last waypoint; the index returns to 0 and the lap count rises in
        // the same call.
        Pose(car, 200f, 0f, 10f, 0f);
        car.Steer();
        Assert.Equal((0, 1), (car.CurrentPoint, car.CurrentLap));

        // The new target is first steered for in the next step; far from it, nothing more advances.
        car.Steer();
        Assert.Equal((0, 1), (car.CurrentPoint, car.CurrentLap));
        Assert.Equal(ExpectedSteer(new Vector3(200f, 0f, 10f), 0f, new Vector3(0.25f, 0f, 200.25f)), car.m_wCols![0].SteerAngle, 3);
    }

    [Fact]
    public void AfterTheRaceHasEnded_TheWheelsAreLeftAlone_ButWaypointsStillAdvance()
    {
        var (host, car) = Scene(Vector3.Zero, new Vector3(30f, 0f, 30f), new Vector3(300f, 0f, 300f));
        using var _ = host;
        car.m_hasRaceEnded = true;
        car.m_wCols![0].SteerAngle = -4f;
        // The first waypoint is about 42 m away, inside the radius, and the second about 424 m, so
        // exactly one advance is due.
        Pose(car, 0f, 0f, 0f, 0f);
        car.Steer();
        Assert.Equal(-4f, car.m_wCols[0].SteerAngle);
        Assert.Equal(1, car.CurrentPoint);
    }

    [Fact]
    public void AMissingWaypoint_EndsTheStepWithoutChanges()
    {
        // The group exists but has no children, so there is no waypoint at index 0; index, lap and
        // wheel angle must stay as they were.
        var (host, car) = Scene(Vector3.Zero);
        using var _ = host;
        car.m_wCols![0].SteerAngle = 3f;
        car.Steer();
        Assert.Equal((0, 0, 3f), (car.CurrentPoint, car.CurrentLap, car.m_wCols[0].SteerAngle));

        car.m_carPath = null;
        // Two calls without a group must log the missing group once, so a car in this state does
        // not fill the log at each step.
        car.Steer();
        car.Steer();
        Assert.Equal(1, host.Log.Lines.Count(l => l.Text.Contains("has no waypoint group")));
        Assert.Equal(3f, car.m_wCols[0].SteerAngle);
    }
}

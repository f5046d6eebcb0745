/*
 * Calls CarAI's spline steering, registry binding, spin-out and deactivation directly, on a
 * floating car in a race that has not started. Scene builds two paths of two points each and gives
 * the car path A, or leaves it without one and puts A in a PathsMind registry. Steering is run one
 * call at a time through OpenCarAI, while the timed operations are started as sequences or calls
 * and followed by stepping the host across their delays.
 */
using com.Tamrel.Pellanor;
using Pellanor.Engine.Scenes;
using Pellanor.Engine.Testing;
using Pellanor.Game.Tests.Vehicle;

namespace Pellanor.Game.Tests.Opponents;

/// <summary>The operations the race never invokes: spline-path steering, registry binding, spin-out and deactivation.</summary>
public class CarAIPathModeTests
{
    static TrackPath AddPath(Scene s, string name, params Vector3[] points)
    {
        var path = s.CreateObject(name).AddComponent<TrackPath>();
        path.SetLocalPoints(points);
        return path;
    }

    static (TestHost, OpenCarAI, TrackPath, TrackPath) Scene(bool registry = false)
    {
        var host = CarAIRig.Host();
        OpenCarAI car = null!;
        TrackPath a = null!, b = null!;
        host.Load(s =>
        {
            VehicleRig.AddRace(s, started: false);
            a = AddPath(s, "A", new Vector3(0f, 0f, 40f), new Vector3(30f, 0f, 40f));
            b = AddPath(s, "B", new Vector3(50f, 0f, 0f), new Vector3(60f, 0f, 0f));
            if (registry) s.CreateObject("Paths").AddComponent<PathsMind>(m => m.m_paths.Add(a));
            car = CarAIRig.AddCar(s, Vector3.Zero, useGravity: false, configure: c =>
            {
                // With zero offsets the car aims at the exact points, so distances and angles in
                // the tests come out as round numbers.
                c.m_xOffset = c.m_zOffset = 0f;
                c.m_currentPath = registry ? null : a;
            });
        });
        host.Step();
        return (host, car, a, b);
    }

    [Fact]
    public void ATargetExactlyAtTheReachRadius_CountsInPathMode_ButNotInWaypointMode()
    {
        var (host, car, _, _) = Scene();
        using var _ = host;
        // The first point is exactly 40 m away: path steering accepts a distance equal to the
        // radius, waypoint steering needs a smaller one.
        car.m_distanceFromPath = 40f;
        car.SteerByPath();
        Assert.Equal(1, car.CurrentPoint);

        var group = CarAIRig.AddWaypoints(host.ActiveScene, Vector3.Zero, new Vector3(0f, 0f, 40f), new Vector3(0f, 0f, 90f));
        car.m_carPath = group;
        // The path call above moved the shared index to 1, so it is put back before the waypoint
        // mode is tried.
        car.currentPoint = 0;
        car.Steer();
        Assert.Equal(0, car.CurrentPoint);
    }

    [Fact]
    public void PathSteering_UsesHalfTheWaypointAngle()
    {
        var (host, car, a, _) = Scene();
        using var _ = host;
        // A radius of 1 keeps the point 50 m away from being reached, so the index stays at 1.
        car.m_distanceFromPath = 1f;
        car.currentPoint = 1;
        car.SteerByPath();
        // Point (30, 0, 40) from the origin: 30 / 50 of the 30-degree limit.
        Assert.Equal(18f, car.m_wCols![0].SteerAngle, 3);
        Assert.Equal(18f, car.m_wCols[1].SteerAngle, 3);
        Assert.Same(a, car.CurrentPath);
    }

    [Fact]
    public void PastTheLastPoint_TheNextPathStarts_AndAfterTheLastPathItRepeats()
    {
        var (host, car, a, b) = Scene();
        using var _ = host;
        // The radius covers both paths from the origin, so each call reaches its point and moves
        // on by one.
        car.m_distanceFromPath = 1000f;
        car.m_myPaths = new List<TrackPath> { a, b };
        var seen = new List<(string, int, int)>();
        for (int i = 0; i < 7; i++)
        {
            car.SteerByPath();
            seen.Add((car.CurrentPath!.Name, car.CurrentPoint, car.CurrentPathCount));
        }
        // The count grows when a path runs out: 0 on A, 1 on B. The next end raises it to 2, past
        // the list's last index, so B stays and the count stops there.
        Assert.Equal(new[]
        {
            ("A", 1, 0), ("B", 0, 1), ("B", 1, 1), ("B", 0, 2), ("B", 1, 2), ("B", 0, 2), ("B", 1, 2),
        }, seen);
    }

    [Fact]
    public void WithNoPathList_TheCarRepeatsItsOwnPath()
    {
        var (host, car, a, _) = Scene();
        using var _ = host;
        car.m_distanceFromPath = 1000f;
        for (int i = 0; i < 4; i++) car.SteerByPath();
        // Four calls on a two-point path give the indexes 1, 0, 1, 0, and the path count does not
        // move.
        Assert.Equal((a, 0, 0), (car.CurrentPath, car.CurrentPoint, car.CurrentPathCount));
    }

    [Fact]
    public void BindingToTheRegistry_SharesItsList_AndTakesThePathAtTheCurrentIndex()
    {
        var (host, car, a, b) = Scene(registry: true);
        using var _ = host;
        car.StartSequence(car.GetMyPaths());
        // The binding is delayed: nothing after 0.24 s, done by 0.34 s.
        host.StepSeconds(0.24);
        Assert.Null(car.CurrentPath);
        host.StepSeconds(0.1);
        Assert.Same(PathsMind.Instance!.PathsList, car.m_myPaths);
        Assert.Same(a, car.CurrentPath);

        // The car holds the registry's own list object, so a path added later shows up in the car
        // without binding again.
        PathsMind.Instance.AddToPathsList(b);
        Assert.Contains(b, car.m_myPaths);
    }

    [Fact]
    public void WithoutARegistry_ThePathSetInTheSceneStays()
    {
        var (host, car, a, _) = Scene();
        using var _ = host;
        car.StartSequence(car.GetMyPaths());
        // Half a second is longer than the binding took with a registry, so the path was kept and
        // not merely still waiting.
        host.StepSeconds(0.5);
        Assert.Same(a, car.CurrentPath);
        Assert.Empty(car.m_myPaths);
    }

    [Fact]
    public void SpinOut_TurnsTheFrontWheelsHard_BrakesTheRear_ThenRestoresTheGrip()
    {
        var (host, car, _, _) = Scene();
        using var _ = host;
        float grip = car.m_wCols![0].SidewaysFriction.Stiffness;
        car.StartSequence(car.WaitToSteer());
        host.Step(2);

        float w0 = car.m_wCols[0].SteerAngle, w1 = car.m_wCols[1].SteerAngle;
        // The angle is only known to lie within 40 degrees either way. The second wheel gets its
        // square over 40, which is never negative: -20 on the first gives 10 on the second.
        Assert.InRange(w0, -40f, 40f);
        Assert.Equal(w0 * w0 / 40f, w1, 3);
        Assert.Equal(car.m_brake, car.m_wCols[2].BrakeTorque);
        Assert.Equal(car.m_sidewaysStiffnessF, car.m_wCols[0].SidewaysFriction.Stiffness);

        // Grip is compared with the value read before the sequence began, not with a fixed number.
        host.StepSeconds(0.2);
        Assert.Equal(grip, car.m_wCols[0].SidewaysFriction.Stiffness);
    }

    [Fact]
    public void SetToInActive_DeactivatesTheCarTwoSecondsLater()
    {
        var (host, car, _, _) = Scene();
        using var _ = host;
        car.SetToInActive();
        // The two waits add up to 1.9 s and 2.1 s, one on each side of the two-second delay.
        host.StepSeconds(1.9);
        Assert.True(car.SceneObject.ActiveSelf);
        host.StepSeconds(0.2);
        Assert.False(car.SceneObject.ActiveSelf);
    }
}

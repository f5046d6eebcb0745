/*
 * Checks what the car does per frame: spinning the tyre meshes, setting the engine pitch and
 * righting itself after a roll. FloatingCar supplies a car in mid-air with a chosen velocity and a
 * race that has not started, so the drive cycle leaves it alone. Some tests step the host to show
 * that the frame runs a method by itself; others call the method directly to control the exact
 * number of calls. Each test disposes the host it is handed.
 */
using Pellanor.Engine.Scenes;
using Pellanor.Engine.Testing;

namespace Pellanor.Game.Tests.Vehicle;

public class CarEngineFrameTests
{
    static (TestHost Host, StartRace Race, FlagDrivenCar Car) FloatingCar(Vector3 velocity)
    {
        var host = VehicleRig.Host();
        StartRace race = null!;
        FlagDrivenCar car = null!;
        // No ground and no gravity: the body keeps the velocity it is given, so the spin is exact.
        host.Load(s =>
        {
            race = VehicleRig.AddRace(s, started: false);
            car = VehicleRig.AddCar(s, new Vector3(0f, 50f, 0f), useGravity: false);
        });
        host.Step(1);
        // Set after the first step, so nothing in that step can alter them. With zero drag the
        // speed then stays constant.
        car.m_rb!.Velocity = velocity;
        car.m_rb.Drag = 0f;
        return (host, race, car);
    }

    [Fact]
    public void UpdateTires_SpinsEveryMesh_ByKmhDegreesPerSecond_AndTurnsTheFrontToTheSteerAngle()
    {
        var (host, _, car) = FloatingCar(new Vector3(0f, 0f, 10f));
        using var _ = host;
        // Starts the meshes from no rotation, so the angle read later is the spin of the ten steps
        // alone.
        for (int i = 0; i < 4; i++) car.m_tires![i].LocalRotation = Quaternion.Identity;
        car.m_wCols![0].SteerAngle = 15f;
        car.m_wCols[1].SteerAngle = 15f;

        host.Step(10);

        // 10 m/s is 36 km/h: 36 degrees per second, 7.2 degrees over 0.2 s.
        var spun = Rotations.Euler(7.2f, 0f, 0f);
        for (int i = 2; i < 4; i++)
            Assert.True(Rotations.Angle(spun, car.m_tires![i].LocalRotation) < 0.01f, $"rear mesh {i} turned {Rotations.Angle(Quaternion.Identity, car.m_tires[i].LocalRotation)} degrees");
        var steered = Rotations.Euler(7.2f, 15f, 0f);
        for (int i = 0; i < 2; i++)
            Assert.True(Rotations.Angle(steered, car.m_tires![i].LocalRotation) < 0.01f, $"front mesh {i} at {car.m_tires[i].LocalEulerAngles}");
    }

    [Fact]
    public void UpdateTires_WithoutMeshes_DoesNothing()
    {
        var (host, _, car) = FloatingCar(new Vector3(0f, 0f, 10f));
        using var _ = host;
        car.m_tires = null;

        host.Step(5);

        Assert.Empty(host.Log.Errors);
    }

    /// <summary>
    /// Each band spans 40 km/h and lifts the pitch from 1 to 2: 60 km/h lies 20 into band 1, giving
    /// 1 + 20 / 40 = 1.5. At 40 and 80 the next band begins and the pitch drops back to 1. From 120
    /// on, band and pitch both stay at 2.
    /// </summary>
    [Theory]
    [InlineData(0f, 0, 1f)]
    [InlineData(20f, 0, 1.5f)]
    [InlineData(39f, 0, 1.975f)]
    [InlineData(40f, 1, 1f)]
    [InlineData(60f, 1, 1.5f)]
    [InlineData(79f, 1, 1.975f)]
    [InlineData(80f, 2, 1f)]
    [InlineData(100f, 2, 1.5f)]
    [InlineData(119f, 2, 1.975f)]
    [InlineData(120f, 2, 2f)]
    [InlineData(250f, 2, 2f)]
    public void EngineSound_PitchClimbsThroughEachGearBand(float kmh, int band, float pitch)
    {
        var (host, _, car) = FloatingCar(Vector3.Zero);
        using var _ = host;
        // EngineSound works from this field, so the speed can be set while the body stands still.
        car.m_currentSpeed = kmh;

        car.EngineSound();

        Assert.Equal(band, car.p);
        Assert.Equal(pitch, car.m_as!.Pitch, 4);
    }

    [Fact]
    public void EngineSound_FollowsTheSpeedEachFrame_AndFreezesAtTheRaceEnd()
    {
        var (host, race, car) = FloatingCar(Vector3.Zero);
        using var _ = host;
        car.m_currentSpeed = 60f;
        host.Step(1);
        Assert.Equal(1.5f, car.m_as!.Pitch, 4);

        race.RaceEnd = true;
        car.m_currentSpeed = 20f;
        host.Step(1);
        Assert.Equal(1.5f, car.m_as.Pitch, 4);
    }

    [Fact]
    public void EngineSound_WithoutGearBands_LogsOnceAndKeepsThePitch()
    {
        var (host, _, car) = FloatingCar(Vector3.Zero);
        using var _ = host;
        car.m_gearRatio = Array.Empty<int>();
        car.m_as!.Pitch = 1.25f;

        host.Step(3);

        Assert.Equal(1.25f, car.m_as.Pitch);
        // Three frames meet the empty array, yet one error is logged.
        Assert.Single(host.Log.Errors);
    }

    [Fact]
    public void Respawn_ClearsTheRoll_AfterFiveSlowSeconds()
    {
        var (host, _, car) = FloatingCar(Vector3.Zero);
        using var _ = host;
        car.Transform.LocalEulerAngles = new Vector3(10f, 30f, 170f);

        // Frames are 0.02 s: 240 calls make 4.8 s, not yet enough.
        for (int i = 0; i < 240; i++) car.Respawn();
        Assert.Equal(170f, car.Transform.LocalEulerAngles.Z, 2);

        car.m_rb!.Velocity = new Vector3(0f, 0f, 2f);
        car.Respawn();
        // At 2 m/s the counter pauses: it neither grows nor goes back to zero.
        Assert.Equal(4.8f, car.m_respawnCounter, 3);

        car.m_rb.Velocity = Vector3.Zero;
        // About ten of these calls bring the counter to 5 s and trigger the reset; the rest count
        // up again to about 0.2 s, hence the 0.25 limit below.
        for (int i = 0; i < 20; i++) car.Respawn();
        var e = car.Transform.LocalEulerAngles;
        Assert.True(car.m_respawnCounter < 0.25f, $"the counter should have restarted, it reads {car.m_respawnCounter}");
        Assert.Equal(10f, e.X, 2);
        Assert.Equal(30f, e.Y, 2);
        // Moves the angle into the range around zero, so a roll of 359.999 reads as -0.001 and
        // passes.
        Assert.Equal(0f, Rotations.Wrap360(e.Z + 180f) - 180f, 2);
    }
}

/*
 * Checks how CarAI answers trigger volumes: entering sets isbraking, staying above a tiny speed
 * applies brakes and drag and cuts the torque, and leaving undoes the brakes and drag. Coasting
 * supplies a gravity-free car in a race that has not started, so its speed comes from the test and
 * not from its own driving. The last test instead lets the car drive over flat ground in a started
 * race and come to rest by itself.
 */
using com.Tamrel.Pellanor;
using Pellanor.Engine.Logging;
using Pellanor.Engine.Scenes;
using Pellanor.Engine.Testing;
using Pellanor.Game.Tests.Vehicle;

namespace Pellanor.Game.Tests.Opponents;

/// <summary>Brake zones through the real trigger volumes: a floating car coasts through them before the race starts.</summary>
public class CarAIBrakeZoneTests
{
    const string BrakeLine = "braking pressed brake ";

    /// <summary>
    /// The host steps once before the velocity is set, so the car's components have started and
    /// m_rb is there to write to. The caller must dispose the returned host.
    /// </summary>
    static (TestHost, OpenCarAI) Coasting(float speed, Action<Scene> zones)
    {
        var host = CarAIRig.Host();
        OpenCarAI car = null!;
        host.Load(s =>
        {
            VehicleRig.AddRace(s, started: false);
            zones(s);
            car = CarAIRig.AddCar(s, Vector3.Zero, useGravity: false);
        });
        host.Step();
        car.m_rb!.Velocity = new Vector3(0f, 0f, speed);
        return (host, car);
    }

    static float Brakes(CarAI car, int wheel) => car.m_wCols![wheel].BrakeTorque;

    [Fact]
    public void EnterSetsTheFlag_StayBrakesAllFourWheelsFromTheEnteringStep_ExitReleasesThem()
    {
        var (host, car) = Coasting(15f, s => CarAIRig.AddBrakeZone(s, 20f, 30f));
        // Here the underscore is a real variable, not a discard: it disposes the host when the
        // test ends.
        using var _ = host;
        float dragStart = car.m_dragStart;
        // Torque is put on by hand so that the zeros checked below prove the zone cut it.
        for (int i = 0; i < 4; i++) car.m_wCols![i].MotorTorque = 500f;

        // The stay comes on the entering step too: the step that sets the flag already brakes.
        Assert.True(host.StepUntil(() => car.isbraking, 200), "the car never entered the zone");
        for (int i = 0; i < 4; i++)
        {
            Assert.Equal(car.m_brake, Brakes(car, i));
            Assert.Equal(0f, car.m_wCols![i].MotorTorque);
        }
        // Braking also raises the body's drag; the value noted in m_dragStart must be back after
        // the exit.
        Assert.Equal(0.75f, car.m_rb!.Drag);
        Assert.True(host.Log.Contains(LogLevel.Error, BrakeLine));

        Assert.True(host.StepUntil(() => !car.isbraking, 200), "the car never left the zone");
        for (int i = 0; i < 4; i++) Assert.Equal(0f, Brakes(car, i));
        Assert.Equal(dragStart, car.m_rb.Drag);
        Assert.True(car.Transform.Position.Z > 30f);
    }

    [Fact]
    public void VolumesWithOtherTags_AreIgnored()
    {
        var (host, car) = Coasting(15f, s => CarAIRig.AddBrakeZone(s, 20f, 30f, tag: "StartLine"));
        using var _ = host;
        // Four seconds at 15 m/s is about 60 m, well past the volume's end at 30, so the car has
        // surely crossed it.
        host.StepSeconds(4);
        Assert.True(car.Transform.Position.Z > 40f);
        Assert.False(car.isbraking);
        Assert.Equal(0f, Brakes(car, 2));
        Assert.False(host.Log.Contains(BrakeLine));
    }

    [Fact]
    public void AtOneCentimetrePerSecondOrLess_TheFlagIsSet_ButTheBrakesAreNotSetAgain()
    {
        // The car starts inside the zone at half the 0.01 m/s threshold: entering still sets the
        // flag, but the stay does nothing.
        var (host, car) = Coasting(0.005f, s => CarAIRig.AddBrakeZone(s, -10f, 10f));
        using var _ = host;
        host.Step(3);
        Assert.True(car.isbraking);
        Assert.Equal(0f, Brakes(car, 0));
        Assert.False(host.Log.Contains(BrakeLine));

        // Twice the threshold, so a single step is enough for one stay to brake and log once.
        car.m_rb!.Velocity = new Vector3(0f, 0f, 0.02f);
        host.Step();
        Assert.Equal(car.m_brake, Brakes(car, 3));
        Assert.Equal(1, host.Log.Count(BrakeLine));

        // Brought to rest, the brakes set earlier stay on and nothing more is logged.
        car.m_rb.Velocity = Vector3.Zero;
        host.Step(5);
        Assert.True(car.isbraking);
        Assert.Equal(car.m_brake, Brakes(car, 3));
        Assert.Equal(1, host.Log.Count(BrakeLine));
    }

    [Fact]
    public void LeavingOneOfTwoOverlappingZones_ReleasesTheBrakes_UntilTheOtherZonesNextStay()
    {
        // The zones share z 18 to 21, so the car leaves the first while it is still inside the
        // second.
        var (host, car) = Coasting(20f, s =>
        {
            CarAIRig.AddBrakeZone(s, 15f, 21f);
            CarAIRig.AddBrakeZone(s, 18f, 40f);
        });
        using var _ = host;
        Assert.True(host.StepUntil(() => car.isbraking, 200), "the car never entered the zones");
        host.Step();
        Assert.Equal(car.m_brake, Brakes(car, 0));

        Assert.True(host.StepUntil(() => !car.isbraking, 200), "the car never left the first zone");
        float z = car.Transform.Position.Z;
        // The exit is seen past the first zone's end and short of the second's, so the brakes came
        // off inside a live zone.
        Assert.InRange(z, 21f, 38f);
        Assert.Equal(0f, Brakes(car, 0));
        Assert.Equal(car.m_dragStart, car.m_rb!.Drag);

        // One step later the second zone's stay sets the flag and the brakes again, so the gap
        // lasts a single step.
        host.Step();
        Assert.True(car.isbraking);
        Assert.Equal(car.m_brake, Brakes(car, 0));
    }

    [Fact]
    public void ACarThatComesToRestInsideAZone_StaysThere_WithTheBrakesOnAndNoTorque()
    {
        var host = CarAIRig.Host();
        using var _ = host;
        OpenCarAI car = null!;
        host.Load(s =>
        {
            VehicleRig.AddRace(s, started: true);
            VehicleRig.AddFlatGround(s, halfSize: 400f);
            // The waypoint lies far beyond the zone, so the driver keeps a reason to go on and
            // only the zone can hold the car.
            var ahead = CarAIRig.AddWaypoints(s, Vector3.Zero, new Vector3(0f, 0f, 1000f));
            CarAIRig.AddBrakeZone(s, 25f, 300f);
            car = CarAIRig.AddCar(s, new Vector3(0f, 0.05f, 0f), waypoints: ahead, configure: c => c.m_distanceFromPath = 5f);
        });
        var body = () => car.m_rb!;

        Assert.True(host.StepUntil(() => car.isbraking, 600), "the car never reached the zone");
        // Rest means the same 0.01 m/s below which a stay no longer acts; from here the brakes
        // hold only because nothing releases them.
        Assert.True(host.StepUntil(() => body().Velocity.Length() <= 0.01f, 1500), $"the car still rolls at {body().Velocity.Length()} m/s");
        var rest = car.Transform.Position;

        host.StepSeconds(3);
        Assert.True(car.isbraking);
        Assert.True(Vector3.Distance(rest, car.Transform.Position) < 0.05f, "the car crept on inside the zone");
        for (int i = 0; i < 4; i++) Assert.Equal(car.m_brake, Brakes(car, i));
        // Wheels 2 and 3 are the rear pair; torque left on them would push against the brakes.
        Assert.Equal(0f, car.m_wCols![2].MotorTorque);
        Assert.Equal(0f, car.m_wCols[3].MotorTorque);
    }
}

/*
 * One car is driven through three phases in a row: full throttle, a steered turn, then braking to
 * a stop. Each phase starts from the speed and heading the last one left, so their order matters.
 * The limits are loose, because the outcome comes from the physics simulation and not from a
 * formula.
 */
namespace Pellanor.Game.Tests.Vehicle;

/// <summary>The car body against the real physics: the drive cycle's torques move, turn and stop the car.</summary>
public class CarEngineDrivingTests
{
    [Fact]
    public void TestCar_Accelerates_TurnsTowardsPlusX_AndStopsUnderBrakes_StayingUpright()
    {
        using var host = VehicleRig.Host();
        FlagDrivenCar car = null!;
        host.Load(s =>
        {
            VehicleRig.AddRace(s, started: true);
            // The larger ground and the start at Z -200 leave the car room to run along +Z through
            // all the phases.
            VehicleRig.AddFlatGround(s, halfSize: 500f);
            car = VehicleRig.AddCar(s, new Vector3(5f, 0.3f, -200f));
        });
        var body = car.m_rb!;

        car.gasHeld = true;
        host.StepSeconds(4);
        float speed = body.Velocity.Length();
        Assert.True(speed > 10f, $"4 s of full throttle gave only {speed} m/s");
        Assert.True(body.Velocity.Z > 0.95f * speed, "the car should drive straight ahead");
        Assert.True(car.Transform.Up.Y > 0.95f, "the car should stay upright");
        // The car shows its speed in whole km/h, and 3.6 converts from m/s: 10 m/s reads as 36.
        Assert.Equal(MathF.Round(speed * 3.6f), car.m_currentSpeed, 0);

        // X is taken after the straight run, so drift from that phase does not count as turning.
        float x = car.Transform.Position.X;
        car.steerAngle = 8f;
        host.StepSeconds(2);
        Assert.True(car.Transform.Position.X > x + 1f, "a positive steer angle should turn the car towards +X");
        Assert.True(car.Transform.Forward.X > 0.1f, $"the car should head right, its forward is {car.Transform.Forward}");
        Assert.True(car.Transform.Up.Y > 0.95f, "the car should stay upright in the turn");

        car.steerAngle = 0f;
        car.gasHeld = false;
        car.brakeHeld = true;
        // The car gets up to 600 steps to stop, and below 0.3 m/s counts as stopped, since a
        // simulated body may keep a small residual speed.
        Assert.True(host.StepUntil(() => body.Velocity.Length() < 0.3f, 600), $"the brakes left the car at {body.Velocity.Length()} m/s");
        Assert.True(car.Transform.Up.Y > 0.95f, "the car should stay upright under braking");
    }
}

using Pellanor.Engine.Testing;
using Pellanor.Game.Tests.Vehicle;

namespace Pellanor.Game.Tests.Opponents;

/// <summary>The throttle step on a floating car whose velocity a test sets directly.</summary>
public class CarAIThrottleTests
{
    const float Sentinel = -1f;

    static (TestHost, OpenCarAI) FloatingCar()
    {
        var host = CarAIRig.Host();
        OpenCarAI car = null!;
        host.Load(s =>
        {
            VehicleRig.AddRace(s, started: false);
            car = CarAIRig.AddCar(s, Vector3.Zero, useGravity: false, configure: c => c.m_torque = 2500f);
        });
        host.Step();
        return (host, car);
    }

    [Theory]
    // max km/h, max m/s, speed m/s, torque on the powered wheels, km/h written
    [InlineData(100f, 50f, 27.5f, 2500f, 99f)]
    [InlineData(99f, 50f, 27.5f, 0f, 99f)]               // rounded speed equal to the limit: no torque
    [InlineData(98f, 50f, 27.5f, 0f, 98f)]               // above it: none, and the written speed is capped
    [InlineData(200f, 27.4f, 27.5f, 0f, 99f)]            // raw speed above the m/s limit, whatever the km/h
    [InlineData(200f, 27.5f, 27.5f, 2500f, 99f)]         // equal to the m/s limit still drives
    [InlineData(53f, 50f, 14.583334f, 2500f, 52f)]       // 52.5 km/h rounds to the even 52
    [InlineData(53f, 50f, 14.861112f, 0f, 53f)]          // 53.5 km/h rounds to the even 54
    [InlineData(0f, 0f, 0f, 0f, 0f)]                     // a car without limits never moves
    public void PoweredWheels_GetFullTorque_OnlyUnderBothLimits(float maxSpeed, float magnitude, float speed, float torque, float written)
    {
        var (host, car) = FloatingCar();
        using var _ = host;
        car.m_maxSpeed = maxSpeed;
        car.m_magnitude = magnitude;
        car.m_rb!.Velocity = new Vector3(0f, 0f, speed);

        car.Move();

        Assert.Equal(torque, car.m_wCols![2].MotorTorque);
        Assert.Equal(torque, car.m_wCols[3].MotorTorque);
        Assert.Equal(written, car.m_currentSpeed);
    }

    [Theory]
    [InlineData(2, new[] { Sentinel, Sentinel })]
    [InlineData(1, new[] { Sentinel, Sentinel })]
    [InlineData(3, new[] { 2500f, Sentinel })]
    [InlineData(4, new[] { 2500f, 2500f })]
    public void OnlyWheelsTwoToTorqueLengthMinusOne_AreDriven(int torqueLength, float[] rear)
    {
        var (host, car) = FloatingCar();
        using var _ = host;
        car.m_maxSpeed = 200f;
        car.m_magnitude = 60f;
        car.m_torqueLength = torqueLength;
        for (int i = 0; i < 4; i++) car.m_wCols![i].MotorTorque = Sentinel;

        car.Move();

        Assert.Equal(Sentinel, car.m_wCols![0].MotorTorque);
        Assert.Equal(Sentinel, car.m_wCols[1].MotorTorque);
        Assert.Equal(rear, new[] { car.m_wCols[2].MotorTorque, car.m_wCols[3].MotorTorque });
    }

    [Fact]
    public void BrakeZoneFlag_CutsTheTorque_AndTheThrottleNeverBrakes()
    {
        var (host, car) = FloatingCar();
        using var _ = host;
        car.m_maxSpeed = 200f;
        car.m_magnitude = 60f;
        car.isbraking = true;
        CarAIRig.SetBrakes(car, 1234f);

        car.Move();

        Assert.Equal(0f, car.m_wCols![2].MotorTorque);
        Assert.Equal(1234f, car.m_wCols[2].BrakeTorque);
        car.isbraking = false;
        car.Move();
        Assert.Equal(2500f, car.m_wCols[2].MotorTorque);
        Assert.Equal(1234f, car.m_wCols[3].BrakeTorque);
    }
}

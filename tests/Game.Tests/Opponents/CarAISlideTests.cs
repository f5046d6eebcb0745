using com.Tamrel.Pellanor;
using Pellanor.Engine.Physics;
using Pellanor.Engine.Scenes;
using Pellanor.Game.Support;
using Pellanor.Game.Tests.Vehicle;

namespace Pellanor.Game.Tests.Opponents;

/// <summary>A guided car whose rear has stepped out, posed by hand on a floating car: it steers into the slide and lets go of throttle and brakes.</summary>
public class CarAISlideTests
{
    /// <summary>Aims straight ahead of the car and allows the few degrees of lock a car has at racing speed.</summary>
    sealed class StraightOnGuide : Component, IDriverGuide
    {
        public void Plan() { }
        public Vector3 SteerTarget => Transform.Position + Transform.Forward * 30f;
        public float SpeedLimit { get; set; } = float.PositiveInfinity;
        public float ZoneSpeed(Collider zone) => 10f;
        public float SteerLimit(float speed) => 7f;
        public bool ReversingOut => false;
    }

    [Theory]
    // Degrees the car travels right (+) or left (-) of its nose; the guide's speed; the steer expected; whether it drives and brakes.
    [InlineData(35f, 100f, 30f, false)]
    [InlineData(-25f, 100f, -25f, false)]
    [InlineData(-25f, 5f, -25f, false)]
    [InlineData(15f, 100f, 15f, true)]
    [InlineData(4f, 100f, 0f, true)]
    public void TheFrontWheels_PointWhereTheCarIsGoing_AndASlideLiftsOffThrottleAndBrakes(float slip, float limit, float steer, bool drives)
    {
        using var host = CarAIRig.Host();
        OpenCarAI car = null!;
        host.Load(s =>
        {
            VehicleRig.AddRace(s, started: true);
            car = CarAIRig.AddCar(s, new Vector3(0f, 3f, 0f), useGravity: false, waypoints: CarAIRig.AddWaypoints(s, Vector3.Zero, new Vector3(0f, 0f, 500f)));
            car.SceneObject.AddComponent<StraightOnGuide>(g => g.SpeedLimit = limit);
        });
        host.Step();
        float r = slip * Rotations.Deg2Rad;
        car.m_rb!.Velocity = car.Transform.TransformDirection(new Vector3(MathF.Sin(r), 0f, MathF.Cos(r)) * 25f);
        car.m_rb.AngularVelocity = Vector3.Zero;

        car.Steer();
        car.Move();

        Assert.Equal(steer, car.m_wCols![0].SteerAngle, 1);
        Assert.Equal(drives && limit > 25f, car.m_wCols[2].MotorTorque > 0f);
        Assert.Equal(drives && limit < 25f, car.m_wCols[0].BrakeTorque > 0f);
    }
}

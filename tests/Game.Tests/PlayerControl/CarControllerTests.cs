/*
 * Drives a CarController through its buttons and reads back wheel torque, brakes, steering angle
 * and body speed. Build makes a one-player scene with the race already started, wires the gas,
 * brake and steering buttons into the two input components, and steps once before handing the car
 * over. Tests press with Hold and Let, then step the host so the car reacts. Those that need an
 * exact speed ask for a floating car and set its velocity; the others let it drive on the ground.
 */
using Pellanor.Engine.Logging;
using Pellanor.Engine.Physics;
using Pellanor.Engine.Testing;
using Pellanor.Engine.UI;
using Pellanor.Game.Cars;
using Pellanor.Game.Tests.RaceFlow;
using Pellanor.Game.Tests.Vehicle;

namespace Pellanor.Game.Tests.PlayerControl;

/// <summary>The player car on flat ground, its buttons pressed by hand, one physics step per frame.</summary>
public class CarControllerTests
{
    static readonly PointerEventData Finger = new();

    sealed class Rig
    {
        public CarController Car = null!;
        public Controls Gas = null!, Brake = null!, Left = null!, Right = null!;
        /// <summary>
        /// Body and Wheel look through Car at each use, so they work only after Build has set it
        /// and the controller has its body and wheels.
        /// </summary>
        public RigidBody Body => Car.m_rb!;
        public WheelCollider Wheel(int i) => Car.m_wCols![i];
    }

    static (TestHost, Rig) Build(bool floating = false)
    {
        var host = VehicleRig.Host();
        var rig = new Rig();
        host.Load(s =>
        {
            RaceScenes.AddPlayerMode(s, PlayerMode._1PLAYER);
            VehicleRig.AddRace(s, started: true);
            VehicleRig.AddFlatGround(s);
            Controls B(string name) => s.CreateObject(name).AddComponent<Controls>();
            rig.Gas = B("Gas"); rig.Brake = B("Brake"); rig.Left = B("Left"); rig.Right = B("Right");
            s.CreateObject("InputHandler").AddComponent<InputHandler>(h => h._1playerP1 = new DuelInput { Gas = rig.Gas, Brake = rig.Brake });
            // In one-player mode the steering is read from the _2p2 pair, so these are the two
            // fields the car needs filled.
            s.CreateObject("InputManager").AddComponent<InputManager>(m => { m._2p2Left = rig.Left; m._2p2Right = rig.Right; });
            var car = CarFactory.Build(s, CarType.Cheff, new Vector3(0, 0.05f, -150), Quaternion.Identity);
            // Without gravity the car is not pressed onto the ground, so a velocity set by a test
            // still holds when the next step reads it.
            if (floating) car.GetComponent<RigidBody>()!.UseGravity = false;
            var carRig = car.GetComponent<CarRig>()!;
            rig.Car = car.AddComponent<CarController>(c => CarTuningApplier.Apply(c, carRig));
        });
        host.Step();
        return (host, rig);
    }

    static void Hold(Controls c) => c.OnPointerDown(Finger);
    static void Let(Controls c) => c.OnPointerUp(Finger);

    [Fact]
    public void Gas_DrivesTheRearWheelsOnly_AndTheCarSpeedsUp()
    {
        var (host, r) = Build();
        using var _ = host;
        Hold(r.Gas);
        host.Step(100);
        Assert.Equal(r.Car.m_torque, r.Wheel(2).MotorTorque);
        Assert.Equal(r.Car.m_torque, r.Wheel(3).MotorTorque);
        Assert.Equal(0f, r.Wheel(0).MotorTorque);
        Assert.True(r.Body.Velocity.Z > 5f, $"speed {r.Body.Velocity}");
        Let(r.Gas);
        host.Step();
        Assert.Equal(0f, r.Wheel(2).MotorTorque);
    }

    /// <summary>
    /// Both rows sit on a half. Rounding halves up would give 21 in the first row but 22 in the
    /// second as well, so only the pair together pins the rule.
    /// </summary>
    [Theory]
    [InlineData(20.5f, 20f)]
    [InlineData(21.5f, 22f)]
    public void Speed_IsShownInWholeKmh_HalvesToEven(float kmh, float shown)
    {
        var (host, r) = Build(floating: true);
        using var _ = host;
        r.Body.Velocity = new Vector3(0, 0, kmh / 3.6f);
        host.Step();
        Assert.Equal(shown, r.Car.m_currentSpeed);
    }

    [Fact]
    public void GasAtTheSpeedLimit_GivesNoThrottle()
    {
        var (host, r) = Build(floating: true);
        using var _ = host;
        r.Car.m_maxSpeed = 72f;
        Hold(r.Gas);
        // 72 km/h is 20 m/s, so the rounded speed equals the limit: reaching it already cuts the
        // torque, not only passing it.
        r.Body.Velocity = new Vector3(0, 0, 72f / 3.6f);
        host.Step();
        Assert.Equal(0f, r.Wheel(2).MotorTorque);
    }

    [Fact]
    public void BrakeWhileMoving_OverridesGas_OnTheRearBrakes()
    {
        var (host, r) = Build();
        using var _ = host;
        Hold(r.Gas);
        // The car must be moving first, because the brake button from a standstill reverses
        // instead of braking.
        host.Step(60);
        Hold(r.Brake);
        host.Step();
        Assert.Equal(0f, r.Wheel(2).MotorTorque);
        Assert.Equal(r.Car.m_brake, r.Wheel(2).BrakeTorque);
        Assert.Equal(r.Car.m_brake, r.Wheel(3).BrakeTorque);
        Assert.True(host.Log.Contains(LogLevel.Error, "braking pressed brake "));
        Assert.Equal(0.5f, r.Body.Drag);
    }

    [Fact]
    public void BrakeFromStandstill_ReversesOnTheFrontWheels_UpToTheReverseLimit_UntilReleased()
    {
        var (host, r) = Build();
        using var _ = host;
        // Thirty steps without input let the car settle from its spawn height, so the brake finds
        // it standing.
        host.Step(30);
        Hold(r.Brake);
        host.Step();
        Assert.Equal(-r.Car.m_torque, r.Wheel(0).MotorTorque);
        Assert.Equal(-r.Car.m_torque, r.Wheel(1).MotorTorque);
        Assert.True(r.Car.reversing);
        host.Step(150);
        // Backing up, the rear wheels are not braked against the reverse drive, which holds the car near its reverse limit.
        Assert.Equal(0f, r.Wheel(2).BrakeTorque);
        // The car faces +Z, so backing up gives a negative Z velocity, which is negated and turned
        // into km/h. The band allows 3 km/h under the reverse limit and 1 over.
        float backwardsKmh = -r.Body.Velocity.Z * 3.6f;
        Assert.InRange(backwardsKmh, r.Car.m_maxReverseSpeed - 3f, r.Car.m_maxReverseSpeed + 1f);
        Let(r.Brake);
        host.Step();
        Assert.Equal(0f, r.Wheel(0).MotorTorque);
        Assert.Equal(0f, r.Wheel(2).BrakeTorque);
    }

    /// <summary>Takes the keyboard ramp out, so a button sets the steering target at once.</summary>
    static void NoRamp(Rig r)
    {
        r.Car.steerInTime = 0f;
        r.Car.steerInTimeAtSpeed = 0f;
        r.Car.steerOutTime = 0f;
    }

    [Fact]
    public void WithoutTheRamp_SteeringTurnsInByAFifth_AndCentresByAboutSevenTenths()
    {
        var (host, r) = Build(floating: true);
        using var _ = host;
        NoRamp(r);
        float limit = r.Car.m_lowSpeedSteerAngle;
        Hold(r.Left);
        host.Step();
        // Each step closes a fifth of the gap to the target: 0.2 of the limit after one step, and
        // 1 - 0.8 * 0.8 = 0.36 of it after two.
        Assert.Equal(-limit * 0.2f, r.Wheel(0).SteerAngle, 2);
        host.Step();
        Assert.Equal(-limit * (1 - 0.8f * 0.8f), r.Wheel(1).SteerAngle, 1);
        float before = r.Wheel(0).SteerAngle;
        Let(r.Left);
        host.Step();
        // Centring follows another curve: EaseOutBack at 10 times the 0.02 s step, that is at 0.2,
        // gives about 0.71, so the wheel keeps roughly 0.29 of its angle.
        float share = CarController.EaseOutBack(10f * 0.02f);
        Assert.Equal(before * (1 - share), r.Wheel(0).SteerAngle, 2);
        Assert.InRange(share, 0.70f, 0.72f);
    }

    /// <summary>
    /// The limit falls from 10 at rest to 1 at 60 m/s. At 30 it is 10 - 9 * 0.5 = 5.5; at 80 the
    /// fraction stops at 1, so the limit stays 1.
    /// </summary>
    [Theory]
    [InlineData(30f, 5.5f)]
    [InlineData(60f, 1f)]
    [InlineData(80f, 1f)]
    public void SteeringLimit_NarrowsWithSpeed(float speed, float limit)
    {
        var (host, r) = Build(floating: true);
        using var _ = host;
        NoRamp(r);
        r.Car.m_lowSpeedSteerAngle = 10f;
        r.Car.m_highSpeedSteerAngle = 1f;
        r.Car.m_lowestSteerSpeed = 60f;
        Hold(r.Right);
        r.Body.Velocity = new Vector3(0, 0, speed);
        host.Step();
        Assert.Equal(limit * 0.2f, r.Wheel(0).SteerAngle, 2);
    }

    [Theory]
    // Held for a tap (two steps), a short press and a long hold, at a crawl and at speed: the
    // share of full lock the ramp has reached. Faster, the same hold turns in less.
    [InlineData(0f, 0.04, 0.27f)]
    [InlineData(0f, 0.10, 0.67f)]
    [InlineData(0f, 0.30, 1f)]
    [InlineData(40f, 0.04, 0.09f)]
    [InlineData(40f, 0.10, 0.22f)]
    [InlineData(40f, 0.30, 0.67f)]
    [InlineData(40f, 0.60, 1f)]
    public void HeldSteering_RampsTowardFullLock_SlowerAtSpeed(float speed, double seconds, float share)
    {
        var (host, r) = Build(floating: true);
        using var _ = host;
        r.Body.Velocity = new Vector3(0, 0, speed);
        Hold(r.Right);
        host.StepSeconds(seconds);
        // The rows fit a full turn-in of about 0.15 s at rest and 0.45 s at 40 m/s: 0.04 / 0.15 is
        // 0.27, and 0.04 / 0.45 is 0.09. Longer holds stop at 1.
        Assert.InRange(r.Car.steerRamp, share - 0.01f, share + 0.01f);
        // The wheels follow the ramped target, never past it.
        float f = Math.Clamp(speed / r.Car.m_lowestSteerSpeed, 0f, 1f);
        float limit = r.Car.m_lowSpeedSteerAngle + (r.Car.m_highSpeedSteerAngle - r.Car.m_lowSpeedSteerAngle) * f;
        // The wheel angle lags behind the ramp, as it closes only part of the gap in each step, so
        // the ramped target is an upper bound.
        Assert.InRange(r.Wheel(0).SteerAngle, 0f, limit * share + 1e-3f);
    }

    [Fact]
    public void LetGo_TheRampReturnsToCentreQuickly_AndTheOtherWayGoesThroughCentre()
    {
        var (host, r) = Build(floating: true);
        using var _ = host;
        Hold(r.Right);
        host.StepSeconds(0.3);
        Assert.Equal(1f, r.Car.steerRamp, 3);
        Let(r.Right);
        // The return from full lock takes 0.12 s, so half of that leaves the ramp at 0.5.
        host.StepSeconds(0.06);
        Assert.Equal(0.5f, r.Car.steerRamp, 2);
        host.StepSeconds(0.06);
        Assert.Equal(0f, r.Car.steerRamp, 3);
        Hold(r.Right);
        host.StepSeconds(0.3);
        // Left goes down before right is let go, with no step between, so the car never sees a
        // step without a steering button.
        Hold(r.Left);
        Let(r.Right);
        // Straight back to centre at the return rate, then out to the left at the turn-in rate.
        host.StepSeconds(0.12);
        Assert.Equal(0f, r.Car.steerRamp, 2);
        host.StepSeconds(0.3);
        Assert.Equal(-1f, r.Car.steerRamp, 3);
    }

    [Fact]
    public void GameOver_TakesTheCarAwayTwoSecondsLater()
    {
        var (host, r) = Build();
        using var _ = host;
        host.ActiveScene.CreateObject("Hub").AddComponent<EventManager>();
        EventManager.Instance!.IsGameOver();
        // Checks at 1.9 s and 2.1 s bracket the delay without resting on the exact frame it ends
        // in.
        host.StepSeconds(1.9);
        Assert.True(r.Car.SceneObject.ActiveSelf);
        host.StepSeconds(0.2);
        Assert.False(r.Car.SceneObject.ActiveSelf);
    }
}

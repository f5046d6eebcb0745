/*
 * Drives a whole car on flat ground and checks how it settles, accelerates, brakes, steers and
 * slides. Setup builds the scene and lets the springs come to rest; each test then applies torque,
 * brake, steering or a starting velocity, steps the host and measures the body and wheels. One
 * step is 0.02 s, so step counts stand for time: 50 steps are one second. With the default yaw the
 * car faces +Z, which makes its X position a direct measure of sideways drift.
 */
using Pellanor.Engine.Physics;
using Pellanor.Engine.Scenes;
using Pellanor.Engine.Testing;

namespace Pellanor.Engine.Tests.Physics;

public class WheelDrivingTests
{
    /// <summary>
    /// The host passes to the caller, which must dispose it; tests bind it to a using variable for
    /// that. Starting at z = -600 leaves a long run ahead: the high-speed test covers about 700 m.
    /// </summary>
    static (TestHost host, TestCar car) Setup(float yaw = 0f)
    {
        var host = new TestHost(frameTime: 0.02);
        TestCar car = null!;
        host.Load(scene =>
        {
            TestCar.BuildGround(scene);
            car = TestCar.Build(scene, new Vector3(0f, 0.2f, -600f), yaw);
        });
        host.Step(50); // settle on the springs
        return (host, car);
    }

    /// <summary>
    /// This is the cosine of the tilt from vertical: 1 upright, 0 on its side, -1 on the roof. A
    /// bound of 0.98 allows about 11°, and 0.95 about 18°.
    /// </summary>
    static float Upness(TestCar car) => Vector3.Dot(car.Root.Transform.Up, Vector3.UnitY);

    [Fact]
    public void Car_SettlesOnItsWheels_AtRest()
    {
        var (host, car) = Setup();
        using var owned = host;
        host.Step(100);
        Assert.All(car.Wheels, w => Assert.True(w.IsGrounded));
        Assert.True(car.Body.Velocity.Length() < 0.05f, $"still moving at {car.Body.Velocity}");
        Assert.True(Upness(car) > 0.999f);
        // Springs rest at the target position: half the 0.3 m travel.
        car.Wheels[0].GetWorldPose(out var pose, out _);
        var mount = car.Wheels[0].Transform.Position;
        Assert.InRange(mount.Y - pose.Y, 0.1f, 0.2f);
        // The ground lies at y = 0, so a loaded wheel centre sits one radius above it, give or
        // take 3 cm.
        Assert.InRange(pose.Y, TestCar.WheelRadius - 0.03f, TestCar.WheelRadius + 0.03f);
    }

    /// <summary>
    /// The largest torque is over three times the smallest, yet all three must land in the same
    /// window. If speed grew in proportion to torque, 7 s at 750 would shrink to 2.1 s at 2500, so
    /// grip has to limit the launch.
    /// </summary>
    [Theory]
    [InlineData(750f)]   // 1,500 N·m in total
    [InlineData(1000f)]  // 2,000 N·m in total
    [InlineData(2500f)]  // the car body's default torque per driven wheel
    public void RearTorque_ReachesHundredKmh_InFourToSevenSeconds(float torquePerWheel)
    {
        var (host, car) = Setup();
        using var owned = host;
        car.Drive(torquePerWheel);
        int steps = 0;
        // 100 km/h is 27.8 m/s. The cap of 1000 steps, or 20 s, ends the loop for a car that never
        // gets there, and the range check then fails.
        while (car.ForwardSpeed < 100f / 3.6f && steps < 1000) { host.Step(); steps++; }
        float seconds = steps * 0.02f;
        Assert.InRange(seconds, 4f, 7f);
        Assert.True(Upness(car) > 0.98f);
        Assert.True(MathF.Abs(car.Root.Transform.Position.X) < 1f, $"drifted sideways to x = {car.Root.Transform.Position.X}");
    }

    [Fact]
    public void BrakeTorque_StopsTheCar_AndHoldsIt()
    {
        var (host, car) = Setup();
        using var owned = host;
        car.Drive(1000f);
        host.StepUntil(() => car.ForwardSpeed > 20f, 1000);
        car.Drive(0f, 3000f);
        bool stopped = host.StepUntil(() => car.Body.Velocity.Length() < 0.05f, 500);
        Assert.True(stopped, $"still at {car.Body.Velocity.Length()} m/s");
        // The brake stays applied for two more seconds, to show that the car neither creeps nor
        // rolls back once stopped.
        host.Step(100);
        Assert.True(car.Body.Velocity.Length() < 0.05f);
        Assert.True(Upness(car) > 0.99f);
    }

    [Fact]
    public void RollingResistance_AloneBringsTheCarToRest()
    {
        var (host, car) = Setup();
        using var owned = host;
        car.Body.Velocity = car.Root.Transform.Forward * 5f;
        // Neither drive nor brake torque has been set, so only the car's own losses slow it from 5
        // m/s. The limit is 3000 steps, or 60 s.
        bool stopped = host.StepUntil(() => car.Body.Velocity.Length() < 0.01f, 3000);
        Assert.True(stopped, $"still at {car.Body.Velocity.Length()} m/s");
    }

    [Fact]
    public void PositiveSteerAngle_TurnsTowardPlusX()
    {
        var (host, car) = Setup();
        using var owned = host;
        car.Drive(800f);
        host.StepUntil(() => car.ForwardSpeed > 10f, 500);
        // The position is taken before steering begins, so only sideways travel from the turn is
        // counted.
        var start = car.Root.Transform.Position;
        car.Drive(300f);
        car.Steer(10f);
        host.Step(100);
        var forward = car.Root.Transform.Forward;
        // The X part of forward is the sine of the heading, so 0.3 asks for a turn of at least 17°
        // within two seconds.
        Assert.True(forward.X > 0.3f, $"heading {forward}");
        Assert.True(car.Root.Transform.Position.X > start.X + 2f);
        Assert.True(Upness(car) > 0.95f);
    }

    [Fact]
    public void HighSpeed_StaysStableOnAStraight()
    {
        var (host, car) = Setup();
        using var owned = host;
        car.Body.Velocity = car.Root.Transform.Forward * (250f / 3.6f);
        car.Drive(1000f);
        // Both start at their best possible value, so the loop keeps the worst tilt and yaw rate
        // of the whole 10 s run; a brief wobble that recovers still fails.
        float minUp = 1f, maxYawRate = 0f;
        for (int i = 0; i < 500; i++)
        {
            host.Step();
            minUp = MathF.Min(minUp, Upness(car));
            maxYawRate = MathF.Max(maxYawRate, MathF.Abs(car.Body.AngularVelocity.Y));
        }
        Assert.True(minUp > 0.99f, $"tilted to {minUp}");
        Assert.True(maxYawRate < 0.05f, $"yawed at {maxYawRate} rad/s");
        Assert.True(MathF.Abs(car.Root.Transform.Position.X) < 1f);
        Assert.All(car.Wheels, w => Assert.True(w.IsGrounded));
    }

    [Fact]
    public void RearSidewaysStiffnessZero_LetsTheRearSlide()
    {
        // Returns the largest rear slip angle over 60 steps. Each call builds a fresh car, so two
        // runs differ only in stiffness.
        float RearSlip(float stiffness)
        {
            var (host, car) = Setup();
            using var owned = host;
            car.Body.Velocity = car.Root.Transform.Forward * 20f;
            car.Drive(300f);
            host.Step(10);
            car.SetRearSidewaysStiffness(stiffness);
            car.Steer(8f);
            float worst = 0f;
            for (int i = 0; i < 60; i++)
            {
                host.Step();
                // Steps without ground contact are skipped, and the sign is dropped because only
                // the size of the slip matters.
                if (car.Wheels[2].GetGroundHit(out var hit)) worst = MathF.Max(worst, MathF.Abs(hit.SidewaysSlip));
            }
            return worst;
        }

        float grip = RearSlip(1f);
        float slide = RearSlip(0f);
        // The ratio alone could pass on tiny values, such as 0.004 against 0.001, so the slide
        // must also exceed 0.2 rad, about 11°.
        Assert.True(slide > 3f * grip && slide > 0.2f, $"rear slip {slide} rad with stiffness 0 against {grip} with 1");
    }

    [Fact]
    public void WheelTouchingWithoutLoad_UnderTorque_KeepsAFinitePose()
    {
        var (host, car) = Setup();
        using var owned = host;
        // No weight, no spring and no damper: the tyre touches the ground but carries nothing, so
        // its slip cannot be read from a load (as over a crest, where the springs unload).
        PhysicsWorld.Of(host.ActiveScene).Gravity = Vector3.Zero;
        // This comes after Setup has settled the car, so the tyres start in contact and only the
        // load disappears.
        foreach (var w in car.Wheels) w.SuspensionSpring = new JointSpring(0f, 0f, 0.5f);
        car.Drive(2500f);
        host.Step(20);

        foreach (var w in car.Wheels)
        {
            w.GetWorldPose(out var position, out var rotation);
            Assert.True(Finite.IsPlace(position) && Finite.IsRotation(rotation), $"{w.Name}: {position} {rotation}");
            Assert.True(float.IsFinite(w.Rpm));
        }
        // A pose can also stay finite because a bad value was turned away on its way in, so the
        // log must show that none was.
        Assert.DoesNotContain(host.Log.Lines, l => l.Text.Contains("refused"));
    }
}

/*
 * Drives the prototype top-down car through physics steps and checks its engine, drag, drift,
 * steering and tyre effects. Each test builds its own Rig, sets a velocity and an input, runs a
 * step of 0.02 s and reads the body or the wheel handlers. Velocity and input must be set before
 * the step, because the car acts on them during it. The Rig's constructor has already run one step
 * without throttle, so the drag is not zero when a test begins.
 */
using Pellanor.Engine.Physics2D;
using Pellanor.Engine.Rendering;
using Pellanor.Engine.Testing;

namespace Pellanor.Game.Tests.Prototypes;

public class TopDownTests
{
    /// <summary>A top-down car facing +Y with its rear-wheel handlers, in a world without gravity; no keyboard handler.</summary>
    sealed class Rig : IDisposable
    {
        public readonly TestHost Host = new(0.02);
        public TopDownCarController Car = null!;
        public RigidBody2D Body = null!;
        public WheelParticleHandler Smoke = null!;
        public WheelTrailRendererHandler Trail = null!;

        public Rig()
        {
            Host.Load(s =>
            {
                // Forward is +Y, so gravity would add to the speeds the tests compare.
                PhysicsWorld2D.Of(s).Gravity = Vector2.Zero;
                var o = s.CreateObject("Car");
                Body = o.AddComponent<RigidBody2D>(b => b.AngularDrag = 0f);
                o.AddComponent<BoxCollider2D>(c => c.Size = new Vector2(1f, 2f));
                Car = o.AddComponent<TopDownCarController>();
                // The wheel is a child of the car, and nothing here hands its handlers a reference
                // to that car.
                var wheel = s.CreateObject("Rear Wheel", o);
                wheel.AddComponent<ParticleSystem>();
                Smoke = wheel.AddComponent<WheelParticleHandler>();
                wheel.AddComponent<TrailRenderer>();
                Trail = wheel.AddComponent<WheelTrailRendererHandler>();
            });
            Host.Step();
        }

        /// <summary>Runs one physics step from the given velocity and throttle.</summary>
        public Vector2 StepFrom(Vector2 velocity, float throttle, float steer = 0f)
        {
            Body.Velocity = velocity;
            Car.SetInputVector(new Vector2(steer, throttle));
            Host.Step();
            return Body.Velocity;
        }

        public void Dispose() => Host.Dispose();
    }

    /// <summary>
    /// The limits are 20 forwards and 10 in reverse, with 20 itself still pushed. They bind only in
    /// the direction of the throttle: at -15 the car is past the reverse limit, yet forward
    /// throttle still acts.
    /// </summary>
    [Theory]
    [InlineData(20f, 1f, true)]
    [InlineData(20.5f, 1f, false)]
    [InlineData(-10.5f, -1f, false)]
    [InlineData(-9.5f, -1f, true)]
    [InlineData(-15f, 1f, true)]
    public void EngineForce_IsCutOnlyBeyondTheSpeedLimits(float forwardSpeed, float throttle, bool pushed)
    {
        using var rig = new Rig();

        var v = rig.StepFrom(new Vector2(0f, forwardSpeed), throttle);

        // A push changes the speed by 30 * 0.02 = 0.6 in one step, so 0.1 clearly separates pushed
        // from not pushed. From -9.5 with throttle -1 the result is -10.1.
        Assert.Equal(pushed, MathF.Abs(v.Y - forwardSpeed) > 0.1f);
        if (pushed) Assert.Equal(forwardSpeed + throttle * 30f * 0.02f, v.Y, 3);
    }

    [Fact]
    public void WithoutThrottle_DragClimbsTowardThree_AndAnyThrottleZeroesIt()
    {
        using var rig = new Rig();
        // The rig's first frame was one step without throttle.
        Assert.Equal(0.18f, rig.Body.LinearDrag, 4);
        rig.StepFrom(Vector2.Zero, 0f);
        // Each step closes 6% of the gap to 3: the first gives 3 * 0.06 = 0.18, the second adds
        // 2.82 * 0.06 and reaches 0.3492.
        Assert.Equal(0.18f + 2.82f * 0.06f, rig.Body.LinearDrag, 4);
        rig.Host.Step(200);
        Assert.Equal(3f, rig.Body.LinearDrag, 2);

        // Reverse throttle counts too, however slight, and the drag drops to exactly zero at once
        // instead of easing down.
        rig.StepFrom(Vector2.Zero, -0.2f);
        Assert.Equal(0f, rig.Body.LinearDrag);
    }

    [Fact]
    public void SidewaysVelocity_KeepsTheDriftShare_EachStep()
    {
        using var rig = new Rig();

        // Full throttle keeps the linear drag at zero, so the drift share alone changes X: 5
        // becomes 4.75. The engine's push goes into Y.
        var v = rig.StepFrom(new Vector2(5f, 0f), 1f);

        Assert.Equal(5f * 0.95f, v.X, 4);
    }

    [Fact]
    public void Steering_TurnsInProportionToSpeed_AndNotAtAll_AtRest()
    {
        using var rig = new Rig();
        rig.StepFrom(Vector2.Zero, 0f, steer: 1f);
        Assert.Equal(0f, rig.Body.Rotation, 3);

        Assert.Equal(0f, rig.Car.rotationAngle);

        // Half of the full-turn speed turns at half the rate; the body follows in the same step.
        rig.StepFrom(new Vector2(0f, 4f), 0f, steer: 1f);
        // 4 is half of the full-turn speed of 8, so the full 3.5 degrees per step become 1.75.
        // Positive steer lowers the angle.
        Assert.Equal(-1.75f, rig.Car.rotationAngle, 4);
        Assert.Equal(-1.75f, rig.Body.Rotation, 2);

        // 16 is twice the full-turn speed, but the turn stays capped at 3.5, which brings the
        // angle from -1.75 to 1.75.
        rig.StepFrom(new Vector2(0f, 16f), 0f, steer: -1f);
        Assert.Equal(-1.75f + 3.5f, rig.Car.rotationAngle, 4);
    }

    [Fact]
    public void BrakingWhileRollingForwards_ScreechesWithoutSlide_SmokeJumpsToThirty_AndTheTrailLays()
    {
        using var rig = new Rig();
        var ps = rig.Smoke.GetComponent<ParticleSystem>()!;
        Assert.Equal(0f, ps.RateOverTime);

        // Reverse throttle while still moving forwards is what counts as braking.
        rig.StepFrom(new Vector2(0f, 10f), -1f);

        Assert.True(rig.Car.IsTireScreeching(out float lateral, out bool braking));
        Assert.True(braking);
        Assert.Equal(0f, lateral, 3);
        Assert.Equal(30f, rig.Smoke.particleEmissionRate);
        Assert.True(rig.Trail.trailRenderer!.Emitting);

        // Removes both causes of a screech, braking and sliding. The trail must stop at once,
        // while the smoke only decays, from 30 to 24 in this frame.
        rig.Car.SetInputVector(Vector2.Zero);
        rig.Body.Velocity = Vector2.Zero;
        rig.Host.Step();
        // The 30 reaches the smoke in the next frame, after that frame's decay.
        Assert.Equal(30f * (1f - 0.02f * 10f), ps.RateOverTime, 3);
        Assert.False(rig.Trail.trailRenderer!.Emitting);
    }

    [Fact]
    public void SlidingSideways_PastTheThreshold_Screeches_WithSmokeFromTheSlide()
    {
        using var rig = new Rig();
        // Keeps the whole sideways speed. With the usual 0.95 the slide would shrink to 3.8 before
        // the smoke is worked out from it.
        rig.Car.driftFactor = 1f;

        rig.StepFrom(new Vector2(4f, 0f), 1f);

        Assert.True(rig.Car.IsTireScreeching(out float lateral, out bool braking));
        Assert.False(braking);
        // The smoke rate is twice the sideways speed: 2 * 4 = 8.
        Assert.Equal(8f, rig.Smoke.particleEmissionRate, 2);
        Assert.Equal(lateral, rig.Car.GetLateralVelocity());
    }
}

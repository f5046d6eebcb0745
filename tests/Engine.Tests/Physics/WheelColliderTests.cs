/*
 * Checks what a wheel collider reports about itself: friction curves, ground contact, pose and
 * spin rate. The curve evaluation works on a plain value, while the other tests load a scene into
 * a host and read the wheel back, after at least one step where contact or motion matters. Each
 * test builds and disposes its own host, so no state passes between them.
 */
using Pellanor.Engine.Physics;
using Pellanor.Engine.Testing;

namespace Pellanor.Engine.Tests.Physics;

public class WheelColliderTests
{
    [Fact]
    public void FrictionCurve_IsACopy_UntilAssignedBack()
    {
        using var host = PhysicsScene.Host();
        WheelCollider wheel = null!;
        host.Load(s => wheel = s.CreateObject("Wheel").AddComponent<WheelCollider>());
        var curve = wheel.SidewaysFriction;
        curve.Stiffness = 0.25f;
        curve.ExtremumValue = 3f;
        Assert.Equal(1f, wheel.SidewaysFriction.Stiffness);
        Assert.Equal(1f, wheel.SidewaysFriction.ExtremumValue);
        wheel.SidewaysFriction = curve;
        Assert.Equal(0.25f, wheel.SidewaysFriction.Stiffness);
        Assert.Equal(3f, wheel.SidewaysFriction.ExtremumValue);
        // The two directions keep separate curves, so writing the sideways one must leave forward
        // stiffness at 1.
        Assert.Equal(1f, wheel.ForwardFriction.Stiffness);
    }

    /// <summary>
    /// The expected values fit straight lines from 0 up to 1 at slip 0.2, then down to 0.75 at slip
    /// 0.5, with the result scaled by stiffness. Slip 0.35 is midway between 0.2 and 0.5, so it
    /// gives (1 + 0.75) / 2 = 0.875.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, 0f)]
    [InlineData(0.1f, 1f, 0.5f)]      // half way up to the extremum
    [InlineData(0.2f, 1f, 1f)]        // extremum
    [InlineData(0.35f, 1f, 0.875f)]   // half way down to the asymptote
    [InlineData(2f, 1f, 0.75f)]       // asymptote
    [InlineData(-0.2f, 1f, 1f)]       // sign ignored
    [InlineData(0.2f, 0f, 0f)]        // stiffness 0 slides
    [InlineData(0.2f, 0.5f, 0.5f)]
    public void FrictionCurve_Evaluate(float slip, float stiffness, float expected)
    {
        var curve = WheelFrictionCurve.DefaultSideways;
        curve.Stiffness = stiffness;
        Assert.Equal(expected, curve.Evaluate(slip), 4);
    }

    [Fact]
    public void Wheel_InTheAir_HangsAtFullTravel_AndReportsNoHit()
    {
        using var host = PhysicsScene.Host();
        TestCar car = null!;
        host.Load(s => car = TestCar.Build(s, new Vector3(0f, 50f, 0f)));
        host.Step();
        var wheel = car.Wheels[0];
        Assert.False(wheel.IsGrounded);
        Assert.False(wheel.GetGroundHit(out var hit));
        Assert.Null(hit.Collider);
        wheel.GetWorldPose(out var pose, out _);
        // With nothing in reach the suspension extends by its whole 0.3 m, which puts the wheel
        // centre that far below the mount.
        Assert.Equal(wheel.Transform.Position.Y - 0.3f, pose.Y, 3);
    }

    [Fact]
    public void Wheel_StandsOnStaticGroundOnly_NotOnAnotherCar()
    {
        using var host = PhysicsScene.Host();
        TestCar car = null!;
        host.Load(s =>
        {
            TestCar.BuildGround(s, 100f, 4);
            // A loose box right under the front left wheel, not touching the ground.
            var crate = s.CreateObject("Crate");
            crate.Transform.Position = new Vector3(-0.8f, 3f, 1.35f);
            // Kinematic keeps the crate hanging in place instead of falling, and having a body at
            // all is what sets it apart from static ground.
            crate.AddComponent<RigidBody>(b => { b.IsKinematic = true; });
            crate.AddComponent<BoxCollider>(c => c.Size = new Vector3(0.5f, 0.2f, 0.5f));
            car = TestCar.Build(s, new Vector3(0f, 2.6f, 0f));
        });
        host.Step();
        Assert.False(car.Wheels[0].IsGrounded);
    }

    [Fact]
    public void GroundHit_ReportsContactLoadAndDirections()
    {
        using var host = PhysicsScene.Host();
        TestCar car = null!;
        host.Load(s =>
        {
            TestCar.BuildGround(s, 100f, 4);
            car = TestCar.Build(s, new Vector3(0f, 0.05f, 0f), yawDegrees: 90f);
        });
        // The car must settle first, or the load read below would still include the bounce of
        // landing. The steer angle then needs one more step to reach the contact data.
        host.Step(100);
        // Yaw 90° plus steer 30° gives a heading of 120°, so forward is (sin 120°, cos 120°),
        // about 0.87 in X and -0.5 in Z.
        car.Steer(30f);
        host.Step();
        Assert.True(car.Wheels[0].GetGroundHit(out var hit));
        Assert.Equal("Ground", hit.Collider.Name);
        Assert.InRange(hit.Point.Y, -0.01f, 0.01f);
        Assert.True(hit.Normal.Y > 0.99f);
        // Car faces +X; steering 30° to the right turns the tyre towards -Z.
        Assert.True(hit.ForwardDir.X > 0.8f && hit.ForwardDir.Z < -0.4f, $"forward {hit.ForwardDir}");
        Assert.Equal(0f, Vector3.Dot(hit.ForwardDir, hit.SidewaysDir), 3);
        Assert.True(Vector3.Cross(hit.Normal, hit.ForwardDir).Y < 1e-3f);
        // Four wheels share the weight of the car.
        Assert.InRange(hit.Force, TestCar.CarMass * 9.81f / 4f * 0.7f, TestCar.CarMass * 9.81f / 4f * 1.3f);
        car.Wheels[0].GetWorldPose(out _, out var rotation);
        var tyreForward = Vector3.Transform(Vector3.UnitZ, rotation);
        Assert.Equal(hit.ForwardDir.X, tyreForward.X, 2);
    }

    [Fact]
    public void Rpm_FollowsTheRollingSpeed()
    {
        using var host = PhysicsScene.Host();
        TestCar car = null!;
        host.Load(s =>
        {
            TestCar.BuildGround(s);
            car = TestCar.Build(s, new Vector3(0f, 0.05f, 0f));
        });
        host.Step(30);
        car.Body.Velocity = car.Root.Transform.Forward * 10f;
        host.Step();
        // Speed over radius is rad/s, and 60 / 2π turns that into revolutions per minute: 10 m/s
        // on a 0.5 m wheel would be 20 rad/s, or 191 rpm. The speed is read after the step, so any
        // loss during it counts on both sides.
        float expected = car.ForwardSpeed / TestCar.WheelRadius * 60f / (2f * MathF.PI);
        Assert.Equal(expected, car.Wheels[0].Rpm, expected * 0.02f);
    }
}

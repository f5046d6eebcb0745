/*
 * Checks wheel joints and circle queries in the 2D world. The joint tests build a car whose wheels
 * each carry a joint to its body, then step the host so that joints form, break or drive. The
 * query tests ask the scene's world which collider a circle touches. A last test runs the same
 * motorised car twice and expects identical results.
 */
using Pellanor.Engine.Physics2D;

namespace Pellanor.Engine.Tests.Physics2D;

public class JointAndQueryTests
{
    [Fact]
    public void WheelMotors_WithPositiveSpeed_DriveTheCarToTheRight_WheelsTurningClockwise()
    {
        using var host = Physics2DScene.Host();
        (RigidBody2D Car, WheelJoint2D Rear, WheelJoint2D Front) car = default;
        host.Load(s =>
        {
            Physics2DScene.Ground(s);
            car = Physics2DScene.Car(s);
        });
        // One second lets the car settle on its wheels, so the start position is not read while it
        // is still dropping.
        host.StepSeconds(1);
        Assert.True(car.Rear!.IsJoined && car.Front!.IsJoined);
        float start = car.Car!.Position.X;

        foreach (var j in new[] { car.Rear, car.Front })
        {
            j.UseMotor = true;
            // A motor speed of 360°/s on a wheel of radius 0.4 rolls at about 2.5 m/s, or 5 m in
            // two seconds. Asking for only 2 m leaves room for spin-up.
            j.Motor = new JointMotor2D { MotorSpeed = 360f, MaxMotorTorque = 1500f };
        }
        host.StepSeconds(2);

        Assert.True(car.Car.Position.X > start + 2f, $"car moved from {start} to {car.Car.Position.X}");
        // The joint sits on the wheel's own object, so this finds the wheel's body and not the
        // car's. Clockwise is negative, hence the expected speed near -360.
        var wheel = car.Rear.GetComponent<RigidBody2D>()!;
        Assert.True(wheel.AngularVelocity < -300f, $"wheel spins at {wheel.AngularVelocity}");
        // The suspension holds the wheel under the car.
        Assert.Equal(car.Car.Position.X - 0.7f, wheel.Position.X, 1);
    }

    [Fact]
    public void Joint_WithoutAConnectedBody_WarnsAndJoinsNothing()
    {
        using var host = Physics2DScene.Host();
        WheelJoint2D joint = null!;
        host.Load(s =>
        {
            var o = s.CreateObject("Loose");
            o.AddComponent<RigidBody2D>();
            o.AddComponent<CircleCollider2D>();
            joint = o.AddComponent<WheelJoint2D>();
        });
        host.Step(2);

        Assert.False(joint.IsJoined);
        Assert.Contains(host.Log.Lines, l => l.Text == "WheelJoint2D on 'Loose' has no connected body; it joins nothing");
    }

    [Fact]
    public void Joint_ComesBack_WhenItsWheelBodyIsReenabled()
    {
        using var host = Physics2DScene.Host();
        (RigidBody2D Car, WheelJoint2D Rear, WheelJoint2D Front) car = default;
        host.Load(s => { Physics2DScene.Ground(s); car = Physics2DScene.Car(s); });
        host.Step();
        var wheel = car.Front!.GetComponent<RigidBody2D>()!;

        // Only the body is switched off, not the joint, which has to let go at the next step and
        // form again by itself once the body is back.
        wheel.Enabled = false;
        host.Step();
        Assert.False(car.Front.IsJoined);
        wheel.Enabled = true;
        host.Step();
        Assert.True(car.Front.IsJoined);
    }

    /// <summary>
    /// At height 0.3 a radius of 0.5 reaches down to y = -0.2 and crosses the ground, while 0.2
    /// stops at y = 0.1. Masks hold one bit per layer, so -1 selects all and 0 none. The ground
    /// ends at x = 50, out of reach from x = 60.
    /// </summary>
    public static TheoryData<float, float, int, bool> OverlapCases => new()
    {
        // x, radius, mask, expected — ground on layer 3 at y = 0, probe at height 0.3.
        { 0f, 0.5f, 1 << 3, true },
        { 0f, 0.2f, 1 << 3, false },
        { 0f, 0.5f, 1 << 4, false },
        { 0f, 0.5f, -1, true },
        { 0f, 0.5f, 0, false },
        { 60f, 0.5f, -1, false },
    };

    [Theory, MemberData(nameof(OverlapCases))]
    public void OverlapCircle_FindsColliders_OnTheMasksLayers(float x, float radius, int mask, bool expected)
    {
        using var host = Physics2DScene.Host();
        EdgeCollider2D ground = null!;
        host.Load(s => ground = Physics2DScene.Ground(s, 0f, layer: 3));
        // No step runs before the query, so the collider must be found straight after loading.
        var world = PhysicsWorld2D.Of(host.ActiveScene);

        var hit = world.OverlapCircle(new Vector2(x, 0.3f), radius, mask);

        Assert.Equal(expected, hit == ground);
    }

    [Fact]
    public void OverlapCircle_SeesABodyWhereItIsNow_AndTriggersCount()
    {
        using var host = Physics2DScene.Host();
        RigidBody2D box = null!;
        host.Load(s =>
        {
            box = Physics2DScene.Box(s, new Vector2(0f, 0f), Vector2.One);
            box.GravityScale = 0f;
            box.GetComponent<BoxCollider2D>()!.IsTrigger = true;
        });
        host.Step();
        var world = PhysicsWorld2D.Of(host.ActiveScene);
        // The circle reaches left to x = 0.4 and the box extends to 0.5, so they overlap by 0.1.
        Assert.NotNull(world.OverlapCircle(new Vector2(0.7f, 0f), 0.3f));

        box.Transform.Position = new Vector3(20f, 0f, 0f);
        host.Step();

        Assert.Null(world.OverlapCircle(new Vector2(0.7f, 0f), 0.3f));
        // Radius 0 makes this a point test; y = 0.4 is inside the box, which extends to 0.5.
        Assert.NotNull(world.OverlapCircle(new Vector2(20f, 0.4f), 0f));
    }

    [Fact]
    public void SameInputs_GiveTheSamePositions()
    {
        static Vector2 Run()
        {
            using var host = Physics2DScene.Host();
            (RigidBody2D Car, WheelJoint2D Rear, WheelJoint2D Front) car = default;
            host.Load(s => { Physics2DScene.Ground(s); car = Physics2DScene.Car(s); });
            car.Rear!.UseMotor = true;
            car.Rear.Motor = new JointMotor2D { MotorSpeed = 500f, MaxMotorTorque = 800f };
            host.StepSeconds(3);
            return car.Car!.Position;
        }
        // The comparison has no tolerance: two separate hosts must agree exactly after three
        // seconds of contacts, springs and motor torque.
        Assert.Equal(Run(), Run());
    }
}

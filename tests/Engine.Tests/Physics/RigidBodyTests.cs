/*
 * Checks how a rigid body answers forces, torques, drag, gravity, teleports and kinematic targets,
 * with expected numbers worked out from a step of 0.02 s. Bodies are mostly floating unit boxes,
 * so gravity and ground contact do not disturb the figures. Where a force must act inside a
 * physics step, a OnceInStep component applies it during the first one. Other tests set values
 * between steps and read the result after the next.
 */
using Pellanor.Engine.Physics;

namespace Pellanor.Engine.Tests.Physics;

public class RigidBodyTests
{
    [Theory]
    [InlineData(ForceMode.Force, 0.1f)]          // 10 N on 2 kg for 0.02 s
    [InlineData(ForceMode.Acceleration, 0.2f)]   // 10 m/s² for 0.02 s whatever the mass
    [InlineData(ForceMode.Impulse, 5f)]          // 10 N·s on 2 kg
    [InlineData(ForceMode.VelocityChange, 10f)]
    public void AddForce_ChangesVelocityByMode(ForceMode mode, float expected)
    {
        using var host = PhysicsScene.Host();
        RigidBody body = null!;
        host.Load(scene =>
        {
            body = PhysicsScene.FloatingBox(scene, Vector3.Zero, mass: 2f);
            // The action runs once, inside the first physics step, so the second step shows
            // whether the force was wrongly kept.
            body.SceneObject.AddComponent<PhysicsScene.OnceInStep>(c => c.Action = () => body.AddForce(new Vector3(10f, 0f, 0f), mode));
        });
        host.Step();
        Assert.Equal(expected, body.Velocity.X, 3);
        host.Step();
        // Continuous modes last one step only; the velocity stays after that.
        Assert.Equal(expected, body.Velocity.X, 3);
    }

    [Theory]
    [InlineData(ForceMode.Force)]
    [InlineData(ForceMode.Acceleration)]
    [InlineData(ForceMode.Impulse)]
    [InlineData(ForceMode.VelocityChange)]
    public void AddTorque_SpinsAboutItsAxis_AndDoesNotMoveTheCentre(ForceMode mode)
    {
        using var host = PhysicsScene.Host();
        RigidBody body = null!;
        host.Load(scene =>
        {
            body = PhysicsScene.FloatingBox(scene, Vector3.Zero);
            body.SceneObject.AddComponent<PhysicsScene.OnceInStep>(c => c.Action = () => body.AddTorque(new Vector3(0f, 0.5f, 0f), mode));
        });
        host.Step();
        // Only the sign is checked, because the size of the spin differs with the mode and the
        // inertia of the box.
        Assert.True(body.AngularVelocity.Y > 0f);
        Assert.True(MathF.Abs(body.AngularVelocity.X) < 1e-4f && MathF.Abs(body.AngularVelocity.Z) < 1e-4f);
        // A pure torque has no net force, so the centre must stay at rest.
        Assert.True(body.Velocity.Length() < 1e-5f);
    }

    [Fact]
    public void AddForceAtPosition_PushesAndTurns_AndPointVelocityIncludesTheTurn()
    {
        using var host = PhysicsScene.Host();
        RigidBody body = null!;
        host.Load(scene =>
        {
            body = PhysicsScene.FloatingBox(scene, Vector3.Zero);
            body.SceneObject.AddComponent<PhysicsScene.OnceInStep>(c => c.Action = () =>
                body.AddForceAtPosition(new Vector3(0f, 0f, 1f), new Vector3(0.5f, 0f, 0f), ForceMode.Impulse));
        });
        host.Step();
        Assert.Equal(1f, body.Velocity.Z, 3);
        // Pushed forward at its right side, the box turns to the left: negative yaw.
        Assert.True(body.AngularVelocity.Y < -0.1f);
        var centre = body.WorldCenterOfMass;
        var right = body.GetPointVelocity(centre + new Vector3(0.5f, 0f, 0f));
        var left = body.GetPointVelocity(centre - new Vector3(0.5f, 0f, 0f));
        Assert.True(right.Z > left.Z);
        // The turn adds to one side what it takes from the other, so the mean of two opposite
        // points is the velocity of the centre.
        Assert.Equal(body.Velocity.Z, (right.Z + left.Z) / 2f, 3);
    }

    [Fact]
    public void AddRelativeForce_UsesTheBodysAxes()
    {
        using var host = PhysicsScene.Host();
        RigidBody body = null!;
        host.Load(scene =>
        {
            body = PhysicsScene.FloatingBox(scene, Vector3.Zero);
            body.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);
            body.SceneObject.AddComponent<PhysicsScene.OnceInStep>(c => c.Action = () => body.AddRelativeForce(Vector3.UnitZ, ForceMode.VelocityChange));
        });
        host.Step();
        // Local forward of a body turned 90° to the right is world +X.
        Assert.Equal(1f, body.Velocity.X, 3);
        Assert.Equal(0f, body.Velocity.Z, 3);
    }

    [Fact]
    public void Drag_DividesVelocityEachStep_AndAChangedDragActsFromTheNextStep()
    {
        using var host = PhysicsScene.Host();
        RigidBody body = null!;
        host.Load(scene =>
        {
            body = PhysicsScene.FloatingBox(scene, Vector3.Zero);
            body.Drag = 1f;
        });
        body.Velocity = new Vector3(10f, 0f, 0f);
        host.Step();
        // Drag divides the velocity by 1 + drag × step time. With drag 1 and a step of 0.02 s that
        // is 1.02, so 10 becomes about 9.804.
        Assert.Equal(10f / 1.02f, body.Velocity.X, 3);
        host.Step();
        Assert.Equal(10f / 1.02f / 1.02f, body.Velocity.X, 3);
        // Raised for one step, then restored: only that step is slowed harder.
        body.Drag = 50f;
        host.Step();
        // Drag 50 gives a divisor of 1 + 50 × 0.02 = 2, which halves the speed for that step to
        // about 4.806.
        float afterHigh = 10f / 1.02f / 1.02f / 2f;
        Assert.Equal(afterHigh, body.Velocity.X, 3);
        body.Drag = 0f;
        // With no drag the divisor is 1. If the earlier 50 still acted, five steps would divide
        // the speed by 32.
        host.Step(5);
        Assert.Equal(afterHigh, body.Velocity.X, 3);
    }

    [Fact]
    public void MaxAngularVelocity_CapsTheSpin()
    {
        using var host = PhysicsScene.Host();
        RigidBody body = null!;
        host.Load(scene => body = PhysicsScene.FloatingBox(scene, Vector3.Zero));
        body.AngularVelocity = new Vector3(0f, 50f, 0f);
        host.Step();
        // The test sets no limit itself, so 7 rad/s is the cap a new body starts with.
        Assert.Equal(7f, body.AngularVelocity.Length(), 2);
    }

    [Fact]
    public void Gravity_PullsOnlyBodiesThatUseIt()
    {
        using var host = PhysicsScene.Host();
        RigidBody falling = null!, floating = null!;
        host.Load(scene =>
        {
            floating = PhysicsScene.FloatingBox(scene, new Vector3(0f, 10f, 0f));
            falling = PhysicsScene.FloatingBox(scene, new Vector3(5f, 10f, 0f), name: "Falling");
            falling.UseGravity = true;
        });
        host.Step(50);
        // 50 steps make one second of falling, so the speed should be close to 9.81 m/s. The 5%
        // margin leaves room for slight damping and for the way steps are summed.
        Assert.InRange(falling.Velocity.Y, -9.81f * 1.05f, -9.81f * 0.95f);
        Assert.Equal(10f, floating.Transform.Position.Y, 4);
    }

    [Fact]
    public void SettingTheTransform_TeleportsTheBody_KeepingItsVelocity()
    {
        using var host = PhysicsScene.Host();
        RigidBody body = null!;
        host.Load(scene => body = PhysicsScene.FloatingBox(scene, Vector3.Zero));
        body.Velocity = new Vector3(1f, 0f, 0f);
        host.Step(10);
        body.Transform.Position = new Vector3(100f, 5f, 0f);
        host.Step();
        // The new position takes effect first, then the kept velocity of 1 m/s adds 0.02 m within
        // the same step.
        Assert.Equal(100.02f, body.Transform.Position.X, 3);
        Assert.Equal(5f, body.Transform.Position.Y, 3);
        // The centre of mass must jump along with the transform, or forces applied at a point
        // would use the old place.
        Assert.Equal(100.02f, body.WorldCenterOfMass.X, 3);
    }

    [Fact]
    public void CenterOfMass_SetInLocalSpace_IsWhereForcesDoNotTurnTheBody()
    {
        using var host = PhysicsScene.Host();
        RigidBody body = null!;
        host.Load(scene =>
        {
            body = PhysicsScene.FloatingBox(scene, new Vector3(3f, 0f, 0f));
            body.CenterOfMass = new Vector3(0f, -0.4f, 0f);
        });
        host.Step();
        Assert.Equal(new Vector3(3f, -0.4f, 0f), body.WorldCenterOfMass);
        // A push through the centre of mass has no lever and so causes no spin. Were the centre
        // still at the object's origin, 0.4 m higher, the same push would turn the box.
        body.AddForceAtPosition(new Vector3(0f, 0f, 1f), body.WorldCenterOfMass, ForceMode.Impulse);
        host.Step();
        Assert.True(body.AngularVelocity.Length() < 1e-4f);
        // The object's origin keeps its place relative to the centre of mass.
        Assert.Equal(0.4f, body.Transform.Position.Y - body.WorldCenterOfMass.Y, 3);
    }

    [Fact]
    public void KinematicBody_MovesToItsTarget_AndPushesADynamicOne()
    {
        using var host = PhysicsScene.Host();
        RigidBody pusher = null!, pushed = null!;
        host.Load(scene =>
        {
            pusher = PhysicsScene.FloatingBox(scene, Vector3.Zero, name: "Pusher");
            pusher.IsKinematic = true;
            pushed = PhysicsScene.FloatingBox(scene, new Vector3(1.5f, 0f, 0f), name: "Pushed");
        });
        for (int i = 1; i <= 50; i++)
        {
            // The target moves 0.05 m a step, which amounts to 2.5 m/s and ends at x = 2.5.
            pusher.MovePosition(new Vector3(i * 0.05f, 0f, 0f));
            host.Step();
        }
        Assert.Equal(2.5f, pusher.Transform.Position.X, 3);
        // Unit boxes touch when their centres are 1 m apart, so contact starts once the pusher
        // passes x = 0.5. Left alone, the other box would stay at 1.5.
        Assert.True(pushed.Transform.Position.X > 2.9f, $"pushed box at {pushed.Transform.Position.X}");
        // Forces do nothing to a kinematic body.
        pusher.AddForce(new Vector3(0f, 1000f, 0f), ForceMode.VelocityChange);
        host.Step();
        Assert.Equal(0f, pusher.Transform.Position.Y, 4);
    }

    [Fact]
    public void BadValues_AreRefusedWithALogLine_NotACrash()
    {
        using var host = PhysicsScene.Host();
        RigidBody body = null!;
        host.Load(scene => body = PhysicsScene.FloatingBox(scene, Vector3.Zero));
        body.Mass = 0f;
        body.Velocity = new Vector3(float.NaN, 0f, 0f);
        body.AddForce(new Vector3(float.PositiveInfinity, 0f, 0f));
        host.Step();
        // The mass stays at 1, the value FloatingBox gives by default.
        Assert.Equal(1f, body.Mass);
        Assert.Equal(Vector3.Zero, body.Velocity);
        // Searches for the mass message among the log lines and does not count them, since the
        // other bad values may be logged as well.
        Assert.Contains(host.Log.Lines, l => l.Text.Contains("mass 0 ignored"));
    }
}

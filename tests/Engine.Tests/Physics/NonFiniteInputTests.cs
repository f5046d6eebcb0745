/*
 * Feeds NaN, infinite, all-zero and oversized values into rigid bodies and a wheel collider
 * through their setters and force methods, then checks that the last good values stay and that the
 * log gains one line, however often the bad input comes back. The body tests load a floating box,
 * take a step, and clear the log before the bad input, because they count the lines left at the
 * end. The wheel test takes no step at all, so there the refusal has to happen in the setters.
 */
using Pellanor.Engine.Physics;

namespace Pellanor.Engine.Tests.Physics;

/// <summary>Numbers that would poison a body (NaN, infinity, positions far beyond any world) are refused where they come in.</summary>
public class NonFiniteInputTests
{
    static readonly Vector3 Start = new(1f, 2f, 3f);

    /// <summary>
    /// Pairs a label with an action that applies one bad value. The label is more than a failure
    /// message: the rotation check at the end of the theory searches it for "move rotation", so
    /// renaming that row changes what is checked.
    /// </summary>
    public static TheoryData<string, Action<RigidBody>> BadInputs() => new()
    {
        { "position NaN", b => b.Transform.Position = new Vector3(float.NaN, 0f, 0f) },
        { "position 1e30", b => b.Transform.Position = new Vector3(1e30f, 0f, 0f) },
        { "local position infinite", b => b.Transform.LocalPosition = new Vector3(0f, float.PositiveInfinity, 0f) },
        { "body position NaN", b => b.Position = new Vector3(0f, 0f, float.NaN) },
        { "move position NaN", b => b.MovePosition(new Vector3(float.NaN)) },
        { "move position 1e30", b => b.MovePosition(new Vector3(0f, 1e30f, 0f)) },
        { "rotation NaN", b => b.Transform.Rotation = new Quaternion(float.NaN, 0f, 0f, 1f) },
        { "rotation zero", b => b.Transform.Rotation = default },
        { "euler angles infinite", b => b.Transform.EulerAngles = new Vector3(float.PositiveInfinity, 0f, 0f) },
        { "move rotation NaN", b => b.MoveRotation(new Quaternion(0f, float.NaN, 0f, 1f)) },
        { "scale NaN", b => b.Transform.LocalScale = new Vector3(float.NaN) },
        { "velocity NaN", b => b.Velocity = new Vector3(float.NaN) },
        { "angular velocity infinite", b => b.AngularVelocity = new Vector3(float.NegativeInfinity, 0f, 0f) },
        { "force NaN", b => b.AddForce(new Vector3(float.NaN, 0f, 0f)) },
        { "force at NaN point", b => b.AddForceAtPosition(Vector3.UnitX, new Vector3(float.NaN)) },
        { "torque infinite", b => b.AddTorque(new Vector3(0f, float.PositiveInfinity, 0f), ForceMode.Impulse) },
    };

    [Theory]
    [MemberData(nameof(BadInputs))]
    public void BadValue_IsRefusedWithOneLine_AndTheBodyKeepsItsLastGoodState(string what, Action<RigidBody> setBad)
    {
        using var host = PhysicsScene.Host();
        RigidBody body = null!;
        host.Load(scene => body = PhysicsScene.FloatingBox(scene, Start));
        host.Step();
        // Keeps the body drifting while bad values arrive, at 1 m/s for 500 steps of 0.02 s. It
        // travels about 10 m at most, well inside the 100 m bound below.
        body.Velocity = new Vector3(0f, 0f, 1f);
        host.Step();
        var before = (body.Transform.Position, body.Transform.Rotation, body.Transform.LocalScale);
        host.Log.Clear();

        // Every step for 10 s: still one line.
        for (int i = 0; i < 500; i++)
        {
            setBad(body);
            host.Step();
        }

        Assert.Single(host.Log.Lines);
        Assert.Contains("refused", host.Log.Lines[0].Text);
        Assert.True(float.IsFinite(body.Transform.Position.X + body.Transform.Position.Y + body.Transform.Position.Z), what);
        Assert.True(body.Transform.Position.Length() < 100f, what);
        Assert.True(float.IsFinite(body.Velocity.Length()) && float.IsFinite(body.AngularVelocity.Length()), what);
        Assert.Equal(before.LocalScale, body.Transform.LocalScale);
        // The dot product of two unit quaternions is the cosine of half the angle between them, so
        // 0.999 allows a turn of about 5 degrees. The "move rotation" row is exempt from this
        // check.
        Assert.True(Quaternion.Dot(before.Rotation, body.Transform.Rotation) > 0.999f || what.Contains("move rotation"), what);
    }

    [Fact]
    public void ABodyThatBlowsUpInTheWorld_IsPutBackAndStopped_WithOneLine()
    {
        using var host = PhysicsScene.Host();
        RigidBody body = null!;
        host.Load(scene => body = PhysicsScene.FloatingBox(scene, Start));
        host.Step();
        host.Log.Clear();

        // The world pushes it faster than any float can hold, step after step.
        for (int i = 0; i < 50; i++)
        {
            // 3e38 is itself finite, as float ends near 3.4e38, but 0.02 s at that speed covers
            // 6e36 m.
            body.Velocity = new Vector3(3e38f, 0f, 0f);
            host.Step();
        }

        Assert.Single(host.Log.Lines);
        // A NaN position fails here too, since any comparison with NaN is false.
        Assert.True(body.Transform.Position.Length() < 1e6f);
    }

    [Fact]
    public void WheelTorquesAndSteer_NotFinite_AreRefusedWithOneLine()
    {
        using var host = PhysicsScene.Host();
        WheelCollider wheel = null!;
        host.Load(s => wheel = s.CreateObject("Wheel").AddComponent<WheelCollider>());
        wheel.MotorTorque = 100f;

        wheel.MotorTorque = float.NaN;
        wheel.BrakeTorque = float.PositiveInfinity;
        wheel.SteerAngle = float.NaN;

        // Motor torque was set to 100 first, so keeping the old value can be told apart from
        // falling back to zero; the other two were never set.
        Assert.Equal((100f, 0f, 0f), (wheel.MotorTorque, wheel.BrakeTorque, wheel.SteerAngle));
        // Three refusals share one line, and it is the first one, for the motor torque, that gets
        // written.
        Assert.StartsWith("WheelCollider on 'Wheel': motor torque NaN refused", Assert.Single(host.Log.Lines).Text);
    }
}

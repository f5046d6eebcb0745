using Pellanor.Engine.Physics;
using Pellanor.Engine.Scenes;
using Pellanor.Engine.Testing;

namespace Pellanor.Game.Tests.Vehicle;

public class AntiRollBarTests
{
    const float Mass = 500f;
    static readonly Vector3 AxlePosition = new(10f, 2f, 20f);

    /// <summary>
    /// One axle in a world without gravity: two wheel colliders 1.6 m apart, each over its own small
    /// patch of road <c>depth</c> metres below its mount (none for a wheel in the air).
    /// </summary>
    static (TestHost Host, RigidBody Body) Axle(float? depthLeft, float? depthRight, bool withBar)
    {
        var host = VehicleRig.Host();
        RigidBody body = null!;
        host.Load(s =>
        {
            // No gravity and no springs: the wheels carry no load, so the bar's push is all that moves the body.
            PhysicsWorld.Of(s).Gravity = Vector3.Zero;
            var root = s.CreateObject("Axle");
            root.Transform.Position = AxlePosition;
            body = root.AddComponent<RigidBody>(b => { b.Mass = Mass; b.UseGravity = false; });
            root.AddComponent<BoxCollider>(b => { b.Size = new Vector3(2f, 0.3f, 1f); b.Center = new Vector3(0f, 0.5f, 0f); });
            var left = AddWheel(s, root, -0.8f, depthLeft);
            var right = AddWheel(s, root, 0.8f, depthRight);
            if (withBar) root.AddComponent<AntiRollBar>(a => { a.wheelL = left; a.wheelR = right; });
        });
        return (host, body);
    }

    static WheelCollider AddWheel(Scene s, SceneObject root, float x, float? depth)
    {
        var mount = s.CreateObject(x < 0 ? "Left" : "Right", root);
        mount.Transform.LocalPosition = new Vector3(x, 0f, 0f);
        if (depth is { } d)
        {
            // Off-centre, so the wheel's ray does not run down the patch's diagonal edge.
            var centre = AxlePosition + new Vector3(x + 0.15f, 0f, -0.1f);
            VehicleRig.AddFlatGround(s, AxlePosition.Y - d, 0.4f, centre);
        }
        return mount.AddComponent<WheelCollider>(w =>
        {
            w.Radius = 0.35f;
            w.SuspensionDistance = 0.3f;
            w.SuspensionSpring = new JointSpring(0f, 0f, 0.5f);
        });
    }

    /// <summary>
    /// How much the bar changed the body's vertical and roll velocity. The wheels report their
    /// first contact after the first step, so the bar pushes once within two.
    /// </summary>
    static (float Vertical, float Roll) BarEffect(float? depthLeft, float? depthRight)
    {
        var (withHost, withBody) = Axle(depthLeft, depthRight, withBar: true);
        var (withoutHost, withoutBody) = Axle(depthLeft, depthRight, withBar: false);
        using (withHost)
        using (withoutHost)
        {
            withHost.Step(2);
            withoutHost.Step(2);
            return (withBody.Velocity.Y - withoutBody.Velocity.Y, withBody.AngularVelocity.Z - withoutBody.AngularVelocity.Z);
        }
    }

    [Theory]
    [InlineData(null, null)]
    [InlineData(0.5f, 0.5f)]
    public void NoTravelDifference_AppliesNoForce(float? depthLeft, float? depthRight)
    {
        var (vertical, roll) = BarEffect(depthLeft, depthRight);

        Assert.Equal(0f, vertical, 5);
        Assert.Equal(0f, roll, 5);
    }

    [Theory]
    [InlineData(0.35f, null, -1f)]
    [InlineData(null, 0.35f, 1f)]
    public void OneWheelFullyCompressed_OtherInTheAir_PushesTheGroundedMountUpByAntiRoll(float? depthLeft, float? depthRight, float rollSign)
    {
        var (vertical, roll) = BarEffect(depthLeft, depthRight);

        // 5000 N on 500 kg for one 0.02 s step.
        Assert.Equal(5000f * 0.02f / Mass, vertical, 3);
        Assert.Equal(rollSign, MathF.Sign(roll));
    }

    [Fact]
    public void BothGrounded_TheMoreExtendedSideIsPulledDown_AndTheOtherPushedUp()
    {
        var (vertical, roll) = BarEffect(0.6f, 0.4f);

        Assert.Equal(0f, vertical, 2);
        Assert.True(roll > 0.01f, $"the bar should roll the body towards its extended left side, roll change {roll} rad/s");
    }

    [Fact]
    public void MissingWheel_LogsOnce_AndDoesNothing()
    {
        using var host = VehicleRig.Host();
        host.Load(s =>
        {
            var root = s.CreateObject("Axle");
            root.AddComponent<RigidBody>(b => b.UseGravity = false);
            root.AddComponent<AntiRollBar>();
        });

        host.Step(3);

        Assert.Single(host.Log.Errors);
    }
}

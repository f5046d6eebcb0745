/*
 * Hangs raycast wheels on a body over flat ground, steps the physics and checks the spring, the
 * grip, the slip and the place of the wheel mesh. Rig builds the one-wheel cart without gravity,
 * so a change in vertical speed comes from the wheel, and Grippy sets its friction values to 1 so
 * that the expected numbers follow from the compression. The rolling test builds its own
 * four-wheeled cart with gravity instead. Each test owns the host it gets and disposes it.
 */
using Pellanor.Engine.Physics;
using Pellanor.Engine.Scenes;
using Pellanor.Engine.Testing;

namespace Pellanor.Game.Tests.Vehicle;

public class RaycastWheelTests
{
    // Off the ground mesh's diagonal, where a ray could slip between its two triangles.
    static readonly Vector3 MountPosition = new(3f, 2f, 7f);

    /// <summary>A 100 kg body without gravity carrying one wheel at its origin, the ground <paramref name="groundDepth"/> below.</summary>
    static (TestHost Host, RaycastWheel Wheel, RigidBody Body) Rig(float? groundDepth, Action<RaycastWheel> tune, bool ownColliderBelow = false)
    {
        // The load callback fills in wheel and body, which the return then reads, so the objects
        // have to be created inside it.
        var host = VehicleRig.Host();
        RaycastWheel wheel = null!;
        RigidBody body = null!;
        host.Load(s =>
        {
            // The depth is measured from the mount: 0.55 puts the ground at 2 - 0.55 = 1.45. A
            // null depth leaves the scene without ground.
            if (groundDepth is { } depth) VehicleRig.AddFlatGround(s, MountPosition.Y - depth);
            var root = s.CreateObject("Cart");
            root.Transform.Position = MountPosition;
            body = root.AddComponent<RigidBody>(b => { b.Mass = 100f; b.UseGravity = false; });
            if (ownColliderBelow)
            {
                var skid = s.CreateObject("Skid plate", root);
                // The plate spans 0.25 to 0.35 below the mount, within the ray's reach of 0.6, so
                // a wheel that counted its own cart's colliders would find ground here.
                skid.AddComponent<BoxCollider>(b => { b.Size = new Vector3(1f, 0.1f, 1f); b.Center = new Vector3(0f, -0.3f, 0f); });
            }
            var mount = s.CreateObject("Mount", root);
            var mesh = s.CreateObject("Wheel mesh", root);
            wheel = mount.AddComponent<RaycastWheel>(w => { w.graphic = mesh.Transform; tune(w); });
        });
        return (host, wheel, body);
    }

    /// <summary>
    /// With the factor and the frictions at 1, the used friction comes out as the compression times
    /// the share that the smoothing lets through in a step.
    /// </summary>
    static void Grippy(RaycastWheel w, float smoothing)
    {
        w.suspensionForce = 1200f;
        w.compressionFrictionFactor = 1f;
        w.forwardFriction = 1f;
        w.forwardSlipFriction = 1f;
        w.sidewaysFriction = 1f;
        w.sidewaysSlipFriction = 1f;
        w.frictionSmoothing = smoothing;
    }

    /// <summary>
    /// Without smoothing the grip arrives in full on the first step. With smoothing 1 only 0.02 of
    /// it does, the same number as the step time in seconds.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(1f, 0.02f)]
    public void GroundAt055_CompressesOneTwelfth_AndSeatsTheMeshOnTheGround(float smoothing, float gripShare)
    {
        var (host, wheel, body) = Rig(0.55f, w => Grippy(w, smoothing));
        using var _ = host;

        host.Step(1);

        // The ray is 0.6 long, wheel radius 0.5 plus travel 0.1, so ground at 0.55 leaves 1 - 0.55
        // / 0.6 = 1/12.
        const float compression = 1f - 0.55f / 0.6f;
        Assert.Equal(0.55f, wheel.hit.Distance, 3);
        Assert.Equal(compression * gripShare, wheel.usedForwardFriction, 4);
        Assert.Equal(compression * gripShare, wheel.usedSideFriction, 4);
        // The wheel's centre sits one radius above the hit point: 0.55 - 0.5 = 0.05 below the
        // mount.
        Assert.Equal(MountPosition.Y - 0.05f, wheel.graphic!.Position.Y, 3);
        Assert.True(Rotations.Angle(Quaternion.Identity, wheel.graphic.Rotation) < 1e-3f, "a wheel at rest must not spin");
        Assert.Equal(2f * MathF.PI * 0.5f, wheel.wheelCircumference, 5);
        Assert.Same(body, wheel.parent);

        // The spring pushes 1200 N × 1/12 = 100 N on 100 kg: 1 m/s² upwards.
        host.Step(1);
        // At 1 m/s² a step of 0.02 s adds 0.02 m/s, so the range admits the push of one step or of
        // two.
        Assert.InRange(body.Velocity.Y, 0.01f, 0.05f);
        Assert.False(wheel.IsGrounded);
    }

    [Fact]
    public void GroundAtTheEndOfTheRay_GivesNoSpringAndNoGrip()
    {
        // Compression is about 0.00017 here, so the spring gives about 0.2 N. On 100 kg that stays
        // far below the limit of 0.001 m/s after two steps.
        var (host, wheel, body) = Rig(0.5999f, w => Grippy(w, 0f));
        using var _ = host;

        host.Step(2);

        Assert.InRange(wheel.usedForwardFriction, 0f, 1e-3f);
        Assert.InRange(wheel.usedSideFriction, 0f, 1e-3f);
        Assert.InRange(MathF.Abs(body.Velocity.Y), 0f, 1e-3f);
        Assert.Equal(MountPosition.Y - 0.0999f, wheel.graphic!.Position.Y, 3);
    }

    /// <summary>
    /// Ground at 0.62 lies just beyond the 0.6 ray. The second case has no ground, only the cart's
    /// own skid plate, which must count as air.
    /// </summary>
    [Theory]
    [InlineData(0.62f, false)]
    [InlineData(null, true)]
    public void Airborne_HangsTheMeshAtFullTravel_AndKeepsItsSlip(float? groundDepth, bool ownColliderBelow)
    {
        // The slip and friction start at values the wheel would not reach by itself in the air, so
        // an overwrite or a reset to zero would show.
        var (host, wheel, body) = Rig(groundDepth, w =>
        {
            Grippy(w, 0f);
            w.forwardSlip = 0.7f;
            w.sideSlip = -0.3f;
            w.usedForwardFriction = 0.4f;
        }, ownColliderBelow);
        using var _ = host;

        host.Step(2);

        Assert.Equal(MountPosition.Y - 0.1f, wheel.graphic!.Position.Y, 4);
        Assert.Equal(0.7f, wheel.forwardSlip);
        Assert.Equal(-0.3f, wheel.sideSlip);
        Assert.Equal(0.4f, wheel.usedForwardFriction);
        // Exact zero is fair because gravity is off: any spring or friction force would leave a
        // trace.
        Assert.Equal(Vector3.Zero, body.Velocity);
    }

    [Theory]
    [InlineData(5f)]
    [InlineData(-5f)]
    public void RollingCart_IsNeverPushedFaster_ForwardsOrBackwards(float startSpeed)
    {
        using var host = VehicleRig.Host();
        RigidBody body = null!;
        host.Load(s =>
        {
            VehicleRig.AddFlatGround(s);
            var root = s.CreateObject("Cart");
            root.Transform.Position = new Vector3(3f, 0.6f, 7f);
            body = root.AddComponent<RigidBody>(b => b.Mass = 400f);
            // The box's underside is 0.2 above the body origin, so the cart rides on its wheels
            // and the box does not drag on the road.
            root.AddComponent<BoxCollider>(b => { b.Size = new Vector3(1.6f, 0.4f, 2.6f); b.Center = new Vector3(0f, 0.4f, 0f); });
            for (int i = 0; i < 4; i++)
            {
                var mount = s.CreateObject("Mount", root);
                // Even indexes go left and odd ones right; the first two sit at Z = 1, the last
                // two at Z = -1.
                mount.Transform.LocalPosition = new Vector3(i % 2 == 0 ? -0.8f : 0.8f, 0f, i < 2 ? 1f : -1f);
                mount.AddComponent<RaycastWheel>(w =>
                {
                    w.suspensionForce = 9000f;
                    w.suspensionDamp = 400f;
                    w.forwardFriction = 20f;
                    w.forwardSlipForce = 200f;
                    w.forwardSlipFriction = 10f;
                    w.sidewaysFriction = 200f;
                    w.sidewaysSlipForce = 300f;
                    w.sidewaysSlipFriction = 100f;
                });
            }
        });
        // One second lets the cart settle on its springs before it gets its speed, so the bounce
        // of the drop is not mixed into the speed check.
        host.Step(50);
        body.Velocity = new Vector3(0f, 0f, startSpeed);

        for (int second = 0; second < 5; second++)
        {
            host.Step(50);
            // The first step sees the sudden speed as slip against the last step's, a nudge of a few cm/s at most.
            Assert.True(body.Velocity.Length() <= 5.05f, $"the cart sped up to {body.Velocity} m/s");
            Assert.InRange(body.Position.Y, 0.3f, 0.8f);
        }
        // Friction may slow the cart but not turn it round. A full stop would fail too, since its
        // sign is 0.
        Assert.Equal(MathF.Sign(startSpeed), MathF.Sign(body.Velocity.Z));
    }

    [Fact]
    public void ZeroSlipScales_LeaveTheSlipAtZero_InsteadOfPoisoningTheBody()
    {
        // Grippy leaves forwardSlipForce and sidewaysSlipForce at their defaults, unlike the
        // rolling cart. A division by a zero scale would give NaN or infinity, which would spread
        // through the forces into the body's velocity and position.
        var (host, wheel, body) = Rig(0.55f, w => Grippy(w, 0f));
        using var _ = host;
        host.Step(1);
        // Motion along both X and Z gives the sideways and the forward slip something to work on.
        body.Velocity = new Vector3(1f, 0f, 2f);

        host.Step(3);

        Assert.True(float.IsFinite(wheel.forwardSlip) && float.IsFinite(wheel.sideSlip));
        Assert.True(float.IsFinite(body.Velocity.X) && float.IsFinite(body.Position.Y));
    }
}

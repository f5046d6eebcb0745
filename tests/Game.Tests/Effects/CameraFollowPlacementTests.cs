/*
 * Checks the chase camera's pose by stepping a host at 0.02 s a frame and comparing the camera's
 * transform with one worked out by hand. Most tests build a car and a camera through
 * CameraScenes.Chase, place them, step, and rebuild the expected spot as the car's position minus
 * Heading times the kept distance, with the height set separately. Starting a test with heading or
 * height already on target isolates the other parts of the rule. The host a test gets back is the
 * test's to dispose, hence the using line beside each one.
 */
using com.Tamrel.Pellanor;
using Pellanor.Engine.Physics;
using Pellanor.Engine.Scenes;
using Pellanor.Engine.Testing;

namespace Pellanor.Game.Tests.Effects;

/// <summary>Where the chase camera goes after each frame, and which way it looks.</summary>
public class CameraFollowPlacementTests
{
    /// <summary>
    /// Flat unit vector for a yaw in degrees: 0 gives +Z and 90 gives +X. Its Y is zero, so callers
    /// must fill in the height themselves.
    /// </summary>
    static Vector3 Heading(float degrees)
    {
        float a = degrees * Rotations.Deg2Rad;
        return new Vector3(MathF.Sin(a), 0f, MathF.Cos(a));
    }

    static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");

    [Fact]
    public void SettledOnTheCarsHeading_TheCameraSitsBehindIt_AtTheKeptDistanceAndHeight_LookingAtIt()
    {
        var carAt = new Vector3(5f, 2f, 7f);
        // The camera starts on the car's yaw of 30 and at height 12, which is the car's 2 plus the
        // 10 m rise. With nothing left to damp, a single step gives the settled pose.
        var (host, cam, _) = CameraScenes.Chase(carAt, 30f, new Vector3(0f, 12f, 0f), 30f);
        using var _ = host;
        host.Step();

        // The initial 18 m is more than 0.1 m from the reference 10 m, so 10.1 m is kept.
        var expected = carAt - Heading(30f) * 10.1f;
        expected.Y = 12f;
        AssertNear(expected, cam.Transform.Position);
        AssertNear(Vector3.Normalize(carAt - expected), cam.Transform.Forward);
        Assert.True(cam.Transform.Up.Y > 0.5f);
    }

    /// <summary>
    /// The rows behave like a clamp to the reference plus or minus 0.1: 18 comes down to 10.1, 5
    /// goes up to 9.9, while 10.05 and the edge value 9.9 pass unchanged.
    /// </summary>
    [Theory]
    [InlineData(18f, 10f, 10.1f)]
    [InlineData(5f, 10f, 9.9f)]
    [InlineData(10.05f, 10f, 10.05f)]
    [InlineData(9.9f, 10f, 9.9f)]
    [InlineData(30f, 30f, 30f)]
    public void DistanceRule_KeepsTheWantedDistance_OnlyWithinATenthOfTheReference(float distance, float reference, float kept)
    {
        var (host, cam, car) = CameraScenes.Chase(Vector3.Zero, 0f, new Vector3(0f, 10f, -5f), 0f, configure: c =>
        {
            c.m_distance = distance;
            c.m_initDst = reference;
        });
        using var _ = host;
        Assert.Equal(kept, cam.FollowDistance(), 5);
        host.Step();
        // The rule governs horizontal distance. With the 10 m height left in, a kept 10.1 would
        // measure about 14.2.
        var flat = car.Transform.Position - cam.Transform.Position;
        flat.Y = 0f;
        Assert.Equal(kept, flat.Length(), 3);
    }

    [Fact]
    public void HeadingAndHeight_AreDamped_ButThePositionFollowsTheCarWithoutLag()
    {
        var carAt = new Vector3(0f, 0f, 50f);
        var (host, cam, car) = CameraScenes.Chase(carAt, 90f, Vector3.Zero, 0f);
        using var _ = host;
        host.Step();
        // k = 3 × 0.02 of the 90-degree turn; h = 2 × 0.02 of the 10 m rise.
        var first = carAt - Heading(5.4f) * 10.1f;
        first.Y = 0.4f;
        AssertNear(first, cam.Transform.Position);

        host.Step();
        // Damping works on what remains, not on the whole turn: 5.4 + 84.6 × 0.06 = 10.476
        // degrees, and 0.4 + 9.6 × 0.04 = 0.784 m.
        float heading = 5.4f + (90f - 5.4f) * 0.06f;
        float height = 0.4f + (10f - 0.4f) * 0.04f;
        var second = carAt - Heading(heading) * 10.1f;
        second.Y = height;
        AssertNear(second, cam.Transform.Position);

        // The car jumps 40 m in one frame. If the position were damped like the heading, the
        // distance after one step would be far from 10.1.
        car.Transform.Position += new Vector3(40f, 0f, 0f);
        host.Step();
        var flat = car.Transform.Position - cam.Transform.Position;
        flat.Y = 0f;
        Assert.Equal(10.1f, flat.Length(), 3);
    }

    /// <summary>
    /// The result is not wrapped into 0 to 360: 10 towards 350 goes back 20 degrees to -10, and 350
    /// towards 10 goes halfway up to 360. From 180 to 0 the tie is counted as +180, so half of it
    /// gives 270.
    /// </summary>
    [Theory]
    [InlineData(0f, 180f, 0.5f, 90f)]
    [InlineData(180f, 0f, 0.5f, 270f)]
    [InlineData(10f, 350f, 1f, -10f)]
    [InlineData(350f, 10f, 0.5f, 360f)]
    [InlineData(0f, 90f, 0f, 0f)]
    public void HeadingStep_TakesTheShorterWay_AndExactlyHalfATurn_GoesThePositiveWay(float current, float wanted, float share, float result)
    {
        Assert.Equal(result, CameraFollow.LerpHeading(current, wanted, share), 4);
    }

    [Fact]
    public void ACarFacingTheOtherWay_TurnsTheCameraThePositiveWay()
    {
        var (host, cam, car) = CameraScenes.Chase(Vector3.Zero, 0f, new Vector3(0f, 10f, -10f), 0f);
        using var _ = host;
        // A half turn built exactly, so the car's heading reads 180 and not a hair either side.
        car.Transform.Rotation = new Quaternion(0f, 1f, 0f, 0f);
        Assert.Equal(180f, car.Transform.EulerAngles.Y);
        host.Step();
        // One step covers 0.06 of +180, which is 10.8 degrees, and puts the camera at X of about
        // -1.89. Turning the other way would give +1.89, so the sign of X decides the test.
        var expected = -Heading(10.8f) * 10.1f;
        expected.Y = 10f;
        AssertNear(expected, cam.Transform.Position);
    }

    [Fact]
    public void WhileStopped_TheCameraKeepsItsHeading()
    {
        var (host, cam, _) = CameraScenes.Chase(Vector3.Zero, 90f, new Vector3(0f, 10f, -10f), 0f);
        using var _ = host;
        host.Step();
        // After one step the heading is 5.4 degrees of the wanted 90, so a camera that was not
        // stopped would go on swinging. The car stands still, which leaves heading as the thing
        // that could move X and Z.
        cam.StopCam = true;
        var before = cam.Transform.Position;
        host.Step(20);
        Assert.Equal(before.X, cam.Transform.Position.X, 3);
        Assert.Equal(before.Z, cam.Transform.Position.Z, 3);
    }

    [Fact]
    public void PlayerTwosCamera_SeesTheSameWayUpsideDown()
    {
        var host = new TestHost(CameraScenes.FrameTime);
        using var _ = host;
        CameraFollow one = null!, two = null!;
        host.Load(s =>
        {
            var group = s.CreateObject("PlayerCars");
            CameraScenes.AddCarBody(s, "Car", new Vector3(3f, 0f, 20f), 70f, group);
            one = CameraScenes.AddCamera(s, group.Transform, PlayerType.Player1, new Vector3(0f, 4f, 0f));
            two = CameraScenes.AddCamera(s, group.Transform, PlayerType.Player2, new Vector3(0f, 4f, 0f));
        });
        // Several frames, so a wrong reading of the upside-down camera's own heading would show.
        host.Step(30);

        AssertNear(one.Transform.Position, two.Transform.Position);
        // Equal position and forward with negated up and right describe a half roll about the
        // viewing axis.
        AssertNear(one.Transform.Forward, two.Transform.Forward);
        AssertNear(-one.Transform.Up, two.Transform.Up);
        AssertNear(-one.Transform.Right, two.Transform.Right);
        // The negated vectors alone would also match if player 1's camera were the inverted one;
        // this settles which of the two it is.
        Assert.True(two.Transform.Up.Y < -0.5f, $"player 2's up should point down, it is {two.Transform.Up}");
    }

    [Fact]
    public void ADestroyedCar_LeavesTheCameraWhereItWas()
    {
        var (host, cam, car) = CameraScenes.Chase(Vector3.Zero, 0f, new Vector3(0f, 10f, -10f), 0f);
        using var _ = host;
        car.GetComponent<RigidBody>()!.Velocity = new Vector3(0f, 0f, 20f);
        host.Step(5);
        car.Destroy();
        // The frame after the destruction runs before the snapshot, so the comparison covers the
        // later frames. It uses exact equality, since even a tiny drift would mean the camera
        // still moves without a car.
        host.Step();
        var position = cam.Transform.Position;
        float fov = cam.m_cam!.FieldOfView;
        host.Step(10);
        Assert.Equal(position, cam.Transform.Position);
        Assert.Equal(fov, cam.m_cam.FieldOfView);
    }
}

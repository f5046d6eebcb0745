/*
 * Runs the camera helpers in the host supplied by EffectsRig and compares their results with
 * values computed in the test. The follow camera and the turntable are checked by position and
 * direction after some frames, the image effect by the passes registered with the renderer.
 * SmoothDamp is called directly, because its limits are easier to reach with hand-picked speeds
 * than through a camera.
 */
using Pellanor.Engine.Physics;
using Pellanor.Engine.Rendering;
using Pellanor.Engine.Scenes;
using Pellanor.Game.Support;

namespace Pellanor.Game.Tests.Effects;

/// <summary>The spring follow camera, the turntable and the full-screen image effect.</summary>
public class AuxiliaryCameraTests
{
    /// <summary>
    /// A delay of zero is included because smoothing over no time could divide by zero; the NaN
    /// check further down guards against that.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(0.1f)]
    public void CameraSpringFollow_SmoothsOntoItsOffset_LooksAtTheCar_AndTiesASpringToIt(float lagDelay)
    {
        using var host = EffectsRig.Host();
        CameraSpringFollow follow = null!;
        RigidBody carBody = null!;
        var offset = new Vector3(0f, 3f, -8f);
        host.Load(s =>
        {
            var car = s.CreateObject("Car");
            car.Transform.Position = new Vector3(10f, 0f, 20f);
            // The car is turned so that an offset wrongly applied along the world axes would put
            // the camera in a different place.
            car.Transform.Rotation = Rotations.Euler(0f, 90f, 0f);
            // A kinematic body is not moved by forces, so neither gravity nor the spring can shift
            // the car while the camera settles.
            carBody = car.AddComponent<RigidBody>(b => b.IsKinematic = true);
            var cam = s.CreateObject("Camera");
            cam.AddComponent<Camera>();
            follow = cam.AddComponent<CameraSpringFollow>(f => { f.m_car = car.Transform; f.offset = offset; f.lagDelay = lagDelay; });
        });
        host.Step();

        // The test adds neither a spring nor a body to the camera; the follow component must have
        // created both by the end of the first frame.
        var spring = follow.camSpring!;
        Assert.Same(spring, follow.GetComponent<SpringJoint>());
        Assert.NotNull(follow.GetComponent<RigidBody>());
        Assert.Same(carBody, spring.ConnectedBody);
        Assert.False(spring.AutoConfigureConnectedAnchor);
        Assert.Equal((5f, Vector3.Zero, offset), (spring.Spring, spring.Anchor, spring.ConnectedAnchor));

        host.Step(3);
        // The quarter turn takes the offset (0, 3, -8) to (-8, 3, 0), so the camera belongs at
        // about (2, 3, 20).
        var target = new Vector3(10f, 0f, 20f) + Vector3.Transform(offset, Rotations.Euler(0f, 90f, 0f));
        var cam = follow.Transform;
        Assert.False(float.IsNaN(cam.Position.X));
        Assert.True(Vector3.Distance(target, cam.Position) < 0.01f, $"camera at {cam.Position}, wanted {target}");
        Assert.Equal(cam.Position, follow.smoothPos);
        var toCar = Vector3.Normalize(new Vector3(10f, 0f, 20f) - cam.Position);
        // A dot product above 0.999 allows the view to miss the car by about 2.6 degrees.
        Assert.True(Vector3.Dot(toCar, cam.Forward) > 0.999f);
    }

    [Fact]
    public void SmoothDamp_StepsPartWayWithALongSmoothingTime_AndNeverOvershoots()
    {
        var rate = Vector3.Zero;
        // With a smoothing time of 1 s and a step of 0.02 s, the point may cover only a small part
        // of the 10 units, and rate must keep the speed for the next call.
        var p = SmoothDamp.Step(Vector3.Zero, new Vector3(10f, 0f, 0f), ref rate, 1f, 0.02f);
        Assert.InRange(p.X, 0.001f, 1f);
        Assert.True(rate.X > 0f);

        // At 1000 units per second a step of 0.02 s could cover 20 units with just 0.1 left to go.
        // The result must stop exactly on the target and clear the rate, or the next step would
        // carry it past.
        rate = new Vector3(1000f, 0f, 0f);
        p = SmoothDamp.Step(new Vector3(9.9f, 0f, 0f), new Vector3(10f, 0f, 0f), ref rate, 0.05f, 0.02f);
        Assert.Equal(new Vector3(10f, 0f, 0f), p);
        Assert.Equal(Vector3.Zero, rate);
    }

    [Fact]
    public void RotateUtils_Turns40DegreesPerSecondAboutItsOwnTiltedUpAxis()
    {
        using var host = EffectsRig.Host();
        SceneObject table = null!;
        // The tilt separates the object's own up axis from the world's, so a spin about the wrong
        // one would move Up.
        var tilt = Rotations.Euler(30f, 0f, 20f);
        host.Load(s =>
        {
            table = s.CreateObject("Turntable");
            table.Transform.Rotation = tilt;
            table.AddComponent<RotateUtils>();
        });
        var up = table.Transform.Up;
        var forward = table.Transform.Forward;

        host.StepSeconds(1);

        Assert.True(Vector3.Distance(up, table.Transform.Up) < 1e-4f, "the spin axis is the object's own up");
        // Rounding can push the dot product slightly above 1, where Acos returns NaN, hence the
        // clamp. Forward is at right angles to the spin axis, so this angle is the full turn; its
        // direction is not checked.
        float turned = MathF.Acos(Math.Clamp(Vector3.Dot(forward, table.Transform.Forward), -1f, 1f)) * Rotations.Rad2Deg;
        Assert.Equal(40f, turned, 1);
    }

    [Fact]
    public void CustomImageEffect_DrawsItsCameraThroughTheMaterial_AndStopsWhenDisabled()
    {
        using var host = EffectsRig.Host();
        var material = new Material { Shader = Shader.Vignette };
        CustomImageEffect effect = null!;
        host.Load(s =>
        {
            var cam = s.CreateObject("Camera");
            cam.AddComponent<Camera>();
            effect = cam.AddComponent<CustomImageEffect>(e => e.material = material);
        });
        host.Step();

        var pass = Assert.Single(host.Runtime.Render.ImagePasses);
        Assert.Same(material, pass.Material);
        Assert.Same(effect.SceneObject, pass.SceneObject);

        effect.Enabled = false;
        // No frame is stepped after disabling, so the pass must be removed at once.
        Assert.Empty(host.Runtime.Render.ImagePasses);
    }
}

/*
 * Checks the camera's view and projection matrices, the conversion of viewport fractions to
 * pixels, and the frustum used to decide what is visible. Points go from world to clip space and,
 * after division by w, to coordinates where the screen runs from -1 to 1. The frustum tests
 * multiply the same two matrices and ask whether a sphere or box can be seen. An unrotated camera
 * looks along +Z.
 */
using Pellanor.Engine.Primitives;
using Pellanor.Engine.Rendering;
using Pellanor.Engine.Scenes;

namespace Pellanor.Engine.Tests.Rendering;

public class CameraMatricesTests
{
    /// <summary>
    /// Dividing by w is meaningful only in front of the camera. Behind it w is negative and the
    /// division would flip the signs of X and Y, so the helper asserts on w first.
    /// </summary>
    static Vector3 Ndc(Vector3 world, Vector3 camPos, Quaternion camRot, float aspect = 16f / 9f)
    {
        var clip = CameraMatrices.ToClip(world, CameraMatrices.View(camPos, camRot), CameraMatrices.Projection(60f, aspect, 0.3f, 1000f));
        Assert.True(clip.W > 0, "point should be in front of the camera");
        return new Vector3(clip.X, clip.Y, clip.Z) / clip.W;
    }

    [Fact]
    public void Projection_KeepsWorldHandedness_RightIsRightAndUpIsUp()
    {
        var cam = Vector3.Zero;
        var ahead = Ndc(new Vector3(0, 0, 10), cam, Quaternion.Identity);
        var right = Ndc(new Vector3(2, 0, 10), cam, Quaternion.Identity);
        var up = Ndc(new Vector3(0, 2, 10), cam, Quaternion.Identity);
        Assert.Equal(0f, ahead.X, 4);
        Assert.Equal(0f, ahead.Y, 4);
        Assert.True(right.X > 0.1f);
        Assert.True(up.Y > 0.1f);
    }

    [Fact]
    public void Projection_DepthRunsFromMinusOneAtNearToOneAtFar()
    {
        Assert.Equal(-1f, Ndc(new Vector3(0, 0, 0.3f), Vector3.Zero, Quaternion.Identity).Z, 3);
        Assert.Equal(1f, Ndc(new Vector3(0, 0, 1000f), Vector3.Zero, Quaternion.Identity).Z, 3);
        var view = CameraMatrices.View(Vector3.Zero, Quaternion.Identity);
        var projection = CameraMatrices.Projection(60f, 1f, 0.3f, 1000f);
        Assert.True(CameraMatrices.ToClip(new Vector3(0, 0, -5), view, projection).W < 0, "a point behind the camera has negative w");
    }

    [Fact]
    public void UpsideDownCamera_ShowsTheWorldUpsideDownAndMirroredSideways()
    {
        // Half a turn about the viewing axis negates both X and Y, while depth stays the same.
        var rolled = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI);
        var up = Ndc(new Vector3(0, 2, 10), Vector3.Zero, rolled);
        var right = Ndc(new Vector3(2, 0, 10), Vector3.Zero, rolled);
        Assert.True(up.Y < -0.1f);
        Assert.True(right.X < -0.1f);
    }

    [Fact]
    public void TurnedCamera_SeesWhatLiesAlongItsForward()
    {
        // A positive yaw of 90 degrees turns +Z towards +X.
        var yawed = Rotations.Euler(0, 90, 0);
        var p = Ndc(new Vector3(10, 0, 0), new Vector3(0, 0, 0), yawed);
        Assert.Equal(0f, p.X, 3);
        Assert.Equal(0f, p.Y, 3);
    }

    /// <summary>
    /// Edges are clipped, not just sizes. In the third case x runs from -0.5 to 0.5 and keeps 0 to
    /// 640, while y runs from 0.75 to 1.75 and keeps 540 to 720, a height of 180. A rectangle
    /// wholly off the right side collapses to zero width at x = 1280.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 1f, 0.5f, 0f, 0f, 1280f, 360f)]
    [InlineData(0f, 0.5f, 1f, 0.5f, 0f, 360f, 1280f, 360f)]
    [InlineData(-0.5f, 0.75f, 1f, 1f, 0f, 540f, 640f, 180f)]
    [InlineData(1.2f, 0f, 0.5f, 1f, 1280f, 0f, 0f, 720f)]
    public void ViewportRect_ToPixels_ClipsToTheScreen(float x, float y, float w, float h, float px, float py, float pw, float ph)
    {
        var r = new ViewportRect(x, y, w, h).ToPixels(1280, 720);
        Assert.Equal(new ScreenRect(px, py, pw, ph), r);
    }

    /// <summary>
    /// The limits are 1 and 179 degrees. A perspective scale depends on the tangent of half the
    /// angle, which is 0 at 0° and unbounded at 180°.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(500f, 179f)]
    public void Projection_ClampsTheFieldOfView(float given, float used) =>
        Assert.Equal(CameraMatrices.Projection(used, 1f, 0.3f, 100f), CameraMatrices.Projection(given, 1f, 0.3f, 100f));
}

public class FrustumTests
{
    /// <summary>
    /// A sphere counts as soon as part of it is inside. Centred at z = -1.5 with radius 2 it
    /// reaches 0.5, past the near plane at 0.3; at 1000.5 with radius 1 it reaches back to 999.5,
    /// before the far plane. At x = 100 it is far outside, since the view is at most 10.3 m wide to
    /// each side at z = 10.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 10f, 1f, true)]
    [InlineData(0f, 0f, -10f, 1f, false)]
    [InlineData(0f, 0f, -1.5f, 2f, true)]
    [InlineData(100f, 0f, 10f, 1f, false)]
    [InlineData(0f, 0f, 2000f, 1f, false)]
    [InlineData(0f, 0f, 1000.5f, 1f, true)]
    public void Intersects_KeepsWhatTheCameraCanSee(float x, float y, float z, float radius, bool visible)
    {
        var view = CameraMatrices.View(Vector3.Zero, Quaternion.Identity);
        var projection = CameraMatrices.Projection(60f, 16f / 9f, 0.3f, 1000f);
        // View comes first in the product because these matrices act on row vectors.
        Assert.Equal(visible, new Frustum(view * projection).Intersects(new Vector3(x, y, z), radius));
    }

    /// <summary>A flat 100 m square of ground: its box is tested, not the sphere around it, which reaches 70 m up and down.</summary>
    [Theory]
    [InlineData(0f, -2f, 60f, true)]
    [InlineData(0f, -2f, -60f, false)]
    [InlineData(0f, 48f, -30f, false)]
    [InlineData(0f, -20f, 40f, true)]
    [InlineData(0f, 60f, 40f, false)]
    public void IntersectsBox_KeepsWhatTheCameraCanSee(float x, float y, float z, bool visible)
    {
        var view = CameraMatrices.View(Vector3.Zero, Quaternion.Identity);
        var projection = CameraMatrices.Projection(60f, 16f / 9f, 0.3f, 1000f);
        // Half sizes make a slab 100 m square and 1 m thick. Centred at y = 60, z = 40 it reaches
        // z = 90, where a 60° view rises at most 90 × tan 30° = 52 m, below its underside at 59.5,
        // so it is hidden.
        var half = new Vector3(50f, 0.5f, 50f);
        var centre = new Vector3(x, y, z);
        Assert.Equal(visible, new Frustum(view * projection).IntersectsBox(centre - half, centre + half));
    }
}

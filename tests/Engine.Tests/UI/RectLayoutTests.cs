/*
 * Checks how RectTransform turns anchors, pivot, position, size, scale and rotation into window
 * pixels. Each test creates a canvas in a headless UiFixture, places elements under it, steps the
 * host so the layout is worked out, and compares corners mapped by LocalToScreenPoint. Coordinates
 * start at the top left with y growing downwards, and a rect's local points are measured from its
 * own top-left corner, so zero and Size are opposite corners.
 */
using Pellanor.Engine.Primitives;
using Pellanor.Engine.UI;

namespace Pellanor.Engine.Tests.UI;

public class RectLayoutTests
{
    /// <summary>
    /// Compares by distance with a hundredth of a pixel to spare, since rotation and scaling leave
    /// small float errors that exact equality would reject.
    /// </summary>
    static void AssertNear(Vector2 expected, Vector2 actual)
    {
        Assert.True(Vector2.Distance(expected, actual) < 0.01f, $"expected {expected}, got {actual}");
    }

    /// <summary>
    /// The pivot is the point of the box that lands on anchor plus position. In the second row the
    /// anchor is (1280, 720), the offset moves it to (1270, 710), and pivot (1, 1) makes that the
    /// bottom-right corner, so the top left is (1170, 660).
    /// </summary>
    [Theory]
    // anchor, pivot, position, size -> top-left and bottom-right in window pixels (1280x720)
    [InlineData(0f, 0f, 0f, 0f, 10f, 20f, 100f, 50f, 10f, 20f, 110f, 70f)]
    [InlineData(1f, 1f, 1f, 1f, -10f, -10f, 100f, 50f, 1170f, 660f, 1270f, 710f)]
    [InlineData(0.5f, 0.5f, 0.5f, 0.5f, 0f, 0f, 200f, 100f, 540f, 310f, 740f, 410f)]
    [InlineData(0.5f, 0f, 0.5f, 0f, 0f, 30f, 300f, 60f, 490f, 30f, 790f, 90f)]
    public void Layout_AnchorPivotPosition_PlaceTheCorners(float ax, float ay, float px, float py, float x, float y, float w, float h,
        float left, float top, float right, float bottom)
    {
        using var f = new UiFixture();
        var canvas = f.AddCanvas();
        var rect = f.Scene.CreateObject("Box", canvas.SceneObject)
            .AddComponent<RectTransform>(r => r.Place(new(ax, ay), new(px, py), new(x, y), new(w, h)));
        f.Host.Step();
        AssertNear(new(left, top), rect.LocalToScreenPoint(Vector2.Zero));
        AssertNear(new(right, bottom), rect.LocalToScreenPoint(rect.Size));
    }

    /// <summary>
    /// With anchors apart, SizeDelta is added to the anchored span. That span is 1280x360 starting
    /// at y 360, so -20 gives 1260x340, centred with a margin of 10: (10, 370) to (1270, 710) in
    /// canvas units. The scale of 2 doubles these to the expected pixels.
    /// </summary>
    [Fact]
    public void Layout_StretchedAnchors_FollowTheParentAndTheScreen()
    {
        using var f = new UiFixture();
        // Twice the reference screen in both directions, so the canvas keeps its 1280x720 units
        // and only ScaleFactor changes.
        f.Host.Runtime.Screen = new ScreenInfo(2560, 1440);
        var canvas = f.AddCanvas();
        var bottomHalf = f.Scene.CreateObject("Bottom", canvas.SceneObject).AddComponent<RectTransform>(r =>
        {
            r.AnchorMin = new(0f, 0.5f);
            r.AnchorMax = new(1f, 1f);
            r.SizeDelta = new(-20f, -20f);
        });
        f.Host.Step();
        Assert.Equal(2f, canvas.ScaleFactor, 3);
        Assert.Equal(new Vector2(1280, 720), canvas.Size);
        AssertNear(new(1260, 340), bottomHalf.Size);
        AssertNear(new(20, 740), bottomHalf.LocalToScreenPoint(Vector2.Zero));
        AssertNear(new(2540, 1420), bottomHalf.LocalToScreenPoint(bottomHalf.Size));
    }

    /// <summary>
    /// A half turn about the centre (640, 180) sends a local point (x, y) to (1280 - x, 360 - y).
    /// The child's corners (10, 10) and (110, 50) therefore land at (1270, 350) and (1170, 310).
    /// </summary>
    [Fact]
    public void Layout_HalfTurned180_MapsItsTopLeftToTheScreenCentreAndItsChildrenUpsideDown()
    {
        using var f = new UiFixture();
        var canvas = f.AddCanvas();
        // Player 2's half: the top of the screen, turned so it reads from the far side.
        var half = f.Scene.CreateObject("P2 Half", canvas.SceneObject).AddComponent<RectTransform>(r =>
        {
            r.AnchorMin = new(0f, 0f);
            r.AnchorMax = new(1f, 0.5f);
            r.SizeDelta = Vector2.Zero;
            r.Rotation = 180f;
        });
        var corner = f.Scene.CreateObject("Corner", half.SceneObject)
            .AddComponent<RectTransform>(r => r.Place(Vector2.Zero, Vector2.Zero, new(10, 10), new(100, 40)));
        f.Host.Step();

        AssertNear(new(1280, 360), half.LocalToScreenPoint(Vector2.Zero));
        AssertNear(new(0, 0), half.LocalToScreenPoint(half.Size));
        // The child's top-left corner in its half is the bottom-right corner on screen, just above the middle.
        AssertNear(new(1270, 350), corner.LocalToScreenPoint(Vector2.Zero));
        AssertNear(new(1170, 310), corner.LocalToScreenPoint(corner.Size));
        // The containment test must use the turned rectangle: (1200, 330) is inside it, while (60,
        // 30) is where the child would be without the rotation.
        Assert.True(corner.ContainsScreenPoint(new(1200, 330)));
        Assert.False(corner.ContainsScreenPoint(new(60, 30)));
    }

    /// <summary>
    /// Doubling 100x50 about the centre (640, 360) puts the top left 100 left and 50 up, at (540,
    /// 310). The quarter turn then carries the offset (-100, -50) to (50, -100), which is (690,
    /// 260), while the centre stays put.
    /// </summary>
    [Fact]
    public void Layout_ScaleAndRotation_TurnAndGrowAboutThePivot()
    {
        using var f = new UiFixture();
        var canvas = f.AddCanvas();
        var rect = f.Scene.CreateObject("Button", canvas.SceneObject)
            .AddComponent<RectTransform>(r => r.Place(new(0.5f, 0.5f), new(0.5f, 0.5f), Vector2.Zero, new(100, 50)));
        rect.Transform.LocalScale = new Vector3(2f, 2f, 1f);
        f.Host.Step();
        AssertNear(new(640, 360), rect.ScreenCenter);
        AssertNear(new(540, 310), rect.LocalToScreenPoint(Vector2.Zero));

        rect.Rotation = 90f;
        f.Host.Step();
        AssertNear(new(640, 360), rect.ScreenCenter);
        // Clockwise a quarter turn: the top-left corner swings to the top right.
        AssertNear(new(690, 260), rect.LocalToScreenPoint(Vector2.Zero));
    }

    /// <summary>
    /// Pins the default 1280x720 case, on which tests that treat canvas units as window pixels
    /// depend.
    /// </summary>
    [Fact]
    public void Fit_ReferenceScreen_ScalesOneToOne()
    {
        using var f = new UiFixture();
        var canvas = f.AddCanvas();
        f.Host.Step();
        Assert.Equal(1f, canvas.ScaleFactor, 4);
        Assert.Equal(new Vector2(1280, 720), canvas.Size);
    }
}

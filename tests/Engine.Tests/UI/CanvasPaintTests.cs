/*
 * Checks what the UI hands to its painter, and how a polyline is thinned for the screen.
 * RecordingPainter takes the place of a real one and turns each draw call into a line of text,
 * with points already moved to screen space. The paint tests build canvases in a fixture, step
 * once, call Paint and compare the recorded calls, whose order is the drawing order.
 * ScreenPolylineTests needs no fixture and calls the geometry helper directly.
 */
using Pellanor.Engine.Input;
using Pellanor.Engine.Primitives;
using Pellanor.Engine.UI;

namespace Pellanor.Engine.Tests.UI;

public class CanvasPaintTests
{
    /// <summary>
    /// Text is measured with a fixed advance, so results do not depend on installed fonts. Angles
    /// are rounded to whole degrees, and rectangle sizes are not recorded.
    /// </summary>
    sealed class RecordingPainter : IUiPainter
    {
        public readonly List<string> Calls = new();
        public float MeasureWidth(string text, float fontSize, bool bold) => FixedAdvanceMeasurer.Instance.MeasureWidth(text, fontSize, bold);
        public float LineHeight(float fontSize) => FixedAdvanceMeasurer.Instance.LineHeight(fontSize);

        public void FillRect(in Matrix3x2 m, Vector2 size, Color color) =>
            Calls.Add($"rect {Vector2.Transform(Vector2.Zero, m)} {UiGeometry.RotationDegrees(m):0}");

        /// <summary>
        /// Kept apart from Calls so that the call texts stay short; entry n belongs to the nth text
        /// call, as long as neither list is cleared alone.
        /// </summary>
        public readonly List<Color> TextColors = new();

        public void DrawText(in Matrix3x2 m, TextRun run)
        {
            Calls.Add($"text {run.Text} {Vector2.Transform(run.Position, m)} {UiGeometry.RotationDegrees(m):0}");
            TextColors.Add(run.Color);
        }

        public void DrawPolyline(in Matrix3x2 m, ReadOnlySpan<Vector2> points, float thickness, Color color, bool closed) =>
            Calls.Add($"lines {points.Length} {(closed ? "closed" : "open")}");

        public void FillCircle(in Matrix3x2 m, Vector2 centre, float radius, Color color) =>
            Calls.Add($"disc {Vector2.Transform(centre, m)} {radius}");
    }

    /// <summary>
    /// Over is created first but has the higher sort order, so its box comes last. The label fills
    /// its panel and starts at the same corner, its colour tag is gone from the drawn text, and the
    /// inactive box gives no call.
    /// </summary>
    [Fact]
    public void Paint_DrawsCanvasesBySortOrderAndElementsParentFirst()
    {
        using var f = new UiFixture();
        var over = f.AddCanvas("Over", sortOrder: 2);
        var under = f.AddCanvas("Under", sortOrder: -1);
        f.AddBox("Top", over.SceneObject, new(5, 5), new(10, 10));
        var panel = f.AddBox("Panel", under.SceneObject, new(100, 100), new(200, 50));
        var label = f.Scene.CreateObject("Label", panel);
        label.AddComponent<RectTransform>().Stretch();
        label.AddComponent<TextElement>(t => { t.Text = "<color=red>Go</color>"; t.FontSize = 20; });
        var hidden = f.AddBox("Hidden", under.SceneObject, new(0, 0), new(10, 10));
        hidden.SetActive(false);
        f.Host.Step();

        var painter = new RecordingPainter();
        f.Host.Runtime.Ui.LayoutAll();
        f.Host.Runtime.Ui.Paint(painter);

        Assert.Equal(new[] { "rect <100, 100> 0", "text Go <100, 100> 0", "rect <5, 5> 0" }, painter.Calls);
    }

    /// <summary>
    /// The markup splits the text into two runs, "Go " and "on". Both shadows are drawn before
    /// either run, so no shadow covers a letter, and lie 1.5 to the right and below.
    /// </summary>
    [Fact]
    public void Paint_TextWithAShadow_DrawsTheShadowFirst_OffsetAndAsSeeThroughAsItsRun()
    {
        using var f = new UiFixture();
        var canvas = f.AddCanvas();
        var label = f.Scene.CreateObject("Label", canvas.SceneObject);
        label.AddComponent<RectTransform>(r => r.Place(Vector2.Zero, Vector2.Zero, new(10, 10), new(300, 40)));
        var text = label.AddComponent<TextElement>(t => { t.Text = "Go <color=#ffffff80>on</color>"; t.FontSize = 20; t.Shadow = Color.Black.WithAlpha(0.5f); });
        f.Host.Step();

        var painter = new RecordingPainter();
        f.Host.Runtime.Ui.LayoutAll();
        f.Host.Runtime.Ui.Paint(painter);
        Assert.Equal(4, painter.Calls.Count);
        Assert.Equal("text Go  <11.5, 11.5> 0", painter.Calls[0]);
        Assert.Equal("text Go  <10, 10> 0", painter.Calls[2]);
        // A shadow's alpha is multiplied by its run's: 0.5 × 1 is 0.5, and 0.5 × 128/255 is about
        // 0.25.
        Assert.Equal(new[] { 0.5f, 0.25f }, painter.TextColors.Take(2).Select(c => MathF.Round(c.A, 2)));
        Assert.All(painter.TextColors.Take(2), c => Assert.Equal(0f, c.R));

        // A clear shadow is skipped altogether, not drawn invisibly, so only the two runs remain.
        text.Shadow = Color.Clear;
        painter.Calls.Clear();
        f.Host.Runtime.Ui.Paint(painter);
        Assert.Equal(2, painter.Calls.Count);
    }

    /// <summary>
    /// The half covers y 360 to 720 of a 1280 by 720 canvas and turns about its centre (640, 540).
    /// Its top left corner (0, 360), where the box sits, therefore lands on (1280, 720), and the
    /// painter also receives the angle.
    /// </summary>
    [Fact]
    public void Paint_TurnedHalf_HandsThePainterTheTurn()
    {
        using var f = new UiFixture();
        var canvas = f.AddCanvas();
        var half = f.Scene.CreateObject("P2", canvas.SceneObject);
        half.AddComponent<RectTransform>(r => { r.AnchorMin = new(0, 0.5f); r.AnchorMax = Vector2.One; r.SizeDelta = Vector2.Zero; r.Rotation = 180; });
        f.AddBox("Box", half, new(0, 0), new(10, 10));
        f.Host.Step();

        var painter = new RecordingPainter();
        f.Host.Runtime.Ui.LayoutAll();
        f.Host.Runtime.Ui.Paint(painter);

        Assert.Equal("rect <1280, 720> 180", Assert.Single(painter.Calls));
    }

    /// <summary>
    /// The point (50, 50) is the middle of the box, so a visible canvas would be hit there. The key
    /// still works because a binding presses its target without a hit test.
    /// </summary>
    [Fact]
    public void HiddenCanvas_IsNeitherDrawnNorHit_ButItsBindingsStillPress()
    {
        using var f = new UiFixture();
        var canvas = f.AddCanvas();
        var gas = f.AddBox("Gas", canvas.SceneObject, new(0, 0), new(100, 100));
        var button = gas.AddComponent<Button>();
        gas.AddComponent<ButtonBinding>(b => b.Keys = new[] { Key.W });
        canvas.Visible = false;
        f.Host.Step();

        var painter = new RecordingPainter();
        f.Host.Runtime.Ui.Paint(painter);
        Assert.Empty(painter.Calls);
        Assert.Null(f.Host.Runtime.Ui.HitTest(new Vector2(50, 50)));
        f.Input.Press(Key.W);
        f.Host.Step();
        Assert.True(button.IsPressed);
    }
}

/// <summary>
/// Checks that points closer than the gap on screen are dropped, while the first and last survive
/// and a closed line returns to its start.
/// </summary>
public class ScreenPolylineTests
{
    [Theory]
    // Forty points a pixel apart on screen: every third is kept (the last among them), then the first again to close.
    [InlineData(1f, 40, true, 2.5f, 15)]
    [InlineData(1f, 40, false, 2.5f, 14)]
    // Forty-one: the last point is kept a pixel after the one before it.
    [InlineData(1f, 41, false, 2.5f, 15)]
    // Scaled up fourfold, the points are four pixels apart and all stay.
    [InlineData(4f, 40, true, 2.5f, 41)]
    // Two points on top of each other still make a line.
    [InlineData(0f, 2, false, 2.5f, 2)]
    public void ToScreenPolyline_DropsPointsUnderAGapButKeepsTheEnds(float scale, int points, bool closed, float gap, int kept)
    {
        // The points lie one unit apart, so the scale is also their distance in pixels. At scale 1
        // and a gap of 2.5, two pixels are too few and three are enough, which keeps 0, 3, 6 and
        // so on up to 39: 14 points.
        var line = new Vector2[points];
        for (int i = 0; i < points; i++) line[i] = new Vector2(i, 0f);
        // One slot more than the input, for the first point repeated at the end of a closed line.
        var screen = new Vector2[points + 1];
        var m = Matrix3x2.CreateScale(scale) * Matrix3x2.CreateTranslation(100f, 50f);

        int count = UiGeometry.ToScreenPolyline(m, line, closed, gap, screen);

        Assert.Equal(kept, count);
        Assert.Equal(new Vector2(100f, 50f), screen[0]);
        Assert.Equal(closed ? screen[0] : Vector2.Transform(line[^1], m), screen[count - 1]);
    }
}

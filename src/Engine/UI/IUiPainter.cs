using Pellanor.Engine.Primitives;
using Pellanor.Engine.Scenes;

namespace Pellanor.Engine.UI;

/// <summary>
/// Measures text for layout. Headless hosts use <see cref="FixedAdvanceMeasurer"/>, so text
/// layout is the same on every machine; the window measures with its font.
/// </summary>
public interface ITextMeasurer
{
    /// <summary>Width in canvas units of <paramref name="text"/> (one line) at <paramref name="fontSize"/> units.</summary>
    float MeasureWidth(string text, float fontSize, bool bold);

    /// <summary>Height of one line of text at <paramref name="fontSize"/> units.</summary>
    float LineHeight(float fontSize);
}

/// <summary>
/// Draws the canvases. Every call gives the element's mapping from its own rectangle (0,0 top
/// left, canvas units) to window pixels, so painters can turn and scale whatever they draw.
/// </summary>
public interface IUiPainter : ITextMeasurer
{
    /// <summary>Fills the rectangle 0..<paramref name="size"/> of the element.</summary>
    void FillRect(in Matrix3x2 localToScreen, Vector2 size, Color color);

    /// <summary>Draws one run of text with its top-left corner at the element's local point <see cref="TextRun.Position"/>.</summary>
    void DrawText(in Matrix3x2 localToScreen, TextRun run);

    /// <summary>
    /// Draws straight lines through the element's local <paramref name="points"/> (canvas units),
    /// <paramref name="thickness"/> canvas units wide; <paramref name="closed"/> joins the last to the first.
    /// </summary>
    void DrawPolyline(in Matrix3x2 localToScreen, ReadOnlySpan<Vector2> points, float thickness, Color color, bool closed);

    /// <summary>Fills a disc of <paramref name="radius"/> canvas units about the element's local point <paramref name="centre"/>.</summary>
    void FillCircle(in Matrix3x2 localToScreen, Vector2 centre, float radius, Color color);
}

/// <summary>Every glyph as wide as half its size; the measurer of hosts without fonts.</summary>
public sealed class FixedAdvanceMeasurer : ITextMeasurer
{
    public static readonly FixedAdvanceMeasurer Instance = new();

    public float MeasureWidth(string text, float fontSize, bool bold) => text.Length * fontSize * 0.5f;
    public float LineHeight(float fontSize) => fontSize * 1.2f;
}

/// <summary>A UI element that draws itself and may catch pointers.</summary>
public interface IUiGraphic
{
    /// <summary>Whether pointers hit this element.</summary>
    bool RaycastTarget { get; }

    /// <summary>Whether it is drawn and hit at all this frame.</summary>
    bool IsActiveAndEnabled { get; }

    void Paint(IUiPainter painter, in Matrix3x2 localToScreen, Vector2 size);
}

/// <summary>One drawn element of a canvas after layout, in drawing order.</summary>
internal readonly struct UiNode
{
    public UiNode(IUiGraphic graphic, SceneObject owner, Matrix3x2 localToScreen, Vector2 size)
    {
        Graphic = graphic;
        Owner = owner;
        LocalToScreen = localToScreen;
        Size = size;
    }

    public readonly IUiGraphic Graphic;
    public readonly SceneObject Owner;
    public readonly Matrix3x2 LocalToScreen;
    public readonly Vector2 Size;
}

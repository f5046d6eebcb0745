using Pellanor.Engine.Primitives;

namespace Pellanor.Engine.Core;

/// <summary>Look of an immediate-mode label.</summary>
public sealed class GuiStyle
{
    /// <summary>Font size in window pixels (default 14).</summary>
    public int FontSize { get; set; } = 14;

    /// <summary>Text colour (default white).</summary>
    public Color TextColor { get; set; } = Color.White;

    /// <summary>Where the text sits in the label's rectangle (default upper left).</summary>
    public TextAnchor Alignment { get; set; } = TextAnchor.UpperLeft;

    /// <summary>Whether the text is bold (default false).</summary>
    public bool Bold { get; set; }
}

/// <summary>
/// The immediate-mode UI pass: components draw labels here each frame. The windowed host draws
/// them; headless, a recorder keeps them so tests can read what would be shown.
/// </summary>
public abstract class ImmediateGui
{
    public abstract void Label(ScreenRect rect, string text, GuiStyle style);
}

using Pellanor.Engine.Scenes;

namespace Pellanor.Engine.UI;

/// <summary>
/// A text element of a canvas. Its string may carry the rich-text tags &lt;color=NAME&gt;,
/// &lt;size=N&gt; and &lt;b&gt;, which are parsed when it is drawn.
/// </summary>
public sealed partial class TextElement : Component
{
    string text = "";

    public string Text
    {
        get => text;
        set
        {
            value ??= "";
            if (string.Equals(text, value, StringComparison.Ordinal)) return;
            text = value;
            TextChanged();
        }
    }

    partial void TextChanged();
}

using Pellanor.Engine.Scenes;
using Pellanor.Engine.UI;
using Pellanor.Game.Support;

namespace Pellanor.Game.Menus;

/// <summary>
/// A line that says what the highlighted button does, for buttons too small to say it
/// themselves; empty for the others. Follows the highlight wherever keys, pad or mouse move it.
/// </summary>
public sealed class HighlightCaption : Component
{
    public MenuNavigation? Navigation { get; set; }
    public TextElement? Text { get; set; }

    /// <summary>Caption text keys (and their English) by button name.</summary>
    public Dictionary<string, (string Key, string English)> Captions { get; } = new(StringComparer.Ordinal);

    Button? shownFor;
    bool shown;

    protected override void OnFrame()
    {
        if (Navigation is null || Text is null) return;
        int h = Navigation.Highlighted;
        var button = h >= 0 && h < Navigation.Buttons.Count ? Navigation.Buttons[h] : null;
        if (shown && ReferenceEquals(button, shownFor)) return;
        shown = true;
        shownFor = button;
        Text.Text = button is not null && Captions.TryGetValue(button.Name, out var c) ? GameText.Get(c.Key, c.English) : "";
    }
}

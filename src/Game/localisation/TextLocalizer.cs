/// <summary>
/// Replaces the text of the text element on its object with the entry for <see cref="key"/> in
/// the current language, once, before the first frame. A missing key leaves the element empty.
/// </summary>
using Pellanor.Engine.Logging;
using Pellanor.Engine.Scenes;
using Pellanor.Engine.UI;

public sealed class TextLocalizer : Component
{
    public TextElement? text;

    /// <summary>The table key; set by the scene designer.</summary>
    public string key = "";

    protected override IEnumerator? OnStart()
    {
        text = GetComponent<TextElement>();
        if (text is null)
        {
            Log.Warning($"TextLocalizer on '{Name}' has no text element to localise (key '{key}').");
            return null;
        }
        Localization.UseRuntime(Runtime);
        text.Text = Localization.GetLocalizedValue(key) ?? "";
        return null;
    }
}

using Pellanor.Engine.Logging;
using Pellanor.Engine.Primitives;
using Pellanor.Engine.Scenes;

namespace Pellanor.Engine.UI;

/// <summary>One entry of a drop-down list.</summary>
public sealed class DropdownOption
{
    public DropdownOption(string text) => Text = text ?? "";
    public string Text { get; set; }
}

/// <summary>
/// A drop-down list: a caption showing the chosen option and, opened by a click, a list of the
/// options below it; clicking an option chooses it and closes the list, clicking elsewhere closes
/// it. Changing <see cref="Value"/> raises <see cref="ValueChanged"/>.
/// </summary>
public sealed partial class Dropdown : Component, IPointerClickHandler
{
    int value;

    public List<DropdownOption> Options { get; } = new();

    /// <summary>Text element that shows the chosen option's text; may be null.</summary>
    public TextElement? CaptionText { get; set; }

    /// <summary>Height of one option in the opened list, canvas units (default 40).</summary>
    public float ItemHeight { get; set; } = 40f;

    /// <summary>Font size of the options in the opened list, canvas units (default 24).</summary>
    public float ItemFontSize { get; set; } = 24f;

    public Color ItemColor { get; set; } = new(0.15f, 0.15f, 0.18f, 0.95f);
    public Color ItemTextColor { get; set; } = Color.White;

    /// <summary>Raised with the new index whenever the value changes.</summary>
    public event Action<int>? ValueChanged;

    /// <summary>Index of the chosen option; kept within the options (0 when there are none).</summary>
    public int Value
    {
        get => value;
        set => SetValue(value, notify: true);
    }

    public bool IsOpen => list is not null;

    public void SetValueWithoutNotify(int index) => SetValue(index, notify: false);

    public void AddOptions(IEnumerable<string> texts)
    {
        foreach (var t in texts) Options.Add(new DropdownOption(t));
        RefreshShownValue();
    }

    public void ClearOptions()
    {
        Options.Clear();
        value = 0;
        RefreshShownValue();
    }

    /// <summary>Writes the chosen option's text into the caption.</summary>
    public void RefreshShownValue()
    {
        if (CaptionText is null || CaptionText.IsDestroyed) return;
        CaptionText.Text = value < Options.Count ? Options[value].Text : "";
    }

    void SetValue(int index, bool notify)
    {
        int clamped = Options.Count == 0 ? 0 : Math.Clamp(index, 0, Options.Count - 1);
        if (clamped == value) { RefreshShownValue(); return; }
        value = clamped;
        RefreshShownValue();
        if (!notify) return;
        try { ValueChanged?.Invoke(value); }
        catch (Exception ex) { Log.Error($"Dropdown '{Name}' value-changed handler failed: {ex}"); }
    }

    protected override void OnCreated() => RefreshShownValue();

    public void OnPointerClick(PointerEventData data)
    {
        if (IsOpen) Hide(); else Show();
    }

    protected override void OnDisabled() => Hide();
}

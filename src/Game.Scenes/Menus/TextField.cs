using Pellanor.Engine.Core;
using Pellanor.Engine.Input;
using Pellanor.Engine.Scenes;
using Pellanor.Engine.UI;

namespace Pellanor.Game.Menus;

/// <summary>
/// A one-line text entry: a press focuses it; typed characters go in, Backspace takes the last
/// one out, Enter or a press elsewhere keeps the text, Escape puts the old text back. While
/// focused it shows a caret and the rest of the screen should leave the keys alone (<see cref="Focused"/>).
/// </summary>
public sealed class TextField : Component, IPointerClickHandler
{
    public TextElement? Label { get; set; }
    public int MaxLength { get; set; } = 40;

    /// <summary>Runs with the kept text when editing ends by Enter or a press elsewhere.</summary>
    public Action<string>? Committed { get; set; }

    public bool Focused { get; private set; }

    public string Text { get; private set; } = "";

    string before = "";
    int focusedFrame = -1;

    /// <summary>Shows <paramref name="text"/> (not while the player is typing into it).</summary>
    public void SetText(string text)
    {
        if (Focused) return;
        Text = text;
        Show();
    }

    public void OnPointerClick(PointerEventData data) => Focus();

    public void Focus()
    {
        if (Focused) return;
        Focused = true;
        before = Text;
        focusedFrame = Time.FrameCount;
        Show();
    }

    protected override void OnFrame()
    {
        if (!Focused) return;
        var typed = Input.TypedText;
        bool changed = false;
        for (int i = 0; i < typed.Length && Text.Length < MaxLength; i++) { Text += typed[i]; changed = true; }
        if (Input.GetKeyDown(Key.Backspace) && Text.Length > 0) { Text = Text[..^1]; changed = true; }
        if (Input.GetKeyDown(Key.Escape)) { Text = before; End(false); return; }
        bool pressedElsewhere = Input.GetMouseButtonDown(0) && Time.FrameCount != focusedFrame
            && !UiKit.IsWithin(Runtime.Ui.HitTest(Input.MousePosition), SceneObject);
        if (Input.GetKeyDown(Key.Enter) || pressedElsewhere) { End(true); return; }
        if (changed) Show();
    }

    void End(bool keep)
    {
        Focused = false;
        Show();
        if (keep && Text != before) Committed?.Invoke(Text);
    }

    void Show()
    {
        if (Label is not null) Label.Text = Focused ? Text + "|" : Text;
    }
}

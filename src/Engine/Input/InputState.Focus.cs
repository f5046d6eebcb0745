namespace Pellanor.Engine.Input;

public sealed partial class InputState
{
    bool focused = true, wasFocused = true;

    /// <summary>Whether the game's window has the keyboard focus; always true headless unless a script says otherwise.</summary>
    public bool HasFocus => focused;

    /// <summary>True in the frame the window lost the focus (the player switched to another window).</summary>
    public bool FocusLost => wasFocused && !focused;

    /// <summary>Sources write whether their window is focused during polling; the focus stays as it was when none does.</summary>
    public void SetFocus(bool hasFocus) => focused = hasFocus;

    partial void BeginFrameFocus() => wasFocused = focused;
}

namespace Pellanor.Engine.Input;

/// <summary>
/// This frame's keyboard state: held keys, and the keys that went down or up since the last
/// frame. Sources write the held state with <see cref="SetKey"/> during polling, and report with
/// <see cref="TapKey"/> a key that went down and up again between two polls, which the held
/// state alone would miss.
/// </summary>
public sealed partial class InputState
{
    readonly bool[] held = new bool[(int)Key.Count];
    readonly bool[] previous = new bool[(int)Key.Count];
    readonly bool[] tapped = new bool[(int)Key.Count];

    /// <summary>True while the key is held.</summary>
    public bool GetKey(Key key) => held[(int)key];

    /// <summary>True in the frame the key went down (a tap inside the frame included).</summary>
    public bool GetKeyDown(Key key) => (held[(int)key] || tapped[(int)key]) && !previous[(int)key];

    /// <summary>True in the frame the key went up (a tap inside the frame included).</summary>
    public bool GetKeyUp(Key key) => !held[(int)key] && (previous[(int)key] || tapped[(int)key]);

    /// <summary>True when the key went down and up again within this frame, so it is not held.</summary>
    public bool GetKeyTapped(Key key) => tapped[(int)key] && !held[(int)key] && !previous[(int)key];

    public bool AnyKeyDown
    {
        get
        {
            for (int i = 1; i < held.Length; i++) if ((held[i] || tapped[i]) && !previous[i]) return true;
            return false;
        }
    }

    public void SetKey(Key key, bool down)
    {
        if (key is > Key.None and < Key.Count) held[(int)key] = down;
    }

    /// <summary>Written by input sources while polling: the key was pressed since the last poll, whether or not it is still held.</summary>
    public void TapKey(Key key)
    {
        if (key is > Key.None and < Key.Count) tapped[(int)key] = true;
    }

    internal void BeginFrame()
    {
        Array.Copy(held, previous, held.Length);
        Array.Clear(tapped);
        BeginFrameExtras();
        BeginFrameFocus();
    }

    partial void BeginFrameExtras();
    partial void BeginFrameFocus();
}

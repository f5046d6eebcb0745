namespace Pellanor.Engine.Input;

/// <summary>
/// This frame's keyboard state: held keys, and the keys that went down or up since the last
/// frame. Sources write the held state with <see cref="SetKey"/> during polling.
/// </summary>
public sealed partial class InputState
{
    readonly bool[] held = new bool[(int)Key.Count];
    readonly bool[] previous = new bool[(int)Key.Count];

    /// <summary>True while the key is held.</summary>
    public bool GetKey(Key key) => held[(int)key];

    /// <summary>True in the frame the key went down.</summary>
    public bool GetKeyDown(Key key) => held[(int)key] && !previous[(int)key];

    /// <summary>True in the frame the key went up.</summary>
    public bool GetKeyUp(Key key) => !held[(int)key] && previous[(int)key];

    public bool AnyKeyDown
    {
        get
        {
            for (int i = 1; i < held.Length; i++) if (held[i] && !previous[i]) return true;
            return false;
        }
    }

    public void SetKey(Key key, bool down)
    {
        if (key is > Key.None and < Key.Count) held[(int)key] = down;
    }

    internal void BeginFrame()
    {
        Array.Copy(held, previous, held.Length);
        BeginFrameExtras();
        BeginFrameFocus();
    }

    partial void BeginFrameExtras();
    partial void BeginFrameFocus();
}

namespace Pellanor.Engine.Testing;

/// <summary>Input for the headless host: tests and the CLI press and release keys by hand.</summary>
public sealed partial class ScriptedInput : IInputSource
{
    readonly HashSet<Key> held = new();

    public void Press(Key key) => held.Add(key);
    public void Release(Key key) => held.Remove(key);
    public void ReleaseAll() => held.Clear();
    public bool IsHeld(Key key) => held.Contains(key);

    /// <summary>Whether the window counts as focused; set false to play a switch to another window.</summary>
    public bool HasFocus { get; set; } = true;

    public void Poll(InputState input)
    {
        input.SetFocus(HasFocus);
        for (var k = Key.None + 1; k < Key.Count; k++) input.SetKey(k, held.Contains(k));
        PollExtras(input);
    }

    partial void PollExtras(InputState input);
}

using Pellanor.Engine.Input;

namespace Pellanor.Engine.Testing;

/// <summary>Input for the headless host: tests and the CLI press and release keys by hand.</summary>
public sealed partial class ScriptedInput : IInputSource
{
    readonly HashSet<Key> held = new();
    readonly List<Key> taps = new();

    public void Press(Key key) => held.Add(key);

    /// <summary>Presses and lets go of <paramref name="key"/> before the next frame reads the keys, as a quick tap between two polls.</summary>
    public void Tap(Key key) => taps.Add(key);
    public void Release(Key key) => held.Remove(key);
    public void ReleaseAll() => held.Clear();
    public bool IsHeld(Key key) => held.Contains(key);

    /// <summary>Whether the window counts as focused; set false to play a switch to another window.</summary>
    public bool HasFocus { get; set; } = true;

    public void Poll(InputState input)
    {
        input.SetFocus(HasFocus);
        for (var k = Key.None + 1; k < Key.Count; k++) input.SetKey(k, held.Contains(k));
        foreach (var k in taps) input.TapKey(k);
        taps.Clear();
        PollExtras(input);
    }

    partial void PollExtras(InputState input);
}

namespace Pellanor.Engine.Testing;

/// <summary>Input for the headless host: tests and the CLI press and release keys by hand.</summary>
public sealed partial class ScriptedInput : IInputSource
{
    readonly HashSet<Key> held = new();

    public void Press(Key key) => held.Add(key);
    public void Release(Key key) => held.Remove(key);
    public void ReleaseAll() => held.Clear();
    public bool IsHeld(Key key) => held.Contains(key);

    public void Poll(InputState input)
    {
        for (var k = Key.None + 1; k < Key.Count; k++) input.SetKey(k, held.Contains(k));
        PollExtras(input);
    }

    partial void PollExtras(InputState input);
}

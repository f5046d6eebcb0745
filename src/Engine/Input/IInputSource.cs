namespace Pellanor.Engine.Input;

/// <summary>Where input comes from: the window's devices, or a script in tests and the CLI.</summary>
public interface IInputSource
{
    /// <summary>Writes the current device state into <paramref name="input"/>; called once at the start of each frame.</summary>
    void Poll(InputState input);
}

/// <summary>An input source with nothing pressed.</summary>
public sealed class NoInput : IInputSource
{
    public static readonly NoInput Instance = new();
    public void Poll(InputState input) { }
}

namespace Pellanor.Engine.Devices;

/// <summary>The device's vibrators: its own (a phone's) and the gamepads' motors. Every operation does nothing where there is none.</summary>
public interface IVibration
{
    /// <summary>Prepares the vibrator; called once before any other operation.</summary>
    void Init();

    /// <summary>The device's standard vibration.</summary>
    void Vibrate();

    /// <summary>One very short pulse (50 ms where the device takes a duration).</summary>
    void Pop();

    /// <summary>One short pulse (100 ms where the device takes a duration).</summary>
    void Peek();

    /// <summary>A short pattern of pulses, played once.</summary>
    void Nope();

    /// <summary>
    /// Runs the motors of gamepad <paramref name="pad"/> (0..3) at <paramref name="strength"/>
    /// (0..1) for <paramref name="seconds"/>, replacing any pulse still running on it.
    /// </summary>
    void Rumble(int pad, float strength, float seconds);
}

/// <summary>Desktops have no vibrator of their own, and without a window no gamepad is driven: nothing happens.</summary>
public class DesktopVibration : IVibration
{
    public void Init() { }
    public void Vibrate() { }
    public void Pop() { }
    public void Peek() { }
    public void Nope() { }
    public virtual void Rumble(int pad, float strength, float seconds) { }
}

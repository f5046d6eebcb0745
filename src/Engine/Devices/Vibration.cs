namespace Pellanor.Engine.Devices;

/// <summary>The device vibrator. Every operation does nothing where the device has none.</summary>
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
}

/// <summary>Desktops have no vibrator: nothing happens.</summary>
public sealed class DesktopVibration : IVibration
{
    public void Init() { }
    public void Vibrate() { }
    public void Pop() { }
    public void Peek() { }
    public void Nope() { }
}

/// <summary>
/// Answers every on-screen button press with a very short pulse, and offers the other
/// vibrations to scene buttons. On anything but a phone the pulses do nothing.
/// </summary>
using Pellanor.Engine.Core;
using Pellanor.Engine.Devices;
using Pellanor.Engine.Scenes;

public sealed class VibrationUtil : Component
{
    protected override void OnEnabled() => EventManager.OnButtonDown += VibratePop;

    protected override void OnDisabled() => EventManager.OnButtonDown -= VibratePop;

    public void Vibrate()
    {
        if (Runtime.Devices.IsMobilePlatform) Runtime.Devices.Vibration.Vibrate();
    }

    public void VibratePop()
    {
        if (Runtime.Devices.IsMobilePlatform) Runtime.Devices.Vibration.Pop();
    }

    public void VibratePeek()
    {
        if (Runtime.Devices.IsMobilePlatform) Runtime.Devices.Vibration.Peek();
    }

    // The vibration layer itself decides whether this device can play a pattern.
    public void VibrateNope() => Runtime.Devices.Vibration.Nope();
}

/// <summary>Prepares the device vibrator before its first frame.</summary>
using Pellanor.Engine.Core;
using Pellanor.Engine.Devices;
using Pellanor.Engine.Scenes;

public sealed class VibrationInit : Component
{
    protected override IEnumerator? OnStart()
    {
        Runtime.Devices.Vibration.Init();
        return null;
    }
}

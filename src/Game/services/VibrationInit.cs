/// <summary>Prepares the device vibrator before its first frame.</summary>
public sealed class VibrationInit : Component
{
    protected override IEnumerator? OnStart()
    {
        Runtime.Devices.Vibration.Init();
        return null;
    }
}

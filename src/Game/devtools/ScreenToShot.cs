/// <summary>Saves a screenshot named after the whole seconds of game time into the data folder when Space goes down.</summary>
using Pellanor.Engine.Core;
using Pellanor.Engine.Devices;
using Pellanor.Engine.Input;
using Pellanor.Engine.Logging;
using Pellanor.Engine.Scenes;

public sealed class ScreenToShot : Component
{
    protected override IEnumerator? OnStart()
    {
        Log.Info(Runtime.Devices.PersistentDataPath);
        return null;
    }

    protected override void OnFrame()
    {
        if (!Input.GetKeyDown(Key.Space)) return;
        int seconds = (int)Time.Time;
        var file = System.IO.Path.Combine(Runtime.Devices.PersistentDataPath, "Brisko Phone " + seconds + ".png");
        Runtime.Devices.CaptureScreenshot(file);
    }
}

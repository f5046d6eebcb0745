/// <summary>Opens the configured web address in the device's browser; the device refuses anything but http and https.</summary>
using Pellanor.Engine.Core;
using Pellanor.Engine.Devices;
using Pellanor.Engine.Scenes;

public sealed class OpenURL : Component
{
    /// <summary>The address handed to the browser.</summary>
    public string? m_urlToOpen;

    public void Open() => Runtime.Devices.OpenAddress(m_urlToOpen);
}

namespace Pellanor.Engine;

public sealed partial class Runtime
{
    DeviceServices? devices;

    /// <summary>Device services: browser, data folder, platform, vibration, adverts, analytics, screen capture.</summary>
    public DeviceServices Devices => devices ??= new DeviceServices(this);
}

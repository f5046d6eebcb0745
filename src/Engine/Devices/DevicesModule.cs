using Pellanor.Engine.Core;

namespace Pellanor.Engine.Devices;

/// <summary>Reaches the device modules of a runtime, making each on first use.</summary>
public static class DevicesModule
{
    extension(Runtime runtime)
    {
        /// <summary>Device services: browser, data folder, platform, vibration, adverts, analytics, screen capture.</summary>
        public DeviceServices Devices => runtime.Module(static r => new DeviceServices(r));

        /// <summary>Named text resources embedded in the game's assemblies.</summary>
        public TextResources TextResources => runtime.Module(static _ => new TextResources());
    }
}

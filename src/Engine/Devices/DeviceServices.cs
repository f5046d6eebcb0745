using Pellanor.Engine.Core;

namespace Pellanor.Engine.Devices;

/// <summary>
/// What the game asks of the device: the browser, the data folder, the platform, vibration,
/// adverts, analytics and screenshots. Each service is an interface the host may replace.
/// </summary>
public sealed class DeviceServices
{
    readonly Runtime runtime;
    string? dataFolder;

    internal DeviceServices(Runtime runtime)
    {
        this.runtime = runtime;
        Addresses = new AddressOpener(runtime.Log);
        Advertising = new HouseAdvertising(runtime.Log);
        Analytics = new LogAnalytics(runtime.Log);
    }

    /// <summary>The running platform; tests may set it to try another.</summary>
    public RuntimePlatform Platform { get; set; } = Platforms.Current;

    public bool IsMobilePlatform => Platforms.IsMobile(Platform);

    /// <summary>Frames per second the window aims for, -1 for as fast as it can; the clock's value.</summary>
    public int TargetFrameRate
    {
        get => runtime.Time.TargetFrameRate;
        set => runtime.Time.TargetFrameRate = value;
    }

    public AddressOpener Addresses { get; }
    public IVibration Vibration { get; set; } = new DesktopVibration();
    public IAdvertising Advertising { get; set; }
    public IAnalytics Analytics { get; set; }

    /// <summary>Opens an http or https address in the browser; anything else is refused with an error line.</summary>
    public bool OpenAddress(string? address) => Addresses.Open(address, Platform);

    /// <summary>
    /// The persistent data folder ("Pellanor" under the platform's data folder), created when first
    /// asked for. Set it to keep a run's files elsewhere (tests, --data); a relative folder is
    /// taken from the working directory once, so the path stays absolute.
    /// </summary>
    public string PersistentDataPath
    {
        get
        {
            if (dataFolder is null)
            {
                dataFolder = Platforms.DataFolder(Platform, Environment.GetEnvironmentVariable);
                try { Directory.CreateDirectory(dataFolder); }
                catch (Exception ex) { runtime.Log.Warning($"Could not create the data folder '{dataFolder}': {ex.Message}"); }
            }
            return dataFolder;
        }
        set => dataFolder = Path.GetFullPath(value);
    }

    /// <summary>Saves a PNG of the whole game view at the end of this frame (the window host writes it; headless, one info line).</summary>
    public void CaptureScreenshot(string path) => runtime.CaptureScreenshot(path);
}

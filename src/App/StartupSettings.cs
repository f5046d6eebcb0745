using Pellanor.Engine.Core;
using Pellanor.Engine.Desktop;
using Pellanor.Engine.Devices;
using Pellanor.Engine.Logging;
using Pellanor.Game.Settings;

namespace Pellanor.App;

/// <summary>
/// The saved settings at start: read from the data folder (or --data) before the window opens,
/// so it opens at the chosen size and mode, then put in force with the command line on top.
/// </summary>
public static class StartupSettings
{
    /// <summary>The folder settings and records live in: --data, else the platform's data folder; always absolute.</summary>
    public static string DataFolder(AppOptions options) =>
        options.DataFolder is { } folder ? Path.GetFullPath(folder) : Platforms.DataFolder(Platforms.Current, Environment.GetEnvironmentVariable);

    public static GameSettings Load(string dataFolder, Log log) => SettingsFile.Load(SettingsFile.PathIn(dataFolder), log);

    /// <summary>The command line's choices for this run, laid over the saved settings and never saved.</summary>
    public static void Override(GameSettings settings, AppOptions options)
    {
        // A headless run prints its results beside the log's English lines, so it speaks English unless asked.
        if (options.Language is { } language) settings.Language = language;
        else if (options.Headless) settings.Language = "en";
        if (options.Fullscreen is { } fullscreen) settings.Fullscreen = fullscreen;
        if (options.FrameRateGiven) settings.FrameCap = options.FrameRate;
        if (options.Layout is { } layout) settings.Layout = layout;
        if (options.TouchButtons is { } touch) settings.TouchButtons = touch;
        if (options.Units is { } units) settings.Speed = units;
        if (options.NetName is { } name) settings.NetName = name;
        if (options.LanDiscovery is { } target) settings.LanDiscovery = target == "broadcast" ? null : target;
        if (options.SizeGiven)
        {
            settings.WindowWidth = options.Width;
            settings.WindowHeight = options.Height;
        }
    }

    /// <summary>How the window opens: the saved size, mode, frame cap and quality, with the command line on top.</summary>
    public static WindowOptions Window(GameSettings saved, AppOptions options)
    {
        var s = saved.Clone();
        Override(s, options);
        return new WindowOptions
        {
            Width = s.WindowWidth,
            Height = s.WindowHeight,
            Fullscreen = s.Fullscreen,
            VSync = s.VSync,
            Antialias = QualityLevels.Of(s.Quality).Antialias,
            TargetFrameRate = s.FrameCap,
            Silent = options.Mute,
        };
    }

    /// <summary>Gives the runtime its data folder and its settings, and puts them in force.</summary>
    public static void Install(Runtime runtime, string dataFolder, GameSettings saved, AppOptions options)
    {
        runtime.Devices.PersistentDataPath = dataFolder;
        var service = new SettingsService(runtime, SettingsFile.PathIn(dataFolder), saved, s => Override(s, options));
        runtime.AddModule(service);
        service.Apply();
    }
}

using Pellanor.Engine.Logging;

namespace Pellanor.App;

/// <summary>
/// The App's log: the console from the start, and the rotated log file in the data folder's
/// "logs" folder once the data folder is known (before the settings are read or a window opens).
/// </summary>
sealed class AppLog : IDisposable
{
    RotatingFileLogSink? file;

    public AppLog(bool verbose)
    {
        Log = new Log(new ConsoleLogSink(verbose: verbose));
    }

    public Log Log { get; }

    /// <summary>The log file being written, or null before it opens or when it could not.</summary>
    public string? FilePath => file?.Path;

    /// <summary>Opens the log file in the "logs" folder of <paramref name="dataFolder"/>; a folder that refuses is one warning, never a stop.</summary>
    public void OpenFile(string dataFolder)
    {
        if (file is not null) return;
        file = RotatingFileLogSink.TryOpen(Path.Combine(dataFolder, "logs"), out var error);
        if (file is null)
        {
            Log.Warning(error + "; this run is logged to the console only.");
            return;
        }
        Log.AddSink(file);
        Log.Diagnostic($"Log file: {file.Path}", LogLevel.Info);
    }

    public void Dispose()
    {
        Log.Flush();
        if (file is null) return;
        Log.RemoveSink(file);
        file.Dispose();
    }
}

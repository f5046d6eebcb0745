using Pellanor.Engine.Core;
using Pellanor.Engine.Devices;

namespace Pellanor.Game.Replays;

/// <summary>
/// The last race's replay for this run, in memory for the viewer and on disk as
/// replays/last.replay in the data folder, written through a temporary file off the frame loop.
/// </summary>
public sealed class ReplayShelf : IDisposable
{
    public const string FolderName = "replays";
    public const string LastFileName = "last.replay";

    readonly Runtime runtime;
    Task pending = Task.CompletedTask;

    public ReplayShelf(Runtime runtime) => this.runtime = runtime;

    byte[]? lastBytes;
    Replay? last;

    /// <summary>The race just run (or the file asked for on the command line), read when first asked for; null before any.</summary>
    public Replay? Last
    {
        get
        {
            if (last is null && lastBytes is { } bytes)
            {
                lastBytes = null;
                try { last = ReplayFile.Decode(bytes, "the race just run"); }
                catch (ReplayFormatException ex) { runtime.Log.Error($"The race's replay did not read back: {ex.Message}"); }
            }
            return last;
        }
    }

    public string LastPath => Path.Combine(runtime.Devices.PersistentDataPath, FolderName, LastFileName);

    /// <summary>Keeps <paramref name="bytes"/> as the last replay and writes them to disk in the background.</summary>
    public void Keep(byte[] bytes)
    {
        lastBytes = bytes;
        last = null;
        string path = LastPath;
        var log = runtime.Log;
        InBackground(() =>
        {
            try { ReplayFile.Save(path, bytes); }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                log.Warning($"The replay could not be saved to {path}: {ex.Message}");
            }
        });
    }

    /// <summary>Runs <paramref name="work"/> off the frame loop, after what was queued before it.</summary>
    void InBackground(Action work)
    {
        lock (this)
            pending = pending.ContinueWith(_ => work(), CancellationToken.None, TaskContinuationOptions.DenyChildAttach, TaskScheduler.Default);
    }

    /// <summary>Shows <paramref name="replay"/> in the viewer next, without saving it.</summary>
    public void Show(Replay replay)
    {
        lastBytes = null;
        last = replay;
    }

    /// <summary>Waits for the replay being written, if any.</summary>
    public void Flush()
    {
        Task last;
        lock (this) last = pending;
        last.Wait();
    }

    public void Dispose() => Flush();
}

/// <summary>Reaches a runtime's replay shelf.</summary>
public static class ReplayModule
{
    extension(Runtime runtime)
    {
        public ReplayShelf Replays => runtime.Module(static r => new ReplayShelf(r));
    }
}

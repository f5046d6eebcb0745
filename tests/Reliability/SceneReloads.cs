using System.Diagnostics;
using Pellanor.Engine.Core;
using Pellanor.Engine.Desktop;
using Pellanor.Engine.Devices;
using Pellanor.Engine.Hosting;
using Pellanor.Engine.Logging;
using Pellanor.Engine.Scenes;
using Pellanor.Game.Scenes;

namespace Pellanor.Reliability;

/// <summary>
/// Loads every scene of the game in turn, over and over, and reports resident memory and the
/// managed heap after the first ten loads and at the end: a scene that leaves something behind
/// when it unloads shows as growth. Runs headless, or in a real window where each scene is drawn
/// for a few frames (so its meshes and textures reach the GPU).
/// </summary>
public static class SceneReloads
{
    /// <summary>Loads after which the baseline is taken.</summary>
    public const int Baseline = 10;

    /// <summary>Frames each scene runs (and, in a window, draws) before the next loads.</summary>
    const int FramesPerScene = 3;

    public static Metrics Headless(int loads, TextWriter? progress = null)
    {
        using var host = new HeadlessHost(frameTime: 1.0 / 60);
        host.Runtime.Devices.PersistentDataPath = Directory.CreateTempSubdirectory("pellanor-reload-").FullName;
        try
        {
            return Loop("reload", host.Runtime, loads, () => host.Step(FramesPerScene), fixedFrameTime: true, progress);
        }
        finally
        {
            Directory.Delete(host.Runtime.Devices.PersistentDataPath, recursive: true);
        }
    }

    /// <summary>The loop in a window on the current display; null with the reason when no window opens.</summary>
    public static Metrics? Window(int loads, out string error, TextWriter? progress = null)
    {
        var log = new Log(new LogRing());
        using var host = WindowHost.TryOpen(new WindowOptions { Width = 1280, Height = 720, Silent = true, Resizable = false, TargetFrameRate = 0 }, log, out error);
        if (host is null) return null;
        string data = Directory.CreateTempSubdirectory("pellanor-reload-").FullName;
        host.Runtime.Devices.PersistentDataPath = data;
        try
        {
            return Loop("reload_window", host.Runtime, loads, () => { for (int i = 0; i < FramesPerScene; i++) host.RunOneFrame(); }, fixedFrameTime: false, progress);
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }

    static Metrics Loop(string prefix, Runtime runtime, int loads, Action runFrames, bool fixedFrameTime, TextWriter? progress)
    {
        var metrics = new Metrics();
        var scenes = runtime.Scenes;
        GameScenes.Register(scenes);
        using var exceptions = new ExceptionCounter();
        var failures = new LogWatch();
        runtime.Log.AddSink(failures);
        double rssBaseline = 0, heapBaseline = 0;
        // Each scene's holdings on its second load (the first may still carry what the one
        // before it started, such as the music); no later load of it may hold more.
        var held = new SceneResources?[scenes.SceneCount];
        int grownLoads = 0, gpuMeshesMax = 0, gpuTexturesMax = 0;
        string? firstGrowth = null;
        var wall = Stopwatch.StartNew();
        for (int i = 0; i < loads; i++)
        {
            int index = i % scenes.SceneCount;
            scenes.LoadNow(index);
            runFrames();
            var now = SceneResources.Of(runtime);
            gpuMeshesMax = Math.Max(gpuMeshesMax, now.GpuMeshes);
            gpuTexturesMax = Math.Max(gpuTexturesMax, now.GpuTextures);
            if (i / scenes.SceneCount == 1) held[index] = now;
            else if (held[index] is { } before && now.Exceeds(before, fixedFrameTime))
            {
                grownLoads++;
                firstGrowth ??= $"{scenes.NameOf(index)} held {now} on load {i + 1}, {before} before";
            }
            if (i + 1 == Baseline)
            {
                rssBaseline = ProcessMemory.ResidentMegabytes();
                heapBaseline = ProcessMemory.HeapMegabytes();
            }
            if (progress is not null && (i + 1) % 100 == 0) progress.WriteLine($"{i + 1} loads, RSS {ProcessMemory.ResidentMegabytes():0} MB");
        }
        double rss = ProcessMemory.ResidentMegabytes(), heap = ProcessMemory.HeapMegabytes();
        metrics.Set(prefix + "_loads", loads, "loads");
        metrics.Set(prefix + "_wall_time", wall.Elapsed.TotalSeconds, "s");
        metrics.Set(prefix + "_rss_after_10", rssBaseline, "MB");
        metrics.Set(prefix + "_rss_end", rss, "MB");
        metrics.Set(prefix + "_rss_growth", rssBaseline > 0 ? (rss / rssBaseline - 1) * 100 : 0, "%");
        metrics.Set(prefix + "_heap_after_10", heapBaseline, "MB");
        metrics.Set(prefix + "_heap_end", heap, "MB");
        metrics.Set(prefix + "_gpu_meshes_max", gpuMeshesMax, "meshes");
        metrics.Set(prefix + "_gpu_textures_max", gpuTexturesMax, "textures");
        metrics.Set(prefix + "_scene_loads_holding_more", grownLoads, "loads");
        metrics.Set(prefix + "_exceptions", exceptions.Count, "count");
        metrics.Set(prefix + "_callback_failures", failures.Failures, "count");
        runtime.Log.RemoveSink(failures);
        if (firstGrowth is not null) progress?.WriteLine("# " + firstGrowth);
        return metrics;
    }
}

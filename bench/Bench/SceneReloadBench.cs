/*
 * Loads the registered scenes round and round in one window and compares memory after the tenth
 * load with memory after the last. The public name only forwards through BenchRunner.RunApart to a
 * second name, which RegisterRun binds to the measurement itself, so the two strings must stay the
 * same. A missing display or window prints the reason and ends the run without metrics.
 */
namespace Pellanor.Bench;

/// <summary>
/// A thousand scene loads in a real window, each drawn for a few frames: the menus and the
/// race scenes in turn. Resident memory after the first ten loads and after all of them shows
/// whether anything of an unloaded scene stays behind (GPU copies, pools, caches).
/// </summary>
public static class SceneReloadBench
{
    /// <summary>
    /// Must be at least 10: the baseline is taken at load 10, and without it the growth figure
    /// would divide by zero. The metric names ending in 1000 spell this number out and do not
    /// follow it.
    /// </summary>
    const int Loads = 1000;
    const int FramesPerLoad = 3;

    public static void RegisterAll() => BenchRunner.Register("scene-reload-window", () => BenchRunner.RunApart("scene-reload-window-run"));

    internal static void RegisterRun() => BenchRunner.Register("scene-reload-window-run", Run);

    static void Run()
    {
        using var display = WindowDisplay.Acquire(out var reason);
        if (display is null)
        {
            Console.WriteLine($"scene-reload-window skipped: {reason}");
            return;
        }
        display.ApplyToProcess();
        // Log lines go to a null writer, so they are discarded and stay out of the bench output.
        var log = new Log(new ConsoleLogSink(TextWriter.Null));
        using var host = WindowHost.TryOpen(new WindowOptions { Width = 1280, Height = 720, TargetFrameRate = 0, Silent = true, Resizable = false }, log, out var error);
        if (host is null)
        {
            Console.WriteLine($"scene-reload-window skipped: {error}");
            return;
        }
        var scenes = host.Runtime.Scenes;
        GameScenes.Register(scenes);
        // One past the last race scene's index, so a cycle covers 0 to cycle - 1. If FirstRace
        // were 3 with 10 race scenes, the cycle would be 13 and load 14 would return to index 0.
        int cycle = GameScenes.FirstRace + GameScenes.RaceSceneNames.Length;
        double afterTen = 0, heapAfterTen = 0;
        var wall = System.Diagnostics.Stopwatch.StartNew();
        for (int load = 1; load <= Loads; load++)
        {
            scenes.LoadNow((load - 1) % cycle);
            host.Run(FramesPerLoad);
            // Only the tenth load goes on to take the baseline, after its frames have been drawn.
            if (load != 10) continue;
            // Resident memory is read before GetTotalMemory(true) forces a collection. The final
            // readings keep the same order, so the two pairs stay comparable.
            afterTen = BenchRunner.ResidentMegabytes();
            heapAfterTen = GC.GetTotalMemory(true) / 1048576.0;
        }
        double afterAll = BenchRunner.ResidentMegabytes();
        double heapAfterAll = GC.GetTotalMemory(true) / 1048576.0;
        BenchRunner.Metric("scene_reload_loads", Loads, "loads");
        // The watch is never stopped, so this time also includes the memory readings and their
        // forced collections.
        BenchRunner.Metric("scene_reload_seconds", wall.Elapsed.TotalSeconds, "s");
        BenchRunner.Metric("scene_reload_rss_after_10", afterTen, "MB");
        BenchRunner.Metric("scene_reload_rss_after_1000", afterAll, "MB");
        // Growth relative to the baseline: 200 MB rising to 210 MB gives 5 %, and a negative
        // figure means memory shrank.
        BenchRunner.Metric("scene_reload_rss_growth", (afterAll / afterTen - 1.0) * 100.0, "%");
        BenchRunner.Metric("scene_reload_heap_after_10", heapAfterTen, "MB");
        BenchRunner.Metric("scene_reload_heap_after_1000", heapAfterAll, "MB");
        BenchRunner.Metric("scene_reload_gpu_meshes", host.Runtime.Render.GpuMeshCount, "meshes");
        BenchRunner.Metric("scene_reload_rss_peak", BenchRunner.PeakResidentMegabytes(), "MB");
    }
}

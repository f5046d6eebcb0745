/*
 * Loads the showcase scene into a window and measures it in two phases: warm-up frames that count
 * for nothing, then a fixed run of measured frames. With no display or no window it prints the
 * reason and returns without reporting a metric. Frame rate and CPU time come from the host's own
 * statistics, while the 3D pass time is summed here frame by frame and allocation is the
 * difference between two counter readings.
 */
using Pellanor.Engine.Desktop;
using Pellanor.Engine.Logging;
using Pellanor.Engine.Rendering;
using Pellanor.Engine.Scenes;
using Pellanor.Engine.Testing;
using Pellanor.Game.Scenes;

namespace Pellanor.Bench;

/// <summary>
/// The showcase in a real window at 1280x720 (under Xvfb with software OpenGL when there is no
/// display): frames per second, and our own CPU time per frame (frame loop plus handing the
/// drawing to OpenGL, without presenting).
/// </summary>
public static class RenderBench
{
    const int WarmUpFrames = 120;
    const int MeasuredFrames = 900;

    public static void RegisterAll() => BenchRunner.Register("render", Run);

    static void Run()
    {
        // Declared before the host and so disposed after it: the display outlives the window
        // opened on it.
        using var display = WindowDisplay.Acquire(out var reason);
        if (display is null)
        {
            Console.WriteLine($"render skipped: {reason}");
            return;
        }
        display.ApplyToProcess();
        var log = new Log(new ConsoleLogSink());
        using var host = WindowHost.TryOpen(new WindowOptions { Width = 1280, Height = 720, TargetFrameRate = 0, Silent = true, Resizable = false }, log, out var error);
        if (host is null)
        {
            Console.WriteLine($"render skipped: {error}");
            return;
        }
        Console.WriteLine($"opengl: {WindowHost.GraphicsVersion} on display {display.Name}{(display.IsVirtual ? " (Xvfb)" : "")}");
        GameScenes.Register(host.Runtime.Scenes);
        host.Runtime.Scenes.Add(Showcase.SceneName, Showcase.Build);
        host.Runtime.Scenes.LoadNow(Showcase.SceneName);

        host.Run(WarmUpFrames);
        // Drops the warm-up from the host's statistics, so the averages reported below start with
        // the first measured frame.
        host.Stats.Reset();
        // The counter covers this thread only; what other threads allocate is not in the figure.
        long allocBefore = GC.GetAllocatedBytesForCurrentThread();
        double passMs = 0;
        for (int i = 0; i < MeasuredFrames; i++)
        {
            host.RunOneFrame();
            passMs += host.Runtime.Render.LastPassMilliseconds;
        }
        long allocAfter = GC.GetAllocatedBytesForCurrentThread();

        BenchRunner.Metric("render_fps", host.Stats.FramesPerSecond, "frames/s");
        BenchRunner.Metric("render_cpu_ms_per_frame", host.Stats.AverageCpuMs, "ms");
        BenchRunner.Metric("render_3d_pass_cpu_ms_per_frame", passMs / MeasuredFrames, "ms");
        // The count from the last measured frame, not an average like the figures around it.
        BenchRunner.Metric("render_draw_calls", host.Runtime.Render.LastDrawCalls, "calls");
        BenchRunner.Metric("render_alloc_per_frame", (allocAfter - allocBefore) / (double)MeasuredFrames, "bytes");
    }
}

using System.Diagnostics;
using Pellanor.Engine.Hosting;
using Pellanor.Engine.Scenes;
using Pellanor.Game.Scenes;

namespace Pellanor.Bench;

/// <summary>
/// The menu scenes headless: how long each takes to load (the car selection builds twenty display
/// cars), and the CPU time and allocation of one frame of the busiest, the car selection.
/// </summary>
public static class MenuBench
{
    public static void RegisterAll() => BenchRunner.Register("menus", Run);

    static void Run()
    {
        using var host = new HeadlessHost(frameTime: 1.0 / 60.0);
        GameScenes.Register(host.Runtime.Scenes);
        // The first load pays for the text table, the sound bank and the track plans.
        host.Runtime.Scenes.LoadNow(GameScenes.TrackSelect);
        host.Step(2);
        for (int index = 0; index <= GameScenes.TrackSelect; index++)
        {
            var watch = Stopwatch.StartNew();
            host.Runtime.Scenes.LoadNow(index);
            host.Step();
            BenchRunner.Metric($"menus.load.{host.Runtime.Scenes.NameOf(index)}", watch.Elapsed.TotalMilliseconds, "ms");
        }

        host.Runtime.Scenes.LoadNow(GameScenes.VehicleSelect);
        host.Step(30);
        const int frames = 600;
        long before = GC.GetAllocatedBytesForCurrentThread();
        var frameWatch = Stopwatch.StartNew();
        host.Step(frames);
        frameWatch.Stop();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        BenchRunner.Metric("menus.vehicle_select.frame", frameWatch.Elapsed.TotalMilliseconds * 1000.0 / frames, "us");
        BenchRunner.Metric("menus.vehicle_select.alloc_per_frame", (double)allocated / frames, "bytes");
    }
}

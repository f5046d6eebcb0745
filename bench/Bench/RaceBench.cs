using Pellanor.Engine.Desktop;
using Pellanor.Engine.Hosting;
using Pellanor.Engine.Logging;
using Pellanor.Engine.Rendering;
using Pellanor.Engine.Scenes;
using Pellanor.Engine.Testing;
using Pellanor.Game.Content;
using Pellanor.Game.Race;
using Pellanor.Game.Racing;
using Pellanor.Game.Scenes;

namespace Pellanor.Bench;

/// <summary>
/// Whole races: a headless 3-lap race of 8 cars (two autopilot players and six computer cars)
/// for simulated seconds per wall second and bytes allocated per frame; and a field of eight in a
/// real window at 1280x720 for one, two or four players (under Xvfb with software OpenGL when
/// there is no display) for frames per second and our own CPU time per frame.
/// </summary>
public static class RaceBench
{
    const int FramesPerSecond = 50;

    public static void RegisterAll()
    {
        BenchRunner.Register("race", Headless);
        BenchRunner.Register("race-window", () =>
        {
            BenchRunner.RunApart("race-window-1p");
            BenchRunner.RunApart("race-window-2p");
            BenchRunner.RunApart("race-window-4p");
        });
        BenchRunner.Register("race-window-1p", () => Windowed(1));
        BenchRunner.Register("race-window-2p", () => Windowed(2));
        BenchRunner.Register("race-window-4p", () => Windowed(4));
    }

    /// <summary>Two autopilot players and six computer cars, one player and five, or four and four, on Map01 or the layout "--track KEY" names; "--opponents N" sets the field.</summary>
    static RaceRequest Field(int laps, int players = 2) => new()
    {
        Track = TrackName.Map01,
        Layout = BenchRunner.Text("track", "") is { Length: > 0 } key ? TrackCatalogue.Find(key) : null,
        Players = players,
        Laps = laps,
        Opponents = BenchRunner.Option("opponents", players switch { 1 => 5, 2 => 6, _ => 8 - players }),
        Autopilot = true,
        Car = CarType.ForroGT,
        Car2 = CarType.BNW,
    };

    static void Headless()
    {
        using var host = new HeadlessHost(1.0 / FramesPerSecond);
        host.RunUnwatched();
        GameScenes.Register(host.Runtime.Scenes);
        var build = System.Diagnostics.Stopwatch.StartNew();
        RaceLauncher.Start(host.Runtime, Field(3).ToSetup(Difficulty.Normal));
        build.Stop();
        // The countdown and the first seconds grow pools and lists once; measure from then on.
        host.Step(10 * FramesPerSecond);
        long allocBefore = GC.GetAllocatedBytesForCurrentThread();
        int gcBefore = GC.CollectionCount(0);
        var wall = System.Diagnostics.Stopwatch.StartNew();
        double simBefore = host.Time.TimeAsDouble;
        int frames = 0;
        while (!RaceResults.RaceOver(RankSystem.Instance) && frames < 20 * 60 * FramesPerSecond)
        {
            host.Step();
            frames++;
        }
        wall.Stop();
        long allocAfter = GC.GetAllocatedBytesForCurrentThread();
        double simulated = host.Time.TimeAsDouble - simBefore;
        BenchRunner.Metric("race_build_ms", build.Elapsed.TotalMilliseconds, "ms");
        BenchRunner.Metric("race_finished", RaceResults.RaceOver(RankSystem.Instance) ? 1 : 0, "bool");
        BenchRunner.Metric("race_simulated_seconds", simulated, "s");
        BenchRunner.Metric("race_sim_seconds_per_wall_second", simulated / wall.Elapsed.TotalSeconds, "x");
        BenchRunner.Metric("race_alloc_per_frame", (allocAfter - allocBefore) / (double)frames, "bytes");
        BenchRunner.Metric("race_gen0_collections", GC.CollectionCount(0) - gcBefore, "collections");
    }

    static void Windowed(int players)
    {
        using var display = WindowDisplay.Acquire(out var reason);
        if (display is null)
        {
            Console.WriteLine($"race-window skipped: {reason}");
            return;
        }
        display.ApplyToProcess();
        var log = new Log(new ConsoleLogSink(TextWriter.Null));
        using var host = WindowHost.TryOpen(new WindowOptions { Width = 1280, Height = 720, TargetFrameRate = 0, Silent = true, Resizable = false }, log, out var error);
        if (host is null)
        {
            Console.WriteLine($"race-window skipped: {error}");
            return;
        }
        // The settings' preset, Medium (the default) unless "--quality N" (0 Low to 3 Ultra) asks for another.
        var quality = (Pellanor.Game.Settings.QualityPreset)BenchRunner.Option("quality", (int)Pellanor.Game.Settings.QualityPreset.Medium);
        Pellanor.Game.Settings.QualityLevels.Of(quality).ApplyTo(host.Runtime.Render.Options);
        // Single knobs over the preset, to weigh what each part of the look costs.
        var options = host.Runtime.Render.Options;
        options.ShadowMapSize = BenchRunner.Option("shadow-map", options.ShadowMapSize);
        options.SkyDome = BenchRunner.Option("sky-dome", options.SkyDome ? 1 : 0) != 0;
        options.PerPixelLight = BenchRunner.Option("per-pixel", options.PerPixelLight ? 1 : 0) != 0;
        options.DetailTextures = BenchRunner.Option("detail-textures", options.DetailTextures ? 1 : 0) != 0;
        GameScenes.Register(host.Runtime.Scenes);
        RaceLauncher.Start(host.Runtime, Field(3, players).ToSetup(Difficulty.Normal));
        // The countdown, the race's start (which makes its replay tape and text tables) and a
        // few seconds of racing come first: the figures are for the race itself.
        for (int i = 0; i < 60 * 60 && StartRace.Instance is not { RaceStarted: true }; i++) host.RunOneFrame();
        host.Run(5 * 60);
        host.Stats.Reset();
        long allocBefore = GC.GetAllocatedBytesForCurrentThread();
        int gcBefore = GC.CollectionCount(0);
        var processBefore = System.Diagnostics.Process.GetCurrentProcess().TotalProcessorTime;
        const int measured = 1200;
        double passMs = 0, triangles = 0;
        for (int i = 0; i < measured; i++)
        {
            host.RunOneFrame();
            passMs += host.Runtime.Render.LastPassMilliseconds;
            triangles += host.Runtime.Render.LastDrawnTriangles;
        }
        long allocAfter = GC.GetAllocatedBytesForCurrentThread();
        var processCpu = System.Diagnostics.Process.GetCurrentProcess().TotalProcessorTime - processBefore;
        string mode = $"race_window_{players}p";
        BenchRunner.Metric(mode + "_fps", host.Stats.FramesPerSecond, "frames/s");
        BenchRunner.Metric(mode + "_cpu_ms_per_frame", host.Stats.AverageCpuMs, "ms");
        BenchRunner.Metric(mode + "_3d_pass_cpu_ms_per_frame", passMs / measured, "ms");
        // Every thread of the process: under software OpenGL its rasterising threads are the picture's cost.
        BenchRunner.Metric(mode + "_process_cpu_ms_per_frame", processCpu.TotalMilliseconds / measured, "ms");
        BenchRunner.Metric(mode + "_draw_calls", host.Runtime.Render.LastDrawCalls, "calls");
        BenchRunner.Metric(mode + "_triangles", triangles / measured, "triangles");
        BenchRunner.Metric(mode + "_alloc_per_frame", (allocAfter - allocBefore) / (double)measured, "bytes");
        BenchRunner.Metric(mode + "_gen0_collections", GC.CollectionCount(0) - gcBefore, "collections");
        BenchRunner.Metric(mode + "_rss_peak", BenchRunner.PeakResidentMegabytes(), "MB");
    }
}

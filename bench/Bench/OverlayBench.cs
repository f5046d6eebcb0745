using System.Diagnostics;
using Pellanor.Engine.Hosting;
using Pellanor.Engine.Primitives;
using Pellanor.Engine.Scenes;
using Pellanor.Engine.UI;
using Pellanor.Game.Race;
using Pellanor.Game.Racing;
using Pellanor.Game.Scenes;

namespace Pellanor.Bench;

/// <summary>
/// The race overlay's own share of a frame in a split-screen race (two autopilot players and
/// six computer cars on Map01, 60 frames a second, headless): its frame updates, and laying out
/// and painting its canvas into a painter that draws nothing. CPU time: the two players'
/// overlay canvas is switched on and off in alternate blocks of one race, so slow spells of the
/// machine weigh on both alike. Bytes: the same race is run with the overlay and without it; it
/// is the same race frame for frame, so the difference is the overlay's alone.
/// </summary>
public static class OverlayBench
{
    const int WarmUpFrames = 15 * 60, MeasuredFrames = 100 * 60;

    public static void RegisterAll() => BenchRunner.Register("overlay", Run);

    sealed class NullPainter : IUiPainter
    {
        public float MeasureWidth(string text, float fontSize, bool bold) => text.Length * fontSize * 0.5f;
        public float LineHeight(float fontSize) => fontSize * 1.2f;
        public void FillRect(in Matrix3x2 localToScreen, Vector2 size, Color color) { }
        public void DrawText(in Matrix3x2 localToScreen, TextRun run) { }
        public void DrawPolyline(in Matrix3x2 localToScreen, ReadOnlySpan<Vector2> points, float thickness, Color color, bool closed) { }
        public void FillCircle(in Matrix3x2 localToScreen, Vector2 centre, float radius, Color color) { }
    }

    sealed class Totals
    {
        public long UpdateTicks, UiTicks, Bytes, Frames;
        public double UpdateUs => UpdateTicks * 1e6 / Stopwatch.Frequency / Frames;
        public double UiUs => UiTicks * 1e6 / Stopwatch.Frequency / Frames;
        public double BytesPerFrame => Bytes / (double)Frames;
    }

    static void Run()
    {
        var (on, off) = TimeByBlocks();
        BenchRunner.Metric("overlay_update_us_per_frame", on.UpdateUs - off.UpdateUs, "us");
        BenchRunner.Metric("overlay_ui_pass_us_per_frame", on.UiUs - off.UiUs, "us");
        BenchRunner.Metric("overlay_cpu_us_per_frame", on.UpdateUs + on.UiUs - off.UpdateUs - off.UiUs, "us");
        BenchRunner.Metric("frame_with_overlay_us", on.UpdateUs + on.UiUs, "us");

        var withOverlay = new Totals();
        var without = new Totals();
        Race(without, overlay: false);
        Race(withOverlay, overlay: true);
        BenchRunner.Metric("overlay_alloc_per_frame", withOverlay.BytesPerFrame - without.BytesPerFrame, "bytes");
        BenchRunner.Metric("frame_alloc_with_overlay", withOverlay.BytesPerFrame, "bytes");
    }

    static (Totals On, Totals Off) TimeByBlocks()
    {
        var on = new Totals();
        var off = new Totals();
        using var host = StartRace();
        var overlay = host.ActiveScene.Find("HUD 2P")!;
        var ui = host.Runtime.Ui;
        var painter = new NullPainter();
        for (int i = 0; i < WarmUpFrames; i++) Frame(host, ui, painter, null);
        const int blocks = 48;
        for (int b = 0; b < blocks; b++)
        {
            bool shown = b % 2 == 0;
            overlay.SetActive(shown);
            // The frames just after a switch pay for enabling and disabling; they are not counted.
            for (int i = 0; i < 5; i++) Frame(host, ui, painter, null);
            for (int i = 0; i < MeasuredFrames / blocks; i++) Frame(host, ui, painter, shown ? on : off);
        }
        return (on, off);
    }

    static HeadlessHost StartRace()
    {
        var host = new HeadlessHost(1.0 / 60.0);
        GameScenes.Register(host.Runtime.Scenes);
        RaceLauncher.Start(host.Runtime, new RaceRequest
        {
            Track = TrackName.Map01,
            Players = 2,
            Laps = 3,
            Opponents = 6,
            Autopilot = true,
            Car = CarType.ForroGT,
            Car2 = CarType.BNW,
        }.ToSetup(Difficulty.Normal));
        return host;
    }

    static void Race(Totals totals, bool overlay)
    {
        using var host = StartRace();
        if (!overlay) host.ActiveScene.Find("HUD 2P")!.SetActive(false);
        var ui = host.Runtime.Ui;
        var painter = new NullPainter();
        // Past the countdown, with every label found and every cache grown once.
        for (int i = 0; i < WarmUpFrames; i++) Frame(host, ui, painter, null);
        for (int i = 0; i < MeasuredFrames; i++) Frame(host, ui, painter, totals);
    }

    static void Frame(HeadlessHost host, UiModel ui, IUiPainter painter, Totals? totals)
    {
        long bytes = GC.GetAllocatedBytesForCurrentThread();
        long t0 = Stopwatch.GetTimestamp();
        host.Step();
        long t1 = Stopwatch.GetTimestamp();
        ui.LayoutAll();
        ui.Paint(painter);
        long t2 = Stopwatch.GetTimestamp();
        if (totals is null) return;
        totals.Bytes += GC.GetAllocatedBytesForCurrentThread() - bytes;
        totals.UpdateTicks += t1 - t0;
        totals.UiTicks += t2 - t1;
        totals.Frames++;
    }
}

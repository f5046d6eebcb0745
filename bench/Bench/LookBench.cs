using Pellanor.Engine.Testing;
using Pellanor.Game.Settings;
using Pellanor.Reliability;

namespace Pellanor.Bench;

/// <summary>
/// The look of a day race frame at 1280x720 (under Xvfb with software OpenGL when there is no
/// display), at the settings' default Medium unless "--quality N" (0 Low to 3 Ultra) asks for
/// another: distinct colours in the middle band of the picture, and how much darker the ground
/// under each car is than the ground around it. The frame is kept as look-frame.png.
/// </summary>
public static class LookBench
{
    public static void RegisterAll() => BenchRunner.Register("look", Run);

    static void Run()
    {
        using var display = WindowDisplay.Acquire(out var reason);
        if (display is null)
        {
            Console.WriteLine($"look skipped: {reason}");
            return;
        }
        display.ApplyToProcess();
        var quality = (QualityPreset)BenchRunner.Option("quality", (int)QualityPreset.Medium);
        var result = LookFrame.DayRace("look-frame.png", quality, out var error);
        if (result is null)
        {
            Console.WriteLine($"look skipped: {error}");
            return;
        }
        Console.WriteLine($"frame: {result.FramePath} ({quality})");
        BenchRunner.Metric("look_distinct_colours", result.DistinctColours, "colours");
        BenchRunner.Metric("look_shadow_contrast", result.ShadowContrast, "share");
        BenchRunner.Metric("look_shadow_cars", result.CarsMeasured, "cars");
    }
}

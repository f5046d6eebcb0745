/*
 * Starts the App on the fixture's display, has it write a screenshot and judges the PNG by its
 * size and by counting pixels of loosely defined colours, so the picture need not match exactly.
 * Shoot does the common run and hands back a file that the calling test deletes. The last two
 * tests start the App themselves, because they need another frame count or expect a failing exit.
 */
using Pellanor.Engine.Testing;

namespace Pellanor.App.Tests;

/// <summary>
/// The collection's tests share the display fixture passed to the constructor, and xUnit does not
/// run them in parallel with each other.
/// </summary>
[Collection("Display")]
public class ShowcaseScreenshotTests
{
    readonly DisplayFixture display;

    public ShowcaseScreenshotTests(DisplayFixture display) => this.display = display;

    /// <summary>
    /// White fails, because blue must beat red by more than 30.
    /// </summary>
    static bool Sky((int R, int G, int B) p) => p.B > 200 && p.B > p.R + 30 && p.B >= p.G;
    /// <summary>
    /// The cap on green keeps full lime (0, 255, 0) from counting as grass.
    /// </summary>
    static bool Grass((int R, int G, int B) p) => p.G > p.R + 40 && p.G > p.B + 40 && p.G < 230;
    static bool BrightRed((int R, int G, int B) p) => p.R > 180 && p.G < 70 && p.B < 70;
    /// <summary>
    /// Ratios find red in shade: (100, 30, 30) passes, as 100 is over 75, but is too dark for
    /// BrightRed. Strong reds can pass both.
    /// </summary>
    static bool DarkRed((int R, int G, int B) p) => p.R > 60 && p.R > 2.5 * p.G && p.R > 2.5 * p.B;
    static bool Lime((int R, int G, int B) p) => p.G > 200 && p.R < 100 && p.B < 100;
    static bool Orange((int R, int G, int B) p) => p.R > 220 && p.G > 120 && p.G < 200 && p.B < 70;

    string Shoot(params string[] extra)
    {
        // A display that could not be set up fails here with its own reason, before any process
        // starts.
        Assert.True(display.Problem is null, display.Problem);
        var path = Path.Combine(Path.GetTempPath(), $"pellanor-shot-{Guid.NewGuid():N}.png");
        var args = new List<string> { "--screenshot", path, "--frames", "20", "--mute" };
        args.AddRange(extra);
        var run = AppProcess.Run(display.Name, args.ToArray());
        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}: {run.Stderr}");
        Assert.True(File.Exists(path), "no screenshot written");
        return path;
    }

    [WindowFact]
    public void Showcase_At1280x720_ShowsBothHalves_TheLowerUpsideDown_WithMeshesAndColouredText()
    {
        var path = Shoot("--scene", "Showcase");
        try
        {
            var img = new PngImage(path);
            Assert.Equal(1280, img.Width);
            Assert.Equal(720, img.Height);
            // Takes rows before columns, unlike img.Count, and returns a fraction of the area: the
            // first strip below has 8 x 1280 = 10240 pixels, so 0.9 means more than 9216.
            double Share(int y0, int y1, int x0, int x1, Func<(int, int, int), bool> t) =>
                img.Count(x0, y0, x1, y1, p => t(p)) / (double)((y1 - y0) * (x1 - x0));

            // Upper half upright: sky along its top edge, grass along its bottom edge.
            Assert.True(Share(0, 8, 0, 1280, p => Sky(p)) > 0.9, "sky at the top of the upper half");
            // The halves meet at row 360; this strip ends at 358 and the next begins at 362, which
            // leaves the seam out.
            Assert.True(Share(342, 358, 0, 400, p => Grass(p)) > 0.6, "grass at the bottom of the upper half");
            // Lower half upside down: grass along its top edge, sky along its bottom edge.
            Assert.True(Share(362, 380, 900, 1280, p => Grass(p)) > 0.6, "grass at the top of the lower half");
            // Together with the grass check this proves the lower view is turned over, not merely
            // drawn again.
            Assert.True(Share(362, 380, 0, 1280, p => Sky(p)) < 0.02, "no sky at the top of the lower half");
            Assert.True(Share(712, 720, 0, 1280, p => Sky(p)) > 0.9, "sky at the bottom of the lower half");

            // The red box, lit in the upper view and in shade in the lower one.
            Assert.True(img.Count(450, 100, 850, 300, p => BrightRed(p)) > 1000, "the red box in the upper half");
            Assert.True(img.Count(450, 420, 850, 640, p => DarkRed(p)) > 300, "the red box in the lower half");

            // Rich text in its colours on the canvas: red, orange and lime in the countdown, lime in the turned label.
            Assert.True(img.Count(0, 200, 420, 360, p => BrightRed(p)) > 100, "red text");
            Assert.True(img.Count(0, 0, 1280, 360, p => Orange(p)) > 100, "orange text");
            Assert.True(img.Count(0, 0, 640, 360, p => Lime(p)) > 100, "lime text in the upper half");
            Assert.True(img.Count(640, 560, 1280, 720, p => Lime(p)) > 50, "lime text in the lower half");
        }
        finally
        {
            File.Delete(path);
        }
    }

    [WindowFact]
    public void Size_SetsTheWindowAndScreenshotSize_AndSceneChoosesTheScene()
    {
        var path = Shoot("--size", "800x600", "--scene", "Smoke");
        try
        {
            var img = new PngImage(path);
            Assert.Equal(800, img.Width);
            Assert.Equal(600, img.Height);
            // The smoke scene has no camera, so the view stays black.
            Assert.Equal(0, img.Count(0, 0, 800, 600, p => p.R + p.G + p.B > 30));
        }
        finally
        {
            File.Delete(path);
        }
    }

    [WindowFact]
    public void OneFrame_TakesTheShotAndExits()
    {
        Assert.True(display.Problem is null, display.Problem);
        var path = Path.Combine(Path.GetTempPath(), $"pellanor-one-frame-{Guid.NewGuid():N}.png");
        try
        {
            // Shoot always asks for 20 frames, so the single-frame run is started directly.
            var run = AppProcess.Run(display.Name, "--screenshot", path, "--frames", "1", "--fps", "0", "--mute");
            Assert.True(run.ExitCode == 0, run.Stderr);
            Assert.True(File.Exists(path));
        }
        finally
        {
            File.Delete(path);
        }
    }

    [WindowFact]
    public void UnwritableScreenshotPath_ExitsWith1_AndSaysWhy()
    {
        Assert.True(display.Problem is null, display.Problem);
        // /proc is a virtual file system in which Linux lets nobody create folders, so the write
        // fails even for root.
        var run = AppProcess.Run(display.Name, "--screenshot", "/proc/pellanor/shot.png", "--frames", "2", "--mute");
        Assert.Equal(1, run.ExitCode);
        Assert.Contains("Screenshot could not be written", run.Stderr);
        Assert.DoesNotContain("   at ", run.Stderr);
    }
}

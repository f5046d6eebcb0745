/*
 * Tests the screenshot key and the frame rate overlay with a fixed frame time, so that file names
 * and rates can be worked out in advance. No window exists, so no image is written; PressSpace
 * instead reads the wanted path from the line the engine logs. The overlay is read from the labels
 * drawn in the latest frame. Both tools are tried with the game clock running and stopped.
 */
using Pellanor.Engine.Devices;
using Pellanor.Engine.Input;
using Pellanor.Engine.Logging;
using Pellanor.Engine.Primitives;
using Pellanor.Engine.Testing;

namespace Pellanor.Game.Tests.DevTools;

public class ScreenshotAndFrameRateTests
{
    static TestHost Host(double frameTime)
    {
        var host = new TestHost(frameTime);
        host.Runtime.Devices.PersistentDataPath = "/data";
        host.Load(s =>
        {
            var o = s.CreateObject("Tools");
            o.AddComponent<ScreenToShot>();
            o.AddComponent<FrameRate>();
        });
        return host;
    }

    /// <summary>
    /// Must match the end of the engine's message exactly, leading space included, because it is
    /// used both to find the line and to cut it off.
    /// </summary>
    const string NoWindow = " not saved: there is no window to capture.";

    /// <summary>The file the screenshot asked for; without a window the engine names it in an info line.</summary>
    static string? PressSpace(TestHost host)
    {
        // Clearing first leaves just the lines of this key press. The release gets a frame of its
        // own, so the next call counts as a new press; one call therefore advances the clock by
        // two frames.
        host.Log.Clear();
        host.Input.Press(Key.Space);
        host.Step();
        host.Input.Release(Key.Space);
        host.Step();
        var asked = host.Log.Lines.Where(l => l.Text.StartsWith("Screenshot ", StringComparison.Ordinal) && l.Text.EndsWith(NoWindow, StringComparison.Ordinal)).ToList();
        Assert.Single(asked);
        return asked[0].Text["Screenshot ".Length..^NoWindow.Length];
    }

    [Fact]
    public void Space_SavesIntoTheDataFolder_NamedAfterTheWholeSecondsOfGameTime()
    {
        using var host = Host(0.1);
        host.Step(2);
        Assert.True(host.Log.Contains(LogLevel.Info, "/data"));

        Assert.Equal("/data/Brisko Phone 0.png", PressSpace(host));
        Assert.Equal("/data/Brisko Phone 0.png", PressSpace(host));
        // Two frames and two key presses have used about 0.6 s, so the next press comes near 37.9
        // s. The name still says 37, which shows that seconds are cut off and not rounded.
        host.StepSeconds(37.2);
        Assert.Equal("/data/Brisko Phone 37.png", PressSpace(host));
    }

    [Fact]
    public void WhilePaused_EveryScreenshotHasTheSameName()
    {
        using var host = Host(0.1);
        host.StepSeconds(5.05);
        host.Time.TimeScale = 0f;

        Assert.Equal("/data/Brisko Phone 5.png", PressSpace(host));
        // Three more seconds of frames leave the game time where it was, so the second picture
        // asks for the same file.
        host.StepSeconds(3);
        Assert.Equal("/data/Brisko Phone 5.png", PressSpace(host));
    }

    [Fact]
    public void Overlay_ShowsTheLastFramesRate_AndTheAverage_InTheTopLeftCorner()
    {
        using var host = Host(0.025);
        host.Step(40);

        var labels = host.Gui.Labels;
        Assert.Equal(2, labels.Count);
        // A frame of 0.025 s gives 1 / 0.025 = 40.
        Assert.Equal((new ScreenRect(0, 0, 100, 100), "40"), labels[0]);
        Assert.Equal(new ScreenRect(0, 100, 100, 100), labels[1].Rect);
        // The average may come out one short of 40, so a small range is accepted here, unlike for
        // the last frame's rate.
        Assert.InRange(int.Parse(labels[1].Text, System.Globalization.CultureInfo.InvariantCulture), 39, 40);
        Assert.Equal(60, host.Runtime.Devices.TargetFrameRate);
        Assert.Equal(15, host.ActiveScene.FindComponent<FrameRate>()!.guistyle.FontSize);
    }

    [Fact]
    public void WhilePaused_TheAverageGrows_AndWithNoGameTimeYetItShowsZero()
    {
        using var host = new TestHost(0.05);
        host.Time.TimeScale = 0f;
        host.Load(s => s.CreateObject("Rate").AddComponent<FrameRate>());
        host.Step();
        // With the clock stopped from the start there is no game time to divide by, and the
        // average must show 0. The other label still gives 1 / 0.05 = 20, so it does not depend on
        // the time scale.
        Assert.Equal("0", host.Gui.Labels[1].Text);
        Assert.Equal("20", host.Gui.Labels[0].Text);

        host.Time.TimeScale = 1f;
        host.Step(10);
        int before = int.Parse(host.Gui.Labels[1].Text, System.Globalization.CultureInfo.InvariantCulture);
        host.Time.TimeScale = 0f;
        host.Step(10);

        // Frames go on during the pause while game time stands still, so an average taken over
        // game time climbs.
        Assert.True(int.Parse(host.Gui.Labels[1].Text, System.Globalization.CultureInfo.InvariantCulture) > before);
    }
}

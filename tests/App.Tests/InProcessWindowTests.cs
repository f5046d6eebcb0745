/*
 * Opens windows inside the test process through the shared display. Both tests first fail with the
 * fixture's reason if there is no display, then point the process at it, which has to happen
 * before a window opens. One reloads scenes repeatedly, the other starts with a broken font file.
 */
using Pellanor.Engine.Desktop;
using Pellanor.Engine.Logging;
using Pellanor.Engine.Testing;

namespace Pellanor.App.Tests;

/// <summary>Windows opened in the test process itself: what only a real window shows.</summary>
[Collection("Display")]
public class InProcessWindowTests(DisplayFixture display)
{
    [WindowFact]
    public void WindowSceneLoads_RunEveryScenePastTheBaselineWithoutFailures()
    {
        Assert.True(display.Problem is null, display.Problem);
        display.ApplyToProcess();

        var m = Pellanor.Reliability.SceneReloads.Window(loads: 12, out var error);

        Assert.True(m is not null, error);
        // Callback failures are counted apart from exceptions, so both must be zero; the full
        // measurements are the failure message.
        Assert.True(m["reload_window_exceptions"] == 0 && m["reload_window_callback_failures"] == 0, m.ToString());
    }

    [WindowFact]
    public void CorruptFontFile_FallsBackToTheBuiltInFont_AndTheLogSaysSo()
    {
        Assert.True(display.Problem is null, display.Problem);
        string font = Path.Combine(Path.GetTempPath(), $"pellanor-corrupt-{Guid.NewGuid():N}.ttf");
        File.WriteAllBytes(font, new byte[] { 0, 1, 0, 0, 0, 9, 0x80, 0, 3, 0, 0x70, 0x67, 0x6C, 0x79, 0x66, 0x42 });
        try
        {
            var capture = new LogCapture();
            display.ApplyToProcess();
            // The inner block closes the window before the log is examined and the font file
            // deleted.
            using (var host = WindowHost.TryOpen(new WindowOptions { Width = 320, Height = 240, Silent = true, Hidden = true, FontFile = font }, new Log(capture), out var error))
            {
                Assert.True(host is not null, error);
                host.RunOneFrame();
            }
            Assert.Contains(capture.Lines, l => l.Level == LogLevel.Warning && l.Text == $"UI font: '{font}' could not be loaded (not a usable TrueType file), using the built-in font.");
            // The line that names the file alone must be absent, or the log would contradict the
            // warning.
            Assert.DoesNotContain(capture.Lines, l => l.Text == $"UI font: {font}");
        }
        finally
        {
            File.Delete(font);
        }
    }
}

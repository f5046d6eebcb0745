using Pellanor.Engine.Desktop;

namespace Pellanor.Engine.Tests.Desktop;

public class WindowPlacementTests
{
    [Theory]
    // Grown from 1280x720 at (600, 300) to 1920x1080 on a 1920x1080 monitor: back to the corner.
    [InlineData(600, 300, 1920, 1080, 0, 0, 1920, 1080, 0, 0, 1920, 1080)]
    // Larger than the monitor: as large as the monitor.
    [InlineData(100, 100, 2560, 1440, 0, 0, 1920, 1080, 0, 0, 1920, 1080)]
    // Fits where it is: stays.
    [InlineData(100, 80, 1280, 720, 0, 0, 1920, 1080, 100, 80, 1280, 720)]
    // On a second monitor to the right: kept on that one.
    [InlineData(3000, 500, 1280, 720, 1920, 0, 1920, 1080, 2560, 360, 1280, 720)]
    // Dragged above and left of the monitor: pulled in.
    [InlineData(-50, -20, 800, 600, 0, 0, 1920, 1080, 0, 0, 800, 600)]
    public void AGrownWindow_StaysWhollyOnItsMonitor(int x, int y, int w, int h, int mx, int my, int mw, int mh, int ex, int ey, int ew, int eh)
    {
        Assert.Equal((ex, ey, ew, eh), WindowPlacement.KeepOnMonitor(x, y, w, h, (mx, my), (mw, mh)));
    }

    [Fact]
    public void NoMonitorSize_LeavesTheWindowAsAsked() =>
        Assert.Equal((5, 6, 7000, 8000), WindowPlacement.KeepOnMonitor(5, 6, 7000, 8000, (0, 0), (0, 0)));
}

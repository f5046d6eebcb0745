namespace Pellanor.Engine.Desktop;

/// <summary>Where a window goes when it changes size: wholly on its monitor, as large as asked where the monitor allows.</summary>
public static class WindowPlacement
{
    /// <summary>
    /// The window's new top-left corner and size (pixels): no larger than the monitor, and moved
    /// back in where it would reach past the monitor's right or bottom edge (or start before its
    /// left or top one). <paramref name="monitorOrigin"/> and <paramref name="monitorSize"/> are
    /// the monitor's place on the desktop; a monitor of size 0 leaves the window as asked.
    /// </summary>
    public static (int X, int Y, int Width, int Height) KeepOnMonitor(int x, int y, int width, int height, (int X, int Y) monitorOrigin, (int Width, int Height) monitorSize)
    {
        if (monitorSize.Width <= 0 || monitorSize.Height <= 0) return (x, y, width, height);
        width = Math.Min(width, monitorSize.Width);
        height = Math.Min(height, monitorSize.Height);
        x = Math.Clamp(x, monitorOrigin.X, monitorOrigin.X + monitorSize.Width - width);
        y = Math.Clamp(y, monitorOrigin.Y, monitorOrigin.Y + monitorSize.Height - height);
        return (x, y, width, height);
    }
}

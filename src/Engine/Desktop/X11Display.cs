using System.Runtime.InteropServices;

namespace Pellanor.Engine.Desktop;

/// <summary>Asks the X server whether a window could be opened, before the window library tries.</summary>
public static unsafe class X11Display
{
    /// <summary>
    /// True when an X client can connect to the display in DISPLAY. The window library crashes
    /// the process when it cannot, so hosts ask first.
    /// </summary>
    public static bool CanConnectX11(out string reason)
    {
        reason = "";
        if (!NativeLibrary.TryLoad("libX11.so.6", out var lib) && !NativeLibrary.TryLoad("libX11.so", out lib))
        {
            reason = "the X11 client library (libX11) is not installed";
            return false;
        }
        try
        {
            var open = (delegate* unmanaged<IntPtr, IntPtr>)NativeLibrary.GetExport(lib, "XOpenDisplay");
            var close = (delegate* unmanaged<IntPtr, int>)NativeLibrary.GetExport(lib, "XCloseDisplay");
            var display = open(IntPtr.Zero);
            if (display == IntPtr.Zero)
            {
                reason = $"cannot connect to X display '{Environment.GetEnvironmentVariable("DISPLAY")}'";
                return false;
            }
            close(display);
            return true;
        }
        finally
        {
            NativeLibrary.Free(lib);
        }
    }
}

using System.Runtime.InteropServices;

namespace Pellanor.Engine;

public sealed unsafe partial class WindowDisplay
{
    [DllImport("libc", EntryPoint = "setenv")]
    static extern int NativeSetEnv(string name, string value, int overwrite);

    /// <summary>
    /// Points this process at the display, for windows opened in-process. The runtime keeps its
    /// own copy of the environment, so the C library's is set as well: that is what the window
    /// system reads.
    /// </summary>
    public void ApplyToProcess()
    {
        if (Name.Length == 0) return;
        Environment.SetEnvironmentVariable("DISPLAY", Name);
        if (OperatingSystem.IsLinux()) NativeSetEnv("DISPLAY", Name, 1);
    }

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

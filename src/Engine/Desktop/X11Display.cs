using System.Runtime.InteropServices;

namespace Pellanor.Engine.Desktop;

/// <summary>
/// Asks the X server whether a window with an OpenGL context could be opened, before the window
/// library tries: it crashes the process (a segmentation fault inside the native library) when
/// it cannot connect, or when the server has no GLX, so hosts ask first.
/// </summary>
public static unsafe class X11Display
{
    const int ConnectAttempts = 5;
    const int RetryMilliseconds = 40;

    /// <summary>
    /// True when the display in DISPLAY can be connected to and offers OpenGL through GLX (the
    /// OpenGL client library is installed and the server has the GLX extension); else false with
    /// the reason.
    /// </summary>
    public static bool CanOpenOpenGl(out string reason)
    {
        reason = "";
        if (!NativeLibrary.TryLoad("libX11.so.6", out var x11) && !NativeLibrary.TryLoad("libX11.so", out x11))
        {
            reason = "the X11 client library (libX11) is not installed";
            return false;
        }
        try
        {
            var open = (delegate* unmanaged<IntPtr, IntPtr>)NativeLibrary.GetExport(x11, "XOpenDisplay");
            var close = (delegate* unmanaged<IntPtr, int>)NativeLibrary.GetExport(x11, "XCloseDisplay");
            // A busy X server drops a new connection now and then; a few tries tell that from none.
            var display = open(IntPtr.Zero);
            for (int attempt = 1; display == IntPtr.Zero && attempt < ConnectAttempts; attempt++)
            {
                Thread.Sleep(RetryMilliseconds);
                display = open(IntPtr.Zero);
            }
            if (display == IntPtr.Zero)
            {
                reason = $"cannot connect to X display '{Environment.GetEnvironmentVariable("DISPLAY")}'";
                return false;
            }
            try
            {
                return HasGlx(x11, display, out reason);
            }
            finally
            {
                close(display);
            }
        }
        finally
        {
            NativeLibrary.Free(x11);
        }
    }

    static bool HasGlx(IntPtr x11, IntPtr display, out string reason)
    {
        reason = "";
        var queryExtension = (delegate* unmanaged<IntPtr, byte*, int*, int*, int*, int>)NativeLibrary.GetExport(x11, "XQueryExtension");
        int opcode, firstEvent, firstError;
        fixed (byte* name = "GLX"u8)
        {
            if (queryExtension(display, name, &opcode, &firstEvent, &firstError) == 0)
            {
                reason = $"the X display '{Environment.GetEnvironmentVariable("DISPLAY")}' has no OpenGL (the GLX extension is missing)";
                return false;
            }
        }
        if (!NativeLibrary.TryLoad("libGL.so.1", out var gl) && !NativeLibrary.TryLoad("libGL.so", out gl))
        {
            reason = "the OpenGL client library (libGL) is not installed";
            return false;
        }
        try
        {
            var glxQuery = (delegate* unmanaged<IntPtr, int*, int*, int>)NativeLibrary.GetExport(gl, "glXQueryExtension");
            int error, ev;
            if (glxQuery(display, &error, &ev) == 0)
            {
                reason = "OpenGL (GLX) is not available on this display";
                return false;
            }
            return true;
        }
        finally
        {
            NativeLibrary.Free(gl);
        }
    }
}

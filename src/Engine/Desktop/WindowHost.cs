using Pellanor.Engine.Core;
using Pellanor.Engine.Devices;
using Pellanor.Engine.Logging;
using Pellanor.Engine.Primitives;
using Pellanor.Engine.Scenes;
using Pellanor.Engine.UI;
using Raylib_cs;

namespace Pellanor.Engine.Desktop;

/// <summary>
/// The frame loop in a native window: opens the window and the audio device, plugs in the
/// 3D renderer and the UI layer, and runs one frame per displayed frame. F11 toggles
/// fullscreen. Use <see cref="TryOpen"/>; a machine without a display gets an error message,
/// never an exception.
/// </summary>
public sealed partial class WindowHost : IDisposable
{
    readonly RaylibRenderer renderer;
    readonly System.Diagnostics.Stopwatch clock = new();
    bool disposed;

    WindowHost(Log log, WindowOptions options)
    {
        Options = options;
        Runtime = new Runtime(log) { CanCaptureScreen = true };
        // Scenes first, so they unload before any other module is disposed.
        _ = Runtime.Scenes;
        _ = Runtime.Sequences;
        Runtime.Time.TargetFrameRate = options.TargetFrameRate > 0 ? options.TargetFrameRate : -1;
        Runtime.Screen = new ScreenInfo(Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
        Runtime.Devices.Vibration = new RaylibVibration();
        OpenAudio(options.Silent);
        RaylibUi.Install(Runtime, options.FontFile);
        renderer = new RaylibRenderer(log);
        Runtime.AddSystem(FrameStage.Render, renderer);
    }

    public Runtime Runtime { get; }
    public WindowOptions Options { get; }
    public WindowFrameStats Stats { get; } = new();

    /// <summary>The OpenGL version the window's context speaks, for reports.</summary>
    public static string GraphicsVersion => Rlgl.GetVersion().ToString();

    /// <summary>Whether the last screenshot asked for was written; null before any.</summary>
    public bool? LastScreenshotSaved { get; private set; }

    /// <summary>
    /// Opens the window, or returns null with a one-line reason when no display can be used
    /// (no X11 or Wayland display, no OpenGL on it, or the window system refused).
    /// </summary>
    public static WindowHost? TryOpen(WindowOptions options, Log log, out string error)
    {
        error = "";
        // The window library's Linux build speaks X11 (Wayland sessions provide it through XWayland).
        if (OperatingSystem.IsLinux() && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            error = "No display found (DISPLAY is unset); run under a desktop session or Xvfb, or use --headless.";
            return null;
        }
        if (OperatingSystem.IsLinux() && !X11Display.CanOpenOpenGl(out var why))
        {
            error = $"No display: {why}; run under a desktop session with OpenGL (or Xvfb with GLX and the Mesa drivers), or use --headless.";
            return null;
        }
        // The system's font programs take a few tens of milliseconds: they answer while the window opens.
        if (options.FontFile is null) FontLocator.BeginFindPair();
        int w = Math.Clamp(options.Width, 160, 16384), h = Math.Clamp(options.Height, 120, 16384);
        WindowSystemWatch.Start(log);
        var flags = (ConfigFlags)0;
        if (options.Resizable) flags |= ConfigFlags.ResizableWindow;
        if (options.Hidden) flags |= ConfigFlags.HiddenWindow;
        if (options.Antialias) flags |= ConfigFlags.Msaa4xHint;
        if (options.VSync) flags |= ConfigFlags.VSyncHint;
        Raylib.SetConfigFlags(flags);
        Raylib.InitWindow(w, h, options.Title);
        if (!Raylib.IsWindowReady())
        {
            error = "Could not open a window on this display.";
            return null;
        }
        if (options.Fullscreen) Raylib.ToggleBorderlessWindowed();
        // Escape belongs to the game (back and pause), not to closing the window.
        Raylib.SetExitKey(KeyboardKey.Null);
        return new WindowHost(log, options with { Width = w, Height = h });
    }

    /// <summary>Runs frames until the window is closed or <paramref name="maxFrames"/> have run (0 = no limit).</summary>
    public void Run(int maxFrames = 0)
    {
        int run = 0;
        while (!Raylib.WindowShouldClose() && !Runtime.QuitRequested && (maxFrames <= 0 || run < maxFrames))
        {
            RunOneFrame();
            run++;
        }
    }

    /// <summary>One frame: input, update, draw, screenshots, present.</summary>
    public void RunOneFrame()
    {
        if (Raylib.IsKeyPressed(KeyboardKey.F11)) Raylib.ToggleBorderlessWindowed();
        if (Runtime.TakeDisplayRequest() is { } display) ApplyDisplay(display);
        int fps = Runtime.Time.TargetFrameRate;
        Raylib.SetTargetFPS(fps > 0 ? fps : 0);

        double dt = clock.IsRunning ? clock.Elapsed.TotalSeconds : 1.0 / 60.0;
        clock.Restart();
        long cpuStart = System.Diagnostics.Stopwatch.GetTimestamp();

        Runtime.Screen = new ScreenInfo(Math.Max(1, Raylib.GetRenderWidth()), Math.Max(1, Raylib.GetRenderHeight()));
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Raylib_cs.Color.Black);
        Runtime.RunFrame(dt);
        Rlgl.DrawRenderBatchActive();
        var shot = Runtime.TakeScreenshotRequest();
        if (shot is not null) LastScreenshotSaved = SaveScreenshot(shot);

        Stats.Add(System.Diagnostics.Stopwatch.GetElapsedTime(cpuStart).TotalMilliseconds);
        Raylib.EndDrawing();
        Stats.WallSeconds += clock.Elapsed.TotalSeconds;
    }

    static void ApplyDisplay(DisplayRequest r)
    {
        bool full = Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);
        if (r.Fullscreen != full) Raylib.ToggleBorderlessWindowed();
        int w = Math.Clamp(r.Width, 160, 16384), h = Math.Clamp(r.Height, 120, 16384);
        if (!r.Fullscreen && (Raylib.GetScreenWidth() != w || Raylib.GetScreenHeight() != h)) Resize(w, h);
        if (r.VSync) Raylib.SetWindowState(ConfigFlags.VSyncHint);
        else Raylib.ClearWindowState(ConfigFlags.VSyncHint);
    }

    // A window grown where it stands can reach past the monitor's edge, its title bar and
    // controls out of reach: it is moved back in, and made no larger than the monitor.
    static void Resize(int width, int height)
    {
        int monitor = Raylib.GetCurrentMonitor();
        var origin = Raylib.GetMonitorPosition(monitor);
        var at = Raylib.GetWindowPosition();
        var (x, y, w, h) = WindowPlacement.KeepOnMonitor((int)at.X, (int)at.Y, width, height,
            ((int)origin.X, (int)origin.Y), (Raylib.GetMonitorWidth(monitor), Raylib.GetMonitorHeight(monitor)));
        Raylib.SetWindowSize(w, h);
        if (x != (int)at.X || y != (int)at.Y) Raylib.SetWindowPosition(x, y);
    }

    /// <summary>Writes what has been drawn this frame to a PNG; call between drawing and presenting.</summary>
    bool SaveScreenshot(string path)
    {
        try
        {
            var full = Path.GetFullPath(path);
            var dir = Path.GetDirectoryName(full);
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            var image = Raylib.LoadImageFromScreen();
            bool ok = Raylib.ExportImage(image, full);
            Raylib.UnloadImage(image);
            if (ok) Runtime.Log.Info($"Screenshot saved to {full}");
            else Runtime.Log.Error($"Screenshot could not be written to {full}");
            return ok;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Runtime.Log.Error($"Screenshot could not be written to {path}: {ex.Message}");
            return false;
        }
    }

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        Runtime.RemoveSystem(FrameStage.Render, renderer);
        Runtime.Dispose();
        renderer.Dispose();
        CloseAudio();
        Raylib.CloseWindow();
    }
}

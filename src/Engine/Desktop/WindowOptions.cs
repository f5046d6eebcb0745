namespace Pellanor.Engine.Desktop;

/// <summary>How the window host opens its window.</summary>
public sealed record WindowOptions
{
    /// <summary>Client area width in pixels, 160..16384 (default 1280).</summary>
    public int Width { get; init; } = 1280;

    /// <summary>Client area height in pixels, 120..16384 (default 720).</summary>
    public int Height { get; init; } = 720;

    public string Title { get; init; } = "Pellanor";
    public bool Resizable { get; init; } = true;

    /// <summary>Frames per second to aim for; 0 or less runs as fast as possible (default 60).</summary>
    public int TargetFrameRate { get; init; } = 60;

    /// <summary>Opens no audio device even if one exists (tests, benchmarks). Default false.</summary>
    public bool Silent { get; init; }

    /// <summary>Opens borderless over the whole display instead of as a window. Default false.</summary>
    public bool Fullscreen { get; init; }

    /// <summary>Smooths polygon edges with 4x multisampling; chosen when the window opens. Default false.</summary>
    public bool Antialias { get; init; }

    /// <summary>Waits for the display's refresh before showing each frame. Default false.</summary>
    public bool VSync { get; init; }

    /// <summary>Opens the window without showing it on screen. Default false.</summary>
    public bool Hidden { get; init; }

    /// <summary>A TrueType file for all text instead of the system's sans-serif font; default null (the system's).</summary>
    public string? FontFile { get; init; }
}

/// <summary>Timing of the frames a window host has run.</summary>
public sealed class WindowFrameStats
{
    double cpuTotalMs;

    /// <summary>Frames run since the counters were last reset.</summary>
    public int Frames { get; private set; }

    /// <summary>Real seconds those frames took, drawing and presenting included.</summary>
    public double WallSeconds { get; internal set; }

    /// <summary>Frames per second over <see cref="WallSeconds"/>.</summary>
    public double FramesPerSecond => WallSeconds > 0 ? Frames / WallSeconds : 0;

    /// <summary>Milliseconds per frame our code spent on the CPU: the frame loop plus handing the drawing to OpenGL, not presenting.</summary>
    public double AverageCpuMs => Frames > 0 ? cpuTotalMs / Frames : 0;

    internal void Add(double cpuMs)
    {
        Frames++;
        cpuTotalMs += cpuMs;
    }

    public void Reset()
    {
        Frames = 0;
        cpuTotalMs = 0;
        WallSeconds = 0;
    }
}

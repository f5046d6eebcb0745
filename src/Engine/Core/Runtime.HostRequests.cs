using Pellanor.Engine.Logging;

namespace Pellanor.Engine.Core;

public sealed partial class Runtime
{
    /// <summary>True once the game asked to end; the window host stops after the current frame.</summary>
    public bool QuitRequested { get; private set; }

    /// <summary>Asks the host to end the game after this frame. Headless hosts only record the request.</summary>
    public void Quit()
    {
        if (QuitRequested) return;
        QuitRequested = true;
        Log.Info("Quit requested.");
    }

    string? pendingScreenshot;

    /// <summary>
    /// Asks for the game view (3D, canvases and immediate-mode labels) of this frame to be saved
    /// as a PNG at <paramref name="path"/>; the window host writes it at the end of the frame.
    /// Without a window nothing is written and one info line says so.
    /// </summary>
    public void CaptureScreenshot(string path)
    {
        if (string.IsNullOrWhiteSpace(path))
        {
            Log.Error("Screenshot refused: no file name given.");
            return;
        }
        if (!CanCaptureScreen)
        {
            Log.Info($"Screenshot {path} not saved: there is no window to capture.");
            return;
        }
        pendingScreenshot = path;
    }

    /// <summary>True when a window host draws this runtime, so screenshots can be taken (default false).</summary>
    public bool CanCaptureScreen { get; internal set; }

    /// <summary>Takes the pending screenshot request, if any; for hosts.</summary>
    public string? TakeScreenshotRequest()
    {
        var p = pendingScreenshot;
        pendingScreenshot = null;
        return p;
    }

    DisplayRequest? pendingDisplay;

    /// <summary>Asks the window host to change the window; headless hosts only record it. The last request of a frame wins.</summary>
    public void RequestDisplay(DisplayRequest request) => pendingDisplay = request;

    /// <summary>Takes the pending window request, if any; for hosts.</summary>
    public DisplayRequest? TakeDisplayRequest()
    {
        var r = pendingDisplay;
        pendingDisplay = null;
        return r;
    }
}

/// <summary>A window state: fullscreen or a window of <see cref="Width"/> x <see cref="Height"/> pixels, and whether frames wait for the display's refresh.</summary>
public readonly record struct DisplayRequest(bool Fullscreen, int Width, int Height, bool VSync);

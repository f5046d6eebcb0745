using Pellanor.Engine.Testing;

namespace Pellanor.Reliability.Tests;

/// <summary>Marks a test that needs a window: it runs when there is a display or Xvfb can be started, and is skipped otherwise.</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        bool hasDisplay = !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));
        if (OperatingSystem.IsLinux() && !hasDisplay && !WindowDisplay.HasXvfb) Skip = WindowDisplay.MissingPackageHint;
    }
}

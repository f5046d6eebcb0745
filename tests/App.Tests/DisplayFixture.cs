using Pellanor.Engine.Testing;

namespace Pellanor.App.Tests;

/// <summary>
/// Marks a test that needs a window: it runs when there is a display or Xvfb can be started,
/// and is skipped with the package to install otherwise.
/// </summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        bool hasDisplay = !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));
        bool hasXvfb = (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator)
            .Any(d => d.Length > 0 && File.Exists(Path.Combine(d, "Xvfb")));
        if (OperatingSystem.IsLinux() && !hasDisplay && !hasXvfb) Skip = WindowDisplay.MissingPackageHint;
    }
}

/// <summary>A <see cref="WindowFactAttribute"/> for a test with cases.</summary>
public sealed class WindowTheoryAttribute : TheoryAttribute
{
    public WindowTheoryAttribute()
    {
        bool hasDisplay = !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));
        if (OperatingSystem.IsLinux() && !hasDisplay && !WindowDisplay.HasXvfb) Skip = WindowDisplay.MissingPackageHint;
    }
}

/// <summary>Marks a test that starts a virtual X server of its own; skipped without Xvfb.</summary>
public sealed class XvfbFactAttribute : FactAttribute
{
    public XvfbFactAttribute()
    {
        if (!WindowDisplay.HasXvfb) Skip = WindowDisplay.MissingPackageHint;
    }
}

/// <summary>One display for all window tests: the session's, or an Xvfb started for them.</summary>
public sealed class DisplayFixture : IDisposable
{
    readonly WindowDisplay? display;

    public DisplayFixture()
    {
        display = WindowDisplay.ForTests(out var reason);
        Problem = display is null ? reason : null;
    }

    public string Name => display?.Name ?? throw new InvalidOperationException(Problem);
    public string? Problem { get; }

    /// <summary>Points this process at the display, for windows opened in the test itself.</summary>
    public void ApplyToProcess() => display?.ApplyToProcess();

    public void Dispose() => display?.Dispose();
}

/// <summary>
/// The tests that open windows in this process run alone: pointing the C library at the display
/// (setenv) and the window system's own threads race with whatever other tests do in the process
/// at the same time, and a lost race takes the whole test process down.
/// </summary>
[CollectionDefinition("Display", DisableParallelization = true)]
public sealed class DisplayTestGroup : ICollectionFixture<DisplayFixture> { }

using Pellanor.Engine.Core;

namespace Pellanor.Engine.Timing;

/// <summary>
/// A stopwatch of real time, unaffected by the time scale. With a clock it reads the clock's
/// unscaled time (so headless runs repeat exactly); without one it reads the system timer.
/// </summary>
public sealed class RealStopwatch
{
    double startedAt;
    double accumulated;

    public Clock? Clock { get; set; }

    public bool IsRunning { get; private set; }

    public TimeSpan Elapsed => TimeSpan.FromSeconds(accumulated + (IsRunning ? Now() - startedAt : 0));

    /// <summary>Starts, or continues from the time already measured.</summary>
    public void Start()
    {
        if (IsRunning) return;
        startedAt = Now();
        IsRunning = true;
    }

    public void Stop()
    {
        if (!IsRunning) return;
        accumulated += Now() - startedAt;
        IsRunning = false;
    }

    public void Reset()
    {
        accumulated = 0;
        startedAt = Now();
    }

    double Now() => Clock?.UnscaledTimeAsDouble ?? System.Diagnostics.Stopwatch.GetTimestamp() / (double)System.Diagnostics.Stopwatch.Frequency;
}

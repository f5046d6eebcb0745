/// <summary>A stopwatch of real time, formatted as minutes:seconds:milliseconds.</summary>
using Pellanor.Engine.Scenes;
using Pellanor.Engine.Timing;

/// <summary>
/// Wraps a RealStopwatch and, while the flag is set, copies its elapsed time into a TimeSpan and a
/// formatted string every frame. StartStopWatch and StopStopWatch change the stopwatch and the flag
/// together, and OnFrame only reads them.
/// </summary>
public sealed class Timer : Component
{
    static readonly InstanceSlot<Timer> slot = new();

    public static Timer? Instance => slot.Value;

    public bool startTimer;
    public RealStopwatch stopWatch = new();
    public TimeSpan ts = TimeSpan.Zero;
    public string elapsedTime = "";

    /// <summary>
    /// Switches only the per-frame refresh; the stopwatch itself is left as it was.
    /// </summary>
    public bool StartTimer { get => startTimer; set => startTimer = value; }

    protected override void OnCreated()
    {
        slot.RegisterPerScene(this);
        // The stopwatch takes its time from this component's clock, so this must precede the first
        // start.
        stopWatch.Clock = Time;
    }

    /// <summary>Starts (or continues) the stopwatch.</summary>
    public void StartStopWatch()
    {
        stopWatch.Start();
        startTimer = true;
    }

    public void StopStopWatch()
    {
        stopWatch.Stop();
        startTimer = false;
    }

    protected override void OnFrame()
    {
        // While stopped, ts and elapsedTime keep the values of the last refreshed frame.
        if (!startTimer) return;
        ts = stopWatch.Elapsed;
        elapsedTime = Format(ts);
    }

    /// <summary>"{minutes:00}:{seconds:00}:{milliseconds:000}"; whole hours are not shown.</summary>
    public static string Format(TimeSpan span) =>
        string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0:00}:{1:00}:{2:000}", span.Minutes, span.Seconds, span.Milliseconds);
}

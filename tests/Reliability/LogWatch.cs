using Pellanor.Engine.Logging;

namespace Pellanor.Reliability;

/// <summary>Counts the log lines a soak cares about: failing callbacks (with their stacks) and refused numbers.</summary>
public sealed class LogWatch : ILogSink
{
    readonly List<string> firstFailures = new();

    public long Lines { get; private set; }
    public int Failures { get; private set; }
    public int Refusals { get; private set; }

    /// <summary>The first few failure lines, for the report.</summary>
    public IReadOnlyList<string> FirstFailures => firstFailures;

    public void Write(in LogLine line)
    {
        Lines++;
        if (line.Level != LogLevel.Error || line.Diagnostic) return;
        if (line.Text.Contains(" failed: ", StringComparison.Ordinal))
        {
            Failures++;
            if (firstFailures.Count < 5) firstFailures.Add(line.Text);
        }
        else if (line.Text.Contains(" refused", StringComparison.Ordinal) || line.Text.Contains("numeric range", StringComparison.Ordinal))
        {
            Refusals++;
            if (firstFailures.Count < 5) firstFailures.Add(line.Text);
        }
    }
}

/// <summary>Counts every exception thrown in the process while it is alive, caught or not.</summary>
public sealed class ExceptionCounter : IDisposable
{
    readonly List<string> first = new();
    int count;

    public ExceptionCounter() => AppDomain.CurrentDomain.FirstChanceException += Seen;

    public int Count => Volatile.Read(ref count);

    public IReadOnlyList<string> First
    {
        get { lock (first) return first.ToArray(); }
    }

    void Seen(object? sender, System.Runtime.ExceptionServices.FirstChanceExceptionEventArgs e)
    {
        Interlocked.Increment(ref count);
        lock (first) if (first.Count < 5) first.Add($"{e.Exception.GetType().Name}: {e.Exception.Message}");
    }

    public void Dispose() => AppDomain.CurrentDomain.FirstChanceException -= Seen;
}

/// <summary>
/// Calls a process hung when the main loop has not beaten for longer than its limit: the report
/// so far is written and the process ends with exit code 3, as nothing else can stop a loop that
/// never returns.
/// </summary>
public sealed class Watchdog : IDisposable
{
    readonly TimeSpan limit;
    readonly Func<string> report;
    readonly Thread thread;
    long lastBeat = System.Diagnostics.Stopwatch.GetTimestamp();
    volatile bool stopped;

    public Watchdog(TimeSpan limit, Func<string> report)
    {
        this.limit = limit;
        this.report = report;
        thread = new Thread(Watch) { IsBackground = true, Name = "soak watchdog" };
        thread.Start();
    }

    public void Beat() => Interlocked.Exchange(ref lastBeat, System.Diagnostics.Stopwatch.GetTimestamp());

    void Watch()
    {
        while (!stopped)
        {
            Thread.Sleep(250);
            if (System.Diagnostics.Stopwatch.GetElapsedTime(Interlocked.Read(ref lastBeat)) <= limit) continue;
            Console.WriteLine(report());
            Console.WriteLine($"soak_hangs: 1 count (one frame ran longer than {limit.TotalSeconds:0} s)");
            Console.Out.Flush();
            Environment.Exit(3);
        }
    }

    public void Dispose()
    {
        stopped = true;
        thread.Join();
    }
}

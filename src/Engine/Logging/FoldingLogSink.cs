namespace Pellanor.Engine.Logging;

/// <summary>
/// A sink that folds repeats. A line equal to one of the last few distinct lines written is
/// counted instead of written; the counts come out as "... repeated N times" lines when a new
/// line arrives, on <see cref="Flush"/>, and at least every <see cref="SummaryInterval"/>. So a
/// frame that writes the same handful of lines over and over costs a few lines, not thousands.
/// </summary>
public abstract class FoldingLogSink : ILogSink
{
    /// <summary>How many distinct recent lines a repeat is recognised against.</summary>
    public const int Window = 8;

    readonly LogLine[] recent = new LogLine[Window];
    readonly int[] repeats = new int[Window];
    int count, next, lastWritten = -1;
    bool pending;
    long lastSummary = System.Diagnostics.Stopwatch.GetTimestamp();

    /// <summary>Longest wait before counted repeats are written out; default 10 s.</summary>
    public TimeSpan SummaryInterval { get; set; } = TimeSpan.FromSeconds(10);

    /// <summary>False to leave out lines this sink should not show (it sees them all first).</summary>
    protected virtual bool Accepts(in LogLine line) => true;

    /// <summary>Writes one line that is not a repeat.</summary>
    protected abstract void WriteLine(in LogLine line);

    /// <summary>Writes that <paramref name="line"/> came <paramref name="times"/> more times; <paramref name="sameAsLast"/> when it is also the last line written.</summary>
    protected abstract void WriteRepeats(in LogLine line, int times, bool sameAsLast);

    protected virtual void FlushOutput() { }

    public void Write(in LogLine line)
    {
        if (!Accepts(line)) return;
        int seen = Find(line);
        if (seen >= 0)
        {
            repeats[seen]++;
            pending = true;
            if (System.Diagnostics.Stopwatch.GetElapsedTime(lastSummary) >= SummaryInterval) WriteCounts();
            return;
        }
        WriteCounts();
        int slot = next;
        recent[slot] = line;
        repeats[slot] = 0;
        next = (next + 1) % Window;
        if (count < Window) count++;
        lastWritten = slot;
        WriteLine(line);
    }

    public void Flush()
    {
        WriteCounts();
        FlushOutput();
    }

    int Find(in LogLine line)
    {
        for (int i = 0; i < count; i++)
        {
            ref readonly var r = ref recent[i];
            if (r.Level == line.Level && r.Diagnostic == line.Diagnostic && string.Equals(r.Text, line.Text, StringComparison.Ordinal)) return i;
        }
        return -1;
    }

    void WriteCounts()
    {
        lastSummary = System.Diagnostics.Stopwatch.GetTimestamp();
        if (!pending) return;
        pending = false;
        // Oldest first, so the counts read in the order the lines first came; only the first
        // count can follow its own line directly.
        bool first = true;
        for (int k = 0; k < count; k++)
        {
            int i = (next - count + k + Window) % Window;
            if (repeats[i] == 0) continue;
            WriteRepeats(recent[i], repeats[i], sameAsLast: first && i == lastWritten);
            repeats[i] = 0;
            first = false;
        }
    }
}

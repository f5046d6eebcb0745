namespace Pellanor.Engine.Logging;

/// <summary>
/// Keeps the last <see cref="Capacity"/> lines and forgets older ones, so a process that runs
/// for hours holds a bounded log in memory.
/// </summary>
public sealed class LogRing : ILogSink
{
    readonly LogLine[] lines;
    int next;
    readonly Lock gate = new();

    /// <param name="capacity">Lines kept, at least 1; default 1000.</param>
    public LogRing(int capacity = 1000) => lines = new LogLine[Math.Max(1, capacity)];

    public int Capacity => lines.Length;

    /// <summary>Lines written since the ring was made (or cleared), the forgotten ones included.</summary>
    public long Written { get; private set; }

    /// <summary>How many lines are kept now.</summary>
    public int Count => (int)Math.Min(Written, lines.Length);

    public void Write(in LogLine line)
    {
        lock (gate)
        {
            lines[next] = line;
            next = (next + 1) % lines.Length;
            Written++;
        }
    }

    /// <summary>The kept lines, oldest first.</summary>
    public LogLine[] ToArray()
    {
        lock (gate)
        {
            var copy = new LogLine[Count];
            for (int i = 0; i < copy.Length; i++) copy[i] = lines[(next - copy.Length + i + lines.Length) % lines.Length];
            return copy;
        }
    }

    /// <summary>Writes the kept lines, oldest first, to <paramref name="sink"/>.</summary>
    public void CopyTo(ILogSink sink)
    {
        foreach (var line in ToArray()) sink.Write(line);
    }

    public void Clear()
    {
        lock (gate)
        {
            Array.Clear(lines);
            next = 0;
            Written = 0;
        }
    }
}

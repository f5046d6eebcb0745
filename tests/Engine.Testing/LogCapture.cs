/*
 * Collects log lines in the order written and lets tests search them by level and by exact,
 * case-sensitive text.
 */
using Pellanor.Engine.Logging;

namespace Pellanor.Engine.Testing;

/// <summary>Keeps every line, repeats included, so tests can read exactly what was logged.</summary>
public sealed class LogCapture : ILogSink
{
    readonly List<LogLine> lines = new();

    /// <summary>
    /// A live view: Clear also empties a list fetched earlier.
    /// </summary>
    public IReadOnlyList<LogLine> Lines => lines;

    public void Write(in LogLine line) => lines.Add(line);

    public void Clear() => lines.Clear();

    public bool Contains(string text) => lines.Exists(l => l.Text == text);

    public bool Contains(LogLevel level, string text) => lines.Exists(l => l.Level == level && l.Text == text);

    public int Count(string text) => lines.Count(l => l.Text == text);

    /// <summary>
    /// Filtered anew at each enumeration, so later errors appear too.
    /// </summary>
    public IEnumerable<LogLine> Errors => lines.Where(l => l.Level == LogLevel.Error);
}

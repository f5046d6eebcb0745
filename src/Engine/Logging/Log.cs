namespace Pellanor.Engine.Logging;

public enum LogLevel { Info, Warning, Error }

/// <summary>
/// One line written to the log. A diagnostic is chatter a component writes on a normal path
/// (often every frame, often at error level): it goes to the log file, but to the console only
/// when asked for.
/// </summary>
public readonly record struct LogLine(LogLevel Level, string Text, bool Diagnostic = false);

/// <summary>Where log lines end up: the console and the log file in the App, a capture in tests.</summary>
public interface ILogSink
{
    void Write(in LogLine line);
    void Flush() { }
}

/// <summary>The runtime's log: fans each line out to its sinks. Safe to call from any thread.</summary>
public sealed class Log
{
    readonly List<ILogSink> sinks = new();
    readonly Lock gate = new();

    public Log(params ILogSink[] initialSinks) => sinks.AddRange(initialSinks);

    public void AddSink(ILogSink sink)
    {
        lock (gate) sinks.Add(sink);
    }

    public void RemoveSink(ILogSink sink)
    {
        lock (gate) sinks.Remove(sink);
    }

    public void Info(string text) => Write(new LogLine(LogLevel.Info, text));
    public void Warning(string text) => Write(new LogLine(LogLevel.Warning, text));
    public void Error(string text) => Write(new LogLine(LogLevel.Error, text));

    /// <summary>Chatter of a normal path, at error level unless told otherwise; the console shows it only when verbose.</summary>
    public void Diagnostic(string text, LogLevel level = LogLevel.Error) => Write(new LogLine(level, text, Diagnostic: true));

    public void Write(LogLevel level, string text) => Write(new LogLine(level, text));

    public void Write(in LogLine line)
    {
        lock (gate)
        {
            for (int i = 0; i < sinks.Count; i++) sinks[i].Write(line);
        }
    }

    public void Flush()
    {
        lock (gate)
        {
            for (int i = 0; i < sinks.Count; i++) sinks[i].Flush();
        }
    }
}

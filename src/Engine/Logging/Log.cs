namespace Pellanor.Engine.Logging;

public enum LogLevel { Info, Warning, Error }

/// <summary>One line written to the log.</summary>
public readonly record struct LogLine(LogLevel Level, string Text);

/// <summary>Where log lines end up: the console in the App, a capture in tests.</summary>
public interface ILogSink
{
    void Write(LogLevel level, string text);
    void Flush() { }
}

/// <summary>The runtime's log: fans each line out to its sinks.</summary>
public sealed class Log
{
    readonly List<ILogSink> sinks = new();

    public Log(params ILogSink[] initialSinks) => sinks.AddRange(initialSinks);

    public void AddSink(ILogSink sink) => sinks.Add(sink);
    public void RemoveSink(ILogSink sink) => sinks.Remove(sink);

    public void Info(string text) => Write(LogLevel.Info, text);
    public void Warning(string text) => Write(LogLevel.Warning, text);
    public void Error(string text) => Write(LogLevel.Error, text);

    public void Write(LogLevel level, string text)
    {
        for (int i = 0; i < sinks.Count; i++) sinks[i].Write(level, text);
    }

    public void Flush()
    {
        for (int i = 0; i < sinks.Count; i++) sinks[i].Flush();
    }
}

namespace Pellanor.Engine.Logging;

/// <summary>
/// Writes lines to a text writer (standard error by default). Some game lines repeat every
/// frame, so identical consecutive lines are folded into one "... repeated N times" line.
/// </summary>
public sealed class ConsoleLogSink : ILogSink
{
    readonly TextWriter writer;
    LogLevel lastLevel;
    string? lastText;
    int repeats;

    public ConsoleLogSink(TextWriter? writer = null) => this.writer = writer ?? Console.Error;

    public void Write(LogLevel level, string text)
    {
        if (lastText is not null && level == lastLevel && string.Equals(text, lastText, StringComparison.Ordinal))
        {
            repeats++;
            return;
        }
        FlushRepeats();
        lastLevel = level;
        lastText = text;
        writer.WriteLine(Format(level, text));
    }

    public void Flush()
    {
        FlushRepeats();
        lastText = null;
        writer.Flush();
    }

    void FlushRepeats()
    {
        if (repeats > 0) writer.WriteLine($"... repeated {repeats} times");
        repeats = 0;
    }

    static string Format(LogLevel level, string text) => level switch
    {
        LogLevel.Error => "[error] " + text,
        LogLevel.Warning => "[warning] " + text,
        _ => "[info] " + text,
    };
}

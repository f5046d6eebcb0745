namespace Pellanor.Engine.Logging;

/// <summary>
/// Writes lines to a text writer (standard error by default), repeats folded. Diagnostics (the
/// chatter of normal paths) are left out unless <see cref="Verbose"/>; start-up lines, faults and
/// results always show.
/// </summary>
public sealed class ConsoleLogSink : FoldingLogSink
{
    readonly TextWriter writer;

    public ConsoleLogSink(TextWriter? writer = null, bool verbose = false)
    {
        this.writer = writer ?? Console.Error;
        Verbose = verbose;
    }

    /// <summary>Whether diagnostics are shown too. Default false.</summary>
    public bool Verbose { get; set; }

    protected override bool Accepts(in LogLine line) => Verbose || !line.Diagnostic;

    protected override void WriteLine(in LogLine line)
    {
        writer.Write(Prefix(line.Level));
        writer.WriteLine(line.Text);
    }

    protected override void WriteRepeats(in LogLine line, int times, bool sameAsLast)
    {
        if (sameAsLast) writer.WriteLine($"... repeated {times} times");
        else writer.WriteLine($"... repeated {times} times: {Prefix(line.Level)}{line.Text}");
    }

    protected override void FlushOutput() => writer.Flush();

    /// <summary>The level tag every line of the console and the log file starts with.</summary>
    public static string Prefix(LogLevel level) => level switch
    {
        LogLevel.Error => "[error] ",
        LogLevel.Warning => "[warning] ",
        _ => "[info] ",
    };
}

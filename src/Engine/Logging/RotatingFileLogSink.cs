using System.Globalization;
using System.Text;

namespace Pellanor.Engine.Logging;

/// <summary>
/// Writes every line, diagnostics included, to "pellanor.log" in a folder, each with its local
/// time, repeats folded. When the file would pass <see cref="MaxBytes"/> it becomes
/// "pellanor.1.log" (the older ones move up, the oldest is deleted), so the folder never holds
/// more than <see cref="Files"/> files. Lines reach the disk within a second, and at once for
/// warnings and errors. A disk that refuses to write turns the sink off; it never throws.
/// </summary>
public sealed class RotatingFileLogSink : FoldingLogSink, IDisposable
{
    public const string FileName = "pellanor.log";
    public const long DefaultMaxBytes = 5 * 1024 * 1024;
    public const int DefaultFiles = 4;

    static readonly long FlushTicks = System.Diagnostics.Stopwatch.Frequency;
    readonly char[] stamp = new char[32];
    readonly Lock gate = new();
    StreamWriter? writer;
    long bytes;
    long lastFlush;

    RotatingFileLogSink(string folder, long maxBytes, int files)
    {
        Folder = folder;
        MaxBytes = maxBytes;
        Files = files;
    }

    public string Folder { get; }

    /// <summary>Size in bytes a file may reach before it is rotated.</summary>
    public long MaxBytes { get; }

    /// <summary>Files kept, the one being written included.</summary>
    public int Files { get; }

    /// <summary>The file being written.</summary>
    public string Path => System.IO.Path.Combine(Folder, FileName);

    /// <summary>Why the sink stopped writing; null while it works.</summary>
    public string? Failure { get; private set; }

    /// <summary>Opens (appending to) the log file in <paramref name="folder"/>, creating the folder; null with a reason when it cannot.</summary>
    public static RotatingFileLogSink? TryOpen(string folder, out string error, long maxBytes = DefaultMaxBytes, int files = DefaultFiles)
    {
        error = "";
        var sink = new RotatingFileLogSink(folder, Math.Max(1024, maxBytes), Math.Max(1, files));
        try
        {
            Directory.CreateDirectory(folder);
            sink.OpenFile();
            return sink;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            error = $"The log file in '{folder}' could not be opened: {ex.Message}";
            return null;
        }
    }

    /// <summary>The file that <paramref name="index"/> rotations have moved the current file to (0 is the current one).</summary>
    public string PathOf(int index) => index == 0 ? Path : System.IO.Path.Combine(Folder, $"pellanor.{index}.log");

    protected override void WriteLine(in LogLine line)
    {
        lock (gate)
        {
            if (writer is null) return;
            try
            {
                int length = Stamp();
                var prefix = ConsoleLogSink.Prefix(line.Level);
                long lineBytes = length + prefix.Length + Encoding.UTF8.GetByteCount(line.Text) + 1;
                if (bytes > 0 && bytes + lineBytes > MaxBytes) Rotate();
                writer!.Write(stamp, 0, length);
                writer.Write(prefix);
                writer.Write(line.Text);
                writer.Write('\n');
                bytes += lineBytes;
                if (line.Level != LogLevel.Info && !line.Diagnostic) FlushNow();
                else if (System.Diagnostics.Stopwatch.GetTimestamp() - lastFlush > FlushTicks) FlushNow();
            }
            catch (Exception ex) when (IsDiskFault(ex)) { Stop(ex); }
        }
    }

    protected override void WriteRepeats(in LogLine line, int times, bool sameAsLast) =>
        WriteLine(new LogLine(LogLevel.Info, sameAsLast ? $"... repeated {times} times" : $"... repeated {times} times: {ConsoleLogSink.Prefix(line.Level)}{line.Text}"));

    protected override void FlushOutput()
    {
        lock (gate)
        {
            if (writer is null) return;
            try { FlushNow(); }
            catch (Exception ex) when (IsDiskFault(ex)) { Stop(ex); }
        }
    }

    public void Dispose()
    {
        Flush();
        lock (gate)
        {
            writer?.Dispose();
            writer = null;
        }
    }

    void OpenFile()
    {
        var stream = new FileStream(Path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete);
        writer = new StreamWriter(stream, new UTF8Encoding(false), 16 * 1024);
        bytes = stream.Length;
        lastFlush = System.Diagnostics.Stopwatch.GetTimestamp();
    }

    void Rotate()
    {
        writer!.Dispose();
        writer = null;
        File.Delete(PathOf(Files - 1));
        for (int i = Files - 2; i >= 0; i--)
            if (File.Exists(PathOf(i))) File.Move(PathOf(i), PathOf(i + 1), overwrite: true);
        OpenFile();
    }

    void FlushNow()
    {
        writer!.Flush();
        lastFlush = System.Diagnostics.Stopwatch.GetTimestamp();
    }

    int Stamp()
    {
        DateTime.Now.TryFormat(stamp, out int n, "yyyy-MM-dd HH:mm:ss.fff ", CultureInfo.InvariantCulture);
        return n;
    }

    static bool IsDiskFault(Exception ex) => ex is IOException or UnauthorizedAccessException or ObjectDisposedException;

    void Stop(Exception ex)
    {
        Failure = ex.Message;
        try { writer?.Dispose(); }
        catch (Exception again) when (IsDiskFault(again)) { }
        writer = null;
    }
}

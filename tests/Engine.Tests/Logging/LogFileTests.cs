using Pellanor.Engine.Logging;

namespace Pellanor.Engine.Tests.Logging;

public sealed class LogFileTests : IDisposable
{
    readonly string folder = Path.Combine(Path.GetTempPath(), "pellanor-logs-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // The folder may not exist if the sink failed to open, and Directory.Delete throws on a
        // missing one.
        if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
    }

    [Fact]
    public void File_TakesEveryLineWithItsTime_DiagnosticsIncluded()
    {
        var sink = RotatingFileLogSink.TryOpen(folder, out var error);
        Assert.True(sink is not null, error);
        var log = new Log(sink);
        log.Info("start");
        log.Diagnostic("braking pressed brake ");
        log.Diagnostic("braking pressed brake ");
        // Disposing writes out the pending repeat count and releases the file; without it the
        // third line could be missing.
        sink.Dispose();

        var lines = File.ReadAllLines(Path.Combine(folder, "pellanor.log"));
        Assert.Equal(3, lines.Length);
        Assert.Matches(@"^\d{4}-\d\d-\d\d \d\d:\d\d:\d\d\.\d{3} \[info\] start$", lines[0]);
        Assert.EndsWith("[error] braking pressed brake ", lines[1]);
        Assert.EndsWith("[info] ... repeated 1 times", lines[2]);
    }

    [Fact]
    public void File_RotatesBySize_AndKeepsAtMostItsFiles()
    {
        // The limit of 3 includes the file being written. 2000 lines of over 40 characters make
        // more than 80,000 bytes against 3 × 4096 = 12,288, so the oldest files must be dropped on
        // the way.
        var sink = RotatingFileLogSink.TryOpen(folder, out _, maxBytes: 4096, files: 3)!;
        var log = new Log(sink);
        for (int i = 0; i < 2000; i++) log.Info($"line {i} " + new string('x', 40));
        sink.Dispose();

        var files = Directory.GetFiles(folder).Select(Path.GetFileName).Order().ToArray();
        Assert.Equal(new[] { "pellanor.1.log", "pellanor.2.log", "pellanor.log" }, files);
        foreach (var f in Directory.GetFiles(folder)) Assert.InRange(new FileInfo(f).Length, 1, 4096);
        Assert.EndsWith("line 1999 " + new string('x', 40), File.ReadAllLines(Path.Combine(folder, "pellanor.log"))[^1]);
    }

    [Fact]
    public void File_AppendsToTheLastRun_AndAFolderThatCannotBeMadeIsAReasonNotAThrow()
    {
        for (int run = 0; run < 2; run++)
        {
            var sink = RotatingFileLogSink.TryOpen(folder, out _)!;
            new Log(sink).Info("run " + run);
            sink.Dispose();
        }
        Assert.Equal(2, File.ReadAllLines(Path.Combine(folder, "pellanor.log")).Length);

        // A plain file standing where a parent folder is needed makes creating the folder fail, so
        // TryOpen returns null and gives the reason in error.
        string blocker = Path.Combine(folder, "a-file");
        File.WriteAllText(blocker, "");
        Assert.Null(RotatingFileLogSink.TryOpen(Path.Combine(blocker, "logs"), out var error));
        Assert.StartsWith("The log file in ", error);
    }
}

using Pellanor.Engine.Hosting;
using Pellanor.Engine.Logging;
using Pellanor.Engine.Testing;

namespace Pellanor.Engine.Tests.Logging;

public class LogTests
{
    /// <summary>
    /// Only '\r' is trimmed, so the comparison works with either newline style and still sees the
    /// trailing space in "brake ".
    /// </summary>
    static string[] Lines(StringWriter text) =>
        text.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries).Select(l => l.TrimEnd('\r')).ToArray();

    [Fact]
    public void Console_FoldsRepeats_CaptureKeepsAll()
    {
        var text = new StringWriter();
        var capture = new LogCapture();
        var log = new Log(new ConsoleLogSink(text), capture);
        for (int i = 0; i < 4; i++) log.Error("braking pressed brake ");
        log.Info("other");
        log.Info("other");
        // The second "other" is still only a count at this point; Flush turns it into the last
        // "... repeated 1 times" line.
        log.Flush();
        Assert.Equal(new[] { "[error] braking pressed brake ", "... repeated 3 times", "[info] other", "... repeated 1 times" }, Lines(text));
        Assert.Equal(6, capture.Lines.Count);
    }

    [Fact]
    public void Console_FoldsLinesThatTakeTurns_AndCountsEach()
    {
        var text = new StringWriter();
        var log = new Log(new ConsoleLogSink(text));
        // In 100 frames the first message comes 100 times and the second 200 times. Each is shown
        // once, which leaves 99 and 199 to be counted.
        for (int frame = 0; frame < 100; frame++)
        {
            log.Error("braking pressed brake ");
            log.Error("Brake Lights 0");
            log.Error("Brake Lights 0");
        }
        // A line that is not among the folded ones brings their counts out first, so the output
        // stays in order.
        log.Warning("something new");
        log.Flush();
        Assert.Equal(new[]
        {
            "[error] braking pressed brake ",
            "[error] Brake Lights 0",
            "... repeated 99 times: [error] braking pressed brake ",
            "... repeated 199 times: [error] Brake Lights 0",
            "[warning] something new",
        }, Lines(text));
    }

    [Fact]
    public void Console_HidesDiagnosticsUnlessVerbose_FaultsAndStartUpAlwaysShow()
    {
        var quiet = new StringWriter();
        var verbose = new StringWriter();
        var capture = new LogCapture();
        var log = new Log(new ConsoleLogSink(quiet), new ConsoleLogSink(verbose, verbose: true), capture);

        log.Info("UI font: /fonts/a.ttf");
        // Diagnostics are stored at error level with the Diagnostic flag set. The quiet console
        // therefore has to go by the flag and not by the level, or it would hide the real error
        // below as well.
        log.Diagnostic("Brake Lights 0");
        log.Diagnostic("Player Car is not null");
        log.Error("Physics step failed: boom");
        log.Flush();

        Assert.Equal(new[] { "[info] UI font: /fonts/a.ttf", "[error] Physics step failed: boom" }, Lines(quiet));
        Assert.Equal(4, Lines(verbose).Length);
        Assert.Contains(new LogLine(LogLevel.Error, "Brake Lights 0", Diagnostic: true), capture.Lines);
    }

    [Fact]
    public void Ring_KeepsOnlyTheLastLines_OldestFirst()
    {
        var ring = new LogRing(3);
        var log = new Log(ring);
        for (int i = 0; i < 10_000; i++) log.Info("line " + i);

        // Written counts all lines ever taken, not the three still held.
        Assert.Equal(10_000, ring.Written);
        Assert.Equal(new[] { "line 9997", "line 9998", "line 9999" }, ring.ToArray().Select(l => l.Text));
    }

    [Fact]
    public void HeadlessHost_KeepsABoundedRingOfItsLog()
    {
        using var host = new HeadlessHost();
        // 5000 lines must be enough to fill the ring, or Count would stay below Capacity; the
        // newest line is then last in the array.
        for (int i = 0; i < 5000; i++) host.Runtime.Log.Diagnostic("Brake Lights " + i);

        Assert.Equal(host.RecentLog.Capacity, host.RecentLog.Count);
        Assert.Equal("Brake Lights 4999", host.RecentLog.ToArray()[^1].Text);
    }
}

namespace Pellanor.Engine.Tests.Logging;

public class LogTests
{
    [Fact]
    public void Console_FoldsIdenticalConsecutiveLines_CaptureKeepsAll()
    {
        var text = new StringWriter();
        var capture = new LogCapture();
        var log = new Log(new ConsoleLogSink(text), capture);
        for (int i = 0; i < 4; i++) log.Error("braking pressed brake ");
        log.Info("other");
        log.Info("other");
        log.Flush();
        var lines = text.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries).Select(l => l.TrimEnd('\r')).ToArray();
        Assert.Equal(new[] { "[error] braking pressed brake ", "... repeated 3 times", "[info] other", "... repeated 1 times" }, lines);
        Assert.Equal(6, capture.Lines.Count);
    }
}

namespace Pellanor.Engine.Testing;

/// <summary>
/// The headless host as tests use it: scripted keys and pointers, every log line kept, and the
/// labels of the last immediate-mode pass recorded.
/// </summary>
public sealed class TestHost : HeadlessHost
{
    public TestHost(double frameTime = 1.0 / 60.0, bool echoToConsole = false)
        : this(frameTime, new LogCapture(), new ScriptedInput(), new RecordingGui(), echoToConsole)
    {
    }

    TestHost(double frameTime, LogCapture capture, ScriptedInput input, RecordingGui gui, bool echoToConsole)
        : base(frameTime, MakeLog(capture, echoToConsole), input, gui)
    {
        Log = capture;
        Input = input;
        Gui = gui;
        // Never the player's own data folder: a folder of this host's own, made only if something writes to it.
        Runtime.Devices.PersistentDataPath = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "pellanor-test-" + Guid.NewGuid().ToString("N"));
    }

    public LogCapture Log { get; }
    public ScriptedInput Input { get; }
    public RecordingGui Gui { get; }

    protected override void BeforeFrame() => Gui.Clear();

    static Log MakeLog(LogCapture capture, bool echoToConsole)
    {
        var log = new Log(capture);
        if (echoToConsole) log.AddSink(new ConsoleLogSink());
        return log;
    }
}

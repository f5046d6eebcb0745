using Pellanor.Engine.Core;
using Pellanor.Engine.Devices;
using Pellanor.Engine.Hosting;
using Pellanor.Engine.Logging;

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
        // Every host keeps its files in a folder of its own, so no test reads or writes the player's.
        DataFolder = Path.Combine(Path.GetTempPath(), "pellanor-host-" + Guid.NewGuid().ToString("N"));
        Runtime.Devices.PersistentDataPath = DataFolder;
    }

    /// <summary>The host's own data folder (made when first written, removed with the host).</summary>
    public string DataFolder { get; }

    public LogCapture Log { get; }
    public ScriptedInput Input { get; }
    public RecordingGui Gui { get; }

    protected override void BeforeFrame() => Gui.Clear();

    protected override void Disposed()
    {
        try { if (Directory.Exists(DataFolder)) Directory.Delete(DataFolder, recursive: true); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }

    static Log MakeLog(LogCapture capture, bool echoToConsole)
    {
        var log = new Log(capture);
        if (echoToConsole) log.AddSink(new ConsoleLogSink());
        return log;
    }
}

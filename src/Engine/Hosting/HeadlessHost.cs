namespace Pellanor.Engine;

/// <summary>
/// The frame loop without a window or audio device: tests and the CLI build a scene, step it
/// at a fixed frame time, script the input and read the log. Exact and repeatable.
/// </summary>
public sealed class HeadlessHost : IDisposable
{
    public HeadlessHost(double frameTime = 1.0 / 60.0, bool echoToConsole = false)
    {
        FrameTime = frameTime;
        Log = new LogCapture();
        var log = new Log(Log);
        if (echoToConsole) log.AddSink(new ConsoleLogSink());
        Input = new ScriptedInput();
        Gui = new RecordingGui();
        Runtime = new Runtime(log, Input) { Gui = Gui };
        HeadlessUi.Install(Runtime);
    }

    public Runtime Runtime { get; }
    public LogCapture Log { get; }
    public ScriptedInput Input { get; }
    public RecordingGui Gui { get; }

    /// <summary>Real seconds each frame lasts (default 1/60 s).</summary>
    public double FrameTime { get; set; }

    public Scene ActiveScene => Runtime.Scenes.ActiveScene;
    public Clock Time => Runtime.Time;

    /// <summary>Replaces the active scene at once with one built by <paramref name="build"/>.</summary>
    public Scene Load(Action<Scene> build, string name = "Test", int buildIndex = -1) =>
        Runtime.Scenes.LoadNow(name, build, buildIndex);

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            Gui.Clear();
            Runtime.RunFrame(FrameTime);
        }
    }

    /// <summary>Steps as many whole frames as fit in <paramref name="seconds"/> of real time.</summary>
    public void StepSeconds(double seconds) => Step((int)Math.Round(seconds / FrameTime));

    /// <summary>Steps until the condition holds, at most <paramref name="maxFrames"/>; returns whether it held.</summary>
    public bool StepUntil(Func<bool> condition, int maxFrames)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            Step();
        }
        return condition();
    }

    public void Dispose() => Runtime.Dispose();
}

using Pellanor.Engine.Core;
using Pellanor.Engine.Input;
using Pellanor.Engine.Logging;
using Pellanor.Engine.Scenes;
using Pellanor.Engine.UI;

namespace Pellanor.Engine.Hosting;

/// <summary>
/// The frame loop without a window or audio device: the CLI and tests build a scene and step it
/// at a fixed frame time, so runs are exact and repeatable. Nothing is drawn; the UI layer routes
/// pointers and key bindings as it would in a window. The host keeps only the last lines of its
/// log (<see cref="RecentLog"/>), so a process running races for hours stays the same size.
/// </summary>
public class HeadlessHost : IDisposable
{
    public HeadlessHost(double frameTime = 1.0 / 60.0, Log? log = null, IInputSource? input = null, ImmediateGui? gui = null)
    {
        FrameTime = frameTime;
        log ??= new Log();
        log.AddSink(RecentLog);
        Runtime = new Runtime(log, input) { Gui = gui };
        // Scenes first, so they unload before any other module is disposed.
        _ = Runtime.Scenes;
        _ = Runtime.Sequences;
        HeadlessUi.Install(Runtime);
    }

    public Runtime Runtime { get; }

    /// <summary>The last lines written to the log (1000 by default), oldest first through <see cref="LogRing.ToArray"/>.</summary>
    public LogRing RecentLog { get; } = new();

    /// <summary>Real seconds each frame lasts (default 1/60 s).</summary>
    public double FrameTime { get; set; }

    /// <summary>
    /// For runs whose results are all that count (the command line's headless race, benchmarks):
    /// the runtime skips work only a viewer would notice, and the immediate-mode UI is not recorded.
    /// </summary>
    public void RunUnwatched()
    {
        Runtime.Unwatched = true;
        Runtime.Gui = null;
    }

    public Scene ActiveScene => Runtime.Scenes.ActiveScene;
    public Clock Time => Runtime.Time;

    /// <summary>Replaces the active scene at once with one built by <paramref name="build"/>.</summary>
    public Scene Load(Action<Scene> build, string name = "Test", int buildIndex = -1) =>
        Runtime.Scenes.LoadNow(name, build, buildIndex);

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            BeforeFrame();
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

    /// <summary>Runs before each frame; test hosts clear what they recorded of the last one.</summary>
    protected virtual void BeforeFrame() { }

    public void Dispose()
    {
        Runtime.Dispose();
        Disposed();
        GC.SuppressFinalize(this);
    }

    /// <summary>Runs after the runtime is disposed; test hosts remove what they made.</summary>
    protected virtual void Disposed() { }
}

using Pellanor.Engine.Input;
using Pellanor.Engine.Logging;
using Pellanor.Engine.Primitives;

namespace Pellanor.Engine.Core;

/// <summary>
/// The engine's state for one game: clock, log, input, random numbers, the modules a host plugs
/// in (scenes, timed sequences, physics, rendering, UI, audio, tweens, devices) and the systems
/// those modules run at the frame loop's stages. Hosts own a runtime and drive it frame by frame;
/// game code reaches it through its components. The runtime names no module: each module's
/// folder adds its accessor (<c>runtime.Scenes</c>, <c>runtime.Audio</c> ...).
/// </summary>
public sealed partial class Runtime : IDisposable
{
    readonly List<IFrameSystem>[] systems;

    public Runtime(Log? log = null, IInputSource? inputSource = null, int randomSeed = 12345)
    {
        Log = log ?? new Log();
        InputSource = inputSource ?? NoInput.Instance;
        Time = new Clock();
        Input = new InputState();
        Random = new Random(randomSeed);
        systems = new List<IFrameSystem>[Enum.GetValues<FrameStage>().Length];
        for (int i = 0; i < systems.Length; i++) systems[i] = new List<IFrameSystem>();
    }

    public Clock Time { get; }
    public Log Log { get; }
    public InputState Input { get; }
    public IInputSource InputSource { get; set; }

    /// <summary>Uniform random numbers for game code; seeded, so headless runs repeat.</summary>
    public Random Random { get; set; }

    /// <summary>Receives the immediate-mode UI pass; null draws nothing.</summary>
    public ImmediateGui? Gui { get; set; }

    /// <summary>
    /// Nobody sees this runtime (a headless race run for its results): work whose only product
    /// is a picture is skipped. Canvases are laid out only in frames where a pointer goes down
    /// or up, and particles do not move. Default false.
    /// </summary>
    public bool Unwatched { get; set; }

    /// <summary>Current framebuffer size in pixels; the window host updates it each frame (default 1280x720).</summary>
    public ScreenInfo Screen { get; set; } = ScreenInfo.Reference;

    /// <summary>Plugs <paramref name="system"/> into <paramref name="stage"/>; a stage runs its systems by ascending order, ties in the order added.</summary>
    public void AddSystem(FrameStage stage, IFrameSystem system)
    {
        var list = systems[(int)stage];
        int at = list.Count;
        while (at > 0 && list[at - 1].Order > system.Order) at--;
        list.Insert(at, system);
    }

    public void RemoveSystem(FrameStage stage, IFrameSystem system) => systems[(int)stage].Remove(system);

    public T? GetSystem<T>() where T : class, IFrameSystem
    {
        foreach (var list in systems)
            foreach (var s in list)
                if (s is T t) return t;
        return null;
    }

    /// <summary>Disposes the modules in the order they were added (scenes unload first), then the remaining systems, then flushes the log.</summary>
    public void Dispose()
    {
        DisposeModules();
        foreach (var list in systems)
            foreach (var s in list)
                if (!IsModule(s)) (s as IDisposable)?.Dispose();
        Log.Flush();
    }
}

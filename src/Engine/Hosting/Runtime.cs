namespace Pellanor.Engine;

/// <summary>
/// The engine's state for one game: clock, log, input, scenes and the systems plugged into the
/// frame loop. Hosts own a runtime and drive it frame by frame; game code reaches it through its
/// components.
/// </summary>
public sealed partial class Runtime : IDisposable
{
    readonly List<SceneObject> destroyQueue = new();
    readonly List<Component> componentDestroyQueue = new();
    readonly List<IFrameSystem>[] systems;
    double physicsAccumulator;

    public Runtime(Log? log = null, IInputSource? inputSource = null, int randomSeed = 12345)
    {
        Log = log ?? new Log();
        InputSource = inputSource ?? NoInput.Instance;
        Time = new Clock();
        Input = new Input();
        Sequences = new SequenceRunner(this);
        Scenes = new SceneManager(this);
        Random = new Random(randomSeed);
        systems = new List<IFrameSystem>[Enum.GetValues<FrameStage>().Length];
        for (int i = 0; i < systems.Length; i++) systems[i] = new List<IFrameSystem>();
    }

    public Clock Time { get; }
    public Log Log { get; }
    public Input Input { get; }
    public IInputSource InputSource { get; set; }
    public SceneManager Scenes { get; }
    public SequenceRunner Sequences { get; }

    /// <summary>Uniform random numbers for game code; seeded, so headless runs repeat.</summary>
    public Random Random { get; set; }

    /// <summary>Named text resources embedded in the game's assemblies.</summary>
    public TextResources TextResources { get; } = new();

    /// <summary>Receives the immediate-mode UI pass; the headless host records into it.</summary>
    public ImmediateGui? Gui { get; set; }

    public void AddSystem(FrameStage stage, IFrameSystem system)
    {
        var list = systems[(int)stage];
        list.Add(system);
        list.Sort(static (a, b) => a.Order.CompareTo(b.Order));
    }

    public void RemoveSystem(FrameStage stage, IFrameSystem system) => systems[(int)stage].Remove(system);

    public T? GetSystem<T>() where T : class, IFrameSystem
    {
        foreach (var list in systems)
            foreach (var s in list)
                if (s is T t) return t;
        return null;
    }

    internal void QueueDestroy(SceneObject o) => destroyQueue.Add(o);
    internal void QueueDestroy(Component c) => componentDestroyQueue.Add(c);

    public void Dispose()
    {
        Scenes.UnloadAll();
        foreach (var list in systems)
            foreach (var s in list)
                (s as IDisposable)?.Dispose();
        Log.Flush();
    }
}

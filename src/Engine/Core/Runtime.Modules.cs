namespace Pellanor.Engine.Core;

public sealed partial class Runtime
{
    static int moduleTypes;
    object?[] moduleSlots = new object?[16];
    readonly List<object> modules = new();

    // One slot number per module type, handed out once, so finding a module is an array read.
    static class ModuleSlot<T>
    {
        public static readonly int Index = Interlocked.Increment(ref moduleTypes) - 1;
    }

    /// <summary>
    /// The module of type <typeparamref name="T"/>: the one a host added, else one made now by
    /// <paramref name="create"/> and kept. Pass a static lambda so the call allocates nothing.
    /// </summary>
    public T Module<T>(Func<Runtime, T> create) where T : class
    {
        int slot = ModuleSlot<T>.Index;
        if (slot < moduleSlots.Length && moduleSlots[slot] is T found) return found;
        var made = create(this);
        AddModule(made);
        return made;
    }

    /// <summary>The module of type <typeparamref name="T"/>, or null when none has been added.</summary>
    public T? FindModule<T>() where T : class
    {
        int slot = ModuleSlot<T>.Index;
        return slot < moduleSlots.Length ? moduleSlots[slot] as T : null;
    }

    /// <summary>Adds a module (hosts add theirs before the first frame); a second module of the same type is refused.</summary>
    public void AddModule<T>(T module) where T : class
    {
        ArgumentNullException.ThrowIfNull(module);
        int slot = ModuleSlot<T>.Index;
        if (slot >= moduleSlots.Length) Array.Resize(ref moduleSlots, Math.Max(slot + 1, moduleSlots.Length * 2));
        if (moduleSlots[slot] is not null) throw new InvalidOperationException($"The runtime already has a {typeof(T).Name} module.");
        moduleSlots[slot] = module;
        modules.Add(module);
    }

    bool IsModule(object o) => modules.Contains(o);

    void DisposeModules()
    {
        for (int i = 0; i < modules.Count; i++) (modules[i] as IDisposable)?.Dispose();
    }
}

using Pellanor.Engine.Core;

namespace Pellanor.Engine.Scenes;

/// <summary>
/// One loaded scene: its objects, the components the loop visits, and its physics world. The
/// scene owns every object in it; a load replaces it, moving over only the kept objects.
/// </summary>
public sealed partial class Scene
{
    readonly List<SceneObject> roots = new();
    readonly List<SceneObject> objects = new();
    readonly List<Component> pendingCreation = new();
    bool anyDestroyed;

    internal Scene(Runtime runtime, string name, int buildIndex)
    {
        Runtime = runtime;
        Name = name;
        BuildIndex = buildIndex;
    }

    public Runtime Runtime { get; }
    public string Name { get; }

    /// <summary>Index in the scene list, or -1 for a scene built outside it (tests, tools).</summary>
    public int BuildIndex { get; }

    /// <summary>The scene's physics simulation, created by the physics layer when first needed.</summary>
    public IPhysicsSimulation? Physics { get; set; }

    /// <summary>
    /// The scene's simulation of type <typeparamref name="T"/>, made by <paramref name="create"/> on
    /// first use. A scene holds one simulation: one of another kind is disposed, with a warning.
    /// </summary>
    public T PhysicsOf<T>(Func<Scene, T> create) where T : class, IPhysicsSimulation
    {
        if (Physics is T existing) return existing;
        if (Physics is not null)
            Runtime.Log.Warning($"Scene '{Name}' had another physics simulation; it is replaced by {typeof(T).Name}");
        Physics?.Dispose();
        var created = create(this);
        Physics = created;
        return created;
    }

    /// <summary>True while the scene's builder runs; creation callbacks wait until it is done.</summary>
    public bool IsBuilding { get; private set; }

    public bool IsUnloaded { get; private set; }

    public IReadOnlyList<SceneObject> RootObjects => roots;
    public IReadOnlyList<SceneObject> Objects => objects;

    /// <summary>Creates an active object at the root, or under <paramref name="parent"/> keeping local values.</summary>
    public SceneObject CreateObject(string name, SceneObject? parent = null)
    {
        var o = new SceneObject(this, name);
        objects.Add(o);
        roots.Add(o);
        o.InitialiseActive();
        if (parent is not null) o.Transform.SetParent(parent.Transform, keepWorldPlacement: false);
        return o;
    }

    internal void Build(Action<Scene> builder)
    {
        IsBuilding = true;
        try { builder(this); }
        catch (Exception ex) { Runtime.Log.Error($"Building scene '{Name}' failed: {ex}"); }
        finally { IsBuilding = false; }
        // Every object exists before the first creation callback runs, as when a scene file is loaded.
        for (int i = 0; i < pendingCreation.Count; i++) pendingCreation[i].Bring();
        pendingCreation.Clear();
    }

    internal void ComponentAdded(Component c)
    {
        var mask = CallbackMask.Of(c.GetType());
        if ((mask & Callbacks.PhysicsStep) != 0) physicsStepList.Add(c);
        if ((mask & Callbacks.Frame) != 0) frameList.Add(c);
        if ((mask & Callbacks.AfterFrame) != 0) afterFrameList.Add(c);
        if ((mask & Callbacks.ImmediateGui) != 0) guiList.Add(c);
        if (IsBuilding) pendingCreation.Add(c);
        else c.Bring();
    }

    internal void RootChanged(SceneObject o)
    {
        if (o.Transform.Parent is null) { if (!roots.Contains(o)) roots.Add(o); }
        else roots.Remove(o);
    }

    internal int RootIndexOf(SceneObject o) => roots.IndexOf(o);

    internal void SetRootIndex(SceneObject o, int index)
    {
        if (!roots.Remove(o)) return;
        roots.Insert(Math.Clamp(index, 0, roots.Count), o);
    }

    /// <summary>Destroys an object and its descendants now: all are disabled first, then destroyed.</summary>
    internal void DestroyNow(SceneObject o)
    {
        if (o.IsDestroyed) return;
        DisableTree(o);
        FinishTree(o);
        o.Transform.Parent?.SceneObject.Transform.RemoveChildInternal(o.Transform);
        roots.Remove(o);
        anyDestroyed = true;
    }

    static void DisableTree(SceneObject o)
    {
        var comps = o.Components;
        for (int i = 0; i < comps.Count; i++) comps[i].DisableForDestroy();
        var kids = o.Transform.Children;
        for (int i = 0; i < kids.Count; i++) DisableTree(kids[i].SceneObject);
    }

    void FinishTree(SceneObject o)
    {
        var comps = o.Components;
        for (int i = 0; i < comps.Count; i++) comps[i].FinishDestroy();
        o.IsDestroyed = true;
        o.MarkInactiveAfterDestroy();
        Runtime.Sequences.StopAllOf(o);
        var kids = o.Transform.Children;
        for (int i = 0; i < kids.Count; i++) FinishTree(kids[i].SceneObject);
    }

    internal void DestroyComponentNow(Component c)
    {
        if (c.IsDestroyed) return;
        c.DisableForDestroy();
        c.FinishDestroy();
        c.SceneObject.RemoveComponentNow(c);
        anyDestroyed = true;
    }

    /// <summary>Drops destroyed entries from the scene's lists; once per frame at most.</summary>
    internal void Compact()
    {
        if (!anyDestroyed) return;
        anyDestroyed = false;
        objects.RemoveAll(static o => o.IsDestroyed);
        physicsStepList.RemoveAll(static c => c.IsDestroyed);
        frameList.RemoveAll(static c => c.IsDestroyed);
        afterFrameList.RemoveAll(static c => c.IsDestroyed);
        guiList.RemoveAll(static c => c.IsDestroyed);
        pendingStart.RemoveAll(static c => c.IsDestroyed);
    }

    /// <summary>Destroys every object that is not kept and hands the kept ones to <paramref name="next"/>.</summary>
    internal void UnloadInto(Scene? next)
    {
        var snapshot = roots.ToArray();
        foreach (var o in snapshot)
            if (next is null || !o.KeptAcrossSceneLoads) DestroyNow(o);
        Compact();
        if (next is not null)
        {
            foreach (var o in roots.ToArray()) MoveTree(o, next);
            roots.Clear();
        }
        objects.Clear();
        Physics?.Dispose();
        Physics = null;
        IsUnloaded = true;
    }

    void MoveTree(SceneObject o, Scene next)
    {
        if (o.Transform.Parent is null) next.roots.Add(o);
        next.objects.Add(o);
        o.Scene = next;
        foreach (var c in o.Components)
        {
            var mask = CallbackMask.Of(c.GetType());
            if ((mask & Callbacks.PhysicsStep) != 0) next.physicsStepList.Add(c);
            if ((mask & Callbacks.Frame) != 0) next.frameList.Add(c);
            if ((mask & Callbacks.AfterFrame) != 0) next.afterFrameList.Add(c);
            if ((mask & Callbacks.ImmediateGui) != 0) next.guiList.Add(c);
            if (!c.HasStarted && pendingStart.Contains(c)) next.pendingStart.Add(c);
        }
        foreach (var child in o.Transform.Children) MoveTree(child.SceneObject, next);
    }

    public override string ToString() => $"{Name} (#{BuildIndex})";
}

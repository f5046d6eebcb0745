using Pellanor.Engine.Core;

namespace Pellanor.Engine.Scenes;

/// <summary>
/// The scene list (by build index and by name) and scene loading. A load requested during a
/// frame happens at the end of that frame; the last request of a frame wins.
/// </summary>
public sealed partial class SceneManager : IDisposable
{
    readonly Runtime runtime;
    readonly List<(string Name, Action<Scene> Build)> entries = new();
    (string Name, int Index, Action<Scene> Build)? pending;

    SceneManager(Runtime runtime)
    {
        this.runtime = runtime;
        ActiveScene = new Scene(runtime, "Empty", -1);
    }

    public Scene ActiveScene { get; private set; }

    /// <summary>Build index of the active scene; -1 for a scene outside the list.</summary>
    public int ActiveBuildIndex => ActiveScene.BuildIndex;

    public int SceneCount => entries.Count;

    public bool IsLoadPending => pending is not null;

    /// <summary>Scene loads performed so far; caches of the hosts compare it to know when to let go of the last scene's data.</summary>
    public int LoadCount { get; private set; }

    /// <summary>Appends a scene to the list; its build index is its position.</summary>
    public int Add(string name, Action<Scene> build)
    {
        entries.Add((name, build));
        return entries.Count - 1;
    }

    public string NameOf(int buildIndex) => entries[buildIndex].Name;

    public int IndexOf(string name) => entries.FindIndex(e => e.Name == name);

    /// <summary>Loads the scene at the end of this frame; an unknown index logs an error and keeps the current scene.</summary>
    public void LoadScene(int buildIndex)
    {
        if (buildIndex < 0 || buildIndex >= entries.Count)
        {
            runtime.Log.Error($"Scene with build index {buildIndex} couldn't be loaded: the scene list has {entries.Count} scenes.");
            return;
        }
        pending = (entries[buildIndex].Name, buildIndex, entries[buildIndex].Build);
    }

    /// <summary>Loads the named scene at the end of this frame; an unknown name logs an error and keeps the current scene.</summary>
    public void LoadScene(string name)
    {
        int index = IndexOf(name);
        if (index < 0)
        {
            runtime.Log.Error($"Scene '{name}' couldn't be loaded: it is not in the scene list.");
            return;
        }
        LoadScene(index);
    }

    /// <summary>Loads a scene at once (hosts, tests and tools; game code uses <see cref="LoadScene(int)"/>).</summary>
    public Scene LoadNow(int buildIndex)
    {
        LoadScene(buildIndex);
        PerformPendingLoad();
        return ActiveScene;
    }

    public Scene LoadNow(string name)
    {
        LoadScene(name);
        PerformPendingLoad();
        return ActiveScene;
    }

    /// <summary>Replaces the active scene at once with one built by <paramref name="build"/>, outside the scene list.</summary>
    public Scene LoadNow(string name, Action<Scene> build, int buildIndex = -1)
    {
        pending = (name, buildIndex, build);
        PerformPendingLoad();
        return ActiveScene;
    }

    internal void PerformPendingLoad()
    {
        if (pending is not { } p) return;
        pending = null;
        var next = new Scene(runtime, p.Name, p.Index);
        var old = ActiveScene;
        old.UnloadInto(next);
        ActiveScene = next;
        LoadCount++;
        next.Build(p.Build);
    }

    internal void UnloadAll()
    {
        ActiveScene.UnloadInto(null);
        ActiveScene = new Scene(runtime, "Empty", -1);
    }

    /// <summary>Unloads every scene, so components get their disabled and destroyed callbacks before the other modules go.</summary>
    public void Dispose() => UnloadAll();
}

using Pellanor.Engine.Scenes;

namespace com.Tamrel.Pellanor;

/// <summary>The track's spline paths in driving order, for computer cars that drive by path.</summary>
public sealed class PathsMind : Component
{
    static readonly InstanceSlot<PathsMind> slot = new();

    /// <summary>The registered registry, or null when none is alive.</summary>
    public static PathsMind? Instance => slot.Value;

    public List<TrackPath> m_paths = new();

    /// <summary>The live list itself: callers that keep it see later appends.</summary>
    public List<TrackPath> PathsList => m_paths;

    protected override void OnCreated() => slot.RegisterPerScene(this);

    public void AddToPathsList(TrackPath pathToAdd) => m_paths.Add(pathToAdd);
}

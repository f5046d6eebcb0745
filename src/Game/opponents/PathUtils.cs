/// <summary>Marks the waypoint group: this object's children, in sibling order, are the track's waypoints.</summary>
using Pellanor.Engine.Primitives;
using Pellanor.Engine.Scenes;

public sealed class PathUtils : Component
{
    static readonly InstanceSlot<PathUtils> slot = new();

    /// <summary>The first waypoint group created in the scene, or null when none is alive.</summary>
    public static PathUtils? Instance => slot.Value;

    public Transform[]? path;
    public Color rayColor = new(0f, 0f, 0f, 0f);
    public float sphereSize = 0.3f;

    /// <summary>The waypoint group: this component's own transform.</summary>
    public Transform GetPathGroup => Transform;

    protected override void OnCreated() => slot.RegisterFirstWins(this);
}

using Pellanor.Engine.Scenes;
using Pellanor.Game.Content;

namespace Pellanor.Game.World;

/// <summary>
/// What a built race world offers the race scene: the plan it was built from and the objects
/// that the race components are wired to (waypoint group, spawn points, grid, start line).
/// </summary>
public sealed class TrackLayout : Component
{
    public TrackPlan? Plan { get; set; }
    public Transform? Waypoints { get; set; }
    public Transform? Player1Spawn { get; set; }
    public Transform? Player2Spawn { get; set; }
    /// <summary>Every start slot of the grid, front to back (0 is pole); a race setup's slots index it.</summary>
    public Transform[] Grid { get; set; } = Array.Empty<Transform>();
    public SceneObject? StartLine { get; set; }
    public SceneObject[] BrakeZones { get; set; } = Array.Empty<SceneObject>();
    public TrackPath? RacingLine { get; set; }

    /// <summary>Where the track's world ends for a car; the rescue and the drivers read it.</summary>
    public TrackBounds? Bounds { get; set; }

    /// <summary>Which surface lies where; each car's wheels read it.</summary>
    public TrackSurfaces? Surfaces { get; set; }

    /// <summary>Reach radius in metres for computer cars on this track (player cars use their own 72).</summary>
    public float ComputerReachRadius { get; set; } = TrackPlan.ComputerReachRadius;
}

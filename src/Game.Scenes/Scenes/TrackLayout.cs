namespace Pellanor.Game.Scenes;

/// <summary>
/// What a built race world offers the race scene: the plan it was built from and the objects
/// that the race components are wired to (waypoint group, spawn points, grid, start line).
/// </summary>
public sealed class TrackLayout : Component
{
    public TrackPlan? Plan;
    public Transform? Waypoints;
    public Transform? Player1Spawn;
    public Transform? Player2Spawn;
    public Transform[] Grid = Array.Empty<Transform>();
    public SceneObject? StartLine;
    public SceneObject[] BrakeZones = Array.Empty<SceneObject>();
    public TrackPath? RacingLine;

    /// <summary>Reach radius in metres for computer cars on this track (player cars use their own 72).</summary>
    public float ComputerReachRadius = TrackPlan.ComputerReachRadius;
}

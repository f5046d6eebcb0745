using Pellanor.Engine.Scenes;

namespace Pellanor.Game.Menus;

/// <summary>Turns its object steadily about the vertical axis, as a showroom turntable does.</summary>
public sealed class Turntable : Component
{
    /// <summary>Turn speed in degrees per second of game time (default 25; negative turns the other way).</summary>
    public float DegreesPerSecond { get; set; } = 25f;

    protected override void OnFrame() =>
        Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, DegreesPerSecond * Rotations.Deg2Rad * Time.DeltaTime) * Transform.Rotation;
}

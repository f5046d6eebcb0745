/// <summary>Where each player's car starts.</summary>
using Pellanor.Engine.Scenes;

/// <summary>
/// Registers itself per scene on creation, so VehicleSelectManager can find the two transforms and
/// copy a position to each chosen car.
/// </summary>
public sealed class SpawnPoints : Component
{
    static readonly InstanceSlot<SpawnPoints> slot = new();

    public static SpawnPoints? Instance => slot.Value;

    public Transform? player1Pos;
    public Transform? player2Pos;

    /// <summary>
    /// An unassigned transform gives the world origin here; VehicleSelectManager reads the field
    /// instead and then leaves the car where it stands.
    /// </summary>
    public Vector3 GetPlayerOneSpawnPoint => player1Pos?.Position ?? Vector3.Zero;
    public Vector3 GetPlayerTwoSpawnPoint => player2Pos?.Position ?? Vector3.Zero;

    protected override void OnCreated() => slot.RegisterPerScene(this);
}

/// <summary>Each player's chosen car, kept across scene loads.</summary>
using Pellanor.Engine.Scenes;

/// <summary>
/// Holds one car type per player, both Cheff until a Select method overwrites them, in a component
/// that registers itself persistently on creation so that VehicleSelectManager can read the choices
/// when it places the cars.
/// </summary>
public sealed class SelectedVehicle : Component
{
    static readonly InstanceSlot<SelectedVehicle> slot = new();

    public static SelectedVehicle? Instance => slot.Value;

    public CarType player1CarType = CarType.Cheff;
    public CarType player2CarType = CarType.Cheff;

    public CarType PlayerOneCarType => player1CarType;
    public CarType PlayerTwoCarType => player2CarType;

    protected override void OnCreated() => slot.RegisterPersistent(this);

    public void SelectPlayer1Car(CarType selectedType) => player1CarType = selectedType;

    public void SelectPlayer2Car(CarType selectedType) => player2CarType = selectedType;
}

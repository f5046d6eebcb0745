/// <summary>
/// Before the first frame, activates each player's chosen car at that player's spawn point.
/// Every candidate car is already in the scene, inactive, under its player's parent.
/// </summary>
using Pellanor.Engine.Logging;
using Pellanor.Engine.Scenes;

public sealed class VehicleSelectManager : Component
{
    public Transform? playerOneVehicles;
    public Transform? playerTwoVehicles;

    protected override IEnumerator? OnStart()
    {
        var choice = SelectedVehicle.Instance;
        if (choice is null)
        {
            // The menus always create the holder; a race scene started without it places no car.
            Log.Error("VehicleSelectManager: no SelectedVehicle holder, so no car is placed.");
            return null;
        }
        Place(playerOneVehicles, choice.player1CarType, spawn => spawn.player1Pos);
        var mode = PlayerModeSelect.Instance;
        if (mode is null || mode.playerMode != PlayerMode._2PLAYERS) return null;
        Place(playerTwoVehicles, choice.player2CarType, spawn => spawn.player2Pos);
        return null;
    }

    static void Place(Transform? parent, CarType type, Func<SpawnPoints, Transform?> spawnOf)
    {
        if (parent is null) return;
        for (int i = 0; i < parent.ChildCount; i++)
        {
            var car = parent.GetChild(i).SceneObject;
            var id = car.GetComponent<CarID>();
            var spawns = SpawnPoints.Instance;
            if (id is null || id.carType != type || spawns is null) continue;
            var at = spawnOf(spawns);
            if (at is not null) car.Transform.Position = at.Position;
            car.SetActive(true);
        }
    }
}

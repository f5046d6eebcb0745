using Pellanor.Engine.Scenes;
using Pellanor.Engine.Testing;
using Pellanor.Game.Scenes;
using Pellanor.Game.Tests.Localisation;
using Pellanor.Game.World;
namespace Pellanor.Game.Tests.Frontend;

/// <summary>The whole menu flow by pointer, from the title into a race.</summary>
public sealed class MenuFlowTests : IDisposable
{
    public MenuFlowTests() => FreshTable.Reset();

    public void Dispose() => FreshTable.Reset();

    [Fact]
    public void TwoPlayers_PickCarsAndASprintTrack_TheRaceStartsWithThemAtTheirSpawnsAndOneLap()
    {
        using var host = MenuFixtures.GameAtTitle();
        MenuFixtures.ClickAndArrive(host, "Play", GameScenes.PlayerMode);
        MenuFixtures.ClickAndArrive(host, "Two", GameScenes.VehicleSelect);

        var screen = host.ActiveScene.FindComponent<PlayerVehicleSelectScript>()!;
        MenuFixtures.ClickButton(host, "P1 Right");
        MenuFixtures.ClickButton(host, "P1 Select");
        var p1Car = screen.p1CarList[1].GetComponent<CarID>()!.carType;
        MenuFixtures.ClickButton(host, "P2 Left");
        MenuFixtures.ClickButton(host, "P2 Left");
        var p2Car = screen.p2CarList[^2].GetComponent<CarID>()!.carType;
        Assert.True(screen.ReadyP1!.SceneObject.ActiveSelf);
        MenuFixtures.ClickAndArrive(host, "P2 Select", GameScenes.GameMode);
        Assert.Equal(p1Car, SelectedVehicle.Instance!.player1CarType);
        Assert.Equal(p2Car, SelectedVehicle.Instance!.player2CarType);

        MenuFixtures.ClickAndArrive(host, "Quick Race", GameScenes.RaceMode);
        MenuFixtures.ClickAndArrive(host, "Sprint", GameScenes.TrackSelect);
        Assert.False(host.ActiveScene.Find("Lap Control")!.ActiveSelf);
        var offered = host.ActiveScene.FindComponent<TrackSelectManager>()!.mapList;
        Assert.All(offered, m => Assert.Equal(TrackType.Sprint, m.trackType));
        MenuFixtures.ClickButton(host, "Right");
        var track = offered[1];
        int raceIndex = track.trackScene;
        MenuFixtures.ClickAndArrive(host, "Go", raceIndex);

        Assert.Equal(GameScenes.RaceSceneNames[(int)track.trackName], host.ActiveScene.Name);
        Assert.Equal(1, RaceInfo.Instance!.numOfLaps);
        Assert.Equal(PlayerMode._2PLAYERS, PlayerModeSelect.Instance!.playerMode);
        var layout = host.ActiveScene.FindComponent<TrackLayout>()!;
        AssertCarAtSpawn(host, "Player1 Cars", p1Car, layout.Player1Spawn!);
        AssertCarAtSpawn(host, "Player2 Cars", p2Car, layout.Player2Spawn!);
    }

    static void AssertCarAtSpawn(TestHost host, string parent, CarType type, Transform spawn)
    {
        var active = host.ActiveScene.Find(parent)!.Transform.Children.Select(c => c.SceneObject).Where(o => o.ActiveSelf).ToList();
        var car = Assert.Single(active);
        Assert.Equal(type, car.GetComponent<CarID>()!.carType);
        var flat = car.Transform.Position - spawn.Position;
        Assert.True(new Vector2(flat.X, flat.Z).Length() < 1.5f, $"{car.Name} stands {flat} from its spawn point.");
    }
}

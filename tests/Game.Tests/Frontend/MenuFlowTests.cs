/*
 * Plays the menus from the title to a loaded race and checks that the choices made on the way
 * arrive there. The clicks go through MenuFixtures, which waits for the expected build index after
 * a button that changes scene; Reload covers the car screen, which loads itself again under the
 * same index. Choices are carried between scenes by static Instance holders, and the race's own
 * entries are read from RaceHandOff. Car types are noted while the screen that offers them is
 * still the active scene, then compared with the holders and the cars standing in the race.
 */
using Pellanor.Engine.Scenes;
using Pellanor.Engine.Testing;
using Pellanor.Game.Scenes;
using Pellanor.Game.Tests.Localisation;
using Pellanor.Game.World;
namespace Pellanor.Game.Tests.Frontend;

/// <summary>The whole menu flow by pointer, from the title into a race.</summary>
public sealed class MenuFlowTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test and each theory case, so this reset and the one in
    /// Dispose bracket them one by one.
    /// </summary>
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
        // Player 2 starts at index 0, so the first Left wraps round to the last car and the second
        // reaches the one before it, which is [^2].
        MenuFixtures.ClickButton(host, "P2 Left");
        MenuFixtures.ClickButton(host, "P2 Left");
        var p2Car = screen.p2CarList[^2].GetComponent<CarID>()!.carType;
        // Player 1 is marked ready while the screen stays open; it is player 2's Select that
        // completes the pair and leads on.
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
        // The list opens on entry 0 and Right was clicked once, hence entry 1. Its trackScene is
        // the build index that Go must reach.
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

    /// <summary>
    /// Three or four players choose on the car screen in two rounds: players 1 and 2, then 3 and 4
    /// (3 alone when three play); the race that follows has every player in the car they chose,
    /// and Back from the second round returns the first round's choices to the holder.
    /// </summary>
    [Theory]
    [InlineData(3)]
    [InlineData(4)]
    public void ThreeOrFourPlayers_ChooseInTwoRounds_AndEachDrivesTheirCar(int players)
    {
        using var host = MenuFixtures.GameAtTitle();
        MenuFixtures.ClickAndArrive(host, "Play", GameScenes.PlayerMode);
        MenuFixtures.ClickAndArrive(host, players == 3 ? "Three" : "Four", GameScenes.VehicleSelect);

        var first = host.ActiveScene.FindComponent<PlayerVehicleSelectScript>()!;
        MenuFixtures.ClickButton(host, "P1 Right");
        MenuFixtures.ClickButton(host, "P1 Select");
        // Player 1 moved one car to the right and player 2 does not browse, so the first pair is
        // entry 1 of one list and entry 0 of the other.
        var chosen = new List<CarType> { first.p1CarList[1].GetComponent<CarID>()!.carType, first.p2CarList[0].GetComponent<CarID>()!.carType };
        Reload(host, "P2 Select");

        // Back from the second round: players 1 and 2 choose again, their cars still held.
        Assert.Equal(Support.GameText.PlayerName(2), Tags(host).First());
        Reload(host, "Back");
        // When three play, the second round uses the one-player layout, so going back has to
        // restore the two-player mode as well as the cars.
        Assert.Equal(PlayerMode._2PLAYERS, PlayerModeSelect.Instance!.playerMode);
        Assert.Equal(chosen[0], SelectedVehicle.Instance!.player1CarType);
        Assert.Equal(Support.GameText.PlayerName(0), Tags(host).First());
        // The held car does not move the starting point: browsing begins at entry 0 again, so one
        // Right reaches the same car as before and the noted choices still apply.
        MenuFixtures.ClickButton(host, "P1 Right");
        MenuFixtures.ClickButton(host, "P1 Select");
        Reload(host, "P2 Select");

        // The reload replaced the scene, so the screen has to be looked up again; the one found
        // earlier belongs to a scene that is gone.
        var second = host.ActiveScene.FindComponent<PlayerVehicleSelectScript>()!;
        if (players == 3)
        {
            MenuFixtures.ClickButton(host, "1P Right");
            MenuFixtures.ClickButton(host, "1P Right");
            chosen.Add(second.p1CarList[2].GetComponent<CarID>()!.carType);
            MenuFixtures.ClickAndArrive(host, "1P Select", GameScenes.GameMode);
        }
        else
        {
            MenuFixtures.ClickButton(host, "P1 Right");
            MenuFixtures.ClickButton(host, "P1 Right");
            MenuFixtures.ClickButton(host, "P1 Select");
            MenuFixtures.ClickButton(host, "P2 Left");
            // Two Rights from entry 0 give entry 2, and one Left wraps to the last entry. Players
            // 3 and 4 use the P1 and P2 controls here, so their cars come from those lists.
            chosen.Add(second.p1CarList[2].GetComponent<CarID>()!.carType);
            chosen.Add(second.p2CarList[^1].GetComponent<CarID>()!.carType);
            MenuFixtures.ClickAndArrive(host, "P2 Select", GameScenes.GameMode);
        }
        // The second round reuses the first round's controls, but it must not leave players 3 and
        // 4 in the places of players 1 and 2.
        Assert.Equal((chosen[0], chosen[1]), (SelectedVehicle.Instance!.player1CarType, SelectedVehicle.Instance.player2CarType));

        MenuFixtures.ClickAndArrive(host, "Quick Race", GameScenes.RaceMode);
        MenuFixtures.ClickAndArrive(host, "Circuit", GameScenes.TrackSelect);
        var track = host.ActiveScene.FindComponent<TrackSelectManager>()!.mapList[0];
        MenuFixtures.ClickAndArrive(host, "Go", track.trackScene);

        var setup = Race.RaceHandOff.Of(host.Runtime).Current!;
        Assert.Equal(chosen, Enumerable.Range(0, players).Select(p => setup.PlayerEntry(p)!.Car));
        for (int p = 0; p < players; p++)
        {
            // Players count from 0 in the setup and from 1 in the object names, so p = 2 looks
            // under "Player3 Cars". Exactly one car there may be active.
            var active = host.ActiveScene.Find($"Player{p + 1} Cars")!.Transform.Children.Select(c => c.SceneObject).Where(o => o.ActiveSelf);
            Assert.Equal(chosen[p], Assert.Single(active).GetComponent<CarID>()!.carType);
        }
    }

    // The car screen loads itself again between the rounds: wait for the new load, not the scene's index.
    static void Reload(TestHost host, string button)
    {
        // The count is read before the click, because the click itself steps two frames and the
        // load may fall within them.
        int loads = host.Runtime.Scenes.LoadCount;
        MenuFixtures.ClickButton(host, button);
        Assert.True(host.StepUntil(() => host.Runtime.Scenes.LoadCount > loads, 150), $"'{button}' did not load the car screen again.");
        host.Step();
        Assert.Equal(GameScenes.VehicleSelect, host.Runtime.Scenes.ActiveBuildIndex);
    }

    /// <summary>
    /// Picks the texts whose direct parent is called "Player Tag"; a text at the root has no parent
    /// and is passed over. The first one tells which round is showing: player index 0 in the first,
    /// 2 in the second.
    /// </summary>
    static IEnumerable<string> Tags(TestHost host) =>
        host.ActiveScene.FindComponents<Pellanor.Engine.UI.TextElement>().Where(t => t.SceneObject.Transform.Parent?.SceneObject.Name == "Player Tag").Select(t => t.Text);

    static void AssertCarAtSpawn(TestHost host, string parent, CarType type, Transform spawn)
    {
        var active = host.ActiveScene.Find(parent)!.Transform.Children.Select(c => c.SceneObject).Where(o => o.ActiveSelf).ToList();
        var car = Assert.Single(active);
        Assert.Equal(type, car.GetComponent<CarID>()!.carType);
        var flat = car.Transform.Position - spawn.Position;
        // Height is left out, so only the distance on the ground counts: an offset of (0.6, 2,
        // 0.8) measures 1.0 and passes.
        Assert.True(new Vector2(flat.X, flat.Z).Length() < 1.5f, $"{car.Name} stands {flat} from its spawn point.");
    }
}

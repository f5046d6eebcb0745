/*
 * Checks which cars, cameras, canvases and backgrounds are active once a scene has set itself up.
 * Run loads a scene that Build fills with candidate cars switched off and views mostly switched
 * on, then steps one frame so that VehicleSelectManager and PlayerModeHandler can do their work.
 * The tests read the outcome from the Fixture, which holds the objects Build made. What varies is
 * the player mode, the chosen cars, player one's candidates and the scene's build index.
 */
using Pellanor.Engine.Scenes;
using Pellanor.Engine.Testing;

namespace Pellanor.Game.Tests.RaceFlow;

public class SceneSetupTests
{
    sealed class Fixture
    {
        public readonly List<SceneObject> P1 = new(), P2 = new();
        public SceneObject Spawn1 = null!, Spawn2 = null!;
        public PlayerModeHandler Handler = null!;
        public SceneObject Cam1 = null!, Cam2a = null!, Cam2b = null!, Canvas1 = null!, Canvas2 = null!, Bg1 = null!, Bg2 = null!;
    }

    /// <summary>
    /// A null mode leaves the player mode holder out altogether, and null p1Cars gives player one a
    /// car of each type. Player two's parent has one of each type in either case.
    /// </summary>
    static Fixture Build(Scene s, PlayerMode? mode, CarType p1, CarType p2, CarType[]? p1Cars = null)
    {
        var f = new Fixture();
        if (mode is { } m) RaceScenes.AddPlayerMode(s, m);
        s.CreateObject("Choice").AddComponent<SelectedVehicle>(v => { v.player1CarType = p1; v.player2CarType = p2; });
        f.Spawn1 = s.CreateObject("Spawn1");
        // The spawns lie on opposite sides of the origin, so a position alone tells whose spawn a
        // car was given.
        f.Spawn1.Transform.Position = new Vector3(5, 0, 0);
        f.Spawn2 = s.CreateObject("Spawn2");
        f.Spawn2.Transform.Position = new Vector3(-5, 0, 0);
        s.CreateObject("Spawns").AddComponent<SpawnPoints>(sp => { sp.player1Pos = f.Spawn1.Transform; sp.player2Pos = f.Spawn2.Transform; });
        var parent1 = s.CreateObject("P1Cars");
        var parent2 = s.CreateObject("P2Cars");
        foreach (var t in p1Cars ?? Enum.GetValues<CarType>()) f.P1.Add(Car(s, parent1, t));
        foreach (var t in Enum.GetValues<CarType>()) f.P2.Add(Car(s, parent2, t));
        s.CreateObject("Placement").AddComponent<VehicleSelectManager>(v => { v.playerOneVehicles = parent1.Transform; v.playerTwoVehicles = parent2.Transform; });

        f.Cam1 = s.CreateObject("Cam1");
        f.Cam2a = s.CreateObject("Cam2a");
        f.Cam2b = s.CreateObject("Cam2b");
        f.Canvas1 = s.CreateObject("Canvas1");
        f.Canvas2 = s.CreateObject("Canvas2");
        f.Bg1 = s.CreateObject("Bg1");
        f.Bg2 = s.CreateObject("Bg2");
        // Starts switched off while Bg1 starts on, so a handler that swaps them shows in both.
        f.Bg2.SetActive(false);
        f.Handler = s.CreateObject("Modes").AddComponent<PlayerModeHandler>(h =>
        {
            h._1playerCamera = f.Cam1;
            h._2playerCameras = new[] { f.Cam2a, f.Cam2b };
            h._1playerCanvas = f.Canvas1;
            h._2playerCanvas = f.Canvas2;
            h._1playerBG = f.Bg1;
            h._2playerBGs = new[] { f.Bg2 };
        });
        return f;
    }

    static SceneObject Car(Scene s, SceneObject parent, CarType type)
    {
        var car = s.CreateObject(type.ToString(), parent);
        car.AddComponent<CarID>(id => id.carType = type);
        // Switched off from the start, so a car found active was activated by the placement.
        car.SetActive(false);
        return car;
    }

    /// <summary>
    /// The caller must dispose the host. The default build index 6 is not the car selection scene;
    /// 2 is, and there the backgrounds follow the mode.
    /// </summary>
    static (TestHost Host, Fixture F) Run(PlayerMode? mode, CarType p1, CarType p2, int buildIndex = 6, CarType[]? p1Cars = null)
    {
        var host = new TestHost();
        Fixture f = null!;
        // Build runs inside Load, so f is set by the time Load returns.
        host.Load(s => f = Build(s, mode, p1, p2, p1Cars), "Race", buildIndex);
        host.Step();
        return (host, f);
    }

    [Fact]
    public void OnePlayer_ActivatesOnlyTheChosenCarAtItsSpawn_AndTheOnePlayerView()
    {
        var (host, f) = Run(PlayerMode._1PLAYER, CarType.BNW, CarType.VM4K);
        using var _ = host;
        var active = Assert.Single(f.P1, c => c.ActiveSelf);
        Assert.Equal("BNW", active.Name);
        Assert.Equal(new Vector3(5, 0, 0), active.Transform.Position);
        Assert.All(f.P2, c => Assert.False(c.ActiveSelf));
        Assert.True(f.Cam1.ActiveSelf && f.Canvas1.ActiveSelf);
        Assert.False(f.Cam2a.ActiveSelf || f.Cam2b.ActiveSelf || f.Canvas2.ActiveSelf);
        // Backgrounds belong to the car selection scene only.
        Assert.True(f.Bg1.ActiveSelf);
        Assert.False(f.Bg2.ActiveSelf);
    }

    /// <summary>
    /// The same type chosen twice must not mix the players up: each choice is looked for under that
    /// player's own parent.
    /// </summary>
    [Fact]
    public void TwoPlayers_SameCarType_OneCarUnderEachParentAtItsOwnSpawn()
    {
        var (host, f) = Run(PlayerMode._2PLAYERS, CarType.Skydot, CarType.Skydot);
        using var _ = host;
        var c1 = Assert.Single(f.P1, c => c.ActiveSelf);
        var c2 = Assert.Single(f.P2, c => c.ActiveSelf);
        Assert.Equal(new Vector3(5, 0, 0), c1.Transform.Position);
        Assert.Equal(new Vector3(-5, 0, 0), c2.Transform.Position);
        Assert.True(f.Cam2a.ActiveSelf && f.Cam2b.ActiveSelf && f.Canvas2.ActiveSelf);
        Assert.False(f.Cam1.ActiveSelf || f.Canvas1.ActiveSelf);
    }

    [Fact]
    public void DuplicateCandidates_BothActivateAtTheSamePlace()
    {
        // Cars are matched by type without stopping at the first hit: of Cheff, Wustan, Cheff both
        // Cheffs come on, stacked at (5, 0, 0).
        var (host, f) = Run(PlayerMode._1PLAYER, CarType.Cheff, CarType.Cheff, p1Cars: new[] { CarType.Cheff, CarType.Wustan, CarType.Cheff });
        using var _ = host;
        Assert.Equal(2, f.P1.Count(c => c.ActiveSelf));
        Assert.All(f.P1.Where(c => c.ActiveSelf), c => Assert.Equal(new Vector3(5, 0, 0), c.Transform.Position));
    }

    [Fact]
    public void InTheCarSelectionScene_BackgroundsFollowTheMode()
    {
        var (host, f) = Run(PlayerMode._2PLAYERS, CarType.Cheff, CarType.Cheff, buildIndex: 2);
        using var _ = host;
        Assert.True(f.Bg2.ActiveSelf);
        Assert.False(f.Bg1.ActiveSelf);
    }

    /// <summary>
    /// Without a holder the placement goes on as for one player, while the views keep the state
    /// Build gave them, so one-player and two-player cameras are on together.
    /// </summary>
    [Fact]
    public void NoPlayerModeHolder_PlacesPlayerOneOnly_AndLeavesTheViewsAlone()
    {
        var (host, f) = Run(null, CarType.Aventire, CarType.Aventire);
        using var _ = host;
        Assert.Single(f.P1, c => c.ActiveSelf);
        Assert.All(f.P2, c => Assert.False(c.ActiveSelf));
        Assert.True(f.Cam1.ActiveSelf && f.Cam2a.ActiveSelf && f.Canvas1.ActiveSelf && f.Canvas2.ActiveSelf);
    }
}

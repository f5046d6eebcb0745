/*
 * Checks the objects that carry choices from the menu to the race, and the event hub through which
 * race events are raised. The holder tests load scenes back and forth and compare the static
 * Instance references and their values before and after. The hub tests use Listener components
 * that write their Id into one shared list, so the list shows who was called and in what order.
 * Destruction is checked after a further step or a scene load.
 */
using Pellanor.Engine.Scenes;
using Pellanor.Engine.Testing;

namespace Pellanor.Game.Tests.RaceFlow;

public class HoldersAndHubTests
{
    /// <summary>
    /// The order of adding gives the indexes used by LoadNow: 0 is the menu, 1 the race. The race
    /// scene holds only the hub, so any holder found there came from the menu.
    /// </summary>
    static TestHost MenuAndRace(Action<Scene> menu)
    {
        var host = new TestHost();
        host.Runtime.Scenes.Add("Menu", menu);
        host.Runtime.Scenes.Add("Race", s => s.CreateObject("Hub").AddComponent<EventManager>());
        return host;
    }

    /// <summary>
    /// Runs on every menu load, so a second visit creates a second set that has to give way to the
    /// first.
    /// </summary>
    static void AllHolders(Scene s)
    {
        RaceScenes.AddPlayerMode(s, PlayerMode._1PLAYER);
        var g = s.CreateObject("GameMode"); g.Tag = "GameMode"; g.AddComponent<GameMode>();
        var r = s.CreateObject("RaceMode"); r.Tag = "RaceMode"; r.AddComponent<RaceMode>();
        s.CreateObject("Cars").AddComponent<SelectedVehicle>();
        s.CreateObject("Laps").AddComponent<RaceInfo>();
    }

    [Fact]
    public void Holders_SurviveLoads_AndAReloadedMenuKeepsTheFirstValues()
    {
        using var host = MenuAndRace(AllHolders);
        host.Runtime.Scenes.LoadNow(0);
        host.Step();
        // Keeps the five instances of the first load, to be compared after the menu has been built
        // again.
        var first = (PlayerModeSelect.Instance!, GameMode.Instance!, RaceMode.Instance!, SelectedVehicle.Instance!, RaceInfo.Instance!);
        GameMode.Instance!.gameModeType = GameModeTypes.Marathon;
        RaceMode.Instance!.raceTrackType = TrackType.Sprint;
        SelectedVehicle.Instance!.SelectPlayer1Car(CarType.BNW);
        SelectedVehicle.Instance!.SelectPlayer2Car(CarType.VM4K);
        // Zero laps is a value like any other here and must survive the loads unchanged.
        RaceInfo.Instance!.SetNumOfLaps(0);

        host.Runtime.Scenes.LoadNow(1);
        host.Step();
        host.Runtime.Scenes.LoadNow(0);
        host.Step();

        Assert.Equal(first, (PlayerModeSelect.Instance!, GameMode.Instance!, RaceMode.Instance!, SelectedVehicle.Instance!, RaceInfo.Instance!));
        Assert.Equal(GameModeTypes.Marathon, GameMode.Instance!.gameModeType);
        Assert.Equal(TrackType.Sprint, RaceMode.Instance!.raceTrackType);
        Assert.Equal(CarType.BNW, SelectedVehicle.Instance!.PlayerOneCarType);
        Assert.Equal(CarType.VM4K, SelectedVehicle.Instance!.PlayerTwoCarType);
        Assert.Equal(0, RaceInfo.Instance!.NumOfLaps);
        // One of each is left, so the second set has gone and not merely lost the Instance slot.
        Assert.Single(host.ActiveScene.FindComponents<SelectedVehicle>());
        Assert.Single(host.ActiveScene.FindComponents<GameMode>());
    }

    [Fact]
    public void DontDestroy_KeepsOnePerTag_AndAResetRemovesItThenReloads()
    {
        using var host = new TestHost();
        host.Runtime.Scenes.Add("Test", s =>
        {
            var keep = s.CreateObject("Selector");
            keep.Tag = "Selector";
            // The component is told which tag to look for, and it matches the tag of its own
            // object.
            keep.AddComponent<DontDestroy>(d => d.tagsFinder = "Selector");
            s.CreateObject("Debugger").AddComponent<TestDebugger>();
        });
        host.Runtime.Scenes.LoadNow(0);
        var survivor = host.ActiveScene.Find("Selector")!;
        // The second load builds another Selector, but the one from the first load must stay the
        // only one.
        host.Runtime.Scenes.LoadNow(0);
        host.Step();
        Assert.Same(survivor, host.ActiveScene.FindWithTag("Selector"));
        Assert.Equal(1, host.ActiveScene.CountActiveWithTag("Selector"));

        // A reset removes even the kept object. The reload then builds a fresh one, so the count
        // is 1 again but with a different object.
        TestDebugger.Instance!.Reset();
        host.Step();
        Assert.True(survivor.IsDestroyed);
        Assert.Equal(1, host.ActiveScene.CountActiveWithTag("Selector"));
        Assert.NotSame(survivor, host.ActiveScene.FindWithTag("Selector"));
    }

    /// <summary>
    /// Follows OnGameOver while enabled and can also join or leave by hand. The event is static, so
    /// a handler that is not removed would outlast its scene.
    /// </summary>
    sealed class Listener : Component
    {
        public List<string> Heard = null!;
        public string Id = "";
        public Action<Listener>? During;
        protected override void OnEnabled() => EventManager.OnGameOver += OnHeard;
        protected override void OnDisabled() => EventManager.OnGameOver -= OnHeard;
        /// <summary>
        /// Notes the call first and only then runs During, so a listener is in the list even when
        /// its callback changes the subscriptions.
        /// </summary>
        void OnHeard() { Heard.Add(Id); During?.Invoke(this); }
        public void Subscribe() => EventManager.OnGameOver += OnHeard;
        public void Unsubscribe() => EventManager.OnGameOver -= OnHeard;
    }

    [Fact]
    public void Raise_CallsSubscribersInOrder_AndChangesDuringARaiseApplyOnlyLater()
    {
        using var host = new TestHost();
        var heard = new List<string>();
        Listener a = null!, b = null!, c = null!;
        host.Load(s =>
        {
            s.CreateObject("Hub").AddComponent<EventManager>();
            a = s.CreateObject("a").AddComponent<Listener>(l => { l.Heard = heard; l.Id = "a"; });
            b = s.CreateObject("b").AddComponent<Listener>(l => { l.Heard = heard; l.Id = "b"; });
            c = s.CreateObject("c").AddComponent<Listener>(l => { l.Heard = heard; l.Id = "c"; });
        });
        var late = AddInactiveLateListener(host, heard);
        // a removes c and adds a late listener while the raise is running.
        a.During = _ => { c.Unsubscribe(); late.Subscribe(); a.During = null; };

        EventManager.Instance!.IsGameOver();
        // c was removed before its turn but is still called, and late is not called yet: a raise
        // works through the subscribers it began with. The next raise uses the changed list, with
        // late at the end.
        Assert.Equal(new[] { "a", "b", "c" }, heard);
        heard.Clear();
        EventManager.Instance!.IsGameOver();
        Assert.Equal(new[] { "a", "b", "late" }, heard);

        // Disabled subscribers leave; events without subscribers do nothing.
        heard.Clear();
        // Three ways of leaving are tried together: disabling the component, deactivating its
        // object and unsubscribing directly.
        a.Enabled = false;
        b.SceneObject.SetActive(false);
        late.Unsubscribe();
        EventManager.Instance!.IsGameOver();
        Assert.Empty(heard);
        EventManager.Instance!.HighDrop();
        EventManager.Instance!.NextLevelPressed();
        EventManager.Instance!.RetryPressed();
        a.Enabled = true;
    }

    static Listener AddInactiveLateListener(TestHost host, List<string> heard)
    {
        var o = host.ActiveScene.CreateObject("late");
        // The object is switched off before the component is added, so OnEnabled does not
        // subscribe it. Only the call to Subscribe during the raise does.
        o.SetActive(false);
        return o.AddComponent<Listener>(l => { l.Heard = heard; l.Id = "late"; });
    }

    [Fact]
    public void SecondHub_DestroysItself_AndTheSlotIsEmptyAfterTheSceneGoes()
    {
        using var host = MenuAndRace(_ => { });
        host.Runtime.Scenes.LoadNow(1);
        var first = EventManager.Instance;
        // The slot is already taken, so this hub has to go and the first must stay in place.
        host.ActiveScene.CreateObject("Hub2").AddComponent<EventManager>();
        host.Step();
        Assert.Same(first, EventManager.Instance);
        Assert.Single(host.ActiveScene.FindComponents<EventManager>());
        host.Runtime.Scenes.LoadNow(0);
        // The menu scene has no hub, so the static slot must be emptied when the race scene goes,
        // not left pointing at a destroyed component.
        Assert.Null(EventManager.Instance);
    }
}

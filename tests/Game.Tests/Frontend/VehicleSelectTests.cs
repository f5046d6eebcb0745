/*
 * Tests the car selection screen: browsing two rows of display cars, confirming per player, and
 * the delayed load of the next scene. Screen builds a small scene with known cars and markers, and
 * the tests call the screen's methods and step frames of fixed length. Choices are read back from
 * the static SelectedVehicle holder. A second class opens the real car screen instead and measures
 * the bars that compare the cars' figures.
 */
using Pellanor.Engine.Scenes;
using Pellanor.Engine.Testing;
using Pellanor.Engine.UI;

namespace Pellanor.Game.Tests.Frontend;

public class VehicleSelectTests
{
    /// <summary>
    /// At 0.02 s a frame, the 1.2 s wait before loading takes 60 frames; the step counts in the
    /// tests rest on this.
    /// </summary>
    const double Frame = 0.02;
    /// <summary>
    /// The first entries, Cheff and VM4K, are the cars shown at start, and the tests count their
    /// steps from them.
    /// </summary>
    static readonly CarType[] Row1 = { CarType.Cheff, CarType.ForroGT, CarType.BNW };
    static readonly CarType[] Row2 = { CarType.VM4K, CarType.Skydot, CarType.Wustan };

    /// <summary>Scene 0 is the selection screen with two rows of display cars; scene 3 is where it leads.</summary>
    static (TestHost Host, PlayerVehicleSelectScript Screen) Screen(PlayerMode mode, int row1Count = 3)
    {
        // Assigned inside the scene builder, so it is set only after the load of scene 0.
        PlayerVehicleSelectScript? screen = null;
        var host = MenuFixtures.HostWithScenes(4, s =>
        {
            MenuFixtures.AddHolders(s, mode);
            // The range takes the first row1Count cars, so 1 leaves Cheff alone in the row.
            var p1 = Row(s, "P1 Cars", Row1[..row1Count]);
            var p2 = Row(s, "P2 Cars", Row2);
            screen = s.CreateObject("Screen").AddComponent<PlayerVehicleSelectScript>(v =>
            {
                v.p1Cars = p1.Transform;
                v.p2Cars = p2.Transform;
                v.ReadyP1 = Marker(s, "ReadyP1");
                v.ReadyP2 = Marker(s, "ReadyP2");
                v._1PReady = Marker(s, "1PReady");
                v.nextSceneToLoad = 3;
            });
        });
        host.FrameTime = Frame;
        host.Runtime.Scenes.LoadNow(0);
        host.Step();
        return (host, screen!);
    }

    /// <summary>
    /// Each car object is named after its type, which lets the tests compare names where they mean
    /// types.
    /// </summary>
    static SceneObject Row(Scene s, string name, CarType[] cars)
    {
        var parent = s.CreateObject(name);
        foreach (var type in cars) s.CreateObject(type.ToString(), parent).AddComponent<CarID>(c => c.carType = type);
        return parent;
    }

    /// <summary>
    /// The marker starts inactive, so an active one later proves that the screen turned it on.
    /// </summary>
    static Image Marker(Scene s, string name)
    {
        var o = s.CreateObject(name);
        var image = o.AddComponent<Image>();
        o.SetActive(false);
        return image;
    }

    static string Shown(List<SceneObject> list) => string.Join(",", list.Where(o => o.ActiveSelf).Select(o => o.Name));

    [Fact]
    public void StartUp_ShowsTheFirstCarOfEachRow_InEitherMode()
    {
        var (host, screen) = Screen(PlayerMode._1PLAYER);
        using var run = host;
        // The second row is set up in one-player mode too, so its first car alone is active there.
        Assert.Equal("Cheff", Shown(screen.p1CarList));
        Assert.Equal("VM4K", Shown(screen.p2CarList));
    }

    [Fact]
    public void Browsing_WrapsAtBothEnds_AndOneCarRowKeepsItsCar()
    {
        var (host, screen) = Screen(PlayerMode._2PLAYERS);
        // The first host is disposed before the second is built, so that the two do not overlap
        // while holders are reached through static Instance members.
        using (host)
        {
            screen.ChangeP1Left();
            Assert.Equal((2, "BNW"), (screen.currentP1Car, Shown(screen.p1CarList)));
            screen.ChangeP1Right();
            Assert.Equal((0, "Cheff"), (screen.currentP1Car, Shown(screen.p1CarList)));
            // Three steps to the right in a row of three come back to index 0.
            screen.ChangeP2Right();
            screen.ChangeP2Right();
            screen.ChangeP2Right();
            Assert.Equal((0, "VM4K"), (screen.currentP2Car, Shown(screen.p2CarList)));
        }

        var (single, lone) = Screen(PlayerMode._2PLAYERS, row1Count: 1);
        using (single)
        {
            // With a single car, both directions wrap onto the same index, and the car must not
            // end up hidden by its own replacement.
            lone.ChangeP1Left();
            Assert.Equal("Cheff", Shown(lone.p1CarList));
            lone.ChangeP1Right();
            Assert.Equal((0, "Cheff"), (lone.currentP1Car, Shown(lone.p1CarList)));
        }
    }

    [Fact]
    public void TwoPlayers_FirstConfirmStartsNothing_SecondLoadsAfterOnePointTwoSeconds()
    {
        var (host, screen) = Screen(PlayerMode._2PLAYERS);
        using var run = host;
        screen.ChangeP2Right();
        screen.SelectP2Car();
        Assert.True(screen.ReadyP2!.SceneObject.ActiveSelf);
        Assert.False(screen.ReadyP1!.SceneObject.ActiveSelf);
        // 100 frames are 2 s, well past the 1.2 s wait, so a load started by one confirm alone
        // would have shown.
        host.Step(100);
        Assert.Equal(0, host.Runtime.Scenes.ActiveBuildIndex);

        screen.ChangeP1Right();
        screen.SelectP1Car();
        // 59 frames are 1.18 s, just short of the wait; the load must then come within 3 more. The
        // wait thus counts from the second player's confirm.
        host.Step(59);
        Assert.Equal(0, host.Runtime.Scenes.ActiveBuildIndex);
        Assert.True(host.StepUntil(() => host.Runtime.Scenes.ActiveBuildIndex == 3, 3));

        Assert.Equal(CarType.ForroGT, SelectedVehicle.Instance!.player1CarType);
        Assert.Equal(CarType.Skydot, SelectedVehicle.Instance!.player2CarType);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void OnePlayer_EitherSelectOperation_StartsTheLoadAtOnce(bool singlePlayerButton)
    {
        var (host, screen) = Screen(PlayerMode._1PLAYER);
        using var run = host;
        // Both operations choose player one's car but light different markers: Select1P1Car lights
        // _1PReady and SelectP1Car lights ReadyP1.
        if (singlePlayerButton) screen.Select1P1Car(); else screen.SelectP1Car();

        Assert.Equal(singlePlayerButton, screen._1PReady!.SceneObject.ActiveSelf);
        Assert.Equal(!singlePlayerButton, screen.ReadyP1!.SceneObject.ActiveSelf);
        Assert.True(host.StepUntil(() => host.Runtime.Scenes.ActiveBuildIndex == 3, 63));
    }

    [Fact]
    public void SecondConfirm_IsIgnored_AndBrowsingAfterConfirmLeavesTheChoice()
    {
        var (host, screen) = Screen(PlayerMode._1PLAYER);
        using var run = host;
        screen.Select1P1Car();
        // Browsing still changes the car on show, so the display reads ForroGT while the stored
        // choice stays Cheff. The second confirm must not overwrite it.
        screen.ChangeP1Right();
        screen.Select1P1Car();

        Assert.Equal("ForroGT", Shown(screen.p1CarList));
        Assert.Equal(CarType.Cheff, SelectedVehicle.Instance!.player1CarType);
        // One load sequence only: the ignored confirm started nothing.
        Assert.Equal(1, host.Runtime.Sequences.Count);
    }

    [Fact]
    public void Confirm_WithoutSelectedVehicleHolder_LeavesThePlayerBrowsing()
    {
        var (host, screen) = Screen(PlayerMode._1PLAYER);
        using var run = host;
        // The holder is removed after the screen has started, so the confirm has nowhere to store
        // the car. It must then leave the ready flag and marker off.
        SelectedVehicle.Instance!.SceneObject.Destroy();
        host.Step();

        screen.Select1P1Car();

        Assert.False(screen.isPlayerOneReady);
        Assert.False(screen._1PReady!.SceneObject.ActiveSelf);
        // 80 frames are 1.6 s, longer than the load wait.
        host.Step(80);
        Assert.Equal(0, host.Runtime.Scenes.ActiveBuildIndex);
    }
}

/// <summary>
/// Reads the bars of the real car screen and compares them with the catalogue's tuning figures. The
/// four extreme cars looked up must also stand in player one's row, or the dictionary lookup
/// throws.
/// </summary>
public class CarFigureBarTests
{
    /// <summary>Every car's three bars on the real car screen, read as shares of their full length.</summary>
    static Dictionary<CarType, float[]> Bars()
    {
        using var host = MenuFixtures.GameAtTitle();
        host.Runtime.Scenes.LoadNow(Pellanor.Game.Scenes.GameScenes.VehicleSelect);
        host.Step(2);
        var screen = host.ActiveScene.FindComponent<PlayerVehicleSelectScript>()!;
        var figures = host.ActiveScene.FindComponents<Pellanor.Game.Menus.DisplayCarFigures>().First(f => f.Player == PlayerType.Player1);
        var bars = new Dictionary<CarType, float[]>();
        for (int i = 0; i < screen.p1CarList.Count; i++)
        {
            // Sets the index directly instead of browsing; the frame that follows lets the bars
            // catch up with it.
            screen.currentP1Car = i;
            host.Step();
            // ToArray takes the numbers now. A lazy query would read the same bar objects later,
            // when they show another car.
            bars[screen.p1CarList[i].GetComponent<CarID>()!.carType] = figures.Bars.Select(b => b!.SizeDelta.X / figures.BarLength).ToArray();
        }
        return bars;
    }

    [Fact]
    public void TheBars_StartFromZero_SoTheirLengthsKeepTheFiguresRatios()
    {
        var bars = Bars();
        var cars = Pellanor.Game.Content.CarCatalogue.All;
        // Slowest against fastest gives the widest spread, where a bar that did not start at zero
        // shows most. Speeds of 50 and 100 should give shares with ratio 0.5; adding 0.2 to shares
        // 0.4 and 0.8 would give 0.6.
        var slow = cars.MinBy(c => c.Tuning.MaxSpeed)!;
        var fast = cars.MaxBy(c => c.Tuning.MaxSpeed)!;
        Assert.Equal(slow.Tuning.MaxSpeed / fast.Tuning.MaxSpeed, bars[slow.Type][0] / bars[fast.Type][0], 2);
        // The second bar stands for torque divided by mass, so its extremes are sought by that
        // quotient and not by torque alone.
        float Pull(Pellanor.Game.Content.CarDescription c) => c.Tuning.Torque / c.Tuning.Mass;
        var weak = cars.MinBy(Pull)!;
        var strong = cars.MaxBy(Pull)!;
        Assert.Equal(Pull(weak) / Pull(strong), bars[weak.Type][1] / bars[strong.Type][1], 2);
        // Covers every bar, the third included: none may shrink below a twentieth or run past its
        // full length.
        Assert.All(bars.Values, b => Assert.All(b, share => Assert.InRange(share, 0.05f, 1f)));
    }
}

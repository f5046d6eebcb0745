/*
 * Tests the selectors, drop-down lists, debugger and reset key of the developer scene on a small
 * hand-built scene instead of the full one. Fixture registers a Build method under the name Test,
 * so each reload runs it again beside the selectors that were kept alive. A choice in a list
 * stores an index in the selector and asks for a reload; after some frames the surviving selector
 * shows that car alone. The later tests leave the fixture out and build just what they need, to
 * cover odd lists, duplicates and missing scenes.
 */
using Pellanor.Engine.Input;
using Pellanor.Engine.Logging;
using Pellanor.Engine.Scenes;
using Pellanor.Engine.Testing;
using Pellanor.Engine.UI;

namespace Pellanor.Game.Tests.DevTools;

public class TestSelectionTests
{
    /// <summary>
    /// A small developer scene: a kept-alive car selector with three cars below it, a kept-alive
    /// track selector (optional), a debugger and a drop-down list for each selector.
    /// </summary>
    sealed class Fixture : IDisposable
    {
        public readonly TestHost Host = new(0.02);
        readonly bool withTrackSelector;

        public Fixture(bool withTrackSelector = true, params int[] activeCars)
        {
            // This field and ActiveCars must be set before LoadNow, because Build reads both. With
            // no indices given, car 0 alone starts active.
            this.withTrackSelector = withTrackSelector;
            ActiveCars = activeCars.Length == 0 ? new[] { 0 } : activeCars;
            Host.Runtime.Scenes.Add("Test", Build);
            Host.Runtime.Scenes.LoadNow(0);
            Host.Step();
        }

        int[] ActiveCars { get; }

        /// <summary>
        /// Build assigns these again on each load, so after a reload they refer to the new scene's
        /// lists; a copy held in a local variable would be out of date.
        /// </summary>
        public Dropdown CarList = null!, TrackList = null!;
        public TextElement CarText = null!, TrackText = null!;

        /// <summary>
        /// Runs on the first load and on each reload, and creates a full new set of cars and
        /// selectors even when older ones are still alive.
        /// </summary>
        void Build(Scene s)
        {
            s.CreateObject("Debugger").AddComponent<TestDebugger>();
            var carRoot = Holder(s, "TestCars");
            var cars = new List<SceneObject>();
            foreach (var name in new[] { "Cheff", "Exploror", "ForroGT" })
            {
                var car = s.CreateObject(name, carRoot);
                // The car is added to the list afterwards, so Count is its own index here: 0 for
                // Cheff, 2 for ForroGT.
                car.SetActive(Array.IndexOf(ActiveCars, cars.Count) >= 0);
                cars.Add(car);
            }
            carRoot.AddComponent<TestCarSelect>(c => c.cars = cars);

            var tracks = new List<SceneObject>();
            var trackRoot = Holder(s, "TestTracks");
            foreach (var name in new[] { "Map01", "Map02" }) tracks.Add(s.CreateObject(name, trackRoot));
            // Leaving the selector out keeps the tracks and their list in place, so a track can
            // still be chosen with nothing there to receive it.
            if (withTrackSelector) trackRoot.AddComponent<TestTrackSelect>(t => t.tracks = tracks);

            (CarList, CarText) = List(s, "Car List", TestSelect.Cars, cars, tracks);
            (TrackList, TrackText) = List(s, "Track List", TestSelect.Tracks, cars, tracks);
        }

        /// <summary>
        /// One string serves as object name, tag and tagsFinder, so the holder's tag and the one
        /// DontDestroy is given cannot drift apart.
        /// </summary>
        static SceneObject Holder(Scene s, string tag)
        {
            var o = s.CreateObject(tag);
            o.Tag = tag;
            o.AddComponent<DontDestroy>(d => d.tagsFinder = tag);
            return o;
        }

        static (Dropdown, TextElement) List(Scene s, string name, TestSelect mode, List<SceneObject> cars, List<SceneObject> tracks)
        {
            var text = s.CreateObject(name + " Text").AddComponent<TextElement>();
            var o = s.CreateObject(name);
            var list = o.AddComponent<Dropdown>();
            o.AddComponent<DropDownHandler>(h => { h.cars = cars; h.tracks = tracks; h.textbox = text; h.testSelect = mode; });
            return (list, text);
        }

        /// <summary>
        /// Reads Instance on each use, so it follows a selector that was replaced by a reset.
        /// </summary>
        public TestCarSelect Cars => TestCarSelect.Instance!;

        /// <summary>
        /// Leaves out destroyed cars, and ActiveInHierarchy also requires the holder above the car
        /// to be active.
        /// </summary>
        public string[] ActiveCarNames() =>
            Cars.cars.Where(c => !c.IsDestroyed && c.ActiveInHierarchy).Select(c => c.Name).ToArray();

        public void Dispose() => Host.Dispose();
    }

    [Fact]
    public void ChoosingTheThirdCar_StoresTwo_ShowsItsName_Reloads_AndOnlyThatCarIsShownAfterwards()
    {
        using var f = new Fixture();
        var survivor = f.Cars;
        Assert.Equal(new[] { "Cheff", "Exploror", "ForroGT" }, f.CarList.Options.Select(o => o.Text));
        Assert.Equal("Cheff", f.CarText.Text);

        f.CarList.Value = 2;
        // The index, the text and the load request are all in place as soon as Value is set; the
        // reload itself waits for the frames below.
        Assert.Equal(2, survivor.SelectedID);
        Assert.Equal("ForroGT", f.CarText.Text);
        Assert.True(f.Host.Runtime.Scenes.IsLoadPending);
        f.Host.Step(2);

        // The selector from before the reload must still be the registered one, otherwise the
        // choice would have been lost with it.
        Assert.Same(survivor, TestCarSelect.Instance);
        Assert.Equal(new[] { "ForroGT" }, f.ActiveCarNames());
        Assert.Equal("ForroGT", f.CarText.Text);
        Assert.Single(f.Host.ActiveScene.FindComponents<TestCarSelect>());
        Assert.True(f.Host.Log.Contains(LogLevel.Error, "Drop Down Item Selected"));

        // After the reload the list still offers its first entry as a real change.
        f.CarList.Value = 0;
        f.Host.Step(2);
        Assert.Equal(new[] { "Cheff" }, f.ActiveCarNames());
    }

    [Fact]
    public void WithTwoCarsActiveAtStart_TheSelectorPicksTheLaterOne()
    {
        using var host = new TestHost(0.02);
        TestCarSelect select = null!;
        host.Load(s =>
        {
            // A and C are active and B is not, so index 2 must win over index 0. The null at the
            // end checks that an empty entry is passed over.
            var cars = new List<SceneObject> { s.CreateObject("A"), s.CreateObject("B"), s.CreateObject("C"), null! };
            cars[1].SetActive(false);
            select = s.CreateObject("Select").AddComponent<TestCarSelect>(c => c.cars = cars);
        });
        host.Step();

        Assert.Equal(2, select.SelectedID);

        // Index 7 is beyond the list of four entries: no car matches, so all are hidden and
        // nothing is thrown.
        select.SetSelectedCarID(7);
        select.DropdownItemSelected();
        Assert.All(select.cars.Where(c => c is not null), c => Assert.False(c.ActiveSelf));
    }

    [Fact]
    public void Reset_RemovesTheKeptSelectors_SoTheNextLoadStartsFromTheScenesOwnChoice()
    {
        using var f = new Fixture();
        f.CarList.Value = 1;
        f.Host.Step(2);
        // Confirms that the choice survived the reload; without this, the zero after the reset
        // would prove nothing.
        Assert.Equal(1, TestCarSelect.Instance!.SelectedID);

        TestDebugger.Instance!.Reset();
        f.Host.Step(2);

        Assert.Equal(0, TestCarSelect.Instance!.SelectedID);
        Assert.Equal(new[] { "Cheff" }, f.ActiveCarNames());
    }

    [Fact]
    public void Reset_WithNoSubscriber_JustReloads()
    {
        using var host = new TestHost(0.02);
        int builds = 0;
        host.Runtime.Scenes.Add("Test", s => { builds++; s.CreateObject("Debugger").AddComponent<TestDebugger>(); });
        host.Runtime.Scenes.LoadNow(0);

        // No frame has run yet, so the debugger must register itself during the load. The scene
        // holds no selector, and the reset must cope with nobody listening.
        TestDebugger.Instance!.Reset();
        host.Step();

        // One build comes from LoadNow and one from the reload.
        Assert.Equal(2, builds);
    }

    [Fact]
    public void ASecondDebugger_DestroysItsOwnObject()
    {
        using var host = new TestHost(0.02);
        TestDebugger first = null!, second = null!;
        host.Load(s =>
        {
            first = s.CreateObject("One").AddComponent<TestDebugger>();
            second = s.CreateObject("Two").AddComponent<TestDebugger>();
        });
        host.Step();

        Assert.Same(first, TestDebugger.Instance);
        // The later debugger gives way together with its object, and the first stays registered.
        Assert.True(second.SceneObject.IsDestroyed);
    }

    [Fact]
    public void TrackChoice_WithoutATrackSelector_SaysSo_AndDoesNotReload()
    {
        using var f = new Fixture(withTrackSelector: false);
        // The list already reports the missing selector once while the scene starts. Each of the
        // two choices below adds one more, which makes three.
        Assert.Equal(1, f.Host.Log.Count("Test car is null"));

        f.TrackList.Value = 1;
        f.TrackList.Value = 0;

        Assert.Equal(3, f.Host.Log.Count("Test car is null"));
        Assert.False(f.Host.Runtime.Scenes.IsLoadPending);
    }

    [Fact]
    public void RKey_LoadsTheTestScene_OrReportsThatThereIsNone()
    {
        using var host = new TestHost(0.02);
        host.Runtime.Scenes.Add("Menu", s => s.CreateObject("Reset").AddComponent<ResetGame>());
        host.Runtime.Scenes.LoadNow(0);
        // The key stays down until it is released further on, which the second half of the test
        // depends on.
        host.Input.Press(Key.R);
        host.Step();
        Assert.True(host.Log.Contains(LogLevel.Error, "Scene 'Test' couldn't be loaded: it is not in the scene list."));

        host.Runtime.Scenes.Add("Test", _ => { });
        host.Step();
        // The scene exists now, but the key is merely held; a new press is needed, so the menu
        // must still be active.
        Assert.Equal("Menu", host.ActiveScene.Name);
        host.Input.Release(Key.R);
        host.Step();
        host.Input.Press(Key.R);
        host.Step();
        // The request and the load both complete within the single frame of the new press.
        Assert.Equal("Test", host.ActiveScene.Name);
    }
}

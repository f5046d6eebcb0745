using Pellanor.Engine.Core;
using Pellanor.Engine.Devices;
using Pellanor.Engine.Physics;
using Pellanor.Engine.Primitives;
using Pellanor.Engine.Rendering;
using Pellanor.Engine.Scenes;
using Pellanor.Engine.UI;
using Pellanor.Game.Cars;
using Pellanor.Game.Menus;
using Pellanor.Game.Settings;

namespace Pellanor.Game.Scenes;

/// <summary>
/// The developer scene "Test": the ten car models and the eight tracks, each list under a holder
/// that outlives reloads, two drop-down lists to pick a car and a track (a pick reloads the
/// scene), a reset button, R to come back here, Space for a screenshot and the frame-rate figures.
/// </summary>
public static class TestScene
{
    public const string CarsTag = "TestCars";
    public const string TracksTag = "TestTracks";

    public static void Build(Scene scene)
    {
        var tools = scene.CreateObject("Test Debugger");
        tools.AddComponent<TestDebugger>();
        tools.AddComponent<ResetGame>();
        tools.AddComponent<ScreenToShot>();
        tools.AddComponent<FrameRate>(f => f.guistyle = new GuiStyle { TextColor = Color.Yellow, Bold = true });
        // After the figures, which set 60 frames a second: a rate the run was started with (--fps) wins.
        tools.AddComponent<RunFrameRate>();

        var cars = AddCars(scene);
        var tracks = AddTracks(scene);

        var view = scene.CreateObject("Test View");
        view.AddComponent<Camera>(c => c.FieldOfView = 55f);
        view.AddComponent<TestViewer>();

        AddControls(scene, cars, tracks);
    }

    static SceneObject Holder(Scene scene, string name, string tag)
    {
        var o = scene.CreateObject(name);
        o.Tag = tag;
        o.AddComponent<DontDestroy>(d => d.tagsFinder = tag);
        return o;
    }

    // Everything starts hidden: the drop-down lists show the remembered choice, so a holder that
    // a reload makes redundant never shows anything before it goes.
    static List<SceneObject> AddCars(Scene scene)
    {
        var holder = Holder(scene, "Test Cars", CarsTag);
        var cars = new List<SceneObject>();
        foreach (var type in Enum.GetValues<CarType>())
        {
            var car = CarFactory.Build(scene, type, Vector3.Zero, Quaternion.Identity, holder);
            // Shown, not driven: a held car stays where the viewer puts it.
            car.GetComponent<RigidBody>()!.IsKinematic = true;
            car.SetActive(false);
            cars.Add(car);
        }
        holder.AddComponent<TestCarSelect>(c => c.cars = cars);
        return cars;
    }

    static List<SceneObject> AddTracks(Scene scene)
    {
        var holder = Holder(scene, "Test Tracks", TracksTag);
        var tracks = new List<SceneObject>();
        foreach (var track in Enum.GetValues<TrackName>())
        {
            var o = scene.CreateObject(track.ToString(), holder);
            o.AddComponent<TestTrackStage>(t => t.Track = track);
            o.SetActive(false);
            tracks.Add(o);
        }
        holder.AddComponent<TestTrackSelect>(t => t.tracks = tracks);
        return tracks;
    }

    static void AddControls(Scene scene, List<SceneObject> cars, List<SceneObject> tracks)
    {
        var canvas = UiKit.Canvas(scene, "Test Canvas", 10).SceneObject;
        var topRight = new Vector2(1f, 0f);
        UiKit.Panel(scene, canvas, "Test Panel", topRight, topRight, new Vector2(-16f, 16f), new Vector2(360f, 196f));
        UiKit.Label(scene, canvas, "Car Label", topRight, topRight, new Vector2(-276f, 28f), new Vector2(80f, 40f), "Car", 22f, TextAnchor.MiddleLeft);
        List(scene, canvas, "Car List", new Vector2(-28f, 28f), TestSelect.Cars, cars, tracks);
        UiKit.Label(scene, canvas, "Track Label", topRight, topRight, new Vector2(-276f, 80f), new Vector2(80f, 40f), "Track", 22f, TextAnchor.MiddleLeft);
        List(scene, canvas, "Track List", new Vector2(-28f, 80f), TestSelect.Tracks, cars, tracks);

        var reset = UiKit.Panel(scene, canvas, "Reset Button", topRight, topRight, new Vector2(-28f, 140f), new Vector2(248f, 48f), UiKit.AccentColor, catchesPointers: true).SceneObject;
        reset.AddComponent<Button>(b => b.OnClick.Add(() => TestDebugger.Instance?.Reset()));
        UiKit.Fill(scene, reset, "Reset", 22f);
        UiKit.Label(scene, canvas, "Keys", new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(16f, -16f), new Vector2(700f, 32f),
            "R: reload the test scene    Space: screenshot", 20f, TextAnchor.MiddleLeft);
    }

    static void List(Scene scene, SceneObject canvas, string name, Vector2 position, TestSelect mode, List<SceneObject> cars, List<SceneObject> tracks)
    {
        var topRight = new Vector2(1f, 0f);
        var box = UiKit.Panel(scene, canvas, name, topRight, topRight, position, new Vector2(248f, 40f), UiKit.ButtonColor, catchesPointers: true).SceneObject;
        var caption = UiKit.Fill(scene, box, "", 22f);
        box.AddComponent<Dropdown>(d => { d.CaptionText = caption; d.ItemHeight = 34f; d.ItemFontSize = 20f; });
        box.AddComponent<DropDownHandler>(h => { h.cars = cars; h.tracks = tracks; h.textbox = caption; h.testSelect = mode; });
    }

    /// <summary>Puts back the frame rate the command line asked for, once the developer scene's own 60 is set.</summary>
    sealed class RunFrameRate : Component
    {
        protected override IEnumerator? OnStart()
        {
            if (Runtime.Settings.FrameCapOverride is { } fps) Runtime.Devices.TargetFrameRate = fps;
            return null;
        }
    }
}

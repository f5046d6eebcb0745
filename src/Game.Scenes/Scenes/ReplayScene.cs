/*
 * Plays back the runtime's last replay as a scene. Build resolves the replay and its track before
 * creating anything, so a missing one can go to the title without leaving a half-built scene. It
 * then lays out the track, the shell cars and the camera, and hands the cars, camera and replay to
 * a ReplayViewer. AddControls runs last because its buttons bind to that viewer's methods, and
 * because it gives the viewer the labels, play caption and results panel it works with.
 */
using Pellanor.Engine.Audio;
using Pellanor.Engine.Core;
using Pellanor.Engine.Input;
using Pellanor.Engine.Primitives;
using Pellanor.Engine.Rendering;
using Pellanor.Engine.Scenes;
using Pellanor.Engine.UI;
using Pellanor.Game.Content;
using Pellanor.Game.Menus;
using Pellanor.Game.Modes;
using Pellanor.Game.Race;
using Pellanor.Game.RaceScreen;
using Pellanor.Game.Replays;
using Pellanor.Game.Scenes;
using Pellanor.Game.Tracks;
using Pellanor.Game.World;

namespace Pellanor.Game.Scenes;

/// <summary>
/// The replay viewer: the recorded race's track, its cars as shells moved by their poses, a
/// chase camera and the controls along the bottom. It shows the shelf's last replay (the race
/// just run, or the file the command line named); without one, or on a track this game cannot
/// build, it says so and goes back to the title.
/// </summary>
public static class ReplayScene
{
    public const string Name = SceneNames.Replay;

    /// <summary>
    /// Anchor y runs downwards, so y = 1 is the bottom edge and a negative y offset lifts an
    /// element from it.
    /// </summary>
    static readonly Vector2 Bottom = new(0.5f, 1f);

    public static void Build(Scene scene)
    {
        var runtime = scene.Runtime;
        var replay = runtime.Replays.Last;
        var track = replay is null ? null : TrackOf(runtime, replay.Race);
        if (replay is null || track is null)
        {
            runtime.Log.Error(replay is null ? "The replay viewer was opened with no replay to show; back to the title."
                : $"The replay's track {replay.Race.Track} cannot be built here; back to the title.");
            // The return must follow the load request, as the code below relies on both replay and
            // track being non-null.
            runtime.Scenes.LoadScene(SceneNames.Title);
            return;
        }
        var layout = TrackScenes.Build(scene, track.Plan());
        var cars = new Transform[replay.CarCount];
        // Shell c must stand for recorded car c, because the viewer gets this array together with
        // the replay. Only the object's name counts from 1.
        for (int c = 0; c < cars.Length; c++)
            cars[c] = ShellCar.Build(scene, replay.Race.Cars[c].Model, "Replay Car " + (c + 1), Color.White).Transform;
        var camera = scene.CreateObject("Replay Camera");
        camera.AddComponent<Camera>(c => { c.FieldOfView = 60f; c.NearClip = 0.3f; TrackScenes.ApplySky(c, layout.Plan!.Track.Look); });
        camera.AddComponent<AudioListener>();

        var viewer = scene.CreateObject("Replay Viewer").AddComponent<ReplayViewer>(v =>
        {
            v.Replay = replay;
            v.Cars = cars;
            v.Camera = camera.Transform;
        });
        AddControls(scene, viewer, replay, track);
    }

    /// <summary>The track a replay ran on: a built-in one, or a drawn one found among the player's tracks (the race just run's first).</summary>
    static RaceTrack? TrackOf(Runtime runtime, ReplayRace race)
    {
        // The cases run from cheapest to dearest: a built-in track needs no lookup, a catalogue
        // track needs one search by key, and only a drawn track may need the player's library.
        if (race.BuiltInTrack is { } track) return RaceTrack.BuiltIn(track);
        if (!race.DrawnTrack) return TrackCatalogue.Find(race.Track) is { } layout ? RaceTrack.Of(layout) : null;
        // The track in the hand-off is used only if its key equals the replay's. A different
        // race's track would put the recorded poses on the wrong road.
        if (RaceHandOff.Of(runtime).Current?.Track is { IsDrawn: true } last && last.Key == race.Track) return last;
        // Library entries without a track are skipped. The recorded key carries a prefix that the
        // stored id lacks, so a track with id "abc" matches a replay whose track is "custom:abc".
        foreach (var entry in TrackLibrary.Of(runtime).LoadAll())
            if (entry.Track is { } drawn && "custom:" + drawn.Id == race.Track) return RaceTrack.Of(drawn.ToDescription());
        return null;
    }

    static void AddControls(Scene scene, ReplayViewer viewer, Replay replay, RaceTrack track)
    {
        var canvas = UiKit.Canvas(scene, "Replay Controls", 40).SceneObject;
        var title = UiKit.Label(scene, canvas, "Title", new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0, 12), new Vector2(600, 44), "", 34f);
        UiKit.Localised(title, "replay.title");
        viewer.CarName = UiKit.Label(scene, canvas, "Car", new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0, 56), new Vector2(600, 32), "", 24f);

        var panel = UiKit.Panel(scene, canvas, "Bar", Bottom, Bottom, new Vector2(0, -12), new Vector2(1180, 132)).SceneObject;
        viewer.Clock = UiKit.Label(scene, panel, "Clock", new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0, 6), new Vector2(600, 30), "", 24f);
        var bar = UiKit.Panel(scene, panel, "Time Line", new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0, 40), new Vector2(1120, 18), new Color(0.2f, 0.22f, 0.3f, 1f), catchesPointers: true);
        // The fill starts with zero width and is pinned by anchor and pivot to the bar's left
        // edge, so any width it is given extends to the right.
        var fill = UiKit.Panel(scene, bar.SceneObject, "Played", new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(0, 18), UiKit.AccentColor);
        bar.SceneObject.AddComponent<ScrubBar>(s => { s.Viewer = viewer; s.Fill = fill.SceneObject.GetComponent<RectTransform>(); });

        // Table order is screen order from left to right. The loop below picks out the play button
        // by index 3, so adding or moving an entry before it means changing that index too.
        var buttons = new (string Key, Action Act, Key[] Keys)[]
        {
            ("replay.previous_car", viewer.PreviousCar, new[] { Key.Backspace }),
            ("replay.back", () => viewer.Skip(-5), new[] { Key.LeftArrow }),
            ("replay.slower", viewer.Slower, new[] { Key.DownArrow }),
            ("replay.play", viewer.TogglePlay, new[] { Key.Space }),
            ("replay.faster", viewer.Faster, new[] { Key.UpArrow }),
            ("replay.forward", () => viewer.Skip(5), new[] { Key.RightArrow }),
            ("replay.next_car", viewer.NextCar, new[] { Key.Tab }),
            ("replay.results", viewer.ToggleResults, new[] { Key.Enter }),
            ("pause.menu", () => scene.Runtime.Scenes.LoadScene(SceneNames.Title), new[] { Key.Escape }),
        };
        var size = new Vector2(122, 52);
        for (int i = 0; i < buttons.Length; i++)
        {
            // Centres the row on the panel: with nine buttons the middle index is 4 and the step
            // is 122 + 6 = 128, so x runs from -512 to 512. Dividing by 2f keeps the half step
            // that an even number of buttons would need.
            var b = UiKit.Button(scene, panel, buttons[i].Key, Bottom, new Vector2((i - (buttons.Length - 1) / 2f) * (size.X + 6), -36), size,
                buttons[i].Key, buttons[i].Act, i == 3 ? UiKit.AccentColor : null, 19f, buttons[i].Keys);
            // The play button's caption says what it will do: play or pause.
            if (i == 3) viewer.PlayCaption = b.SceneObject.GetComponentInChildren<TextElement>();
        }

        // The sum is the bar panel's 12 offset from the bottom plus its height of 132, and has to
        // follow any change to that panel.
        ReplayCarOverlay.Build(scene, canvas, viewer, barTop: 12 + 132);

        var setup = ReplaySetup.Of(replay.Race, track, fromRecording: false);
        // The same setup serves both racing again and finding the next track. The watch-replay
        // action is the toggle that the results button and Enter use, so it acts on this panel
        // without reloading the scene.
        viewer.Results = ResultsPanel.Build(scene, canvas, "Results", compact: false, new ResultsPanel.Actions(
            () => RaceLauncher.Start(scene.Runtime, setup),
            () => NextTrack(scene, setup),
            () => scene.Runtime.Scenes.LoadScene(SceneNames.Title),
            WatchReplay: viewer.ToggleResults), replay.Race.Cars.Count);
    }

    /// <summary>
    /// A drawn track sends the player to track selection, while any other starts at once with the
    /// setup RaceRules derives from this one.
    /// </summary>
    static void NextTrack(Scene scene, RaceSetup setup)
    {
        if (setup.Track.IsDrawn)
        {
            scene.Runtime.Scenes.LoadScene(SceneNames.TrackSelect);
            return;
        }
        RaceLauncher.Start(scene.Runtime, RaceRules.NextTrack(setup));
    }
}

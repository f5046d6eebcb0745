using Pellanor.Engine.Input;
using Pellanor.Engine.Scenes;
using Pellanor.Game.Content;
using Pellanor.Game.Menus;
using Pellanor.Game.Settings;
using Pellanor.Game.Race;

namespace Pellanor.Game.Scenes;

public static partial class RaceScene
{
    /// <summary>
    /// Builds the race a race scene loaded by name or build index runs: the one armed for it (a race
    /// started, restarted or the next track), else the one the menus chose on <paramref name="track"/>.
    /// </summary>
    public static void BuildFor(Scene scene, TrackName track)
    {
        var runtime = scene.Runtime;
        var handOff = RaceHandOff.Of(runtime);
        // One of the eight, either way round; a reversed one is armed by the menus, the command line or a restart.
        var race = handOff.Take(scene) is { Setup.Track: { IsDrawn: false, IsAdded: false } } armed && armed.Setup.Track.Name == track
            ? armed
            : new ArmedRace(RaceRequest.FromMenus(runtime, track).ToSetup(runtime.Settings.Current.ForRaces()));
        handOff.Built(race);
        Build(scene, race);
    }

    /// <summary>
    /// The race scene of drawn tracks and of the tracks added beside the eight: the race that was
    /// started or restarted. Loaded any other way (by hand) it says so and goes back to the title
    /// rather than race nothing.
    /// </summary>
    public static void BuildDrawn(Scene scene)
    {
        var handOff = RaceHandOff.Of(scene.Runtime);
        // A reload of this scene that armed nothing can only be a restart: it races the drawn track again.
        var race = handOff.Take(scene) ?? handOff.Last;
        if (race is not { Setup.Track.IsDrawn: true } and not { Setup.Track.IsAdded: true })
        {
            scene.Runtime.Log.Error("The race on a drawn track was opened with no track chosen; back to the title.");
            scene.Runtime.Scenes.LoadScene(SceneNames.Title);
            return;
        }
        handOff.Built(race);
        Build(scene, race);
    }

    /// <summary>A test drive's way back to the editor, with the drawing as it was left: a button and the Tab key.</summary>
    static void AddBackToEditor(Scene scene)
    {
        var canvas = UiKit.Canvas(scene, "Test Drive", 45).SceneObject;
        // Beside the pause button, clear of the steering buttons in the lower corners.
        UiKit.Button(scene, canvas, "Back To Editor", new Vector2(0.5f, 0f), new Vector2(200f, 46f), new Vector2(220f, 52f), "editor.back_to_editor",
            () => scene.Runtime.Scenes.LoadScene(SceneNames.TrackEditor), null, 22f, Key.Tab);
    }
}

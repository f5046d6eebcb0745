using Pellanor.Engine.Input;
using Pellanor.Engine.Scenes;
using Pellanor.Game.Menus;
using Pellanor.Game.Tracks;
using Pellanor.Game.World;

namespace Pellanor.Game.Scenes;

public static partial class RaceScene
{
    /// <summary>
    /// The race on the track that <see cref="ChosenTrack"/> holds (drawn, added or reversed). Without one (the scene
    /// loaded by hand) it says so and goes back to the title rather than race nothing.
    /// </summary>
    public static void BuildChosen(Scene scene)
    {
        var chosen = ChosenTrack.Instance;
        if (chosen?.Plan is not { } plan)
        {
            scene.Runtime.Log.Error("The race on a drawn track was opened with no track chosen; back to the title.");
            scene.Runtime.Scenes.LoadScene(GameScenes.Title);
            return;
        }
        Build(scene, plan);
        if (!chosen.TestDrive) return;
        if (scene.FindComponent<TrackLayout>() is { } layout) layout.KeepsRecords = false;
        AddBackToEditor(scene);
    }

    /// <summary>A test drive's way back to the editor, with the drawing as it was left: a button and the Tab key.</summary>
    static void AddBackToEditor(Scene scene)
    {
        var canvas = UiKit.Canvas(scene, "Test Drive", 45).SceneObject;
        // Beside the pause button, clear of the steering buttons in the lower corners.
        UiKit.Button(scene, canvas, "Back To Editor", new Vector2(0.5f, 0f), new Vector2(200f, 46f), new Vector2(220f, 52f), "editor.back_to_editor",
            () => scene.Runtime.Scenes.LoadScene(GameScenes.TrackEditor), null, 22f, Key.Tab);
    }
}

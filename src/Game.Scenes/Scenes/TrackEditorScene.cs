using Pellanor.Engine.Primitives;
using Pellanor.Engine.Rendering;
using Pellanor.Engine.Scenes;
using Pellanor.Engine.UI;
using Pellanor.Game.Menus;
using Pellanor.Game.Tracks;

namespace Pellanor.Game.Scenes;

/// <summary>
/// The track editor: the drawing board seen from above, filling the screen, with the panel of
/// choices on the right and the live check at the bottom. It edits the track that the
/// <see cref="MyTracksSession"/> holds (a new one when opened on its own).
/// </summary>
public static partial class TrackEditorScene
{
    static readonly Color Board = new(0.12f, 0.14f, 0.19f);

    public static void Build(Scene scene)
    {
        // No back key: Escape leaves through the editor's own Back, which asks about unsaved changes.
        var menu = MenuKit.Begin(scene, withCamera: false, backKey: false);
        menu.Navigation.Enabled = false;
        var editor = scene.CreateObject("Track Editor").AddComponent<TrackEditor>();

        var cameraObject = scene.CreateObject("Board Camera");
        cameraObject.Tag = "MainCamera";
        var camera = cameraObject.AddComponent<Camera>(c => { c.Clear = CameraClear.SolidColor; c.BackgroundColor = Board; });

        // Under every panel, so buttons take their presses first.
        var boardCanvas = UiKit.Canvas(scene, "Board Canvas", -10).SceneObject;
        var surface = scene.CreateObject("Board", boardCanvas);
        surface.AddComponent<RectTransform>(r => r.Stretch());
        surface.AddComponent<Image>(i => { i.Color = new Color(0f, 0f, 0f, 0f); i.RaycastTarget = true; });
        var board = surface.AddComponent<TrackEditorBoard>(b => { b.Editor = editor; b.View = camera; });

        scene.CreateObject("Track Drawing").AddComponent<TrackEditorDrawing>(d => { d.Editor = editor; d.Board = board; });
        var panel = AddPanel(menu, editor, board);
        board.TypingElsewhere = () => panel.Typing;
    }
}

/*
 * Builds the 3D preview of the session's draft and the two ways out of it. BuildPreview turns the
 * draft into a plan, has TrackScenes build the world from it, and then adds CircleAround to the
 * camera found there, so the world must come first. The draft stays in the session, which is how
 * the editor finds it again when Back or Escape loads its scene.
 */
using Pellanor.Engine.Input;
using Pellanor.Engine.Primitives;
using Pellanor.Engine.Rendering;
using Pellanor.Engine.Scenes;
using Pellanor.Game.Content;
using Pellanor.Game.Menus;
using Pellanor.Game.Tracks;
using Pellanor.Game.World;

namespace Pellanor.Game.Scenes;

public static partial class TrackEditorScene
{
    /// <summary>
    /// The drawing built in 3D exactly as it would be raced, seen from above and slowly circled,
    /// with the way back to the editor (Back or Escape) and the test drive.
    /// </summary>
    public static void BuildPreview(Scene scene)
    {
        var session = MyTracksSession.Ensure(scene.Runtime);
        var track = session.Draft;
        // No camera from the menu, since the preview world brings one, and no back key, since
        // EscapeLoads below handles Escape.
        var menu = MenuKit.Begin(scene, withCamera: false, backKey: false);
        menu.Navigation.Enabled = false;
        var plan = new TrackPlan(track.ToDescription());
        TrackScenes.BuildPreview(scene, plan);
        // Without a camera in the scene this adds nothing, and the preview is simply not circled.
        scene.FindComponent<Camera>()?.SceneObject.AddComponent<CircleAround>(c => c.Centre = TrackScenes.FlatCentre(plan));

        var root = menu.Root;
        var title = UiKit.Label(scene, root, "Title", new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 14f), new Vector2(900f, 56f), track.Name, 40f, TextAnchor.MiddleCenter, MenuKit.Ink);
        title.Bold = true;
        title.RichText = false;
        MenuKit.Button(menu, root, "Back", new Vector2(0f, 1f), new Vector2(110f, -50f), new Vector2(180f, 56f), "editor.back_to_editor", MenuKit.Muted, 22f,
            () => scene.Runtime.Scenes.LoadScene(SceneNames.TrackEditor));
        MenuKit.Button(menu, root, "Test Drive", new Vector2(1f, 1f), new Vector2(-110f, -50f), new Vector2(180f, 56f), "editor.test_drive", MenuKit.Primary, 22f, () =>
        {
            // Checked at the press: a track that cannot be raced makes the button do nothing.
            if (!TrackCheck.Run(track).Raceable) return;
            // Arm comes before the load, so the race is already set when the next scene is built.
            DrawnTrackRace.Arm(scene.Runtime, track, laps: 1, testDrive: true);
            scene.Runtime.Scenes.LoadScene(SceneNames.DrawnTrackRace);
        });
        scene.CreateObject("Escape").AddComponent<EscapeLoads>(e => e.SceneName = SceneNames.TrackEditor);
    }

    /// <summary>Turns its camera slowly around a point, keeping its height and distance.</summary>
    sealed class CircleAround : Component
    {
        public Vector3 Centre;
        const float DegreesPerSecond = 6f;

        protected override void OnFrame()
        {
            var offset = Transform.Position - Centre;
            // Turning the offset about the vertical axis changes neither its length nor its
            // height. Scaling by the frame time gives 6 degrees a second at any frame rate, a full
            // circle in 60 seconds.
            var turned = Vector3.Transform(offset, Quaternion.CreateFromAxisAngle(Vector3.UnitY, DegreesPerSecond * Rotations.Deg2Rad * Time.DeltaTime));
            Transform.Position = Centre + turned;
            // Aimed after the move, or the view would lag one frame behind the position.
            Transform.LookAt(Centre);
        }
    }

    /// <summary>Loads a scene when Escape goes down.</summary>
    sealed class EscapeLoads : Component
    {
        public string SceneName = "";

        protected override void OnFrame()
        {
            // True only in the frame the key goes down, so holding Escape does not ask for the
            // scene again and again.
            if (Input.GetKeyDown(Key.Escape)) Scenes.LoadScene(SceneName);
        }
    }
}

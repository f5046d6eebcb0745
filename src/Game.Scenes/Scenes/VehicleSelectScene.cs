using Pellanor.Engine.Physics;
using Pellanor.Engine.Primitives;
using Pellanor.Engine.Rendering;
using Pellanor.Engine.Scenes;
using Pellanor.Game.Cars;
using Pellanor.Game.Content;
using Pellanor.Game.Menus;
using Pellanor.Game.Race;

namespace Pellanor.Game.Scenes;

/// <summary>
/// Build index 2: each player's display cars on a turntable, Left, Right and Select per player,
/// ready markers, and the one- and two-player layouts, cameras and backgrounds, which the
/// player-mode handler switches on before the first frame.
/// </summary>
public static partial class VehicleSelectScene
{
    static readonly Vector3 Player1Stage = Vector3.Zero;
    static readonly Vector3 Player2Stage = new(80f, 0f, 0f);
    // Teal, so the single player's orange Select button stands out against the turntable.
    static readonly Color SoloStage = new(0.12f, 0.62f, 0.6f);

    public static void Build(Scene scene)
    {
        // Three or four players choose in turn: players 1 and 2, then the screen again for 3 and 4.
        var choices = MenuChoices.Of(scene.Runtime);
        bool more = choices.Players > 2 && (PlayerModeSelect.Instance?.playerMode == PlayerMode._2PLAYERS || choices.CarRound == 1);
        int round = more ? choices.CarRound : 0;
        if (!more) choices.CarRound = 0;
        // Player 3 alone in the second round of three: the screen's one-player layout.
        if (round == 1 && choices.Players == 3 && PlayerModeSelect.Instance is { } mode) mode.playerMode = PlayerMode._1PLAYER;
        int first = round * 2;

        var menu = MenuKit.Begin(scene, withCamera: false);
        MenuKit.Heading(menu, "vehicle.title", 24f);

        var p1Cars = Stage(scene, "P1 Cars", Player1Stage, 0);
        // Player 2's row starts half-way round the catalogue, so the two players open on different cars.
        var p2Cars = Stage(scene, "P2 Cars", Player2Stage, CarCatalogue.All.Count / 2);
        var oneBg = Platform(scene, "1P Background", Player1Stage, SoloStage);
        var twoBgs = new SceneObject?[] { Platform(scene, "P1 Background", Player1Stage, MenuKit.Player1), Platform(scene, "P2 Background", Player2Stage, MenuKit.Player2) };
        AddLight(scene);

        var oneCamera = StageCamera(scene, "1P Camera", Player1Stage, ViewportRect.Full);
        var twoCameras = new SceneObject?[]
        {
            StageCamera(scene, "P1 Camera", Player1Stage, new ViewportRect(0f, 0f, 0.5f, 1f)),
            StageCamera(scene, "P2 Camera", Player2Stage, new ViewportRect(0.5f, 0f, 0.5f, 1f)),
        };

        var screen = scene.CreateObject("Vehicle Select").AddComponent<PlayerVehicleSelectScript>(s =>
        {
            s.p1Cars = p1Cars.Transform;
            s.p2Cars = p2Cars.Transform;
            s.nextSceneToLoad = scene.Runtime.Scenes.IndexOf(more && round == 0 ? SceneNames.VehicleSelect : SceneNames.GameMode);
        });
        var oneCanvas = OnePlayerLayout(menu, screen, round == 1 ? first : -1);
        var twoCanvas = TwoPlayerLayout(menu, screen, first);
        if (more) scene.CreateObject("Car Rounds").AddComponent<CarRounds>(r => { r.Screen = screen; r.Choices = choices; r.Round = round; });
        // In the second round Back goes to the first, where players 1 and 2 choose again.
        MenuKit.BackButton(menu, round == 1 ? SceneNames.VehicleSelect : SceneNames.PlayerMode);
        MenuKit.Hint(menu, MenuKit.KeysHint);

        scene.CreateObject("Player Mode Handler").AddComponent<PlayerModeHandler>(h =>
        {
            h._1playerCamera = oneCamera;
            h._2playerCameras = twoCameras;
            h._1playerCanvas = oneCanvas;
            h._2playerCanvas = twoCanvas;
            h._1playerBG = oneBg;
            h._2playerBGs = twoBgs;
        });
    }

    /// <summary>A turntable holding one display car of every model, in catalogue order.</summary>
    static SceneObject Stage(Scene scene, string name, Vector3 position, int firstModel)
    {
        var models = CarCatalogue.All;
        var stage = scene.CreateObject(name);
        stage.Transform.Position = position;
        stage.AddComponent<Turntable>();
        for (int i = 0; i < models.Count; i++)
        {
            var model = models[(firstModel + i) % models.Count];
            var car = CarFactory.Build(scene, model.Type, position, Quaternion.Identity, stage);
            // A display car stands still on its turntable: no gravity, no driving.
            var body = car.GetComponent<RigidBody>();
            if (body is not null) { body.IsKinematic = true; body.UseGravity = false; }
        }
        return stage;
    }

    static SceneObject Platform(Scene scene, string name, Vector3 position, Color color)
    {
        var o = scene.CreateObject(name);
        o.Transform.Position = position - new Vector3(0f, 0.1f, 0f);
        var disc = MeshShapes.Cylinder(3.6f, 0.2f, 48);
        o.AddComponent<MeshRenderer>(r => { r.Mesh = disc; r.SharedMaterial = new Material { Name = name, Color = MenuKit.Shade(color, 0.8f), ReceivesShadows = true }; });
        var floor = scene.CreateObject(name + " Floor", o);
        floor.Transform.LocalPosition = new Vector3(0f, -0.05f, 0f);
        var plane = MeshShapes.Plane(60f, 60f);
        floor.AddComponent<MeshRenderer>(r => { r.Mesh = plane; r.SharedMaterial = new Material { Name = "Showroom Floor", Color = new Color(0.13f, 0.15f, 0.22f), ReceivesShadows = true }; });
        return o;
    }

    static void AddLight(Scene scene)
    {
        var sun = scene.CreateObject("Showroom Light");
        sun.Transform.Rotation = Rotations.Euler(50f, 210f, 0f);
        sun.AddComponent<Sun>(s => { s.Fog = false; s.Ambient = new Color(0.45f, 0.47f, 0.55f); });
    }

    static SceneObject StageCamera(Scene scene, string name, Vector3 stage, ViewportRect viewport)
    {
        var o = scene.CreateObject(name);
        o.Tag = "MainCamera";
        o.Transform.Position = stage + new Vector3(5.2f, 2.6f, 7.4f);
        o.Transform.LookAt(stage + new Vector3(0f, 0.5f, 0f));
        o.AddComponent<Camera>(c =>
        {
            c.Viewport = viewport;
            c.FieldOfView = viewport.Width < 1f ? 52f : 40f;
            c.Clear = CameraClear.SolidColor;
            c.BackgroundColor = MenuKit.Backdrop;
        });
        return o;
    }
}

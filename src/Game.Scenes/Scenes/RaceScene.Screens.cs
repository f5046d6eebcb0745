using Pellanor.Game;

namespace Pellanor.Game.Scenes;

public static partial class RaceScene
{
    static readonly Vector2 Centre = new(0.5f, 0.5f);
    static readonly Vector2 TopLeft = new(0f, 0f), TopRight = new(1f, 0f), TopCentre = new(0.5f, 0f);

    sealed class Screens
    {
        public SceneObject OnePlayer = null!, TwoPlayers = null!;
        public PauseControl Pause = null!;
    }

    /// <summary>Player halves: the whole screen alone, or player 1 below and player 2 above, turned to face the other end.</summary>
    static (SceneObject P1, SceneObject P2) Halves(Scene scene, SceneObject canvas)
    {
        var p1 = UiKit.Area(scene, canvas, "Player1 Half", new Vector2(0f, 0.5f), Vector2.One);
        var p2 = UiKit.Area(scene, canvas, "Player2 Half", Vector2.Zero, new Vector2(1f, 0.5f), 180f);
        return (p1, p2);
    }

    static Screens AddScreens(Scene scene, TrackName track)
    {
        bool two = PlayerModeSelect.Instance?.playerMode == PlayerMode._2PLAYERS;
        var k = new Screens();

        // The HUD of each mode: ready text, position and lap labels.
        var one = UiKit.Canvas(scene, "HUD 1P", 10).SceneObject;
        var ready1P = Hud(scene, one, PlayerType.Player1);
        var twoCanvas = UiKit.Canvas(scene, "HUD 2P", 10).SceneObject;
        var (h1, h2) = Halves(scene, twoCanvas);
        var readyP1 = Hud(scene, h1, PlayerType.Player1);
        var readyP2 = Hud(scene, h2, PlayerType.Player2);
        k.OnePlayer = one;
        k.TwoPlayers = twoCanvas;

        // Screens over both modes, laid out for the mode this race runs in.
        // Above the player buttons, so panels and screens are never half hidden by them.
        var screens = UiKit.Canvas(scene, "Race Screens", 40).SceneObject;
        SceneObject area1 = screens, area2 = screens;
        if (two) (area1, area2) = Halves(scene, screens);

        var (panel1, status1) = EndPanel(scene, area1, "Race End P1");
        var (panel2, status2) = EndPanel(scene, area2, "Race End P2");
        scene.CreateObject("StartRace").AddComponent<StartRace>(r =>
        {
            r.readyP1 = readyP1;
            r.readyP2 = readyP2;
            r._1PReady = ready1P;
            r.p1RaceEndStatus = status1;
            r.p2RaceEndStatus = status2;
            r.raceEndPanel1P = panel1;
            r.raceEndPanel2P = panel2;
        });

        k.Pause = AddPausePanels(scene, screens);
        AddRaceManager(scene, screens, area1, area2, two, k.Pause, track);
        return k;
    }

    /// <summary>A player's ready text in the middle and the position and lap labels in the top corners.</summary>
    static TextElement Hud(Scene scene, SceneObject area, PlayerType player)
    {
        var pos = UiKit.Panel(scene, area, "Position", TopLeft, TopLeft, new Vector2(16, 16), new Vector2(170, 120));
        var posText = UiKit.Fill(scene, pos.SceneObject, "", 28f);
        posText.SceneObject.AddComponent<CarRankPosUI>(l => l.playerToTrack = player);
        var lap = UiKit.Panel(scene, area, "Lap", TopRight, TopRight, new Vector2(-16, 16), new Vector2(150, 110));
        var lapText = UiKit.Fill(scene, lap.SceneObject, "", 28f);
        lapText.SceneObject.AddComponent<CarLapPosUI>(l => l.playerToTrack = player);
        return UiKit.Label(scene, area, "Ready", Centre, Centre, new Vector2(0, -40), new Vector2(600, 180), "<color=white>Ready?</color>", 110f);
    }

    /// <summary>A player's end-of-race panel: the finishing message, Continue, Restart and Menu.</summary>
    static (SceneObject Panel, TextElement Status) EndPanel(Scene scene, SceneObject area, string name)
    {
        // Kept off the outer edge of a half, where the two-player pause button sits.
        var panel = UiKit.Panel(scene, area, name, Centre, Centre, new Vector2(0, -30), new Vector2(560, 260), catchesPointers: true).SceneObject;
        var status = UiKit.Label(scene, panel, "Status", TopCentre, TopCentre, new Vector2(0, 10), new Vector2(520, 150), "", 38f);
        UiKit.Button(scene, panel, "Continue", new Vector2(0.5f, 1f), new Vector2(-180, -50), new Vector2(160, 60), "finish.continue",
            () => EventManager.Instance?.HasRaceFinished(), UiKit.AccentColor, 24f, Key.Enter);
        UiKit.Button(scene, panel, "Restart", new Vector2(0.5f, 1f), new Vector2(0, -50), new Vector2(160, 60), "pause.restart", () => Restart(scene), fontSize: 24f);
        UiKit.Button(scene, panel, "Menu", new Vector2(0.5f, 1f), new Vector2(180, -50), new Vector2(160, 60), "pause.menu", () => ToMenu(scene), fontSize: 24f);
        panel.SetActive(false);
        return (panel, status);
    }

    // Restart and quit go through the scene's pause control, so every screen leaves the race the same way.
    static void Restart(Scene scene) => scene.FindComponent<PauseControl>()?.Restart();

    static void ToMenu(Scene scene) => scene.FindComponent<PauseControl>()?.QuitGame();

    static void NextTrack(Scene scene, TrackName track)
    {
        // A drawn track has no fixed place in the list: the player picks the next one.
        if (scene.FindComponent<TrackLayout>()?.Plan?.Track.IsCustom == true)
        {
            scene.Runtime.Scenes.LoadScene(GameScenes.TrackSelect);
            return;
        }
        int next = ((int)track + 1) % GameScenes.RaceSceneNames.Length;
        scene.Runtime.Scenes.LoadScene(GameScenes.FirstRace + next);
    }
}

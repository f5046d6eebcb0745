using Pellanor.Engine.Primitives;
using Pellanor.Engine.Scenes;
using Pellanor.Engine.UI;
using Pellanor.Game.Menus;
using Pellanor.Game.Modes;
using Pellanor.Game.Race;
using Pellanor.Game.RaceScreen;
using Pellanor.Game.Racing;
using Pellanor.Game.Settings;
using Pellanor.Game.World;

namespace Pellanor.Game.Scenes;

public static partial class RaceScene
{
    static readonly Vector2 Centre = new(0.5f, 0.5f);
    static readonly Vector2 TopCentre = new(0.5f, 0f), BottomCentre = new(0.5f, 1f);

    sealed class Screens
    {
        public SceneObject OnePlayer = null!, TwoPlayers = null!;
        public PauseControl Pause = null!;
        public ResultsFlow Results = null!;
        public TextElement?[] FinishMessages = new TextElement?[2];
        public SceneObject[] KeyHintAreas = Array.Empty<SceneObject>();
    }

    static bool FaceToFace(Scene scene) => scene.Runtime.Settings.Current.Layout == TwoPlayerLayout.FaceToFace;

    /// <summary>
    /// The players' halves of a screen: upright, player 1 above and player 2 below; or face to
    /// face, player 1 below and player 2 above, turned to face the other end of the screen.
    /// </summary>
    static (SceneObject P1, SceneObject P2) Halves(Scene scene, SceneObject canvas)
    {
        if (FaceToFace(scene))
        {
            var below = UiKit.Area(scene, canvas, "Player1 Half", new Vector2(0f, 0.5f), Vector2.One);
            var above = UiKit.Area(scene, canvas, "Player2 Half", Vector2.Zero, new Vector2(1f, 0.5f), 180f);
            return (below, above);
        }
        var top = UiKit.Area(scene, canvas, "Player1 Half", Vector2.Zero, new Vector2(1f, 0.5f));
        var bottom = UiKit.Area(scene, canvas, "Player2 Half", new Vector2(0f, 0.5f), Vector2.One);
        return (top, bottom);
    }

    static Screens AddScreens(Scene scene, RaceSetup setup, IRaceRules rules, TrackLayout layout, int laps)
    {
        bool two = setup.LocalPlayers > 1;
        var k = new Screens();

        // The overlay of each mode: the ready text, labels, clocks, standings, minimap and speed.
        var one = UiKit.Canvas(scene, "HUD 1P", 10).SceneObject;
        var solo = RaceOverlay.Build(scene, one, new RaceOverlay.View(PlayerType.Player1, Half: false, TwoPlayers: false, rules, laps), layout, ReadyBesideLight1P);
        var twoCanvas = UiKit.Canvas(scene, "HUD 2P", 10).SceneObject;
        var (h1, h2) = Halves(scene, twoCanvas);
        var first = RaceOverlay.Build(scene, h1, new RaceOverlay.View(PlayerType.Player1, Half: true, TwoPlayers: true, rules, laps), layout, ReadyBesideLight2P);
        var second = RaceOverlay.Build(scene, h2, new RaceOverlay.View(PlayerType.Player2, Half: true, TwoPlayers: true, rules, laps), layout, ReadyBesideLight2P);
        AddDivider(scene, twoCanvas);
        k.OnePlayer = one;
        k.TwoPlayers = twoCanvas;
        k.KeyHintAreas = two ? new[] { h1, h2 } : new[] { one };

        // Screens over both modes, laid out for the mode this race runs in, above the driving
        // buttons, so panels are never half hidden by them.
        var screens = UiKit.Canvas(scene, "Race Screens", 40).SceneObject;
        SceneObject area1 = screens, area2 = screens;
        if (two) (area1, area2) = Halves(scene, screens);

        // The results over everything but the pause panels.
        var results = UiKit.Canvas(scene, "Race Results", 42).SceneObject;
        SceneObject results1 = results, results2 = results;
        if (two) (results1, results2) = Halves(scene, results);
        k.Results = AddResults(scene, results, results1, results2, setup, laps, k.FinishMessages);
        k.Results.Rules = rules;
        scene.CreateObject("StartRace").AddComponent<StartRace>(r =>
        {
            r.readyP1 = first.Ready;
            r.readyP2 = second.Ready;
            r._1PReady = solo.Ready;
            r.p1RaceEndStatus = k.FinishMessages[0];
            r.p2RaceEndStatus = k.FinishMessages[1];
            r.raceEndPanel1P = k.Results.FinishSignals[0];
            r.raceEndPanel2P = k.Results.FinishSignals[1];
        });

        k.Pause = AddPausePanels(scene, UiKit.Canvas(scene, "Pause", 44).SceneObject, k.Results, setup);
        AddRaceManager(scene, screens, area1, area2, two, k.Pause, k.Results);
        return k;
    }

    // The countdown numbers stand beside the traffic light, high enough to leave the car in view:
    // alone, the light sits above the car; in two halves it sits in the middle of the screen and
    // each player's number stands at the light, on that player's right.
    static readonly Vector2 ReadyBesideLight1P = new(80, -220), ReadyBesideLight2P = new(80, -130);

    /// <summary>A dark bar with a light line across the middle, between the two halves.</summary>
    static void AddDivider(Scene scene, SceneObject canvas)
    {
        var bar = scene.CreateObject("Divider", canvas);
        bar.AddComponent<RectTransform>(r =>
        {
            r.AnchorMin = new Vector2(0f, 0.5f);
            r.AnchorMax = new Vector2(1f, 0.5f);
            r.SizeDelta = new Vector2(0f, 8f);
        });
        bar.AddComponent<Image>(i => { i.Color = new Color(0.03f, 0.03f, 0.05f, 1f); i.RaycastTarget = false; });
        UiKit.Area(scene, bar, "Line", new Vector2(0f, 0.375f), new Vector2(1f, 0.625f))
            .AddComponent<Image>(i => { i.Color = new Color(0.95f, 0.55f, 0.1f, 0.9f); i.RaycastTarget = false; });
    }

    // Restart and quit go through the scene's pause control, so every screen leaves the race the
    // same way; a restart races the same setup again (from the same recording, when one drives it).
    static void Restart(Scene scene, RaceSetup setup)
    {
        var handOff = RaceHandOff.Of(scene.Runtime);
        handOff.Arm(scene.Runtime, setup, handOff.CurrentRecording);
        scene.FindComponent<PauseControl>()?.Restart();
    }

    static void ToMenu(Scene scene) => scene.FindComponent<PauseControl>()?.QuitGame();

    static void NextTrack(Scene scene, RaceSetup setup)
    {
        // A championship's next track is its next round, which the standings lead on to.
        if (setup.Round is not null)
        {
            scene.Runtime.Scenes.LoadScene(GameScenes.Standings);
            return;
        }
        // A drawn track has no fixed place in the list: the player picks the next one.
        if (setup.Track.IsDrawn)
        {
            scene.Runtime.Scenes.LoadScene(GameScenes.TrackSelect);
            return;
        }
        var next = RaceRules.NextTrack(setup);
        RaceHandOff.Of(scene.Runtime).Arm(scene.Runtime, next);
        scene.Runtime.Scenes.LoadScene(RaceLauncher.SceneOf(next));
    }
}

using Pellanor.Engine.Primitives;
using Pellanor.Engine.Scenes;
using Pellanor.Engine.Timing;
using Pellanor.Engine.UI;
using Pellanor.Game.Menus;
using Pellanor.Game.Race;
using Pellanor.Game.RaceScreen;
using Pellanor.Game.World;

namespace Pellanor.Game.Scenes;

public static partial class RaceScene
{
    /// <summary>
    /// The pause panels of both modes: alone, one panel; two players, their halves, the pausing
    /// player's holding the buttons; more players, one panel in the middle of them all.
    /// </summary>
    static PauseControl AddPausePanels(Scene scene, SceneObject screens, ResultsFlow results, ArmedRace race, ViewRect[] views)
    {
        var setup = race.Setup;
        var panelP1 = CentrePausePanel(scene, screens, "Pause 1P", results, race);
        TextElement? text1 = null, text2 = null;
        SceneObject? holder1 = null, holder2 = null;
        SceneObject panel2;
        if (setup.LocalPlayers > 2) panel2 = CentrePausePanel(scene, screens, "Pause Together", results, race);
        else
        {
            panel2 = UiKit.Area(scene, screens, "Pause 2P", Vector2.Zero, Vector2.One);
            var halves = ViewAreas(scene, panel2, views);
            (text1, holder1) = PauseHalf(scene, halves[0], PlayerType.Player1, results, race);
            (text2, holder2) = PauseHalf(scene, halves[1], PlayerType.Player2, results, race);
            panel2.SetActive(false);
        }

        PauseControl control = null!;
        control = scene.CreateObject("PauseControl").AddComponent<PauseControl>(p =>
        {
            p.p1PauseText = text1;
            p.p2PauseText = text2;
            p.pausePanel = panel2;
            p.pausePanelP1 = panelP1;
            p.p1Holder = holder1;
            p.p2Holder = holder2;
        });
        return control;
    }

    static SceneObject CentrePausePanel(Scene scene, SceneObject screens, string name, ResultsFlow results, ArmedRace race)
    {
        var panel = UiKit.Panel(scene, screens, name, Centre, Centre, Vector2.Zero, new Vector2(520, 420), catchesPointers: true).SceneObject;
        UiKit.Localised(UiKit.Label(scene, panel, "Title", TopCentre, TopCentre, new Vector2(0, 20), new Vector2(480, 70), "", 48f), "pause.title");
        PauseButtons(scene, panel, 40, PlayerType.Player1, results, race);
        panel.SetActive(false);
        return panel;
    }

    static (TextElement Text, SceneObject Holder) PauseHalf(Scene scene, SceneObject half, PlayerType player, ResultsFlow results, ArmedRace race)
    {
        var back = UiKit.Panel(scene, half, "Shade", Centre, Centre, Vector2.Zero, new Vector2(1280, 360), new Color(0f, 0f, 0f, 0.6f), catchesPointers: true);
        var text = UiKit.Label(scene, back.SceneObject, "Message", TopCentre, TopCentre, new Vector2(0, 16), new Vector2(700, 70), "", 44f);
        var holder = UiKit.Area(scene, back.SceneObject, "Buttons", Vector2.Zero, Vector2.One);
        // Clear of the pause button at the half's outer edge.
        PauseButtons(scene, holder, 60, player, results, race);
        return (text, holder);
    }

    /// <summary>
    /// Resume, Restart, Quit and Give up, stacked two by two, and Settings below them; Give up ends
    /// the race for the player who paused. A race over the network, which goes on for the others,
    /// can only be resumed or left.
    /// </summary>
    static void PauseButtons(Scene scene, SceneObject parent, float lift, PlayerType player, ResultsFlow results, ArmedRace race)
    {
        UiKit.Button(scene, parent, "Settings", new Vector2(0.5f, 0.5f), new Vector2(0, 170 - lift), new Vector2(460, 56), "menu.settings",
            () => scene.FindComponent<RaceSettingsOpener>()?.Open());
        var size = new Vector2(220, 64);
        var a = new Vector2(0.5f, 0.5f);
        UiKit.Button(scene, parent, "Resume", a, new Vector2(-120, 10 - lift), size, "pause.resume",
            () => scene.FindComponent<PauseControl>()?.ResumeGame(), UiKit.AccentColor);
        if (race.Network is not null)
        {
            UiKit.Button(scene, parent, "Quit", a, new Vector2(120, 10 - lift), size, "net.leave", () => ToMenu(scene, race));
            return;
        }
        UiKit.Button(scene, parent, "Restart", a, new Vector2(120, 10 - lift), size, "pause.restart",
            () => Restart(scene, race));
        UiKit.Button(scene, parent, "Quit", a, new Vector2(-120, 90 - lift), size, "menu.quit",
            () => ToMenu(scene, race));
        UiKit.Button(scene, parent, "Give up", a, new Vector2(120, 90 - lift), size, "finish.give_up", () =>
        {
            scene.FindComponent<PauseControl>()?.ResumeGame();
            results.GaveUp(player);
            EventManager.Instance?.IsGameOver();
        });
    }

    /// <summary>The traffic light, the settings and pause buttons, the tutorial hints, and the signals of the game-over and level-complete screens.</summary>
    static void AddRaceManager(Scene scene, SceneObject screens, SceneObject[] areas, bool two, PauseControl pause, ResultsFlow results)
    {
        var area1 = areas[0];
        var area2 = areas.Length > 1 ? areas[1] : areas[0];
        // A slim strip of four lamps like the start light's on the gantry, above the cars ahead instead of over them.
        var light = UiKit.Panel(scene, screens, "Traffic Light", Centre, Centre, new Vector2(0, two ? 0 : -220), new Vector2(196, 52), new Color(0.08f, 0.08f, 0.1f, 0.92f));
        var lampHolder = UiKit.Area(scene, light.SceneObject, "Lamp Holder", Vector2.Zero, Vector2.One);
        var lamps = new List<Image>();
        for (int k = 0; k < 4; k++)
        {
            var lamp = scene.CreateObject(k == 0 ? "Lamp" : "Lamp " + (k + 1), lampHolder);
            float x0 = (8f + k * 47f) / 196f, x1 = (8f + k * 47f + 39f) / 196f;
            lamp.AddComponent<RectTransform>(r => { r.Stretch(); r.AnchorMin = new Vector2(x0, 0.12f); r.AnchorMax = new Vector2(x1, 0.88f); });
            lamps.Add(lamp.AddComponent<Image>(i => { i.Color = new Color(0.3f, 0.3f, 0.3f); i.RaycastTarget = false; }));
        }
        if (scene.FindComponent<StartLights>() is { } gantry)
        {
            gantry.Source = lamps[0];
            gantry.Panel = light.SceneObject;
            gantry.ScreenLamps.AddRange(lamps.Skip(1));
        }
        light.SceneObject.SetActive(false);

        var openSettings = AddSettingsOverlay(scene, pause);
        scene.CreateObject("Settings Opener").AddComponent<RaceSettingsOpener>(o => o.Open = openSettings);
        var settings = UiKit.Button(scene, area1, "Settings", TopCentre, new Vector2(0, 50), new Vector2(160, 56), "menu.settings", openSettings).SceneObject;
        var pauseButtons = UiKit.Area(scene, screens, "Pause Buttons", Vector2.Zero, Vector2.One);
        if (areas.Length == 2)
        {
            // At the top of each half, between the clocks and the minimap, clear of the speedometer below.
            var halves = ViewAreas(scene, pauseButtons, Views(scene, 2));
            UiKit.Button(scene, halves[0], "Pause P1", TopCentre, new Vector2(0, 42), new Vector2(140, 52), "hud.pause", () => pause.ShowPausePanel(1));
            UiKit.Button(scene, halves[1], "Pause P2", TopCentre, new Vector2(0, 42), new Vector2(140, 52), "hud.pause", () => pause.ShowPausePanel(2));
        }
        // Four views meet in the middle of the screen: the button sits there, clear of them all.
        else if (areas.Length > 3) UiKit.Button(scene, pauseButtons, "Pause", Centre, new Vector2(0, -4), new Vector2(100, 36), "hud.pause", () => pause.ShowPausePanel(1), fontSize: 18f);
        else UiKit.Button(scene, pauseButtons, "Pause", TopCentre, new Vector2(0, 46), new Vector2(140, 52), "hud.pause", () => pause.ShowPausePanel(1));
        pauseButtons.SetActive(false);

        var hint1 = TutorialHint(scene, area1, two ? PlayerType.Player1 : null);
        var hint2 = two ? TutorialHint(scene, area2, PlayerType.Player2) : null;

        scene.CreateObject("UIManager").AddComponent<UIManager>(u =>
        {
            u.m_raceTrafficLight = light;
            u.m_settingsBtn = settings;
            u.m_pauseBtn = pauseButtons;
            u.m_gameOverScreen = results.GameOver;
            u.m_nextLevelScreen = results.LevelComplete;
            u.m_tutorialControl = hint1;
            u.m_tutorialHand = hint2;
        });
        results.HiddenUnderResults = pauseButtons;
        // A second a step, and the colours of the numbers they come with: "2" orange, "1" yellow,
        // "Go!" lime (the start cue lights it red for "3").
        scene.CreateObject("RaceManager").AddComponent<RaceManager>(r =>
        {
            r.m_countDownLength = 1f;
            r.m_colors = new[] { new Color(1f, 0.55f, 0.05f), new Color(1f, 0.9f, 0.1f), new Color(0.2f, 0.95f, 0.3f) };
        });
    }

    /// <summary>How to drive, shown at go for a few seconds: with the on-screen buttons, or with the player's keys when those are hidden.</summary>
    static SceneObject TutorialHint(Scene scene, SceneObject area, PlayerType? player)
    {
        var label = UiKit.Label(scene, area, "Tutorial", BottomCentre, BottomCentre, new Vector2(0, -150), new Vector2(900, 60), "", 26f);
        label.Shadow = MenuKit.TextShadow;
        label.SceneObject.AddComponent<TutorialText>(t => { t.Text = label; t.Player = player; });
        label.SceneObject.AddComponent<HideAfter>(h => h.seconds = 4f);
        label.SceneObject.SetActive(false);
        return label.SceneObject;
    }

    /// <summary>Where the pause panels find the way to the settings overlay.</summary>
    sealed class RaceSettingsOpener : Component
    {
        public Action Open { get; set; } = static () => { };
    }

    /// <summary>Hides its object a while after it is shown.</summary>
    sealed class HideAfter : Component
    {
        public float seconds = 3f;

        protected override void OnEnabled() => StartSequence(Hide());

        IEnumerator Hide()
        {
            yield return Wait.Seconds(seconds);
            SceneObject.SetActive(false);
        }
    }
}

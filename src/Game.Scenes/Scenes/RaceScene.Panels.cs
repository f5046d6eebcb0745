namespace Pellanor.Game.Scenes;

public static partial class RaceScene
{
    /// <summary>The pause panels of both modes; in two-player mode the pausing player's half holds the buttons.</summary>
    static PauseControl AddPausePanels(Scene scene, SceneObject screens)
    {
        var panelP1 = UiKit.Panel(scene, screens, "Pause 1P", Centre, Centre, Vector2.Zero, new Vector2(520, 420), catchesPointers: true).SceneObject;
        UiKit.Localised(UiKit.Label(scene, panelP1, "Title", TopCentre, TopCentre, new Vector2(0, 20), new Vector2(480, 70), "", 48f), "pause.title");
        PauseButtons(scene, panelP1, 40);
        panelP1.SetActive(false);

        var panel2 = UiKit.Area(scene, screens, "Pause 2P", Vector2.Zero, Vector2.One);
        var (h1, h2) = Halves(scene, panel2);
        var (text1, holder1) = PauseHalf(scene, h1);
        var (text2, holder2) = PauseHalf(scene, h2);
        panel2.SetActive(false);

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

    static (TextElement Text, SceneObject Holder) PauseHalf(Scene scene, SceneObject half)
    {
        var back = UiKit.Panel(scene, half, "Shade", Centre, Centre, Vector2.Zero, new Vector2(1280, 360), new Color(0f, 0f, 0f, 0.6f), catchesPointers: true);
        var text = UiKit.Label(scene, back.SceneObject, "Message", TopCentre, TopCentre, new Vector2(0, 16), new Vector2(700, 70), "", 44f);
        var holder = UiKit.Area(scene, back.SceneObject, "Buttons", Vector2.Zero, Vector2.One);
        // Clear of the pause button at the half's outer edge.
        PauseButtons(scene, holder, 60);
        return (text, holder);
    }

    /// <summary>Resume, Restart, Quit and Give up, stacked two by two, and Settings below them.</summary>
    static void PauseButtons(Scene scene, SceneObject parent, float lift)
    {
        UiKit.Button(scene, parent, "Settings", new Vector2(0.5f, 0.5f), new Vector2(0, 170 - lift), new Vector2(460, 56), "menu.settings",
            () => scene.FindComponent<RaceSettingsOpener>()?.Open());
        var size = new Vector2(220, 64);
        var a = new Vector2(0.5f, 0.5f);
        UiKit.Button(scene, parent, "Resume", a, new Vector2(-120, 10 - lift), size, "pause.resume",
            () => scene.FindComponent<PauseControl>()?.ResumeGame(), UiKit.AccentColor);
        UiKit.Button(scene, parent, "Restart", a, new Vector2(120, 10 - lift), size, "pause.restart",
            () => Restart(scene));
        UiKit.Button(scene, parent, "Quit", a, new Vector2(-120, 90 - lift), size, "menu.quit",
            () => ToMenu(scene));
        UiKit.Button(scene, parent, "Give up", a, new Vector2(120, 90 - lift), size, "finish.give_up", () =>
        {
            scene.FindComponent<PauseControl>()?.ResumeGame();
            EventManager.Instance?.IsGameOver();
        });
    }

    /// <summary>The traffic light, the settings and pause buttons, the tutorial hint and the game-over and level-complete screens.</summary>
    static void AddRaceManager(Scene scene, SceneObject screens, SceneObject area1, SceneObject area2, bool two, PauseControl pause, TrackName track)
    {
        var light = UiKit.Panel(scene, screens, "Traffic Light", Centre, Centre, new Vector2(0, two ? 0 : -220), new Vector2(120, 120), new Color(0.08f, 0.08f, 0.1f, 0.92f));
        var lampHolder = UiKit.Area(scene, light.SceneObject, "Lamp Holder", new Vector2(0.15f, 0.15f), new Vector2(0.85f, 0.85f));
        var lamp = scene.CreateObject("Lamp", lampHolder);
        lamp.AddComponent<RectTransform>(r => r.Stretch());
        lamp.AddComponent<Image>(i => { i.Color = new Color(0.3f, 0.3f, 0.3f); i.RaycastTarget = false; });
        light.SceneObject.SetActive(false);

        var openSettings = AddSettingsOverlay(scene, pause);
        scene.CreateObject("Settings Opener").AddComponent<RaceSettingsOpener>(o => o.Open = openSettings);
        var settings = UiKit.Button(scene, area1, "Settings", TopCentre, new Vector2(0, 50), new Vector2(160, 56), "menu.settings", openSettings).SceneObject;
        var pauseButtons = UiKit.Area(scene, screens, "Pause Buttons", Vector2.Zero, Vector2.One);
        if (two)
        {
            // At the outer edge of each half, between the thumbs, clear of the panels in the middle.
            var (p1, p2) = Halves(scene, pauseButtons);
            var bottomCentre = new Vector2(0.5f, 1f);
            UiKit.Button(scene, p1, "Pause P1", bottomCentre, new Vector2(0, -46), new Vector2(140, 52), "hud.pause", () => pause.ShowPausePanel(1));
            UiKit.Button(scene, p2, "Pause P2", bottomCentre, new Vector2(0, -46), new Vector2(140, 52), "hud.pause", () => pause.ShowPausePanel(2));
        }
        else UiKit.Button(scene, pauseButtons, "Pause", TopCentre, new Vector2(0, 46), new Vector2(140, 52), "hud.pause", () => pause.ShowPausePanel(1));
        pauseButtons.SetActive(false);

        var hint = UiKit.Localised(UiKit.Label(scene, area1, "Tutorial", new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0, -150), new Vector2(900, 60), "", 26f), "race.tutorial").SceneObject;
        hint.AddComponent<HideAfter>(h => h.seconds = 4f);
        hint.SetActive(false);

        var gameOver = ResultScreen(scene, screens, "Game Over", "finish.game_over", withNext: false, track);
        var complete = ResultScreen(scene, screens, "Level Complete", "finish.level_complete", withNext: true, track);

        var ui = scene.CreateObject("UIManager").AddComponent<UIManager>(u =>
        {
            u.m_raceTrafficLight = light;
            u.m_settingsBtn = settings;
            u.m_pauseBtn = pauseButtons;
            u.m_gameOverScreen = gameOver;
            u.m_nextLevelScreen = complete;
            u.m_tutorialControl = hint;
        });
        // A second a step, and the colours of the numbers they come with: "2" orange, "1" yellow,
        // "Go!" lime (the start cue lights it red for "3").
        scene.CreateObject("RaceManager").AddComponent<RaceManager>(r =>
        {
            r.m_countDownLength = 1f;
            r.m_colors = new[] { new Color(1f, 0.55f, 0.05f), new Color(1f, 0.9f, 0.1f), new Color(0.2f, 0.95f, 0.3f) };
        });
        _ = ui;
    }

    static SceneObject ResultScreen(Scene scene, SceneObject screens, string name, string titleKey, bool withNext, TrackName track)
    {
        var panel = UiKit.Panel(scene, screens, name, Centre, Centre, Vector2.Zero, new Vector2(640, 300), catchesPointers: true).SceneObject;
        UiKit.Localised(UiKit.Label(scene, panel, "Title", TopCentre, TopCentre, new Vector2(0, 24), new Vector2(600, 90), "", 56f), titleKey);
        float x = withNext ? -200 : -100;
        UiKit.Button(scene, panel, "Restart", new Vector2(0.5f, 1f), new Vector2(x, -60), new Vector2(180, 64), "pause.restart", () => Restart(scene));
        if (withNext)
        {
            UiKit.Button(scene, panel, "Next track", new Vector2(0.5f, 1f), new Vector2(0, -60), new Vector2(180, 64), "finish.next_track", () => NextTrack(scene, track), UiKit.AccentColor);
            x = 200;
        }
        else x = 100;
        UiKit.Button(scene, panel, "Menu", new Vector2(0.5f, 1f), new Vector2(x, -60), new Vector2(180, 64), "pause.menu", () => ToMenu(scene));
        panel.SetActive(false);
        return panel;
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

/*
 * Checks the screens around a race: the start light, the game-over screen, the pause panel and the
 * stopwatch. Build makes a small scene for the light and game-over tests, and BuildPause registers
 * a title and a race scene for the pause tests. Both run one step before returning, and the caller
 * must dispose the host they hand back. The tests then call the managers or raise events and step
 * the host to just before and just after each expected change.
 */
using Pellanor.Engine.Audio;
using Pellanor.Engine.Primitives;
using Pellanor.Engine.Scenes;
using Pellanor.Engine.Testing;
using Pellanor.Engine.UI;

namespace Pellanor.Game.Tests.RaceFlow;

/// <summary>
/// The pause tests compare English wording, so the class builds on InEnglish.
/// </summary>
public class RaceScreensTests : Localisation.InEnglish
{
    /// <summary>
    /// Filled by Build while the scene loads. Fx stays null when the scene is built without
    /// effects.
    /// </summary>
    sealed class Screens
    {
        public RaceManager Manager = null!;
        public UIManager Ui = null!;
        public Image Light = null!, Lamp = null!;
        public SceneObject Settings = null!, Pause = null!, GameOver = null!, NextLevel = null!, Slider = null!, Hand = null!, Tutorial = null!;
        public AudioSource Fx = null!;
        public AudioClip Beep = new("beep", new short[10]), Go = new("go", new short[10]);
    }

    /// <summary>
    /// Red, yellow and green, in the order in which the lamp goes through them.
    /// </summary>
    static readonly Color[] Lights = { new(1, 0, 0), new(1, 1, 0), new(0, 1, 0) };

    static (TestHost, Screens) Build(bool withFx = true)
    {
        var host = new TestHost(0.01);
        var k = new Screens();
        host.Load(s =>
        {
            s.CreateObject("Hub").AddComponent<EventManager>();
            var light = s.CreateObject("TrafficLight");
            k.Light = light.AddComponent<Image>();
            var holder = s.CreateObject("LampHolder", light);
            k.Lamp = s.CreateObject("Lamp", holder).AddComponent<Image>();
            // The light starts off, so its appearance marks the end of the first wait.
            light.SetActive(false);
            // Despite its name it can create visible objects too: Settings and Slider start
            // active, because StartGame is expected to hide them.
            SceneObject Hidden(string name, bool active = false) { var o = s.CreateObject(name); o.SetActive(active); return o; }
            k.Settings = Hidden("Settings", true);
            k.Pause = Hidden("Pause");
            k.GameOver = Hidden("GameOver");
            k.NextLevel = Hidden("NextLevel");
            k.Slider = Hidden("Slider", true);
            k.Hand = Hidden("Hand");
            k.Tutorial = Hidden("Tutorial");
            k.Ui = s.CreateObject("UI").AddComponent<UIManager>(u =>
            {
                u.m_raceTrafficLight = k.Light;
                u.m_settingsBtn = k.Settings; u.m_pauseBtn = k.Pause; u.m_gameOverScreen = k.GameOver;
                u.m_nextLevelScreen = k.NextLevel; u.m_levelSlider = k.Slider; u.m_tutorialHand = k.Hand; u.m_tutorialControl = k.Tutorial;
            });
            if (withFx)
            {
                var fx = s.CreateObject("FX");
                k.Fx = fx.AddComponent<AudioSource>();
                fx.AddComponent<SoundFXManager>(m => m.soundFx = new[] { k.Beep, k.Go });
            }
            // The race manager is created after the UI and the effects, so both are in the scene
            // before it.
            k.Manager = s.CreateObject("Race").AddComponent<RaceManager>(r => r.m_colors = Lights);
        });
        host.Step();
        return (host, k);
    }

    [Fact]
    public void TrafficLight_FollowsItsTimings_AndRaisesGameStartedAtGo()
    {
        var (host, k) = Build();
        using var _ = host;
        int started = 0;
        Action onStart = () => started++;
        // The event is static, so the handler is removed in the finally block. A failed assertion
        // would otherwise leave it subscribed for later tests.
        EventManager.OnGameStarted += onStart;
        try
        {
            k.Manager.StartGame();
            // Both are hidden by the call itself, before any time has passed.
            Assert.False(k.Settings.ActiveSelf);
            Assert.False(k.Slider.ActiveSelf);
            host.StepSeconds(0.64);
            Assert.False(k.Light.SceneObject.ActiveSelf);
            // Brings the time to 0.66 s, just past the first wait. Yellow is then checked at 1.31
            // s and green at 1.96 s.
            host.StepSeconds(0.02);
            Assert.True(k.Light.SceneObject.ActiveSelf);
            Assert.Equal(3, k.Manager.m_timer);
            Assert.Equal(Lights[0], k.Lamp.Color);
            host.StepSeconds(0.65);
            Assert.Equal(Lights[1], k.Lamp.Color);
            Assert.False(k.Manager.m_hasRaceStarted);
            host.StepSeconds(0.65);
            Assert.Equal(Lights[2], k.Lamp.Color);
            Assert.True(k.Manager.m_hasRaceStarted);
            // The timer counts down from 3 at red to 0 at green, and only green starts the race.
            Assert.Equal(0, k.Manager.m_timer);
            Assert.Equal(1, started);
            Assert.True(k.Pause.ActiveSelf);
            Assert.True(k.Hand.ActiveSelf && k.Tutorial.ActiveSelf);
            // The light's waits count whole physics steps: 0.65 s is 32 of them, 0.8 s 40.
            host.StepSeconds(0.76);
            Assert.True(k.Light.SceneObject.ActiveSelf);
            // From green to dark takes 0.8 s: the light is still on at 2.72 s in all and off at
            // 2.76 s.
            host.StepSeconds(0.04);
            Assert.False(k.Light.SceneObject.ActiveSelf);
        }
        finally { EventManager.OnGameStarted -= onStart; }
    }

    [Fact]
    public void TrafficLight_WithoutEffects_EndsAtOnceAndChangesNothing()
    {
        var (host, k) = Build(withFx: false);
        using var _ = host;
        k.Manager.StartGame();
        // Longer than the whole light sequence, so a late start would be noticed too.
        host.StepSeconds(3);
        Assert.True(k.Settings.ActiveSelf);
        Assert.False(k.Manager.m_hasRaceStarted);
    }

    [Fact]
    public void PauseButton_IsNotShownWhileTheSettingsButtonShows()
    {
        var (host, k) = Build();
        using var _ = host;
        // Raises the event directly, without StartGame, so the settings button is still active and
        // the pause button must stay hidden.
        EventManager.Instance!.HasGameStarted();
        Assert.False(k.Pause.ActiveSelf);
    }

    [Fact]
    public void GameOver_SetsTheFlag_AndShowsTheScreenASecondLater()
    {
        var (host, k) = Build();
        using var _ = host;
        // The flag is set during the raise, but the screen waits: still hidden at 0.98 s, shown at
        // 1.01 s.
        EventManager.Instance!.IsGameOver();
        Assert.True(k.Manager.m_isGameOver);
        host.StepSeconds(0.98);
        Assert.False(k.GameOver.ActiveSelf);
        host.StepSeconds(0.03);
        Assert.True(k.GameOver.ActiveSelf);
        // The level-complete screen has no such delay and shows within the call.
        k.Ui.EnableLevelCompleteScreen();
        Assert.True(k.NextLevel.ActiveSelf);
    }

    static (TestHost, PauseControl) BuildPause(PlayerMode? mode)
    {
        var host = new TestHost();
        // The race builder runs again on a restart and overwrites this local. The caller keeps the
        // component of the first load, which lets the restart test tell the two apart.
        PauseControl pc = null!;
        // The title comes first and gets index 0, the scene that quitting leads to. The race gets
        // index 1.
        host.Runtime.Scenes.Add("Title", _ => { });
        host.Runtime.Scenes.Add("Race", s =>
        {
            // A null mode leaves the holder out. The Instance check keeps a reload from adding a
            // second one.
            if (mode is { } m && PlayerModeSelect.Instance is null) RaceScenes.AddPlayerMode(s, m);
            var p1 = RaceScenes.AddText(s, "P1Text", "");
            var p2 = RaceScenes.AddText(s, "P2Text", "");
            // Panel2 becomes the two-player panel and Panel1 the one-player panel.
            var panel2 = s.CreateObject("Panel2"); panel2.SetActive(false);
            var panel1 = s.CreateObject("Panel1"); panel1.SetActive(false);
            var h1 = s.CreateObject("H1");
            var h2 = s.CreateObject("H2");
            pc = s.CreateObject("Pause").AddComponent<PauseControl>(c =>
            {
                c.p1PauseText = p1; c.p2PauseText = p2; c.pausePanel = panel2; c.pausePanelP1 = panel1; c.p1Holder = h1; c.p2Holder = h2;
            });
        });
        host.Runtime.Scenes.LoadNow(1);
        host.Step();
        return (host, pc);
    }

    [Fact]
    public void ShowPausePanel_TwoPlayers_TellsEachHalfWhoPaused()
    {
        var (host, pc) = BuildPause(PlayerMode._2PLAYERS);
        using var _ = host;
        // The argument is the number of the player who paused. Each half gets its own text, and
        // only that player's holder stays visible.
        pc.ShowPausePanel(2);
        Assert.Equal("Player 2 Paused", pc.p1PauseText!.Text);
        Assert.Equal("You Paused.", pc.p2PauseText!.Text);
        Assert.False(pc.p1Holder!.ActiveSelf);
        Assert.True(pc.p2Holder!.ActiveSelf);
        Assert.Equal(0f, host.Time.TimeScale);
        Assert.True(pc.pausePanel!.ActiveSelf);
        Assert.False(pc.pausePanelP1!.ActiveSelf);

        // 0 names no player, so the texts of the last pause stay as they were.
        pc.ShowPausePanel(0);
        Assert.Equal("Player 2 Paused", pc.p1PauseText!.Text);
        pc.ResumeGame();
        Assert.Equal(1f, host.Time.TimeScale);
        Assert.False(pc.pausePanel!.ActiveSelf);
    }

    [Fact]
    public void PauseWithoutPlayerMode_FreezesButShowsNoPanel()
    {
        var (host, pc) = BuildPause(null);
        using var _ = host;
        // Without a mode there is no way to choose between the panels, so neither opens, but time
        // stops and the text is still set.
        pc.ShowPausePanel(1);
        Assert.Equal(0f, host.Time.TimeScale);
        Assert.False(pc.pausePanel!.ActiveSelf || pc.pausePanelP1!.ActiveSelf);
        Assert.Equal("You Paused.", pc.p1PauseText!.Text);
    }

    [Fact]
    public void RestartWhilePaused_ReloadsUnpaused_AndQuitGoesToTheFirstScene()
    {
        var (host, pc) = BuildPause(PlayerMode._1PLAYER);
        using var _ = host;
        pc.ShowPausePanel(1);
        pc.Restart();
        // The new scene is checked after this step. The time scale must be back at 1, or the
        // reloaded race would stand still.
        host.Step();
        Assert.Equal(1f, host.Time.TimeScale);
        Assert.Equal(1, host.Runtime.Scenes.ActiveBuildIndex);
        Assert.NotSame(pc, host.ActiveScene.FindComponent<PauseControl>());
        // Looks the control up again, because pc belongs to the scene that the restart replaced.
        host.ActiveScene.FindComponent<PauseControl>()!.QuitGame();
        host.Step();
        Assert.Equal(0, host.Runtime.Scenes.ActiveBuildIndex);
    }

    /// <summary>
    /// Hours are dropped, not carried into the minutes: 3723.004 s is 1 h 2 min 3.004 s and gives
    /// 02:03:004.
    /// </summary>
    [Theory]
    [InlineData(75.5, "01:15:500")]
    [InlineData(3723.004, "02:03:004")]
    [InlineData(0, "00:00:000")]
    public void Stopwatch_FormatsMinutesSecondsMilliseconds(double seconds, string expected) =>
        Assert.Equal(expected, Timer.Format(TimeSpan.FromSeconds(seconds)));

    [Fact]
    public void Stopwatch_RunsOnRealTime_NotGameTime()
    {
        using var host = new TestHost(0.5);
        Timer t = null!;
        host.Load(s => t = s.CreateObject("Timer").AddComponent<Timer>());
        t.StartStopWatch();
        // Stops game time, so whatever the stopwatch counts from here on is real time.
        host.Time.TimeScale = 0;
        // 151 frames of 0.5 s make 75.5 s, or 01:15:500.
        host.Step(151);
        Assert.Equal("01:15:500", t.elapsedTime);
        t.StopStopWatch();
        // Another 2 s pass after the stop and must not be added.
        host.Step(4);
        Assert.Equal("01:15:500", t.elapsedTime);
    }
}

/// <summary>
/// The race screen's traffic-light countdown with its sounds; raises the game-started event at
/// go and records game over. Separate from the countdown that lets the cars drive, but its waits
/// count physics steps as that one's do, so a go set to land on the race's first step lands
/// there at any frame rate, its tone with it.
/// </summary>
using Pellanor.Engine.Primitives;
using Pellanor.Engine.Scenes;
using Pellanor.Engine.Timing;

public sealed class RaceManager : Component
{
    static readonly InstanceSlot<RaceManager> slot = new();

    public static RaceManager? Instance => slot.Value;

    public SceneObject? m_rankUIPrefab;
    public SceneObject? m_worldCanvas;
    public Color[] m_colors = Array.Empty<Color>();
    public bool m_hasRaceStarted;
    public bool m_isGameOver;
    /// <summary>
    /// Only the first number shown comes from this field; the later steps write 2, 1 and 0 to
    /// m_timer directly.
    /// </summary>
    public int m_timerCount = 3;
    public int m_timer;
    /// <summary>
    /// Seconds of each of the three waits before go: at 0.65 the lights step at 0.65, 1.3 and 1.95
    /// s, and go falls together with the third light.
    /// </summary>
    public float m_countDownLength = 0.65f;
    public bool m_hasRun;

    public bool HasRaceStarted { get => m_hasRaceStarted; set => m_hasRaceStarted = value; }
    public bool IsGameOver { get => m_isGameOver; set => m_isGameOver = value; }

    protected override void OnCreated() => slot.RegisterPerScene(this);

    protected override void OnEnabled() => EventManager.OnGameOver += SetGameOver;

    protected override void OnDisabled() => EventManager.OnGameOver -= SetGameOver;

    /// <summary>Starts a traffic-light countdown; each call starts another one.</summary>
    public void StartGame() => StartSequence(TrafficLight());

    /// <summary>
    /// Writes to the registered instance, which need not be this one; with none registered, the
    /// game over is not recorded.
    /// </summary>
    public void SetGameOver()
    {
        var registered = Instance;
        if (registered is not null) registered.m_isGameOver = true;
    }

    IEnumerator TrafficLight()
    {
        var ui = UIManager.Instance;
        var fx = SoundFXManager.Instance;
        if (ui is null || fx is null) yield break;

        ui.DisableSettingsBtn();
        ui.DisableLevelSlider();
        yield return Wait.PhysicsSeconds(m_countDownLength);

        ui.EnableCountDownText();
        m_timer = m_timerCount;
        PlayEffect(fx, 0);
        SetLight(ui, 0);
        yield return Wait.PhysicsSeconds(m_countDownLength);

        m_timer = 2;
        PlayEffect(fx, 0);
        SetLight(ui, 1);
        yield return Wait.PhysicsSeconds(m_countDownLength);

        m_timer = 1;
        PlayEffect(fx, 0);
        SetLight(ui, 2);
        m_timer = 0;
        ui.EnableTutorial();
        m_hasRaceStarted = true;
        EventManager.Instance?.HasGameStarted();
        PlayEffect(fx, 1);
        yield return Wait.PhysicsSeconds(0.8f);

        ui.DisableCountDownText();
    }

    static void PlayEffect(SoundFXManager fx, int index)
    {
        if (index < fx.soundFx.Length) fx.sfxAudioSource?.PlayOneShot(fx.soundFx[index]);
    }

    /// <summary>
    /// A missing lamp or a colour index past the array leaves the light as it was: with two
    /// colours, the third step keeps the second one.
    /// </summary>
    void SetLight(UIManager ui, int colorIndex)
    {
        var light = ui.TrafficLightLamp();
        if (light is not null && colorIndex < m_colors.Length) light.Color = m_colors[colorIndex];
    }
}

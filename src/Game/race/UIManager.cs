/// <summary>The race scene's screens and buttons: shows and hides them for the countdown, pause and the end screens.</summary>
using Pellanor.Engine.Scenes;
using Pellanor.Engine.Timing;
using Pellanor.Engine.UI;

/// <summary>
/// Holds the race screen's objects and switches them on and off through two null-tolerant helpers.
/// While enabled it listens to EventManager: game start reveals the pause button, and game over
/// starts a sequence that shows the end screen a second later. The remaining show and hide methods
/// act at once and are there for other code to call.
/// </summary>
public sealed class UIManager : Component
{
    static readonly InstanceSlot<UIManager> slot = new();

    public static UIManager? Instance => slot.Value;

    public Image? m_raceTrafficLight;
    public SceneObject? m_settingsBtn;
    public SceneObject? m_pauseBtn;
    public SceneObject? m_pausePanel;
    public SceneObject? m_gameOverScreen;
    public SceneObject? m_nextLevelScreen;
    public SceneObject? m_levelSlider;
    public SceneObject? m_levelText;
    public SceneObject? m_finishedPlaceText;
    public SceneObject? m_tutorialHand;
    public SceneObject? m_tutorialControl;
    public SceneObject? m_orientationText;
    public SceneObject? m_orientationImage;

    public SceneObject? PausePanel { get => m_pausePanel; set => m_pausePanel = value; }
    public SceneObject? LevelText { get => m_levelText; set => m_levelText = value; }
    public SceneObject? FinishedPlaceText { get => m_finishedPlaceText; set => m_finishedPlaceText = value; }
    public SceneObject? PauseBtn { get => m_pauseBtn; set => m_pauseBtn = value; }
    public SceneObject? TutotialHand { get => m_tutorialHand; set => m_tutorialHand = value; }
    public SceneObject? TutotialControl { get => m_tutorialControl; set => m_tutorialControl = value; }
    public SceneObject? OrientationText { get => m_orientationText; set => m_orientationText = value; }
    public SceneObject? OrientationImage { get => m_orientationImage; set => m_orientationImage = value; }

    protected override void OnCreated() => slot.RegisterPerScene(this);

    protected override void OnEnabled()
    {
        // These subscriptions pair with the removals in OnDisabled. Adding a handler here without
        // removing it there would make it run twice after a disable and re-enable, and keep a
        // discarded component reachable from the events.
        EventManager.OnGameOver += EnableGameOverScreen;
        EventManager.OnGameStarted += EnablePauseBtn;
    }

    protected override void OnDisabled()
    {
        EventManager.OnGameOver -= EnableGameOverScreen;
        EventManager.OnGameStarted -= EnablePauseBtn;
    }

    public void DisableSettingsBtn() => HideIfShowing(m_settingsBtn);
    public void DisableLevelSlider() => HideIfShowing(m_levelSlider);
    /// <summary>
    /// The null-conditional lets an unassigned light pass through as null, which the helper
    /// ignores.
    /// </summary>
    public void EnableCountDownText() => ShowIfHidden(m_raceTrafficLight?.SceneObject);
    public void DisableCountDownText() => HideIfShowing(m_raceTrafficLight?.SceneObject);

    public void EnableTutorial()
    {
        ShowIfHidden(m_tutorialControl);
        ShowIfHidden(m_tutorialHand);
    }

    /// <summary>The pause button appears only while the settings button is hidden.</summary>
    public void EnablePauseBtn()
    {
        // A missing or destroyed settings button counts as hidden, so the pause button still
        // appears. DisableSettingsBtn must therefore run before this when the settings button is
        // on screen, or the call does nothing.
        if (m_pauseBtn is not null && !Showing(m_settingsBtn)) m_pauseBtn.SetActive(true);
    }

    public void EnableGameOverScreen() => StartSequence(GameOverAfterASecond());

    public void EnableLevelCompleteScreen() => ShowIfHidden(m_nextLevelScreen);

    /// <summary>The light whose colour the countdown changes: the first image under the light's first child, depth first, among active objects.</summary>
    internal Image? TrafficLightLamp()
    {
        var light = m_raceTrafficLight;
        // GetChild(0) needs at least one child, so a childless light returns null, as an
        // unassigned one does.
        if (light is null || light.Transform.ChildCount == 0) return null;
        return light.Transform.GetChild(0).SceneObject.GetComponentInChildren<Image>();
    }

    IEnumerator GameOverAfterASecond()
    {
        // The wait runs in game seconds, and the screen is examined only afterwards, so one
        // destroyed meanwhile is skipped.
        yield return Wait.Seconds(1f);
        ShowIfHidden(m_gameOverScreen);
    }

    /// <summary>
    /// The destroyed check comes before ActiveInHierarchy so that a dead object is never asked for
    /// its state.
    /// </summary>
    static bool Showing(SceneObject? o) => o is not null && !o.IsDestroyed && o.ActiveInHierarchy;

    static void ShowIfHidden(SceneObject? o)
    {
        // Not simply the negation of Showing: that is also true for null and destroyed objects, on
        // which SetActive must not be called.
        if (o is not null && !o.IsDestroyed && !o.ActiveInHierarchy) o.SetActive(true);
    }

    static void HideIfShowing(SceneObject? o)
    {
        // Showing has already ruled out null, which is what makes the null-forgiving operator
        // valid.
        if (Showing(o)) o!.SetActive(false);
    }
}

/// <summary>
/// Pauses and resumes by the time scale, shows the current mode's pause panel, restarts and quits.
/// A race that goes on for others (over the network) opens and closes the panel with the clock running.
/// </summary>
using Pellanor.Engine.Scenes;
using Pellanor.Engine.UI;
using Pellanor.Game.Support;

public sealed class PauseControl : Component
{
    const int QuitSceneIndex = 0;

    public TextElement? p1PauseText;
    public TextElement? p2PauseText;
    public SceneObject? pausePanel;
    public SceneObject? pausePanelP1;
    public SceneObject? p1Holder;
    public SceneObject? p2Holder;

    /// <summary>The panel opens and closes without stopping the clock: the race goes on for players at other machines.</summary>
    public bool clockRuns;

    /// <summary>Whether the pause panel is open.</summary>
    public bool IsPaused { get; private set; }

    public void ShowPausePanel(int playerID)
    {
        switch (playerID)
        {
            case 1:
                SetText(p1PauseText, GameText.Get("pause.you", "You Paused."));
                SetText(p2PauseText, GameText.Get("pause.player1", "Player 1 Paused"));
                p1Holder?.SetActive(true);
                p2Holder?.SetActive(false);
                break;
            case 2:
                SetText(p1PauseText, GameText.Get("pause.player2", "Player 2 Paused"));
                SetText(p2PauseText, GameText.Get("pause.you", "You Paused."));
                p1Holder?.SetActive(false);
                p2Holder?.SetActive(true);
                break;
        }
        if (!clockRuns) Time.TimeScale = 0f;
        IsPaused = true;
        ShowOrHidePanel(true);
    }

    public void ResumeGame()
    {
        ShowOrHidePanel(false);
        IsPaused = false;
        Time.TimeScale = 1f;
    }

    public void Restart()
    {
        // The pause left the scale at 0, so it goes back to 1 before the load; otherwise the
        // restarted race could begin frozen.
        Time.TimeScale = 1f;
        Scenes.LoadScene(Scenes.ActiveBuildIndex);
    }

    public void QuitGame()
    {
        Time.TimeScale = 1f;
        Scenes.LoadScene(QuitSceneIndex);
    }

    /// <summary>
    /// The panel follows the player mode, not who paused. Without a mode holder no panel changes,
    /// though callers still change the time scale, so the game can be paused with nothing on
    /// screen.
    /// </summary>
    internal void ShowOrHidePanel(bool show)
    {
        var holder = PlayerModeSelect.Instance;
        if (holder is null) return;
        switch (holder.playerMode)
        {
            case PlayerMode._2PLAYERS: pausePanel?.SetActive(show); break;
            case PlayerMode._1PLAYER: pausePanelP1?.SetActive(show); break;
        }
    }

    static void SetText(TextElement? element, string text)
    {
        if (element is not null) element.Text = text;
    }
}

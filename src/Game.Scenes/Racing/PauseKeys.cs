using Pellanor.Engine.Core;
using Pellanor.Engine.Input;
using Pellanor.Engine.Scenes;
using Pellanor.Game.Menus;
using Pellanor.Game.Settings;

namespace Pellanor.Game.Racing;

/// <summary>
/// Escape or P pauses the race and, pressed again, resumes it. In a two-player race Escape
/// pauses for player 1 and P for player 2, so each half reads who paused. A window that loses
/// the focus pauses the race too (nobody is at the keys), unless the settings say not to; it
/// resumes on the player's action.
/// </summary>
public sealed class PauseKeys : Component
{
    public PauseControl? PauseControl { get; set; }

    /// <summary>More than one player races here: P pauses for player 2.</summary>
    public bool TwoPlayers { get; set; }

    /// <summary>The race goes on for others while the panel is open (a race over the network): the clock is never stopped.</summary>
    public bool ClockRuns { get; set; }

    protected override IEnumerator? OnStart()
    {
        if (PauseControl is not null) PauseControl.clockRuns = ClockRuns;
        return null;
    }

    protected override void OnFrame()
    {
        if (PauseControl is null) return;
        if (Input.FocusLost && Runtime.Settings.Current.PauseOnFocusLoss && !PauseControl.IsPaused && StartRace.Instance is not { RaceEnd: true })
        {
            PauseControl.ShowPausePanel(1);
            return;
        }
        // While the settings are open, Escape is theirs (it closes them onto the pause panel).
        if (SettingsPanel.OwnsEscape(Time.FrameCount)) return;
        bool escape = Input.GetKeyDown(Key.Escape), p = Input.GetKeyDown(Key.P);
        if (!escape && !p) return;
        if (PauseControl.IsPaused)
        {
            PauseControl.ResumeGame();
            return;
        }
        PauseControl.ShowPausePanel(TwoPlayers && p && !escape ? 2 : 1);
    }
}

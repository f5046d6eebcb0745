using Pellanor.Engine.Scenes;
using Pellanor.Engine.UI;
using Pellanor.Game.Support;

namespace Pellanor.Game.RaceScreen;

/// <summary>Writes how to drive when the hint first shows: naming the on-screen buttons if they are shown, else the player's keys.</summary>
public sealed class TutorialText : Component
{
    public TextElement? Text { get; set; }

    /// <summary>The player of a two-player half; null alone.</summary>
    public PlayerType? Player { get; set; }

    protected override IEnumerator? OnStart()
    {
        if (Text is null) return null;
        Text.Text = TouchButtons.Instance is { Shown: false } ? Player switch
        {
            PlayerType.Player1 => GameText.Get("race.tutorial_keys_p1", "Hold W to drive, A and D to steer, S to brake."),
            PlayerType.Player2 => GameText.Get("race.tutorial_keys_p2", "Hold Up to drive, Left and Right to steer, Down to brake."),
            _ => GameText.Get("race.tutorial_keys", "Hold Up or W to drive, Left and Right (or A and D) to steer, Down or S to brake."),
        } : GameText.Get("race.tutorial", "Hold Gas to drive, Left and Right to steer, Brake to slow down.");
        return null;
    }
}

using Pellanor.Engine.Input;
using Pellanor.Engine.Scenes;
using Pellanor.Engine.UI;
using Pellanor.Game.Support;

namespace Pellanor.Game.RaceScreen;

/// <summary>
/// Writes how to drive when the hint first shows: naming the on-screen buttons if they are
/// shown, else the keys the settings bind to the player's buttons now, as the key hints do.
/// </summary>
public sealed class TutorialText : Component
{
    public TextElement? Text { get; set; }

    /// <summary>The player of a two-player half; null alone.</summary>
    public PlayerType? Player { get; set; }

    protected override IEnumerator? OnStart()
    {
        if (Text is null) return null;
        Text.Text = TouchButtons.Instance is { Shown: false } ? KeysText(Player ?? PlayerType.Player1)
            : GameText.Get("race.tutorial", "Hold Gas to drive, Left and Right to steer, Brake to slow down.");
        return null;
    }

    static string KeysText(PlayerType player)
    {
        var (left, right) = InputManager.Instance?.GetSteeringButtons(player) ?? (null, null);
        var input = InputHandler.Instance;
        return GameText.Format("race.tutorial_bound", "Hold {0} to drive, {1} to steer, {2} to brake.",
            KeyHints.Join(KeysOf(input?.GetGas(player))), KeyHints.SteeringKeys(KeysOf(left), KeysOf(right)), KeyHints.Join(KeysOf(input?.GetBrake(player))));
    }

    static Key[] KeysOf(Controls? button) => button?.GetComponent<ButtonBinding>()?.Keys ?? Array.Empty<Key>();
}

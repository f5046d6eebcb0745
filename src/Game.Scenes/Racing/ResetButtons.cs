using Pellanor.Engine.Scenes;
using Pellanor.Engine.UI;

namespace Pellanor.Game.Racing;

/// <summary>Each player's Reset button, by player mode, so a player car's rescue can find the one its player presses.</summary>
public sealed class ResetButtons : Component
{
    /// <summary>The Reset button of the one-player screen.</summary>
    public Button? Alone { get; set; }

    /// <summary>Player 1's and player 2's Reset buttons on the two-player screen.</summary>
    public Button? First { get; set; }

    public Button? Second { get; set; }

    /// <summary>The button that resets <paramref name="player"/>'s car in the race's player mode; none without a mode.</summary>
    public Button? For(PlayerType player) => PlayerModeSelect.Instance?.playerMode switch
    {
        PlayerMode._1PLAYER => player == PlayerType.Player1 ? Alone : null,
        PlayerMode._2PLAYERS => player == PlayerType.Player1 ? First : Second,
        _ => null,
    };
}

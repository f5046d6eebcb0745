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

    /// <summary>The race has two players here, each with a half and a button of their own.</summary>
    public bool TwoPlayers { get; set; }

    /// <summary>The button that resets <paramref name="player"/>'s car.</summary>
    public Button? For(PlayerType player) => TwoPlayers
        ? player == PlayerType.Player1 ? First : Second
        : player == PlayerType.Player1 ? Alone : null;
}

using Pellanor.Engine.Scenes;
using Pellanor.Engine.UI;

namespace Pellanor.Game.Racing;

/// <summary>Each player's Reset button, by player mode, so a player car's rescue can find the one its player presses.</summary>
public sealed class ResetButtons : Component
{
    /// <summary>The Reset button of the one-player screen.</summary>
    public Button? Alone { get; set; }

    /// <summary>Each player's Reset button when players share the screen, player 1's first.</summary>
    public Button?[] Together { get; set; } = [];

    /// <summary>The race has players together here, each with a view and a button of their own.</summary>
    public bool TwoPlayers { get; set; }

    /// <summary>The button that resets <paramref name="player"/>'s car.</summary>
    public Button? For(PlayerType player) => TwoPlayers
        ? (int)player < Together.Length ? Together[(int)player] : null
        : player == PlayerType.Player1 ? Alone : null;
}

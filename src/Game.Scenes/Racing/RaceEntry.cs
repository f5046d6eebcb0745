using Pellanor.Engine.Primitives;
using Pellanor.Engine.Scenes;
using Pellanor.Game.Support;

namespace Pellanor.Game.Racing;

/// <summary>Who drives a car in the race, and which car it is: what the results and the minimap name and colour it by.</summary>
public sealed class RaceEntry : Component
{
    /// <summary>The player who drives it, or null for a computer driver.</summary>
    public PlayerType? Player { get; set; }

    /// <summary>The car's place in the race setup's grid.</summary>
    public int GridIndex { get; set; }

    /// <summary>A computer driver's number, 1 and up.</summary>
    public int ComputerNumber { get; set; }

    /// <summary>The car model's name as the menus show it.</summary>
    public string CarTitle { get; set; } = "";

    /// <summary>The car's paint, for its dot on the minimap and its row in the results.</summary>
    public Color Paint { get; set; } = Color.White;

    /// <summary>The name its player goes by in a race over the network, the same on every machine; null elsewhere.</summary>
    public string? PlayerName { get; set; }

    /// <summary>
    /// The player's own name in a race over the network; otherwise "You" alone, "Player 1" to
    /// "Player 4" among players, "Computer 3" for a computer driver, in the current language.
    /// </summary>
    public string DriverName(bool twoPlayers) => Player switch
    {
        _ when PlayerName is { Length: > 0 } name => name,
        PlayerType.Player1 when !twoPlayers => GameText.Get("hud.you", "You"),
        { } p => GameText.PlayerName((int)p),
        _ => GameText.Format("hud.computer", "Computer {0}", ComputerNumber.ToString(System.Globalization.CultureInfo.InvariantCulture)),
    };

    /// <summary>The car <paramref name="player"/> drives in <paramref name="scene"/>, or null when they do not race there.</summary>
    public static RaceEntry? Of(Scene scene, PlayerType player)
    {
        foreach (var entry in scene.FindComponents<RaceEntry>())
            if (entry.Player == player) return entry;
        return null;
    }
}

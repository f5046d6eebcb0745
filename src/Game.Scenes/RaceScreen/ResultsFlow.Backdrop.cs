using Pellanor.Game.Racing;

namespace Pellanor.Game.RaceScreen;

public sealed partial class ResultsFlow
{
    /// <summary>
    /// Whether results stand in <paramref name="player"/>'s view now: that player's own in their
    /// half, or the results over the whole screen. The view behind them is dimmed and held.
    /// </summary>
    public bool ResultsShowFor(PlayerType player)
    {
        int p = (int)player;
        if (p < 0 || p >= Players) return false;
        if (FullPanel is { } full && Showing(full.SceneObject)) return true;
        return p < HalfPanels.Length && HalfPanels[p] is { } half && Showing(half.SceneObject);
    }
}

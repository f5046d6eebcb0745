/// <summary>Player-mode menu buttons: one or two players, written into the persistent holder.</summary>
using Pellanor.Engine.Logging;
using Pellanor.Engine.Scenes;

public sealed class PlayerModeButtons : Component
{
    public void Set1PMode() => Set(PlayerMode._1PLAYER);
    public void Set2PMode() => Set(PlayerMode._2PLAYERS);

    void Set(PlayerMode mode)
    {
        var holder = PlayerModeSelect.Instance;
        if (holder is null) { Log.Warning($"No player-mode holder: '{mode}' was not stored."); return; }
        holder.playerMode = mode;
    }
}

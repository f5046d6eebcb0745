/// <summary>Game-mode menu buttons: each writes one game mode into the persistent holder.</summary>
using Pellanor.Engine.Logging;
using Pellanor.Engine.Scenes;

public sealed class GameModeButtons : Component
{
    public void SetGameModeAsDuel() => Set(GameModeTypes.Duel);
    public void SetGameModeAsQuickRace() => Set(GameModeTypes.QuickRace);
    public void SetGameModeAsMarathon() => Set(GameModeTypes.Marathon);

    void Set(GameModeTypes mode)
    {
        var holder = GameMode.Instance;
        // The menus always come after a scene with the holder; a missing one is a scene fault, not a crash.
        if (holder is null) { Log.Warning($"No game-mode holder: '{mode}' was not stored."); return; }
        holder.gameModeType = mode;
    }
}

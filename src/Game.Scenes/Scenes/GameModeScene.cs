using Pellanor.Game;

namespace Pellanor.Game.Scenes;

/// <summary>Build index 3: Duel, Quick Race or Marathon, then on to the race mode.</summary>
public static class GameModeScene
{
    public static void Build(Scene scene)
    {
        var menu = MenuKit.Begin(scene);
        var root = menu.Root;
        MenuKit.Heading(menu, "game_mode.title");
        var modes = root.AddComponent<GameModeButtons>();
        var next = MenuKit.LoadsScene(menu, GameScenes.RaceMode);
        MenuKit.Card(menu, "Duel", new Vector2(-390f, 20f), "game_mode.duel", "game_mode.duel_hint", MenuKit.Player2, 0, modes.SetGameModeAsDuel, next);
        MenuKit.Card(menu, "Quick Race", new Vector2(0f, 20f), "game_mode.quick_race", "game_mode.quick_race_hint", MenuKit.Primary, 0, modes.SetGameModeAsQuickRace, next);
        MenuKit.Card(menu, "Marathon", new Vector2(390f, 20f), "game_mode.marathon", "game_mode.marathon_hint", MenuKit.Player1, 0, modes.SetGameModeAsMarathon, next);
        MenuKit.BackButton(menu, GameScenes.VehicleSelect);
        MenuKit.Hint(menu, MenuKit.KeysHint);
    }
}

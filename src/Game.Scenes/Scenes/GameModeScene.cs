/*
 * Lays out the menu where a mode is picked. Each card is handed two actions, a setter on the
 * shared GameModeButtons component and then the load of the race mode scene, so the choice belongs
 * before the scene change. Resuming a championship bypasses both.
 */
using Pellanor.Engine.Scenes;
using Pellanor.Game.Menus;
using Pellanor.Game.Modes;
using Pellanor.Game.Support;

namespace Pellanor.Game.Scenes;

/// <summary>
/// Build index 3: Duel, Quick Race or Marathon, then on to the race mode; or back into a
/// championship left unfinished. The field of the races ahead is chosen under the cards.
/// </summary>
public static class GameModeScene
{
    public static void Build(Scene scene)
    {
        var menu = MenuKit.Begin(scene);
        var root = menu.Root;
        MenuKit.Heading(menu, "game_mode.title");
        var modes = root.AddComponent<GameModeButtons>();
        // One load action serves all three cards; only the setter before it differs.
        var next = MenuKit.LoadsScene(menu, SceneNames.RaceMode);
        MenuKit.Card(menu, "Duel", new Vector2(-390f, -50f), "game_mode.duel", "game_mode.duel_hint", MenuKit.Player2, 0, modes.SetGameModeAsDuel, next);
        MenuKit.Card(menu, "Quick Race", new Vector2(0f, -50f), "game_mode.quick_race", "game_mode.quick_race_hint", MenuKit.Primary, 0, modes.SetGameModeAsQuickRace, next);
        MenuKit.Card(menu, "Marathon", new Vector2(390f, -50f), "game_mode.marathon", "game_mode.marathon_hint", MenuKit.Player1, 0, modes.SetGameModeAsMarathon, next);
        RaceFieldBand.Build(menu, 490f);
        // The button exists only when an unfinished championship is found as the menu is built.
        if (Championship.Unfinished(scene.Runtime) is { } left)
        {
            var resume = MenuKit.ButtonBase(menu, root, "Resume Championship", new Vector2(0.5f, 1f), new Vector2(0f, -118f), new Vector2(620f, 60f), MenuKit.Primary,
                new Action[] { () => ChampionshipStart.Resume(scene.Runtime) });
            // RoundsDone counts finished rounds, so the one to resume is the next: 2 done of 5
            // reads "round 3 of 5".
            UiKit.Fill(scene, resume.SceneObject, GameText.Format("modes.resume", "Resume championship: round {0} of {1}", Number(left.RoundsDone + 1), Number(left.Rounds)), 26f, MenuKit.Ink).Bold = true;
        }
        MenuKit.BackButton(menu, SceneNames.VehicleSelect);
        MenuKit.Hint(menu, MenuKit.KeysHint);
    }

    /// <summary>
    /// Invariant formatting keeps the numbers independent of the system's culture.
    /// </summary>
    static string Number(int n) => n.ToString(System.Globalization.CultureInfo.InvariantCulture);
}

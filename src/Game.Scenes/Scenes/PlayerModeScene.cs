using Pellanor.Engine.Scenes;
using Pellanor.Game.Menus;
using Pellanor.Game.Race;

namespace Pellanor.Game.Scenes;

/// <summary>How many players: one against the computer, or two, three or four on one screen.</summary>
public static class PlayerModeScene
{
    public static void Build(Scene scene)
    {
        var menu = MenuKit.Begin(scene);
        var root = menu.Root;
        MenuKit.Heading(menu, "player_mode.title");
        var modes = root.AddComponent<PlayerModeButtons>();
        var choices = MenuChoices.Of(scene.Runtime);
        var next = MenuKit.LoadsScene(menu, SceneNames.VehicleSelect);
        // The holder knows one player or two; three and four are two there, and the menus' choices say how many.
        void Players(int n) { choices.Players = n > 2 ? n : 0; choices.CarRound = 0; }
        MenuKit.Card(menu, "One", new Vector2(-465f, 20f), 290f, "player_mode.one", "player_mode.one_hint", MenuKit.Player1, 1, modes.Set1PMode, () => Players(1), next);
        MenuKit.Card(menu, "Two", new Vector2(-155f, 20f), 290f, "player_mode.two", "player_mode.two_hint", MenuKit.Player2, 2, modes.Set2PMode, () => Players(2), next);
        MenuKit.Card(menu, "Three", new Vector2(155f, 20f), 290f, "player_mode.three", "player_mode.three_hint", MenuKit.Player3, 3, modes.Set2PMode, () => Players(3), next);
        MenuKit.Card(menu, "Four", new Vector2(465f, 20f), 290f, "player_mode.four", "player_mode.four_hint", MenuKit.Player4, 4, modes.Set2PMode, () => Players(4), next);
        MenuKit.BackButton(menu, SceneNames.Title);
        MenuKit.Hint(menu, MenuKit.KeysHint);
    }
}

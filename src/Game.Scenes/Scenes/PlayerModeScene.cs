using Pellanor.Engine.Scenes;
using Pellanor.Game.Menus;

namespace Pellanor.Game.Scenes;

/// <summary>Build index 1: one player against the computer, or two players on one screen.</summary>
public static class PlayerModeScene
{
    public static void Build(Scene scene)
    {
        var menu = MenuKit.Begin(scene);
        var root = menu.Root;
        MenuKit.Heading(menu, "player_mode.title");
        var modes = root.AddComponent<PlayerModeButtons>();
        var next = MenuKit.LoadsScene(menu, GameScenes.VehicleSelect);
        MenuKit.Card(menu, "One", new Vector2(-250f, 20f), "player_mode.one", "player_mode.one_hint", MenuKit.Player1, 1, modes.Set1PMode, next);
        MenuKit.Card(menu, "Two", new Vector2(250f, 20f), "player_mode.two", "player_mode.two_hint", MenuKit.Player2, 2, modes.Set2PMode, next);
        MenuKit.BackButton(menu, GameScenes.Title);
        MenuKit.Hint(menu, MenuKit.KeysHint);
    }
}

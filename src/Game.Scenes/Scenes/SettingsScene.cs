using Pellanor.Engine.Scenes;
using Pellanor.Game.Menus;
using Pellanor.Game.Settings;

namespace Pellanor.Game.Scenes;

/// <summary>The settings screen reached from the title; Back and Escape return there.</summary>
public static class SettingsScene
{
    public const string Name = SceneNames.Settings;

    public static void Build(Scene scene)
    {
        // Escape belongs to the screen: it first cancels a key capture, then goes back.
        var menu = MenuKit.Begin(scene, backKey: false);
        var back = MenuKit.LoadsScene(menu, SceneNames.Title);
        SettingsScreen.Build(menu, back);
    }
}

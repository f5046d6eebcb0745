using System.Reflection;
using Pellanor.Engine.Devices;
using Pellanor.Engine.Input;
using Pellanor.Engine.Primitives;
using Pellanor.Engine.Scenes;
using Pellanor.Game.Menus;
using Pellanor.Game.RaceScreen;
using Pellanor.Game.Settings;
using Pellanor.Game.Support;

namespace Pellanor.Game.Scenes;

/// <summary>
/// About, from the title: what the game is, its version, the folder it keeps the player's
/// settings, records, replays, drawn tracks and logs in, and what it is built with. Back or
/// Escape returns to the title.
/// </summary>
public static class AboutScene
{
    public const string Name = SceneNames.About;

    public static void Build(Scene scene)
    {
        var menu = MenuKit.Begin(scene, backKey: false);
        MenuKit.Heading(menu, "menu.about");
        float y = 160f;
        Line(menu, GameText.Get("about.what", "A 3D car-racing game: one player against the computer, or two on one screen split in two."), ref y, 28f, MenuKit.Ink, 80f);
        Line(menu, GameText.Format("about.version", "Version {0}", Version()), ref y, 24f, MenuKit.SoftInk, 50f);
        Line(menu, GameText.Get("about.data_folder", "Settings, records, replays, drawn tracks and logs are kept in:"), ref y, 24f, MenuKit.Ink, 40f);
        Line(menu, scene.Runtime.Devices.PersistentDataPath, ref y, 22f, MenuKit.Primary, 60f);
        Line(menu, GameText.Get("about.built_with", "Built on an engine of its own, with Raylib-cs for the window and sound, Jitter2 for the physics and SQLite for the records."), ref y, 22f, MenuKit.SoftInk, 80f);
        Keys(menu, scene.Runtime.Settings.Current, ref y);
        MenuKit.BackButton(menu, SceneNames.Title);
        menu.Root.AddComponent<EscapeToTitle>();
        MenuKit.Hint(menu, MenuKit.KeysHint);
    }

    /// <summary>The keys as the settings bind them now: alone, and each player of two.</summary>
    static void Keys(MenuKit.Menu menu, GameSettings settings, ref float y)
    {
        string Of(PlayerType player, bool two)
        {
            Key[] K(PlayerAction a) => KeyBindings.KeysFor(settings, player, a, two);
            var pause = two && player == PlayerType.Player2 ? Key.P : Key.Escape;
            return KeyHints.Steering(K(PlayerAction.Left), K(PlayerAction.Right)) + " · " + KeyHints.Pedals(K(PlayerAction.Gas), K(PlayerAction.Brake), pause, K(PlayerAction.Reset));
        }
        Line(menu, GameText.Get("about.keys", "Keys (Settings, Controls, changes them):"), ref y, 22f, MenuKit.Ink, 36f);
        Line(menu, GameText.Get("about.alone", "Alone") + " — " + Of(PlayerType.Player1, false), ref y, 20f, MenuKit.SoftInk, 30f);
        Line(menu, GameText.Get("vehicle.player1", "Player 1") + " — " + Of(PlayerType.Player1, true), ref y, 20f, MenuKit.SoftInk, 30f);
        Line(menu, GameText.Get("vehicle.player2", "Player 2") + " — " + Of(PlayerType.Player2, true), ref y, 20f, MenuKit.SoftInk, 30f);
    }

    static void Line(MenuKit.Menu menu, string text, ref float y, float size, Color color, float height)
    {
        UiKit.Label(menu.Scene, menu.Root, "Line", new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, y), new Vector2(1000f, height), text, size, TextAnchor.MiddleCenter, color)
            .RichText = false;
        y += height;
    }

    /// <summary>The game's version as built, without the build's source stamp.</summary>
    static string Version()
    {
        var assembly = Assembly.GetEntryAssembly() ?? typeof(AboutScene).Assembly;
        string version = assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion
            ?? assembly.GetName().Version?.ToString() ?? "?";
        int stamp = version.IndexOf('+', StringComparison.Ordinal);
        return stamp < 0 ? version : version[..stamp];
    }

    /// <summary>Escape, or the pad's back button, returns to the title: the screen sits outside the menus' own order.</summary>
    sealed class EscapeToTitle : Component
    {
        protected override void OnFrame()
        {
            if (Input.GetKeyDown(Key.Escape) || Input.GetGamepadButtonDown(0, GamepadButton.East)) Scenes.LoadScene(SceneNames.Title);
        }
    }
}

/*
 * Builds the title screen in a single pass. Build starts the menu, lays down the stripes, stacks
 * the texts and buttons from the top, where y grows downwards, and ends with the recent races and
 * the key hint. The buttons below Play share one running y, so a button that is left out leaves no
 * hole in the column. What happens after building lies in the components and click actions wired
 * up here.
 */
using Pellanor.Engine.Devices;
using Pellanor.Engine.Primitives;
using Pellanor.Engine.Scenes;
using Pellanor.Engine.UI;
using Pellanor.Game.Menus;

namespace Pellanor.Game.Scenes;

/// <summary>
/// Build index 0: the game's name, Play, the language switch, Settings, About
/// and, on desktop, Quit. The pause screen's quit lands here.
/// </summary>
public static class TitleScene
{
    public static void Build(Scene scene)
    {
        var menu = MenuKit.Begin(scene);
        var root = menu.Root;
        // Made before the texts and buttons, so the stripes come ahead of them among the root's
        // children and belong behind them.
        Decor(scene, root);

        var logo = UiKit.Label(scene, root, "Logo", new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 92f), new Vector2(1000f, 130f),
            "<color=#F07A1F>PELL</color>ANOR", 118f, TextAnchor.MiddleCenter, MenuKit.Ink);
        logo.Bold = true;
        // The label starts empty because Localised ties it to a text key, so no wording is fixed
        // here.
        UiKit.Localised(UiKit.Label(scene, root, "Tagline", new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 226f), new Vector2(1000f, 40f),
            "", 28f, TextAnchor.MiddleCenter, MenuKit.SoftInk), "menu.tagline");

        var size = new Vector2(380f, 54f);
        var anchor = new Vector2(0.5f, 0f);
        MenuKit.Button(menu, root, "Play", anchor, new Vector2(0f, 318f), new Vector2(380f, 76f), "menu.play", MenuKit.Primary, 40f,
            MenuKit.LoadsScene(menu, SceneNames.PlayerMode));
        // Centre of the first row under Play. With Online the rows are Online 392, Language 454,
        // Settings 516, About 578 and Quit 640; without it Language takes 392 and Quit ends at
        // 578.
        float y = 392f;
        // Racing over the network comes with the program that offers it; a game without it has no Online button.
        if (scene.Runtime.Scenes.IndexOf(SceneNames.Online) >= 0)
            MenuKit.Button(menu, root, "Online", anchor, new Vector2(0f, Next(ref y)), size, "menu.online", MenuKit.Player1, 28f, MenuKit.LoadsScene(menu, SceneNames.Online));
        // The component has to exist before the button, whose click action is its Switch method.
        var language = root.AddComponent<LanguageSwitch>();
        MenuKit.Button(menu, root, "Language", anchor, new Vector2(0f, Next(ref y)), size, "menu.language", MenuKit.Secondary, 28f, language.Switch);
        MenuKit.Button(menu, root, "Settings", anchor, new Vector2(0f, Next(ref y)), size, "menu.settings", MenuKit.Secondary, 28f, MenuKit.LoadsScene(menu, SceneNames.Settings));
        MenuKit.Button(menu, root, "About", anchor, new Vector2(0f, Next(ref y)), size, "menu.about", MenuKit.Secondary, 28f,
            MenuKit.LoadsScene(menu, SceneNames.About));
        if (!scene.Runtime.Devices.IsMobilePlatform)
        {
            // Component and button are added together, so a mobile build of the screen has
            // neither. Quit is the last row, so nothing below it has to move.
            var quit = root.AddComponent<QuitGame>();
            MenuKit.Button(menu, root, "Quit", anchor, new Vector2(0f, Next(ref y)), size, "menu.quit", MenuKit.Muted, 28f, quit.Quit);
        }
        RecentRaces(scene, root);
        MenuKit.Hint(menu, MenuKit.KeysHintTitle);
    }

    /// <summary>
    /// Returns the current row and moves y on by 62, the 54 of a button plus a gap of 8: the first
    /// call returns 392 and leaves 454. Call it once per button, as a spare call leaves an empty
    /// row.
    /// </summary>
    static float Next(ref float y)
    {
        float at = y;
        y += 62f;
        return at;
    }

    /// <summary>The last races on the right, and under the buttons the records' notice when they are off.</summary>
    static void RecentRaces(Scene scene, SceneObject root)
    {
        var panel = UiKit.Panel(scene, root, "Recent Races", new Vector2(1f, 0f), new Vector2(1f, 0f), new Vector2(-24f, 300f), new Vector2(330f, 190f), MenuKit.Band).SceneObject;
        UiKit.Localised(UiKit.Label(scene, panel, "Title", new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 10f), new Vector2(300f, 32f), "", 24f, TextAnchor.MiddleLeft, MenuKit.Primary), "records.recent");
        var lines = UiKit.Label(scene, panel, "Lines", new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 48f), new Vector2(300f, 132f), "", 20f, TextAnchor.UpperLeft, MenuKit.Ink);
        // Hangs on the root and not on the panel, so it does not depend on the panel being shown.
        var notice = UiKit.Label(scene, root, "Records Notice", new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -44f), new Vector2(1100f, 26f), "", 18f, TextAnchor.MiddleCenter, new Color(1f, 0.7f, 0.45f, 1f));
        root.AddComponent<RecentRacesList>(r => { r.Panel = panel; r.Lines = lines; r.Notice = notice; });
    }

    // Two racing stripes sweeping across the corners: colour without competing with the text.
    static void Decor(Scene scene, SceneObject root)
    {
        Stripe(scene, root, "Stripe Orange", new Vector2(-120f, 560f), MenuKit.Primary, 60f);
        Stripe(scene, root, "Stripe Blue", new Vector2(-60f, 640f), MenuKit.Player1, 26f);
        Stripe(scene, root, "Stripe Red", new Vector2(1340f, 120f), MenuKit.Player2, 26f);
        Stripe(scene, root, "Stripe Orange 2", new Vector2(1400f, 40f), MenuKit.Primary, 60f);
    }

    static void Stripe(Scene scene, SceneObject root, string name, Vector2 position, Color color, float thickness)
    {
        var o = scene.CreateObject(name, root);
        o.AddComponent<RectTransform>(r =>
        {
            r.Place(Vector2.Zero, new Vector2(0.5f, 0.5f), position, new Vector2(900f, thickness));
            r.Rotation = -28f;
        });
        // Not a raycast target, so a stripe lying across a button cannot take its presses.
        o.AddComponent<Image>(i => { i.Color = MenuKit.Shade(color, 0.7f); i.RaycastTarget = false; });
    }
}

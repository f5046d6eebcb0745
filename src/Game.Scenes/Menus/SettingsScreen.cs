using Pellanor.Engine.Primitives;
using Pellanor.Engine.Scenes;
using Pellanor.Engine.UI;
using Pellanor.Game.Menus;
using Pellanor.Game.Settings;

namespace Pellanor.Game.Menus;

/// <summary>
/// Builds the settings screen into a menu: tabs for Sound, Display, Race and Controls, one row
/// per setting (Left and Right or the row's arrows step the value, a click steps it on), the key
/// bindings of both players, and Back. The title's Settings scene and the race's pause panel
/// both use it.
/// </summary>
public static partial class SettingsScreen
{
    const float RowTop = 222f, RowStep = 60f;
    static readonly Vector2 TopCentre = new(0.5f, 0f), Centre = new(0.5f, 0.5f);
    static readonly Color ValueColor = new(0.13f, 0.17f, 0.27f, 1f);
    static readonly Color ConflictColor = new(0.75f, 0.18f, 0.16f, 1f);

    static readonly string[] TabKeys = { "settings.tab_sound", "settings.tab_display", "settings.tab_race", "settings.tab_controls" };

    /// <summary>Builds the screen under the menu's root; <paramref name="onBack"/> runs on Back and Escape.</summary>
    public static SettingsPanel Build(MenuKit.Menu menu, Action onBack)
    {
        var scene = menu.Scene;
        var root = menu.Root;
        MenuKit.Heading(menu, "settings.title");
        var panel = root.AddComponent<SettingsPanel>(p => { p.Navigation = menu.Navigation; p.OnBack = onBack; });

        for (int i = 0; i < TabKeys.Length; i++)
        {
            int page = i;
            var tab = MenuKit.Button(menu, root, "Tab " + i, TopCentre, new Vector2((i - 1.5f) * 250f, 150f), new Vector2(236f, 54f),
                TabKeys[i], MenuKit.Secondary, 26f, () => panel.ShowPage(page));
            panel.Tabs.Add(tab);
            panel.Pages.Add(UiKit.Area(scene, root, "Page " + i, Vector2.Zero, Vector2.One));
        }
        SoundPage(menu, panel, panel.Pages[0]);
        DisplayPage(menu, panel, panel.Pages[1]);
        RacePage(menu, panel, panel.Pages[2]);
        ControlsPage(menu, panel, panel.Pages[3]);

        MenuKit.Button(menu, root, "Back", new Vector2(0f, 1f), new Vector2(110f, -60f), new Vector2(170f, 56f), "menu.back", MenuKit.Muted, 24f, onBack);
        MenuKit.Hint(menu, "settings.keys_hint");
        return panel;
    }

    static float RowY(int row) => RowTop + row * RowStep;

    /// <summary>
    /// A setting's row: its name on the left and its value on the right, stepped by Left and
    /// Right, by the small arrows, or (forward) by a click on the value.
    /// </summary>
    static void ChoiceRow(MenuKit.Menu menu, SettingsPanel panel, SceneObject page, int row, string labelKey,
        Func<GameSettings, string> value, Action<GameSettings, int> step)
    {
        var scene = menu.Scene;
        float y = RowY(row);
        var label = UiKit.Label(scene, page, labelKey, TopCentre, Centre, new Vector2(-250f, y), new Vector2(440f, 52f), "", 28f, TextAnchor.MiddleLeft, MenuKit.Ink);
        UiKit.Localised(label, labelKey);
        var button = MenuKit.ButtonBase(menu, page, labelKey + " Value", TopCentre, new Vector2(220f, y), new Vector2(420f, 52f), ValueColor,
            new Action[] { () => panel.Change(s => step(s, +1)) });
        button.SceneObject.AddComponent<MenuAdjuster>(a => a.Adjust = d => panel.Change(s => step(s, d)));
        var text = UiKit.Fill(scene, button.SceneObject, "", 27f, MenuKit.Ink);
        text.Bold = true;
        Arrow(scene, button.SceneObject, "<", new Vector2(0f, 0.5f), 26f, () => panel.Change(s => step(s, -1)));
        Arrow(scene, button.SceneObject, ">", new Vector2(1f, 0.5f), -26f, () => panel.Change(s => step(s, +1)));
        panel.Rows.Add(s => text.Text = value(s));
    }

    /// <summary>A small arrow inside a value, for the mouse: the keyboard steps with Left and Right instead.</summary>
    internal static void Arrow(Scene scene, SceneObject parent, string symbol, Vector2 anchor, float x, Action onClick)
    {
        var face = UiKit.Panel(scene, parent, symbol == "<" ? "Less" : "More", anchor, Centre, new Vector2(x, 0f), new Vector2(44f, 44f), MenuKit.Secondary, catchesPointers: true);
        var caption = UiKit.Fill(scene, face.SceneObject, symbol, 30f, MenuKit.SoftInk);
        caption.RichText = false;
        caption.Bold = true;
        face.SceneObject.AddComponent<Button>(b => { b.OnClick.Add(static () => UISoundManager.Instance?.OnClip01()); b.OnClick.Add(onClick); });
    }

    /// <summary>A line of text on a page that follows the settings (a preset's contents, a conflict).</summary>
    static void InfoLine(MenuKit.Menu menu, SettingsPanel panel, SceneObject page, float y, Func<GameSettings, string> text, Color? color = null, float x = 0f, float width = 1000f)
    {
        var label = UiKit.Label(menu.Scene, page, "Info", TopCentre, Centre, new Vector2(x, y), new Vector2(width, 52f), "", 22f, TextAnchor.MiddleCenter, color ?? MenuKit.SoftInk);
        panel.Rows.Add(s => label.Text = text(s));
    }

    /// <summary>Steps through <paramref name="values"/> from <paramref name="current"/>, wrapping; a value not in the list starts from the first.</summary>
    internal static T Cycle<T>(IReadOnlyList<T> values, T current, int direction)
    {
        int at = -1;
        for (int i = 0; i < values.Count; i++) if (EqualityComparer<T>.Default.Equals(values[i], current)) at = i;
        if (at < 0) return values[direction > 0 ? 0 : values.Count - 1];
        return values[((at + direction) % values.Count + values.Count) % values.Count];
    }

    internal static T Next<T>(T current, int direction) where T : struct, Enum => Cycle(Enum.GetValues<T>(), current, direction);

    static string OnOff(bool on) => SettingsPanel.Text(on ? "settings.on" : "settings.off");

    static string Percent(float v) => $"{MathF.Round(v * 100f):0} %";

    static float StepVolume(float v, int d) => Math.Clamp(MathF.Round(v * 10f) / 10f + 0.1f * d, 0f, 1f);
}

using Pellanor.Engine.Primitives;
using Pellanor.Engine.Scenes;
using Pellanor.Engine.UI;
using Pellanor.Game.Race;
using Pellanor.Game.Settings;
using Pellanor.Game.Support;

namespace Pellanor.Game.Menus;

/// <summary>
/// The field of the races ahead, chosen on the way into them: how many computer cars, how hard
/// they drive, where the players start among them and whether they catch up. The number of cars
/// is the menus' choice for this run, as the cars and laps are; the other three are the saved
/// race settings. Each is a value Left and Right step (a click steps it on, the small arrows
/// either way), with a line under the band saying what the highlighted one does.
/// </summary>
public static class RaceFieldBand
{
    const float Width = 280f, Height = 72f, Gap = 16f;

    /// <summary>Adds the band's four values to <paramref name="menu"/>, centred <paramref name="y"/> units from the top.</summary>
    public static void Build(MenuKit.Menu menu, float y)
    {
        var scene = menu.Scene;
        var runtime = scene.Runtime;
        var choices = MenuChoices.Of(runtime);
        var texts = menu.Root.AddComponent<FieldBandTexts>();
        float x0 = -1.5f * (Width + Gap);
        Value(menu, texts, "Computer Cars", x0, y, "field.computer_cars",
            () => choices.Opponents.ToString(System.Globalization.CultureInfo.InvariantCulture),
            d => choices.Opponents = ((choices.Opponents + d) % (RaceRequest.MaxOpponents + 1) + RaceRequest.MaxOpponents + 1) % (RaceRequest.MaxOpponents + 1));
        Value(menu, texts, "Difficulty", x0 + (Width + Gap), y, "settings.difficulty",
            () => GameText.Get("settings.difficulty_" + runtime.Settings.Current.Difficulty.ToString().ToLowerInvariant(), runtime.Settings.Current.Difficulty.ToString()),
            d => runtime.Settings.Change(s => s.Difficulty = SettingsScreen.Next(s.Difficulty, d)));
        Value(menu, texts, "Start", x0 + 2 * (Width + Gap), y, "field.start",
            () => GameText.Get("field.start_" + runtime.Settings.Current.Start.ToString().ToLowerInvariant(), runtime.Settings.Current.Start.ToString()),
            d => runtime.Settings.Change(s => s.Start = SettingsScreen.Next(s.Start, d)));
        Value(menu, texts, "Catch-up", x0 + 3 * (Width + Gap), y, "field.catch_up",
            () => GameText.Get(runtime.Settings.Current.CatchUp ? "settings.on" : "settings.off", runtime.Settings.Current.CatchUp ? "On" : "Off"),
            _ => runtime.Settings.Change(s => s.CatchUp = !s.CatchUp));
        Captions(menu, y + Height * 0.5f + 18f);
    }

    static void Value(MenuKit.Menu menu, FieldBandTexts texts, string name, float x, float y, string labelKey, Func<string> value, Action<int> step)
    {
        var scene = menu.Scene;
        var button = MenuKit.ButtonBase(menu, menu.Root, name, new Vector2(0.5f, 0f), new Vector2(x, y), new Vector2(Width, Height), MenuKit.Secondary,
            new Action[] { () => { step(+1); texts.Refresh(); } });
        button.SceneObject.AddComponent<MenuAdjuster>(a => a.Adjust = d => { step(d); texts.Refresh(); });
        var o = button.SceneObject;
        UiKit.Localised(UiKit.Label(scene, o, "Label", new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 6f), new Vector2(Width - 100f, 24f), "", 18f,
            TextAnchor.MiddleCenter, MenuKit.SoftInk), labelKey);
        var shown = UiKit.Label(scene, o, "Value", new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -10f), new Vector2(Width - 100f, 34f), "", 26f,
            TextAnchor.MiddleCenter, MenuKit.Ink);
        shown.Bold = true;
        SettingsScreen.Arrow(scene, o, "<", new Vector2(0f, 0.5f), 26f, () => { step(-1); texts.Refresh(); });
        SettingsScreen.Arrow(scene, o, ">", new Vector2(1f, 0.5f), -26f, () => { step(+1); texts.Refresh(); });
        texts.Add(shown, value);
    }

    /// <summary>What the highlighted value means, under the band.</summary>
    static void Captions(MenuKit.Menu menu, float y)
    {
        var line = UiKit.Label(menu.Scene, menu.Root, "Field Caption", new Vector2(0.5f, 0f), new Vector2(0.5f, 0.5f), new Vector2(0f, y), new Vector2(1200f, 28f), "", 20f,
            TextAnchor.MiddleCenter, MenuKit.SoftInk);
        line.Wrap = false;
        menu.Root.AddComponent<HighlightCaption>(c =>
        {
            c.Navigation = menu.Navigation;
            c.Text = line;
            c.Captions["Computer Cars"] = ("field.computer_cars_hint", "Computer cars on the grid beside the players (a duel has one)");
            c.Captions["Difficulty"] = ("field.difficulty_hint", "How fast and how well the computer drivers race");
            c.Captions["Start"] = ("field.start_hint", "Where the players start among the computer cars");
            c.Captions["Catch-up"] = ("field.catch_up_hint", "On: computer cars far behind the leading player go up to 3 % faster, far ahead up to 3 % slower");
        });
    }

    /// <summary>The band's values as they stand, shown anew after each step and when the language changes.</summary>
    sealed class FieldBandTexts : Component
    {
        readonly List<(TextElement Text, Func<string> Value)> values = new();
        Localization.Language? language;

        public void Add(TextElement text, Func<string> value)
        {
            values.Add((text, value));
            text.Text = value();
        }

        public void Refresh()
        {
            foreach (var (text, value) in values) text.Text = value();
        }

        protected override void OnFrame()
        {
            if (Localization.language == language) return;
            language = Localization.language;
            Refresh();
        }
    }
}

/*
 * Fills the sound, display and race pages with rows. Each row is a pair of functions: one turns
 * the settings into the value's text, the other edits them in place for a direction of +1 or -1.
 * ChoiceRow sends the edit through the panel's Change and registers the text function in its Rows,
 * so a value is redrawn from the settings and not by the click. Lists and enums wrap at their
 * ends, while volumes stop at theirs.
 */
using System.Globalization;
using Pellanor.Engine.Scenes;
using Pellanor.Game.Menus;
using Pellanor.Game.Race;
using Pellanor.Game.Settings;

namespace Pellanor.Game.Menus;

public static partial class SettingsScreen
{
    /// <summary>
    /// A size not listed here steps forward to the first entry or back to the last.
    /// </summary>
    internal static readonly (int W, int H)[] WindowSizes = { (1024, 576), (1280, 720), (1600, 900), (1920, 1080), (2560, 1440) };
    /// <summary>
    /// 0 stands for no cap and comes last, so stepping on goes 144, unlimited, 30.
    /// </summary>
    internal static readonly int[] FrameCaps = { 30, 60, 120, 144, 0 };
    /// <summary>
    /// Cycle matches these by exact equality: a stored 1.2 is not found, so a step forward gives
    /// 0.7 and a step back 1.5.
    /// </summary>
    internal static readonly float[] CameraDistances = { 0.7f, 0.8f, 0.9f, 1f, 1.15f, 1.3f, 1.5f };

    static void SoundPage(MenuKit.Menu menu, SettingsPanel panel, SceneObject page)
    {
        // StepVolume rounds to a tenth before stepping, so 0.73 goes up to 0.8, and it clamps to
        // 0..1.
        ChoiceRow(menu, panel, page, 0, "settings.master_volume", s => Percent(s.MasterVolume), (s, d) => s.MasterVolume = StepVolume(s.MasterVolume, d));
        ChoiceRow(menu, panel, page, 1, "settings.music_volume", s => Percent(s.MusicVolume), (s, d) => s.MusicVolume = StepVolume(s.MusicVolume, d));
        ChoiceRow(menu, panel, page, 2, "settings.effects_volume", s => Percent(s.EffectsVolume), (s, d) => s.EffectsVolume = StepVolume(s.EffectsVolume, d));
    }

    static void DisplayPage(MenuKit.Menu menu, SettingsPanel panel, SceneObject page)
    {
        // An on/off row ignores the direction, since either way leads to the other state.
        ChoiceRow(menu, panel, page, 0, "settings.fullscreen", s => OnOff(s.Fullscreen), (s, _) => s.Fullscreen = !s.Fullscreen);
        // Width and height are matched and written as a pair, so a step never mixes two sizes.
        ChoiceRow(menu, panel, page, 1, "settings.window_size", s => $"{s.WindowWidth} x {s.WindowHeight}", (s, d) =>
            (s.WindowWidth, s.WindowHeight) = Cycle(WindowSizes, (s.WindowWidth, s.WindowHeight), d));
        ChoiceRow(menu, panel, page, 2, "settings.frame_cap", s => s.FrameCap > 0 ? s.FrameCap.ToString(CultureInfo.InvariantCulture) + " fps" : SettingsPanel.Text("settings.unlimited"),
            (s, d) => s.FrameCap = Cycle(FrameCaps, s.FrameCap, d));
        ChoiceRow(menu, panel, page, 3, "settings.vsync", s => OnOff(s.VSync), (s, _) => s.VSync = !s.VSync);
        // The text key is built from the enum name in lower case, so a renamed member needs a
        // matching table entry.
        ChoiceRow(menu, panel, page, 4, "settings.quality", s => SettingsPanel.Text("settings.quality_" + s.Quality.ToString().ToLowerInvariant()),
            (s, d) => s.Quality = Next(s.Quality, d));
        // Takes the place of row 5, drawn 12 higher to sit close under the quality it describes;
        // the next setting is therefore row 6.
        InfoLine(menu, panel, page, RowY(5) - 12f, s => QualityLine(QualityLevels.Of(s.Quality)));
        ChoiceRow(menu, panel, page, 6, "settings.touch_buttons", s => SettingsPanel.Text("settings.touch_" + s.TouchButtons.ToString().ToLowerInvariant()),
            (s, d) => s.TouchButtons = Next(s.TouchButtons, d));
    }

    /// <summary>
    /// The order of the arguments must match {0} to {5} in the table text. A particle rate of 0.5
    /// is passed as "50", and shadows count as on when their map size is above 0.
    /// </summary>
    static string QualityLine(QualityLevels q) => SettingsPanel.Text("settings.quality_line",
        Math.Round(q.ParticleRate * 100).ToString(CultureInfo.InvariantCulture), q.SkidMarkSegments.ToString(CultureInfo.InvariantCulture),
        q.DrawDistance.ToString(CultureInfo.InvariantCulture), OnOff(q.Antialias), OnOff(q.Trails), OnOff(q.ShadowMapSize > 0));

    static void RacePage(MenuKit.Menu menu, SettingsPanel panel, SceneObject page)
    {
        // Any language but "en" shows as French and steps to "en". Both names are literals, so
        // each stays in its own language.
        ChoiceRow(menu, panel, page, 0, "settings.language", s => s.Language == "en" ? "English" : "Français",
            (s, _) => s.Language = s.Language == "en" ? "fr" : "en");
        ChoiceRow(menu, panel, page, 1, "settings.speed_units", s => s.Speed == SpeedUnits.MilesPerHour ? "mph" : "km/h", (s, d) => s.Speed = Next(s.Speed, d));
        ChoiceRow(menu, panel, page, 2, "settings.difficulty", s => SettingsPanel.Text("settings.difficulty_" + s.Difficulty.ToString().ToLowerInvariant()),
            (s, d) => s.Difficulty = Next(s.Difficulty, d));
        ChoiceRow(menu, panel, page, 3, "settings.camera_distance", s => Percent(s.CameraDistance), (s, d) => s.CameraDistance = Cycle(CameraDistances, s.CameraDistance, d));
        ChoiceRow(menu, panel, page, 4, "settings.layout", s => SettingsPanel.Text(s.Layout == TwoPlayerLayout.FaceToFace ? "settings.layout_face" : "settings.layout_upright"),
            (s, d) => s.Layout = Next(s.Layout, d));
        ChoiceRow(menu, panel, page, 5, "settings.house_adverts", s => OnOff(s.HouseAdverts), (s, _) => s.HouseAdverts = !s.HouseAdverts);
        ChoiceRow(menu, panel, page, 6, "settings.focus_pause", s => OnOff(s.PauseOnFocusLoss), (s, _) => s.PauseOnFocusLoss = !s.PauseOnFocusLoss);
    }
}

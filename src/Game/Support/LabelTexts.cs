using System.Globalization;

namespace Pellanor.Game.Support;

/// <summary>
/// The label texts, cached by their numbers and language: the labels rewrite them every frame,
/// and a race has only a handful of distinct values, so no frame allocates a new string.
/// </summary>
internal static class LabelTexts
{
    static readonly Dictionary<(int, int, Localization.Language), string> laps = new();
    static readonly Dictionary<(int, string, int, Localization.Language), string> positions = new();

    public static string Lap(int lap, int total)
    {
        var key = (lap, total, Localization.language);
        if (!laps.TryGetValue(key, out var s))
        {
            s = "<color=white>" + GameText.Get("hud.lap_label", "Lap:") + "</color>\n<size=42>" + lap.ToString(CultureInfo.InvariantCulture)
                + "</size><color=white>/</color>" + total.ToString(CultureInfo.InvariantCulture);
            laps[key] = s;
        }
        return s;
    }

    public static string Position(int rank, string suffix, int racers)
    {
        var key = (rank, suffix, racers, Localization.language);
        if (!positions.TryGetValue(key, out var s))
        {
            // A field of ten or more takes two digits after the slash: the place is drawn a little smaller to keep it in its panel.
            string size = racers >= 10 ? "<size=56>" : "<size=65>";
            s = "<color=orange>" + GameText.Get("hud.pos_label", "Pos:") + "</color>\n" + size + rank.ToString(CultureInfo.InvariantCulture)
                + "</size>" + suffix + "<color=orange>/</color>" + racers.ToString(CultureInfo.InvariantCulture);
            positions[key] = s;
        }
        return s;
    }
}

using System.Globalization;

namespace Pellanor.Game.Support;

/// <summary>
/// The label texts, cached by their numbers: the labels rewrite them every frame, and a race
/// has only a handful of distinct values, so no frame allocates a new string.
/// </summary>
internal static class LabelTexts
{
    static readonly Dictionary<(int, int), string> laps = new();
    static readonly Dictionary<(int, int), string> positions = new();

    public static string Lap(int lap, int total)
    {
        if (!laps.TryGetValue((lap, total), out var s))
        {
            s = "<color=white>Lap:</color>\n<size=42>" + lap.ToString(CultureInfo.InvariantCulture) + "</size><color=white>/</color>" + total.ToString(CultureInfo.InvariantCulture);
            laps[(lap, total)] = s;
        }
        return s;
    }

    public static string Position(int rank, string suffix, int racers)
    {
        if (!positions.TryGetValue((rank, racers), out var s))
        {
            s = "<color=orange>Pos:</color>\n<size=65>" + rank.ToString(CultureInfo.InvariantCulture) + "</size>" + suffix + "<color=orange>/</color>" + racers.ToString(CultureInfo.InvariantCulture);
            positions[(rank, racers)] = s;
        }
        return s;
    }
}

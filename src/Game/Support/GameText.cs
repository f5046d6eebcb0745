namespace Pellanor.Game.Support;

/// <summary>
/// Texts the game writes from code, looked up in the text table in the current language. Each
/// call names the English text, so a key missing from the table still shows something readable.
/// </summary>
public static class GameText
{
    /// <summary>The table's text for <paramref name="key"/>, or <paramref name="english"/> when the table lacks it.</summary>
    public static string Get(string key, string english) => Localization.GetLocalizedValue(key) ?? english;

    /// <summary>The table's pattern for <paramref name="key"/> with "{0}", "{1}" ... replaced by <paramref name="values"/> in turn.</summary>
    public static string Format(string key, string english, params string[] values)
    {
        var text = Get(key, english);
        for (int i = 0; i < values.Length; i++) text = text.Replace("{" + i.ToString(System.Globalization.CultureInfo.InvariantCulture) + "}", values[i], StringComparison.Ordinal);
        return text;
    }

    /// <summary>"Player 1" to "Player 4" in the current language, for player <paramref name="player"/> (0 for player 1).</summary>
    public static string PlayerName(int player)
    {
        string number = (player + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
        return Get("vehicle.player" + number, "Player " + number);
    }

    /// <summary>The suffix of a place: English 1 "st", 2 "nd", 3 "rd", every other value "th"; French 1 "er", others "e".</summary>
    public static string OrdinalSuffix(int position) => position switch
    {
        1 => Get("ordinal.1", "st"),
        2 => Get("ordinal.2", "nd"),
        3 => Get("ordinal.3", "rd"),
        _ => Get("ordinal.other", "th"),
    };
}

namespace Pellanor.Game.Support;

/// <summary>
/// Texts the game writes from code, looked up in the text table in the current language. Each
/// call names the English text, so a key missing from the table still shows something readable.
/// </summary>
public static class GameText
{
    /// <summary>The table's text for <paramref name="key"/>, or <paramref name="english"/> when the table lacks it.</summary>
    public static string Get(string key, string english) => Localization.GetLocalizedValue(key) ?? english;

    /// <summary>The table's pattern for <paramref name="key"/> with its "{0}" replaced by <paramref name="value"/>.</summary>
    public static string Format(string key, string english, string value) => Get(key, english).Replace("{0}", value, StringComparison.Ordinal);

    /// <summary>The suffix of a place: English 1 "st", 2 "nd", 3 "rd", every other value "th"; French 1 "er", others "e".</summary>
    public static string OrdinalSuffix(int position) => position switch
    {
        1 => Get("ordinal.1", "st"),
        2 => Get("ordinal.2", "nd"),
        3 => Get("ordinal.3", "rd"),
        _ => Get("ordinal.other", "th"),
    };
}

using System.Globalization;

namespace Pellanor.Game.Menus;

/// <summary>Texts made in code from the text table: an entry with {0}-style places filled in.</summary>
public static class LocalisedText
{
    /// <summary>
    /// The table's entry for <paramref name="key"/> in the current language with
    /// <paramref name="args"/> filled in; <paramref name="english"/> when the table lacks the key
    /// or its entry does not fit the arguments.
    /// </summary>
    public static string Format(string key, string english, params object[] args)
    {
        var format = Localization.GetLocalizedValue(key) ?? english;
        try { return string.Format(CultureInfo.InvariantCulture, format, args); }
        catch (FormatException) { return string.Format(CultureInfo.InvariantCulture, english, args); }
    }
}

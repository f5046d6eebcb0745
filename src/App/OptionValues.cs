using System.Globalization;

namespace Pellanor.App;

/// <summary>
/// Strict readers of option values: names only by name (any case, but no numbers and no lists),
/// whole numbers only as plain digits.
/// </summary>
static class OptionValues
{
    /// <summary>The member of <typeparamref name="T"/> named <paramref name="text"/> (ignoring case), or null.</summary>
    public static T? Name<T>(string text) where T : struct, Enum
    {
        foreach (var name in Enum.GetNames<T>())
            if (string.Equals(name, text, StringComparison.OrdinalIgnoreCase)) return Enum.Parse<T>(name);
        return null;
    }

    /// <summary>The names of <typeparamref name="T"/>, joined by <paramref name="separator"/>.</summary>
    public static string Names<T>(string separator = ", ") where T : struct, Enum => string.Join(separator, Enum.GetNames<T>());

    /// <summary>A whole number written as plain digits within [<paramref name="min"/>, <paramref name="max"/>], or null.</summary>
    public static int? Whole(string text, int min, int max) =>
        int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out int n) && n >= min && n <= max ? n : null;

    /// <summary>WIDTHxHEIGHT in pixels, each side within the window's limits, or null.</summary>
    public static (int Width, int Height)? Size(string text)
    {
        var parts = text.Split('x', 'X');
        if (parts.Length != 2) return null;
        return Whole(parts[0], MinWidth, MaxSide) is { } w && Whole(parts[1], MinHeight, MaxSide) is { } h ? (w, h) : null;
    }

    public const int MinWidth = 160, MinHeight = 120, MaxSide = 16384;
}

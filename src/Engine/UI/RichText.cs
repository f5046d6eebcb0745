/*
 * Turns a string with inline tags into an ordered list of spans whose colour, size and weight are
 * already resolved, so the layout step needs no knowledge of tags. Parse walks the string from
 * left to right and gathers shown characters in a buffer, while Apply judges each candidate tag
 * and updates the open-tag state: one stack for colours, one for sizes and a counter for bold.
 * That state lives in locals of Parse, so calls share only the colour table. Strip goes through
 * the same parse, which keeps both in agreement on what counts as a tag.
 */
using System.Globalization;
using System.Text;
using Pellanor.Engine.Primitives;

namespace Pellanor.Engine.UI;

/// <summary>A stretch of text with one look.</summary>
public readonly record struct RichSpan(string Text, Color Color, float Size, bool Bold);

/// <summary>
/// Reads the rich-text tags &lt;color=NAME|#RRGGBB|#RRGGBBAA&gt;, &lt;size=N&gt; and &lt;b&gt;
/// with their closing tags. Tags nest; a closing tag ends the innermost open tag of its kind. A tag
/// that is unknown, malformed or closes nothing is shown as text; a tag left open runs to the end.
/// </summary>
public static class RichText
{
    /// <summary>
    /// Empty text gives an empty list. Neighbouring spans can have the same look, as in
    /// "a&lt;b&gt;&lt;/b&gt;c", which gives "a" and "c" apart.
    /// </summary>
    public static List<RichSpan> Parse(string text, Color baseColor, float baseSize, bool baseBold = false)
    {
        var spans = new List<RichSpan>();
        var colors = new List<Color>();
        var sizes = new List<float>();
        // A count is enough for bold, while colours and sizes need stacks to bring the outer value
        // back when a tag closes.
        int boldDepth = 0;
        var pending = new StringBuilder();
        int i = 0;
        while (i < text.Length)
        {
            // -1 covers both an ordinary character and a '<' with no '>' after it; either is
            // copied as text.
            int close = text[i] == '<' ? text.IndexOf('>', i + 1) : -1;
            if (close < 0)
            {
                pending.Append(text[i++]);
                continue;
            }
            var tag = text.AsSpan(i + 1, close - i - 1);
            // Taken before Apply changes the stacks, because the pending text belongs to the style
            // in force ahead of this tag.
            var before = Style();
            if (!Apply(tag, colors, sizes, ref boldDepth))
            {
                // Only the '<' is passed on, so a tag further in is still found: in "a<<b>x" the
                // first try reads "<b" and fails, the next reads "b", giving "a<" plain and "x"
                // bold.
                pending.Append(text[i++]);
                continue;
            }
            Flush(before);
            i = close + 1;
        }
        Flush(Style());
        return spans;

        (Color, float, bool) Style() => (
            colors.Count > 0 ? colors[^1] : baseColor,
            sizes.Count > 0 ? sizes[^1] : baseSize,
            baseBold || boldDepth > 0);

        void Flush((Color Color, float Size, bool Bold) style)
        {
            if (pending.Length == 0) return;
            spans.Add(new RichSpan(pending.ToString(), style.Color, style.Size, style.Bold));
            pending.Clear();
        }
    }

    /// <summary>The text with every tag that <see cref="Parse"/> would apply taken out.</summary>
    public static string Strip(string text)
    {
        var sb = new StringBuilder();
        foreach (var s in Parse(text, Color.White, 1f)) sb.Append(s.Text);
        return sb.ToString();
    }

    /// <summary>
    /// False means the state is untouched and Parse shows the tag as text. Tag names are matched
    /// whole, so "b " with a space is not a tag. Colour, size and bold are tracked apart, so tags
    /// of different kinds may close in crossed order.
    /// </summary>
    static bool Apply(ReadOnlySpan<char> tag, List<Color> colors, List<float> sizes, ref int boldDepth)
    {
        if (tag.Equals("b", StringComparison.OrdinalIgnoreCase)) { boldDepth++; return true; }
        if (tag.Equals("/b", StringComparison.OrdinalIgnoreCase)) return Pop(ref boldDepth);
        if (tag.Equals("/color", StringComparison.OrdinalIgnoreCase)) return PopLast(colors);
        if (tag.Equals("/size", StringComparison.OrdinalIgnoreCase)) return PopLast(sizes);
        if (StartsWith(tag, "color=", out var colorValue))
        {
            if (!TryParseColor(Unquote(colorValue), out var c)) return false;
            colors.Add(c);
            return true;
        }
        if (StartsWith(tag, "size=", out var sizeValue))
        {
            // The invariant culture keeps '.' as the decimal point whatever the system's language.
            // Writing !(size > 0f) also turns away NaN, which size <= 0f would let through.
            if (!float.TryParse(Unquote(sizeValue), NumberStyles.Float, CultureInfo.InvariantCulture, out var size)
                || !(size > 0f) || float.IsInfinity(size)) return false;
            sizes.Add(size);
            return true;
        }
        return false;
    }

    static bool Pop(ref int depth)
    {
        if (depth == 0) return false;
        depth--;
        return true;
    }

    static bool PopLast<T>(List<T> stack)
    {
        if (stack.Count == 0) return false;
        stack.RemoveAt(stack.Count - 1);
        return true;
    }

    /// <summary>
    /// The value is trimmed, so "color= red" works, but a space before the '=' breaks the match.
    /// </summary>
    static bool StartsWith(ReadOnlySpan<char> tag, string prefix, out ReadOnlySpan<char> rest)
    {
        if (tag.StartsWith(prefix, StringComparison.OrdinalIgnoreCase))
        {
            rest = tag[prefix.Length..].Trim();
            return true;
        }
        rest = default;
        return false;
    }

    /// <summary>
    /// Strips one pair of equal quotes; the length check keeps a lone quote from counting as both
    /// ends.
    /// </summary>
    static ReadOnlySpan<char> Unquote(ReadOnlySpan<char> v) =>
        v.Length >= 2 && (v[0] == '"' || v[0] == '\'') && v[^1] == v[0] ? v[1..^1] : v;

    /// <summary>Reads a colour name (see <see cref="NamedColors"/>) or #RRGGBB / #RRGGBBAA.</summary>
    public static bool TryParseColor(ReadOnlySpan<char> value, out Color color)
    {
        color = default;
        if (value.Length > 0 && value[0] == '#')
        {
            var hex = value[1..];
            if ((hex.Length != 6 && hex.Length != 8)
                || !uint.TryParse(hex, NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out var v)) return false;
            // Six digits get an opaque alpha byte, so both forms unpack alike: #FF8000 becomes
            // 0xFF8000FF, then 255, 128, 0, 255.
            if (hex.Length == 6) v = (v << 8) | 0xFF;
            color = Color.FromBytes((byte)(v >> 24), (byte)(v >> 16), (byte)(v >> 8), (byte)v);
            return true;
        }
        return NamedColors.TryGet(value.ToString(), out color);
    }
}

/// <summary>Colour names the rich text understands, matched without regard to case.</summary>
public static class NamedColors
{
    /// <summary>
    /// Values are packed as 0xRRGGBB without alpha, unlike the RRGGBBAA order in TryParseColor.
    /// </summary>
    static readonly Dictionary<string, uint> table = new(StringComparer.OrdinalIgnoreCase)
    {
        ["red"] = 0xFF0000,
        ["orange"] = 0xFFA500,
        ["yellow"] = 0xFFFF00,
        ["lime"] = 0x00FF00,
        ["green"] = 0x008000,
        ["blue"] = 0x0000FF,
        ["white"] = 0xFFFFFF,
        ["black"] = 0x000000,
        ["cyan"] = 0x00FFFF,
        ["aqua"] = 0x00FFFF,
        ["magenta"] = 0xFF00FF,
        ["fuchsia"] = 0xFF00FF,
        ["grey"] = 0x808080,
        ["gray"] = 0x808080,
        ["silver"] = 0xC0C0C0,
        ["brown"] = 0xA52A2A,
        ["purple"] = 0x800080,
        ["maroon"] = 0x800000,
        ["navy"] = 0x000080,
        ["olive"] = 0x808000,
        ["teal"] = 0x008080,
        ["darkblue"] = 0x0000A0,
        ["lightblue"] = 0xADD8E6,
    };

    /// <summary>
    /// Aliases such as "grey" and "gray" both appear.
    /// </summary>
    public static IEnumerable<string> Names => table.Keys;

    public static bool TryGet(string name, out Color color)
    {
        if (table.TryGetValue(name, out var rgb))
        {
            color = Color.FromBytes((byte)(rgb >> 16), (byte)(rgb >> 8), (byte)rgb);
            return true;
        }
        color = default;
        return false;
    }
}

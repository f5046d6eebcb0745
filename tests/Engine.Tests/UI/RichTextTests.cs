/*
 * Checks how RichText splits marked-up text into spans of colour, size and weight. Most tests go
 * through Describe, which parses with a white, size 10 base look and flattens the spans to one
 * string, so a wrong split, look or order shows in a single comparison. Tags that can't be
 * understood have to stay visible as text. Strip and the NamedColors lookup are checked directly.
 */
using Pellanor.Engine.Primitives;
using Pellanor.Engine.UI;

namespace Pellanor.Engine.Tests.UI;

public class RichTextTests
{
    static readonly Color Base = Color.White;

    /// <summary>
    /// Writes a span as [text|RRGGBBAA|size], with |b added when bold. Span boundaries are part of
    /// the result, so splitting one look into two spans would also fail.
    /// </summary>
    static string Describe(string text)
    {
        var parts = new List<string>();
        foreach (var s in RichText.Parse(text, Base, 10f))
            parts.Add($"[{s.Text}|{Hex(s.Color)}|{s.Size}{(s.Bold ? "|b" : "")}]");
        return string.Concat(parts);
    }

    /// <summary>
    /// Rounds instead of truncating, so a channel stored as 128/255 comes back as 80 in hex and not
    /// 7F through float error.
    /// </summary>
    static string Hex(Color c) =>
        $"{(int)MathF.Round(c.R * 255):X2}{(int)MathF.Round(c.G * 255):X2}{(int)MathF.Round(c.B * 255):X2}{(int)MathF.Round(c.A * 255):X2}";

    /// <summary>
    /// Closing a tag brings back the look that was around it: in the third row "e" returns to size
    /// 10 but stays orange, and in the fourth the second "r" is red again. Tag and colour names
    /// ignore case, and a hex colour may carry two alpha digits.
    /// </summary>
    [Theory]
    [InlineData("<color=red>3</color>", "[3|FF0000FF|10]")]
    [InlineData("<color=lime>Go!</color>", "[Go!|00FF00FF|10]")]
    [InlineData("a<color=orange>b<size=20>c<b>d</b></size>e</color>f",
        "[a|FFFFFFFF|10][b|FFA500FF|10][c|FFA500FF|20][d|FFA500FF|20|b][e|FFA500FF|10][f|FFFFFFFF|10]")]
    [InlineData("<color=red>r<color=blue>b</color>r</color>", "[r|FF0000FF|10][b|0000FFFF|10][r|FF0000FF|10]")]
    [InlineData("<color=#336699>x</color><color=#33669980>y</color>", "[x|336699FF|10][y|33669980|10]")]
    [InlineData("<COLOR=Yellow>y</COLOR>", "[y|FFFF00FF|10]")]
    public void Parse_NestedTags_ApplyInnermostLook(string text, string expected) =>
        Assert.Equal(expected, Describe(text));

    /// <summary>
    /// A rejected tag stays in the text and does not split the span. Its closing tag has nothing to
    /// close, so it is shown as well, as in the "nocolour" row.
    /// </summary>
    [Theory]
    [InlineData("<i>x</i>", "[<i>x</i>|FFFFFFFF|10]")]
    [InlineData("<color=nocolour>x</color>", "[<color=nocolour>x</color>|FFFFFFFF|10]")]
    [InlineData("<color=#12345>x", "[<color=#12345>x|FFFFFFFF|10]")]
    [InlineData("<size=big>x", "[<size=big>x|FFFFFFFF|10]")]
    [InlineData("<size=-4>x", "[<size=-4>x|FFFFFFFF|10]")]
    [InlineData("x</b>y", "[x</b>y|FFFFFFFF|10]")]
    [InlineData("1 < 2 > 0", "[1 < 2 > 0|FFFFFFFF|10]")]
    [InlineData("a <b", "[a <b|FFFFFFFF|10]")]
    public void Parse_UnknownMalformedOrStrayTags_ShowAsText(string text, string expected) =>
        Assert.Equal(expected, Describe(text));

    /// <summary>
    /// Colour and size close independently. In the last row &lt;/color&gt; arrives while the size
    /// tag is the innermost one open, and it ends the red but leaves "y" at size 5.
    /// </summary>
    [Theory]
    [InlineData("<color=red>open", "[open|FF0000FF|10]")]
    [InlineData("<size=42>1</size>/<b>3", "[1|FFFFFFFF|42][/|FFFFFFFF|10][3|FFFFFFFF|10|b]")]
    [InlineData("<color=red><size=5>x</color>y", "[x|FF0000FF|5][y|FFFFFFFF|5]")]
    public void Parse_UnclosedTags_RunToTheEnd(string text, string expected) =>
        Assert.Equal(expected, Describe(text));

    /// <summary>
    /// The newline between the tags is a span of its own, giving five in all. Index 2 is the sized
    /// "2", and index 4 is the untagged "3", which falls back to the black base colour.
    /// </summary>
    [Fact]
    public void Parse_LapLabel_KeepsNewlineInsideSpans()
    {
        var spans = RichText.Parse("<color=white>Lap:</color>\n<size=42>2</size><color=white>/</color>3", Color.Black, 30f);
        Assert.Equal("Lap:|\n|2|/|3", string.Join("|", spans.Select(s => s.Text)));
        Assert.Equal(42f, spans[2].Size);
        Assert.Equal(Color.Black, spans[4].Color);
        Assert.Equal("Lap:\n2/3", RichText.Strip("<color=white>Lap:</color>\n<size=42>2</size><color=white>/</color>3"));
    }

    /// <summary>
    /// Checks only that the names are known, not the colours they give; the name is passed as the
    /// assert message to show which one is missing.
    /// </summary>
    [Fact]
    public void NamedColors_CoverEveryNameTheGameWrites()
    {
        foreach (var name in new[] { "red", "orange", "yellow", "lime", "white", "black", "green", "blue" })
            Assert.True(NamedColors.TryGet(name, out _), name);
    }
}

using Pellanor.Engine.Primitives;
using Pellanor.Engine.UI;

namespace Pellanor.Engine.Tests.UI;

public class TextLayoutTests
{
    // The headless measurer: every glyph is half its size wide, a line 1.2 sizes tall.
    static readonly ITextMeasurer Measure = FixedAdvanceMeasurer.Instance;

    /// <summary>
    /// Uses a white, size 10 base; tags inside the text can still override either.
    /// </summary>
    static List<TextRun> Lay(string text, Vector2 box, TextAnchor anchor = TextAnchor.UpperLeft, bool wrap = true) =>
        TextLayout.Layout(RichText.Parse(text, Color.White, 10f), box, anchor, wrap, Measure);

    [Fact]
    public void Wrap_BreaksBetweenWords_AndKeepsAnOverlongWordWhole()
    {
        // 5 units a glyph: "aaaa bbbb" is 45 wide, so a box of 30 takes one word a line.
        var runs = Lay("aaaa bbbb cccccccccc", new Vector2(30, 100));
        // The space at a break belongs to neither line. The last word is 50 wide in a box of 30
        // and is left to overflow instead of being cut.
        Assert.Equal(new[] { "aaaa", "bbbb", "cccccccccc" }, runs.Select(r => r.Text));
        Assert.Equal(new[] { 0f, 12f, 24f }, runs.Select(r => r.Position.Y));

        var unwrapped = Lay("aaaa bbbb", new Vector2(30, 100), wrap: false);
        Assert.Equal("aaaa bbbb", Assert.Single(unwrapped).Text);
    }

    /// <summary>
    /// "abcd" is a block of 20 by 12, which leaves 80 and 88 free in the 100x100 box. Centre takes
    /// half of each (40, 44) and lower right takes all of it.
    /// </summary>
    [Theory]
    [InlineData(TextAnchor.UpperLeft, 0f, 0f)]
    [InlineData(TextAnchor.MiddleCenter, 40f, 44f)]
    [InlineData(TextAnchor.LowerRight, 80f, 88f)]
    public void Alignment_PlacesTheBlockInTheBox(TextAnchor anchor, float x, float y)
    {
        var run = Assert.Single(Lay("abcd", new Vector2(100, 100), anchor));
        Assert.Equal(new Vector2(x, y), run.Position);
    }

    [Fact]
    public void MixedSizes_SitOnOneBaseline_AndNewlinesStartLines()
    {
        var runs = Lay("Lap:\n<size=20>2</size>/3", new Vector2(200, 200));
        Assert.Equal(new[] { "Lap:", "2", "/3" }, runs.Select(r => r.Text));
        // The second line is as tall as its largest glyphs (24); the small run sits at its bottom.
        Assert.Equal(new Vector2(0, 12), runs[1].Position);
        Assert.Equal(new Vector2(10, 24), runs[2].Position);
    }

    [Fact]
    public void TextElement_RelaysOutOnlyWhenTextOrBoxChanges()
    {
        using var f = new UiFixture();
        var text = f.Scene.CreateObject("T").AddComponent<TextElement>(t => t.Text = "<color=red>one</color>");
        var first = text.GetRuns(new Vector2(100, 50), Measure);
        // Same text, same box: the very same list must come back.
        Assert.Same(first, text.GetRuns(new Vector2(100, 50), Measure));
        text.Text = "two";
        var second = text.GetRuns(new Vector2(100, 50), Measure);
        Assert.NotSame(first, second);
        Assert.Equal("two", Assert.Single(second).Text);
        Assert.Equal("two", text.ShownText);
    }

    /// <summary>
    /// "123" is 15 by 12 in a box of 100x50, leaving 85 and 38, or 42.5 and 19 when centred. Plain
    /// one-line text takes a shortcut that must agree with the full layout, so both results are
    /// compared.
    /// </summary>
    [Theory]
    [InlineData(TextAnchor.UpperLeft, 0f, 0f)]
    [InlineData(TextAnchor.MiddleCenter, 42.5f, 19f)]
    [InlineData(TextAnchor.LowerRight, 85f, 38f)]
    public void OneLineText_IsOneRunLaidOutAgainInPlace_AtTheSamePlaceAsTheFullLayout(TextAnchor anchor, float x, float y)
    {
        using var f = new UiFixture();
        var text = f.Scene.CreateObject("T").AddComponent<TextElement>(t => { t.Text = "123"; t.FontSize = 10; t.Alignment = anchor; t.Wrap = false; });
        var box = new Vector2(100, 50);
        var first = text.GetRuns(box, Measure);
        var run = Assert.Single(first);
        Assert.Equal(new Vector2(x, y), run.Position);
        Assert.Equal(Lay("123", box, anchor, wrap: false)[0].Position, run.Position);

        text.Text = "4567";
        var second = text.GetRuns(box, Measure);
        // The list and its run are updated in place, so a caller that kept them from an earlier
        // call now sees the new text and position.
        Assert.Same(first, second);
        Assert.Same(run, second[0]);
        Assert.Equal("4567", run.Text);
        Assert.Equal(Lay("4567", box, anchor, wrap: false)[0].Position, run.Position);

        // Tags and line breaks take the full layout, made once for each text the label goes back to.
        text.Text = "4\n5";
        var twoLines = text.GetRuns(box, Measure);
        Assert.Equal(2, twoLines.Count);
        text.Text = "<size=20>6</size>";
        Assert.NotSame(twoLines, text.GetRuns(box, Measure));
        text.Text = "4\n5";
        // Going back to an earlier text must find its stored layout, even though another text was
        // laid out in between.
        Assert.Same(twoLines, text.GetRuns(box, Measure));
        // Runs carry their colour, so a stored layout can't be used once the base colour changes,
        // although the text and box are the same.
        text.Color = Color.Black;
        Assert.NotSame(twoLines, text.GetRuns(box, Measure));
    }
}

using Pellanor.Engine.Primitives;

namespace Pellanor.Engine.UI;

public sealed partial class TextElement : IUiGraphic
{
    float fontSize = 32f;
    Color color = Color.White;
    TextAnchor alignment = TextAnchor.UpperLeft;
    bool wrap = true, bold, richText = true;
    List<TextRun>? runs;
    // The one-line layout, kept and reused: a number that changes every frame lays out for free.
    List<TextRun>? oneLine;
    Vector2 laidOutBox;
    ITextMeasurer? laidOutWith;

    // The last few full layouts, for the box and measurer they were made for: a label that goes
    // back and forth between a handful of values (a place, a lap) lays each one out once.
    const int KeptLayouts = 8;
    (string Text, List<TextRun> Runs)[]? kept;
    int keptCount, keptNext;

    /// <summary>Font size in canvas units before any &lt;size&gt; tag (default 32).</summary>
    public float FontSize { get => fontSize; set { if (value > 0 && value != fontSize) { fontSize = value; Invalidate(); } } }

    /// <summary>Colour of text outside any &lt;color&gt; tag (default white).</summary>
    public Color Color { get => color; set { if (value != color) { color = value; Invalidate(); } } }

    /// <summary>Where the lines sit in the element's rectangle (default upper left).</summary>
    public TextAnchor Alignment { get => alignment; set { if (value != alignment) { alignment = value; Invalidate(); } } }

    /// <summary>Whether lines break at spaces to fit the rectangle's width (default true).</summary>
    public bool Wrap { get => wrap; set { if (value != wrap) { wrap = value; Invalidate(); } } }

    /// <summary>Whether the whole text is bold (default false); &lt;b&gt; makes parts bold.</summary>
    public bool Bold { get => bold; set { if (value != bold) { bold = value; Invalidate(); } } }

    /// <summary>Whether tags are read (default true); when false they are shown as written.</summary>
    public bool RichText { get => richText; set { if (value != richText) { richText = value; Invalidate(); } } }

    /// <summary>Whether pointers hit the text (default false, so text on a button leaves the press to the button).</summary>
    public bool RaycastTarget { get; set; }

    /// <summary>
    /// A copy of the text drawn first in this colour, a little down and right, so text that stands
    /// on the scene itself reads over bright ground too; transparent (the default) draws none.
    /// Tagged colours keep the same shadow, its strength scaled by each run's own opacity.
    /// </summary>
    public Color Shadow { get; set; } = Color.Clear;

    /// <summary>How far the shadow falls, in canvas units (default 1.5 each way).</summary>
    public Vector2 ShadowOffset { get; set; } = new(1.5f, 1.5f);

    TextRun? shadowRun;

    /// <summary>The text without its tags, as it reads on screen.</summary>
    public string ShownText => richText ? UI.RichText.Strip(Text) : Text;

    /// <summary>The runs the text was laid out into for a rectangle of <paramref name="box"/> canvas units.</summary>
    public IReadOnlyList<TextRun> GetRuns(Vector2 box, ITextMeasurer measurer)
    {
        if (runs is null || box != laidOutBox || !ReferenceEquals(measurer, laidOutWith))
        {
            if (box != laidOutBox || !ReferenceEquals(measurer, laidOutWith)) Forget();
            if (TryLayOutOneLine(box, measurer)) return runs!;
            laidOutBox = box;
            laidOutWith = measurer;
            runs = Kept(Text) ?? Keep(Text, LayOut(box, measurer));
        }
        return runs;
    }

    List<TextRun> LayOut(Vector2 box, ITextMeasurer measurer)
    {
        var spans = richText
            ? UI.RichText.Parse(Text, color, fontSize, bold)
            : new List<RichSpan> { new(Text, color, fontSize, bold) };
        return TextLayout.Layout(spans, box, alignment, wrap, measurer);
    }

    List<TextRun>? Kept(string text)
    {
        if (kept is null) return null;
        for (int i = 0; i < keptCount; i++)
            if (string.Equals(kept[i].Text, text, StringComparison.Ordinal)) return kept[i].Runs;
        return null;
    }

    List<TextRun> Keep(string text, List<TextRun> laidOut)
    {
        kept ??= new (string, List<TextRun>)[KeptLayouts];
        kept[keptNext] = (text, laidOut);
        keptNext = (keptNext + 1) % KeptLayouts;
        keptCount = Math.Min(keptCount + 1, KeptLayouts);
        return laidOut;
    }

    void Forget()
    {
        if (kept is not null) Array.Clear(kept);
        keptCount = keptNext = 0;
    }

    /// <summary>
    /// Plain text on one line that fits (no tags, no line break, no trailing space) is one run,
    /// placed by the alignment; the same run object is laid out again whenever the text changes.
    /// </summary>
    bool TryLayOutOneLine(Vector2 box, ITextMeasurer measurer)
    {
        var t = Text;
        if (t.Length == 0 || t[^1] == ' ' || t.Contains('\n') || (richText && t.Contains('<'))) return false;
        float width = measurer.MeasureWidth(t, fontSize, bold);
        if (wrap && width > box.X) return false;
        float height = measurer.LineHeight(fontSize);
        int column = (int)alignment % 3, row = (int)alignment / 3;
        float left = column switch { 0 => 0, 1 => (box.X - width) * 0.5f, _ => box.X - width };
        float top = row switch { 0 => 0, 1 => (box.Y - height) * 0.5f, _ => box.Y - height };
        var position = new Vector2(left, top);
        if (oneLine is null) oneLine = new List<TextRun>(1) { new(t, color, fontSize, bold, position, width) };
        else oneLine[0].Reset(t, color, fontSize, bold, position, width);
        runs = oneLine;
        laidOutBox = box;
        laidOutWith = measurer;
        return true;
    }

    public void Paint(IUiPainter painter, in Matrix3x2 localToScreen, Vector2 size)
    {
        var list = GetRuns(size, painter);
        if (Shadow.A > 0f)
        {
            shadowRun ??= new TextRun("", Shadow, fontSize, bold, Vector2.Zero, 0f);
            for (int i = 0; i < list.Count; i++)
            {
                var run = list[i];
                shadowRun.Reset(run.Text, Shadow.WithAlpha(Shadow.A * run.Color.A), run.Size, run.Bold, run.Position + ShadowOffset, run.Width);
                painter.DrawText(localToScreen, shadowRun);
            }
        }
        for (int i = 0; i < list.Count; i++) painter.DrawText(localToScreen, list[i]);
    }

    // A change of look makes every kept layout wrong; a change of text only the current one.
    void Invalidate()
    {
        runs = null;
        Forget();
    }

    partial void TextChanged() => runs = null;
}

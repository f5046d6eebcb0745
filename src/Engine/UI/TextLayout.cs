/*
 * Places styled text in a box, measured from its top-left corner with y pointing down. Layout cuts
 * the spans into pieces, each a word with the spaces after it, and gives them a line and an x
 * offset from that line's start. Place runs once all lines are known, because vertical alignment
 * depends on their total height; it joins pieces of one look into runs and gives them their final
 * positions. All widths and heights come from the measurer passed in, so the result holds only for
 * that measurer and box.
 */
using Pellanor.Engine.Primitives;

namespace Pellanor.Engine.UI;

/// <summary>A piece of laid-out text: one look, one line, placed in the element's own rectangle.</summary>
public sealed class TextRun
{
    public TextRun(string text, Color color, float size, bool bold, Vector2 position, float width)
    {
        Text = text;
        Color = color;
        Size = size;
        Bold = bold;
        Position = position;
        Width = width;
    }

    public string Text { get; private set; }
    public Color Color { get; private set; }

    /// <summary>Font size in canvas units.</summary>
    public float Size { get; private set; }
    public bool Bold { get; private set; }

    /// <summary>Top-left corner in the element's rectangle, canvas units.</summary>
    public Vector2 Position { get; private set; }
    /// <summary>
    /// For runs made by Place, measured after the spaces at the line's end were cut.
    /// </summary>
    public float Width { get; private set; }

    /// <summary>Lays the run out again in place, for a text element whose one line changes often.</summary>
    internal void Reset(string text, Color color, float size, bool bold, Vector2 position, float width)
    {
        // Whoever already holds this run sees the new values, so a run must not be reset while its
        // old content is still needed.
        Text = text;
        Color = color;
        Size = size;
        Bold = bold;
        Position = position;
        Width = width;
    }
}

/// <summary>Breaks rich spans into lines (at newlines, and at spaces when wrapping) and aligns them.</summary>
public static class TextLayout
{
    public static List<TextRun> Layout(IReadOnlyList<RichSpan> spans, Vector2 box, TextAnchor anchor, bool wrap, ITextMeasurer measure)
    {
        var lines = new List<List<Piece>>();
        var line = new List<Piece>();
        lines.Add(line);
        // Carried from span to span, so a change of look continues on the same line.
        float x = 0;
        foreach (var span in spans)
        {
            int start = 0;
            var t = span.Text;
            while (start < t.Length)
            {
                if (t[start] == '\n')
                {
                    line = new List<Piece>();
                    lines.Add(line);
                    x = 0;
                    start++;
                    continue;
                }
                int end = start;
                // One word and the spaces after it, so wrapping breaks between words.
                while (end < t.Length && t[end] != '\n' && t[end] != ' ') end++;
                while (end < t.Length && t[end] == ' ') end++;
                // Never empty: the character at start is not a newline, so one of the two loops
                // takes it and the outer loop moves on.
                var word = t[start..end];
                float w = measure.MeasureWidth(word, span.Size, span.Bold);
                // Trailing spaces may hang over the edge. With a box 100 wide and x at 60, a word
                // 45 wide, or 40 without its space, still fits; x becomes 105 and the next word
                // wraps. Requiring x > 0 leaves a word wider than the box on a line of its own
                // instead of adding empty lines before it.
                if (wrap && x > 0 && x + measure.MeasureWidth(word.TrimEnd(' '), span.Size, span.Bold) > box.X)
                {
                    line = new List<Piece>();
                    lines.Add(line);
                    x = 0;
                }
                line.Add(new Piece(word, span, x, w));
                x += w;
                start = end;
            }
        }
        return Place(lines, box, anchor, measure);
    }

    readonly record struct Piece(string Text, RichSpan Span, float X, float Width);

    /// <summary>
    /// Works in two passes: line heights and their total first, then the runs from top to bottom.
    /// </summary>
    static List<TextRun> Place(List<List<Piece>> lines, Vector2 box, TextAnchor anchor, ITextMeasurer measure)
    {
        var heights = new float[lines.Count];
        float total = 0;
        for (int i = 0; i < lines.Count; i++)
        {
            float h = 0;
            foreach (var p in lines[i]) h = MathF.Max(h, measure.LineHeight(p.Span.Size));
            // An empty line keeps the height of the text around it.
            if (h == 0) h = i > 0 ? heights[i - 1] : 0;
            heights[i] = h;
            total += h;
        }
        int column = (int)anchor % 3, row = (int)anchor / 3;
        float y = row switch { 0 => 0, 1 => (box.Y - total) * 0.5f, _ => box.Y - total };
        var runs = new List<TextRun>();
        for (int i = 0; i < lines.Count; i++)
        {
            var ln = lines[i];
            float width = LineWidth(ln, measure);
            float left = column switch { 0 => 0, 1 => (box.X - width) * 0.5f, _ => box.X - width };
            int j = 0;
            while (j < ln.Count)
            {
                // Neighbouring pieces of one look are drawn as one run.
                int k = j + 1;
                while (k < ln.Count && SameLook(ln[k].Span, ln[j].Span)) k++;
                var text = string.Concat(Texts(ln, j, k));
                // Only the line's last run loses its trailing spaces; elsewhere they separate it
                // from the next run. A last run of nothing but spaces is dropped.
                if (k == ln.Count) text = text.TrimEnd(' ');
                if (text.Length > 0)
                {
                    var s = ln[j].Span;
                    float runH = measure.LineHeight(s.Size);
                    runs.Add(new TextRun(text, s.Color, s.Size, s.Bold, new Vector2(left + ln[j].X, y + heights[i] - runH),
                        measure.MeasureWidth(text, s.Size, s.Bold)));
                }
                j = k;
            }
            y += heights[i];
        }
        return runs;
    }

    static IEnumerable<string> Texts(List<Piece> line, int from, int to)
    {
        for (int i = from; i < to; i++) yield return line[i].Text;
    }

    /// <summary>
    /// Leaves out the last piece's trailing spaces, so they don't push centred or right-aligned
    /// text to the left.
    /// </summary>
    static float LineWidth(List<Piece> line, ITextMeasurer measure)
    {
        if (line.Count == 0) return 0;
        var last = line[^1];
        return last.X + measure.MeasureWidth(last.Text.TrimEnd(' '), last.Span.Size, last.Span.Bold);
    }

    /// <summary>
    /// Compares the look field by field, because the record's own equality would include the text.
    /// </summary>
    static bool SameLook(RichSpan a, RichSpan b) => a.Color == b.Color && a.Size == b.Size && a.Bold == b.Bold;
}

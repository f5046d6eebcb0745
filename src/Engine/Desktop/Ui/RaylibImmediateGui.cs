/*
 * Places one line of text inside a rectangle by measuring it first, then shifting it by the
 * style's alignment; the fonts are shared with the canvas painter, which also supplies the colour
 * conversion.
 */
using System.Text;
using Pellanor.Engine.Core;
using Pellanor.Engine.Primitives;
using Raylib_cs;

namespace Pellanor.Engine.Desktop;

/// <summary>Draws immediate-mode labels straight to the window, in window pixels, after the canvases.</summary>
sealed class RaylibImmediateGui : ImmediateGui
{
    const int MaxBytes = 2048;
    readonly RaylibFonts fonts;

    public RaylibImmediateGui(RaylibFonts fonts) => this.fonts = fonts;

    public override unsafe void Label(ScreenRect rect, string text, GuiStyle style)
    {
        if (string.IsNullOrEmpty(text) || style is null) return;
        // Encoded on the stack: labels change every frame (frame rates, timers) and must not allocate.
        Span<byte> buffer = stackalloc byte[MaxBytes];
        // At most 511 chars are encoded, the rest is cut off; at no more than 3 UTF-8 bytes per
        // char that is 1533 bytes, which leaves room for the terminating zero.
        int count = Encoding.UTF8.GetBytes(text.AsSpan(0, Math.Min(text.Length, MaxBytes / 4 - 1)), buffer);
        buffer[count] = 0;
        var font = fonts.For(style.Bold);
        float size = Math.Max(1, style.FontSize);
        float spacing = fonts.Spacing * size;
        fixed (byte* p = buffer)
        {
            var extent = Raylib.MeasureTextEx(font, (sbyte*)p, size, spacing);
            // Alignment counts row by row through a 3 by 3 grid: 5 gives column 2, row 1, so
            // right-aligned at middle height.
            int column = (int)style.Alignment % 3, row = (int)style.Alignment / 3;
            float x = rect.X + column switch { 0 => 0, 1 => (rect.Width - extent.X) * 0.5f, _ => rect.Width - extent.X };
            float y = rect.Y + row switch { 0 => 0, 1 => (rect.Height - extent.Y) * 0.5f, _ => rect.Height - extent.Y };
            var color = RaylibUiPainter.ToRaylib(style.TextColor);
            Raylib.DrawTextEx(font, (sbyte*)p, new Vector2(x, y), size, spacing, color);
            if (style.Bold && !fonts.HasTrueBold) Raylib.DrawTextEx(font, (sbyte*)p, new Vector2(x + 1, y), size, spacing, color);
        }
    }
}

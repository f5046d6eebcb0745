/*
 * Turns canvas shapes and text into raylib calls, which take a position, scale and rotation
 * instead of a matrix, so each drawing method takes its local-to-screen matrix apart first.
 * Measuring stays in unscaled local units but uses the same font choice and spacing fraction as
 * drawing. Text and lines pass through two buffers that each call overwrites, so one painter must
 * not draw from two threads at once.
 */
using System.Text;
using Pellanor.Engine.UI;
using Raylib_cs;
using RlColor = Raylib_cs.Color;
using Color = Pellanor.Engine.Primitives.Color;

namespace Pellanor.Engine.Desktop;

/// <summary>Draws canvases with the library's 2D calls; text through the system font, turned and scaled with its element.</summary>
sealed class RaylibUiPainter : IUiPainter
{
    readonly RaylibFonts fonts;

    // Reused for every run and line, so drawing never allocates once they have grown to fit.
    byte[] utf8 = new byte[256];
    Vector2[] screenPoints = new Vector2[256];

    public RaylibUiPainter(RaylibFonts fonts) => this.fonts = fonts;

    public float MeasureWidth(string text, float fontSize, bool bold)
    {
        if (text.Length == 0) return 0f;
        return Raylib.MeasureTextEx(fonts.For(bold), text, fontSize, fonts.Spacing * fontSize).X;
    }

    public float LineHeight(float fontSize) => fontSize * 1.15f;

    public void FillRect(in Matrix3x2 localToScreen, Vector2 size, Color color)
    {
        // The local origin is the rectangle's corner and also the pivot, so the rotation turns it
        // about that corner.
        var origin = Vector2.Transform(Vector2.Zero, localToScreen);
        var scale = UiGeometry.AxisScale(localToScreen);
        Raylib.DrawRectanglePro(new Rectangle(origin.X, origin.Y, size.X * scale.X, size.Y * scale.Y), Vector2.Zero,
            UiGeometry.RotationDegrees(localToScreen), ToRaylib(color));
    }

    public unsafe void DrawText(in Matrix3x2 localToScreen, TextRun run)
    {
        // Room for the worst case plus the terminating zero: 100 chars ask for 304 bytes, so the
        // first 256 grow to 512.
        int length = Encoding.UTF8.GetMaxByteCount(run.Text.Length) + 1;
        if (utf8.Length < length) utf8 = new byte[Math.Max(length, utf8.Length * 2)];
        int written = Encoding.UTF8.GetBytes(run.Text, utf8);
        utf8[written] = 0;
        var position = Vector2.Transform(run.Position, localToScreen);
        float rotation = UiGeometry.RotationDegrees(localToScreen);
        float size = run.Size * UiGeometry.AxisScale(localToScreen).Y;
        var font = fonts.For(run.Bold);
        var color = ToRaylib(run.Color);
        fixed (byte* p = utf8)
        {
            Raylib.DrawTextPro(font, (sbyte*)p, position, Vector2.Zero, rotation, size, fonts.Spacing * size, color);
            if (run.Bold && !fonts.HasTrueBold)
            {
                // The matrix's first row is where the local X axis points on screen; normalised,
                // it shifts the second copy one pixel along the baseline, whatever the rotation or
                // scale.
                var nudge = Vector2.Normalize(new Vector2(localToScreen.M11, localToScreen.M12));
                Raylib.DrawTextPro(font, (sbyte*)p, position + nudge, Vector2.Zero, rotation, size, fonts.Spacing * size, color);
            }
        }
    }

    const float SmallestSegmentPixels = 2.5f;

    public unsafe void DrawPolyline(in Matrix3x2 localToScreen, ReadOnlySpan<Vector2> points, float thickness, Color color, bool closed)
    {
        if (points.Length < 2) return;
        // A closed line needs one more slot for the return to its start: 256 points ask for 257
        // and grow the buffer to 512.
        int count = points.Length + (closed ? 1 : 0);
        if (screenPoints.Length < count) screenPoints = new Vector2[Math.Max(count, screenPoints.Length * 2)];
        // From here the count is what was really written to the buffer; entries past it may be
        // left over from earlier lines.
        count = UiGeometry.ToScreenPolyline(localToScreen, points, closed, SmallestSegmentPixels, screenPoints);
        var scale = UiGeometry.AxisScale(localToScreen);
        // One width serves the whole line, so uneven scales are averaged: thickness 4 at scales 2
        // and 1 gives 6 pixels.
        float width = thickness * 0.5f * (scale.X + scale.Y);
        fixed (Vector2* p = screenPoints) Raylib.DrawSplineLinear(p, count, width, ToRaylib(color));
    }

    public void FillCircle(in Matrix3x2 localToScreen, Vector2 centre, float radius, Color color)
    {
        var scale = UiGeometry.AxisScale(localToScreen);
        Raylib.DrawCircleV(Vector2.Transform(centre, localToScreen), radius * 0.5f * (scale.X + scale.Y), ToRaylib(color));
    }

    /// <summary>
    /// Clamping keeps the byte casts in range, and the added half rounds to nearest: 0.5 becomes
    /// 128, 1 stays 255.
    /// </summary>
    internal static RlColor ToRaylib(Color c) => new(
        (byte)(Math.Clamp(c.R, 0f, 1f) * 255f + 0.5f),
        (byte)(Math.Clamp(c.G, 0f, 1f) * 255f + 0.5f),
        (byte)(Math.Clamp(c.B, 0f, 1f) * 255f + 0.5f),
        (byte)(Math.Clamp(c.A, 0f, 1f) * 255f + 0.5f));
}

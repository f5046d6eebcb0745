using System.Text;
using Raylib_cs;
using RlColor = Raylib_cs.Color;
using Color = Pellanor.Engine.Primitives.Color;

namespace Pellanor.Engine.Desktop;

/// <summary>Draws canvases with the library's 2D calls; text through the system font, turned and scaled with its element.</summary>
sealed class RaylibUiPainter : IUiPainter
{
    readonly RaylibFonts fonts;

    public RaylibUiPainter(RaylibFonts fonts) => this.fonts = fonts;

    public float MeasureWidth(string text, float fontSize, bool bold)
    {
        if (text.Length == 0) return 0f;
        return Raylib.MeasureTextEx(fonts.For(bold), text, fontSize, fonts.Spacing * fontSize).X;
    }

    public float LineHeight(float fontSize) => fontSize * 1.15f;

    public void FillRect(in Matrix3x2 localToScreen, Vector2 size, Color color)
    {
        var origin = Vector2.Transform(Vector2.Zero, localToScreen);
        var scale = UiGeometry.AxisScale(localToScreen);
        Raylib.DrawRectanglePro(new Rectangle(origin.X, origin.Y, size.X * scale.X, size.Y * scale.Y), Vector2.Zero,
            UiGeometry.RotationDegrees(localToScreen), ToRaylib(color));
    }

    public unsafe void DrawText(in Matrix3x2 localToScreen, TextRun run)
    {
        // Encoded once per run; runs live until their text or rectangle changes.
        if (run.PainterCache is not byte[] bytes)
        {
            bytes = new byte[Encoding.UTF8.GetByteCount(run.Text) + 1];
            Encoding.UTF8.GetBytes(run.Text, bytes);
            run.PainterCache = bytes;
        }
        var position = Vector2.Transform(run.Position, localToScreen);
        float rotation = UiGeometry.RotationDegrees(localToScreen);
        float size = run.Size * UiGeometry.AxisScale(localToScreen).Y;
        var font = fonts.For(run.Bold);
        var color = ToRaylib(run.Color);
        fixed (byte* p = bytes)
        {
            Raylib.DrawTextPro(font, (sbyte*)p, position, Vector2.Zero, rotation, size, fonts.Spacing * size, color);
            if (run.Bold && !fonts.HasTrueBold)
            {
                var nudge = Vector2.Normalize(new Vector2(localToScreen.M11, localToScreen.M12));
                Raylib.DrawTextPro(font, (sbyte*)p, position + nudge, Vector2.Zero, rotation, size, fonts.Spacing * size, color);
            }
        }
    }

    internal static RlColor ToRaylib(Color c) => new(
        (byte)(Math.Clamp(c.R, 0f, 1f) * 255f + 0.5f),
        (byte)(Math.Clamp(c.G, 0f, 1f) * 255f + 0.5f),
        (byte)(Math.Clamp(c.B, 0f, 1f) * 255f + 0.5f),
        (byte)(Math.Clamp(c.A, 0f, 1f) * 255f + 0.5f));
}

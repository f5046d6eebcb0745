using Pellanor.Engine.Logging;
using Pellanor.Engine.UI;
using Raylib_cs;

namespace Pellanor.Engine.Desktop;

/// <summary>
/// The window's fonts: a system TrueType font (regular and bold) loaded once at a large size and
/// scaled down when drawn, else the library's built-in font, where bold is drawn twice.
/// </summary>
sealed class RaylibFonts : IDisposable
{
    /// <summary>Pixel size the glyphs are rasterised at; smaller text is scaled down from it.</summary>
    const int BaseSize = 64;

    readonly bool regularLoaded, boldLoaded;

    /// <param name="log">Where the font chosen, or the fallback and why, is reported.</param>
    /// <param name="fontFile">A TrueType file to use instead of the system's sans-serif font (its bold is then drawn twice); null finds the system's.</param>
    public RaylibFonts(Log log, string? fontFile = null)
    {
        var (regularPath, boldPath) = fontFile is not null ? (fontFile, null) : FontLocator.FoundPair();
        Regular = Load(regularPath, out regularLoaded);
        Bold = boldPath is not null && boldPath != regularPath && regularLoaded ? Load(boldPath, out boldLoaded) : Regular;
        HasTrueBold = boldLoaded;
        Spacing = regularLoaded ? 0f : 0.1f;
        if (regularLoaded) log.Info($"UI font: {regularPath}");
        else if (regularPath is null) log.Info("UI font: no TrueType font found on this system, using the built-in font.");
        else log.Warning($"UI font: '{regularPath}' could not be loaded (not a usable TrueType file), using the built-in font.");
        if (boldPath is not null && boldPath != regularPath && regularLoaded && !boldLoaded)
            log.Warning($"UI font: bold '{boldPath}' could not be loaded, bold text is drawn with the regular font.");
    }

    public Font Regular { get; }
    public Font Bold { get; }

    /// <summary>False when bold has no font of its own and is drawn twice with a small offset.</summary>
    public bool HasTrueBold { get; }

    /// <summary>Extra space between glyphs, as a fraction of the font size.</summary>
    public float Spacing { get; }

    public Font For(bool bold) => bold ? Bold : Regular;

    static unsafe Font Load(string? path, out bool loaded)
    {
        loaded = false;
        if (path is null) return Raylib.GetFontDefault();
        var codepoints = FontLocator.UiCodepoints;
        var font = Raylib.LoadFontEx(path, BaseSize, codepoints, codepoints.Length);
        // A file the library cannot read comes back as its built-in font, not as a failure.
        if (!Raylib.IsFontValid(font) || font.GlyphCount == 0 || font.Texture.Id == Raylib.GetFontDefault().Texture.Id) return Raylib.GetFontDefault();
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        loaded = true;
        return font;
    }

    public void Dispose()
    {
        if (boldLoaded) Raylib.UnloadFont(Bold);
        if (regularLoaded) Raylib.UnloadFont(Regular);
    }
}

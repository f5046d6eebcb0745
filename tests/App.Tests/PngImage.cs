/*
 * Loads an image once in the constructor, converts it to four bytes a pixel and copies it to
 * managed memory, from which the indexer and Count then read.
 */
namespace Pellanor.App.Tests;

/// <summary>A PNG read back into RGBA pixels, through the drawing library's own loader.</summary>
sealed class PngImage
{
    readonly byte[] rgba;

    public PngImage(string path)
    {
        var image = Raylib_cs.Raylib.LoadImage(path);
        Assert.True(image.Width > 0, $"{path} is not a readable PNG");
        Raylib_cs.Raylib.ImageFormat(ref image, Raylib_cs.PixelFormat.UncompressedR8G8B8A8);
        Width = image.Width;
        Height = image.Height;
        rgba = new byte[Width * Height * 4];
        // The pixels live in native memory, so they must be copied before UnloadImage frees them.
        unsafe { new ReadOnlySpan<byte>(image.Data, rgba.Length).CopyTo(rgba); }
        Raylib_cs.Raylib.UnloadImage(image);
    }

    public int Width { get; }
    public int Height { get; }

    public (int R, int G, int B) this[int x, int y]
    {
        get
        {
            // Rows follow each other from the top: at width 100, pixel (2, 1) starts at byte 408.
            int i = (y * Width + x) * 4;
            return (rgba[i], rgba[i + 1], rgba[i + 2]);
        }
    }

    /// <summary>How many pixels of the rectangle satisfy <paramref name="test"/>.</summary>
    public int Count(int x0, int y0, int x1, int y1, Func<(int R, int G, int B), bool> test)
    {
        int n = 0;
        for (int y = y0; y < y1; y++)
            for (int x = x0; x < x1; x++)
                if (test(this[x, y])) n++;
        return n;
    }
}

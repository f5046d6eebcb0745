/*
 * Decodes a PNG without a graphics library. The constructor walks the chunks, takes size and
 * channel count from IHDR, joins the IDAT data and inflates it; Unfilter then undoes the row
 * filters and widens each pixel to four bytes. The indexer and Count read only that finished
 * array.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Pellanor.Engine.Testing;

/// <summary>
/// A PNG read back into RGBA pixels, for tests that look at screenshots. Reads the 8-bit,
/// non-interlaced grey, RGB and RGBA images the window host writes; anything else is refused.
/// </summary>
public sealed class PngImage
{
    static readonly byte[] Signature = [137, 80, 78, 71, 13, 10, 26, 10];
    readonly byte[] rgba;

    public PngImage(string path)
    {
        var file = File.ReadAllBytes(path);
        if (file.Length < 8 || !file.AsSpan(0, 8).SequenceEqual(Signature)) throw new InvalidDataException($"{path} is not a PNG.");
        int pos = 8, channels = 0;
        using var idat = new MemoryStream();
        // A chunk is a 4-byte length, a 4-byte type, the data and a 4-byte checksum, which is
        // skipped without being verified. A length running past the end of the file makes AsSpan
        // throw.
        while (pos + 8 <= file.Length)
        {
            int length = BinaryPrimitives.ReadInt32BigEndian(file.AsSpan(pos));
            string type = System.Text.Encoding.ASCII.GetString(file, pos + 4, 4);
            var data = file.AsSpan(pos + 8, length);
            if (type == "IHDR")
            {
                Width = BinaryPrimitives.ReadInt32BigEndian(data);
                Height = BinaryPrimitives.ReadInt32BigEndian(data[4..]);
                if (data[8] != 8 || data[12] != 0) throw new InvalidDataException($"{path}: only 8-bit non-interlaced images are read.");
                channels = data[9] switch { 0 => 1, 2 => 3, 6 => 4, _ => throw new InvalidDataException($"{path}: colour type {data[9]} is not read.") };
            }
            else if (type == "IDAT") idat.Write(data);
            else if (type == "IEND") break;
            pos += 12 + length;
        }
        // The image is one zlib stream that may be split over several IDAT chunks, so it is
        // inflated only once they are joined, from the start.
        idat.Position = 0;
        using var inflate = new ZLibStream(idat, CompressionMode.Decompress);
        using var raw = new MemoryStream();
        inflate.CopyTo(raw);
        rgba = Unfilter(raw.GetBuffer(), Width, Height, channels);
    }

    public int Width { get; }
    public int Height { get; }

    public (int R, int G, int B) this[int x, int y]
    {
        get
        {
            int i = (y * Width + x) * 4;
            return (rgba[i], rgba[i + 1], rgba[i + 2]);
        }
    }

    /// <summary>How many pixels of the rectangle satisfy <paramref name="test"/>.</summary>
    public int Count(int x0, int y0, int x1, int y1, Func<(int R, int G, int B), bool> test)
    {
        int n = 0;
        // x1 and y1 lie outside the rectangle: 0 to 8 is eight rows.
        for (int y = y0; y < y1; y++)
            for (int x = x0; x < x1; x++)
                if (test(this[x, y])) n++;
        return n;
    }

    static byte[] Unfilter(byte[] data, int width, int height, int channels)
    {
        int stride = width * channels;
        // Zeros stand for the row above the first one, as the format requires. The two buffers
        // swap roles after each row.
        var previous = new byte[stride];
        var line = new byte[stride];
        var result = new byte[width * height * 4];
        for (int y = 0; y < height; y++)
        {
            // Each row begins with a filter byte: with two RGB pixels the stride is 6 and row 1
            // starts at 7.
            int row = y * (stride + 1);
            byte filter = data[row];
            for (int i = 0; i < stride; i++)
            {
                // Filters work on bytes, not pixels: a is the same channel one pixel to the left,
                // b the one above, c the one above left, with 0 outside the image.
                int a = i >= channels ? line[i - channels] : 0, b = previous[i], c = i >= channels ? previous[i - channels] : 0;
                int x = data[row + 1 + i];
                // Only the low eight bits are kept, as the filters count modulo 256: 200 + 100
                // gives 44.
                line[i] = (byte)(filter switch
                {
                    1 => x + a,
                    2 => x + b,
                    3 => x + ((a + b) >> 1),
                    4 => x + Paeth(a, b, c),
                    _ => x,
                });
            }
            for (int px = 0; px < width; px++)
            {
                int o = (y * width + px) * 4, s = px * channels;
                // Grey has one channel, copied to all three colours; without alpha the pixel is
                // opaque.
                result[o] = line[s];
                result[o + 1] = channels >= 3 ? line[s + 1] : line[s];
                result[o + 2] = channels >= 3 ? line[s + 2] : line[s];
                result[o + 3] = channels == 4 ? line[s + 3] : (byte)255;
            }
            (previous, line) = (line, previous);
        }
        return result;
    }

    static int Paeth(int a, int b, int c)
    {
        // Picks the neighbour nearest to a + b - c, ties going to a, then b. For 10, 20 and 15 the
        // estimate is 15, so c wins.
        int p = a + b - c, pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }
}

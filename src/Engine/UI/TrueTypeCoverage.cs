using System.Buffers.Binary;

namespace Pellanor.Engine.UI;

/// <summary>
/// Which characters a TrueType file has glyphs for, read from its character map (the Unicode
/// subtables of format 4 and 12). Only the table directory and the map are read, so asking a
/// font costs a few kilobytes of reading, not a load.
/// </summary>
public static class TrueTypeCoverage
{
    // No font's character map comes near this; a larger claim is a damaged file.
    const int MaxMapBytes = 4 << 20;

    /// <summary>How many of <paramref name="codepoints"/> the font at <paramref name="path"/> maps to a glyph; 0 for a file that is not a readable TrueType font.</summary>
    public static int CountCovered(string path, ReadOnlySpan<int> codepoints)
    {
        byte[]? map = ReadCharacterMap(path);
        if (map is null) return 0;
        int covered = 0;
        foreach (int c in codepoints) if (HasGlyph(map, c)) covered++;
        return covered;
    }

    static byte[]? ReadCharacterMap(string path)
    {
        try
        {
            using var file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, 4096, FileOptions.None);
            if (!file.CanSeek) return null;
            Span<byte> header = stackalloc byte[12];
            if (file.Read(header) != 12) return null;
            uint version = BinaryPrimitives.ReadUInt32BigEndian(header);
            if (version != 0x00010000 && version != 0x74727565) return null;
            int tables = BinaryPrimitives.ReadUInt16BigEndian(header[4..]);
            var directory = new byte[tables * 16];
            if (file.Read(directory) != directory.Length) return null;
            for (int t = 0; t < tables; t++)
            {
                var record = directory.AsSpan(t * 16, 16);
                if (BinaryPrimitives.ReadUInt32BigEndian(record) != 0x636D6170) continue;
                long offset = BinaryPrimitives.ReadUInt32BigEndian(record[8..]);
                long length = BinaryPrimitives.ReadUInt32BigEndian(record[12..]);
                if (length <= 4 || length > MaxMapBytes || offset + length > file.Length) return null;
                var map = new byte[length];
                file.Position = offset;
                file.ReadExactly(map);
                return map;
            }
            return null;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return null;
        }
    }

    static bool HasGlyph(byte[] map, int codepoint)
    {
        var span = map.AsSpan();
        int subtables = BinaryPrimitives.ReadUInt16BigEndian(span[2..]);
        for (int s = 0; s < subtables && 4 + s * 8 + 8 <= span.Length; s++)
        {
            var record = span.Slice(4 + s * 8, 8);
            int platform = BinaryPrimitives.ReadUInt16BigEndian(record);
            int encoding = BinaryPrimitives.ReadUInt16BigEndian(record[2..]);
            bool unicode = platform == 0 || (platform == 3 && (encoding == 1 || encoding == 10));
            long offset = BinaryPrimitives.ReadUInt32BigEndian(record[4..]);
            if (!unicode || offset + 4 > span.Length) continue;
            var table = span[(int)offset..];
            int format = BinaryPrimitives.ReadUInt16BigEndian(table);
            if (format == 4 && InFormat4(table, codepoint)) return true;
            if (format == 12 && InFormat12(table, codepoint)) return true;
        }
        return false;
    }

    // Segments of 16-bit codes: ends, starts, deltas and range offsets in four parallel arrays.
    static bool InFormat4(ReadOnlySpan<byte> t, int c)
    {
        if (c > 0xFFFF || t.Length < 14) return false;
        int segments = BinaryPrimitives.ReadUInt16BigEndian(t[6..]) / 2;
        int ends = 14, starts = ends + segments * 2 + 2, deltas = starts + segments * 2, ranges = deltas + segments * 2;
        if (ranges + segments * 2 > t.Length) return false;
        for (int i = 0; i < segments; i++)
        {
            int end = BinaryPrimitives.ReadUInt16BigEndian(t[(ends + i * 2)..]);
            if (c > end) continue;
            int start = BinaryPrimitives.ReadUInt16BigEndian(t[(starts + i * 2)..]);
            if (c < start) return false;
            int delta = BinaryPrimitives.ReadInt16BigEndian(t[(deltas + i * 2)..]);
            int rangeAt = ranges + i * 2;
            int range = BinaryPrimitives.ReadUInt16BigEndian(t[rangeAt..]);
            if (range == 0) return ((c + delta) & 0xFFFF) != 0;
            int glyphAt = rangeAt + range + (c - start) * 2;
            if (glyphAt + 2 > t.Length) return false;
            int glyph = BinaryPrimitives.ReadUInt16BigEndian(t[glyphAt..]);
            return glyph != 0 && ((glyph + delta) & 0xFFFF) != 0;
        }
        return false;
    }

    // Groups of 32-bit codes, each a start, an end and the glyph of its start.
    static bool InFormat12(ReadOnlySpan<byte> t, int c)
    {
        if (t.Length < 16) return false;
        long groups = BinaryPrimitives.ReadUInt32BigEndian(t[12..]);
        for (long g = 0; g < groups && 16 + g * 12 + 12 <= t.Length; g++)
        {
            var group = t.Slice((int)(16 + g * 12), 12);
            uint start = BinaryPrimitives.ReadUInt32BigEndian(group), end = BinaryPrimitives.ReadUInt32BigEndian(group[4..]);
            if (c >= start && c <= end) return BinaryPrimitives.ReadUInt32BigEndian(group[8..]) + (uint)(c - start) != 0;
        }
        return false;
    }
}

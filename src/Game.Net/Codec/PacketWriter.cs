using System.Buffers.Binary;
using System.Text;

namespace Pellanor.Game.Net.Codec;

/// <summary>
/// Writes a packet into a buffer it keeps and reuses: <see cref="Reset"/> starts the next one
/// without allocating. Texts are cut to their limit on a whole character, so what is written
/// always reads back.
/// </summary>
public sealed class PacketWriter
{
    byte[] buffer;

    public PacketWriter(int capacity = 256) => buffer = new byte[Math.Max(16, capacity)];

    public int Length { get; private set; }

    /// <summary>The packet written so far.</summary>
    public ReadOnlySpan<byte> Written => buffer.AsSpan(0, Length);

    public PacketWriter Reset()
    {
        Length = 0;
        return this;
    }

    Span<byte> Grow(int count)
    {
        if (Length + count > buffer.Length) Array.Resize(ref buffer, Math.Max(buffer.Length * 2, Length + count));
        var span = buffer.AsSpan(Length, count);
        Length += count;
        return span;
    }

    public void Byte(int value) => Grow(1)[0] = (byte)value;

    public void Bool(bool value) => Byte(value ? 1 : 0);

    public void U16(int value) => BinaryPrimitives.WriteUInt16LittleEndian(Grow(2), (ushort)value);

    public void I32(int value) => BinaryPrimitives.WriteInt32LittleEndian(Grow(4), value);

    public void U32(uint value) => BinaryPrimitives.WriteUInt32LittleEndian(Grow(4), value);

    public void U64(ulong value) => BinaryPrimitives.WriteUInt64LittleEndian(Grow(8), value);

    public void Bytes(ReadOnlySpan<byte> bytes) => bytes.CopyTo(Grow(bytes.Length));

    /// <summary>A string of at most <paramref name="maxBytes"/> UTF-8 bytes (at most 255), control characters left out.</summary>
    public void Text(string text, int maxBytes)
    {
        maxBytes = Math.Min(maxBytes, 255);
        int start = Length;
        Byte(0);
        int written = 0;
        foreach (var rune in text.EnumerateRunes())
        {
            if (Rune.IsControl(rune)) continue;
            int size = rune.Utf8SequenceLength;
            if (written + size > maxBytes) break;
            rune.EncodeToUtf8(Grow(size));
            written += size;
        }
        buffer[start] = (byte)written;
    }

    public byte[] ToArray() => Written.ToArray();
}

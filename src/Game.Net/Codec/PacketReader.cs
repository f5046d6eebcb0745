using System.Buffers.Binary;
using System.Text;

namespace Pellanor.Game.Net.Codec;

/// <summary>
/// Reads a packet front to back. Every read checks the bytes left before it touches them and
/// answers false when they are too few (or a value breaks its limit), after which the reader
/// stays failed: a decoder can read a whole packet and look at <see cref="Ok"/> once. Nothing is
/// allocated but the strings it is asked for, and those only after their length is checked.
/// </summary>
public ref struct PacketReader
{
    readonly ReadOnlySpan<byte> data;
    int position;

    public PacketReader(ReadOnlySpan<byte> data)
    {
        this.data = data;
        position = 0;
        Ok = true;
    }

    /// <summary>False once any read ran past the end or broke a limit.</summary>
    public bool Ok { get; private set; }

    /// <summary>Bytes not read yet.</summary>
    public readonly int Remaining => data.Length - position;

    /// <summary>Whether every byte was read and every read was sound: a packet with bytes left over is malformed too.</summary>
    public readonly bool Done => Ok && position == data.Length;

    /// <summary>Marks the packet malformed (a value read well but outside what it may be).</summary>
    public void Fail() => Ok = false;

    bool Take(int count, out ReadOnlySpan<byte> bytes)
    {
        if (!Ok || count < 0 || count > data.Length - position)
        {
            Ok = false;
            bytes = default;
            return false;
        }
        bytes = data.Slice(position, count);
        position += count;
        return true;
    }

    public byte Byte() => Take(1, out var b) ? b[0] : (byte)0;

    public bool Bool()
    {
        byte b = Byte();
        if (b > 1) Ok = false;
        return b == 1;
    }

    public ushort U16() => Take(2, out var b) ? BinaryPrimitives.ReadUInt16LittleEndian(b) : (ushort)0;

    public int I32() => Take(4, out var b) ? BinaryPrimitives.ReadInt32LittleEndian(b) : 0;

    public uint U32() => Take(4, out var b) ? BinaryPrimitives.ReadUInt32LittleEndian(b) : 0;

    public ulong U64() => Take(8, out var b) ? BinaryPrimitives.ReadUInt64LittleEndian(b) : 0;

    /// <summary>A whole number in 0..<paramref name="max"/>; anything else fails the packet.</summary>
    public int I32(int min, int max)
    {
        int v = I32();
        if (v < min || v > max) Ok = false;
        return Ok ? v : min;
    }

    /// <summary>A byte in 0..<paramref name="max"/>; anything else fails the packet.</summary>
    public int Byte(int max)
    {
        int v = Byte();
        if (v > max) Ok = false;
        return Ok ? v : 0;
    }

    /// <summary>The next <paramref name="count"/> bytes as they lie in the packet (no copy).</summary>
    public ReadOnlySpan<byte> Bytes(int count) => Take(count, out var b) ? b : default;

    /// <summary>
    /// A UTF-8 string of at most <paramref name="maxBytes"/> bytes with no control characters;
    /// its length is checked before anything is made of it.
    /// </summary>
    public string Text(int maxBytes)
    {
        int length = Byte();
        if (length > maxBytes) Ok = false;
        if (!Take(length, out var bytes)) return "";
        foreach (byte b in bytes)
            if (b < 0x20 || b == 0x7F)
            {
                Ok = false;
                return "";
            }
        // Checked before decoding, so a bad sequence costs neither an exception nor a string.
        if (!System.Text.Unicode.Utf8.IsValid(bytes))
        {
            Ok = false;
            return "";
        }
        return Encoding.UTF8.GetString(bytes);
    }
}

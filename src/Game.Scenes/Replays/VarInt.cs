namespace Pellanor.Game.Replays;

/// <summary>Signed numbers in zigzag order, seven bits a byte: small deltas, either sign, take one byte.</summary>
static class VarInt
{
    /// <summary>Longest encoding of a number this format writes (a 33-bit zigzag value).</summary>
    public const int MaxBytes = 5;

    public static int Write(byte[] buffer, int at, long value)
    {
        ulong z = (ulong)((value << 1) ^ (value >> 63));
        while (z >= 0x80)
        {
            buffer[at++] = (byte)(z | 0x80);
            z >>= 7;
        }
        buffer[at++] = (byte)z;
        return at;
    }

    /// <summary>Reads one number at <paramref name="at"/>; false when the bytes end or run longer than <see cref="MaxBytes"/>.</summary>
    public static bool TryRead(ReadOnlySpan<byte> bytes, ref int at, out long value)
    {
        ulong z = 0;
        for (int shift = 0, n = 0; n < MaxBytes; n++, shift += 7)
        {
            if (at >= bytes.Length) break;
            byte b = bytes[at++];
            z |= (ulong)(b & 0x7F) << shift;
            if ((b & 0x80) == 0)
            {
                value = (long)(z >> 1) ^ -(long)(z & 1);
                return true;
            }
        }
        value = 0;
        return false;
    }
}

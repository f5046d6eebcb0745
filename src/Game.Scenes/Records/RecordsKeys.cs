using System.Buffers.Binary;
using System.Security.Cryptography;
using Pellanor.Game.Content;

namespace Pellanor.Game.Records;

/// <summary>What the records keep a track's races and bests under.</summary>
public static class RecordsKeys
{
    /// <summary>
    /// A built-in track's name; for a drawn track "drawn:" and a digest of what shapes the drive
    /// (kind, road and run-off widths, the drawn line): the same track has the same key whatever
    /// its name or file, and a track redrawn or widened starts records of its own.
    /// </summary>
    public static string Of(TrackDescription track)
    {
        if (!track.IsCustom) return track.Name.ToString();
        var points = track.DrawnPath ?? Array.ConvertAll(track.CentreLine, p => new Vector2(p.X, p.Z));
        var bytes = new byte[12 + points.Length * 8];
        BinaryPrimitives.WriteInt32LittleEndian(bytes, (int)track.Type);
        BinaryPrimitives.WriteSingleLittleEndian(bytes.AsSpan(4), track.RoadWidth);
        BinaryPrimitives.WriteSingleLittleEndian(bytes.AsSpan(8), track.RunOffWidth);
        for (int i = 0; i < points.Length; i++)
        {
            BinaryPrimitives.WriteSingleLittleEndian(bytes.AsSpan(12 + i * 8), points[i].X);
            BinaryPrimitives.WriteSingleLittleEndian(bytes.AsSpan(16 + i * 8), points[i].Y);
        }
        return "drawn:" + Convert.ToHexStringLower(SHA256.HashData(bytes).AsSpan(0, 8));
    }
}

using System.Buffers.Binary;
using System.Security.Cryptography;
using Pellanor.Game.Content;

namespace Pellanor.Game.Records;

/// <summary>What the records keep a track's races and bests under.</summary>
public static class RecordsKeys
{
    /// <summary>
    /// A built-in layout's key (the eight by name, an added track by its own, a circuit reversed
    /// with ":reverse"); for a drawn track "drawn:" and a digest of what shapes the drive (kind,
    /// road and run-off widths, the drawn line, its anchors' heights and banking when it has any):
    /// the same track has the same key whatever its name or file, and a track redrawn, widened or
    /// raised starts records of its own. A drawn circuit reversed adds ":reverse" too.
    /// </summary>
    public static string Of(TrackDescription track)
    {
        if (!track.IsCustom) return track.Key;
        var points = track.DrawnPath ?? Array.ConvertAll(track.CentreLine, p => new Vector2(p.X, p.Z));
        // A reversed drawing is keyed as its forward one, so both directions share one digest.
        if (track.Reversed) points = TrackReverse.Of(track).DrawnPath ?? points;
        bool relief = Array.Exists(track.CentreLine, a => a.Height != 0f || a.Bank != 0f);
        var bytes = new byte[12 + points.Length * 8 + (relief ? track.CentreLine.Length * 8 : 0)];
        BinaryPrimitives.WriteInt32LittleEndian(bytes, (int)track.Type);
        BinaryPrimitives.WriteSingleLittleEndian(bytes.AsSpan(4), track.RoadWidth);
        BinaryPrimitives.WriteSingleLittleEndian(bytes.AsSpan(8), track.RunOffWidth);
        for (int i = 0; i < points.Length; i++)
        {
            BinaryPrimitives.WriteSingleLittleEndian(bytes.AsSpan(12 + i * 8), points[i].X);
            BinaryPrimitives.WriteSingleLittleEndian(bytes.AsSpan(16 + i * 8), points[i].Y);
        }
        if (relief)
        {
            var anchors = track.Reversed ? TrackReverse.Of(track).CentreLine : track.CentreLine;
            int at = 12 + points.Length * 8;
            for (int i = 0; i < anchors.Length; i++)
            {
                BinaryPrimitives.WriteSingleLittleEndian(bytes.AsSpan(at + i * 8), anchors[i].Height);
                BinaryPrimitives.WriteSingleLittleEndian(bytes.AsSpan(at + i * 8 + 4), anchors[i].Bank);
            }
        }
        return "drawn:" + Convert.ToHexStringLower(SHA256.HashData(bytes).AsSpan(0, 8)) + (track.Reversed ? TrackDescription.ReverseSuffix : "");
    }
}

using System.Globalization;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Unicode;
using Pellanor.Game.Settings;

namespace Pellanor.Game.Tracks;

/// <summary>
/// The track file: one JSON object per track, versioned. Version 1 holds
/// <c>format</c> ("pellanor-track"), <c>version</c>, <c>id</c>, <c>name</c>, <c>closed</c>,
/// <c>roadWidth</c> (m), <c>theme</c> (a built-in track's name), <c>laps</c>,
/// <c>autoControls</c> and <c>points</c>, a list of [x, z] pairs in metres: anchor, control,
/// control, anchor, ... Version 2 adds <c>heights</c> (m) and <c>banks</c> (degrees), one
/// number per anchor in anchor order; a track with neither is still written as version 1, so a
/// game that reads only version 1 can race it. Unknown properties are ignored.
/// </summary>
public static partial class TrackFile
{
    public const string Format = "pellanor-track";

    /// <summary>The newest file version this game reads, and the one it writes for a track with heights or banking.</summary>
    public const int Version = 2;

    /// <summary>The version written for a level track without banking, which every game reads.</summary>
    public const int LevelVersion = 1;

    public const string Extension = ".json";

    /// <summary>The file's bytes: indented, one point a line, so people can read, compare and share them.</summary>
    public static byte[] ToBytes(CustomTrack track)
    {
        var b = new StringBuilder();
        b.Append("{\n");
        b.Append("  \"format\": ").Append(Quote(Format)).Append(",\n");
        b.Append("  \"version\": ").Append(track.HasRelief ? Version : LevelVersion).Append(",\n");
        b.Append("  \"id\": ").Append(Quote(track.Id)).Append(",\n");
        b.Append("  \"name\": ").Append(Quote(track.Name)).Append(",\n");
        b.Append("  \"closed\": ").Append(track.Closed ? "true" : "false").Append(",\n");
        b.Append("  \"roadWidth\": ").Append(Number(track.RoadWidth)).Append(",\n");
        b.Append("  \"theme\": ").Append(Quote(track.Theme.ToString())).Append(",\n");
        b.Append("  \"laps\": ").Append(track.Laps).Append(",\n");
        b.Append("  \"autoControls\": ").Append(track.AutoControls ? "true" : "false").Append(",\n");
        if (track.HasRelief)
        {
            Numbers(b, "heights", track.AnchorCount, track.HeightOf);
            Numbers(b, "banks", track.AnchorCount, track.BankOf);
        }
        b.Append("  \"points\": [\n");
        for (int i = 0; i < track.Points.Length; i++)
        {
            var p = track.Points[i];
            b.Append("    [").Append(Number(p.X)).Append(", ").Append(Number(p.Y)).Append(i + 1 < track.Points.Length ? "],\n" : "]\n");
        }
        b.Append("  ]\n}\n");
        return Encoding.UTF8.GetBytes(b.ToString());
    }

    static void Numbers(StringBuilder b, string name, int count, Func<int, float> value)
    {
        b.Append("  \"").Append(name).Append("\": [");
        for (int i = 0; i < count; i++) b.Append(i > 0 ? ", " : "").Append(Number(value(i)));
        b.Append("],\n");
    }

    // Letters of every language stay readable; quotes, backslashes and control characters are escaped.
    static readonly JsonSerializerOptions StringOptions = new() { Encoder = JavaScriptEncoder.Create(UnicodeRanges.All) };

    static string Quote(string text) => JsonSerializer.Serialize(text, StringOptions);

    // A centimetre is far finer than anything a track shows, and keeps files short and stable.
    static string Number(float v) => (Math.Round(v, 2) + 0.0).ToString("0.##", CultureInfo.InvariantCulture);

    /// <summary>Writes the track to <paramref name="path"/> atomically: a crash mid-write leaves the old file whole.</summary>
    public static void Write(CustomTrack track, string path) => AtomicFile.Write(path, ToBytes(track));
}

using System.Text.Json;

namespace Pellanor.Game.Tracks;

/// <summary>
/// The track file: one JSON object per track, versioned. Version 1 holds
/// <c>format</c> ("pellanor-track"), <c>version</c>, <c>id</c>, <c>name</c>, <c>closed</c>,
/// <c>roadWidth</c> (m), <c>theme</c> (a built-in track's name), <c>laps</c>,
/// <c>autoControls</c> and <c>points</c>, a list of [x, z] pairs in metres: anchor, control,
/// control, anchor, ... Unknown properties are ignored, so a later version 1 writer may add some.
/// </summary>
public static partial class TrackFile
{
    public const string Format = "pellanor-track";

    /// <summary>The newest file version this game reads and the one it writes.</summary>
    public const int Version = 1;

    public const string Extension = ".json";

    /// <summary>The file's bytes, indented for people who read or share them.</summary>
    public static byte[] ToBytes(CustomTrack track)
    {
        using var stream = new MemoryStream();
        using (var w = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            w.WriteString("format", Format);
            w.WriteNumber("version", Version);
            w.WriteString("id", track.Id);
            w.WriteString("name", track.Name);
            w.WriteBoolean("closed", track.Closed);
            w.WriteNumber("roadWidth", Round(track.RoadWidth));
            w.WriteString("theme", track.Theme.ToString());
            w.WriteNumber("laps", track.Laps);
            w.WriteBoolean("autoControls", track.AutoControls);
            w.WriteStartArray("points");
            foreach (var p in track.Points)
            {
                w.WriteStartArray();
                w.WriteNumberValue(Round(p.X));
                w.WriteNumberValue(Round(p.Y));
                w.WriteEndArray();
            }
            w.WriteEndArray();
            w.WriteEndObject();
        }
        return stream.ToArray();
    }

    // A centimetre is far finer than anything a track shows, and keeps files short and stable.
    static double Round(float v) => Math.Round(v, 2);

    /// <summary>Writes the track to <paramref name="path"/> atomically: a crash mid-write leaves the old file whole.</summary>
    public static void Write(CustomTrack track, string path) => AtomicFile.Write(path, ToBytes(track));
}

using Pellanor.Engine.Devices;
using System.Globalization;
using System.Text.Json;
using BezierPath = com.Tamrel.Pellanor.Path;

namespace Pellanor.Game.Tracks;

/// <summary>A track read from a file, or why it could not be: the message names the file and the fault.</summary>
public readonly record struct TrackFileResult(CustomTrack? Track, string? Error)
{
    public bool Ok => Track is not null;
}

public static partial class TrackFile
{
    static readonly JsonDocumentOptions ParseOptions = new() { MaxDepth = 8, AllowTrailingCommas = false, CommentHandling = JsonCommentHandling.Skip };

    /// <summary>
    /// Reads and checks a track file. Its size is checked before a byte is read, so a huge or
    /// endless file costs nothing; then the version, then the point count, then every value.
    /// Never throws: every fault comes back as a message naming the file.
    /// </summary>
    public static TrackFileResult Read(string path)
    {
        string name = System.IO.Path.GetFileName(path);
        // Opening a FIFO waits for a writer, and a device never ends: only regular files are read.
        if (File.Exists(path) && !DataFiles.IsRegularFile(path)) return Fail(name, "is not a regular file (a FIFO, device or socket), so it is not read");
        try
        {
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
            if (stream.CanSeek && stream.Length > MaxFileBytesRead) return Fail(name, TooLarge(stream.Length));
            // Read one byte past the limit, so a file that grows while read (or a device) is caught too.
            var buffer = new byte[MaxFileBytesRead + 1];
            int total = 0, read;
            while (total < buffer.Length && (read = stream.Read(buffer, total, buffer.Length - total)) > 0) total += read;
            if (total > MaxFileBytesRead) return Fail(name, TooLarge(total));
            return Parse(buffer.AsSpan(0, total), name);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            return Fail(name, "cannot be read (" + ex.Message + ")");
        }
    }

    const int MaxFileBytesRead = TrackLimits.MaxFileBytes;

    static string TooLarge(long bytes) =>
        $"is {bytes / 1024} KB; a track file is at most {TrackLimits.MaxFileBytes / 1024} KB";

    /// <summary>Checks a track file's bytes; <paramref name="fileName"/> only names the file in messages.</summary>
    public static TrackFileResult Parse(ReadOnlySpan<byte> bytes, string fileName)
    {
        if (bytes.Length > TrackLimits.MaxFileBytes) return Fail(fileName, TooLarge(bytes.Length));
        if (bytes.StartsWith((ReadOnlySpan<byte>)[0xEF, 0xBB, 0xBF])) bytes = bytes[3..];
        if (bytes.IsEmpty) return Fail(fileName, "is empty");
        if (!System.Text.Unicode.Utf8.IsValid(bytes)) return Fail(fileName, "is not UTF-8 text");
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(bytes.ToArray(), ParseOptions);
        }
        catch (JsonException ex)
        {
            string where = ex.LineNumber is { } line ? $" (line {line + 1}, byte {ex.BytePositionInLine + 1})" : "";
            return Fail(fileName, "is cut short or is not valid JSON" + where);
        }
        using (document)
        {
            try
            {
                string? fault = Check(document.RootElement, out var track);
                return fault is null ? new TrackFileResult(track, null) : Fail(fileName, fault);
            }
            catch (InvalidOperationException ex)
            {
                // A value the checks did not foresee: refused like any other fault, never thrown.
                return Fail(fileName, "holds a value that cannot be read (" + ex.Message + ")");
            }
        }
    }

    static TrackFileResult Fail(string fileName, string fault) => new(null, fileName + ": " + fault);

    // The order matters: what a newer game may change (the version) and what may be huge (the
    // points) are looked at before anything else.
    static string? Check(JsonElement root, out CustomTrack? track)
    {
        track = null;
        if (root.ValueKind != JsonValueKind.Object) return "is not a track file (it holds no JSON object)";
        if (!root.TryGetProperty("format", out var format) || format.ValueKind != JsonValueKind.String || format.GetString() != Format)
            return $"is not a track file (no \"format\": \"{Format}\")";
        if (!root.TryGetProperty("version", out var versionElement) || !TryInt(versionElement, out int version) || version < 1)
            return "has no valid \"version\" (a whole number, 1 or more)";
        if (version > Version)
            return $"was made by a newer version of the game (track format {version}; this game reads format {Version})";
        if (!root.TryGetProperty("points", out var points) || points.ValueKind != JsonValueKind.Array) return "has no \"points\" list";
        int count = points.GetArrayLength();
        if (count > TrackLimits.MaxPoints) return $"has {count} points; a track has at most {TrackLimits.MaxPoints} ({TrackLimits.MaxAnchors} anchors)";

        if (!TryString(root, "name", out var title) || title is null) return "has no \"name\"";
        title = title.Trim();
        if (title.Length == 0) return "has an empty name";
        if (title.Length > TrackLimits.MaxNameLength) return $"has a name longer than {TrackLimits.MaxNameLength} characters";
        foreach (char c in title) if (char.IsControl(c)) return "has a control character in its name";
        if (!root.TryGetProperty("closed", out var closedElement) || closedElement.ValueKind is not (JsonValueKind.True or JsonValueKind.False))
            return "has no \"closed\" (true for a circuit, false for a sprint)";
        bool closed = closedElement.GetBoolean();
        if (!BezierPath.IsValidCount(count, closed))
            return closed ? $"has {count} points; a circuit has a multiple of 3, at least 6" : $"has {count} points; a sprint has 3n + 1, at least 4";

        var parsed = new Vector2[count];
        int i = 0;
        foreach (var point in points.EnumerateArray())
        {
            if (!TryPoint(point, out var p)) return $"has point {i} that is not a pair of finite numbers [x, z]";
            if (MathF.Abs(p.X) > TrackLimits.MaxCoordinate || MathF.Abs(p.Y) > TrackLimits.MaxCoordinate)
                return $"has point {i} at ({p.X.ToString("0", CultureInfo.InvariantCulture)}, {p.Y.ToString("0", CultureInfo.InvariantCulture)}) m, beyond the world's {TrackLimits.MaxCoordinate:0} m";
            parsed[i++] = p;
        }

        return CheckChoices(root, title, closed, parsed, out track);
    }
}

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

    static string? CheckChoices(JsonElement root, string title, bool closed, Vector2[] points, out CustomTrack? track)
    {
        track = null;
        float width = 14f;
        if (root.TryGetProperty("roadWidth", out var w))
        {
            if (!TryNumber(w, out double wd) || wd < TrackLimits.MinRoadWidth || wd > TrackLimits.MaxRoadWidth)
                return $"has a road width outside {TrackLimits.MinRoadWidth:0} to {TrackLimits.MaxRoadWidth:0} m";
            width = (float)wd;
        }
        var theme = TrackName.Map01;
        if (TryString(root, "theme", out var themeName) && themeName is not null
            && (!Enum.TryParse(themeName, false, out theme) || !Enum.IsDefined(theme) || int.TryParse(themeName, out _)))
            return $"has an unknown theme \"{Shorten(themeName)}\" (one of {string.Join(", ", Enum.GetNames<TrackName>())})";
        int laps = 3;
        if (root.TryGetProperty("laps", out var l) && (!TryInt(l, out laps) || laps < TrackLimits.MinLaps || laps > TrackLimits.MaxLaps))
            return $"has laps outside {TrackLimits.MinLaps} to {TrackLimits.MaxLaps}";
        bool auto = !root.TryGetProperty("autoControls", out var a) || a.ValueKind != JsonValueKind.False;
        string? id = null;
        if (TryString(root, "id", out var givenId) && givenId is not null && !IsValidId(givenId)) return "has an id that is not 1 to 40 letters, digits or dashes";
        id = givenId ?? IdFromPoints(points);
        track = new CustomTrack { Id = id, Name = title, Closed = closed, RoadWidth = width, Theme = theme, Laps = laps, AutoControls = auto, Points = points };
        return null;
    }

    static bool TryString(JsonElement root, string property, out string? value)
    {
        value = null;
        if (!root.TryGetProperty(property, out var e) || e.ValueKind != JsonValueKind.String) return false;
        value = e.GetString();
        return true;
    }

    static bool TryPoint(JsonElement e, out Vector2 p)
    {
        p = default;
        if (e.ValueKind != JsonValueKind.Array || e.GetArrayLength() != 2) return false;
        if (!TryNumber(e[0], out double x) || !TryNumber(e[1], out double z)) return false;
        p = new Vector2((float)x, (float)z);
        return float.IsFinite(p.X) && float.IsFinite(p.Y);
    }

    static bool TryNumber(JsonElement e, out double value)
    {
        value = 0;
        return e.ValueKind == JsonValueKind.Number && e.TryGetDouble(out value) && double.IsFinite(value);
    }

    static bool TryInt(JsonElement e, out int value)
    {
        value = 0;
        return e.ValueKind == JsonValueKind.Number && e.TryGetInt32(out value);
    }

    public static bool IsValidId(string id)
    {
        if (id.Length is 0 or > TrackLimits.MaxIdLength) return false;
        foreach (char c in id) if (!(char.IsAsciiLetterOrDigit(c) || c == '-')) return false;
        return true;
    }

    // A hand-written file without an id still gets one that stays the same from load to load.
    static string IdFromPoints(Vector2[] points)
    {
        var bytes = System.Runtime.InteropServices.MemoryMarshal.AsBytes(points.AsSpan());
        return Convert.ToHexStringLower(System.Security.Cryptography.SHA256.HashData(bytes))[..12];
    }

    static string Shorten(string s) => s.Length <= 24 ? s : s[..24] + "…";
}

/*
 * Finishes the reading that Check begins: once the name and points have passed, CheckChoices
 * validates the remaining properties and builds the track. Faults travel back as text, with null
 * meaning success, and Parse puts the file's name in front. The small readers test a value's JSON
 * kind before getting it, because JsonElement's getters throw on the wrong kind.
 */
using System.Text.Json;

namespace Pellanor.Game.Tracks;

/// <summary>The choices around the points, each optional with its default, and the readers of single values.</summary>
public static partial class TrackFile
{
    /// <summary>
    /// Expects a point count that already fits closed, as Check ensures. The track is non-null only
    /// when null is returned.
    /// </summary>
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
        // Enum.TryParse also accepts numbers, so IsDefined refuses undefined ones like "999" and
        // int.TryParse refuses the rest, leaving names only, in exact case. A theme that is not a
        // string keeps the default.
        if (TryString(root, "theme", out var themeName) && themeName is not null
            && (!Enum.TryParse(themeName, false, out theme) || !Enum.IsDefined(theme) || int.TryParse(themeName, out _)))
            return $"has an unknown theme \"{Shorten(themeName)}\" (one of {string.Join(", ", Enum.GetNames<TrackName>())})";
        int laps = 3;
        if (root.TryGetProperty("laps", out var l) && (!TryInt(l, out laps) || laps < TrackLimits.MinLaps || laps > TrackLimits.MaxLaps))
            return $"has laps outside {TrackLimits.MinLaps} to {TrackLimits.MaxLaps}";
        // Only a literal false turns this off; a missing property or any other value, even the
        // string "false", leaves it on.
        bool auto = !root.TryGetProperty("autoControls", out var a) || a.ValueKind != JsonValueKind.False;
        if (TryString(root, "id", out var givenId) && givenId is not null && !IsValidId(givenId)) return "has an id that is not 1 to 40 letters, digits or dashes";
        string id = givenId ?? IdFromPoints(points);
        // A circuit's 12 points make 4 anchors; a sprint's 13 make 5, as its last anchor has no
        // controls after it.
        int anchors = closed ? points.Length / 3 : points.Length / 3 + 1;
        if (PerAnchor(root, "heights", anchors, TrackLimits.MaxHeight, out var heights) is { } badHeights) return badHeights;
        if (PerAnchor(root, "banks", anchors, TrackLimits.MaxBank, out var banks) is { } badBanks) return badBanks;
        track = new CustomTrack { Id = id, Name = title, Closed = closed, RoadWidth = width, Theme = theme, Laps = laps, AutoControls = auto, Points = points, Heights = heights, Banks = banks };
        return null;
    }

    // An optional list of one number per anchor, each within ±limit; absent, every anchor's is 0.
    static string? PerAnchor(JsonElement root, string property, int anchors, float limit, out float[] values)
    {
        // An absent list stays empty and is not filled with zeros, whereas an explicit null is
        // refused below for not being an array.
        values = Array.Empty<float>();
        if (!root.TryGetProperty(property, out var list)) return null;
        if (list.ValueKind != JsonValueKind.Array || list.GetArrayLength() != anchors)
            return $"has \"{property}\" that is not a list of {anchors} numbers, one per anchor";
        values = new float[anchors];
        int i = 0;
        foreach (var e in list.EnumerateArray())
        {
            // Dropping the last letter makes the singular for the message, "heights" to "height
            // 2", so property must be a plural in s. Anchors count from 0.
            if (!TryNumber(e, out double v) || Math.Abs(v) > limit)
                return $"has {property[..^1]} {i} that is not a number from {-limit:0} to {limit:0}";
            values[i++] = (float)v;
        }
        return null;
    }

    /// <summary>
    /// False for a missing property and for a wrong kind alike; the caller decides whether that is
    /// a fault, as for the name, or a default.
    /// </summary>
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
        // Checked again after the cast, because a finite double such as 1e39 becomes infinity as a
        // float.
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
        // Fractions such as 2.5 and numbers beyond 32 bits are refused, not rounded.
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
        // Hashes the coordinates' raw bytes, so the id depends on the points alone: renaming keeps
        // it, moving a point changes it. Twelve hex digits also satisfy IsValidId's alphabet.
        var bytes = System.Runtime.InteropServices.MemoryMarshal.AsBytes(points.AsSpan());
        return Convert.ToHexStringLower(System.Security.Cryptography.SHA256.HashData(bytes))[..12];
    }

    /// <summary>
    /// Keeps a long value from flooding the message: 24 characters pass whole, 25 are cut to 24 and
    /// an ellipsis.
    /// </summary>
    static string Shorten(string s) => s.Length <= 24 ? s : s[..24] + "…";
}

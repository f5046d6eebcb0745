using System.Text;
using Pellanor.Game.Tracks;

namespace Pellanor.Reliability.Fuzz;

/// <summary>
/// Drawn-track files as the game reads them from the tracks folder or a shared file. A track the
/// reader takes must hold only values the builder and the race can use; one whose points differ
/// from every seed's also goes through the live check, which must not throw either and must
/// give a finite length to any track it calls raceable.
/// </summary>
public static class TrackFileFuzz
{
    public static FileFuzzer Fuzzer()
    {
        var seeds = new[]
        {
            MyTracksSession.Starter(true, "Ring") with { Id = "0a1b2c3d4e5f", Laps = 4, RoadWidth = 16f, Theme = TrackName.Track2 },
            MyTracksSession.Starter(false, "Côte \"sprint\"") with { Id = "sprint-1", AutoControls = false, Theme = TrackName.Map03 },
        };
        var seedPoints = seeds.Select(t => t.Points).ToArray();
        return new FileFuzzer("track", seeds.Select(t => Encoding.UTF8.GetString(TrackFile.ToBytes(t))).ToArray(), text =>
        {
            var read = TrackFile.Parse(Encoding.UTF8.GetBytes(text), "fuzz.json");
            if (read.Track is not { } track) return new FileReading(false, read.Error is null ? "refused without a message" : null);
            string? problem = Unsafe(track);
            if (problem is null && !seedPoints.Any(p => p.AsSpan().SequenceEqual(track.Points)))
            {
                var report = TrackCheck.Run(track);
                if (report.Raceable && !(float.IsFinite(report.Length) && report.Length is >= TrackLimits.MinLength and <= TrackLimits.MaxLength))
                    problem = $"raceable at a length of {report.Length} m";
            }
            return new FileReading(true, problem);
        });
    }

    /// <summary>Why a track the reader took would harm the game, or null when every value is in its bounds.</summary>
    public static string? Unsafe(CustomTrack t)
    {
        if (!TrackFile.IsValidId(t.Id)) return $"id '{t.Id}'";
        if (string.IsNullOrWhiteSpace(t.Name) || t.Name.Length > TrackLimits.MaxNameLength || t.Name.Any(char.IsControl)) return $"name '{t.Name}'";
        if (!float.IsFinite(t.RoadWidth) || t.RoadWidth is < TrackLimits.MinRoadWidth or > TrackLimits.MaxRoadWidth) return $"road width {t.RoadWidth}";
        if (!Enum.IsDefined(t.Theme)) return $"theme {t.Theme}";
        if (t.Laps is < TrackLimits.MinLaps or > TrackLimits.MaxLaps) return $"{t.Laps} laps";
        if (t.Points is null || t.Points.Length > TrackLimits.MaxPoints || !com.Tamrel.Pellanor.Path.IsValidCount(t.Points.Length, t.Closed)) return $"{t.Points?.Length} points";
        foreach (var p in t.Points)
            if (!float.IsFinite(p.X) || !float.IsFinite(p.Y) || MathF.Abs(p.X) > TrackLimits.MaxCoordinate || MathF.Abs(p.Y) > TrackLimits.MaxCoordinate) return $"point {p}";
        return null;
    }
}

using Microsoft.Data.Sqlite;

namespace Pellanor.Game.Records;

/// <summary>Which ghost: a car's best single lap on a track, or its best whole race of a lap count.</summary>
public enum GhostKind { Lap, Race }

/// <summary>A kept ghost: its time and its samples (a replay of the one car, as the replay file writes it).</summary>
public sealed record GhostRecord(double Seconds, byte[] Samples);

public sealed partial class RecordsDatabase
{
    /// <summary>
    /// Keeps <paramref name="samples"/> as the ghost of its kind when there is none yet or it is
    /// quicker than the one kept; returns whether it was kept.
    /// </summary>
    public bool SaveGhost(string track, CarType car, GhostKind kind, int laps, double seconds, double samplesPerSecond, byte[] samples)
    {
        if (!writable || connection is null || !(seconds > 0) || !(samplesPerSecond > 0)) return false;
        lock (gate)
        {
            try
            {
                using var cmd = Command(null, """
                    INSERT INTO ghosts (track, car, kind, laps, lap_seconds, samples_per_second, samples, recorded_at)
                    VALUES ($track, $car, $kind, $laps, $seconds, $rate, $samples, $at)
                    ON CONFLICT (track, car, kind, laps) DO UPDATE
                        SET lap_seconds = excluded.lap_seconds, samples_per_second = excluded.samples_per_second,
                            samples = excluded.samples, recorded_at = excluded.recorded_at
                        WHERE excluded.lap_seconds < ghosts.lap_seconds;
                    """);
                GhostKey(cmd, track, car, kind, laps);
                cmd.Parameters.AddWithValue("$seconds", seconds);
                cmd.Parameters.AddWithValue("$rate", samplesPerSecond);
                cmd.Parameters.AddWithValue("$samples", samples);
                cmd.Parameters.AddWithValue("$at", Stamp(DateTime.UtcNow));
                return cmd.ExecuteNonQuery() > 0;
            }
            catch (SqliteException ex)
            {
                log.Warning($"The {kind.ToString().ToLowerInvariant()} ghost on {track} was not kept: {FirstLine(ex.Message)}");
                return false;
            }
        }
    }

    /// <summary>The kept ghost of its kind, or null when there is none (or the records are off).</summary>
    public GhostRecord? Ghost(string track, CarType car, GhostKind kind, int laps)
    {
        if (connection is null) return null;
        lock (gate)
        {
            try
            {
                using var cmd = Command(null, "SELECT lap_seconds, samples FROM ghosts WHERE track = $track AND car = $car AND kind = $kind AND laps = $laps;");
                GhostKey(cmd, track, car, kind, laps);
                using var reader = cmd.ExecuteReader();
                if (!reader.Read()) return null;
                return new GhostRecord(reader.GetDouble(0), (byte[])reader.GetValue(1));
            }
            catch (Exception ex) when (ex is SqliteException or InvalidCastException)
            {
                log.Warning($"The {kind.ToString().ToLowerInvariant()} ghost on {track} could not be read: {FirstLine(ex.Message)}");
                return null;
            }
        }
    }

    static void GhostKey(SqliteCommand cmd, string track, CarType car, GhostKind kind, int laps)
    {
        cmd.Parameters.AddWithValue("$track", track);
        cmd.Parameters.AddWithValue("$car", car.ToString());
        cmd.Parameters.AddWithValue("$kind", kind == GhostKind.Lap ? "lap" : "race");
        cmd.Parameters.AddWithValue("$laps", kind == GhostKind.Lap ? 0 : laps);
    }
}

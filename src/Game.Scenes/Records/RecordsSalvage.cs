using System.Globalization;
using Microsoft.Data.Sqlite;

namespace Pellanor.Game.Records;

/// <summary>
/// Copies what can still be read from a records file that was set aside (damaged, or with tables
/// that are not the game's) into the new one: table by table in the order their references run,
/// row by row, each with the columns both files have. A row that cannot be read is stepped over
/// (and the rows after it tried again), one the new file's rules refuse (a lap of a race that was
/// lost, a value out of range) is left out, and every other row keeps its id, so the races keep
/// their cars, laps, bests and ghosts.
/// </summary>
static class RecordsSalvage
{
    // Parents before the rows that point at them.
    static readonly string[] tables = { "races", "race_cars", "laps", "bests", "championships", "championship_rounds", "championship_standings", "ghosts" };

    const int Batch = 256;

    // How far a step past a damaged page goes at most (rows), and how many steps are tried.
    const long MaxStride = 16;
    const int MaxFailures = 100_000;

    /// <summary>Copies the readable rows of <paramref name="asidePath"/> into <paramref name="into"/>; returns how many races came across.</summary>
    public static int CopyInto(SqliteConnection into, string asidePath)
    {
        using var from = RecordsDatabase.OpenForReading(asidePath, checkVersion: false, asItStands: true);
        if (from is null) return 0;
        foreach (var table in tables)
        {
            var columns = Columns(into, table);
            columns.IntersectWith(Columns(from, table));
            if (columns.Count > 0) CopyTable(from, into, table, columns.Order(StringComparer.Ordinal).ToArray());
        }
        RebuildMissingBests(into);
        using var count = into.CreateCommand();
        count.CommandText = "SELECT COUNT(*) FROM races;";
        return Convert.ToInt32(count.ExecuteScalar(), CultureInfo.InvariantCulture);
    }

    // A best whose race was lost cannot come across (it points at that race): the best of the
    // races that did stands in for it.
    static void RebuildMissingBests(SqliteConnection into)
    {
        using var cmd = into.CreateCommand();
        cmd.CommandText = """
            INSERT OR IGNORE INTO bests (track, car, kind, laps, seconds, race_id, set_at)
            SELECT track, car, 'lap', 0, seconds, id, at FROM (
                SELECT r.track, c.car, c.best_lap_seconds AS seconds, r.id, r.finished_at AS at,
                       ROW_NUMBER() OVER (PARTITION BY r.track, c.car ORDER BY c.best_lap_seconds, r.id) AS n
                FROM race_cars c JOIN races r ON r.id = c.race_id
                WHERE c.player BETWEEN 1 AND 4 AND c.best_lap_seconds IS NOT NULL)
            WHERE n = 1;
            INSERT OR IGNORE INTO bests (track, car, kind, laps, seconds, race_id, set_at)
            SELECT track, car, 'race', laps, seconds, id, at FROM (
                SELECT r.track, c.car, r.laps, c.finish_seconds AS seconds, r.id, r.finished_at AS at,
                       ROW_NUMBER() OVER (PARTITION BY r.track, c.car, r.laps ORDER BY c.finish_seconds, r.id) AS n
                FROM race_cars c JOIN races r ON r.id = c.race_id
                WHERE c.player BETWEEN 1 AND 4 AND c.finish_seconds > 0)
            WHERE n = 1;
            """;
        cmd.ExecuteNonQuery();
    }

    static HashSet<string> Columns(SqliteConnection c, string table)
    {
        var names = new HashSet<string>(StringComparer.Ordinal);
        try
        {
            using var cmd = c.CreateCommand();
            cmd.CommandText = $"SELECT name FROM pragma_table_info('{table}');";
            using var r = cmd.ExecuteReader();
            while (r.Read()) names.Add(r.GetString(0));
        }
        catch (SqliteException) { }
        return names;
    }

    static void CopyTable(SqliteConnection from, SqliteConnection into, string table, string[] columns)
    {
        string list = string.Join(", ", columns);
        using var insert = into.CreateCommand();
        insert.CommandText = $"INSERT OR IGNORE INTO {table} ({list}) VALUES ({string.Join(", ", columns.Select((_, i) => "$c" + i))});";
        for (int i = 0; i < columns.Length; i++) insert.Parameters.Add(new SqliteParameter("$c" + i, null));
        long after = long.MinValue, stride = 1, highest = HighestRowid(from, table);
        int failures = 0;
        while (true)
        {
            var rows = new List<object?[]>(Batch);
            long last = after;
            try
            {
                using var select = from.CreateCommand();
                select.CommandText = $"SELECT rowid, {list} FROM {table} WHERE rowid > $after ORDER BY rowid LIMIT {Batch};";
                select.Parameters.AddWithValue("$after", after);
                using var r = select.ExecuteReader();
                while (r.Read())
                {
                    last = r.GetInt64(0);
                    var row = new object?[columns.Length];
                    for (int i = 0; i < columns.Length; i++) row[i] = r.IsDBNull(i + 1) ? null : r.GetValue(i + 1);
                    rows.Add(row);
                }
                stride = 1;
            }
            catch (SqliteException)
            {
                // A damaged page: keep what came before it and try again just past it, a little
                // further each time, until the rows on the next sound page are reached.
                if (last == after)
                {
                    if (++failures > MaxFailures || after >= highest) break;
                    last = after == long.MinValue ? 0 : after + stride;
                    stride = Math.Min(stride * 2, MaxStride);
                }
            }
            Insert(into, insert, rows);
            if (rows.Count == 0 && last == after) break;
            after = last;
        }
    }

    // The last row's id, read down the table's right edge, which a damaged page elsewhere leaves sound.
    static long HighestRowid(SqliteConnection from, string table)
    {
        try
        {
            using var cmd = from.CreateCommand();
            cmd.CommandText = $"SELECT MAX(rowid) FROM {table};";
            return cmd.ExecuteScalar() is long max ? max : 0;
        }
        catch (SqliteException)
        {
            return long.MaxValue;
        }
    }

    static void Insert(SqliteConnection into, SqliteCommand insert, List<object?[]> rows)
    {
        if (rows.Count == 0) return;
        using var tx = into.BeginTransaction();
        insert.Transaction = tx;
        foreach (var row in rows)
        {
            for (int i = 0; i < row.Length; i++) insert.Parameters[i].Value = row[i] ?? DBNull.Value;
            try { insert.ExecuteNonQuery(); }
            catch (SqliteException) { }
        }
        tx.Commit();
        insert.Transaction = null;
    }
}

using Microsoft.Data.Sqlite;

namespace Pellanor.Game.Records;

/// <summary>
/// The records' tables, built up by numbered migrations. The database's user_version says how
/// many have run; at start every later one runs, each in its own transaction, so a file from
/// any earlier version of the game is brought up to date and an empty file gets everything.
/// </summary>
public static class RecordsSchema
{
    // SQLite's generic error: a statement that does not fit the tables (a table that is already
    // there, a column that is missing).
    const int SqliteError = 1;

    /// <summary>The migrations in order: index i brings the schema from version i to i + 1.</summary>
    internal static readonly string[] Migrations =
    {
        // 1: every finished race, each car's place, time and laps, and the bests per track and car.
        """
        CREATE TABLE races (
            id INTEGER PRIMARY KEY,
            track TEXT NOT NULL,
            game_mode TEXT NOT NULL,
            race_mode TEXT NOT NULL,
            laps INTEGER NOT NULL CHECK (laps >= 1),
            cars INTEGER NOT NULL,
            players INTEGER NOT NULL,
            finished_at TEXT NOT NULL);
        CREATE INDEX races_by_track ON races (track, finished_at);
        CREATE INDEX races_by_date ON races (finished_at);
        CREATE TABLE race_cars (
            race_id INTEGER NOT NULL REFERENCES races (id) ON DELETE CASCADE,
            place INTEGER NOT NULL CHECK (place >= 1),
            car TEXT NOT NULL,
            player INTEGER NOT NULL CHECK (player BETWEEN 0 AND 2),
            finish_seconds REAL CHECK (finish_seconds IS NULL OR finish_seconds >= 0),
            best_lap_seconds REAL CHECK (best_lap_seconds IS NULL OR best_lap_seconds > 0),
            PRIMARY KEY (race_id, place));
        CREATE TABLE laps (
            race_id INTEGER NOT NULL,
            place INTEGER NOT NULL,
            lap INTEGER NOT NULL CHECK (lap >= 1),
            seconds REAL NOT NULL CHECK (seconds > 0),
            PRIMARY KEY (race_id, place, lap),
            FOREIGN KEY (race_id, place) REFERENCES race_cars (race_id, place) ON DELETE CASCADE);
        CREATE TABLE bests (
            track TEXT NOT NULL,
            car TEXT NOT NULL,
            kind TEXT NOT NULL CHECK (kind IN ('lap', 'race')),
            laps INTEGER NOT NULL,
            seconds REAL NOT NULL CHECK (seconds > 0),
            race_id INTEGER NOT NULL REFERENCES races (id),
            set_at TEXT NOT NULL,
            PRIMARY KEY (track, car, kind, laps));
        """,
        // 2: what the game modes keep between races: championships with their standings, and ghost laps.
        """
        CREATE TABLE championships (
            id INTEGER PRIMARY KEY,
            name TEXT NOT NULL,
            game_mode TEXT NOT NULL,
            started_at TEXT NOT NULL,
            finished_at TEXT);
        CREATE TABLE championship_rounds (
            championship_id INTEGER NOT NULL REFERENCES championships (id) ON DELETE CASCADE,
            round INTEGER NOT NULL CHECK (round >= 1),
            track TEXT NOT NULL,
            race_id INTEGER REFERENCES races (id),
            PRIMARY KEY (championship_id, round));
        CREATE TABLE championship_standings (
            championship_id INTEGER NOT NULL REFERENCES championships (id) ON DELETE CASCADE,
            driver TEXT NOT NULL,
            car TEXT NOT NULL,
            player INTEGER NOT NULL CHECK (player BETWEEN 0 AND 2),
            points INTEGER NOT NULL DEFAULT 0,
            rounds INTEGER NOT NULL DEFAULT 0,
            PRIMARY KEY (championship_id, driver));
        CREATE TABLE ghosts (
            id INTEGER PRIMARY KEY,
            track TEXT NOT NULL,
            car TEXT NOT NULL,
            lap_seconds REAL NOT NULL CHECK (lap_seconds > 0),
            samples_per_second REAL NOT NULL CHECK (samples_per_second > 0),
            samples BLOB NOT NULL,
            race_id INTEGER REFERENCES races (id),
            recorded_at TEXT NOT NULL);
        CREATE INDEX ghosts_by_track ON ghosts (track, car, lap_seconds);
        """,
        // 3: what a championship needs to be resumed: its kind of track, laps, field and cars, and which rounds are done.
        """
        ALTER TABLE championships ADD COLUMN track_type TEXT NOT NULL DEFAULT 'Circuit';
        ALTER TABLE championships ADD COLUMN laps INTEGER NOT NULL DEFAULT 3;
        ALTER TABLE championships ADD COLUMN players INTEGER NOT NULL DEFAULT 1;
        ALTER TABLE championships ADD COLUMN opponents INTEGER NOT NULL DEFAULT 5;
        ALTER TABLE championships ADD COLUMN car1 TEXT NOT NULL DEFAULT 'Cheff';
        ALTER TABLE championships ADD COLUMN car2 TEXT NOT NULL DEFAULT 'BNW';
        ALTER TABLE championship_rounds ADD COLUMN completed_at TEXT;
        CREATE INDEX championships_unfinished ON championships (finished_at, started_at);
        """,
        // 4: one ghost per track, car and kind: the best lap, and the best race for each lap count.
        """
        DELETE FROM ghosts WHERE id NOT IN (SELECT MIN(id) FROM ghosts GROUP BY track, car);
        ALTER TABLE ghosts ADD COLUMN kind TEXT NOT NULL DEFAULT 'lap' CHECK (kind IN ('lap', 'race'));
        ALTER TABLE ghosts ADD COLUMN laps INTEGER NOT NULL DEFAULT 0;
        CREATE UNIQUE INDEX ghosts_best ON ghosts (track, car, kind, laps);
        """,
        // 5: races on drawn tracks, kept under a key made from the track's shape, with the name it had then.
        """
        ALTER TABLE races ADD COLUMN track_title TEXT;
        """,
        // 6: up to four players at one screen (and players at other machines): a car's player
        // number runs to 16, and a championship keeps the cars of players 3 and 4. A CHECK cannot
        // be changed in place: the two tables are made again beside the old ones and take their
        // rows, the laps (which hang on the cars) first out and last in, so nothing cascades away.
        """
        CREATE TABLE race_cars_v6 (
            race_id INTEGER NOT NULL REFERENCES races (id) ON DELETE CASCADE,
            place INTEGER NOT NULL CHECK (place >= 1),
            car TEXT NOT NULL,
            player INTEGER NOT NULL CHECK (player BETWEEN 0 AND 16),
            finish_seconds REAL CHECK (finish_seconds IS NULL OR finish_seconds >= 0),
            best_lap_seconds REAL CHECK (best_lap_seconds IS NULL OR best_lap_seconds > 0),
            PRIMARY KEY (race_id, place));
        INSERT INTO race_cars_v6 (race_id, place, car, player, finish_seconds, best_lap_seconds)
            SELECT race_id, place, car, player, finish_seconds, best_lap_seconds FROM race_cars;
        CREATE TABLE laps_v6 (
            race_id INTEGER NOT NULL,
            place INTEGER NOT NULL,
            lap INTEGER NOT NULL CHECK (lap >= 1),
            seconds REAL NOT NULL CHECK (seconds > 0),
            PRIMARY KEY (race_id, place, lap),
            FOREIGN KEY (race_id, place) REFERENCES race_cars_v6 (race_id, place) ON DELETE CASCADE);
        INSERT INTO laps_v6 (race_id, place, lap, seconds) SELECT race_id, place, lap, seconds FROM laps;
        DROP TABLE laps;
        DROP TABLE race_cars;
        ALTER TABLE race_cars_v6 RENAME TO race_cars;
        ALTER TABLE laps_v6 RENAME TO laps;
        CREATE TABLE championship_standings_v6 (
            championship_id INTEGER NOT NULL REFERENCES championships (id) ON DELETE CASCADE,
            driver TEXT NOT NULL,
            car TEXT NOT NULL,
            player INTEGER NOT NULL CHECK (player BETWEEN 0 AND 16),
            points INTEGER NOT NULL DEFAULT 0,
            rounds INTEGER NOT NULL DEFAULT 0,
            PRIMARY KEY (championship_id, driver));
        INSERT INTO championship_standings_v6 (championship_id, driver, car, player, points, rounds)
            SELECT championship_id, driver, car, player, points, rounds FROM championship_standings;
        DROP TABLE championship_standings;
        ALTER TABLE championship_standings_v6 RENAME TO championship_standings;
        ALTER TABLE championships ADD COLUMN car3 TEXT NOT NULL DEFAULT 'ForroGT';
        ALTER TABLE championships ADD COLUMN car4 TEXT NOT NULL DEFAULT 'Skydot';
        """,
        // 7: races over the network, kept as such: the race is marked, and each person keeps the
        // name they raced under (the players at other machines numbered from 5, past this
        // machine's four, whose times make no bests here).
        """
        ALTER TABLE races ADD COLUMN network INTEGER NOT NULL DEFAULT 0;
        ALTER TABLE race_cars ADD COLUMN name TEXT;
        """,
    };

    /// <summary>The schema version this build writes.</summary>
    public static int CurrentVersion => Migrations.Length;

    public static int VersionOf(SqliteConnection connection)
    {
        using var cmd = connection.CreateCommand();
        cmd.CommandText = "PRAGMA user_version;";
        return Convert.ToInt32(cmd.ExecuteScalar(), System.Globalization.CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// Runs the migrations after the file's version, up to <paramref name="target"/> (default:
    /// all), each in one exclusive transaction (BEGIN IMMEDIATE) that reads the version again
    /// inside it: games started together on a fresh folder then take turns, and each finds
    /// the migrations the one before it ran, rather than running them twice and failing.
    /// </summary>
    public static void Migrate(SqliteConnection connection, int target = -1)
    {
        if (target < 0) target = CurrentVersion;
        while (true)
        {
            Execute(connection, "BEGIN IMMEDIATE;");
            try
            {
                int version = VersionOf(connection);
                if (version > CurrentVersion)
                    throw new NotSupportedException($"the records were written by a newer version of the game (schema {version}, this one knows {CurrentVersion})");
                if (version >= target)
                {
                    Execute(connection, "COMMIT;");
                    return;
                }
                try { Execute(connection, Migrations[version] + $"\nPRAGMA user_version = {version + 1};\nCOMMIT;"); }
                catch (SqliteException ex) when (ex.SqliteErrorCode == SqliteError)
                {
                    // Inside the exclusive transaction no other game can have run it: the file's
                    // tables are not the ones its version says.
                    throw new ForeignSchemaException($"migration {version + 1} does not fit its tables ({ex.Message.Split('\n')[0]})", ex);
                }
            }
            catch
            {
                if (!connection.AutoCommit()) Execute(connection, "ROLLBACK;");
                throw;
            }
        }
    }

    /// <summary>
    /// Throws <see cref="ForeignSchemaException"/> when a table the game writes lacks a column it
    /// writes: a file whose tables came from elsewhere, which no migration can mend.
    /// </summary>
    public static void CheckTables(SqliteConnection connection)
    {
        foreach (var (table, column) in WrittenColumns)
        {
            using var cmd = connection.CreateCommand();
            cmd.CommandText = "SELECT COUNT(*) FROM pragma_table_info($table) WHERE name = $column;";
            cmd.Parameters.AddWithValue("$table", table);
            cmd.Parameters.AddWithValue("$column", column);
            if (Convert.ToInt32(cmd.ExecuteScalar(), System.Globalization.CultureInfo.InvariantCulture) == 0)
                throw new ForeignSchemaException($"its table {table} has no column {column}");
        }
    }

    // Every column of every table, as the migrations build them.
    static readonly (string Table, string Column)[] WrittenColumns = BuildWrittenColumns();

    static (string, string)[] BuildWrittenColumns()
    {
        using var c = new SqliteConnection("Data Source=:memory:");
        c.Open();
        foreach (var m in Migrations) Execute(c, m);
        var list = new List<(string, string)>();
        using var cmd = c.CreateCommand();
        cmd.CommandText = "SELECT m.name, p.name FROM sqlite_master m JOIN pragma_table_info(m.name) p WHERE m.type = 'table';";
        using var r = cmd.ExecuteReader();
        while (r.Read()) list.Add((r.GetString(0), r.GetString(1)));
        return list.ToArray();
    }

    static void Execute(SqliteConnection connection, string sql)
    {
        using var cmd = connection.CreateCommand();
        cmd.CommandText = sql;
        cmd.ExecuteNonQuery();
    }

    // Whether no transaction is open on the connection: sqlite3_get_autocommit.
    static bool AutoCommit(this SqliteConnection connection) => SQLitePCL.raw.sqlite3_get_autocommit(connection.Handle) != 0;
}

/// <summary>A records file whose tables are not the game's: set aside like a damaged one.</summary>
public sealed class ForeignSchemaException : Exception
{
    public ForeignSchemaException(string message) : base(message) { }

    public ForeignSchemaException(string message, Exception inner) : base(message, inner) { }

    public ForeignSchemaException() { }
}

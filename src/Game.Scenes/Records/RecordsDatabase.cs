using Microsoft.Data.Sqlite;
using Pellanor.Engine.Logging;
using Pellanor.Game.Settings;

namespace Pellanor.Game.Records;

/// <summary>
/// records.db in the data folder, an embedded SQLite file in write-ahead-log mode. Opening never
/// throws: a folder that cannot be written, a file another program holds locked or a newer
/// schema leave the records off for the run with one notice; a corrupt file is set aside and a
/// new one started. One connection serves the game; every use of it takes its lock, so the
/// writer thread and the menus may share it.
/// </summary>
public sealed partial class RecordsDatabase : IDisposable
{
    public const string FileName = "records.db";

    // SQLite's primary result codes for a file that is not a database or is damaged.
    const int SqliteCorrupt = 11, SqliteNotADatabase = 26;

    readonly SqliteConnection? connection;
    readonly Lock gate = new();
    readonly Log log;

    RecordsDatabase(SqliteConnection? connection, string path, Log log, string? notice)
    {
        this.connection = connection;
        this.log = log;
        FilePath = path;
        Notice = notice;
    }

    public string FilePath { get; }

    /// <summary>True when races are being kept.</summary>
    public bool IsAvailable => connection is not null;

    /// <summary>The one-line reason records are not kept (or were started afresh) this run; null when all is well.</summary>
    public string? Notice { get; }

    /// <summary>Opens (or creates) the database in <paramref name="folder"/> and brings its schema up to date.</summary>
    public static RecordsDatabase Open(string folder, Log log)
    {
        string path = Path.Combine(folder, FileName);
        try
        {
            Directory.CreateDirectory(folder);
            return new RecordsDatabase(Connect(path), path, log, null);
        }
        catch (SqliteException ex) when (ex.SqliteErrorCode is SqliteCorrupt or SqliteNotADatabase)
        {
            SqliteConnection.ClearAllPools();
            var aside = AtomicFile.KeepAside(path, "corrupt");
            foreach (var extra in new[] { "-wal", "-shm" }) TryDelete(path + extra);
            string notice = aside is null
                ? $"The records file {path} is damaged and could not be moved aside; races are not kept this run."
                : $"The records file was damaged; it is kept as {aside} and a new one is started.";
            log.Warning(notice);
            if (aside is null) return new RecordsDatabase(null, path, log, notice);
            try { return new RecordsDatabase(Connect(path), path, log, notice); }
            catch (Exception again) when (again is SqliteException or IOException or UnauthorizedAccessException)
            {
                return Unavailable(path, log, $"Races are not kept this run: a new records file could not be made ({again.Message}).");
            }
        }
        catch (Exception ex) when (ex is SqliteException or IOException or UnauthorizedAccessException or NotSupportedException)
        {
            return Unavailable(path, log, $"Races are not kept this run: {path} cannot be used ({FirstLine(ex.Message)}).");
        }
    }

    /// <summary>A database that keeps nothing, for a run whose records cannot be kept.</summary>
    public static RecordsDatabase Unavailable(string path, Log log, string notice)
    {
        log.Warning(notice);
        return new RecordsDatabase(null, path, log, notice);
    }

    static SqliteConnection Connect(string path)
    {
        var builder = new SqliteConnectionStringBuilder
        {
            DataSource = path,
            Mode = SqliteOpenMode.ReadWriteCreate,
            Pooling = false,
            // Seconds a statement waits for another game's lock: migrations and writes of games
            // started together take turns instead of failing.
            DefaultTimeout = 30,
        };
        var c = new SqliteConnection(builder.ToString());
        try
        {
            c.Open();
            Execute(c, "PRAGMA journal_mode = WAL; PRAGMA synchronous = NORMAL; PRAGMA foreign_keys = ON; PRAGMA busy_timeout = 10000;");
            // A damaged page shows up here, at start, rather than in the middle of a write.
            using (var check = c.CreateCommand())
            {
                check.CommandText = "PRAGMA quick_check;";
                if (check.ExecuteScalar() is string result && result != "ok") throw new SqliteException("quick_check: " + result, SqliteCorrupt);
            }
            RecordsSchema.Migrate(c);
            return c;
        }
        catch
        {
            c.Dispose();
            throw;
        }
    }

    static void Execute(SqliteConnection c, string sql, SqliteTransaction? tx = null)
    {
        using var cmd = c.CreateCommand();
        cmd.Transaction = tx;
        cmd.CommandText = sql;
        cmd.ExecuteNonQuery();
    }

    static void TryDelete(string path)
    {
        try { File.Delete(path); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { }
    }

    static string FirstLine(string text)
    {
        int nl = text.IndexOf('\n', StringComparison.Ordinal);
        return (nl < 0 ? text : text[..nl]).Trim();
    }

    public void Dispose()
    {
        lock (gate) connection?.Dispose();
    }
}

using Microsoft.Data.Sqlite;
using Pellanor.Engine.Logging;
using Pellanor.Game.Settings;

namespace Pellanor.Game.Records;

/// <summary>
/// records.db in the data folder, an embedded SQLite file in write-ahead-log mode. Opening never
/// throws: a folder that cannot be written is read (the bests show) while writes are off, a
/// file another program holds locked or a newer schema leave the records off, each for the run
/// with one notice; a damaged file, or one whose tables are not the game's, is set aside and a
/// new one started with every race that could still be read from it. One connection serves the
/// game; every use of it takes its lock, so the writer thread and the menus may share it.
/// </summary>
public sealed partial class RecordsDatabase : IDisposable
{
    public const string FileName = "records.db";

    // SQLite's primary result codes for a file that is not a database or is damaged.
    const int SqliteCorrupt = 11, SqliteNotADatabase = 26;

    readonly SqliteConnection? connection;
    readonly bool writable;
    readonly Lock gate = new();
    readonly Log log;

    RecordsDatabase(SqliteConnection? connection, string path, Log log, string? notice, bool writable = true)
    {
        this.connection = connection;
        this.writable = writable && connection is not null;
        this.log = log;
        FilePath = path;
        Notice = notice;
    }

    public string FilePath { get; }

    /// <summary>True when the records can be read (and, with <see cref="CanWrite"/>, races are kept).</summary>
    public bool IsAvailable => connection is not null;

    /// <summary>True when races are being kept; false when the records are off or only read.</summary>
    public bool CanWrite => writable;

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
        catch (Exception ex) when (ex is ForeignSchemaException || (ex is SqliteException sq && sq.SqliteErrorCode is SqliteCorrupt or SqliteNotADatabase))
        {
            return StartAfresh(path, log, ex is ForeignSchemaException ? "foreign" : "corrupt");
        }
        catch (Exception ex) when (ex is SqliteException or IOException or UnauthorizedAccessException)
        {
            // A folder (or disk) that cannot be written: what is there is still shown.
            if (File.Exists(path) && OpenForReading(path) is { } reader)
            {
                string notice = $"The records folder cannot be written ({FirstLine(ex.Message)}): the bests are shown, but races are not kept this run.";
                log.Warning(notice);
                return new RecordsDatabase(reader, path, log, notice, writable: false);
            }
            return Unavailable(path, log, $"Races are not kept this run: {path} cannot be used ({FirstLine(ex.Message)}).");
        }
        catch (NotSupportedException ex)
        {
            return Unavailable(path, log, $"Races are not kept this run: {path} cannot be used ({FirstLine(ex.Message)}).");
        }
    }

    // The file is set aside under <why> and a new one made, into which every race that can still
    // be read from the old one is copied, so a few damaged pages lose those pages, not the records.
    static RecordsDatabase StartAfresh(string path, Log log, string why)
    {
        SqliteConnection.ClearAllPools();
        var aside = AtomicFile.KeepAside(path, why);
        foreach (var extra in new[] { "-wal", "-shm" }) TryDelete(path + extra);
        string what = why == "foreign" ? "holds tables that are not the game's" : "was damaged";
        if (aside is null)
        {
            string notice = $"The records file {path} {what} and could not be moved aside; races are not kept this run.";
            log.Warning(notice);
            return new RecordsDatabase(null, path, log, notice);
        }
        try
        {
            var fresh = Connect(path);
            int copied = RecordsSalvage.CopyInto(fresh, aside);
            string notice = $"The records file {what}; it is kept as {aside} and a new one is started, with the {copied} {(copied == 1 ? "race" : "races")} that could still be read from it.";
            log.Warning(notice);
            return new RecordsDatabase(fresh, path, log, notice);
        }
        catch (Exception again) when (again is SqliteException or IOException or UnauthorizedAccessException or ForeignSchemaException)
        {
            return Unavailable(path, log, $"Races are not kept this run: a new records file could not be made ({again.Message}).");
        }
    }

    /// <summary>
    /// The file opened for reading only: as SQLite reads a live file, else as it stands (when its
    /// folder cannot take SQLite's side files, or <paramref name="asItStands"/> asks, as for a file
    /// set aside, which no one writes). Null when it cannot be read, or (with
    /// <paramref name="checkVersion"/>) was written by a newer game.
    /// </summary>
    internal static SqliteConnection? OpenForReading(string path, bool checkVersion = true, bool asItStands = false)
    {
        string still = new Uri(Path.GetFullPath(path)).AbsoluteUri + "?immutable=1";
        foreach (var source in asItStands ? new[] { still } : new[] { path, still })
        {
            var c = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = source, Mode = SqliteOpenMode.ReadOnly, Pooling = false, DefaultTimeout = 30 }.ToString());
            try
            {
                c.Open();
                int version = RecordsSchema.VersionOf(c);
                if (!checkVersion || (version >= 1 && version <= RecordsSchema.CurrentVersion)) return c;
            }
            catch (SqliteException) { }
            c.Dispose();
        }
        return null;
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
            RecordsSchema.CheckTables(c);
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

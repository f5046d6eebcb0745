/*
 * Puts the records file through conditions that ordinary play seldom meets and checks what
 * RecordsDatabase saves, sets aside or refuses. Each test first brings about the condition for
 * real, by racing threads, flipping bytes on disk, creating a foreign table or making the folder
 * immutable, then opens the database and reads its notice, counts and set-aside files. Before a
 * file is altered or reopened, connections must be disposed and the SQLite pools cleared, or a
 * pooled handle could still hold it.
 */
using Microsoft.Data.Sqlite;
using Pellanor.Engine.Logging;
using Pellanor.Engine.Testing;
using Pellanor.Game.Records;

namespace Pellanor.Game.Tests.Records;

/// <summary>records.db against what the world does to it: games started together, damaged files, foreign tables, read-only disks.</summary>
public sealed class RecordsRobustnessTests : IDisposable
{
    readonly TempFolder folder = new();
    readonly LogCapture capture = new();
    readonly Log log;

    public RecordsRobustnessTests() => log = new Log(capture);

    public void Dispose() => folder.Dispose();

    [Fact]
    public async Task TwelveGamesOpeningAFreshFolderAtOnce_AllKeepTheirRaces()
    {
        const int games = 12, rounds = 10;
        int kept = 0;
        for (int round = 0; round < rounds; round++)
        {
            using var fresh = new TempFolder();
            // The barrier releases the threads only when all twelve have arrived, so their opens
            // collide on a folder with no file yet. The collision depends on timing, hence ten
            // rounds, each in a new folder.
            using var start = new Barrier(games);
            // LongRunning asks for a thread per game; on pool threads, games blocked at the
            // barrier could hold up the start of those it still waits for.
            var running = Enumerable.Range(0, games).Select(_ => Task.Factory.StartNew(() =>
            {
                start.SignalAndWait();
                using var db = RecordsDatabase.Open(fresh.Path, log);
                return db.SaveRace(RecordsDatabaseTests.Race(TrackName.Map01, 40, 81)).Kept;
            }, TaskCreationOptions.LongRunning)).ToArray();
            kept += (await Task.WhenAll(running)).Count(k => k);
            using var check = RecordsDatabase.Open(fresh.Path, log);
            Assert.Equal(games, check.CountRaces());
        }
        Assert.Equal(games * rounds, kept);
        Assert.DoesNotContain(capture.Lines, l => l.Text.Contains("not kept", StringComparison.Ordinal));
    }

    static SqliteConnection Raw(string path)
    {
        var c = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = path, Pooling = false }.ToString());
        c.Open();
        return c;
    }

    /// <summary>
    /// Converts the first value to long; a query that yields no row gives 0, while an SQL NULL
    /// makes the conversion throw.
    /// </summary>
    static long Scalar(SqliteConnection c, string sql)
    {
        using var cmd = c.CreateCommand();
        cmd.CommandText = sql;
        return Convert.ToInt64(cmd.ExecuteScalar(), System.Globalization.CultureInfo.InvariantCulture);
    }

    [Fact]
    public void ADamagedFile_IsSetAside_WithEveryRaceStillReadableCopiedIntoTheNewOne()
    {
        string path = folder.File(RecordsDatabase.FileName);
        // The table needs enough races to outgrow a single page, or its root would itself be a
        // leaf and the type check further down would fail.
        using (var db = RecordsDatabase.Open(folder.Path, log))
            for (int i = 0; i < 113; i++) db.SaveRace(RecordsDatabaseTests.Race((TrackName)(i % 8), 40 + i % 7, 90 + i));
        long leaf, pageSize;
        using (var c = Raw(path))
        {
            pageSize = Scalar(c, "PRAGMA page_size;");
            leaf = Scalar(c, "SELECT rootpage FROM sqlite_master WHERE name = 'races';");
        }
        // Closing the last connection moves the write-ahead log into the main file, so the bytes
        // read next hold all the races and no open handle sees the file change.
        SqliteConnection.ClearAllPools();
        var bytes = File.ReadAllBytes(path);
        // The table's root is an interior page (type 5) over its leaves: the first cell's child is one.
        long root = (leaf - 1) * pageSize;
        Assert.Equal(5, bytes[root]);
        // An interior page has a 12-byte header, then two-byte big-endian cell offsets: bytes 0x0F
        // and 0xE8 give 4072. The cell there opens with its child's page number in four big-endian
        // bytes. Pages count from 1, so page 5 of 4096 bytes starts at 16384.
        int firstCell = bytes[root + 12] << 8 | bytes[root + 13];
        leaf = (long)bytes[root + firstCell] << 24 | (long)bytes[root + firstCell + 1] << 16 | (long)bytes[root + firstCell + 2] << 8 | bytes[root + firstCell + 3];
        // 40 bytes flipped over the header of that page of races.
        for (int i = 0; i < 40; i++) bytes[(leaf - 1) * pageSize + i] ^= 0xFF;
        // XOR with 0xFF changes each of the 40 bytes; a leaf's type byte 13 becomes 242, which is
        // no valid page type.
        File.WriteAllBytes(path, bytes);

        using var again = RecordsDatabase.Open(folder.Path, log);

        Assert.True(again.CanWrite, again.Notice);
        Assert.Contains("could still be read", again.Notice);
        int kept = again.CountRaces();
        // One page of races is lost with its header; those on every other page come across.
        Assert.InRange(kept, 30, 112);
        Assert.Contains($"{kept} races", again.Notice);
        Assert.Single(Directory.GetFiles(folder.Path, RecordsDatabase.FileName + ".corrupt-*"));
        // The races that came across have their cars and bests with them.
        Assert.Equal(kept * 2, (int)Scalar(Raw(path), "SELECT COUNT(*) FROM race_cars;"));
        // Which tracks lose races depends on the page that was hit, so a best on either of the two
        // is enough.
        Assert.True(again.ReadTrack(TrackName.Map01).BestLap is not null || again.ReadTrack(TrackName.Map02).BestLap is not null);
        Assert.True(again.SaveRace(RecordsDatabaseTests.Race(TrackName.Map01, 40, 81)).Kept);
    }

    [Fact]
    public void AFileWhoseTablesAreNotOurs_IsSetAside_AndANewOneKeepsTheRaces()
    {
        using (var c = Raw(folder.File(RecordsDatabase.FileName)))
        {
            using var cmd = c.CreateCommand();
            // Creating the table leaves user_version at 0, as in a new file, so only the table's
            // columns tell that it is foreign.
            cmd.CommandText = "CREATE TABLE races (id INTEGER PRIMARY KEY, who TEXT); INSERT INTO races (who) VALUES ('someone else');";
            cmd.ExecuteNonQuery();
        }
        SqliteConnection.ClearAllPools();

        using (var db = RecordsDatabase.Open(folder.Path, log))
        {
            Assert.True(db.CanWrite, db.Notice);
            Assert.Contains("not the game's", db.Notice);
            Assert.True(db.SaveRace(RecordsDatabaseTests.Race(TrackName.Map01, 40, 81)).Kept);
        }
        Assert.Single(Directory.GetFiles(folder.Path, RecordsDatabase.FileName + ".foreign-*"));
        // The next run finds its own file and says nothing.
        using var next = RecordsDatabase.Open(folder.Path, log);
        Assert.Null(next.Notice);
        Assert.Equal(1, next.CountRaces());
    }

    [Fact]
    public void AFolderThatCannotBeWritten_IsRead_TheBestsShown_WithWritesOffAndOneNotice()
    {
        if (!OperatingSystem.IsLinux()) return;
        string path = folder.File(RecordsDatabase.FileName);
        using (var db = RecordsDatabase.Open(folder.Path, log)) db.SaveRace(RecordsDatabaseTests.Race(TrackName.Map01, 40, 81));
        SqliteConnection.ClearAllPools();
        // Counted after the first run, so that only lines logged by the read-only opening and
        // later calls are measured.
        int before = capture.Lines.Count;
        // Immutable even to root, as a read-only disk is.
        if (!Chattr("+i", path, folder.Path)) return;
        try
        {
            using var db = RecordsDatabase.Open(folder.Path, log);
            Assert.True(db.IsAvailable, db.Notice);
            Assert.False(db.CanWrite);
            Assert.Equal(before + 1, capture.Lines.Count);
            Assert.Contains("cannot be written", capture.Lines[^1].Text);
            Assert.Equal(40, db.ReadTrack(TrackName.Map01).BestLap!.Seconds);
            Assert.Single(db.ReadRecent(5));
            Assert.False(db.SaveRace(RecordsDatabaseTests.Race(TrackName.Map01, 30, 61)).Kept);
            // The refused save adds no line of its own; the notice at opening stays the only one.
            Assert.Equal(before + 1, capture.Lines.Count);
        }
        finally
        {
            // The flag has to come off even when an assertion fails, or the temporary folder could
            // not be deleted.
            SqliteConnection.ClearAllPools();
            Chattr("-i", folder.Path, path);
        }
    }

    /// <summary>
    /// Runs chattr on the paths and returns true only on exit code 0. A missing program raises
    /// Win32Exception and counts as false, as does a refusal for lack of rights, and the calling
    /// test then ends early without checking anything.
    /// </summary>
    static bool Chattr(string flag, params string[] paths)
    {
        try
        {
            var info = new System.Diagnostics.ProcessStartInfo("chattr") { RedirectStandardError = true, RedirectStandardOutput = true };
            info.ArgumentList.Add(flag);
            foreach (var p in paths) info.ArgumentList.Add(p);
            using var run = System.Diagnostics.Process.Start(info)!;
            run.WaitForExit();
            return run.ExitCode == 0;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return false;
        }
    }
}

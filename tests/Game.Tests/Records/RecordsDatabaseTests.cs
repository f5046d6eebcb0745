/*
 * Checks that race records kept in an SQLite file survive being created, migrated, written,
 * refused and reopened. Each test opens RecordsDatabase on a temporary folder, drives it with
 * races built by Race, and asserts on what it reads back. Where the database's own reads cannot
 * show the stored state, Raw opens a separate connection to the same file, with Scalar to query it
 * and Exec to prepare it beforehand. xUnit makes a new instance per test, so folder and captured
 * log are not shared between tests.
 */
using Microsoft.Data.Sqlite;
using Pellanor.Engine.Logging;
using Pellanor.Engine.Testing;
using Pellanor.Game.Records;

namespace Pellanor.Game.Tests.Records;

public sealed class RecordsDatabaseTests : IDisposable
{
    readonly TempFolder folder = new();
    readonly LogCapture capture = new();
    readonly Log log;

    public RecordsDatabaseTests() => log = new Log(capture);

    public void Dispose() => folder.Dispose();

    /// <summary>
    /// Builds a finished race of two cars, the computer's in place 1 and the player's in place 2
    /// whatever their times. The player's first lap is playerLap and the rest a second slower, so
    /// playerLap is the best lap: 40 over three laps gives 40, 41, 41. playerRace is stored as
    /// given, not summed from the laps. laps must be at least 1, since Repeat throws on a negative
    /// count.
    /// </summary>
    internal static RaceRecord Race(TrackName track, double playerLap, double playerRace, int laps = 2, double computerLap = 50, DateTime? at = null) => new()
    {
        Track = track,
        Laps = laps,
        FinishedAt = at ?? DateTime.UtcNow,
        Cars = new[]
        {
            new CarResult { Place = 1, Car = CarType.BNW, Player = 0, FinishSeconds = computerLap * laps, LapSeconds = Enumerable.Repeat(computerLap, laps).ToArray() },
            new CarResult { Place = 2, Car = CarType.ForroGT, Player = 1, FinishSeconds = playerRace, LapSeconds = new[] { playerLap }.Concat(Enumerable.Repeat(playerLap + 1, laps - 1)).ToArray() },
        },
    };

    [Fact]
    public void AnEmptyFile_GetsEveryTable_InWalMode_WithTheNativeLibraryLoaded()
    {
        using var db = RecordsDatabase.Open(folder.Path, log);
        Assert.True(db.IsAvailable, db.Notice);
        Assert.Null(db.Notice);

        using var c = Raw();
        Assert.Equal(RecordsSchema.CurrentVersion, RecordsSchema.VersionOf(c));
        Assert.Equal("wal", Scalar(c, "PRAGMA journal_mode;"));
        foreach (var table in new[] { "races", "race_cars", "laps", "bests", "championships", "championship_rounds", "championship_standings", "ghosts" })
            Assert.Equal(1L, Scalar(c, $"SELECT COUNT(*) FROM sqlite_master WHERE type = 'table' AND name = '{table}';"));
    }

    [Fact]
    public void AFileOfThePreviousVersion_IsMigrated_AndKeepsItsRaces()
    {
        using (var c = Raw())
        {
            RecordsSchema.Migrate(c, target: RecordsSchema.CurrentVersion - 1);
            Assert.Equal(RecordsSchema.CurrentVersion - 1, RecordsSchema.VersionOf(c));
            Exec(c, "INSERT INTO races (track, game_mode, race_mode, laps, cars, players, finished_at) VALUES ('Map02', 'QuickRace', 'Circuit', 3, 6, 1, '2024-05-01T10:00:00.000Z');");
            Exec(c, "INSERT INTO bests (track, car, kind, laps, seconds, race_id, set_at) VALUES ('Map02', 'Cheff', 'lap', 0, 41.5, 1, '2024-05-01T10:00:00.000Z');");
        }

        using var db = RecordsDatabase.Open(folder.Path, log);

        Assert.True(db.IsAvailable, db.Notice);
        Assert.Equal(1, db.CountRaces());
        Assert.Equal(41.5, db.ReadTrack(TrackName.Map02).BestLap!.Seconds);
        using var raw = Raw();
        Assert.Equal(RecordsSchema.CurrentVersion, RecordsSchema.VersionOf(raw));
        Assert.Equal(0L, Scalar(raw, "SELECT COUNT(*) FROM ghosts;"));
    }

    [Fact]
    public void ARace_IsKeptWithItsBests_AndOnlyQuickerTimesBeatThem()
    {
        using var db = RecordsDatabase.Open(folder.Path, log);

        var first = db.SaveRace(Race(TrackName.Map01, playerLap: 40, playerRace: 81));
        Assert.True(first.Kept);
        Assert.Equal(new PlayerBests(1, CarType.ForroGT, true, true, 40, 81), first.For(1));

        // Lap 42 loses to 40 but race time 80 beats 81, so one race can set one best and miss the
        // other.
        var slower = db.SaveRace(Race(TrackName.Map01, playerLap: 42, playerRace: 80));
        Assert.Equal((false, true), (slower.For(1)!.NewBestLap, slower.For(1)!.NewBestRace));
        // Race bests are held per lap count: 140 seconds is a record because no three-lap race
        // came before, although the two-lap best is 80.
        var otherLaps = db.SaveRace(Race(TrackName.Map01, playerLap: 45, playerRace: 140, laps: 3));
        Assert.True(otherLaps.For(1)!.NewBestRace);

        var records = db.ReadTrack(TrackName.Map01);
        Assert.Equal(3, records.RacesRun);
        // Computer cars never hold a record, though this one lapped quicker.
        Assert.Equal(new[] { CarType.ForroGT }, records.BestLapByCar.Keys);
        Assert.Equal(40, records.BestLap!.Seconds);
        Assert.Equal(80, records.BestRace(2)!.Seconds);
        Assert.Equal(140, records.BestRace(3)!.Seconds);
        Assert.Null(records.BestRace(1));
        Assert.Equal(0, db.ReadTrack(TrackName.Track9).RacesRun);
    }

    [Fact]
    public void AFailureMidWrite_KeepsNoneOfThatRace_AndTheEarlierOnesIntact()
    {
        using var db = RecordsDatabase.Open(folder.Path, log);
        db.SaveRace(Race(TrackName.Map01, 40, 81));
        // The last car's lap cannot be stored (a lap of negative length), after the race and its other car were written.
        var broken = Race(TrackName.Map01, 30, 61) with
        {
            Cars = Race(TrackName.Map01, 30, 61).Cars.Append(new CarResult { Place = 3, Car = CarType.VM4K, LapSeconds = new[] { 20.0, -1.0 } }).ToArray(),
        };

        // The player's 30 and 61 would beat the stored 40 and 81, so reading the old bests below
        // shows that the failed save left them alone too, not just the race rows.
        var result = db.SaveRace(broken);

        Assert.False(result.Kept);
        Assert.Contains(capture.Lines, l => l.Text.Contains("was not kept", StringComparison.Ordinal));
        Assert.Equal(1, db.CountRaces());
        var records = db.ReadTrack(TrackName.Map01);
        Assert.Equal(40, records.BestLap!.Seconds);
        Assert.Equal(81, records.BestRace(2)!.Seconds);
        using var raw = Raw();
        Assert.Equal(2L, Scalar(raw, "SELECT COUNT(*) FROM race_cars;"));
    }

    [Fact]
    public void RecentRaces_AreNewestFirst_WithTheBestPlacedPlayer()
    {
        using var db = RecordsDatabase.Open(folder.Path, log);
        var t0 = new DateTime(2025, 3, 1, 12, 0, 0, DateTimeKind.Utc);
        // Finish times are given five minutes apart so the order does not hang on the clock;
        // asking for two then drops Map01, the oldest.
        db.SaveRace(Race(TrackName.Map01, 40, 81, at: t0));
        db.SaveRace(Race(TrackName.Track3, 40, 90, at: t0.AddMinutes(5)));
        db.SaveRace(Race(TrackName.Map02, 40, 95, at: t0.AddMinutes(10)));

        var recent = db.ReadRecent(2);

        Assert.Equal(new TrackName?[] { TrackName.Map02, TrackName.Track3 }, recent.Select(r => r.Track));
        Assert.Equal((2, CarType.ForroGT, 95.0), (recent[0].BestPlayerPlace, recent[0].PlayerCar!.Value, recent[0].PlayerSeconds!.Value));
        Assert.Equal(t0.AddMinutes(10), recent[0].FinishedAt);
    }

    [Fact]
    public void ACorruptFile_IsSetAside_AndANewOneStarted_WithOneNotice()
    {
        var path = folder.File(RecordsDatabase.FileName);
        // The bytes run 0, 7, 14 and so on, wrapping at 256, so the file lacks the header text
        // that every SQLite database starts with.
        File.WriteAllBytes(path, Enumerable.Range(0, 8192).Select(i => (byte)(i * 7)).ToArray());

        using var db = RecordsDatabase.Open(folder.Path, log);

        Assert.True(db.IsAvailable);
        Assert.Contains("damaged", db.Notice);
        Assert.Single(capture.Lines);
        Assert.Single(Directory.GetFiles(folder.Path, RecordsDatabase.FileName + ".corrupt-*"));
        Assert.True(db.SaveRace(Race(TrackName.Map01, 40, 81)).Kept);
    }

    [Theory]
    [InlineData("blocked-by-a-file")]
    [InlineData("newer-schema")]
    public void AFolderOrFileThatCannotBeUsed_TurnsTheRecordsOff_WithOneNotice_AndPlayGoesOn(string why)
    {
        string dataFolder = folder.Path;
        if (why == "blocked-by-a-file")
        {
            // A file where the folder should be refuses every write, even to root, as a read-only folder does.
            dataFolder = folder.File("data");
            File.WriteAllText(dataFolder, "");
        }
        else
        {
            // The block's end closes this connection before the database opens the file, which now
            // claims a version above CurrentVersion.
            using var c = Raw();
            Exec(c, "PRAGMA user_version = 99;");
        }

        using var db = RecordsDatabase.Open(dataFolder, log);

        Assert.False(db.IsAvailable);
        Assert.StartsWith("Races are not kept this run", db.Notice);
        Assert.Single(capture.Lines);
        // With the records off, calls still return instead of throwing: a save reports not kept,
        // and reads come back empty.
        Assert.False(db.SaveRace(Race(TrackName.Map01, 40, 81)).Kept);
        Assert.Equal(0, db.ReadTrack(TrackName.Map01).RacesRun);
        Assert.Empty(db.ReadRecent(5));
        if (why == "newer-schema") Assert.True(File.Exists(folder.File(RecordsDatabase.FileName)));
    }

    [Fact]
    public async Task TheBackgroundWriter_KeepsRacesInOrder_AndDisposingWaitsForThem()
    {
        var service = new RecordsService(RecordsDatabase.Open(folder.Path, log));
        var a = service.SaveRaceInBackground(Race(TrackName.Map01, 40, 81));
        var b = service.SaveRaceInBackground(Race(TrackName.Map01, 39, 79));
        // Dispose has to block until both queued saves are written; the tasks are then checked for
        // completion before anything awaits them.
        service.Dispose();

        Assert.True(a.IsCompleted && b.IsCompleted);
        Assert.True((await a).For(1)!.NewBestLap);
        // Both flags hold only if the races were written in the order queued: had 39 gone in
        // first, 40 would not have been a new best.
        Assert.True((await b).For(1)!.NewBestLap);
        using var db = RecordsDatabase.Open(folder.Path, log);
        Assert.Equal(2, db.CountRaces());
        Assert.Equal(39, db.ReadTrack(TrackName.Map01).BestLap!.Seconds);
    }

    /// <summary>
    /// Opens a separate connection, creating the file when absent; the caller disposes it. Pooling
    /// is off so that disposing really closes the file, with no handle left open when the database
    /// migrates or replaces it.
    /// </summary>
    SqliteConnection Raw()
    {
        var c = new SqliteConnection($"Data Source={folder.File(RecordsDatabase.FileName)};Pooling=False");
        c.Open();
        return c;
    }

    /// <summary>
    /// Returns the first column of the first row untyped: SQLite integers arrive as boxed long and
    /// text as string, which is why counts are compared with 1L and not 1.
    /// </summary>
    static object? Scalar(SqliteConnection c, string sql)
    {
        using var cmd = c.CreateCommand();
        cmd.CommandText = sql;
        return cmd.ExecuteScalar();
    }

    static void Exec(SqliteConnection c, string sql)
    {
        using var cmd = c.CreateCommand();
        cmd.CommandText = sql;
        cmd.ExecuteNonQuery();
    }
}

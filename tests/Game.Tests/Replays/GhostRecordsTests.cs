/*
 * Checks how ghosts are stored, replaced and migrated in the records database. The first test
 * saves through a host's database, reads back through Pair and then loads through GhostKeeper; the
 * second builds an old-version file by hand and lets RecordsDatabase.Open upgrade it.
 */
using Microsoft.Data.Sqlite;
using Pellanor.Engine.Logging;
using Pellanor.Engine.Testing;
using Pellanor.Game.Records;
using Pellanor.Game.Replays;

namespace Pellanor.Game.Tests.Replays;

/// <summary>Ghosts in the records: one per track, car and kind, replaced only by a quicker one; a damaged one is raced without.</summary>
public class GhostRecordsTests
{
    [Fact]
    public void AGhost_IsKeptUntilAQuickerOne_PerTrackCarAndKind_AndADamagedOneIsSkipped()
    {
        using var host = new TestHost();
        var db = host.Runtime.Records.Database;
        // Each array has its own content, so the bytes read back tell which save won.
        byte[] slow = { 1, 2, 3 }, quick = { 4, 5 }, slower = { 6 };

        Assert.True(db.SaveGhost("Map01", CarType.BNW, GhostKind.Lap, 3, 60.0, 50, slow));
        Assert.True(db.SaveGhost("Map01", CarType.BNW, GhostKind.Lap, 3, 58.5, 50, quick));
        // 59.0 beats the first 60.0 but not the 58.5 now held, so it is refused. Its lap count of
        // 5 makes no separate entry, because lap ghosts ignore that number.
        Assert.False(db.SaveGhost("Map01", CarType.BNW, GhostKind.Lap, 5, 59.0, 50, slower));
        // A lap ghost is any race's lap; a race ghost belongs to its lap count.
        Assert.True(db.SaveGhost("Map01", CarType.BNW, GhostKind.Race, 3, 180.0, 50, slow));
        Assert.True(db.SaveGhost("Map01", CarType.BNW, GhostKind.Race, 2, 120.0, 50, slower));
        Assert.True(db.SaveGhost("custom:ab12", CarType.BNW, GhostKind.Lap, 1, 70.0, 50, slower));

        Assert.Equal((58.5, Convert.ToHexString(quick)), Pair(db.Ghost("Map01", CarType.BNW, GhostKind.Lap, 1)));
        Assert.Equal((180.0, Convert.ToHexString(slow)), Pair(db.Ghost("Map01", CarType.BNW, GhostKind.Race, 3)));
        Assert.Equal((120.0, Convert.ToHexString(slower)), Pair(db.Ghost("Map01", CarType.BNW, GhostKind.Race, 2)));
        Assert.Null(db.Ghost("Map01", CarType.Cheff, GhostKind.Lap, 1));
        Assert.Null(db.Ghost("Map02", CarType.BNW, GhostKind.Lap, 1));

        // The bytes kept are not a replay: the time attack goes on without the ghost, saying why.
        Assert.Null(GhostKeeper.Load(host.Runtime, "Map01", CarType.BNW, GhostKind.Lap, 1));
        Assert.Contains(host.Log.Lines, l => l.Level == LogLevel.Warning && l.Text.Contains("best lap ghost of BNW on Map01") && l.Text.Contains("too short"));
    }

    /// <summary>
    /// Turns the samples into hex because arrays inside a tuple compare by reference, not content;
    /// 4, 5 becomes 0405. A missing ghost throws here and fails the test.
    /// </summary>
    static (double, string) Pair(GhostRecord? r) => (r!.Seconds, Convert.ToHexString(r.Samples));

    [Fact]
    public void RecordsFromBeforeGhostsWereKeptByKind_AreBroughtUpToDate()
    {
        using var folder = new TempFolder();
        string path = Path.Combine(folder.Path, RecordsDatabase.FileName);
        using (var c = new SqliteConnection($"Data Source={path};Pooling=False"))
        {
            c.Open();
            // Version 2 has no kind column and accepts two ghosts for the same track and car. The
            // slower 62 goes in last, so an upgrade that kept the latest row instead of the
            // quickest would fail the check for 61.
            RecordsSchema.Migrate(c, target: 2);
            using var cmd = c.CreateCommand();
            cmd.CommandText = """
                INSERT INTO ghosts (track, car, lap_seconds, samples_per_second, samples, recorded_at) VALUES ('Map01', 'BNW', 61, 50, x'01', 'then');
                INSERT INTO ghosts (track, car, lap_seconds, samples_per_second, samples, recorded_at) VALUES ('Map01', 'BNW', 62, 50, x'02', 'then');
                """;
            cmd.ExecuteNonQuery();
        }
        using var db = RecordsDatabase.Open(folder.Path, new Log(new LogCapture()));
        Assert.True(db.IsAvailable, db.Notice);
        Assert.Equal(61.0, db.Ghost("Map01", CarType.BNW, GhostKind.Lap, 1)!.Seconds);
        // A quicker save after the upgrade shows that the migrated row takes part in replacement
        // like any other lap ghost.
        Assert.True(db.SaveGhost("Map01", CarType.BNW, GhostKind.Lap, 1, 60.0, 50, new byte[] { 3 }));
        Assert.Equal(60.0, db.Ghost("Map01", CarType.BNW, GhostKind.Lap, 1)!.Seconds);
    }
}

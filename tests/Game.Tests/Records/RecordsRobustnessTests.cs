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
            using var start = new Barrier(games);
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
}

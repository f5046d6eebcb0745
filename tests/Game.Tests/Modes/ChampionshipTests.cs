/*
 * Checks championships from the points for a place up to the standings over several rounds, and
 * how they are kept in the records. Begin stores a plan, StartNextRound launches the race, and
 * loading the standings scene afterwards counts the round. Resume takes up an unfinished
 * championship in a new host. A restart is played by opening a second host on the same data folder
 * once the first is disposed.
 */
using Pellanor.Engine.Scenes;
using Pellanor.Engine.Testing;
using Pellanor.Engine.UI;
using Pellanor.Game.Modes;
using Pellanor.Game.Race;
using Pellanor.Game.Racing;
using Pellanor.Game.Records;
using Pellanor.Game.Scenes;
using Pellanor.Game.Support;

namespace Pellanor.Game.Tests.Modes;

public class ChampionshipTests
{
    /// <summary>
    /// One player and two computer cars race over two rounds, so each round hands out 10, 8 and 6
    /// points.
    /// </summary>
    static readonly ChampionshipPlan TwoCircuits = new(TrackType.Circuit, new[] { "Map01", "Map02" }, 1, 1, 2, CarType.Cheff, CarType.BNW);

    /// <summary>
    /// Places outside the scoring range, here 9 and 0, earn nothing and do not throw.
    /// </summary>
    [Theory]
    [InlineData(1, 10)]
    [InlineData(2, 8)]
    [InlineData(3, 6)]
    [InlineData(4, 5)]
    [InlineData(8, 1)]
    [InlineData(9, 0)]
    [InlineData(0, 0)]
    public void PointsByPlace(int place, int points) => Assert.Equal(points, Championship.PointsFor(place));

    [Fact]
    public void TheStandings_AddUpTheRounds_AndAChampionshipIsResumedAfterARestart()
    {
        using var data = new TempFolder();
        long id;
        // The host is disposed at the end of this block, so whatever the second one knows must
        // have come from the folder.
        using (var first = ModeRaces.Host(data.Path))
        {
            id = Championship.Begin(first.Runtime, TwoCircuits)!.Id;
            // The awards stand in finishing order. The third value is the player's number, with 0
            // for a computer driver.
            var awards = new[] { new RoundAward("C1", CarType.ForroGT, 0, 10), new RoundAward("P1", CarType.Cheff, 1, 8), new RoundAward("C2", CarType.BNW, 0, 6) };
            Assert.True(first.Runtime.Records.Database.SaveRound(id, 1, awards, DateTime.UtcNow));
            // A restarted round earns nothing twice.
            Assert.False(first.Runtime.Records.Database.SaveRound(id, 1, awards, DateTime.UtcNow));
        }

        using var second = ModeRaces.Host(data.Path);
        // A new run has no active championship until Resume is called, even though an unfinished
        // one is stored.
        Assert.Null(Championship.Active(second.Runtime));
        var resumed = Championship.Resume(second.Runtime)!;
        Assert.Equal((id, 1, "Map02"), (resumed.Id, resumed.RoundsDone, resumed.NextTrack));
        Assert.Equal(new[] { ("C1", 10), ("P1", 8), ("C2", 6) }, resumed.Standings.Select(s => (s.Driver, s.Points)));
        // Record equality compares the track lists by reference, and the list read back is another
        // object. Taking it over into the expected plan leaves the other values to be compared.
        Assert.Equal(TwoCircuits with { Tracks = resumed.Plan.Tracks }, resumed.Plan);

        var last = new[] { new RoundAward("P1", CarType.Cheff, 1, 10), new RoundAward("C2", CarType.BNW, 0, 8), new RoundAward("C1", CarType.ForroGT, 0, 6) };
        Assert.True(second.Runtime.Records.Database.SaveRound(id, 2, last, DateTime.UtcNow));
        var done = second.Runtime.Records.Database.ReadChampionship(id)!;
        Assert.True(done.Finished);
        // The totals are P1 8 + 10, C1 10 + 6 and C2 6 + 8, so the second round also changes who
        // leads.
        Assert.Equal(new[] { ("P1", 18), ("C1", 16), ("C2", 14) }, done.Standings.Select(s => (s.Driver, s.Points)));
        Assert.Null(Championship.Unfinished(second.Runtime));
    }

    [Fact]
    public void ARoundRaced_CountsWhenTheRaceIsLeftForTheStandings_ByThePlacesOfTheRace()
    {
        using var host = ModeRaces.Host();
        Championship.Begin(host.Runtime, TwoCircuits);
        Assert.True(Championship.StartNextRound(host.Runtime, autopilot: true));
        host.Step();
        var round1 = RaceHandOff.Of(host.Runtime).Current!;
        Assert.Equal(new RoundNumber(1, 2), round1.Round);
        // The results lead on to the standings, not to another track.
        Assert.NotNull(host.ActiveScene.Find("modes.standings"));
        Assert.Null(host.ActiveScene.Find("finish.next_track"));
        ModeRaces.RunToTheEnd(host);
        // The order is taken before the standings scene is loaded, while RankSystem still holds
        // this race.
        var order = RankSystem.Instance!.GetAllRacersRanks.Select(t => Championship.DriverOf(t)!.Driver).ToList();

        // Loading this scene is what counts the round, so the state has to be read after it.
        host.Runtime.Scenes.LoadNow(GameScenes.Standings);
        var state = Championship.Active(host.Runtime)!;
        Assert.Equal(1, state.RoundsDone);
        Assert.Equal(order.Zip(new[] { 10, 8, 6 }), state.Standings.Select(s => (s.Driver, s.Points)));
        Assert.Equal(new RoundNumber(2, 2), Championship.NextRace(host.Runtime)!.Round);

        // Round 1 raced again after it was counted earns nothing twice.
        RaceLauncher.Start(host.Runtime, round1);
        ModeRaces.RunToTheEnd(host);
        host.Runtime.Scenes.LoadNow(GameScenes.Standings);
        // The second run used the setup kept from round 1, which still carries that round's
        // number. Its finishing order may differ, yet the standings must stay as they were.
        Assert.Equal(state.Standings, Championship.Active(host.Runtime)!.Standings);
    }

    /// <summary>Four players' championship keeps every player's car, and the standings after a round name all four.</summary>
    [Fact]
    public void FourPlayers_TheirCarsAreKept_AndTheStandingsNameEveryOne()
    {
        using var data = new TempFolder();
        var plan = new ChampionshipPlan(TrackType.Circuit, new[] { "Map01", "Map02" }, 1, 4, 1, CarType.Cheff, CarType.BNW) { Car3 = CarType.VM4K, Car4 = CarType.Wustan };
        using (var first = ModeRaces.Host(data.Path)) Championship.Begin(first.Runtime, plan);

        using var host = ModeRaces.Host(data.Path);
        var kept = Championship.Resume(host.Runtime)!.Plan;
        Assert.Equal(plan with { Tracks = kept.Tracks }, kept);
        Assert.True(Championship.StartNextRound(host.Runtime, autopilot: true));
        host.Step();
        // PlayerEntry counts players from 0, while the standings below number them from 1.
        Assert.Equal(new[] { CarType.Cheff, CarType.BNW, CarType.VM4K, CarType.Wustan }, Enumerable.Range(0, 4).Select(p => RaceHandOff.Of(host.Runtime).Current!.PlayerEntry(p)!.Car));
        ModeRaces.RunToTheEnd(host);
        host.Runtime.Scenes.LoadNow(GameScenes.Standings);
        host.Step();

        // Computer drivers have player number 0 and are filtered out, which leaves the four
        // players in their own order whatever points they scored.
        var players = Championship.Active(host.Runtime)!.Standings.Where(s => s.Player > 0).OrderBy(s => s.Player).Select(s => (s.Driver, s.Car));
        Assert.Equal(new[] { ("P1", CarType.Cheff), ("P2", CarType.BNW), ("P3", CarType.VM4K), ("P4", CarType.Wustan) }, players);
        var shown = host.ActiveScene.FindComponents<TextElement>().Select(t => t.Text).ToList();
        for (int p = 0; p < 4; p++) Assert.Contains(GameText.PlayerName(p), shown);
    }

    [Fact]
    public void WithoutRecords_NoChampionshipStarts_AndTheStandingsSaySo()
    {
        using var data = new TempFolder();
        // A file standing where the data folder should be keeps the records from being opened.
        // Begin then answers null and StartNextRound false, and neither throws.
        string notAFolder = data.File("records-here");
        File.WriteAllText(notAFolder, "a file where the data folder should be");
        using var host = ModeRaces.Host(notAFolder);

        Assert.Null(Championship.Begin(host.Runtime, TwoCircuits));
        Assert.False(Championship.StartNextRound(host.Runtime));
        host.Runtime.Scenes.LoadNow(GameScenes.Standings);
        host.Step();
        Assert.Contains(GameText.Get("modes.no_championship", ""), host.ActiveScene.FindComponents<TextElement>().Select(t => t.Text));
    }
}

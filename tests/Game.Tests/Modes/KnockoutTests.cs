/*
 * Checks both knockout races, by lap and by time, from the first car out to the winner, the
 * results and the records. Each test launches a race and mostly lets it run to its end, then reads
 * the referee's list of outs, which is in the order the cars left. Times are compared in
 * simulation steps, so they do not hang on the frame rate.
 */
using Pellanor.Game.Records;
using Pellanor.Engine.Scenes;
using Pellanor.Engine.Testing;
using Pellanor.Engine.UI;
using Pellanor.Game.Modes;
using Pellanor.Game.Race;
using Pellanor.Game.RaceScreen;
using Pellanor.Game.Racing;
using Pellanor.Game.Scenes;
using Pellanor.Game.Support;

namespace Pellanor.Game.Tests.Modes;

public class KnockoutTests
{
    [Fact]
    public void LapKnockout_TheLastCarOfEachLapIsOut_UntilOneIsLeft()
    {
        using var host = ModeRaces.Host();
        RaceLauncher.Start(host.Runtime, ModeRaces.Request(race: RaceModes.LapKnockout, opponents: 3, laps: 9).ToSetup(Difficulty.Normal));
        host.Step();
        // One lap per car out, whatever the laps asked for.
        Assert.Equal(3, RaceInfo.Instance!.numOfLaps);
        ModeRaces.RunToTheEnd(host);

        var k = KnockoutReferee.Instance!;
        Assert.Equal(new[] { 1, 2, 3 }, k.Outs.Select(o => o.Lap));
        foreach (var o in k.Outs)
        {
            // Out at the step the others had all completed the lap, as the last of the cars still in.
            var inAfter = k.Field.Where(c => c != o.Car && k.Outs.TakeWhile(e => e != o).All(e => e.Car != c)).ToList();
            // The cars still in are the field without this car and those out before it. Each must
            // have completed the lap no later than the step of the knockout.
            Assert.All(inAfter, c => Assert.InRange(c.LapEndStep(o.Lap), 1, o.Step));
            // A negative step means the lap was never completed. With the others done at steps 900
            // and 950, the car out may show -1 or 960, but not 940.
            Assert.True(o.Car.LapEndStep(o.Lap) < 0 || o.Car.LapEndStep(o.Lap) >= inAfter.Max(c => c.LapEndStep(o.Lap)));
            Assert.Equal(GameText.Format("modes.out_in_lap", "", o.Lap.ToString(System.Globalization.CultureInfo.InvariantCulture)), o.Note);
        }
        Assert.DoesNotContain(k.Outs, o => o.Car == k.Winner);

        host.Step(200);
        Assert.All(k.Outs, o => Assert.False(o.Car.SceneObject.ActiveInHierarchy));
        var rows = RaceRules.InForce(host.ActiveScene)!.Results(RankSystem.Instance!, 3, twoPlayers: false);
        Assert.Equal(4, rows.Count);
        // The winner fills the first row and the outs follow backwards, so the rows after it carry
        // the notes of laps 3, 2 and 1.
        Assert.Equal(k.Outs.Reverse().Select(o => o.Note), rows.Skip(1).Select(r => r.Time));
        Assert.True(RaceRules.InForce(host.ActiveScene)!.PlayerDone(PlayerType.Player1));

        host.Runtime.Scenes.LoadNow(GameScenes.TrackSelect);
        // The knockout cut the race to three laps for itself only; once it is left, the nine laps
        // asked for are back.
        Assert.Equal(9, RaceInfo.Instance!.numOfLaps);
    }

    [Fact]
    public async Task AKnockout_IsKeptInTheRecords_InItsOrder_OnceDecided()
    {
        using var host = ModeRaces.Host();
        RaceLauncher.Start(host.Runtime, ModeRaces.Request(race: RaceModes.LapKnockout, opponents: 2).ToSetup(Difficulty.Normal));
        ModeRaces.RunToTheEnd(host);
        Assert.True(host.StepUntil(() => RaceRecorder.Instance?.Saved is not null, 100), "the knockout was not kept");
        // The write runs beside the game: wait for it, not for a number of frames.
        Assert.True((await RaceRecorder.Instance!.Saved!.WaitAsync(TimeSpan.FromMinutes(2))).Kept);

        var k = KnockoutReferee.Instance!;
        var recent = Assert.Single(host.Runtime.Records.Database.ReadRecent(5));
        Assert.Equal(3, recent.Cars);
        // The winner is first; otherwise the place is 3 less the index in the outs. The first car
        // out has index 0 and is third, the next has index 1 and is second.
        int playerPlace = k.Winner!.GetComponent<CarController>() is not null ? 1 : 3 - k.Outs.ToList().FindIndex(o => o.Car.GetComponent<CarController>() is not null);
        Assert.Equal(playerPlace, recent.BestPlayerPlace);
    }

    [Fact]
    public void TimeKnockout_EveryThirtySecondsTheCarFurthestBehindIsOut()
    {
        using var host = ModeRaces.Host();
        RaceLauncher.Start(host.Runtime, ModeRaces.Request(race: RaceModes.TimeKnockout, opponents: 2, players: 2).ToSetup(Difficulty.Normal));
        ModeRaces.RunToTheEnd(host);

        var k = KnockoutReferee.Instance!;
        Assert.Equal(4, k.Field.Count);
        // Thirty seconds at 50 steps a second are 1500 steps, and four cars need three knockouts.
        Assert.Equal(new long[] { 1500, 3000, 4500 }, k.Outs.Select(o => o.Step));
        foreach (var o in k.Outs)
        {
            // A car counts as still in if it never went out or went out at a later step.
            var stillIn = k.Field.Where(c => c != o.Car && k.Outs.All(e => e.Car != c || e.Step > o.Step));
            // No car still in had passed fewer waypoints by then.
            Assert.All(stillIn, c => Assert.True(PassesBy(c, o.Step) >= PassesBy(o.Car, o.Step)));
            Assert.Equal(GameText.Format("modes.out_at", "", TimeText.MinutesSeconds(Math.Round(RaceTimes.Seconds(o.Step)))), o.Note);
        }
        Assert.NotNull(k.Winner);
    }

    [Fact]
    public void AKnockoutOfOneCar_RunsAsANormalRace_AndSaysSo()
    {
        using var host = ModeRaces.Host();
        RaceLauncher.Start(host.Runtime, ModeRaces.Request(race: RaceModes.LapKnockout, opponents: 0).ToSetup(Difficulty.Normal));
        host.Step();
        // A single car leaves nobody to knock out, so no referee is set up and the screen carries
        // a notice instead.
        Assert.Null(KnockoutReferee.Instance);
        var line = host.ActiveScene.FindComponents<TextElement>().Select(t => t.Text);
        Assert.Contains(GameText.Get("modes.knockout_needs_two", ""), line);
    }

    [Fact]
    public void ALapKnockout_IsTheSameAtAnyFrameRate()
    {
        IEnumerable<(string, long)> Run(double frame)
        {
            using var host = new TestHost(frame);
            GameScenes.Register(host.Runtime.Scenes);
            RaceLauncher.Start(host.Runtime, ModeRaces.Request(race: RaceModes.LapKnockout, opponents: 2).ToSetup(Difficulty.Normal));
            // The limit allows about 600 seconds of play at either rate: some 18000 frames at 30 a
            // second and 45000 at 75.
            Assert.True(host.StepUntil(() => KnockoutReferee.Instance is { Decided: true }, (int)(600 / frame)));
            // The list is built here because a lazy query would be read only after the host is
            // disposed.
            return KnockoutReferee.Instance!.Outs.Select(o => (o.Car.SceneObject.Name, o.Step)).ToList();
        }

        Assert.Equal(Run(1.0 / 30), Run(1.0 / 75));
    }

    /// <summary>
    /// Counts the waypoints a car had passed up to and including the given step. Passes are
    /// numbered from 1, and the count stops at the first one that is negative, meaning not made, or
    /// later than the step. Passes at 100, 400 and 900 with step 500 give 2.
    /// </summary>
    static int PassesBy(ProgressLog car, long step)
    {
        int n = 0;
        while (car.PassStep(n + 1) is >= 0 and var s && s <= step) n++;
        return n;
    }
}

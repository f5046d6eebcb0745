/*
 * Runs complete races on autopilot and checks that every car finishes, that the race ends and that
 * the outcome repeats. Run starts a race, steps it until the results count as over or the time
 * runs out, and hands back the live host with its rankings. The tests turn those rankings into
 * result lines, which serve both as the thing compared and as the message of a failed assertion.
 */
using Pellanor.Engine.Testing;
using Pellanor.Game.Racing;

namespace Pellanor.Game.Tests.RaceFlow;

/// <summary>Whole races through the real race scenes, the player cars driven by the autopilot pressing their buttons.</summary>
public class FullRaceTests
{
    const int FramesPerSecond = RaceScreen.RaceScreenRaces.FramesPerSecond;

    /// <summary>
    /// The caller owns the returned host and must dispose it, but only after reading the rankings.
    /// </summary>
    static (TestHost Host, RankSystem Ranks, bool Ended) Run(TrackName track, PlayerMode players, int laps, int opponents, double maxSeconds)
    {
        var host = RaceScreen.RaceScreenRaces.Start(track, players, s => s.Language = "en", opponents: opponents, autopilot: true, laps: laps);
        bool endedFirst = false;
        // The outcome of the wait is not returned, so a race that runs out of time shows up in the
        // callers' assertions. RaceOver is a separate condition from RaceEnd: stepping goes on
        // after the first player finishes.
        host.StepUntil(() =>
        {
            var ranks = RankSystem.Instance;
            // The race ends when the first player car leaves the line with its laps done.
            if (StartRace.Instance is { RaceEnd: true } && !endedFirst && ranks is not null)
                endedFirst = ranks.FinishOrder.Count > 0;
            return RaceResults.RaceOver(ranks);
        }, (int)(maxSeconds * FramesPerSecond));
        return (host, RankSystem.Instance!, endedFirst);
    }

    /// <summary>
    /// Built from the enum, so a new track is raced in both modes without a change here.
    /// </summary>
    public static TheoryData<TrackName, PlayerMode> EveryTrackBothModes()
    {
        var data = new TheoryData<TrackName, PlayerMode>();
        foreach (var track in Enum.GetValues<TrackName>())
        {
            data.Add(track, PlayerMode._1PLAYER);
            data.Add(track, PlayerMode._2PLAYERS);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(EveryTrackBothModes))]
    public void EveryCarCompletesItsLaps_AndAPlayerFinishEndsTheRace(TrackName track, PlayerMode players)
    {
        var (host, ranks, ended) = Run(track, players, 1, 5, 400);
        using var _ = host;
        string results = string.Join("\n", RaceResults.Lines(ranks));
        // Five opponents plus the players: 6 cars with one player, 7 with two.
        int expectedCars = 5 + (players == PlayerMode._2PLAYERS ? 2 : 1);
        Assert.Equal(expectedCars, ranks.racersList.Count);
        Assert.True(RaceResults.AllFinished(ranks), results);
        Assert.True(StartRace.Instance!.RaceEnd, results);
        Assert.True(ended, "RaceEnd was set before any car had completed its laps.\n" + results);
        // Named as the results screen names them, not by their scene objects.
        Assert.Contains(players == PlayerMode._1PLAYER ? "You, " : "Player 2, ", results);
        Assert.DoesNotContain("Player1 Car", results);
        Assert.DoesNotContain(host.Log.Lines, l => l.Text.Contains("failed:"));
    }

    [Fact]
    public void SameRaceTwice_EndsTheSameWay()
    {
        // Returns text, not the rankings, because the host is disposed on return. The first race
        // is therefore gone before the second starts, and any state it left behind would show as a
        // difference.
        string Once()
        {
            var (host, ranks, _) = Run(TrackName.Track9, PlayerMode._1PLAYER, 1, 3, 300);
            using var _ = host;
            return string.Join("\n", RaceResults.Lines(ranks));
        }
        Assert.Equal(Once(), Once());
    }
}

/*
 * Runs a whole one-lap race without a window, with the autopilot driving, and checks that the race
 * ends and the cars finish.
 */
using Pellanor.Game;

namespace Pellanor.Game.Tests.race;

public class FullRaceTests
{
    static (HeadlessHost Host, RankSystem Ranks) Run(TrackName track, PlayerMode players, int laps, int opponents, double maxSeconds)
    {
        var host = new HeadlessHost(1.0 / 50);
        GameScenes.Register(host.Runtime.Scenes);
        RaceLauncher.Start(host.Runtime, new RaceRequest { Track = track, Players = players, Laps = laps, Opponents = opponents, Autopilot = true, Car = CarType.ForroGT, Car2 = CarType.BNW });
        // At 50 steps a second, 240 s allows 12,000 steps. Running out of steps is not reported
        // here; the caller's assertions have to reveal it.
        host.StepUntil(() => RaceResults.AllFinished(RankSystem.Instance), (int)(maxSeconds * 50));
        return (host, RankSystem.Instance!);
    }

    [Fact]
    public void OnePlayerRace_EveryCarFinishes()
    {
        var (host, ranks) = Run(TrackName.Track1, PlayerMode._1PLAYER, 1, 5, 240);
        using var _ = host;
        foreach (var line in RaceResults.Lines(ranks)) Console.WriteLine(line);
        Assert.True(StartRace.Instance!.RaceEnd);
        Assert.True(RaceResults.AllFinished(ranks), string.Join("\n", RaceResults.Lines(ranks)));
    }
}

using Pellanor.Game.Net.Relay;
using Pellanor.Reliability.Net;
using Xunit.Abstractions;

namespace Pellanor.Net.Tests.Race;

/// <summary>The real race over loopback: a hosting player and two joining games, each a whole game of its own, racing a sprint to its end.</summary>
[Collection("Whole games")]
public class NetworkRaceTests(ITestOutputHelper output) : InEnglish
{
    const int RaceTicks = 9000;

    void Show(RaceRig rig)
    {
        foreach (var g in rig.Games)
        {
            output.WriteLine($"-- {g.Name}: {(string)g.Machine.Phase}, step {(int)g.Machine.Step}, delay {(int)g.Machine.Delay}, ended: {(string?)g.Machine.Ended}");
            foreach (string line in (string[])g.Machine.Log) output.WriteLine("   " + line);
            foreach (string line in (string[])g.Machine.Results) output.WriteLine("   " + line);
        }
    }

    [Fact]
    public void AHostAndTwoJoiners_RaceToTheEnd_WithTheSameResultsAndTheSameReplayFile()
    {
        using var rig = new RaceRig("host", 1);
        rig.Join("Ada", 1, seed: 3);
        rig.Join("Bo", 1, seed: 4, frameTime: 1.0 / 60);

        bool over = rig.RunUntil(() => rig.Games.All(g => (bool)g.Machine.RaceOver), RaceTicks);
        Show(rig);
        Assert.True(over, "the race did not end on every machine");

        var results = rig.Games.Select(g => (string[])g.Machine.Results).ToArray();
        foreach (var r in results) output.WriteLine(string.Join("\n", r));
        Assert.All(results, r => Assert.Equal(results[0], r));
        var replays = rig.Games.Select(g => (byte[])g.Machine.Replay).ToArray();
        Assert.All(replays, r => Assert.Equal(replays[0], r));
        Assert.Empty((int[])rig.Host.Machine.Desyncs);
    }
}

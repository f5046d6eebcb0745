using Pellanor.Game.Net.Relay;
using Pellanor.Game.Replays;
using Pellanor.Reliability.Net;
using Xunit.Abstractions;

namespace Pellanor.Net.Tests.Race;

/// <summary>
/// The real race over loopback: a hosting player and two joining games, each a whole game of its
/// own, racing a sprint; through a clean network and a bad one, and with a machine or the host
/// dying on the way.
/// </summary>
[Collection("Whole games")]
public class NetworkRaceTests(ITestOutputHelper output) : InEnglish
{
    const int RaceTicks = 12_000;

    static readonly RelayProfile Bad = new() { RoundTripMs = 80, JitterMs = 20, LossPercent = 5, ReorderPercent = 3, DuplicatePercent = 2 };

    public static TheoryData<string> Networks() => new() { "clean", "80 ms, 20 ms jitter, 5 % loss" };

    static RaceRig ThreeGames(RelayProfile? profile = null)
    {
        var rig = new RaceRig("host", 1);
        rig.Join("Ada", 1, profile, seed: 3);
        // One machine draws at another rate: the race may not care how its steps fall into frames.
        rig.Join("Bo", 1, profile, seed: 4, frameTime: 1.0 / 60);
        return rig;
    }

    /// <summary>What each game is doing, for a test that fails.</summary>
    void Show(RaceRig rig)
    {
        foreach (var g in rig.Games)
        {
            output.WriteLine($"-- {g.Name}: {(string)g.Machine.Phase}, step {(int)g.Machine.Step}, delay {(int)g.Machine.Delay}, ended: {(string?)g.Machine.Ended}");
            foreach (string line in (string[])g.Machine.Log) output.WriteLine("   " + line);
            foreach (string line in (string[])g.Machine.Results) output.WriteLine("   " + line);
        }
    }

    static bool Over(RaceRig.Game g) => (bool)g.Machine.RaceOver;

    [Theory]
    [MemberData(nameof(Networks))]
    public void AHostAndTwoJoiners_RaceToTheEnd_WithTheSameResultsAndTheSameReplayFile(string network)
    {
        using var rig = ThreeGames(network == "clean" ? null : Bad);

        bool over = rig.RunUntil(() => rig.Games.All(Over), RaceTicks);
        Show(rig);
        Assert.True(over, $"{network}: the race did not end on every machine");

        var results = rig.Games.Select(g => (string[])g.Machine.Results).ToArray();
        Assert.Equal(4, results[0].Length);
        Assert.All(results[0], line => Assert.DoesNotContain("running", line, StringComparison.Ordinal));
        Assert.All(results, r => Assert.Equal(results[0], r));
        var replays = rig.Games.Select(g => (byte[])g.Machine.Replay).ToArray();
        Assert.All(replays, r => Assert.Equal(replays[0], r));
        Assert.Empty((int[])rig.Host.Machine.Desyncs);
        // The race is called finished (the finishing swerve) once every player is over the line, not before.
        var race = ReplayFile.Decode(replays[0], "network race").Race;
        Assert.InRange(race.FinishedAtStep, race.Cars.Where(c => c.Player > 0).Max(c => c.FinishStep) + 1, int.MaxValue);
    }

    [Fact]
    public void AJoinerKilledMidRace_HasItsCarDrivenByAComputer_AndTheRaceFinishesForTheOthers()
    {
        using var rig = ThreeGames();
        var ada = rig.Games[1];
        Assert.True(rig.RunUntil(() => (int)ada.Machine.Step > 1000, RaceTicks));

        rig.Kill(ada);
        // Its slot is the second: the host's player has the first.
        Assert.True(rig.RunUntil(() => ((int[])rig.Host.Machine.ComputerSlots).Contains(1), 60), "nobody took over the dead machine's car within a second");
        bool over = rig.RunUntil(() => rig.Live.All(Over), RaceTicks);
        Show(rig);
        Assert.True(over, "the race did not end for the machines still in it");

        var host = (string[])rig.Host.Machine.Results;
        Assert.Equal(host, (string[])rig.Games[2].Machine.Results);
        Assert.All(host, line => Assert.DoesNotContain("running", line, StringComparison.Ordinal));
        Assert.Equal((byte[])rig.Host.Machine.Replay, (byte[])rig.Games[2].Machine.Replay);
    }

    [Fact]
    public void AHostKilledMidRace_LeavesEveryJoinerWithTheResultsSoFar_AndAClearMessage()
    {
        using var rig = ThreeGames();
        Assert.True(rig.RunUntil(() => rig.Joiners.All(j => (int)j.Machine.Step > 800), RaceTicks));

        rig.Kill(rig.Host);
        Assert.True(rig.RunUntil(() => rig.Joiners.All(j => j.Machine.Ended is not null), 100));
        Show(rig);

        foreach (var j in rig.Joiners)
        {
            Assert.StartsWith("The host left the race at 0:1", (string)j.Machine.Ended, StringComparison.Ordinal);
            Assert.EndsWith("these are the results so far.", (string)j.Machine.Ended, StringComparison.Ordinal);
            Assert.Equal(4, ((string[])j.Machine.Results).Length);
        }
        Assert.Equal((string[])rig.Games[1].Machine.Results, (string[])rig.Games[2].Machine.Results);
    }

    [Fact]
    public void AForcedDivergence_IsFoundAtTheFirstHashAfterIt_AndReportedWithItsStep()
    {
        using var rig = ThreeGames();
        var bo = rig.Games[2];
        Assert.True(rig.RunUntil(() => (int)bo.Machine.Step >= 420, RaceTicks));
        int at = (int)bo.Machine.Step, machine = (int)bo.Machine.MachineNumber;

        bo.Machine.Corrupt();
        Assert.True(rig.RunUntil(() => bo.Machine.Ended is not null, 200), "the divergence went unnoticed");
        Show(rig);

        // Hashes are taken after every 50th step: the first after the fault is the one it shows in.
        int expected = (at / 50 + 1) * 50 - 1;
        Assert.Equal(new[] { machine, expected }, (int[])rig.Host.Machine.Desyncs);
        Assert.Equal($"This race went out of step with the host's at step {expected} and ends here.", (string)bo.Machine.Ended);
        Assert.Null((string?)rig.Games[1].Machine.Ended);
    }
}

/*
 * Tests that lockstep machines agree on the inputs of each step and slot and on their state
 * hashes, also when one is slow, dies, drifts apart or comes late. A test opens a ToyRig, runs the
 * lobby, starts the race and then drives it with RunSteps or RunUntil. The last argument of both
 * is a limit in ticks, so a stalled race cannot hang the test. A tick is 20 ms, the length of one
 * step at full pace. Steps count from 0, so NextStep is also the number of steps already run.
 */
using Pellanor.Game.Net.Codec;
using Pellanor.Game.Net.Lockstep;
using Pellanor.Game.Net.Relay;
using Pellanor.Game.Net.Sessions;
using Pellanor.Reliability.Net;

namespace Pellanor.Net.Tests.Lockstep;

/// <summary>A host and two joiners racing the toy simulation over loopback, through clean and bad relays.</summary>
public class LockstepRaceTests : InEnglish
{
    const int Steps = 600;

    /// <summary>
    /// Compares the host with each joiner still alive, from step 0 on. Those machines must have run
    /// at least this many steps, so callers first assert that RunSteps succeeded for the same
    /// count.
    /// </summary>
    static void AssertSameRace(ToyRig rig, int steps)
    {
        var host = rig.Host.Machine!;
        foreach (var j in rig.Joiners.Where(j => !j.Killed))
        {
            var m = j.Client.Machine!;
            for (int s = 0; s < steps; s++)
                for (int slot = 0; slot < host.Frames.Slots; slot++)
                    Assert.True(host.Frames[s, slot] == m.Frames[s, slot], $"step {s} slot {slot} differs");
            // A hash is filed under the last step of its interval. The division rounds down to
            // whole intervals: with an interval of 50, 600 steps give 599, and 620 would give 599
            // too.
            int last = steps / HashLog.Interval * HashLog.Interval - 1;
            // A hash missing on either side fails as well, so a machine that stopped hashing
            // cannot pass for an equal one.
            Assert.True(host.Hashes.TryGet(last, out ulong expected) && m.Hashes.TryGet(last, out ulong actual) && expected == actual, $"hashes at step {last} differ");
        }
    }

    public static TheoryData<string, RelayProfile> Networks() => new()
    {
        { "clean", RelayProfile.Clean },
        { "80 ms, 20 ms jitter, 5 % loss", new RelayProfile { RoundTripMs = 80, JitterMs = 20, LossPercent = 5, ReorderPercent = 3, DuplicatePercent = 2 } },
    };

    [Theory]
    [MemberData(nameof(Networks))]
    public void ThreeMachines_RunTheSameSteps_WithTheSameInputs(string network, RelayProfile profile)
    {
        using var rig = ToyRig.Open(2, profile);
        Assert.True(rig.RunLobby(), network);
        rig.StartRace();

        // Three ticks a step leave room for stalls on the bad network: 600 steps have 1800 ticks.
        Assert.True(rig.RunSteps(Steps, Steps * 3), $"{network}: only {string.Join(", ", rig.Live().Select(m => m.NextStep))} steps run");

        AssertSameRace(rig, Steps);
        Assert.Empty(rig.Host.Desyncs);
        // Every player's buttons got through: the toy cars moved by their own inputs, none by a computer.
        Assert.All(Enumerable.Range(0, 3), slot => Assert.False(rig.HostSimulation!.Computer[slot]));
    }

    [Fact]
    public void InputDelay_StaysAtMostTwoSteps_OnAQuickNetwork_AndCoversASlowOne()
    {
        using var quick = ToyRig.Open(2);
        quick.RunLobby();
        quick.StartRace();
        quick.RunSteps(300, 900);
        Assert.InRange(quick.Host.Lockstep!.Delay, 1, 2);

        using var slow = ToyRig.Open(2, new RelayProfile { RoundTripMs = 150, JitterMs = 20 });
        slow.RunLobby();
        slow.StartRace();
        Assert.True(slow.RunSteps(300, 900));
        int delay = slow.Host.Lockstep!.Delay;
        // 150 ms is seven and a half steps there and back: a shorter delay would stall every step.
        Assert.InRange(delay, 8, 12);
        // Once the delay covers the round trip the race runs at the clock's pace: a step a tick.
        int before = slow.Host.Machine!.NextStep;
        // The condition is never true, so this simply lets 100 ticks pass; the range below then
        // asks for one step a tick, give or take five.
        slow.RunUntil(() => false, 100);
        Assert.InRange(slow.Host.Machine!.NextStep - before, 95, 105);
    }

    [Fact]
    public void AJoinerKilledMidRace_HasItsCarDrivenByTheComputer_WithinASecond_AndTheOthersRaceOn()
    {
        using var rig = ToyRig.Open(2);
        rig.RunLobby();
        rig.StartRace();
        rig.RunSteps(200, 600);
        var victim = rig.Joiners[0];
        int victimSlot = victim.Client.OwnSlots[0];
        // The first step whose inputs are not yet settled. Frames before it already hold the
        // victim's own buttons and stay as they are, so the search for the computer starts here.
        int killedAt = rig.Host.Lockstep!.Frames.Count;

        rig.Kill(victim);
        // IsGone takes a machine number while frames are indexed by slot; the two are numbered
        // separately and must not be swapped.
        Assert.True(rig.RunUntil(() => rig.Host.Lockstep!.IsGone(victim.Client.Start!.YourMachine), 100));

        var frames = rig.Host.Lockstep!.Frames;
        int firstComputer = Enumerable.Range(killedAt, frames.Count - killedAt).First(s => frames[s, victimSlot].IsComputer);
        // Fifty steps are one second. With killedAt at 210, a takeover at step 235 gives 25 and
        // passes; one at 210 itself gives 0 and fails, as does one at 261.
        Assert.InRange(firstComputer - killedAt, 1, 50);
        Assert.True(rig.RunSteps(Steps, Steps * 3));
        AssertSameRace(rig, Steps);
        Assert.True(rig.HostSimulation!.Computer[victimSlot]);
    }

    [Fact]
    public void AJoinerSlowToBuildTheRace_HoldsTheStart_AndTheQuickerOnesWaitForIt()
    {
        using var rig = ToyRig.Open(2);
        rig.RunLobby();
        // Three seconds to build, as a slow computer takes for a long track: the others are long built by then.
        rig.Joiners[1].BuildTicks = 150;
        rig.StartRace();

        // The limit has to cover the 150 ticks of building as well as the 300 steps.
        Assert.True(rig.RunSteps(300, 1200));
        Assert.All(rig.Joiners, j => Assert.Equal(ClientPhase.Racing, j.Client.Phase));
        AssertSameRace(rig, 300);
    }

    [Fact]
    public void AHostKilledMidRace_EndsTheRaceForEveryJoiner_WithTheStepAndAMessage()
    {
        using var rig = ToyRig.Open(2);
        rig.RunLobby();
        rig.StartRace();
        rig.RunSteps(300, 900);

        rig.KillHost();
        Assert.True(rig.RunUntil(() => rig.Joiners.All(j => j.Client.Phase == ClientPhase.Ended), 100));

        foreach (var j in rig.Joiners)
        {
            Assert.Equal(NetEndReason.HostLeft, j.Client.End!.Reason);
            // The joiners need not stand exactly at step 300 when the host dies, so the range
            // allows for some a little behind and some a little ahead.
            Assert.InRange(j.Client.End.Step, 290, 320);
            Assert.Contains("The host left the race", j.Client.End.Message, StringComparison.Ordinal);
        }
    }

    [Fact]
    public void ADivergedJoiner_IsFoundAtTheFirstHashAfterTheFault_AndItsRaceEnds()
    {
        using var rig = ToyRig.Open(2);
        rig.RunLobby();
        rig.StartRace();
        var faulty = rig.Joiners[1];
        // The pattern is also false while the joiner has no machine yet, so waiting can begin
        // before its race is built.
        rig.RunUntil(() => faulty.Client.Machine is { NextStep: >= 137 }, 600);
        // The exact step matters: hashes fall on steps 99, 149, 199, so a fault put in at 137 must
        // show at 149, the step expected below.
        Assert.Equal(137, faulty.Client.Machine!.NextStep);

        faulty.Simulation!.Corrupt();
        Assert.True(rig.RunUntil(() => faulty.Client.Phase == ClientPhase.Ended, 200));

        int machine = faulty.Client.Start!.YourMachine;
        // The whole list is compared: the fault is reported once, and the healthy joiner is not
        // accused.
        Assert.Equal(new[] { new Desync(machine, 149) }, rig.Host.Desyncs);
        Assert.Equal(NetEndReason.OutOfStep, faulty.Client.End!.Reason);
        Assert.Contains("step 149", faulty.Client.End.Message, StringComparison.Ordinal);
        // The others race on, the faulty machine's car in a computer's hands.
        Assert.True(rig.RunSteps(400, 1200));
        Assert.True(rig.Host.Lockstep!.IsGone(machine));
        // These hashes are of the live states, not from the log, so they match only when both
        // machines stand at the same step.
        Assert.Equal(rig.HostSimulation!.Hash(), rig.Joiners[0].Simulation!.Hash());
    }

    [Fact]
    public void AMachineJoiningMidRace_Watches_AndCatchesUpToTheSameState()
    {
        using var rig = ToyRig.Open(1);
        rig.RunLobby();
        rig.StartRace();
        rig.RunSteps(500, 1500);

        var watcher = rig.Join(ToyRig.Players("Late", 1), RelayProfile.Clean, 99);
        // Being within two steps of the host is not enough by itself: with the host at 501, a
        // watcher at 499 would pass without having run a step past 500.
        Assert.True(rig.RunUntil(() => watcher.Client.Machine is { } m && m.NextStep >= rig.Host.Machine!.NextStep - 2 && m.NextStep > 500, 600));

        Assert.True(watcher.Client.Join.Spectator || watcher.Client.OwnSlots.Count == 0);
        int step = watcher.Client.Machine!.NextStep;
        rig.RunUntil(() => rig.Host.Machine!.NextStep == step, 10);
        Assert.Equal(rig.HostSimulation!.Hash(), watcher.Simulation!.Hash());
    }
}

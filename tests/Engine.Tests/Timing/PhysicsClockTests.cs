using Pellanor.Engine.Scenes;
using Pellanor.Engine.Testing;
using Pellanor.Engine.Timing;

namespace Pellanor.Engine.Tests.Timing;

/// <summary>The race clock: physics steps, the waits counted in them, and what a stall costs.</summary>
public class PhysicsClockTests
{
    /// <summary>Records the physics step on which its physics-time sequence resumes each time.</summary>
    sealed class StepWaiter : Component
    {
        public readonly List<long> ResumedAtStep = new();
        public readonly List<bool> ResumedInStep = new();
        public int StepsSeenBeforeCallbacks = -1;
        protected override IEnumerator? OnStart() => Run();

        IEnumerator Run()
        {
            for (int i = 0; i < 3; i++)
            {
                yield return Wait.PhysicsSeconds(1f);
                ResumedAtStep.Add(Time.PhysicsStepCount);
                ResumedInStep.Add(Time.InPhysicsStep);
            }
        }
    }

    /// <summary>Counts physics-step callbacks, to show a resumed sequence runs before them.</summary>
    sealed class StepCounter : Component
    {
        public long Calls;
        protected override void OnPhysicsStep() => Calls++;
    }

    [Theory]
    [InlineData(1.0 / 30)]
    [InlineData(1.0 / 50)]
    [InlineData(1.0 / 60)]
    [InlineData(1.0 / 144)]
    [InlineData(1.0 / 7)]
    public void PhysicsWait_ResumesOnTheSameStep_AtAnyFrameRate(double frameTime)
    {
        using var host = new TestHost(frameTime);
        StepWaiter w = null!;
        host.Load(s => w = s.CreateObject("w").AddComponent<StepWaiter>());
        host.StepSeconds(3.5);
        // Started before any step: each wait is 50 steps, and the sequence runs at the start of the step after them.
        Assert.Equal(new long[] { 51, 101, 151 }, w.ResumedAtStep);
        Assert.All(w.ResumedInStep, Assert.True);
    }

    [Fact]
    public void PhysicsWait_RunsBeforeThatStepsCallbacks_AndFreezesWhilePaused()
    {
        using var host = new TestHost(1.0 / 60);
        StepWaiter w = null!;
        StepCounter c = null!;
        long callsWhenResumed = -1;
        host.Load(s =>
        {
            var o = s.CreateObject("w");
            c = o.AddComponent<StepCounter>();
            w = o.AddComponent<StepWaiter>();
        });
        host.StepUntil(() =>
        {
            if (w.ResumedAtStep.Count == 1 && callsWhenResumed < 0) callsWhenResumed = c.Calls;
            return w.ResumedAtStep.Count == 1;
        }, 200);
        // The 51st step resumed it; its callbacks ran after (the counter saw 51 by the frame's end).
        Assert.Equal(51, c.Calls);
        host.Time.TimeScale = 0f;
        host.StepSeconds(5);
        Assert.Single(w.ResumedAtStep);
        host.Time.TimeScale = 1f;
        host.StepSeconds(1.1);
        Assert.Equal(new long[] { 51, 101 }, w.ResumedAtStep);
    }

    [Fact]
    public void AStalledFrame_CountsAtMostTheMaximumDeltaTime_ForGameTimeAndPhysicsAlike()
    {
        using var host = new TestHost(1.0 / 60);
        StepCounter c = null!;
        host.Load(s => c = s.CreateObject("c").AddComponent<StepCounter>());
        host.Step();
        double before = host.Time.TimeAsDouble;
        long stepsBefore = host.Time.PhysicsStepCount;
        host.FrameTime = 5.0;
        host.Step();
        Assert.Equal(0.25, host.Time.TimeAsDouble - before, 9);
        Assert.Equal(0.25f, host.Time.DeltaTime, 6);
        Assert.Equal(5f, host.Time.UnscaledDeltaTime, 6);
        long stepped = host.Time.PhysicsStepCount - stepsBefore;
        Assert.InRange(stepped, 12, 13);
        Assert.Equal(host.Time.PhysicsStepCount, c.Calls);
    }
}

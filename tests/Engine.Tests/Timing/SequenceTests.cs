/*
 * Checks how component sequences wait, nest and end, and how physics steps relate to frames. Start
 * loads a scene with one Runner, whose OnStart hands its routine to the engine; the routine then
 * writes named marks with the game time of each. A test advances the host by frames or seconds and
 * reads the marks back. Nothing is marked until the first step after Start, so tests step once
 * before reading a starting time.
 */
using Pellanor.Engine.Scenes;
using Pellanor.Engine.Testing;
using Pellanor.Engine.Timing;

namespace Pellanor.Engine.Tests.Timing;

public class SequenceTests
{
    sealed class Runner : Component
    {
        public readonly List<(string What, double At)> Marks = new();
        public Func<Runner, IEnumerator>? Routine;
        protected override IEnumerator? OnStart() => Routine?.Invoke(this);
        public void Mark(string what) => Marks.Add((what, Time.TimeAsDouble));
        public double Now => Time.TimeAsDouble;
    }

    /// <summary>
    /// The routine is set in the AddComponent callback because OnStart reads Routine; while it is
    /// null, OnStart returns null and no sequence runs.
    /// </summary>
    static Runner Start(TestHost host, Func<Runner, IEnumerator> routine)
    {
        Runner r = null!;
        host.Load(s => r = s.CreateObject("runner").AddComponent<Runner>(c => c.Routine = routine));
        return r;
    }

    static IEnumerator Ticks(Runner r)
    {
        r.Mark("begin");
        yield return Wait.Seconds(1f);
        r.Mark("one");
        yield return Wait.Seconds(1f);
        r.Mark("two");
    }

    /// <summary>
    /// The ten paused seconds must add nothing to a wait that is half over: 0.5 s before the pause
    /// and 0.5 s after it make the full second, and the mark lands 1.0 s of game time after the
    /// first.
    /// </summary>
    [Fact]
    public void ScaledWaits_EndOnTime_AndFreezeAtTimeScaleZero()
    {
        using var host = new TestHost(frameTime: 1.0 / 60);
        var r = Start(host, Ticks);
        host.Step();
        double t0 = r.Marks[0].At;
        host.StepSeconds(0.5);
        host.Time.TimeScale = 0;
        host.StepSeconds(10);
        Assert.Single(r.Marks);
        host.Time.TimeScale = 1;
        host.StepSeconds(0.5);
        Assert.Equal(2, r.Marks.Count);
        Assert.Equal(1.0, r.Marks[1].At - t0, 6);
        host.StepSeconds(1);
        Assert.Equal(2.0, r.Marks[2].At - t0, 6);
    }

    /// <summary>
    /// Ten frames of 0.1 s give one real second, twice the 0.5 s wait. The scale is zero before the
    /// first step, so the sequence also starts during the pause.
    /// </summary>
    [Fact]
    public void RealSeconds_RunOnWhilePaused()
    {
        using var host = new TestHost(frameTime: 0.1);
        var r = Start(host, run => RealWait(run));
        host.Time.TimeScale = 0;
        host.Step(10);
        Assert.Contains(r.Marks, m => m.What == "done");
    }

    static IEnumerator RealWait(Runner r)
    {
        yield return Wait.RealSeconds(0.5f);
        r.Mark("done");
    }

    /// <summary>
    /// Inner starts in the same frame as "outer" and stops at its own null. In frame two it marks
    /// "inner" and ends, and Nested goes straight on to its null; if the return from Inner cost a
    /// frame, "after" would miss frame three.
    /// </summary>
    [Fact]
    public void NullYield_ResumesNextFrame_AndNestedIteratorsRunToTheirEnd()
    {
        using var host = new TestHost();
        var r = Start(host, run => Nested(run));
        host.Step();
        Assert.Equal(new[] { "outer" }, r.Marks.Select(m => m.What));
        host.Step();
        Assert.Equal(new[] { "outer", "inner" }, r.Marks.Select(m => m.What));
        host.Step();
        Assert.Equal(new[] { "outer", "inner", "after" }, r.Marks.Select(m => m.What));
    }

    static IEnumerator Nested(Runner r)
    {
        r.Mark("outer");
        yield return Inner(r);
        yield return null;
        r.Mark("after");
    }

    static IEnumerator Inner(Runner r)
    {
        yield return null;
        r.Mark("inner");
    }

    /// <summary>
    /// Reactivating neither resumes the old sequence nor starts Ticks again, as either would add a
    /// second mark within the three seconds. The final count of zero shows that the runtime holds
    /// on to neither runner's sequence.
    /// </summary>
    [Fact]
    public void Sequence_EndsWithItsObject_DeactivatedOrDestroyed()
    {
        using var host = new TestHost();
        var r = Start(host, Ticks);
        host.Step();
        r.SceneObject.SetActive(false);
        r.SceneObject.SetActive(true);
        host.StepSeconds(3);
        Assert.Single(r.Marks);

        var r2 = Start(host, Ticks);
        host.Step();
        r2.SceneObject.Destroy();
        host.StepSeconds(3);
        Assert.Single(r2.Marks);
        Assert.Equal(0, host.Runtime.Sequences.Count);
    }

    /// <summary>
    /// Sixty frames of 1/60 s make one second, or 50 steps of 0.02 s; 49 is accepted because the
    /// summed frame times may fall just short of the last step. LastDelta shows that DeltaTime read
    /// inside a step is the step's length, not the frame's.
    /// </summary>
    [Fact]
    public void PhysicsSteps_Follow50Hz_AndStopWhilePaused()
    {
        using var host = new TestHost(frameTime: 1.0 / 60);
        StepCounter c = null!;
        host.Load(s => c = s.CreateObject("c").AddComponent<StepCounter>());
        host.Step(60);
        Assert.InRange(c.Steps, 49, 50);
        host.Time.TimeScale = 0;
        int before = c.Steps;
        host.Step(60);
        Assert.Equal(before, c.Steps);
        Assert.Equal(0.02f, c.LastDelta);
    }

    sealed class StepCounter : Component
    {
        public int Steps;
        public float LastDelta;
        protected override void OnPhysicsStep() { Steps++; LastDelta = Time.DeltaTime; }
    }
}

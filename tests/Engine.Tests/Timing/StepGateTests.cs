using Pellanor.Engine.Core;
using Pellanor.Engine.Scenes;
using Pellanor.Engine.Testing;

namespace Pellanor.Engine.Tests.Timing;

/// <summary>A gate on the physics steps: steps held until let through, the pose drawn while held, catching up.</summary>
public class StepGateTests
{
    sealed class Gate : IStepGate
    {
        public int Allowed;
        public int CatchUp;
        public int Asked, Done;

        public bool MayStep()
        {
            Asked++;
            return Done < Allowed;
        }

        public int CatchUpSteps => CatchUp;

        public void StepDone() => Done++;
    }

    sealed class StepCounter : Component
    {
        public long Calls;
        protected override void OnPhysicsStep() => Calls++;
    }

    [Fact]
    public void AHeldStep_RunsOnlyOnceLetThrough_WithNoBurstOfTheTimeItWaited()
    {
        using var host = new TestHost(1.0 / 50);
        var gate = new Gate();
        host.Runtime.StepGate = gate;
        StepCounter c = null!;
        host.Load(s => c = s.CreateObject("c").AddComponent<StepCounter>());

        host.Step(30);
        Assert.Equal(0, c.Calls);
        // While held the pose drawn is the last one simulated, not one between it and a step to come.
        Assert.Equal(1f, host.Time.PhysicsInterpolation);

        gate.Allowed = 5;
        host.Step();
        // A second of waiting is not owed: the step that waited runs, then the frame's own, no more.
        Assert.Equal(2, c.Calls);
        host.Step(10);
        Assert.Equal(5, c.Calls);
        Assert.Equal(5, gate.Done);
        Assert.Equal(c.Calls, host.Time.PhysicsStepCount);
    }

    [Fact]
    public void AGateBehindTheOthers_RunsTheStepsItAsksFor_OnTopOfTheFramesOwn()
    {
        using var host = new TestHost(1.0 / 50);
        var gate = new Gate { Allowed = 1000, CatchUp = 20 };
        host.Runtime.StepGate = gate;
        StepCounter c = null!;
        host.Load(s => c = s.CreateObject("c").AddComponent<StepCounter>());

        host.Step(10);
        Assert.Equal(10 * 21, c.Calls);

        // Catching up stops where the gate does.
        gate.Allowed = (int)c.Calls + 7;
        host.Step();
        Assert.Equal(gate.Allowed, c.Calls);
    }
}

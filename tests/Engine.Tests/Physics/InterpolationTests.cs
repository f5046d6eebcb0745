using Pellanor.Engine.Physics;
using Pellanor.Engine.Scenes;
using Pellanor.Engine.Testing;

namespace Pellanor.Engine.Tests.Physics;

/// <summary>Drawing between physics steps: cameras and the renderer see the in-between pose, physics the true one.</summary>
public class InterpolationTests
{
    /// <summary>Records the body's position where each stage of the frame sees it.</summary>
    sealed class PoseWatcher : Component
    {
        public Transform? Target;
        public readonly List<float> InStep = new(), InFrame = new(), AfterFrame = new();
        protected override void OnPhysicsStep() => InStep.Add(Target!.Position.X);
        protected override void OnFrame() => InFrame.Add(Target!.Position.X);
        protected override void OnAfterFrame() => AfterFrame.Add(Target!.Position.X);
    }

    static (TestHost Host, RigidBody Body, PoseWatcher Watcher) MovingBox(double frameTime)
    {
        var host = new TestHost(frameTime);
        RigidBody body = null!;
        PoseWatcher watcher = null!;
        host.Load(scene =>
        {
            body = PhysicsScene.FloatingBox(scene, Vector3.Zero);
            body.Velocity = new Vector3(10f, 0f, 0f);
            watcher = scene.CreateObject("watcher").AddComponent<PoseWatcher>(w => w.Target = body.Transform);
        });
        return (host, body, watcher);
    }

    [Fact]
    public void At60Fps_TheDrawnBodyMovesEveryFrame_WhilePhysicsSeesStepPoses()
    {
        var (host, body, watcher) = MovingBox(1.0 / 60);
        using var _ = host;
        host.Step(120);
        // 10 m/s at 60 frames per second: every frame draws the box further on, never twice in one place.
        for (int i = 61; i < watcher.AfterFrame.Count; i++)
            Assert.True(watcher.AfterFrame[i] - watcher.AfterFrame[i - 1] > 0.05f, $"frame {i} did not move");
        // The frame callbacks and the steps see whole-step poses: multiples of 0.2 m.
        foreach (var x in watcher.InStep.Skip(1)) Assert.Equal(0f, MathF.IEEERemainder(x, 0.2f), 3);
        foreach (var x in watcher.InFrame.Skip(1)) Assert.Equal(0f, MathF.IEEERemainder(x, 0.2f), 3);
        // The drawn pose lags the simulated one by less than a step.
        float lag = body.Transform.Position.X - watcher.AfterFrame[^1];
        Assert.InRange(lag, 0f, 0.2f + 1e-4f);
    }

    [Fact]
    public void Interpolation_ChangesNothingThePhysicsSees()
    {
        List<float> StepPoses(double frameTime)
        {
            var (host, _, watcher) = MovingBox(frameTime);
            using var __ = host;
            host.StepUntil(() => watcher.InStep.Count >= 100, 1000);
            return watcher.InStep.Take(100).ToList();
        }
        var reference = StepPoses(1.0 / 50);
        Assert.Equal(reference, StepPoses(1.0 / 60));
        Assert.Equal(reference, StepPoses(1.0 / 144));
    }

    [Fact]
    public void ATeleportBetweenSteps_IsShownWhereItWent()
    {
        var (host, body, watcher) = MovingBox(1.0 / 120);
        using var _ = host;
        host.Step(10);
        body.Transform.Position = new Vector3(100f, 0f, 0f);
        host.Step();
        // The frame after the move may already hold a step; either way the drawn box is at the new place, not between.
        Assert.InRange(watcher.AfterFrame[^1], 99.9f, 100.3f);
    }
}

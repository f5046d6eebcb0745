/*
 * Checks which trigger and collision callbacks arrive, in what order and on which object. Recorder
 * components on both partners write the callbacks down as text, and the tests compare those lists
 * after a number of steps. The trigger tests mostly share one setup, a ball flying through a gate;
 * the others use a static ground. No callback is expected before the first step, so a test can
 * still change the scene after the setup returns.
 */
using Pellanor.Engine.Physics;
using Pellanor.Engine.Testing;

namespace Pellanor.Engine.Tests.Physics;

public class TriggerAndCollisionTests
{
    /// <summary>
    /// Returns before any step has run. The gate spans z = 4.5 to 5.5 and the ball starts at z = 0
    /// with a radius of 0.5, so they overlap while the ball's centre is between 4 and 6.
    /// </summary>
    static (PhysicsScene.Recorder gate, PhysicsScene.Recorder ball, RigidBody body) PassThroughGate(TestHost host)
    {
        PhysicsScene.Recorder gate = null!, ball = null!;
        RigidBody body = null!;
        host.Load(scene =>
        {
            var line = scene.CreateObject("StartLine");
            line.Tag = "StartLine";
            line.Transform.Position = new Vector3(0f, 0f, 5f);
            line.AddComponent<BoxCollider>(c => { c.IsTrigger = true; c.Size = new Vector3(10f, 4f, 1f); });
            gate = line.AddComponent<PhysicsScene.Recorder>();

            var o = scene.CreateObject("Ball");
            body = o.AddComponent<RigidBody>(b => b.UseGravity = false);
            o.AddComponent<SphereCollider>(c => c.Radius = 0.5f);
            ball = o.AddComponent<PhysicsScene.Recorder>();
        });
        body.Velocity = new Vector3(0f, 0f, 10f); // 0.2 m a step
        return (gate, ball, body);
    }

    [Fact]
    public void Trigger_ReportsEnterStayExit_InOrder_ToBothObjects()
    {
        using var host = PhysicsScene.Host();
        var (gate, ball, _) = PassThroughGate(host);
        host.Step(100);

        // Runs the same checks on both lists, as the gate must report the ball and the ball must
        // report the gate.
        foreach (var (events, other) in new[] { (gate.Events, "Ball"), (ball.Events, "StartLine") })
        {
            Assert.Equal("Enter:" + other, events[0]);
            Assert.Equal("Exit:" + other, events[^1]);
            Assert.Equal(1, events.Count(e => e.StartsWith("Enter", StringComparison.Ordinal)));
            Assert.Equal(1, events.Count(e => e.StartsWith("Exit", StringComparison.Ordinal)));
            // Overlap spans 2 m of travel (gate depth plus ball diameter) at 0.2 m a step: about 10 steps, each a stay, the entering one too.
            Assert.Equal("Stay:" + other, events[1]);
            Assert.InRange(events.Count(e => e.StartsWith("Stay", StringComparison.Ordinal)), 9, 12);
            Assert.DoesNotContain(events, e => e.StartsWith("Collision", StringComparison.Ordinal));
        }
    }

    [Fact]
    public void Trigger_EnterComesInTheStepThatFirstOverlaps()
    {
        using var host = PhysicsScene.Host();
        var (gate, _, body) = PassThroughGate(host);
        // Ball front reaches the gate's near face (z = 4.5) when its centre is at 4.0.
        host.StepUntil(() => gate.Events.Count > 0, 100);
        // The ball moves 0.2 m a step, so the first overlapping step can end at most that far past
        // 4.0; the last 0.01 is for rounding.
        Assert.InRange(body.Transform.Position.Z, 4.0f, 4.21f);
    }

    [Fact]
    public void Trigger_DoesNotPush()
    {
        using var host = PhysicsScene.Host();
        var (_, _, body) = PassThroughGate(host);
        host.Step(60);
        // 60 steps carry the ball 12 m, right through the gate, so any push would show in its
        // speed by now.
        Assert.Equal(10f, body.Velocity.Z, 4);
    }

    [Fact]
    public void DisabledTrigger_ReportsNothing()
    {
        using var host = PhysicsScene.Host();
        var (gate, _, _) = PassThroughGate(host);
        // Switched off before the first step, so not even an enter can have been recorded.
        host.ActiveScene.Find("StartLine")!.GetComponent<BoxCollider>()!.Enabled = false;
        host.Step(100);
        Assert.Empty(gate.Events);
    }

    [Fact]
    public void StaticTrigger_IgnoresStaticGeometry()
    {
        using var host = PhysicsScene.Host();
        PhysicsScene.Recorder gate = null!;
        host.Load(scene =>
        {
            TestCar.BuildGround(scene, 100f, 4);
            var line = scene.CreateObject("StartLine");
            // The box is centred on the origin and 4 m high, so it cuts through the ground at y =
            // 0. It has no rigid body, and neither has the ground.
            line.AddComponent<BoxCollider>(c => { c.IsTrigger = true; c.Size = new Vector3(10f, 4f, 1f); });
            gate = line.AddComponent<PhysicsScene.Recorder>();
        });
        host.Step(10);
        Assert.Empty(gate.Events);
    }

    [Fact]
    public void DroppedBox_EntersCollisionOnce_WithTheGround()
    {
        using var host = PhysicsScene.Host();
        PhysicsScene.Recorder box = null!, ground = null!;
        host.Load(scene =>
        {
            var g = TestCar.BuildGround(scene, 100f, 4);
            ground = g.AddComponent<PhysicsScene.Recorder>();
            var o = scene.CreateObject("Crate");
            o.Transform.Position = new Vector3(0.3f, 2f, 0.3f);
            o.AddComponent<RigidBody>();
            o.AddComponent<BoxCollider>();
            box = o.AddComponent<PhysicsScene.Recorder>();
        });
        // 3 s in all. The underside falls 1.5 m, which takes about 0.55 s, and the remaining time
        // would reveal a second enter.
        host.Step(150);
        // Compares the whole list, so a repeated enter or a stray trigger event fails it too.
        Assert.Equal(new[] { "Collision:Ground" }, box.Events);
        Assert.Equal(new[] { "Collision:Crate" }, ground.Events);
        var hit = box.LastCollision!;
        Assert.True(hit.Normal.Y > 0.9f, $"normal {hit.Normal} should point up, towards the crate");
        Assert.InRange(hit.Point.Y, -0.1f, 0.1f);
        // The crate lands at about 5.4 m/s. The relative velocity must be the one from before the
        // impact, as afterwards it is close to zero.
        Assert.True(hit.RelativeVelocity.Y < -1f);
    }
}

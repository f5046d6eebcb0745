/*
 * Checks that a spring joint holds the distance at which it was created, once against a fixed
 * anchor and once between two bodies. Both tests take steps before giving a velocity, so the rest
 * length is settled by the time the spring is stretched.
 */
using Pellanor.Engine.Physics;

namespace Pellanor.Engine.Tests.Physics;

public class SpringJointTests
{
    [Fact]
    public void SpringJoint_PullsBackTowardsItsStartingDistance()
    {
        using var host = PhysicsScene.Host();
        RigidBody body = null!;
        host.Load(s =>
        {
            body = PhysicsScene.FloatingBox(s, new Vector3(0f, 0f, 0f));
            // No connected body is set, and automatic anchoring is off so that the anchor given
            // here is kept, 2 m from the body.
            body.SceneObject.AddComponent<SpringJoint>(j => { j.Spring = 50f; j.Damper = 5f; j.ConnectedAnchor = new Vector3(0f, 0f, 2f); j.AutoConfigureConnectedAnchor = false; });
        });
        host.Step();
        body.Velocity = new Vector3(0f, 0f, -3f);
        // 400 steps are 8 s, time enough for the damper to end the swing.
        host.Step(400);
        // Rest distance is the 2 m it started at; damping settles it there.
        Assert.Equal(0f, body.Transform.Position.Z, 1);
        Assert.True(body.Velocity.Length() < 0.05f);
    }

    [Fact]
    public void SpringJoint_AutoConfiguredAnchor_StartsRelaxed_BetweenTwoBodies()
    {
        using var host = PhysicsScene.Host();
        RigidBody a = null!, b = null!;
        host.Load(s =>
        {
            a = PhysicsScene.FloatingBox(s, new Vector3(0f, 0f, 0f), name: "A");
            b = PhysicsScene.FloatingBox(s, new Vector3(0f, 0f, 4f), name: "B");
            a.SceneObject.AddComponent<SpringJoint>(j => { j.ConnectedBody = b; j.Spring = 100f; });
        });
        host.Step(10);
        // A rest length other than the 4 m starting distance would already have set both bodies
        // moving.
        Assert.True(a.Velocity.Length() < 1e-4f && b.Velocity.Length() < 1e-4f);
        b.Velocity = new Vector3(0f, 0f, 2f);
        host.Step(20);
        Assert.True(a.Velocity.Z > 0.1f, "the stretched spring drags A along");
    }
}

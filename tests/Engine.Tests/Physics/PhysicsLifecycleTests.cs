/*
 * Checks when bodies, colliders and whole physics worlds come into being, move and go away, mostly
 * by casting rays straight down at places where something should or should not be. Scene changes
 * are followed by a host step before the rays are cast, since the tests expect the world to
 * reflect them only then. The last test compares two complete runs of the same drive for
 * repeatability.
 */
using Pellanor.Engine.Physics;
using Pellanor.Engine.Scenes;
using Pellanor.Engine.Testing;

namespace Pellanor.Engine.Tests.Physics;

public class PhysicsLifecycleTests
{
    static readonly Vector3 Above = new(0.3f, 10f, 0.3f);

    [Fact]
    public void DestroyedBody_LeavesTheWorld_AtTheEndOfTheFrame()
    {
        using var host = PhysicsScene.Host();
        RigidBody body = null!;
        var scene = host.Load(s => body = PhysicsScene.FloatingBox(s, new Vector3(0.3f, 3f, 0.3f)));
        host.Step();
        var world = PhysicsWorld.Of(scene);
        Assert.True(world.Raycast(Above, -Vector3.UnitY, out _));
        body.SceneObject.Destroy();
        host.Step();
        Assert.False(world.Raycast(Above, -Vector3.UnitY, out _));
    }

    [Fact]
    public void ColliderAddedLater_UnderABody_MovesWithThatBody()
    {
        using var host = PhysicsScene.Host();
        RigidBody body = null!;
        var scene = host.Load(s => body = PhysicsScene.FloatingBox(s, Vector3.Zero));
        host.Step();
        var child = scene.CreateObject("Bumper", body.SceneObject);
        child.Transform.LocalPosition = new Vector3(0f, 0f, 3f);
        var bumper = child.AddComponent<SphereCollider>();
        // The new collider already knows its body here, before another step has run.
        Assert.Same(body, bumper.AttachedRigidBody);
        body.Velocity = new Vector3(5f, 0f, 0f);
        host.Step(50);
        var world = PhysicsWorld.Of(scene);
        // 50 steps of 0.02 s at 5 m/s bring the body to x = 5, and the child's offset puts the
        // bumper at z = 3. The body's own unit box reaches only to z = 0.5, so this ray can meet
        // nothing but the bumper.
        Assert.True(world.Raycast(new Vector3(5f, 10f, 3f), -Vector3.UnitY, out var hit));
        Assert.Same(bumper, hit.Collider);
        Assert.Same(body, hit.RigidBody);
    }

    [Fact]
    public void ColliderWithoutBody_IsStatic_AndFollowsItsTransform()
    {
        using var host = PhysicsScene.Host();
        SceneObject wall = null!;
        var scene = host.Load(s =>
        {
            wall = s.CreateObject("Wall");
            wall.AddComponent<BoxCollider>();
        });
        host.Step();
        wall.Transform.Position = new Vector3(20f, 0f, 0f);
        host.Step();
        var world = PhysicsWorld.Of(scene);
        // The old place must be empty as well, which shows that the collider moved and left no
        // copy behind.
        Assert.False(world.Raycast(new Vector3(0f, 10f, 0f), -Vector3.UnitY, out _));
        Assert.True(world.Raycast(new Vector3(20f, 10f, 0f), -Vector3.UnitY, out var hit, staticOnly: true));
        Assert.Null(hit.RigidBody);
    }

    [Fact]
    public void SceneLoad_DisposesTheWorld_AndTheNextSceneGetsItsOwn()
    {
        using var host = PhysicsScene.Host();
        var first = host.Load(s => PhysicsScene.FloatingBox(s, Vector3.Zero));
        host.Step();
        var firstWorld = PhysicsWorld.Of(first);
        var second = host.Load(s => PhysicsScene.FloatingBox(s, Vector3.Zero));
        host.Step();
        Assert.Null(first.Physics);
        Assert.NotSame(firstWorld, PhysicsWorld.Of(second));
        Assert.True(PhysicsWorld.Of(second).Raycast(Vector3.UnitY * 5f, -Vector3.UnitY, out _));
    }

    [Fact]
    public void SameDriveTwice_EndsInTheSamePlace()
    {
        // Builds a fresh host, car and crate on each call, so nothing carries over between the two
        // runs. 400 steps are 8 s of driving with a slight steer.
        Vector3 Drive()
        {
            using var host = PhysicsScene.Host();
            TestCar car = null!;
            host.Load(s =>
            {
                TestCar.BuildGround(s);
                car = TestCar.Build(s, new Vector3(0f, 0.05f, 0f));
                var crate = s.CreateObject("Crate");
                crate.Transform.Position = new Vector3(3f, 0.5f, 30f);
                crate.AddComponent<RigidBody>(b => b.Mass = 50f);
                crate.AddComponent<BoxCollider>();
            });
            car.Drive(1500f);
            car.Steer(3f);
            host.Step(400);
            return car.Root.Transform.Position;
        }

        // Compares the positions without a tolerance, so any difference in the order of the
        // simulation's float operations can fail it.
        Assert.Equal(Drive(), Drive());
    }
}

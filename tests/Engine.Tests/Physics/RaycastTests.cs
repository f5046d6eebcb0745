namespace Pellanor.Engine.Tests.Physics;

public class RaycastTests
{
    static (TestHost host, RigidBody body, PhysicsWorld world) Scene()
    {
        var host = PhysicsScene.Host();
        RigidBody body = null!;
        var scene = host.Load(s =>
        {
            TestCar.BuildGround(s, 100f, 4);
            body = PhysicsScene.FloatingBox(s, new Vector3(0.3f, 3f, 0.3f));
        });
        host.Step();
        return (host, body, PhysicsWorld.Of(scene));
    }

    [Fact]
    public void Raycast_FromInsideABody_CanIgnoreThatBody()
    {
        var (host, body, world) = Scene();
        using var owned = host;
        var origin = body.Transform.Position;

        Assert.True(world.Raycast(origin + Vector3.UnitY * 2f, -Vector3.UnitY, out var onBox));
        Assert.Same(body.GetComponent<BoxCollider>(), onBox.Collider);
        Assert.Same(body, onBox.RigidBody);
        Assert.Equal(1.5f, onBox.Distance, 2);
        Assert.True(onBox.Normal.Y > 0.99f);

        Assert.True(world.Raycast(origin, -Vector3.UnitY, out var ground, 10f, ignore: body));
        Assert.Equal("Ground", ground.Collider.Name);
        Assert.Null(ground.RigidBody);
        Assert.Equal(3f, ground.Distance, 3);
        Assert.Equal(new Vector3(0.3f, 0f, 0.3f), ground.Point);
        Assert.True(ground.Normal.Y > 0.99f);
    }

    [Theory]
    [InlineData(2.9f, false)]
    [InlineData(3.1f, true)]
    public void Raycast_StopsAtItsMaximumDistance(float maxDistance, bool hits)
    {
        var (host, body, world) = Scene();
        using var owned = host;
        Assert.Equal(hits, world.Raycast(body.Transform.Position, new Vector3(0f, -5f, 0f), out _, maxDistance, body));
    }

    [Fact]
    public void Raycast_StaticOnly_PassesThroughBodies_AndBackFacesAreNotHit()
    {
        var (host, body, world) = Scene();
        using var owned = host;
        Assert.True(world.Raycast(new Vector3(0.3f, 10f, 0.3f), -Vector3.UnitY, out var hit, staticOnly: true));
        Assert.Equal("Ground", hit.Collider.Name);
        // From below, the road's back face lets the ray through.
        Assert.False(world.Raycast(new Vector3(0.3f, -1f, 0.3f), Vector3.UnitY, out _, 1.5f));
        Assert.False(world.Raycast(Vector3.Zero, Vector3.Zero, out _));
    }

    [Fact]
    public void Raycast_MissesDisabledColliders_AndHitsThemAgainWhenEnabled()
    {
        var (host, body, world) = Scene();
        using var owned = host;
        var box = body.GetComponent<BoxCollider>()!;
        box.Enabled = false;
        Assert.True(world.Raycast(new Vector3(0.3f, 10f, 0.3f), -Vector3.UnitY, out var hit));
        Assert.Equal("Ground", hit.Collider.Name);
        box.Enabled = true;
        Assert.True(world.Raycast(new Vector3(0.3f, 10f, 0.3f), -Vector3.UnitY, out hit));
        Assert.Same(box, hit.Collider);
    }

    [Fact]
    public void MeshCollider_WithoutMesh_LogsAndCollidesWithNothing()
    {
        using var host = PhysicsScene.Host();
        var scene = host.Load(s => s.CreateObject("Track").AddComponent<MeshCollider>());
        host.Step();
        Assert.False(PhysicsWorld.Of(scene).Raycast(Vector3.UnitY, -Vector3.UnitY, out _));
        Assert.Contains(host.Log.Lines, l => l.Text == "MeshCollider on 'Track' has no mesh; it collides with nothing");
    }
}

public class ColliderShapeTests
{
    [Theory]
    [InlineData(1.5f, true, 0.5f)]    // capsule along X, 4 m long: its cylinder
    [InlineData(1.9f, true, 0.3f)]    // on its rounded end
    [InlineData(2.2f, false, 0f)]     // beyond its end
    public void CapsuleAlongX_IsHitWhereItLies(float x, bool hits, float surfaceY)
    {
        using var host = PhysicsScene.Host();
        var scene = host.Load(s => s.CreateObject("Pipe").AddComponent<CapsuleCollider>(c => { c.Direction = 0; c.Height = 4f; }));
        host.Step();
        bool hit = PhysicsWorld.Of(scene).Raycast(new Vector3(x, 5f, 0f), -Vector3.UnitY, out var result);
        Assert.Equal(hits, hit);
        if (hits) Assert.Equal(surfaceY, result.Point.Y, 1);
    }

    [Fact]
    public void SphereAndBox_UseCentreAndScale()
    {
        using var host = PhysicsScene.Host();
        var scene = host.Load(s =>
        {
            var ball = s.CreateObject("Ball");
            ball.Transform.LocalScale = new Vector3(2f, 2f, 2f);
            ball.AddComponent<SphereCollider>(c => c.Center = new Vector3(0f, 1f, 0f));
            var crate = s.CreateObject("Crate");
            crate.Transform.Position = new Vector3(10f, 0f, 0f);
            crate.AddComponent<BoxCollider>(c => c.Size = new Vector3(1f, 3f, 1f));
        });
        host.Step();
        var world = PhysicsWorld.Of(scene);
        Assert.True(world.Raycast(new Vector3(0f, 10f, 0f), -Vector3.UnitY, out var onBall));
        Assert.Equal(3f, onBall.Point.Y, 2);   // centre 2 m up (scaled), radius 1 m
        Assert.True(world.Raycast(new Vector3(10f, 10f, 0f), -Vector3.UnitY, out var onCrate));
        Assert.Equal(1.5f, onCrate.Point.Y, 2);
    }
}

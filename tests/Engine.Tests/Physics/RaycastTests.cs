/*
 * Checks what rays hit, how far away and with which normal, for bodies, static meshes and
 * primitive shapes. Scenes are built in code and stepped once before the first ray. Expected
 * distances follow from the geometry, except in the bumpy scene, where random rays are cast twice
 * and the static-only answer is held against the general one. The helpers that return a host hand
 * over its ownership, so the calling test has to dispose it.
 */
using Pellanor.Engine.Hosting;
using Pellanor.Engine.Physics;
using Pellanor.Engine.Rendering;
using Pellanor.Engine.Scenes;
using Pellanor.Engine.Testing;

namespace Pellanor.Engine.Tests.Physics;

public class RaycastTests
{
    /// <summary>
    /// Places a unit box with its centre 3 m above the ground, so it spans y = 2.5 to 3.5, and
    /// steps once before handing out the world. The caller must dispose the host, which the tests
    /// do through a using variable named owned.
    /// </summary>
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
        // The ray starts at y = 5 and the top of the box is at 3.5, which leaves 1.5 m.
        Assert.Equal(1.5f, onBox.Distance, 2);
        Assert.True(onBox.Normal.Y > 0.99f);

        // Starts at the centre of the box. With the body ignored, the ray goes on to the ground 3
        // m below.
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
        // The direction is 5 long on purpose: the limit counts metres, not multiples of the
        // direction. Were it scaled by the direction, 2.9 would reach 14.5 m and hit the ground 3
        // m below.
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
        // A zero direction has nowhere to go; it reports a miss and does not throw.
        Assert.False(world.Raycast(Vector3.Zero, Vector3.Zero, out _));
    }

    [Fact]
    public void Raycast_MissesDisabledColliders_AndHitsThemAgainWhenEnabled()
    {
        var (host, body, world) = Scene();
        using var owned = host;
        var box = body.GetComponent<BoxCollider>()!;
        // No step runs between switching the collider and casting, so the change must show in the
        // very next query.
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
        // The missing mesh must leave the world usable: the query runs and finds nothing, and the
        // log names the object at fault.
        Assert.False(PhysicsWorld.Of(scene).Raycast(Vector3.UnitY, -Vector3.UnitY, out _));
        Assert.Contains(host.Log.Lines, l => l.Text == "MeshCollider on 'Track' has no mesh; it collides with nothing");
    }
}

/// <summary>
/// Checks primitive colliders by dropping rays on them and comparing the height of the surface that
/// was hit.
/// </summary>
public class ColliderShapeTests
{
    [Theory]
    [InlineData(1.5f, true, 0.5f)]    // capsule along X, 4 m long: its cylinder
    [InlineData(1.9f, true, 0.3f)]    // on its rounded end
    [InlineData(2.2f, false, 0f)]     // beyond its end
    public void CapsuleAlongX_IsHitWhereItLies(float x, bool hits, float surfaceY)
    {
        using var host = PhysicsScene.Host();
        // Direction 0 lays the capsule along X. With a radius of 0.5 the straight part ends at x =
        // 1.5 and the caps at x = 2. At x = 1.9 the ray is 0.4 beyond the cap's centre, so the
        // surface lies at sqrt(0.25 - 0.16) = 0.3.
        var scene = host.Load(s => s.CreateObject("Pipe").AddComponent<CapsuleCollider>(c => { c.Direction = 0; c.Height = 4f; }));
        host.Step();
        bool hit = PhysicsWorld.Of(scene).Raycast(new Vector3(x, 5f, 0f), -Vector3.UnitY, out var result);
        Assert.Equal(hits, hit);
        // A miss has no surface to compare, so the height in that row is only a filler.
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
        // The box is 3 m high around y = 0, so its top is at 1.5.
        Assert.Equal(1.5f, onCrate.Point.Y, 2);
    }
}

/// <summary>
/// Compares static-only rays with the general query on uneven ground, and checks that they follow
/// geometry being switched off and on. The scene holds no rigid bodies, so both kinds of query
/// should give the same answer.
/// </summary>
public class StaticRaycastTests
{
    /// <summary>A bumpy 60 m square of 1.5 m cells and a ring of leaning walls: slopes, shared edges and overlaps for the grid to get wrong.</summary>
    static (HeadlessHost host, PhysicsWorld world, SceneObject walls) BumpyScene()
    {
        var host = PhysicsScene.Host();
        SceneObject walls = null!;
        var scene = host.Load(s =>
        {
            const int cells = 40;
            const float step = 1.5f, half = cells * step / 2f;
            // 40 cells a side need 41 vertices a side, since neighbouring cells share their edges.
            // The square runs from -30 to 30 on X and Z.
            var verts = new Vector3[(cells + 1) * (cells + 1)];
            for (int z = 0; z <= cells; z++)
                for (int x = 0; x <= cells; x++)
                    verts[z * (cells + 1) + x] = new Vector3(-half + x * step, MathF.Sin(x * 0.7f) * MathF.Cos(z * 0.45f) * 0.8f, -half + z * step);
            var tris = new List<int>();
            for (int z = 0; z < cells; z++)
                for (int x = 0; x < cells; x++)
                {
                    // Corners of one cell: b is one step along X from a, c one step along Z, d
                    // diagonal to a. The first cell gives 0, 1, 41 and 42. The order a, c, b goes
                    // along Z first and then X, whose cross product points up; with the order
                    // reversed the ground would face down, and back faces are not hit.
                    int a = z * (cells + 1) + x, b = a + 1, c = a + cells + 1, d = c + 1;
                    tris.AddRange([a, c, b, b, c, d]);
                }
            s.CreateObject("Ground").AddComponent<MeshCollider>(m => m.Mesh = new Mesh { Name = "Bumps", Vertices = verts, Triangles = tris.ToArray() });

            var wallVerts = new List<Vector3>();
            var wallTris = new List<int>();
            for (int i = 0; i < 24; i++)
            {
                float a0 = i * MathF.Tau / 24f, a1 = (i + 1) * MathF.Tau / 24f;
                Vector3 P(float a, float r, float y) => new(MathF.Cos(a) * r, y, MathF.Sin(a) * r);
                int n = wallVerts.Count;
                // The foot of the wall is at radius 20 and its top at radius 18, so it leans
                // inwards. Each of the 24 segments adds its own four vertices, starting at n.
                wallVerts.AddRange([P(a0, 20f, -1f), P(a1, 20f, -1f), P(a0, 18f, 4f), P(a1, 18f, 4f)]);
                // Four triangles for each quad: the first two face one way, and the last two
                // repeat them with reversed winding, so that a ray can hit the wall from inside
                // and outside the ring.
                wallTris.AddRange([n, n + 2, n + 1, n + 1, n + 2, n + 3, n, n + 1, n + 2, n + 1, n + 3, n + 2]);
            }
            walls = s.CreateObject("Walls");
            walls.AddComponent<MeshCollider>(m => m.Mesh = new Mesh { Name = "Walls", Vertices = wallVerts.ToArray(), Triangles = wallTris.ToArray() });
        });
        host.Step();
        return (host, PhysicsWorld.Of(scene), walls);
    }

    [Fact]
    public void StaticOnlyRays_FindWhatTheGeneralQueryFinds()
    {
        var (host, world, _) = BumpyScene();
        using var owned = host;
        // The fixed seed gives the same sequence of rays on repeated runs, so a mismatch can be
        // reproduced.
        var random = new Random(17);
        int hits = 0;
        for (int i = 0; i < 4000; i++)
        {
            var origin = new Vector3(random.NextSingle() * 50f - 25f, random.NextSingle() * 4f - 0.5f, random.NextSingle() * 50f - 25f);
            // The Y part is never positive, so rays run level or downwards. The direction is not
            // normalised, which also tests that distances stay in metres.
            var direction = new Vector3(random.NextSingle() * 2f - 1f, -random.NextSingle() * 2f, random.NextSingle() * 2f - 1f);
            // Mostly wheel-length rays, some long enough to leave the grid to the tree.
            float length = i % 10 == 0 ? 80f : 0.3f + random.NextSingle() * 3f;
            bool viaGrid = world.Raycast(origin, direction, out var a, length, staticOnly: true);
            bool viaTree = world.Raycast(origin, direction, out var b, length);
            Assert.Equal(viaTree, viaGrid);
            // When both queries miss there is no collider, distance or normal left to compare.
            if (!viaGrid) continue;
            hits++;
            Assert.Same(b.Collider, a.Collider);
            Assert.Equal(b.Distance, a.Distance, 5);
            Assert.True(Vector3.Distance(a.Normal, b.Normal) < 1e-5f, $"normals {a.Normal} and {b.Normal}");
        }
        // Guards against an empty success: if nearly all rays missed, the two queries would agree
        // without proving anything. The upper bound makes sure that misses are covered too.
        Assert.InRange(hits, 1000, 3900);
    }

    [Fact]
    public void StaticOnlyRays_FollowGeometryThatIsSwitchedOffAndOn()
    {
        var (host, world, walls) = BumpyScene();
        using var owned = host;
        // The bumps rise no higher than 0.8, so a level ray at y = 1 clears the ground. At that
        // height the leaning wall stands at radius 19.2, within the 25 m limit.
        var origin = new Vector3(0f, 1f, 0f);
        Assert.True(world.Raycast(origin, Vector3.UnitX, out var hit, 25f, staticOnly: true));
        Assert.Equal("Walls", hit.Collider.Name);
        walls.SetActive(false);
        host.Step();
        // With the walls gone nothing else is in the way, so a hit here could only come from stale
        // geometry.
        Assert.False(world.Raycast(origin, Vector3.UnitX, out _, 25f, staticOnly: true));
        walls.SetActive(true);
        host.Step();
        Assert.True(world.Raycast(origin, Vector3.UnitX, out hit, 25f, staticOnly: true));
        Assert.Equal("Walls", hit.Collider.Name);
    }
}

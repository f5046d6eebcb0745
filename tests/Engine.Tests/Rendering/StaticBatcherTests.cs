/*
 * Checks how StaticBatcher.Refresh merges the static mesh renderers of the render world. Each test
 * loads a scene, makes a batcher over a mesh cache and calls Refresh by hand, again after each
 * change it wants picked up. Batches are split by material and by detail band and hold world-space
 * vertices. InBand then tells, for an eye position and a detail distance, whether a batch is to be
 * drawn.
 */
using Pellanor.Engine.Desktop;
using Pellanor.Engine.Rendering;
using Pellanor.Engine.Testing;

namespace Pellanor.Engine.Tests.Rendering;

public class StaticBatcherTests
{
    [Fact]
    public void StaticRenderers_MergeByMaterial_InWorldSpace_AndRegroupWhenAMaterialIsSwapped()
    {
        using var host = new TestHost();
        var stone = new Material { Name = "Stone" };
        var wood = new Material { Name = "Wood" };
        var cube = MeshShapes.Box(Vector3.One);
        MeshRenderer? a = null, moving = null;
        host.Load(scene =>
        {
            MeshRenderer Add(string name, Vector3 at, Material m, bool isStatic)
            {
                var o = scene.CreateObject(name);
                o.Transform.Position = at;
                return o.AddComponent<MeshRenderer>(r => { r.Mesh = cube; r.SharedMaterial = m; r.Static = isStatic; });
            }
            a = Add("A", new Vector3(10, 0, 0), stone, true);
            Add("B", new Vector3(-10, 0, 0), stone, true);
            Add("C", Vector3.Zero, wood, true);
            moving = Add("Car", Vector3.Zero, wood, false);
        });
        var batcher = new StaticBatcher(new GpuMeshCache(host.Runtime.Log));
        batcher.Refresh(host.Runtime.Render);

        // Stone holds A and B, wood holds only C. The car shares the wood material but is not
        // static, so it stays out.
        Assert.Equal(2, batcher.Batches.Count);
        var stoneBatch = batcher.Batches.Single(b => b.Material == stone);
        Assert.Equal(2 * cube.VertexCount, stoneBatch.Mesh.VertexCount);
        // Centre at 10 plus half of the unit cube. The source mesh ends at 0.5, so 10.5 shows that
        // the object's position has been worked into the vertices.
        Assert.Equal(10.5f, stoneBatch.Mesh.Bounds().Max.X);
        Assert.Equal(-10.5f, stoneBatch.Mesh.Bounds().Min.X);
        Assert.True(a!.InStaticBatch);
        Assert.False(moving!.InStaticBatch);

        // A leaves the stone batch and joins C in wood, giving two cubes there. A batcher that
        // looked only at which renderers exist would miss this, as the set itself has not changed.
        a.SharedMaterial = wood;
        batcher.Refresh(host.Runtime.Render);
        Assert.Equal(2 * cube.VertexCount, batcher.Batches.Single(b => b.Material == wood).Mesh.VertexCount);

        // Static can also be turned on after loading: the car joins A and C, so wood now holds
        // three cubes.
        moving.Static = true;
        batcher.Refresh(host.Runtime.Render);
        Assert.True(moving.InStaticBatch);
        Assert.Equal(3 * cube.VertexCount, batcher.Batches.Single(b => b.Material == wood).Mesh.VertexCount);
    }

    [Fact]
    public void MirroredRenderer_KeepsItsOutsideFacingOut()
    {
        using var host = new TestHost();
        var mirrored = new Material();
        host.Load(scene =>
        {
            var o = scene.CreateObject("Mirrored");
            // A negative scale on one axis mirrors the box, which reverses the winding of its
            // triangles. Unless the merge turns the index order back, the cross product below
            // points against the normals and the box would be drawn inside out.
            o.Transform.LocalScale = new Vector3(-1, 1, 1);
            o.AddComponent<MeshRenderer>(r => { r.Mesh = MeshShapes.Box(Vector3.One); r.SharedMaterial = mirrored; r.Static = true; });
        });
        var batcher = new StaticBatcher(new GpuMeshCache(host.Runtime.Log));
        batcher.Refresh(host.Runtime.Render);
        var m = batcher.Batches.Single().Mesh;
        for (int t = 0; t < m.Triangles.Length; t += 3)
        {
            int i0 = m.Triangles[t], i1 = m.Triangles[t + 1], i2 = m.Triangles[t + 2];
            var face = Vector3.Cross(m.Vertices[i1] - m.Vertices[i0], m.Vertices[i2] - m.Vertices[i0]);
            Assert.True(Vector3.Dot(face, m.Normals[i0]) > 0);
        }
    }

    [Fact]
    public void NearAndFarLevelsOfOneSquare_ExactlyOneIsDrawn_FromAnyDistance()
    {
        using var host = new TestHost();
        var shared = new Material();
        host.Load(scene =>
        {
            // The three objects share material and position, so only Band can keep them in
            // separate batches.
            foreach (var band in new[] { DetailBand.Near, DetailBand.Far, DetailBand.Always })
            {
                var o = scene.CreateObject(band.ToString());
                o.Transform.Position = new Vector3(60f, 0f, -30f);
                o.AddComponent<MeshRenderer>(r => { r.Mesh = MeshShapes.Box(Vector3.One); r.SharedMaterial = shared; r.Static = true; r.Band = band; });
            }
        });
        var batcher = new StaticBatcher(new GpuMeshCache(host.Runtime.Log));
        batcher.Refresh(host.Runtime.Render);
        Assert.Equal(3, batcher.Batches.Count);
        var near = batcher.Batches.Single(b => b.Band == DetailBand.Near);
        var far = batcher.Batches.Single(b => b.Band == DetailBand.Far);
        var always = batcher.Batches.Single(b => b.Band == DetailBand.Always);
        const float detail = 250f;
        // The eye moves away on a slant in steps of 7.3, passing the detail distance on the way.
        // With two bools, != is an exclusive or: it fails both when the two levels are drawn
        // together and when neither is.
        for (float d = 0f; d < 2000f; d += 7.3f)
        {
            var eye = new Vector3(60f + d, 30f, -30f + d * 0.5f);
            Assert.True(StaticBatcher.InBand(near, eye, detail) != StaticBatcher.InBand(far, eye, detail), $"one level of detail at {d} m");
            Assert.True(StaticBatcher.InBand(always, eye, detail));
        }
        // The loop would also pass with Near and Far exchanged, so these two checks fix which one
        // belongs to which side.
        Assert.True(StaticBatcher.InBand(near, new Vector3(60f, 0f, -30f), detail));
        Assert.True(StaticBatcher.InBand(far, new Vector3(5000f, 0f, 0f), detail));
    }
}

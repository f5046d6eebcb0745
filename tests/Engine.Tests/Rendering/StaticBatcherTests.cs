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

        Assert.Equal(2, batcher.Batches.Count);
        var stoneBatch = batcher.Batches.Single(b => b.Material == stone);
        Assert.Equal(2 * cube.VertexCount, stoneBatch.Mesh.VertexCount);
        Assert.Equal(10.5f, stoneBatch.Mesh.Bounds().Max.X);
        Assert.Equal(-10.5f, stoneBatch.Mesh.Bounds().Min.X);
        Assert.True(a!.InStaticBatch);
        Assert.False(moving!.InStaticBatch);

        a.SharedMaterial = wood;
        batcher.Refresh(host.Runtime.Render);
        Assert.Equal(2 * cube.VertexCount, batcher.Batches.Single(b => b.Material == wood).Mesh.VertexCount);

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
}

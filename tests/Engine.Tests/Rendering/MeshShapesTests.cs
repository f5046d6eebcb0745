/*
 * Builds small meshes with MeshShapes and checks what drawing depends on: winding that agrees with
 * the normals, and for the box its bounds, colours and UV count. Make turns the names listed in
 * Shapes into meshes, so the theory runs once per name.
 */
using Pellanor.Engine.Primitives;
using Pellanor.Engine.Rendering;

namespace Pellanor.Engine.Tests.Rendering;

public class MeshShapesTests
{
    public static TheoryData<string> Shapes => new() { "box", "plane", "sphere", "cylinder" };

    /// <summary>
    /// Names other than the first three fall through to the cylinder, so a new shape needs its own
    /// arm here as well as an entry in Shapes.
    /// </summary>
    static Mesh Make(string name) => name switch
    {
        "box" => MeshShapes.Box(new Vector3(2, 3, 4)),
        "plane" => MeshShapes.Plane(10, 6, 3, 2),
        "sphere" => MeshShapes.Sphere(1.5f, 12, 8),
        _ => MeshShapes.Cylinder(1f, 2f, 10),
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void EveryTriangle_IsClockwiseSeenFromOutside(string name)
    {
        var m = Make(name);
        Assert.True(m.TriangleCount > 0);
        for (int t = 0; t < m.Triangles.Length; t += 3)
        {
            int a = m.Triangles[t], b = m.Triangles[t + 1], c = m.Triangles[t + 2];
            var face = Vector3.Cross(m.Vertices[b] - m.Vertices[a], m.Vertices[c] - m.Vertices[a]);
            if (face.LengthSquared() < 1e-10f) continue; // the sphere's poles have slivers
            // The summed corner normals stand for the outward side, so a positive dot product
            // means index order and normals agree.
            var normal = m.Normals[a] + m.Normals[b] + m.Normals[c];
            Assert.True(Vector3.Dot(face, normal) > 0, $"{name} triangle {t / 3} faces inwards");
        }
    }

    [Fact]
    public void Box_HasTheGivenSizeAndColour()
    {
        var m = MeshShapes.Box(new Vector3(2, 3, 4), Color.Red);
        var (min, max) = m.Bounds();
        Assert.Equal(new Vector3(-1, -1.5f, -2), min);
        Assert.Equal(new Vector3(1, 1.5f, 2), max);
        Assert.All(m.Colors, c => Assert.Equal(Color.Red, c));
        Assert.Equal(m.VertexCount, m.Uvs.Length);
    }
}

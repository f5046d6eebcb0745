using Pellanor.Engine.Primitives;

namespace Pellanor.Engine.Rendering;

/// <summary>
/// Simple meshes built in code: boxes, subdivided planes, spheres and cylinders, centred on the
/// origin, with normals, uvs and (optionally) one vertex colour. Front faces are clockwise seen
/// from outside.
/// </summary>
public static class MeshShapes
{
    /// <summary>A box of <paramref name="size"/> metres with flat faces (24 vertices).</summary>
    public static Mesh Box(Vector3 size, Color? color = null)
    {
        var b = new MeshBuilder();
        var h = size / 2f;
        // Each face: its normal, and right = normal x up, so bottom-left, top-left, top-right runs clockwise seen from outside.
        Face(b, Vector3.UnitX, Vector3.UnitZ, Vector3.UnitY, h);
        Face(b, -Vector3.UnitX, -Vector3.UnitZ, Vector3.UnitY, h);
        Face(b, Vector3.UnitY, Vector3.UnitX, Vector3.UnitZ, h);
        Face(b, -Vector3.UnitY, Vector3.UnitX, -Vector3.UnitZ, h);
        Face(b, Vector3.UnitZ, -Vector3.UnitX, Vector3.UnitY, h);
        Face(b, -Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY, h);
        return Finish(b, "Box", color);
    }

    static void Face(MeshBuilder b, Vector3 n, Vector3 right, Vector3 up, Vector3 h)
    {
        var centre = n * h;
        var r = right * h;
        var u = up * h;
        int i = b.VertexCount;
        b.Vertex(centre - r - u, n, new Vector2(0, 1));
        b.Vertex(centre - r + u, n, new Vector2(0, 0));
        b.Vertex(centre + r + u, n, new Vector2(1, 0));
        b.Vertex(centre + r - u, n, new Vector2(1, 1));
        b.Quad(i, i + 1, i + 2, i + 3);
    }

    /// <summary>A flat plane in XZ facing +Y, <paramref name="width"/> by <paramref name="depth"/> metres, split into cells (fog and light stay smooth on large planes).</summary>
    public static Mesh Plane(float width, float depth, int cellsX = 1, int cellsZ = 1, Color? color = null, float uvScale = 1f)
    {
        cellsX = Math.Clamp(cellsX, 1, 200);
        cellsZ = Math.Clamp(cellsZ, 1, 200);
        var b = new MeshBuilder();
        for (int z = 0; z <= cellsZ; z++)
            for (int x = 0; x <= cellsX; x++)
            {
                float u = x / (float)cellsX, v = z / (float)cellsZ;
                b.Vertex(new Vector3((u - 0.5f) * width, 0, (v - 0.5f) * depth), Vector3.UnitY, new Vector2(u, 1 - v) * uvScale);
            }
        int row = cellsX + 1;
        for (int z = 0; z < cellsZ; z++)
            for (int x = 0; x < cellsX; x++)
            {
                int a = z * row + x;
                // Seen from above (+Y, looking down with +Z up the screen), near-left, far-left, far-right is clockwise.
                b.Quad(a, a + row, a + row + 1, a + 1);
            }
        return Finish(b, "Plane", color);
    }

    /// <summary>A UV sphere of <paramref name="radius"/> metres.</summary>
    public static Mesh Sphere(float radius, int segments = 16, int rings = 10, Color? color = null)
    {
        segments = Math.Clamp(segments, 3, 128);
        rings = Math.Clamp(rings, 2, 64);
        var b = new MeshBuilder();
        for (int r = 0; r <= rings; r++)
        {
            float phi = MathF.PI * r / rings;
            for (int s = 0; s <= segments; s++)
            {
                float theta = MathF.Tau * s / segments;
                var n = new Vector3(MathF.Sin(phi) * MathF.Sin(theta), MathF.Cos(phi), MathF.Sin(phi) * MathF.Cos(theta));
                b.Vertex(n * radius, n, new Vector2(s / (float)segments, r / (float)rings));
            }
        }
        int row = segments + 1;
        for (int r = 0; r < rings; r++)
            for (int s = 0; s < segments; s++)
            {
                int a = r * row + s;
                b.Quad(a, a + row, a + row + 1, a + 1);
            }
        return Finish(b, "Sphere", color);
    }

    /// <summary>A closed cylinder along Y, <paramref name="radius"/> and <paramref name="height"/> in metres.</summary>
    public static Mesh Cylinder(float radius, float height, int segments = 16, Color? color = null)
    {
        segments = Math.Clamp(segments, 3, 128);
        var b = new MeshBuilder();
        float h = height / 2f;
        for (int s = 0; s <= segments; s++)
        {
            float theta = MathF.Tau * s / segments;
            var n = new Vector3(MathF.Sin(theta), 0, MathF.Cos(theta));
            b.Vertex(n * radius + new Vector3(0, -h, 0), n, new Vector2(s / (float)segments, 1));
            b.Vertex(n * radius + new Vector3(0, h, 0), n, new Vector2(s / (float)segments, 0));
        }
        for (int s = 0; s < segments; s++)
        {
            int a = s * 2;
            b.Quad(a, a + 2, a + 3, a + 1);
        }
        Cap(b, radius, h, segments, Vector3.UnitY);
        Cap(b, radius, -h, segments, -Vector3.UnitY);
        return Finish(b, "Cylinder", color);
    }

    static void Cap(MeshBuilder b, float radius, float y, int segments, Vector3 n)
    {
        int centre = b.VertexCount;
        b.Vertex(new Vector3(0, y, 0), n, new Vector2(0.5f, 0.5f));
        for (int s = 0; s <= segments; s++)
        {
            float theta = MathF.Tau * s / segments;
            b.Vertex(new Vector3(MathF.Sin(theta) * radius, y, MathF.Cos(theta) * radius), n, new Vector2(0.5f + MathF.Sin(theta) / 2, 0.5f + MathF.Cos(theta) / 2));
        }
        for (int s = 0; s < segments; s++)
        {
            if (n.Y > 0) b.Triangle(centre, centre + 1 + s, centre + 2 + s);
            else b.Triangle(centre, centre + 2 + s, centre + 1 + s);
        }
    }

    static Mesh Finish(MeshBuilder b, string name, Color? color) => color is { } c ? b.ToMesh(name, c) : b.ToMesh(name);
}

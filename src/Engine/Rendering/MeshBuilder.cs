using Pellanor.Engine.Primitives;

namespace Pellanor.Engine.Rendering;

/// <summary>
/// Collects vertices and triangles for a mesh made in code. Shared vertices (<see cref="Vertex(Vector3, Vector3, Vector2)"/>
/// with index triangles) give smooth shapes; the flat faces (<see cref="Triangle(Vector3, Vector3, Vector3, Color)"/>
/// and the solids built from them) get vertices of their own so low-poly normals stay crisp.
/// Front faces wind clockwise seen from the front (normal = Cross(b − a, c − a)).
/// </summary>
public sealed class MeshBuilder
{
    readonly List<Vector3> vertices = new();
    readonly List<Vector3> normals = new();
    readonly List<Vector2> uvs = new();
    readonly List<Color> colors = new();
    readonly List<int> triangles = new();
    bool coloured;

    public int VertexCount => vertices.Count;
    public int TriangleCount => triangles.Count / 3;

    /// <summary>Adds a shared vertex with no colour of its own and returns its index.</summary>
    public int Vertex(Vector3 position, Vector3 normal, Vector2 uv)
    {
        vertices.Add(position);
        normals.Add(normal);
        uvs.Add(uv);
        colors.Add(Color.White);
        return vertices.Count - 1;
    }

    /// <summary>Adds a shared coloured vertex and returns its index.</summary>
    public int Vertex(Vector3 position, Vector3 normal, Vector2 uv, Color color)
    {
        int i = Vertex(position, normal, uv);
        colors[i] = color;
        coloured = true;
        return i;
    }

    /// <summary>A triangle of shared vertices.</summary>
    public void Triangle(int a, int b, int c)
    {
        triangles.Add(a);
        triangles.Add(b);
        triangles.Add(c);
    }

    /// <summary>Two triangles of a quad of shared vertices whose corners run clockwise seen from the front.</summary>
    public void Quad(int a, int b, int c, int d)
    {
        Triangle(a, b, c);
        Triangle(a, c, d);
    }

    /// <summary>A flat-shaded triangle with vertices of its own.</summary>
    public void Triangle(Vector3 a, Vector3 b, Vector3 c, Color color)
    {
        var n = Vector3.Cross(b - a, c - a);
        n = n.LengthSquared() > 1e-12f ? Vector3.Normalize(n) : Vector3.UnitY;
        int i = Vertex(a, n, Vector2.Zero, color);
        Vertex(b, n, Vector2.Zero, color);
        Vertex(c, n, Vector2.Zero, color);
        Triangle(i, i + 1, i + 2);
    }

    /// <summary>A flat quad a-b-c-d in order around its edge, clockwise seen from the front.</summary>
    public void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Color color)
    {
        Triangle(a, b, c, color);
        Triangle(a, c, d, color);
    }

    /// <summary>
    /// A flat quad a-b-c-d (clockwise seen from the front) of four vertices of its own: two
    /// thirds of the vertices of <see cref="Quad(Vector3, Vector3, Vector3, Vector3, Color)"/>, with
    /// one normal for both halves, for quads that are flat or nearly so.
    /// </summary>
    public void FlatQuad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Color color)
    {
        var n = Vector3.Cross(b - a, c - a) + Vector3.Cross(c - a, d - a);
        n = n.LengthSquared() > 1e-12f ? Vector3.Normalize(n) : Vector3.UnitY;
        int i = Vertex(a, n, Vector2.Zero, color);
        Vertex(b, n, Vector2.Zero, color);
        Vertex(c, n, Vector2.Zero, color);
        Vertex(d, n, Vector2.Zero, color);
        Quad(i, i + 1, i + 2, i + 3);
    }

    /// <summary>A flat-shaded box in the given frame: centre, half sizes in metres, and the frame's rotation.</summary>
    public void Box(Vector3 centre, Vector3 half, Color color, Quaternion rotation)
    {
        Span<Vector3> c = stackalloc Vector3[8];
        for (int i = 0; i < 8; i++)
        {
            var local = new Vector3((i & 1) == 0 ? -half.X : half.X, (i & 2) == 0 ? -half.Y : half.Y, (i & 4) == 0 ? -half.Z : half.Z);
            c[i] = centre + Vector3.Transform(local, rotation);
        }
        FlatQuad(c[4], c[5], c[7], c[6], color); // front +Z
        FlatQuad(c[1], c[0], c[2], c[3], color); // back -Z
        FlatQuad(c[5], c[1], c[3], c[7], color); // right +X
        FlatQuad(c[0], c[4], c[6], c[2], color); // left -X
        FlatQuad(c[2], c[6], c[7], c[3], color); // top +Y
        FlatQuad(c[0], c[1], c[5], c[4], color); // bottom -Y
    }

    public void Box(Vector3 centre, Vector3 half, Color color) => Box(centre, half, color, Quaternion.Identity);

    /// <summary>A flat-shaded cone or frustum standing on +Y with <paramref name="sides"/> faces.</summary>
    public void Cone(Vector3 baseCentre, float baseRadius, float topRadius, float height, int sides, Color color)
    {
        var top = baseCentre + new Vector3(0f, height, 0f);
        for (int s = 0; s < sides; s++)
        {
            float a0 = MathF.Tau * s / sides, a1 = MathF.Tau * (s + 1) / sides;
            var d0 = new Vector3(MathF.Sin(a0), 0f, MathF.Cos(a0));
            var d1 = new Vector3(MathF.Sin(a1), 0f, MathF.Cos(a1));
            var b0 = baseCentre + d0 * baseRadius;
            var b1 = baseCentre + d1 * baseRadius;
            if (topRadius <= 0f) Triangle(b0, b1, top, color);
            else Quad(b0, b1, top + d1 * topRadius, top + d0 * topRadius, color);
        }
    }

    /// <summary>Appends another builder's vertices and triangles (to merge many pieces into one draw call).</summary>
    public void Append(MeshBuilder other)
    {
        int offset = vertices.Count;
        vertices.AddRange(other.vertices);
        normals.AddRange(other.normals);
        uvs.AddRange(other.uvs);
        colors.AddRange(other.colors);
        coloured |= other.coloured;
        foreach (int t in other.triangles) triangles.Add(t + offset);
    }

    /// <summary>The mesh so far; it carries vertex colours only when some vertex was given one.</summary>
    public Mesh ToMesh(string name)
    {
        var mesh = new Mesh { Name = name };
        WriteTo(mesh);
        return mesh;
    }

    /// <summary>Puts the mesh so far in place of <paramref name="mesh"/>'s contents, for a drawing rebuilt where it stands.</summary>
    public void WriteTo(Mesh mesh)
    {
        mesh.Vertices = vertices.ToArray();
        mesh.Normals = normals.ToArray();
        mesh.Uvs = uvs.ToArray();
        mesh.Triangles = triangles.ToArray();
        mesh.Colors = coloured ? colors.ToArray() : Array.Empty<Color>();
        mesh.MarkChanged();
    }

    /// <summary>The mesh so far with every vertex in <paramref name="color"/>.</summary>
    public Mesh ToMesh(string name, Color color)
    {
        var mesh = ToMesh(name);
        mesh.Colors = Enumerable.Repeat(color, vertices.Count).ToArray();
        return mesh;
    }
}

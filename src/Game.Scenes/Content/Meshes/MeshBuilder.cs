namespace Pellanor.Game.Content.Meshes;

/// <summary>
/// Collects vertices, colours and triangles for a low-poly mesh. Faces are flat-shaded: every
/// quad and triangle gets its own vertices so normals stay crisp. Front faces wind clockwise
/// seen from the front (normal = Cross(b − a, c − a)).
/// </summary>
public sealed class MeshBuilder
{
    readonly List<Vector3> vertices = new();
    readonly List<Vector3> normals = new();
    readonly List<Color> colors = new();
    readonly List<int> triangles = new();

    public int TriangleCount => triangles.Count / 3;

    public void Triangle(Vector3 a, Vector3 b, Vector3 c, Color color)
    {
        var n = Vector3.Cross(b - a, c - a);
        n = n.LengthSquared() > 1e-12f ? Vector3.Normalize(n) : Vector3.UnitY;
        int i = vertices.Count;
        vertices.Add(a); vertices.Add(b); vertices.Add(c);
        normals.Add(n); normals.Add(n); normals.Add(n);
        colors.Add(color); colors.Add(color); colors.Add(color);
        triangles.Add(i); triangles.Add(i + 1); triangles.Add(i + 2);
    }

    /// <summary>A quad a-b-c-d in order around its edge, clockwise seen from the front.</summary>
    public void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Color color)
    {
        Triangle(a, b, c, color);
        Triangle(a, c, d, color);
    }

    /// <summary>An axis-aligned box in the given frame: centre, half sizes, and the frame's axes.</summary>
    public void Box(Vector3 centre, Vector3 half, Color color, Quaternion rotation)
    {
        Span<Vector3> c = stackalloc Vector3[8];
        for (int i = 0; i < 8; i++)
        {
            var local = new Vector3((i & 1) == 0 ? -half.X : half.X, (i & 2) == 0 ? -half.Y : half.Y, (i & 4) == 0 ? -half.Z : half.Z);
            c[i] = centre + Vector3.Transform(local, rotation);
        }
        Quad(c[4], c[5], c[7], c[6], color); // front +Z
        Quad(c[1], c[0], c[2], c[3], color); // back -Z
        Quad(c[5], c[1], c[3], c[7], color); // right +X
        Quad(c[0], c[4], c[6], c[2], color); // left -X
        Quad(c[2], c[6], c[7], c[3], color); // top +Y
        Quad(c[0], c[1], c[5], c[4], color); // bottom -Y
    }

    public void Box(Vector3 centre, Vector3 half, Color color) => Box(centre, half, color, Quaternion.Identity);

    /// <summary>A cone or frustum standing on +Y with <paramref name="sides"/> faces.</summary>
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

    /// <summary>Appends another builder's faces (used to merge scenery into one draw call).</summary>
    public void Append(MeshBuilder other)
    {
        int offset = vertices.Count;
        vertices.AddRange(other.vertices);
        normals.AddRange(other.normals);
        colors.AddRange(other.colors);
        foreach (int t in other.triangles) triangles.Add(t + offset);
    }

    public Mesh ToMesh(string name)
    {
        var uvs = new Vector2[vertices.Count];
        var mesh = new Mesh
        {
            Name = name,
            Vertices = vertices.ToArray(),
            Normals = normals.ToArray(),
            Colors = colors.ToArray(),
            Uvs = uvs,
            Triangles = triangles.ToArray(),
        };
        mesh.MarkChanged();
        return mesh;
    }
}

namespace Pellanor.Engine.Rendering;

/// <summary>
/// Cuts a large mesh into pieces by a square grid on the ground plane, so the renderer can skip
/// the pieces a camera does not see: a whole track as one mesh is always partly in view.
/// </summary>
public static class MeshChunks
{
    /// <summary>
    /// The mesh's triangles grouped by the grid cell (<paramref name="cellSize"/> metres, on X and Z)
    /// that holds each triangle's centre; every piece keeps the vertex data it uses.
    /// </summary>
    public static List<Mesh> Split(Mesh mesh, float cellSize)
    {
        var pieces = new List<Mesh>();
        if (!(cellSize > 0f) || mesh.TriangleCount == 0) return pieces;
        var cells = new Dictionary<(int, int), List<int>>();
        var v = mesh.Vertices;
        var tris = mesh.Triangles;
        for (int t = 0; t + 2 < tris.Length; t += 3)
        {
            var centre = (v[tris[t]] + v[tris[t + 1]] + v[tris[t + 2]]) / 3f;
            var key = ((int)MathF.Floor(centre.X / cellSize), (int)MathF.Floor(centre.Z / cellSize));
            if (!cells.TryGetValue(key, out var list)) cells[key] = list = new List<int>();
            list.Add(t);
        }
        foreach (var (key, triangles) in cells.OrderBy(c => c.Key))
            pieces.Add(Piece(mesh, triangles, $"{mesh.Name} {key.Item1},{key.Item2}"));
        return pieces;
    }

    /// <summary>The triangles of <paramref name="mesh"/> whose centre passes <paramref name="keep"/>, with the vertex data they use.</summary>
    public static Mesh Where(Mesh mesh, Predicate<Vector3> keep, string name)
    {
        var kept = new List<int>();
        var v = mesh.Vertices;
        var tris = mesh.Triangles;
        for (int t = 0; t + 2 < tris.Length; t += 3)
            if (keep((v[tris[t]] + v[tris[t + 1]] + v[tris[t + 2]]) / 3f)) kept.Add(t);
        return Piece(mesh, kept, name);
    }

    static Mesh Piece(Mesh mesh, List<int> triangles, string name)
    {
        var remap = new Dictionary<int, int>();
        var indices = new int[triangles.Count * 3];
        var used = new List<int>();
        for (int i = 0; i < triangles.Count; i++)
            for (int k = 0; k < 3; k++)
            {
                int old = mesh.Triangles[triangles[i] + k];
                if (!remap.TryGetValue(old, out int now))
                {
                    now = used.Count;
                    remap[old] = now;
                    used.Add(old);
                }
                indices[i * 3 + k] = now;
            }
        return new Mesh
        {
            Name = name,
            Vertices = Pick(mesh.Vertices, used),
            Normals = Pick(mesh.Normals, used),
            Uvs = Pick(mesh.Uvs, used),
            Colors = Pick(mesh.Colors, used),
            Triangles = indices,
        };
    }

    static T[] Pick<T>(T[] source, List<int> used)
    {
        if (source.Length == 0) return source;
        var result = new T[used.Count];
        for (int i = 0; i < used.Count; i++) result[i] = source[used[i]];
        return result;
    }
}

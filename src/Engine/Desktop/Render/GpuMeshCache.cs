using Pellanor.Engine.Logging;
using Pellanor.Engine.Rendering;

using RlMesh = Raylib_cs.Mesh;

namespace Pellanor.Engine.Desktop;

/// <summary>
/// Keeps a GPU copy of every mesh drawn, uploading again when the mesh's version changes.
/// Triangles are handed over in reverse winding: the world is mirrored on its way to OpenGL,
/// which turns our clockwise front faces into its counter-clockwise ones.
/// </summary>
readonly record struct MeshBounds(Vector3 Centre, float Radius)
{
    public static MeshBounds Of(Mesh mesh)
    {
        var (min, max) = mesh.Bounds();
        return new MeshBounds((min + max) / 2f, Vector3.Distance(min, max) / 2f);
    }
}

sealed unsafe class GpuMeshCache : IDisposable
{
    const int MaxVertices = ushort.MaxValue;

    sealed class Entry
    {
        public RlMesh Gpu;
        public int Version;
        public bool Valid;
        public MeshBounds Bounds;
        public int LastUsedFrame;
        public bool Pinned;
        public int VertexCount, IndexCount;
        public bool HasNormals, HasUvs, HasColors;
    }

    // Raylib's buffer slots.
    const int PositionBuffer = 0, UvBuffer = 1, NormalBuffer = 2, ColorBuffer = 3, IndexBuffer = 6;

    Raylib_cs.Color[] colorScratch = [];
    ushort[] indexScratch = [];

    /// <summary>A mesh not drawn for this many frames gives its GPU copy back (destroyed objects, meshes swapped out).</summary>
    const int EvictAfterFrames = 300;

    /// <summary>More copies than this and those not drawn this frame are let go at once, whatever their age.</summary>
    public const int MaxEntries = 4096;

    readonly Dictionary<Mesh, Entry> entries = new(ReferenceEqualityComparer.Instance);
    readonly List<Mesh> evictions = new();
    int frame;
    readonly HashSet<Mesh> reportedTooLarge = new(ReferenceEqualityComparer.Instance);
    readonly Log log;

    public GpuMeshCache(Log log) => this.log = log;

    /// <summary>The uploaded mesh and its local bounding sphere, or false when it is empty or too large to draw.</summary>
    public bool TryGet(Mesh mesh, out RlMesh gpu, out MeshBounds bounds)
    {
        if (!entries.TryGetValue(mesh, out var e))
        {
            e = new Entry { Version = int.MinValue };
            entries[mesh] = e;
        }
        if (e.Version != mesh.Version)
        {
            if (!(e.Valid && SameLayout(e, mesh) && UpdateInPlace(e, mesh)))
            {
                if (e.Valid) Raylib_cs.Raylib.UnloadMesh(e.Gpu);
                e.Valid = Upload(mesh, out e.Gpu);
                NoteLayout(e, mesh);
            }
            e.Version = mesh.Version;
            e.Bounds = MeshBounds.Of(mesh);
        }
        e.LastUsedFrame = frame;
        gpu = e.Gpu;
        bounds = e.Bounds;
        return e.Valid;
    }

    static bool SameLayout(Entry e, Mesh mesh) =>
        e.VertexCount == mesh.Vertices.Length && e.IndexCount == mesh.Triangles.Length
        && e.HasNormals == (mesh.Normals.Length == e.VertexCount) && e.HasUvs == (mesh.Uvs.Length == e.VertexCount)
        && e.HasColors == (mesh.Colors.Length == e.VertexCount);

    static void NoteLayout(Entry e, Mesh mesh)
    {
        int n = mesh.Vertices.Length;
        e.VertexCount = n;
        e.IndexCount = mesh.Triangles.Length;
        e.HasNormals = mesh.Normals.Length == n;
        e.HasUvs = mesh.Uvs.Length == n;
        e.HasColors = mesh.Colors.Length == n;
    }

    /// <summary>
    /// Meshes that change every frame (skid marks) keep their size: writing into the buffers
    /// they have costs far less than making new ones, and allocates nothing. False when an index
    /// is out of range, so the full upload reports it.
    /// </summary>
    bool UpdateInPlace(Entry e, Mesh mesh)
    {
        int n = e.VertexCount;
        var tris = mesh.Triangles;
        int indices = tris.Length / 3 * 3;
        if (indexScratch.Length < indices) indexScratch = new ushort[indices];
        for (int t = 0; t < indices; t += 3)
        {
            int a = tris[t], b = tris[t + 1], c = tris[t + 2];
            if ((uint)a >= n || (uint)b >= n || (uint)c >= n) return false;
            indexScratch[t] = (ushort)a;
            indexScratch[t + 1] = (ushort)c;
            indexScratch[t + 2] = (ushort)b;
        }
        var gpu = e.Gpu;
        Raylib_cs.Raylib.UpdateMeshBuffer(gpu, PositionBuffer, (ReadOnlySpan<Vector3>)mesh.Vertices, 0);
        if (e.HasNormals) Raylib_cs.Raylib.UpdateMeshBuffer(gpu, NormalBuffer, (ReadOnlySpan<Vector3>)mesh.Normals, 0);
        if (e.HasUvs) Raylib_cs.Raylib.UpdateMeshBuffer(gpu, UvBuffer, (ReadOnlySpan<Vector2>)mesh.Uvs, 0);
        if (e.HasColors)
        {
            if (colorScratch.Length < n) colorScratch = new Raylib_cs.Color[n];
            for (int i = 0; i < n; i++) colorScratch[i] = RaylibConvert.ToRaylib(mesh.Colors[i]);
            Raylib_cs.Raylib.UpdateMeshBuffer(gpu, ColorBuffer, (ReadOnlySpan<Raylib_cs.Color>)colorScratch.AsSpan(0, n), 0);
        }
        Raylib_cs.Raylib.UpdateMeshBuffer(gpu, IndexBuffer, (ReadOnlySpan<ushort>)indexScratch.AsSpan(0, indices), 0);
        return true;
    }

    /// <summary>Counts a drawn frame and now and then frees the copies of meshes no longer drawn.</summary>
    public void EndFrame()
    {
        frame++;
        bool over = entries.Count > MaxEntries;
        if (frame % EvictAfterFrames != 0 && !over) return;
        int age = over ? 0 : EvictAfterFrames;
        foreach (var (mesh, e) in entries)
            if (!e.Pinned && frame - e.LastUsedFrame > age) evictions.Add(mesh);
        for (int i = 0; i < evictions.Count; i++) Forget(evictions[i]);
        evictions.Clear();
    }

    /// <summary>GPU copies held now.</summary>
    public int Count => entries.Count;

    /// <summary>Frees the copies of every mesh <paramref name="keep"/> does not hold: after a scene load, what the new scene does not draw.</summary>
    public void RetainOnly(HashSet<Mesh> keep)
    {
        foreach (var mesh in entries.Keys)
            if (!keep.Contains(mesh)) evictions.Add(mesh);
        for (int i = 0; i < evictions.Count; i++) Forget(evictions[i]);
        evictions.Clear();
    }

    /// <summary>
    /// Keeps an uploaded mesh's copy however long it goes undrawn, until <see cref="Forget"/> or a
    /// scene load that no longer draws it: for meshes whose own arrays are let go once uploaded.
    /// </summary>
    public void Pin(Mesh mesh)
    {
        if (entries.TryGetValue(mesh, out var e)) e.Pinned = true;
    }

    /// <summary>Frees the GPU copy of a mesh that will not be drawn again.</summary>
    public void Forget(Mesh mesh)
    {
        if (entries.Remove(mesh, out var e) && e.Valid) Raylib_cs.Raylib.UnloadMesh(e.Gpu);
    }

    bool Upload(Mesh mesh, out RlMesh gpu)
    {
        gpu = default;
        int n = mesh.Vertices.Length;
        int triangles = mesh.Triangles.Length / 3;
        if (n == 0 || triangles == 0) return false;
        if (n > MaxVertices)
        {
            if (reportedTooLarge.Add(mesh))
                log.Error($"Mesh '{mesh.Name}' has {n} vertices; at most {MaxVertices} can be drawn, so it is skipped.");
            return false;
        }
        gpu = new RlMesh(n, triangles);
        gpu.AllocVertices();
        gpu.AllocNormals();
        gpu.AllocTexCoords();
        gpu.AllocColors();
        gpu.AllocIndices();
        var v = gpu.VerticesAs<Vector3>();
        var nr = gpu.NormalsAs<Vector3>();
        var uv = gpu.TexCoordsAs<Vector2>();
        var col = gpu.ColorsAs<Raylib_cs.Color>();
        var idx = gpu.IndicesAs<ushort>();
        bool hasNormals = mesh.Normals.Length == n, hasUvs = mesh.Uvs.Length == n, hasColors = mesh.Colors.Length == n;
        for (int i = 0; i < n; i++)
        {
            v[i] = mesh.Vertices[i];
            nr[i] = hasNormals ? mesh.Normals[i] : Vector3.UnitY;
            uv[i] = hasUvs ? mesh.Uvs[i] : Vector2.Zero;
            col[i] = hasColors ? RaylibConvert.ToRaylib(mesh.Colors[i]) : Raylib_cs.Color.White;
        }
        var tris = mesh.Triangles;
        for (int t = 0; t < triangles; t++)
        {
            int a = tris[t * 3], b = tris[t * 3 + 1], c = tris[t * 3 + 2];
            if ((uint)a >= n || (uint)b >= n || (uint)c >= n)
            {
                log.Error($"Mesh '{mesh.Name}' has a triangle index outside its {n} vertices; it is skipped.");
                Raylib_cs.Raylib.UnloadMesh(gpu);
                gpu = default;
                return false;
            }
            idx[t * 3] = (ushort)a;
            idx[t * 3 + 1] = (ushort)c;
            idx[t * 3 + 2] = (ushort)b;
        }
        Raylib_cs.Raylib.UploadMesh(ref gpu, false);
        ReleaseCpuCopy(ref gpu);
        return true;
    }

    /// <summary>
    /// Once in OpenGL's buffers the window library's own copy of the vertices is never read
    /// again, and under software OpenGL the buffers are in main memory too. The indices stay:
    /// their presence is what makes the mesh draw indexed.
    /// </summary>
    static void ReleaseCpuCopy(ref RlMesh gpu)
    {
        Raylib_cs.Raylib.MemFree(gpu.Vertices);
        Raylib_cs.Raylib.MemFree(gpu.Normals);
        Raylib_cs.Raylib.MemFree(gpu.TexCoords);
        Raylib_cs.Raylib.MemFree(gpu.Colors);
        gpu.Vertices = null;
        gpu.Normals = null;
        gpu.TexCoords = null;
        gpu.Colors = null;
    }

    public void Dispose()
    {
        foreach (var e in entries.Values)
            if (e.Valid) Raylib_cs.Raylib.UnloadMesh(e.Gpu);
        entries.Clear();
    }
}

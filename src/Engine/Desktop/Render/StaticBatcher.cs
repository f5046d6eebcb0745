using Pellanor.Engine.Primitives;
using Pellanor.Engine.Rendering;

namespace Pellanor.Engine.Desktop;

/// <summary>
/// Merges the static renderers that share a material, a layer and a square of ground into a
/// few large meshes in world space, so scenery costs one draw per material and square instead of
/// one per object, and a camera skips the squares behind it or beyond its draw distance.
/// Rebuilt only when the set of renderers changes.
/// </summary>
sealed class StaticBatcher
{
    const int MaxBatchVertices = 60000;

    /// <summary>
    /// Edge of the ground squares batches are split by, metres. Software OpenGL transforms every
    /// triangle handed to it on our own thread, seen or not, so a camera is better off skipping
    /// squares beside it than saving the few draws bigger squares would.
    /// </summary>
    const float AreaSize = 250f;

    /// <summary>Renderers with a level of detail are cut finer, as fine as the track's pieces, so near and far switch close to the detail distance.</summary>
    const float BandAreaSize = 125f;

    public sealed class Batch
    {
        public Material Material = null!;
        public int Layer;
        public DetailBand Band;

        /// <summary>The ground square the batch belongs to (X and Z, metres); the level of detail is chosen per square.</summary>
        public Vector2 AreaMin, AreaMax;
        public readonly Mesh Mesh = new() { Name = "Static batch" };

        /// <summary>World-space axis-aligned bounds: far tighter than a sphere around a flat square of ground.</summary>
        public Vector3 BoxMin, BoxMax;
    }

    readonly List<Batch> batches = new();
    readonly List<(MeshRenderer Renderer, Material Material)> members = new();
    readonly GpuMeshCache meshes;
    int builtForVersion = -1;

    public StaticBatcher(GpuMeshCache meshes) => this.meshes = meshes;

    public IReadOnlyList<Batch> Batches => batches;

    /// <summary>Goes up each time the batches are built anew.</summary>
    public int BuildCount { get; private set; }

    /// <summary>
    /// Lets go of a batch's own arrays once its mesh is uploaded and pinned: the batches of a
    /// track hold a second copy of all its scenery, which only the upload reads.
    /// </summary>
    public static void ReleaseArrays(Batch b)
    {
        b.Mesh.Vertices = [];
        b.Mesh.Normals = [];
        b.Mesh.Uvs = [];
        b.Mesh.Colors = [];
        b.Mesh.Triangles = [];
    }

    static float SquareSize(DetailBand band) => band == DetailBand.Always ? AreaSize : BandAreaSize;

    /// <summary>Whether a batch's level of detail is the one drawn from <paramref name="eye"/>: near squares are those within the detail distance.</summary>
    public static bool InBand(Batch b, Vector3 eye, float detailDistance)
    {
        if (b.Band == DetailBand.Always) return true;
        var flat = new Vector2(eye.X, eye.Z);
        bool near = Vector2.DistanceSquared(flat, Vector2.Clamp(flat, b.AreaMin, b.AreaMax)) <= detailDistance * detailDistance;
        return near == (b.Band == DetailBand.Near);
    }

    /// <summary>True for renderers that belong in a batch.</summary>
    public static bool IsBatched(MeshRenderer r) => r.Static && r.Mesh is not null && r.DrawMaterial is not null;

    public void Refresh(RenderWorld world)
    {
        if (builtForVersion == world.StaticSetVersion && !AnyMaterialSwapped() && !AnyMembershipChanged(world)) return;
        builtForVersion = world.StaticSetVersion;
        BuildCount++;
        foreach (var b in batches) meshes.Forget(b.Mesh);
        batches.Clear();
        foreach (var m in members) m.Renderer.InStaticBatch = false;
        members.Clear();

        var groups = new Dictionary<(Material, int, DetailBand, int, int), List<MeshRenderer>>();
        var order = new List<(Material, int, DetailBand, int, int)>();
        foreach (var r in world.Renderers)
        {
            if (!IsBatched(r)) continue;
            var (min, max) = r.Mesh!.Bounds();
            var centre = Vector3.Transform((min + max) * 0.5f, r.Transform.LocalToWorld);
            float size = SquareSize(r.Band);
            var key = (r.DrawMaterial!, r.SceneObject.Layer, r.Band, (int)MathF.Round(centre.X / size), (int)MathF.Round(centre.Z / size));
            members.Add((r, r.DrawMaterial!));
            r.InStaticBatch = true;
            if (!groups.TryGetValue(key, out var list))
            {
                groups[key] = list = new List<MeshRenderer>();
                order.Add(key);
            }
            list.Add(r);
        }
        foreach (var key in order)
        {
            var middle = new Vector2(key.Item4, key.Item5) * SquareSize(key.Item3);
            Build(key.Item1, key.Item2, key.Item3, middle, groups[key]);
        }
    }

    /// <summary>A static renderer may still change its material (or make its own instance); that regroups the batches.</summary>
    bool AnyMaterialSwapped()
    {
        for (int i = 0; i < members.Count; i++)
            if (!ReferenceEquals(members[i].Renderer.DrawMaterial, members[i].Material)) return true;
        return false;
    }

    /// <summary>A renderer turned static (or back, or lost its mesh) since the batches were built.</summary>
    static bool AnyMembershipChanged(RenderWorld world)
    {
        var all = world.Renderers;
        for (int i = 0; i < all.Count; i++)
            if (IsBatched(all[i]) != all[i].InStaticBatch) return true;
        return false;
    }

    void Build(Material material, int layer, DetailBand band, Vector2 middle, List<MeshRenderer> renderers)
    {
        int first = 0;
        while (first < renderers.Count)
        {
            // Arrays of the exact size, counted first: growing lists for a whole track left tens of megabytes behind.
            int vertices = 0, indices = 0, last = first;
            for (; last < renderers.Count; last++)
            {
                var mesh = renderers[last].Mesh!;
                int count = mesh.Vertices.Length;
                if (count == 0 || count > MaxBatchVertices) continue;
                if (vertices + count > MaxBatchVertices) break;
                vertices += count;
                indices += mesh.Triangles.Length / 3 * 3;
            }
            Emit(material, layer, band, middle, renderers, first, last, vertices, indices);
            first = last;
        }
    }

    void Emit(Material material, int layer, DetailBand band, Vector2 middle, List<MeshRenderer> renderers, int first, int last, int vertexCount, int indexCount)
    {
        if (vertexCount == 0) return;
        var v = new Vector3[vertexCount]; var n = new Vector3[vertexCount]; var uv = new Vector2[vertexCount];
        var c = new Color[vertexCount]; var t = new int[indexCount];
        int at = 0, ti = 0;
        for (int k = first; k < last; k++)
        {
            var r = renderers[k];
            var mesh = r.Mesh!;
            int count = mesh.Vertices.Length;
            if (count == 0 || count > MaxBatchVertices) continue;
            var m = r.Transform.LocalToWorld;
            Matrix4x4.Invert(m, out var inv);
            var normalMatrix = Matrix4x4.Transpose(inv);
            bool hasN = mesh.Normals.Length == count, hasUv = mesh.Uvs.Length == count, hasC = mesh.Colors.Length == count;
            for (int i = 0; i < count; i++)
            {
                v[at + i] = Vector3.Transform(mesh.Vertices[i], m);
                var normal = Vector3.TransformNormal(hasN ? mesh.Normals[i] : Vector3.UnitY, normalMatrix);
                n[at + i] = normal.LengthSquared() > 1e-12f ? Vector3.Normalize(normal) : Vector3.UnitY;
                uv[at + i] = hasUv ? mesh.Uvs[i] : Vector2.Zero;
                c[at + i] = hasC ? mesh.Colors[i] : Color.White;
            }
            // A mirroring scale turns the winding over; turn it back so culling keeps the outside.
            bool flipped = m.GetDeterminant() < 0f;
            var tris = mesh.Triangles;
            for (int i = 0; i + 2 < tris.Length; i += 3)
            {
                t[ti++] = at + tris[i];
                t[ti++] = at + (flipped ? tris[i + 2] : tris[i + 1]);
                t[ti++] = at + (flipped ? tris[i + 1] : tris[i + 2]);
            }
            at += count;
        }
        var half = new Vector2(SquareSize(band) * 0.5f);
        var b = new Batch { Material = material, Layer = layer, Band = band, AreaMin = middle - half, AreaMax = middle + half };
        b.Mesh.Vertices = v;
        b.Mesh.Normals = n;
        b.Mesh.Uvs = uv;
        b.Mesh.Colors = c;
        b.Mesh.Triangles = t;
        b.Mesh.MarkChanged();
        (b.BoxMin, b.BoxMax) = b.Mesh.Bounds();
        batches.Add(b);
    }
}

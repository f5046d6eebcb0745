namespace Pellanor.Engine.Rendering;

/// <summary>
/// Everything the renderer draws, kept up to date by the components as they are enabled and
/// disabled, so drawing a frame never searches the scene.
/// </summary>
public sealed class RenderWorld
{
    readonly List<Camera> cameras = new();
    readonly List<MeshRenderer> renderers = new();
    readonly List<ParticleSystem> particles = new();
    readonly List<TrailRenderer> trails = new();
    readonly List<Sun> suns = new();
    readonly List<ImagePass> imagePasses = new();

    /// <summary>Enabled cameras, sorted by ascending depth.</summary>
    public IReadOnlyList<Camera> Cameras => cameras;
    public IReadOnlyList<MeshRenderer> Renderers => renderers;
    public IReadOnlyList<ParticleSystem> ParticleSystems => particles;
    public IReadOnlyList<TrailRenderer> Trails => trails;
    public IReadOnlyList<ImagePass> ImagePasses => imagePasses;

    /// <summary>The scene's light: the first enabled sun, or null for the default light.</summary>
    public Sun? Sun => suns.Count > 0 ? suns[0] : null;

    /// <summary>
    /// Goes up whenever a static renderer joins or leaves, so batches know to rebuild. Moving
    /// renderers coming and going (a car's lights, the streaks at speed) leave it alone: a
    /// rebuild remakes every batch of the track.
    /// </summary>
    public int StaticSetVersion { get; private set; }

    /// <summary>Quality options the renderer reads every frame.</summary>
    public RenderOptions Options { get; } = new();

    /// <summary>Draw calls the last frame took; the renderer writes it, tools and benchmarks read it.</summary>
    public int LastDrawCalls { get; set; }

    /// <summary>Mesh triangles the last frame handed to OpenGL, every camera together; under software OpenGL our own thread transforms each one.</summary>
    public int LastDrawnTriangles { get; set; }

    /// <summary>Meshes the renderer holds a GPU copy of after the last frame; tests and benchmarks read it.</summary>
    public int GpuMeshCount { get; set; }

    /// <summary>Textures the renderer holds a GPU copy of after the last frame.</summary>
    public int GpuTextureCount { get; set; }

    /// <summary>Milliseconds of CPU the last 3D pass took, submission to OpenGL included.</summary>
    public double LastPassMilliseconds { get; set; }

    internal void Add(Camera c)
    {
        if (cameras.Contains(c)) return;
        cameras.Add(c);
        SortCameras();
    }

    internal void Remove(Camera c) => cameras.Remove(c);

    /// <summary>Re-sorts after a depth change; stable, so equal depths keep their enabling order.</summary>
    public void SortCameras()
    {
        for (int i = 1; i < cameras.Count; i++)
        {
            var c = cameras[i];
            int j = i - 1;
            while (j >= 0 && cameras[j].Depth > c.Depth) { cameras[j + 1] = cameras[j]; j--; }
            cameras[j + 1] = c;
        }
    }

    internal void Add(MeshRenderer r)
    {
        renderers.Add(r);
        if (r.Static) StaticSetVersion++;
    }

    internal void Remove(MeshRenderer r)
    {
        if (renderers.Remove(r) && (r.Static || r.InStaticBatch)) StaticSetVersion++;
    }
    internal void Add(ParticleSystem p) => particles.Add(p);
    internal void Remove(ParticleSystem p) => particles.Remove(p);
    internal void Add(TrailRenderer t) => trails.Add(t);
    internal void Remove(TrailRenderer t) => trails.Remove(t);
    internal void Add(Sun s) => suns.Add(s);
    internal void Remove(Sun s) => suns.Remove(s);
    internal void Add(ImagePass p) => imagePasses.Add(p);
    internal void Remove(ImagePass p) => imagePasses.Remove(p);
}

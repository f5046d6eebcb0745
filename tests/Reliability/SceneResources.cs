namespace Pellanor.Reliability;

/// <summary>
/// What a loaded scene holds in the engine's registries: what the render world draws, the
/// voices the mixer plays and, in a window, the GPU copies the renderer keeps (0 headless).
/// Loading a scene again must never find more than the last time it was loaded.
/// </summary>
public readonly record struct SceneResources(int Renderers, int Particles, int Trails, int Cameras, int ImagePasses, int Voices, int GpuMeshes, int GpuTextures)
{
    public static SceneResources Of(Runtime runtime)
    {
        var w = runtime.Render;
        return new SceneResources(w.Renderers.Count, w.ParticleSystems.Count, w.Trails.Count, w.Cameras.Count, w.ImagePasses.Count,
            runtime.Audio.Mixer.Voices.Count, w.GpuMeshCount, w.GpuTextureCount);
    }

    /// <summary>True when any count is above <paramref name="before"/>'s.</summary>
    public bool Exceeds(SceneResources before) =>
        Renderers > before.Renderers || Particles > before.Particles || Trails > before.Trails || Cameras > before.Cameras
        || ImagePasses > before.ImagePasses || Voices > before.Voices || GpuMeshes > before.GpuMeshes || GpuTextures > before.GpuTextures;
}

using Pellanor.Engine.Audio;
using Pellanor.Engine.Core;
using Pellanor.Engine.Rendering;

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

    /// <summary>
    /// True when any count is above <paramref name="before"/>'s. Particle systems and voices come
    /// and go with the time the frames take, so they are compared only when that time is fixed.
    /// </summary>
    public bool Exceeds(SceneResources before, bool fixedFrameTime = true) =>
        Renderers > before.Renderers || Trails > before.Trails || Cameras > before.Cameras || ImagePasses > before.ImagePasses
        || GpuMeshes > before.GpuMeshes || GpuTextures > before.GpuTextures
        || fixedFrameTime && (Particles > before.Particles || Voices > before.Voices);
}

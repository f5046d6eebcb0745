using Pellanor.Engine.Core;
using Pellanor.Engine.Rendering;
using Pellanor.Engine.Scenes;

namespace Pellanor.Engine.Desktop;

sealed partial class RaylibRenderer
{
    readonly HashSet<Mesh> liveMeshes = new(ReferenceEqualityComparer.Instance);
    readonly HashSet<Texture> liveTextures = new(ReferenceEqualityComparer.Instance);
    readonly List<ImagePass> deadPasses = new();
    int releasedAtLoad;
    long collectAfterStep = -1;

    /// <summary>
    /// A scene's physics builds its shapes and ray index on its first step, leaving as much
    /// garbage again; collected once that step has run.
    /// </summary>
    void GiveBackAfterFirstStep(Runtime runtime)
    {
        if (collectAfterStep < 0 || runtime.Time.PhysicsStepCount <= collectAfterStep) return;
        collectAfterStep = -1;
        GiveBackBuildMemory();
    }

    /// <summary>
    /// Building a track leaves tens of megabytes of garbage the collector would keep for later;
    /// handing those pages back before the GPU copies are made keeps the peak a race reaches
    /// lower. Once per scene load, when a pause goes unnoticed.
    /// </summary>
    static void GiveBackBuildMemory() => GC.Collect(2, GCCollectionMode.Aggressive, blocking: true, compacting: true);

    int uploadedBuild;

    /// <summary>
    /// Uploads every batch as soon as it is built, so a square coming into view mid-race costs
    /// no upload, and keeps only the GPU copy.
    /// </summary>
    void UploadBatches()
    {
        if (batcher.BuildCount == uploadedBuild) return;
        uploadedBuild = batcher.BuildCount;
        var batches = batcher.Batches;
        for (int i = 0; i < batches.Count; i++)
        {
            var mesh = batches[i].Mesh;
            if (mesh.VertexCount == 0 || !meshes.TryGet(mesh, out _, out _)) continue;
            meshes.Pin(mesh);
            StaticBatcher.ReleaseArrays(batches[i]);
        }
    }

    /// <summary>
    /// After a scene load, gives back the GPU copies of every mesh, texture and image-pass target
    /// that nothing still drawn uses, so quick scene changes never pile up GPU memory; what
    /// survived the load keeps its copies.
    /// </summary>
    void ReleaseAfterSceneLoad(Runtime runtime)
    {
        int loads = runtime.Scenes.LoadCount;
        if (loads == releasedAtLoad) return;
        releasedAtLoad = loads;
        var world = runtime.Render;
        var renderers = world.Renderers;
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (r.Mesh is not null) liveMeshes.Add(r.Mesh);
            if (r.ShadowCaster is not null) liveMeshes.Add(r.ShadowCaster);
            if (r.DrawMaterial?.Texture is { } t) liveTextures.Add(t);
        }
        var batches = batcher.Batches;
        for (int i = 0; i < batches.Count; i++)
        {
            liveMeshes.Add(batches[i].Mesh);
            if (batches[i].Material.Texture is { } t) liveTextures.Add(t);
        }
        var systems = world.ParticleSystems;
        for (int i = 0; i < systems.Count; i++)
            if (systems[i].Material?.Texture is { } t) liveTextures.Add(t);
        meshes.RetainOnly(liveMeshes);
        textures.RetainOnly(liveTextures);
        liveMeshes.Clear();
        liveTextures.Clear();
        ForgetPassTargets(world);
        GiveBackBuildMemory();
        collectAfterStep = runtime.Time.PhysicsStepCount;
    }

    void ForgetPassTargets(RenderWorld world)
    {
        foreach (var pass in passTargets.Keys)
        {
            bool live = false;
            for (int i = 0; i < world.ImagePasses.Count && !live; i++) live = world.ImagePasses[i] == pass;
            if (!live) deadPasses.Add(pass);
        }
        foreach (var pass in deadPasses)
        {
            var target = passTargets[pass];
            if (target.Width > 0) Raylib_cs.Raylib.UnloadRenderTexture(target.Texture);
            passTargets.Remove(pass);
        }
        deadPasses.Clear();
    }
}

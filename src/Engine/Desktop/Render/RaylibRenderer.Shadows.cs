using Pellanor.Engine.Primitives;
using Pellanor.Engine.Rendering;
using Pellanor.Engine.Scenes;
using Raylib_cs;
using Material = Pellanor.Engine.Rendering.Material;
using RlMaterial = Raylib_cs.Material;

namespace Pellanor.Engine.Desktop;

sealed partial class RaylibRenderer
{
    sealed class ShadowMap
    {
        public RenderTexture2D Target;
        public int Size;
        public Matrix4x4 WorldToShadow;
        public int DrawnFrame = -1;
    }

    /// <summary>Metres of depth along the sun's rays the map holds, centred on the ground it covers: the height of hills and bridges within it.</summary>
    const float ShadowDepthRange = 48f;

    /// <summary>How much of the sun's light a shadow takes away.</summary>
    const float ShadowStrength = 0.82f;

    readonly Dictionary<Camera, ShadowMap> shadowMaps = new(ReferenceEqualityComparer.Instance);
    readonly List<MeshRenderer> casters = new();
    RlMaterial casterMaterial;
    LitProgram? casterProgram;
    int renderFrame;

    /// <summary>The shadow map drawn for the camera being drawn this frame, or null.</summary>
    ShadowMap? currentShadow;

    /// <summary>
    /// Draws each camera's shadow map before anything else this frame: under software OpenGL a
    /// change of drawing target makes everything drawn so far be finished first, and at the
    /// start of the frame nothing is.
    /// </summary>
    void DrawShadowMaps(RenderWorld world, ScreenInfo screen)
    {
        renderFrame++;
        int size = world.Options.ShadowMapSize;
        var dir = world.Sun is { } sun ? SafeNormal(sun.Direction, DefaultSunDirection) : DefaultSunDirection;
        // Light that grazes the ground throws shadows too long for the map to hold.
        standIns = size <= 0 || dir.Y > -0.15f;
        if (standIns) return;
        GatherCasters(world);
        if (casters.Count == 0) return;
        var cameras = world.Cameras;
        for (int i = 0; i < cameras.Count; i++)
        {
            var cam = cameras[i];
            var rect = cam.PixelRect(screen);
            if (rect.Width < 1 || rect.Height < 1 || cam.Clear == CameraClear.DepthOnly) continue;
            DrawShadowMap(cam, ShadowOf(cam, size), dir, world.Options.ShadowReach);
        }
    }

    void GatherCasters(RenderWorld world)
    {
        casters.Clear();
        var all = world.Renderers;
        for (int i = 0; i < all.Count; i++)
        {
            var r = all[i];
            if (r.Static || !r.CastShadows || r.ShadowStandIn || r.Mesh is null || r.DrawMaterial is not { } m) continue;
            if (!Casts(m)) continue;
            casters.Add(r);
        }
    }

    static bool Casts(Material m) => m.Lit && m.Blend == MaterialBlend.Normal && m.Color.A >= 0.999f;

    ShadowMap ShadowOf(Camera cam, int size)
    {
        if (!shadowMaps.TryGetValue(cam, out var map))
        {
            map = new ShadowMap();
            shadowMaps[cam] = map;
        }
        if (map.Size != size)
        {
            if (map.Size > 0) Raylib.UnloadRenderTexture(map.Target);
            map.Target = Raylib.LoadRenderTexture(size, size);
            Raylib.SetTextureFilter(map.Target.Texture, TextureFilter.Bilinear);
            Raylib.SetTextureWrap(map.Target.Texture, TextureWrap.Clamp);
            map.Size = size;
        }
        return map;
    }

    void DrawShadowMap(Camera cam, ShadowMap map, Vector3 sunDirection, float reach)
    {
        var rotation = Rotations.LookRotation(sunDirection, MathF.Abs(sunDirection.Y) > 0.99f ? Vector3.UnitZ : Vector3.UnitY);
        var flatForward = cam.Transform.Forward with { Y = 0f };
        flatForward = flatForward.LengthSquared() > 1e-6f ? Vector3.Normalize(flatForward) : Vector3.Zero;
        var focus = cam.Transform.Position + flatForward * (reach * 0.6f) - new Vector3(0f, 3f, 0f);

        // Whole texels only: a map that slides by fractions of a texel makes shadow edges crawl.
        var view = CameraMatrices.View(Vector3.Zero, rotation);
        var inLight = Vector3.Transform(focus, view);
        float texel = reach * 2f / map.Size;
        inLight.X = MathF.Round(inLight.X / texel) * texel;
        inLight.Y = MathF.Round(inLight.Y / texel) * texel;
        Matrix4x4.Invert(view, out var lightToWorld);
        focus = Vector3.Transform(inLight, lightToWorld);

        var eye = focus - sunDirection * (ShadowDepthRange * 0.5f);
        var lightView = CameraMatrices.View(eye, rotation);
        var projection = Matrix4x4.CreateOrthographicOffCenter(-reach, reach, -reach, reach, 0f, ShadowDepthRange);
        var toTexels = Matrix4x4.CreateScale(0.5f, 0.5f, 1f) * Matrix4x4.CreateTranslation(0.5f, 0.5f, 0f);
        map.WorldToShadow = lightView * projection * toTexels;
        var lightFrustum = new Frustum(lightView * projection);

        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableFramebuffer(map.Target.Id);
        Rlgl.Viewport(0, 0, map.Size, map.Size);
        Rlgl.ClearColor(0, 0, 0, 0);
        Rlgl.ClearScreenBuffers();
        Rlgl.SetMatrixProjection(RaylibConvert.ToGl(projection));
        Rlgl.SetMatrixModelView(RaylibConvert.ToGl(lightView));
        Rlgl.EnableDepthTest();
        Rlgl.DisableBackfaceCulling();
        Rlgl.SetBlendMode(BlendMode.Alpha);
        casterMaterial.Shader = casterProgram!.Shader;
        bool any = false;
        for (int i = 0; i < casters.Count; i++)
        {
            var r = casters[i];
            if (!meshes.TryGet(r.ShadowCaster ?? r.Mesh!, out var gpu, out var bounds)) continue;
            var model = r.Transform.LocalToWorld;
            if (!lightFrustum.Intersects(Vector3.Transform(bounds.Centre, model), bounds.Radius * MaxScale(model))) continue;
            Raylib.DrawMesh(gpu, casterMaterial, RaylibConvert.ToGl(model));
            drawCalls++;
            drawnTriangles += gpu.TriangleCount;
            any = true;
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableFramebuffer();
        Rlgl.EnableBackfaceCulling();
        map.DrawnFrame = any ? renderFrame : -1;
    }

    /// <summary>The shadow map to read while drawing <paramref name="cam"/>, when one was drawn for it this frame with anything in it.</summary>
    ShadowMap? ShadowFor(Camera cam) =>
        shadowMaps.TryGetValue(cam, out var map) && map.DrawnFrame == renderFrame ? map : null;

    /// <summary>Frees the maps of cameras that are gone, and all of them once maps are switched off.</summary>
    void ForgetShadowMaps(RenderWorld world)
    {
        if (shadowMaps.Count == 0) return;
        bool off = world.Options.ShadowMapSize <= 0;
        if (!off && shadowMaps.Count <= world.Cameras.Count) return;
        foreach (var cam in shadowMaps.Keys.ToArray())
        {
            bool live = false;
            for (int i = 0; i < world.Cameras.Count && !live; i++) live = world.Cameras[i] == cam;
            if (live && !off) continue;
            Raylib.UnloadRenderTexture(shadowMaps[cam].Target);
            shadowMaps.Remove(cam);
        }
    }

    void DisposeShadowMaps()
    {
        foreach (var m in shadowMaps.Values) if (m.Size > 0) Raylib.UnloadRenderTexture(m.Target);
        shadowMaps.Clear();
    }
}

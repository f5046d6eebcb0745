/*
 * Renders the 3D scene for the window once per frame, camera by camera. Run refreshes the static
 * batches and shadow maps, hands each camera whose rectangle is at least a pixel each way to
 * RenderCamera, then puts back the matrices it found and publishes its counters to the
 * RenderWorld. RenderCamera picks a target, clears it, and writes the per-camera fields (matrices,
 * frustum, eye, detail limits, sky, shadow) before it calls DrawMeshes and DrawEffects. Those
 * fields describe only the camera being drawn, so the order of steps there matters. GPU resources
 * are loaded in the constructor and released in Dispose.
 */
using Pellanor.Engine.Core;
using Pellanor.Engine.Logging;
using Pellanor.Engine.Primitives;
using Pellanor.Engine.Rendering;
using Pellanor.Engine.Scenes;
using Raylib_cs;
using RlShader = Raylib_cs.Shader;
using RlMaterial = Raylib_cs.Material;

namespace Pellanor.Engine.Desktop;

/// <summary>
/// The 3D pass of the window host: every enabled camera, by depth, draws its viewport (clear or
/// sky, static batches, renderers, particles, trails, then its image pass). Registered at the
/// render stage with order 0, below the canvases.
/// </summary>
sealed unsafe partial class RaylibRenderer : IFrameSystem, IDisposable
{
    /// <summary>
    /// The way the light travels, so Y is negative for a sun overhead; the sky dome negates it to
    /// point at the sun. It stands in when there is no sun or its direction is nearly zero.
    /// </summary>
    static readonly Vector3 DefaultSunDirection = Vector3.Normalize(new Vector3(0.35f, -1f, 0.45f));

    readonly Log log;
    readonly GpuMeshCache meshes;
    readonly TextureCache textures = new();
    readonly StaticBatcher batcher;
    readonly LitProgram plain, textured, ground, groundShadowed, groundFlat, groundFlatShadowed, paint;
    /// <summary>
    /// SetLightUniforms and Dispose both walk this array, so a lit program left out of it would get
    /// no light and would not be released. The sky program takes no light this way and is disposed
    /// separately.
    /// </summary>
    readonly LitProgram[] litPrograms;
    RlMaterial material;
    readonly RlShader defaultShader;
    float fogEnabled;
    Frustum frustum;
    /// <summary>
    /// Kept in System.Numerics form; DrawSkyDome swaps in identity matrices and restores the
    /// camera's from these two.
    /// </summary>
    Matrix4x4 cameraView, cameraProjection;

    /// <summary>The camera whose sky dome is drawn between its opaque and its blended surfaces, or null.</summary>
    Camera? skyAfterOpaque;
    float skyAspect, skyTime;

    // Meshes whose bounding sphere would span less than this many pixels are not drawn: under software OpenGL
    // every draw call costs about as much as a small mesh, and far-off wheels and props add up.
    const float SmallestDrawnPixels = 3f;
    Vector3 eye;
    float pixelsPerRadian;
    float detailDistance, fineShare = 1f;
    int drawCalls;
    int drawnTriangles;

    /// <summary>
    /// Needs an open window, because raylib loads shaders and textures through its OpenGL context.
    /// </summary>
    public RaylibRenderer(Log log)
    {
        this.log = log;
        meshes = new GpuMeshCache(log);
        batcher = new StaticBatcher(meshes);
        plain = new LitProgram(LitShaderSource.PlainVertex, LitShaderSource.PlainFragment, "plain", log);
        textured = new LitProgram(LitShaderSource.TexturedVertex, LitShaderSource.TexturedFragment, "textured", log);
        ground = new LitProgram(SurfaceShaderSource.GroundVertex, SurfaceShaderSource.GroundFragment, "ground", log);
        groundShadowed = GroundProgram("shadowed ground", "SHADOWED");
        groundFlat = GroundProgram("flat ground", "FLAT");
        groundFlatShadowed = GroundProgram("flat shadowed ground", "FLAT", "SHADOWED");
        paint = new LitProgram(SurfaceShaderSource.PaintVertex, SurfaceShaderSource.PaintFragment, "paint", log);
        litPrograms = [plain, textured, ground, groundShadowed, groundFlat, groundFlatShadowed, paint];
        skyProgram = new LitProgram(SkyShaderSource.Vertex, SkyShaderSource.Fragment, "sky", log);
        var sky = skyProgram.Shader;
        // A uniform the shader lacks gives location -1, which SetVec3 skips.
        locViewRight = Raylib.GetShaderLocation(sky, "viewRight");
        locViewUp = Raylib.GetShaderLocation(sky, "viewUp");
        locViewForward = Raylib.GetShaderLocation(sky, "viewForward");
        locSkyZenith = Raylib.GetShaderLocation(sky, "skyZenith");
        locSkyHorizon = Raylib.GetShaderLocation(sky, "skyHorizon");
        locTowardSun = Raylib.GetShaderLocation(sky, "towardSun");
        locSkySun = Raylib.GetShaderLocation(sky, "sunColor");
        locCloudColor = Raylib.GetShaderLocation(sky, "cloudColor");
        locClouds = Raylib.GetShaderLocation(sky, "clouds");
        locStars = Raylib.GetShaderLocation(sky, "stars");
        locDrift = Raylib.GetShaderLocation(sky, "drift");
        material = Raylib.LoadMaterialDefault();
        defaultShader = material.Shader;
        particleTexture = MakeSoftDot();
        cloudTexture = MakeCloudTexture();
    }

    /// <summary>
    /// The defines go into both stages, so the vertex and fragment shaders are built for the same
    /// variant.
    /// </summary>
    LitProgram GroundProgram(string name, params string[] defines) => new(SurfaceShaderSource.WithDefine(SurfaceShaderSource.GroundVertex, defines),
        SurfaceShaderSource.WithDefine(SurfaceShaderSource.GroundFragment, defines), name, log);

    public int Order => 0;

    public void Run(Runtime runtime)
    {
        long start = System.Diagnostics.Stopwatch.GetTimestamp();
        var world = runtime.Render;
        var screen = runtime.Screen;
        // Anything still queued must be drawn under the matrices it was queued for, before this
        // pass replaces them.
        Rlgl.DrawRenderBatchActive();
        var savedProjection = Rlgl.GetMatrixProjection();
        var savedModelView = Rlgl.GetMatrixModelview();
        drawCalls = 0;
        drawnTriangles = 0;
        batcher.Refresh(world);
        UploadBatches();
        ReleaseAfterSceneLoad(runtime);
        GiveBackAfterFirstStep(runtime);
        world.SortCameras();
        DrawShadowMaps(world, screen);

        var cameras = world.Cameras;
        for (int i = 0; i < cameras.Count; i++)
        {
            var cam = cameras[i];
            var rect = cam.PixelRect(screen);
            // Sizes are cut to whole pixels later: a height of 0.8 would become 0 and make the
            // aspect ratio infinite.
            if (rect.Width < 1 || rect.Height < 1) continue;
            RenderCamera(runtime, cam, rect, screen);
        }

        Rlgl.DrawRenderBatchActive();
        Rlgl.Viewport(0, 0, screen.Width, screen.Height);
        Rlgl.SetMatrixProjection(savedProjection);
        Rlgl.SetMatrixModelView(savedModelView);
        // The state that 2D drawing after this pass relies on: no depth test, culling on, alpha
        // blending.
        Rlgl.DisableDepthTest();
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetBlendMode(BlendMode.Alpha);
        meshes.EndFrame();
        textures.EndFrame();
        ForgetScaledTargets(world);
        ForgetShadowMaps(world);
        world.LastDrawCalls = drawCalls;
        world.LastDrawnTriangles = drawnTriangles;
        world.GpuMeshCount = meshes.Count;
        world.GpuTextureCount = textures.Count;
        world.LastPassMilliseconds = System.Diagnostics.Stopwatch.GetElapsedTime(start).TotalMilliseconds;
    }

    void RenderCamera(Runtime runtime, Camera cam, ScreenRect rect, ScreenInfo screen)
    {
        int x = (int)rect.X, y = (int)rect.Y, w = (int)rect.Width, h = (int)rect.Height;
        // Rectangles count from the top of the window, OpenGL from the bottom: with a height of
        // 720, y = 100 and h = 200 give 420.
        int glY = screen.Height - y - h;
        var pass = FindImagePass(runtime.Render, cam);
        bool offscreen = pass is not null && BeginOffscreen(pass, w, h);
        // Preset because the call below is skipped when an image pass has already redirected
        // drawing; the two targets are not combined.
        int sw = w, sh = h;
        bool scaled = !offscreen && BeginScaled(cam, runtime.Render.Options.RenderScale, w, h, out sw, out sh);
        // A target of its own starts at its corner; the window position is used only when
        // EndOffscreen or EndScaled finishes.
        int vx = offscreen || scaled ? 0 : x, vy = offscreen || scaled ? 0 : glY;
        int vw = scaled ? sw : w, vh = scaled ? sh : h;

        Rlgl.Viewport(vx, vy, vw, vh);
        ClearViewport(cam, vx, vy, vw, vh);
        // Taken from the size on screen, not the scaled target's, so the picture keeps its
        // proportions when shown at w by h.
        float aspect = w / (float)h;
        // Must come before the matrices and depth test are set below, as it leaves identity
        // matrices and depth testing off. It writes no depth, so the scene covers it.
        if (cam.Clear == CameraClear.Sky && !SkyDomeFor(cam, runtime.Render)) DrawSkyGradient(cam, aspect);

        var view = CameraMatrices.View(cam);
        var projection = CameraMatrices.Projection(cam.FieldOfView, aspect, cam.NearClip, FarClip(cam, runtime.Render));
        frustum = new Frustum(view * projection);
        cameraView = view;
        cameraProjection = projection;
        skyAfterOpaque = SkyDomeFor(cam, runtime.Render) ? cam : null;
        skyAspect = aspect;
        skyTime = runtime.Time.Time;
        eye = cam.Transform.Position;
        // A view a fraction of the window's height shows everything that much smaller: its detail
        // gives way as much nearer, at the same size in pixels as in a whole-window view.
        float heightShare = Math.Clamp(h / (float)Math.Max(1, screen.Height), 0.25f, 1f);
        // A view 360 pixels high in a 1080 window has a share of one third, so a distance of 600
        // becomes 200. The distance stops at 50; fineShare has no such floor.
        detailDistance = MathF.Max(50f, runtime.Render.Options.DetailDistance * heightShare);
        fineShare = runtime.Render.Options.FineDetailShare * heightShare;
        // Uses the height really drawn, so a reduced render scale counts: 720 pixels over 60
        // degrees (1.047 radians) is about 688.
        pixelsPerRadian = vh / MathF.Max(1e-3f, cam.FieldOfView * Rotations.Deg2Rad);
        Rlgl.SetMatrixProjection(RaylibConvert.ToGl(projection));
        Rlgl.SetMatrixModelView(RaylibConvert.ToGl(view));
        Rlgl.EnableDepthTest();
        Rlgl.EnableBackfaceCulling();
        SetLightUniforms(runtime.Render.Sun);
        currentShadow = ShadowFor(cam);
        if (currentShadow is not null)
        {
            groundShadowed.SetShadow(currentShadow.WorldToShadow, ShadowStrength);
            groundFlatShadowed.SetShadow(currentShadow.WorldToShadow, ShadowStrength);
        }
        paint.SetView(eye, RaylibConvert.Rgb(cam.SkyZenith), RaylibConvert.Rgb(cam.SkyHorizon));
        perPixel = runtime.Render.Options.PerPixelLight;
        detailTextures = runtime.Render.Options.DetailTextures;
        boundMaterial = null;
        DrawMeshes(runtime.Render, cam);
        DrawEffects(runtime.Render, cam);
        // Queued geometry has to reach this camera's target before that target is closed.
        Rlgl.DrawRenderBatchActive();
        drawCalls++;

        if (offscreen) EndOffscreen(runtime, pass!, x, glY, w, h);
        if (scaled) EndScaled(x, glY, w, h);
    }

    /// <summary>
    /// The camera's far clip, brought in to the draw distance and to where the fog hides
    /// everything: past that only the fog's colour would be drawn, at full cost.
    /// </summary>
    static float FarClip(Camera cam, RenderWorld world)
    {
        // With a far clip of 1000, a draw distance of 600 and fog ending at 400, the result is
        // 400. Fog that ends at or before the near clip is ignored.
        float far = MathF.Min(cam.FarClip, world.Options.DrawDistance);
        if (world.Sun is { Fog: true } sun && sun.FogEnd > cam.NearClip) far = MathF.Min(far, sun.FogEnd);
        // Keeps the far plane at least one unit beyond the near one, or the projection would
        // degenerate.
        return MathF.Max(far, cam.NearClip + 1f);
    }

    static void ClearViewport(Camera cam, int x, int glY, int w, int h)
    {
        Rlgl.DrawRenderBatchActive();
        // OpenGL clears ignore the viewport but obey the scissor; without it one camera would wipe
        // the others' pictures.
        Rlgl.EnableScissorTest();
        Rlgl.Scissor(x, glY, w, h);
        var bg = RaylibConvert.ToRaylib(cam.Clear == CameraClear.Sky ? cam.SkyHorizon : cam.BackgroundColor);
        Rlgl.ClearColor(bg.R, bg.G, bg.B, 255);
        // The clear call wipes colour and depth together, so masking colour writes keeps the
        // picture underneath while depth starts afresh. The mask must be reopened, or later draws
        // would leave no colour.
        bool keepColour = cam.Clear == CameraClear.DepthOnly;
        if (keepColour) Rlgl.ColorMask(false, false, false, false);
        Rlgl.ClearScreenBuffers();
        if (keepColour) Rlgl.ColorMask(true, true, true, true);
        Rlgl.DisableScissorTest();
    }

    /// <summary>
    /// Without a sun the scene gets a near-white light of 0.95, an ambient of 0.4 and no fog.
    /// </summary>
    void SetLightUniforms(Sun? sun)
    {
        var dir = sun is not null ? SafeNormal(sun.Direction, DefaultSunDirection) : DefaultSunDirection;
        var sunColor = sun is not null ? RaylibConvert.Rgb(sun.Color) * Math.Clamp(sun.Intensity, 0f, 8f) : new Vector3(0.95f);
        var ambient = sun is not null ? RaylibConvert.Rgb(sun.Ambient) : new Vector3(0.4f);
        fogEnabled = sun is not null && sun.Fog ? 1f : 0f;
        var fogColor = sun is not null ? RaylibConvert.Rgb(sun.FogColor) : Vector3.Zero;
        var fogRange = sun is not null ? new Vector2(sun.FogStart, sun.FogEnd) : Vector2.Zero;
        for (int i = 0; i < litPrograms.Length; i++) litPrograms[i].SetLight(dir, sunColor, ambient, fogColor, fogRange);
    }

    /// <summary>
    /// Normalizing a zero vector gives NaN, so vectors shorter than about 1e-6 (1e-12 squared) take
    /// the fallback.
    /// </summary>
    static Vector3 SafeNormal(Vector3 v, Vector3 fallback) => v.LengthSquared() > 1e-12f ? Vector3.Normalize(v) : fallback;

    /// <summary>
    /// Layers wrap at 32 to stay within the mask's bits: layer 33 tests bit 1.
    /// </summary>
    static bool Sees(Camera cam, SceneObject o) => (cam.CullingMask & (1 << (o.Layer & 31))) != 0;

    public void Dispose()
    {
        DisposeImagePasses();
        DisposeScaledTargets();
        meshes.Dispose();
        textures.Dispose();
        DisposeShadowMaps();
        Raylib.UnloadTexture(particleTexture);
        Raylib.UnloadTexture(cloudTexture);
        foreach (var program in litPrograms) program.Dispose();
        skyProgram.Dispose();
    }
}

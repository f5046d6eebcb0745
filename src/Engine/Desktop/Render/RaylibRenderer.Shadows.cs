using Pellanor.Engine.Primitives;
using Pellanor.Engine.Rendering;
using Pellanor.Engine.Scenes;
using Raylib_cs;
using Material = Pellanor.Engine.Rendering.Material;
using Mesh = Pellanor.Engine.Rendering.Mesh;
using RlMaterial = Raylib_cs.Material;

namespace Pellanor.Engine.Desktop;

sealed unsafe partial class RaylibRenderer
{
    sealed class ShadowMap
    {
        public Texture2D Texture;
        public ShadowRaster Raster = null!;
        public int Size;
        public Matrix4x4 WorldToShadow;
        public int DrawnFrame = -1;

        /// <summary>World-space box of all the map reaches: ground outside it is drawn without looking the map up.</summary>
        public Vector3 AreaMin, AreaMax;
    }

    /// <summary>Metres of depth along the sun's rays the map holds, centred on the ground it covers: the height of hills and bridges within it.</summary>
    const float ShadowDepthRange = 48f;

    /// <summary>How much of the sun's light a shadow takes away.</summary>
    const float ShadowStrength = 0.82f;

    readonly Dictionary<Camera, ShadowMap> shadowMaps = new(ReferenceEqualityComparer.Instance);
    readonly List<MeshRenderer> casters = new();
    Vector3[] casterScratch = new Vector3[256];
    int renderFrame;

    /// <summary>The shadow map drawn for the camera being drawn this frame, or null.</summary>
    ShadowMap? currentShadow;

    /// <summary>
    /// Makes each camera's shadow map before anything is drawn this frame, on our own thread
    /// (<see cref="ShadowRaster"/>), and uploads what changed of it.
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
            DrawShadowMap(cam, ShadowOf(cam, SizeFor(size, rect, screen)), dir, world.Options.ShadowReach);
        }
    }

    /// <summary>
    /// A view covering a share of the window gets a map of that share of the texels: its shadows
    /// keep the same texels per pixel, and filling them costs that much less. Whole multiples of 32.
    /// </summary>
    static int SizeFor(int size, ScreenRect rect, ScreenInfo screen)
    {
        float share = rect.Width * rect.Height / MathF.Max(1f, screen.Width * (float)screen.Height);
        if (share >= 0.999f) return size;
        return Math.Max(256, (int)MathF.Round(size * MathF.Sqrt(Math.Clamp(share, 0f, 1f)) / 32f) * 32);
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
            if (map.Size > 0) Raylib.UnloadTexture(map.Texture);
            map.Raster = new ShadowRaster(size);
            var empty = new byte[size * size * 4];
            fixed (byte* p = empty)
            {
                var image = new Raylib_cs.Image { Data = p, Width = size, Height = size, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
                map.Texture = Raylib.LoadTextureFromImage(image);
            }
            Raylib.SetTextureFilter(map.Texture, TextureFilter.Bilinear);
            Raylib.SetTextureWrap(map.Texture, TextureWrap.Clamp);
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
        Matrix4x4.Invert(lightView, out var lightToWorldNow);
        map.AreaMin = new Vector3(float.MaxValue);
        map.AreaMax = new Vector3(float.MinValue);
        for (int k = 0; k < 8; k++)
        {
            var corner = Vector3.Transform(new Vector3((k & 1) == 0 ? -reach : reach, (k & 2) == 0 ? -reach : reach, (k & 4) == 0 ? 0f : -ShadowDepthRange), lightToWorldNow);
            map.AreaMin = Vector3.Min(map.AreaMin, corner);
            map.AreaMax = Vector3.Max(map.AreaMax, corner);
        }

        var raster = map.Raster;
        raster.Clear();
        for (int i = 0; i < casters.Count; i++)
        {
            var r = casters[i];
            var mesh = r.ShadowCaster ?? r.Mesh!;
            if (mesh.VertexCount == 0) continue;
            var model = r.Transform.LocalToWorld;
            var (min, max) = mesh.Bounds();
            if (!lightFrustum.Intersects(Vector3.Transform((min + max) * 0.5f, model), Vector3.Distance(min, max) * 0.5f * MaxScale(model))) continue;
            raster.BeginCaster();
            Cast(raster, mesh, model * map.WorldToShadow);
            raster.EndCaster();
        }
        uploadTarget = map.Texture;
        uploadRegion ??= UploadRegion;
        raster.Finish(uploadRegion);
        map.DrawnFrame = raster.Any ? renderFrame : -1;
    }

    Texture2D uploadTarget;
    Action<int, int, int, int, byte[]>? uploadRegion;

    void UploadRegion(int x, int y, int width, int height, byte[] rgba)
    {
        fixed (byte* p = rgba)
            Raylib.UpdateTextureRec(uploadTarget, new Raylib_cs.Rectangle(x, y, width, height), p);
    }

    /// <summary>Fills one caster's triangles into the map, its vertices taken to the map's space once each.</summary>
    void Cast(ShadowRaster raster, Mesh mesh, in Matrix4x4 toMap)
    {
        var v = mesh.Vertices;
        if (casterScratch.Length < v.Length) casterScratch = new Vector3[Math.Max(v.Length, casterScratch.Length * 2)];
        for (int i = 0; i < v.Length; i++) casterScratch[i] = Vector3.Transform(v[i], toMap);
        var t = mesh.Triangles;
        for (int i = 0; i + 2 < t.Length; i += 3)
        {
            int a = t[i], b = t[i + 1], c = t[i + 2];
            if ((uint)a >= v.Length || (uint)b >= v.Length || (uint)c >= v.Length) continue;
            raster.Fill(casterScratch[a], casterScratch[b], casterScratch[c]);
            drawnTriangles++;
        }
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
            Raylib.UnloadTexture(shadowMaps[cam].Texture);
            shadowMaps.Remove(cam);
        }
    }

    void DisposeShadowMaps()
    {
        foreach (var m in shadowMaps.Values) if (m.Size > 0) Raylib.UnloadTexture(m.Texture);
        shadowMaps.Clear();
    }
}

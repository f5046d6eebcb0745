using Pellanor.Engine.Rendering;
using Raylib_cs;
using Color = Pellanor.Engine.Primitives.Color;

namespace Pellanor.Engine.Desktop;

sealed unsafe partial class RaylibRenderer
{
    /// <summary>
    /// Cells per side, so 6 x 6 = 36 quads; more cells follow the gradient more closely.
    /// </summary>
    const int SkyCells = 6;

    readonly LitProgram skyProgram;
    readonly Texture2D cloudTexture;
    readonly int locViewRight, locViewUp, locViewForward, locSkyZenith, locSkyHorizon, locTowardSun, locSkySun, locCloudColor, locClouds, locStars, locDrift;

    bool SkyDomeFor(Camera cam, RenderWorld world) => cam.Clear == CameraClear.Sky && world.Options.SkyDome && skyProgram.Valid;

    /// <summary>
    /// One quad over the viewport on the far plane, shaded per pixel from the view ray through
    /// it. Drawn once the opaque scene is in the depth buffer, so only what is left of the sky is
    /// shaded: under software OpenGL every pixel's program costs our own cores.
    /// </summary>
    void DrawSkyDome(Camera cam, float aspect, Sun? sun, float time)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetMatrixProjection(Matrix4x4.Identity);
        Rlgl.SetMatrixModelView(Matrix4x4.Identity);
        Rlgl.EnableDepthTest();
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        float tanHalf = MathF.Tan(Math.Clamp(cam.FieldOfView, 1f, 179f) * MathF.PI / 360f);
        var t = cam.Transform;
        var shader = skyProgram.Shader;
        SetVec3(shader, locViewRight, t.Right * (tanHalf * aspect));
        SetVec3(shader, locViewUp, t.Up * tanHalf);
        SetVec3(shader, locViewForward, t.Forward);
        var zenith = RaylibConvert.Rgb(cam.SkyZenith);
        var horizon = RaylibConvert.Rgb(cam.SkyHorizon);
        SetVec3(shader, locSkyZenith, zenith);
        SetVec3(shader, locSkyHorizon, horizon);
        var toward = -(sun is not null ? SafeNormal(sun.Direction, DefaultSunDirection) : DefaultSunDirection);
        SetVec3(shader, locTowardSun, toward);
        float intensity = sun is not null ? Math.Clamp(sun.Intensity, 0f, 2f) : 1f;
        var sunColor = (sun is not null ? RaylibConvert.Rgb(sun.Color) : Vector3.One) * intensity;
        SetVec3(shader, locSkySun, sunColor);
        // Clouds take the light of the sky around them: bright by day, a dim grey at night.
        float daylight = Math.Clamp(Vector3.Dot(zenith, new Vector3(0.3f, 0.5f, 0.2f)) * 1.4f + 0.2f, 0.15f, 1.05f);
        SetVec3(shader, locCloudColor, Vector3.Lerp(horizon, Vector3.One, 0.55f) * daylight);
        Raylib.SetShaderValue(shader, locClouds, cam.SkyClouds, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(shader, locStars, cam.SkyStars, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(shader, locDrift, time * 0.004f % 1f, ShaderUniformDataType.Float);
        Raylib.BeginShaderMode(shader);
        Rlgl.SetTexture(cloudTexture.Id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(255, 255, 255, 255);
        Rlgl.TexCoord2f(-1f, -1f); Rlgl.Vertex2f(-1f, -1f);
        Rlgl.TexCoord2f(1f, -1f); Rlgl.Vertex2f(1f, -1f);
        Rlgl.TexCoord2f(1f, 1f); Rlgl.Vertex2f(1f, 1f);
        Rlgl.TexCoord2f(-1f, 1f); Rlgl.Vertex2f(-1f, 1f);
        Rlgl.End();
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetTexture(0);
        Raylib.EndShaderMode();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetMatrixProjection(RaylibConvert.ToGl(cameraProjection));
        Rlgl.SetMatrixModelView(RaylibConvert.ToGl(cameraView));
        drawCalls++;
    }

    static void SetVec3(Raylib_cs.Shader shader, int location, Vector3 value)
    {
        if (location >= 0) Raylib.SetShaderValue(shader, location, value, ShaderUniformDataType.Vec3);
    }

    /// <summary>
    /// A screen-filling grid coloured by the height of the view ray through each corner, so the
    /// horizon tilts and turns over with the camera: the sky at its cheapest.
    /// </summary>
    void DrawSkyGradient(Camera cam, float aspect)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetMatrixProjection(Matrix4x4.Identity);
        Rlgl.SetMatrixModelView(Matrix4x4.Identity);
        Rlgl.DisableDepthTest();
        Rlgl.DisableBackfaceCulling();
        float tanHalf = MathF.Tan(Math.Clamp(cam.FieldOfView, 1f, 179f) * MathF.PI / 360f);
        var rotation = cam.Transform.Rotation;
        Rlgl.Begin(DrawMode.Quads);
        for (int row = 0; row < SkyCells; row++)
            for (int col = 0; col < SkyCells; col++)
            {
                float x0 = -1f + 2f * col / SkyCells, x1 = -1f + 2f * (col + 1) / SkyCells;
                float y0 = -1f + 2f * row / SkyCells, y1 = -1f + 2f * (row + 1) / SkyCells;
                SkyVertex(cam, rotation, tanHalf, aspect, x0, y0);
                SkyVertex(cam, rotation, tanHalf, aspect, x1, y0);
                SkyVertex(cam, rotation, tanHalf, aspect, x1, y1);
                SkyVertex(cam, rotation, tanHalf, aspect, x0, y1);
            }
        Rlgl.End();
        Rlgl.DrawRenderBatchActive();
        drawCalls++;
    }

    static void SkyVertex(Camera cam, Quaternion rotation, float tanHalf, float aspect, float ndcX, float ndcY)
    {
        var ray = Vector3.Normalize(Vector3.Transform(new Vector3(ndcX * tanHalf * aspect, ndcY * tanHalf, 1f), rotation));
        // Both branches give the horizon colour at height 0, so no seam shows. The root speeds the
        // change near the horizon: height 0.25 is already halfway to the zenith.
        var c = ray.Y >= 0f
            ? Color.Lerp(cam.SkyHorizon, cam.SkyZenith, MathF.Sqrt(ray.Y))
            : Color.Lerp(cam.SkyHorizon, new Color(cam.SkyHorizon.R * 0.55f, cam.SkyHorizon.G * 0.55f, cam.SkyHorizon.B * 0.6f), MathF.Sqrt(-ray.Y));
        var rc = RaylibConvert.ToRaylib(c);
        Rlgl.Color4ub(rc.R, rc.G, rc.B, 255);
        Rlgl.Vertex3f(ndcX, ndcY, 0f);
    }

    /// <summary>
    /// The sky's one texture, tiling: billowing cloud noise (red), sparse stars (green) and a finer
    /// noise that shades the clouds (blue).
    /// </summary>
    static Texture2D MakeCloudTexture()
    {
        const int size = 256;
        var clouds = TileNoise.Fractal(size, 4, 6, 0.55f, 41);
        var shade = TileNoise.Fractal(size, 16, 3, 0.5f, 43);
        var random = new Random(47);
        var rgba = new byte[size * size * 4];
        for (int i = 0; i < size * size; i++)
        {
            rgba[i * 4] = (byte)(clouds[i] * 255f);
            rgba[i * 4 + 1] = random.NextDouble() < 0.004 ? (byte)(150 + random.Next(106)) : (byte)0;
            rgba[i * 4 + 2] = (byte)(shade[i] * 255f);
            rgba[i * 4 + 3] = 255;
        }
        fixed (byte* p = rgba)
        {
            var image = new Raylib_cs.Image { Data = p, Width = size, Height = size, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            var tex = Raylib.LoadTextureFromImage(image);
            // Toward the horizon the clouds shrink to a few texels a pixel: smaller copies keep them from glittering.
            Raylib.GenTextureMipmaps(ref tex);
            Raylib.SetTextureFilter(tex, TextureFilter.Bilinear);
            Raylib.SetTextureWrap(tex, TextureWrap.Repeat);
            return tex;
        }
    }
}

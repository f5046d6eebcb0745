/*
 * Draws particles and trails as textured quads through rlgl's immediate mode. DrawEffects turns
 * culling and depth writes off once, walks the visible particle systems and then the trails, and
 * puts the state back afterwards. DrawParticles and DrawTrail choose their own blend mode and
 * texture, then send every vertex through Corner. MakeSoftDot builds a small round texture in
 * memory and uploads it.
 */
using Pellanor.Engine.Rendering;
using Raylib_cs;
using Color = Pellanor.Engine.Primitives.Color;

namespace Pellanor.Engine.Desktop;

sealed unsafe partial class RaylibRenderer
{
    readonly Texture2D particleTexture;

    /// <summary>Particles and trails: camera-facing quads, blended, not writing depth.</summary>
    void DrawEffects(RenderWorld world, Camera cam)
    {
        var systems = world.Options.Particles ? world.ParticleSystems : [];
        var trails = world.Options.Trails ? world.Trails : [];
        if (systems.Count == 0 && trails.Count == 0) return;
        // rlgl queues vertices, while culling and the depth mask apply when the queue is drawn.
        // Flushing here keeps earlier geometry on the old state, and the flush after the loops
        // draws the effects before it is restored.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();
        var right = cam.Transform.Right;
        var up = cam.Transform.Up;
        for (int i = 0; i < systems.Count; i++)
        {
            var ps = systems[i];
            if (ps.ParticleCount == 0 || !Sees(cam, ps.SceneObject)) continue;
            DrawParticles(ps, right, up);
        }
        var eye = cam.Transform.Position;
        for (int i = 0; i < trails.Count; i++)
        {
            var t = trails[i];
            if (t.PointCount < 2 || !Sees(cam, t.SceneObject)) continue;
            DrawTrail(t, eye);
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetBlendMode(BlendMode.Alpha);
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
    }

    void DrawParticles(ParticleSystem ps, Vector3 right, Vector3 up)
    {
        Rlgl.SetBlendMode(ps.Additive ? BlendMode.Additive : BlendMode.Alpha);
        var tex = ps.Material?.Texture is { } t ? textures.Get(t) : particleTexture;
        Rlgl.SetTexture(tex.Id);
        Rlgl.Begin(DrawMode.Quads);
        for (int i = 0; i < ps.ParticleCount; i++)
        {
            ref readonly var p = ref ps.GetParticle(i);
            float half = ps.SizeAt(p) * 0.5f;
            var c = RaylibConvert.ToRaylib(ps.ColorAt(p));
            var r = right * half;
            var u = up * half;
            // Texture v runs downward, so the lower corners take 1 and the upper ones 0. A size of
            // 2 puts each edge 1 from the centre.
            Corner(p.Position - r - u, 0, 1, c);
            Corner(p.Position + r - u, 1, 1, c);
            Corner(p.Position + r + u, 1, 0, c);
            Corner(p.Position - r + u, 0, 0, c);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
        drawCalls++;
    }

    void DrawTrail(TrailRenderer trail, Vector3 eye)
    {
        Rlgl.SetBlendMode(trail.Additive ? BlendMode.Additive : BlendMode.Alpha);
        Rlgl.SetTexture(TextureCache.White.Id);
        Rlgl.Begin(DrawMode.Quads);
        var prev = trail.GetPoint(0);
        var prevSide = Side(trail, 0, eye);
        var prevColor = TrailColor(trail, 0);
        // Each pass joins the previous point to this one, so 4 points give 3 quads. Carrying the
        // previous edge over makes neighbouring quads share it without a gap.
        for (int i = 1; i < trail.PointCount; i++)
        {
            var p = trail.GetPoint(i);
            var side = Side(trail, i, eye);
            var c = TrailColor(trail, i);
            Corner(prev - prevSide, 0, 0, prevColor);
            Corner(prev + prevSide, 0, 1, prevColor);
            Corner(p + side, 1, 1, c);
            Corner(p - side, 1, 0, c);
            prev = p; prevSide = side; prevColor = c;
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
        drawCalls++;
    }

    static Vector3 Side(TrailRenderer trail, int i, Vector3 eye)
    {
        // The direction spans both neighbours, clamped at the ends: point 3 of 10 uses points 2
        // and 4, point 0 uses 0 and 1.
        int a = Math.Max(0, i - 1), b = Math.Min(trail.PointCount - 1, i + 1);
        var along = trail.GetPoint(b) - trail.GetPoint(a);
        var p = trail.GetPoint(i);
        var side = Vector3.Cross(along, eye - p);
        // The cross product vanishes when the trail points straight at the eye or its points
        // coincide. Normalising it would give NaN, so the strip narrows to nothing there.
        if (side.LengthSquared() < 1e-12f) return Vector3.Zero;
        float life = trail.GetLife01(i);
        float width = trail.Width + (trail.EndWidth - trail.Width) * life;
        return Vector3.Normalize(side) * (width * 0.5f);
    }

    static Raylib_cs.Color TrailColor(TrailRenderer trail, int i) =>
        RaylibConvert.ToRaylib(Color.Lerp(trail.StartColor, trail.EndColor, trail.GetLife01(i)));

    static void Corner(Vector3 p, float u, float v, Raylib_cs.Color c)
    {
        // Colour and texture place apply to the vertex that follows, so both must be set before
        // it.
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }

    /// <summary>A round white dot fading to clear at its rim: soft smoke, dust and sparks from one texture.</summary>
    static Texture2D MakeSoftDot()
    {
        const int size = 32;
        var rgba = new byte[size * size * 4];
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                // Pixel centres map into -1 to 1: x = 0 gives -0.96875 and x = 31 gives 0.96875.
                float dx = (x + 0.5f) / size * 2f - 1f, dy = (y + 0.5f) / size * 2f - 1f;
                float a = Math.Clamp(1f - MathF.Sqrt(dx * dx + dy * dy), 0f, 1f);
                int i = (y * size + x) * 4;
                rgba[i] = rgba[i + 1] = rgba[i + 2] = 255;
                // Smoothstep eases the fade at centre and rim: a = 0.5 gives 0.25 * 2 * 255,
                // stored as 127.
                rgba[i + 3] = (byte)(a * a * (3f - 2f * a) * 255f);
            }
        fixed (byte* p = rgba)
        {
            // The image borrows the pinned array, so it is valid only inside this block and must
            // not be unloaded through raylib.
            var image = new Raylib_cs.Image { Data = p, Width = size, Height = size, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            var tex = Raylib.LoadTextureFromImage(image);
            Raylib.SetTextureFilter(tex, TextureFilter.Bilinear);
            return tex;
        }
    }
}

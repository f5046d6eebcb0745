using Pellanor.Engine.Rendering;
using Raylib_cs;
using Material = Pellanor.Engine.Rendering.Material;

namespace Pellanor.Engine.Desktop;

sealed unsafe partial class RaylibRenderer
{
    void DrawMeshes(RenderWorld world, Camera cam)
    {
        var batches = batcher.Batches;
        for (int i = 0; i < batches.Count; i++)
        {
            var b = batches[i];
            if ((cam.CullingMask & (1 << (b.Layer & 31))) == 0) continue;
            if (!frustum.IntersectsBox(b.BoxMin, b.BoxMax)) continue;
            if (!StaticBatcher.InBand(b, eye, detailDistance)) continue;
            if (!meshes.TryGet(b.Mesh, out var gpu, out _)) continue;
            BindMaterial(b.Material);
            Raylib.DrawMesh(gpu, material, Matrix4x4.Identity);
            drawCalls++;
            drawnTriangles += gpu.TriangleCount;
        }
        // Opaque surfaces first, so see-through ones blend over what lies behind them, farthest first.
        DrawOpaque(world, cam);
        DrawTransparent(cam);
        if (cullingOff)
        {
            Rlgl.EnableBackfaceCulling();
            cullingOff = false;
        }
    }

    bool cullingOff;
    Material? boundMaterial;
    Pellanor.Engine.Primitives.Color boundColor;
    readonly List<MeshRenderer> transparent = new();
    float[] transparentDepths = new float[16];

    void DrawOpaque(RenderWorld world, Camera cam)
    {
        transparent.Clear();
        var renderers = world.Renderers;
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (r.InStaticBatch || r.Mesh is null || r.DrawMaterial is not { } mat || !Sees(cam, r.SceneObject)) continue;
            if (mat.Color.A < 0.999f) transparent.Add(r);
            else Draw(r, mat);
        }
    }

    void DrawTransparent(Camera cam)
    {
        int n = transparent.Count;
        if (n == 0) return;
        if (transparentDepths.Length < n) transparentDepths = new float[Math.Max(n, transparentDepths.Length * 2)];
        var eye = cam.Transform.Position;
        for (int i = 0; i < n; i++) transparentDepths[i] = -Vector3.DistanceSquared(eye, transparent[i].Transform.Position);
        // Insertion sort: no allocation, and the list is short and nearly sorted from frame to frame.
        for (int i = 1; i < n; i++)
        {
            var r = transparent[i];
            float d = transparentDepths[i];
            int j = i - 1;
            while (j >= 0 && transparentDepths[j] > d)
            {
                transparent[j + 1] = transparent[j];
                transparentDepths[j + 1] = transparentDepths[j];
                j--;
            }
            transparent[j + 1] = r;
            transparentDepths[j + 1] = d;
        }
        for (int i = 0; i < n; i++) Draw(transparent[i], transparent[i].DrawMaterial!);
        transparent.Clear();
    }

    void Draw(MeshRenderer r, Material mat)
    {
        if (!meshes.TryGet(r.Mesh!, out var gpu, out var bounds)) return;
        var model = r.Transform.LocalToWorld;
        var centre = Vector3.Transform(bounds.Centre, model);
        float radius = bounds.Radius * MaxScale(model);
        if (!frustum.Intersects(centre, radius)) return;
        float distance = Vector3.Distance(centre, eye);
        if (radius * pixelsPerRadian < SmallestDrawnPixels * distance) return;
        if (r.Band != DetailBand.Always && (distance - radius <= detailDistance) != (r.Band == DetailBand.Near)) return;
        BindMaterial(mat);
        Raylib.DrawMesh(gpu, material, RaylibConvert.ToGl(model));
        drawCalls++;
        drawnTriangles += gpu.TriangleCount;
    }

    /// <summary>The largest stretch the matrix gives any axis, so a bounding sphere stays around its mesh.</summary>
    static float MaxScale(in Matrix4x4 m)
    {
        float x = new Vector3(m.M11, m.M12, m.M13).LengthSquared();
        float y = new Vector3(m.M21, m.M22, m.M23).LengthSquared();
        float z = new Vector3(m.M31, m.M32, m.M33).LengthSquared();
        return MathF.Sqrt(MathF.Max(x, MathF.Max(y, z)));
    }

    void BindMaterial(Material mat)
    {
        // Batches of one material follow each other; setting the same values again costs each draw.
        if (ReferenceEquals(mat, boundMaterial) && mat.Color == boundColor) return;
        boundMaterial = mat;
        boundColor = mat.Color;
        if (mat.DoubleSided != cullingOff)
        {
            Rlgl.DrawRenderBatchActive();
            if (mat.DoubleSided) Rlgl.DisableBackfaceCulling();
            else Rlgl.EnableBackfaceCulling();
            cullingOff = mat.DoubleSided;
        }
        // A plain surface binds no texture, so its program fetches and hands on no texture places.
        var program = mat.Texture is null ? plain : textured;
        material.Shader = program.Valid ? program.Shader : defaultShader;
        material.Maps[(int)MaterialMapIndex.Albedo].Color = RaylibConvert.ToRaylib(mat.Color);
        material.Maps[(int)MaterialMapIndex.Albedo].Texture = mat.Texture is null && program.Valid ? default : textures.Get(mat.Texture);
        program.SetSurface(mat.Lit, RaylibConvert.Rgb(mat.Emission), mat.Lit ? fogEnabled : 0f);
    }
}

/*
 * Draws the 3D meshes one camera sees, batches first and then the renderers outside them.
 * DrawMeshes runs DrawRenderers twice, for opaque and then see-through materials. Both go through
 * BindMaterial, which refills one shared material and the shader's values, so it must run before
 * each draw.
 */
using Raylib_cs;

namespace Pellanor.Engine;

public sealed unsafe partial class RaylibRenderer
{
    void DrawMeshes(RenderWorld world, Camera cam)
    {
        var batches = batcher.Batches;
        for (int i = 0; i < batches.Count; i++)
        {
            var b = batches[i];
            // Layers wrap at 32 to fit the mask's bits: layer 33 tests bit 1.
            if ((cam.CullingMask & (1 << (b.Layer & 31))) == 0) continue;
            if (!meshes.TryGet(b.Mesh, out var gpu)) continue;
            BindMaterial(b.Material);
            // Identity leaves vertices unmoved, so a batch's mesh must already be in world space.
            Raylib.DrawMesh(gpu, material, Matrix4x4.Identity);
            drawCalls++;
        }
        // Opaque surfaces first, so see-through ones blend over what lies behind them.
        DrawRenderers(world, cam, transparent: false);
        DrawRenderers(world, cam, transparent: true);
    }

    void DrawRenderers(RenderWorld world, Camera cam, bool transparent)
    {
        var renderers = world.Renderers;
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (StaticBatcher.IsBatched(r)) continue;
            var mesh = r.Mesh;
            var mat = r.DrawMaterial;
            // Alpha of 0.999 or more counts as opaque: 1 is drawn in the first pass, 0.5 in the
            // second.
            if (mesh is null || mat is null || (mat.Color.A < 0.999f) != transparent) continue;
            if (!Sees(cam, r.SceneObject)) continue;
            if (!meshes.TryGet(mesh, out var gpu)) continue;
            BindMaterial(mat);
            Raylib.DrawMesh(gpu, material, RaylibConvert.ToGl(r.Transform.LocalToWorld));
            drawCalls++;
        }
    }

    void BindMaterial(Material mat)
    {
        material.Maps[(int)MaterialMapIndex.Albedo].Color = RaylibConvert.ToRaylib(mat.Color);
        material.Maps[(int)MaterialMapIndex.Albedo].Texture = textures.Get(mat.Texture);
        Raylib.SetShaderValue(lit, locLit, mat.Lit ? 1f : 0f, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(lit, locEmission, RaylibConvert.Rgb(mat.Emission), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(lit, locFogAmount, mat.Lit ? fogEnabled : 0f, ShaderUniformDataType.Float);
    }
}

/*
 * Draws the meshes one camera sees, as static batches and as single renderers. DrawOpaque draws
 * the solid renderers at once and sorts the others into two lists, which DrawMeshes and
 * DrawTransparent empty later in the same call. Each draw goes through BindMaterial, which picks a
 * program with ProgramFor and skips the setup when nothing has changed since the last draw. The
 * remembered material, blend and culling fields mirror the state of the graphics library, so code
 * that changes that state directly must keep them in step.
 */
using Pellanor.Engine.Rendering;
using Raylib_cs;
using Material = Pellanor.Engine.Rendering.Material;

namespace Pellanor.Engine.Desktop;

sealed unsafe partial class RaylibRenderer
{
    void DrawMeshes(RenderWorld world, Camera cam)
    {
        // Opaque surfaces first; then light laid over them (pools of lamp light, glows), which
        // writes no depth; then see-through surfaces blended over all that, farthest first.
        DrawBatches(cam, blended: false);
        DrawOpaque(world, cam);
        if (skyAfterOpaque is not null)
        {
            SetBlend(MaterialBlend.Normal);
            DrawSkyDome(skyAfterOpaque, skyAspect, world.Sun, skyTime);
            // Forgetting the material makes the next BindMaterial set everything again after the
            // sky.
            boundMaterial = null;
        }
        DrawBatches(cam, blended: true);
        for (int i = 0; i < blendedRenderers.Count; i++) Draw(blendedRenderers[i], blendedRenderers[i].DrawMaterial!);
        blendedRenderers.Clear();
        DrawTransparent(cam);
        // Alpha blending, depth writes and culling are put back, so whatever draws next starts
        // from the usual state.
        SetBlend(MaterialBlend.Normal);
        if (cullingOff)
        {
            Rlgl.EnableBackfaceCulling();
            cullingOff = false;
        }
    }

    void DrawBatches(Camera cam, bool blended)
    {
        var batches = batcher.Batches;
        for (int i = 0; i < batches.Count; i++)
        {
            var b = batches[i];
            if ((b.Material.Blend != MaterialBlend.Normal) != blended) continue;
            // The mask keeps the shift within 0 to 31, so layer 33 tests bit 1.
            if ((cam.CullingMask & (1 << (b.Layer & 31))) == 0) continue;
            if (!frustum.IntersectsBox(b.BoxMin, b.BoxMax)) continue;
            if (!StaticBatcher.InBand(b, eye, detailDistance)) continue;
            if (!meshes.TryGet(b.Mesh, out var gpu, out _)) continue;
            // Ground out of the shadow map's reach need not look it up.
            shadowHere = currentShadow is { } map && Overlaps(b.BoxMin, b.BoxMax, map.AreaMin, map.AreaMax);
            BindMaterial(b.Material);
            // Batches are drawn with the identity matrix, so their vertices must already be in
            // world space.
            Raylib.DrawMesh(gpu, material, Matrix4x4.Identity);
            drawCalls++;
            drawnTriangles += gpu.TriangleCount;
        }
        // Single renderers are not tested against the map's area, so they go back to using the map
        // whenever there is one.
        shadowHere = true;
    }

    static bool Overlaps(Vector3 aMin, Vector3 aMax, Vector3 bMin, Vector3 bMax) =>
        aMin.X <= bMax.X && aMax.X >= bMin.X && aMin.Y <= bMax.Y && aMax.Y >= bMin.Y && aMin.Z <= bMax.Z && aMax.Z >= bMin.Z;

    bool cullingOff;
    bool shadowHere = true;
    Material? boundMaterial;
    LitProgram? boundProgram;
    /// <summary>
    /// Kept beside the material because its colour can change while the reference stays the same.
    /// </summary>
    Pellanor.Engine.Primitives.Color boundColor;
    readonly List<MeshRenderer> transparent = new();
    readonly List<MeshRenderer> blendedRenderers = new();
    MaterialBlend currentBlend;
    bool perPixel = true;
    bool detailTextures = true;

    /// <summary>Whether the soft patches that stand in for shadows are drawn: when no shadow map is.</summary>
    bool standIns = true;
    /// <summary>
    /// Sort keys, index for index with the transparent list while it is being sorted.
    /// </summary>
    float[] transparentDepths = new float[16];

    void DrawOpaque(RenderWorld world, Camera cam)
    {
        transparent.Clear();
        var renderers = world.Renderers;
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            // Renderers in a static batch are drawn by DrawBatches; drawing them here too would
            // double them.
            if (r.InStaticBatch || r.Mesh is null || r.DrawMaterial is not { } mat || !Sees(cam, r.SceneObject)) continue;
            if (r.ShadowStandIn && !standIns) continue;
            // Blend is tested before alpha, so an additive material with alpha 0.5 goes to the
            // blended list and is not depth sorted.
            if (mat.Blend != MaterialBlend.Normal) blendedRenderers.Add(r);
            else if (mat.Color.A < 0.999f) transparent.Add(r);
            else Draw(r, mat);
        }
    }

    void DrawTransparent(Camera cam)
    {
        int n = transparent.Count;
        if (n == 0) return;
        if (transparentDepths.Length < n) transparentDepths = new float[Math.Max(n, transparentDepths.Length * 2)];
        var eye = cam.Transform.Position;
        // Negated squares make an ascending sort put the farthest first: distances 2 and 5 give -4
        // and -25, so 5 is drawn first.
        for (int i = 0; i < n; i++) transparentDepths[i] = -Vector3.DistanceSquared(eye, transparent[i].Transform.Position);
        // Insertion sort: no allocation, and the list is short and nearly sorted from frame to frame.
        for (int i = 1; i < n; i++)
        {
            var r = transparent[i];
            float d = transparentDepths[i];
            int j = i - 1;
            // The strict comparison leaves equal depths in their existing order.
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
        // Radius over distance approximates an angle, and pixelsPerRadian turns it into pixels:
        // radius 0.5 at distance 250 with 1000 pixels per radian is 2 pixels. Multiplying out
        // avoids dividing by zero when the eye is at the centre.
        if (radius * pixelsPerRadian < SmallestDrawnPixels * distance) return;
        // Subtracting the radius measures to the near side of the sphere, so large meshes count as
        // closer.
        if (r.Band != DetailBand.Always && !InBand(r, distance - radius)) return;
        BindMaterial(mat);
        Raylib.DrawMesh(gpu, material, RaylibConvert.ToGl(model));
        drawCalls++;
        drawnTriangles += gpu.TriangleCount;
    }

    bool InBand(MeshRenderer r, float distance)
    {
        // Renderers sharing an anchor are measured from one point, so their own positions and
        // sizes do not matter.
        if (r.DetailAnchor is { } anchor) distance = Vector3.Distance(anchor.Position, eye);
        float within = r.DetailWithin > 0f ? r.DetailWithin * fineShare : detailDistance;
        // Near draws up to and including the limit, and the other band only beyond it. With a
        // limit of 60, distance 60 draws Near and 61 draws the other, so a pair with equal limits
        // and one anchor never overlaps or leaves a gap.
        return (distance <= within) == (r.Band == DetailBand.Near);
    }

    /// <summary>The largest stretch the matrix gives any axis, so a bounding sphere stays around its mesh.</summary>
    static float MaxScale(in Matrix4x4 m)
    {
        // With row vectors, the first three rows are the transformed axes. Scales of 1, 3 and 2
        // give squares 1, 9 and 4, and the result is 3.
        float x = new Vector3(m.M11, m.M12, m.M13).LengthSquared();
        float y = new Vector3(m.M21, m.M22, m.M23).LengthSquared();
        float z = new Vector3(m.M31, m.M32, m.M33).LengthSquared();
        return MathF.Sqrt(MathF.Max(x, MathF.Max(y, z)));
    }

    void BindMaterial(Material mat)
    {
        // Batches of one material follow each other; setting the same values again costs each draw.
        var program = ProgramFor(mat);
        // The program is compared too, since one material can change program between batches as
        // shadowHere changes.
        if (ReferenceEquals(mat, boundMaterial) && mat.Color == boundColor && program == boundProgram) return;
        boundMaterial = mat;
        boundColor = mat.Color;
        boundProgram = program;
        if (mat.DoubleSided != cullingOff)
        {
            Rlgl.DrawRenderBatchActive();
            if (mat.DoubleSided) Rlgl.DisableBackfaceCulling();
            else Rlgl.EnableBackfaceCulling();
            cullingOff = mat.DoubleSided;
        }
        SetBlend(mat.Blend);
        material.Shader = program.Valid ? program.Shader : defaultShader;
        material.Maps[(int)MaterialMapIndex.Albedo].Color = RaylibConvert.ToRaylib(mat.Color);
        if (IsGround(program))
        {
            bool flat = program == groundFlat || program == groundFlatShadowed;
            // A default texture has id 0, which DrawMesh leaves unbound.
            material.Maps[(int)MaterialMapIndex.Albedo].Texture = flat ? default : mat.Detail is null ? TextureCache.White : textures.Get(mat.Detail);
            // Ground programs receive the shadow map through the metalness slot, with white in its
            // place when there is none.
            material.Maps[(int)MaterialMapIndex.Metalness].Texture = currentShadow is { } map ? map.Texture : TextureCache.White;
        }
        // A plain surface binds no texture, so its program fetches and hands on no texture places.
        else material.Maps[(int)MaterialMapIndex.Albedo].Texture = mat.Texture is null && program.Valid ? default : textures.Get(mat.Texture);
        program.SetSurface(mat.Lit, RaylibConvert.Rgb(mat.Emission), mat.Lit ? fogEnabled : 0f, mat.DetailScale, mat.Gloss);
    }

    bool IsGround(LitProgram program) => program == ground || program == groundShadowed || program == groundFlat || program == groundFlatShadowed;

    /// <summary>
    /// Choices run from most to least specific, and an invalid program falls through to a simpler
    /// one. A detailed material with detail textures off gets groundFlat, even in shadow, if
    /// groundFlatShadowed is invalid.
    /// </summary>
    LitProgram ProgramFor(Material mat)
    {
        bool shadowed = currentShadow is not null && shadowHere && groundShadowed.Valid;
        if (mat.Detail is not null && ground.Valid)
        {
            if (!detailTextures && groundFlat.Valid) return shadowed && groundFlatShadowed.Valid ? groundFlatShadowed : groundFlat;
            return shadowed ? groundShadowed : ground;
        }
        if (mat.ReceivesShadows && shadowed && mat.Blend == MaterialBlend.Normal && mat.Color.A >= 0.999f) return groundShadowed;
        if (mat.Gloss > 0f && mat.Lit && perPixel && paint.Valid) return paint;
        return mat.Texture is null ? plain : textured;
    }

    /// <summary>Blending for the material's kind; light laid over a surface writes no depth, so what lies behind it still draws.</summary>
    void SetBlend(MaterialBlend blend)
    {
        if (blend == currentBlend) return;
        currentBlend = blend;
        switch (blend)
        {
            case MaterialBlend.Additive:
                Rlgl.SetBlendMode(BlendMode.Additive);
                break;
            case MaterialBlend.Brighten:
                // The result is surface + surface * light: 0.4 under 0.5 becomes 0.6, and black
                // stays black. The factors are set first because the custom mode uses them.
                Rlgl.SetBlendFactors(GlDstColor, GlOne, GlFuncAdd);
                Rlgl.SetBlendMode(BlendMode.Custom);
                break;
            default:
                Rlgl.SetBlendMode(BlendMode.Alpha);
                break;
        }
        if (blend == MaterialBlend.Normal) Rlgl.EnableDepthMask();
        else Rlgl.DisableDepthMask();
    }

    const int GlDstColor = 0x0306, GlOne = 1, GlFuncAdd = 0x8006;
}

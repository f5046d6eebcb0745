using Pellanor.Engine.Rendering;
using Raylib_cs;

namespace Pellanor.Engine.Desktop;

sealed partial class RaylibRenderer
{
    readonly Dictionary<Camera, PassTarget> scaledTargets = new(ReferenceEqualityComparer.Instance);

    /// <summary>Points a camera's drawing at a smaller image when the render scale asks for one; false draws at full size.</summary>
    bool BeginScaled(Camera cam, float scale, int w, int h, out int sw, out int sh)
    {
        sw = Math.Max(1, (int)(w * scale));
        sh = Math.Max(1, (int)(h * scale));
        if (scale >= 0.999f) return false;
        if (!scaledTargets.TryGetValue(cam, out var target))
        {
            target = new PassTarget();
            scaledTargets[cam] = target;
        }
        if (target.Width != sw || target.Height != sh)
        {
            if (target.Width > 0) Raylib.UnloadRenderTexture(target.Texture);
            target.Texture = Raylib.LoadRenderTexture(sw, sh);
            Raylib.SetTextureFilter(target.Texture.Texture, TextureFilter.Bilinear);
            target.Width = sw;
            target.Height = sh;
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableFramebuffer(target.Texture.Id);
        activeTarget = target.Texture;
        return true;
    }

    /// <summary>Stretches the smaller image over the camera's viewport.</summary>
    void EndScaled(int x, int glY, int w, int h)
    {
        BackToScreen(x, glY, w, h);
        DrawTargetOverViewport();
        Rlgl.DrawRenderBatchActive();
    }

    /// <summary>Leaves the offscreen target for the screen, set up to cover the viewport in clip space.</summary>
    static void BackToScreen(int x, int glY, int w, int h)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableFramebuffer();
        Rlgl.Viewport(x, glY, w, h);
        Rlgl.SetMatrixProjection(Matrix4x4.Identity);
        Rlgl.SetMatrixModelView(Matrix4x4.Identity);
        Rlgl.DisableDepthTest();
        Rlgl.DisableBackfaceCulling();
    }

    /// <summary>One quad over the whole viewport textured with the offscreen target just drawn.</summary>
    void DrawTargetOverViewport()
    {
        Rlgl.SetBlendMode(BlendMode.Alpha);
        Rlgl.SetTexture(activeTarget.Texture.Id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(255, 255, 255, 255);
        Rlgl.TexCoord2f(0, 0); Rlgl.Vertex2f(-1, -1);
        Rlgl.TexCoord2f(1, 0); Rlgl.Vertex2f(1, -1);
        Rlgl.TexCoord2f(1, 1); Rlgl.Vertex2f(1, 1);
        Rlgl.TexCoord2f(0, 1); Rlgl.Vertex2f(-1, 1);
        Rlgl.End();
        Rlgl.SetTexture(0);
        drawCalls++;
    }

    /// <summary>Frees the images of cameras that are gone.</summary>
    void ForgetScaledTargets(RenderWorld world)
    {
        if (scaledTargets.Count <= world.Cameras.Count) return;
        foreach (var cam in scaledTargets.Keys.ToArray())
        {
            bool live = false;
            for (int i = 0; i < world.Cameras.Count && !live; i++) live = world.Cameras[i] == cam;
            if (live) continue;
            Raylib.UnloadRenderTexture(scaledTargets[cam].Texture);
            scaledTargets.Remove(cam);
        }
    }

    void DisposeScaledTargets()
    {
        foreach (var t in scaledTargets.Values) if (t.Width > 0) Raylib.UnloadRenderTexture(t.Texture);
        scaledTargets.Clear();
    }
}

/*
 * Lets a camera draw into an offscreen texture and then puts that texture on the screen through a
 * material's fragment shader. FindImagePass picks the camera's pass, BeginOffscreen redirects
 * drawing, and EndOffscreen draws the result once the scene is in it. Targets and shaders are
 * created on first use and kept, keyed by object identity, until released.
 */
using Pellanor.Engine.Core;
using Pellanor.Engine.Rendering;
using Raylib_cs;
using RlShader = Raylib_cs.Shader;
using Shader = Pellanor.Engine.Rendering.Shader;

namespace Pellanor.Engine.Desktop;

sealed partial class RaylibRenderer
{
    /// <summary>
    /// Width stays 0 until a texture has been loaded, which is what the unload checks rely on.
    /// </summary>
    sealed class PassTarget { public RenderTexture2D Texture; public int Width, Height; }

    readonly Dictionary<ImagePass, PassTarget> passTargets = new(ReferenceEqualityComparer.Instance);
    sealed class PassProgram { public RlShader Shader; public int ColorLocation, TimeLocation; }

    /// <summary>
    /// A null value marks a shader that was found invalid, so it is loaded and logged only once.
    /// </summary>
    readonly Dictionary<Shader, PassProgram?> passShaders = new(ReferenceEqualityComparer.Instance);
    /// <summary>
    /// Set by BeginOffscreen or BeginScaled and read by DrawTargetOverViewport, so it holds the
    /// latest target begun.
    /// </summary>
    RenderTexture2D activeTarget;

    static ImagePass? FindImagePass(RenderWorld world, Camera cam)
    {
        var passes = world.ImagePasses;
        // The first match wins. Requiring a shader here is what lets BeginOffscreen and
        // EndOffscreen use the material and shader without null checks.
        for (int i = 0; i < passes.Count; i++)
            if (passes[i].SceneObject == cam.SceneObject && passes[i].Material?.Shader is not null) return passes[i];
        return null;
    }

    /// <summary>Points drawing at the pass's own image; false when the pass cannot run (the camera then draws straight to the screen).</summary>
    bool BeginOffscreen(ImagePass pass, int w, int h)
    {
        if (PassShader(pass.Material!.Shader!) is null) return false;
        if (!passTargets.TryGetValue(pass, out var target))
        {
            target = new PassTarget();
            passTargets[pass] = target;
        }
        if (target.Width != w || target.Height != h)
        {
            if (target.Width > 0) Raylib.UnloadRenderTexture(target.Texture);
            target.Texture = Raylib.LoadRenderTexture(w, h);
            target.Width = w;
            target.Height = h;
        }
        // Queued vertices land in whichever framebuffer is bound when they are flushed, so they go
        // out before the switch.
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableFramebuffer(target.Texture.Id);
        activeTarget = target.Texture;
        return true;
    }

    /// <summary>Draws the pass's image over the camera's viewport through the material's shader.</summary>
    void EndOffscreen(Runtime runtime, ImagePass pass, int x, int glY, int w, int h)
    {
        var mat = pass.Material!;
        // Call only after BeginOffscreen returned true for this pass; otherwise the program may be
        // null.
        var program = PassShader(mat.Shader!)!;
        var shader = program.Shader;
        BackToScreen(x, glY, w, h);
        var colour = new Vector4(mat.Color.R, mat.Color.G, mat.Color.B, mat.Color.A);
        Raylib.SetShaderValue(shader, program.ColorLocation, colour, ShaderUniformDataType.Vec4);
        Raylib.SetShaderValue(shader, program.TimeLocation, runtime.Time.Time, ShaderUniformDataType.Float);
        Raylib.BeginShaderMode(shader);
        DrawTargetOverViewport();
        // Leaving shader mode makes rlgl draw the queued quad while the pass's shader is still
        // active.
        Raylib.EndShaderMode();
    }

    PassProgram? PassShader(Shader shader)
    {
        if (passShaders.TryGetValue(shader, out var loaded)) return loaded;
        // With no vertex source, raylib supplies its default vertex shader.
        var s = Raylib.LoadShaderFromMemory(null, shader.FragmentSource);
        loaded = Raylib.IsShaderValid(s)
            ? new PassProgram { Shader = s, ColorLocation = Raylib.GetShaderLocation(s, "passColor"), TimeLocation = Raylib.GetShaderLocation(s, "time") }
            : null;
        if (loaded is null) log.Error($"Image pass shader '{shader.Name}' did not compile; its camera draws without it.");
        passShaders[shader] = loaded;
        return loaded;
    }

    void DisposeImagePasses()
    {
        foreach (var t in passTargets.Values) if (t.Width > 0) Raylib.UnloadRenderTexture(t.Texture);
        foreach (var p in passShaders.Values) if (p is not null) Raylib.UnloadShader(p.Shader);
        passTargets.Clear();
        passShaders.Clear();
    }
}

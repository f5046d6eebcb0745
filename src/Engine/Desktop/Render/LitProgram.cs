/*
 * Wraps one shader program used for lit drawing. The constructor compiles the two sources and
 * looks up each uniform by name once, so the setters work from stored integers instead of
 * searching by string while drawing. Values are grouped by how often they change: light, view and
 * shadow on one side, material values on the other. A uniform keeps its value in the program until
 * it is set again, so a setter need only run when its group changes. Every setter does nothing
 * when Valid is false, and Dispose ends the program's life.
 */
using Pellanor.Engine.Logging;
using Raylib_cs;
using RlShader = Raylib_cs.Shader;

namespace Pellanor.Engine.Desktop;

/// <summary>One compiled lit program and the places of the values the renderer sets on it; values a program lacks are skipped.</summary>
sealed class LitProgram : IDisposable
{
    /// <summary>
    /// A location of -1 means the program has no active uniform of that name, either undeclared or
    /// dropped by the GLSL compiler because nothing uses it.
    /// </summary>
    readonly int locSunDirection, locSunColor, locAmbient, locLit, locEmission, locFogColor, locFogRange, locFogAmount;
    readonly int locDetailScale, locLightMatrix, locShadowStrength, locEye, locZenith, locHorizon, locGloss;

    public LitProgram(string vertex, string fragment, string name, Log log)
    {
        Name = name;
        Shader = Raylib.LoadShaderFromMemory(vertex, fragment);
        Valid = Raylib.IsShaderValid(Shader);
        // No exception is thrown here, so construction completes either way and callers learn the
        // outcome from Valid.
        if (!Valid) log.Error($"The {name} lit shader did not compile; its meshes are drawn with a simpler one.");
        // These strings must match the uniform names in the GLSL source exactly; a mismatch yields
        // -1 and the value is then skipped without any message.
        locSunDirection = Raylib.GetShaderLocation(Shader, "sunDirection");
        locSunColor = Raylib.GetShaderLocation(Shader, "sunColor");
        locAmbient = Raylib.GetShaderLocation(Shader, "ambientColor");
        locLit = Raylib.GetShaderLocation(Shader, "lit");
        locEmission = Raylib.GetShaderLocation(Shader, "emission");
        locFogColor = Raylib.GetShaderLocation(Shader, "fogColor");
        locFogRange = Raylib.GetShaderLocation(Shader, "fogRange");
        locFogAmount = Raylib.GetShaderLocation(Shader, "fogAmount");
        locDetailScale = Raylib.GetShaderLocation(Shader, "detailScale");
        locLightMatrix = Raylib.GetShaderLocation(Shader, "lightMatrix");
        locShadowStrength = Raylib.GetShaderLocation(Shader, "shadowStrength");
        locEye = Raylib.GetShaderLocation(Shader, "eyePosition");
        locZenith = Raylib.GetShaderLocation(Shader, "skyZenith");
        locHorizon = Raylib.GetShaderLocation(Shader, "skyHorizon");
        locGloss = Raylib.GetShaderLocation(Shader, "gloss");
    }

    public string Name { get; }

    public RlShader Shader { get; }

    public bool Valid { get; }

    /// <summary>The camera's light and fog, set once per camera.</summary>
    public void SetLight(Vector3 sunDirection, Vector3 sunColor, Vector3 ambient, Vector3 fogColor, Vector2 fogRange)
    {
        if (!Valid) return;
        Set(locSunDirection, sunDirection);
        Set(locSunColor, sunColor);
        Set(locAmbient, ambient);
        Set(locFogColor, fogColor);
        Raylib.SetShaderValue(Shader, locFogRange, fogRange, ShaderUniformDataType.Vec2);
    }

    /// <summary>Where the camera stands and the sky it sees, for programs that mirror it.</summary>
    public void SetView(Vector3 eye, Vector3 zenith, Vector3 horizon)
    {
        // The eye location stands for the whole group: a program without eyePosition has locEye at
        // -1, so the sky colours are not sent either.
        if (!Valid || locEye < 0) return;
        Set(locEye, eye);
        Set(locZenith, zenith);
        Set(locHorizon, horizon);
    }

    /// <summary>The map from world space to the shadow map's texels and depth, and how dark a shadow is (0..1).</summary>
    public void SetShadow(in Matrix4x4 worldToShadow, float strength)
    {
        // Likewise, lightMatrix decides for both shadow values, so strength is sent only to
        // programs that have the matrix.
        if (!Valid || locLightMatrix < 0) return;
        Raylib.SetShaderValueMatrix(Shader, locLightMatrix, RaylibConvert.ToGl(worldToShadow));
        Raylib.SetShaderValue(Shader, locShadowStrength, strength, ShaderUniformDataType.Float);
    }

    /// <summary>A material's own values, set when the material changes.</summary>
    public void SetSurface(bool lit, Vector3 emission, float fogAmount, float detailScale, float gloss)
    {
        if (!Valid) return;
        // The flag travels as a float, 1 or 0, so the shader must declare lit as a float, not a
        // bool.
        Raylib.SetShaderValue(Shader, locLit, lit ? 1f : 0f, ShaderUniformDataType.Float);
        Set(locEmission, emission);
        Raylib.SetShaderValue(Shader, locFogAmount, fogAmount, ShaderUniformDataType.Float);
        if (locDetailScale >= 0) Raylib.SetShaderValue(Shader, locDetailScale, detailScale, ShaderUniformDataType.Float);
        if (locGloss >= 0) Raylib.SetShaderValue(Shader, locGloss, gloss, ShaderUniformDataType.Float);
    }

    void Set(int location, Vector3 value)
    {
        if (location >= 0) Raylib.SetShaderValue(Shader, location, value, ShaderUniformDataType.Vec3);
    }

    public void Dispose()
    {
        if (Valid) Raylib.UnloadShader(Shader);
    }
}

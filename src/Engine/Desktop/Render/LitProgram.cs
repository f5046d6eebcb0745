using Pellanor.Engine.Logging;
using Raylib_cs;
using RlShader = Raylib_cs.Shader;

namespace Pellanor.Engine.Desktop;

/// <summary>One compiled lit program and the places of the values the renderer sets on it.</summary>
sealed class LitProgram : IDisposable
{
    readonly int locSunDirection, locSunColor, locAmbient, locLit, locEmission, locFogColor, locFogRange, locFogAmount;

    public LitProgram(string vertex, string fragment, string name, Log log)
    {
        Shader = Raylib.LoadShaderFromMemory(vertex, fragment);
        Valid = Raylib.IsShaderValid(Shader);
        if (!Valid) log.Error($"The {name} lit shader did not compile; its meshes are drawn unlit.");
        locSunDirection = Raylib.GetShaderLocation(Shader, "sunDirection");
        locSunColor = Raylib.GetShaderLocation(Shader, "sunColor");
        locAmbient = Raylib.GetShaderLocation(Shader, "ambientColor");
        locLit = Raylib.GetShaderLocation(Shader, "lit");
        locEmission = Raylib.GetShaderLocation(Shader, "emission");
        locFogColor = Raylib.GetShaderLocation(Shader, "fogColor");
        locFogRange = Raylib.GetShaderLocation(Shader, "fogRange");
        locFogAmount = Raylib.GetShaderLocation(Shader, "fogAmount");
    }

    public RlShader Shader { get; }

    public bool Valid { get; }

    /// <summary>The camera's light and fog, set once per camera.</summary>
    public void SetLight(Vector3 sunDirection, Vector3 sunColor, Vector3 ambient, Vector3 fogColor, Vector2 fogRange)
    {
        if (!Valid) return;
        Raylib.SetShaderValue(Shader, locSunDirection, sunDirection, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, locSunColor, sunColor, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, locAmbient, ambient, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, locFogColor, fogColor, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, locFogRange, fogRange, ShaderUniformDataType.Vec2);
    }

    /// <summary>A material's own values, set when the material changes.</summary>
    public void SetSurface(bool lit, Vector3 emission, float fogAmount)
    {
        if (!Valid) return;
        Raylib.SetShaderValue(Shader, locLit, lit ? 1f : 0f, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(Shader, locEmission, emission, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, locFogAmount, fogAmount, ShaderUniformDataType.Float);
    }

    public void Dispose()
    {
        if (Valid) Raylib.UnloadShader(Shader);
    }
}

using Pellanor.Engine.Core;
using Pellanor.Engine.Scenes;

namespace Pellanor.Engine.Rendering;

/// <summary>
/// A fragment program for full-screen image passes, in GLSL 330. It receives the camera's image
/// as <c>texture0</c>, the pixel's uv as <c>fragTexCoord</c>, the material colour as
/// <c>passColor</c> and the game time in seconds as <c>time</c>, and writes <c>finalColor</c>.
/// </summary>
public sealed class Shader
{
    public Shader(string name, string fragmentSource)
    {
        Name = name;
        FragmentSource = fragmentSource;
    }

    public string Name { get; }
    public string FragmentSource { get; }

    /// <summary>Multiplies the image by the material colour; a tint or a fade.</summary>
    public static readonly Shader Tint = new("Tint", """
        #version 330
        in vec2 fragTexCoord;
        uniform sampler2D texture0;
        uniform vec4 passColor;
        out vec4 finalColor;
        void main() { finalColor = vec4(texture(texture0, fragTexCoord).rgb * passColor.rgb, 1.0); }
        """);

    /// <summary>Darkens the corners; the material colour's alpha sets how much.</summary>
    public static readonly Shader Vignette = new("Vignette", """
        #version 330
        in vec2 fragTexCoord;
        uniform sampler2D texture0;
        uniform vec4 passColor;
        out vec4 finalColor;
        void main()
        {
            vec3 c = texture(texture0, fragTexCoord).rgb * passColor.rgb;
            vec2 d = fragTexCoord - vec2(0.5);
            float v = 1.0 - passColor.a * smoothstep(0.2, 0.75, dot(d, d) * 2.0);
            finalColor = vec4(c * v, 1.0);
        }
        """);

    public override string ToString() => Name;
}

/// <summary>
/// Draws what its camera rendered back over the camera's viewport through a material's shader
/// (a full-screen effect). Sits on the camera's object; without a material it does nothing.
/// </summary>
public sealed class ImagePass : Component
{
    /// <summary>The pass's material: its <see cref="Material.Shader"/> and colour; null skips the pass.</summary>
    public Material? Material { get; set; }

    protected override void OnEnabled() => Runtime.Render.Add(this);
    protected override void OnDisabled() => Runtime.Render.Remove(this);
}

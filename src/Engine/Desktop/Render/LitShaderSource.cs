namespace Pellanor.Engine.Desktop;

/// <summary>
/// The two lit programs meshes are drawn with: one for surfaces coloured by their vertices (every
/// track and car), one for textured surfaces. Light is worked out per vertex and fog per pixel
/// from the pixel's depth, which the rasteriser has anyway: software OpenGL sets up every value
/// handed on to the pixels for every triangle on our own thread, so a plain surface hands on its
/// lit colour alone, and a textured one its colour and its texture place.
/// </summary>
static class LitShaderSource
{
    internal const string VertexHead = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matNormal;
        uniform vec4 colDiffuse;
        uniform vec3 sunDirection;
        uniform vec3 sunColor;
        uniform vec3 ambientColor;
        uniform float lit;

        vec4 litColor()
        {
            vec3 n = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            float diffuse = max(dot(n, -sunDirection), 0.0);
            vec3 light = mix(vec3(1.0), ambientColor + sunColor * diffuse, lit);
            vec4 base = colDiffuse * vertexColor;
            return vec4(base.rgb * light, base.a);
        }

        """;

    // gl_FragCoord.w is one over the view depth under a perspective projection: fog by depth,
    // which ends exactly at the far clip plane the fog's end sets.
    internal const string FragmentHead = """
        #version 330
        uniform vec3 emission;
        uniform vec3 fogColor;
        uniform vec2 fogRange;
        uniform float fogAmount;
        out vec4 finalColor;

        vec4 fogged(vec4 c)
        {
            float depth = 1.0 / gl_FragCoord.w;
            float f = fogAmount * clamp((depth - fogRange.x) / max(fogRange.y - fogRange.x, 0.001), 0.0, 1.0);
            return vec4(mix(c.rgb + emission, fogColor, f), c.a);
        }

        """;

    public const string PlainVertex = VertexHead + """
        out vec4 fragColor;
        void main()
        {
            fragColor = litColor();
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    public const string PlainFragment = FragmentHead + """
        in vec4 fragColor;
        void main()
        {
            finalColor = fogged(fragColor);
        }
        """;

    public const string TexturedVertex = VertexHead + """
        in vec2 vertexTexCoord;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        void main()
        {
            fragColor = litColor();
            fragTexCoord = vertexTexCoord;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    public const string TexturedFragment = FragmentHead + """
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        void main()
        {
            finalColor = fogged(texture(texture0, fragTexCoord) * fragColor);
        }
        """;
}

namespace Pellanor.Engine.Desktop;

/// <summary>
/// The programs of the finer look: ground with a detail texture tiled by world position (or flat,
/// FLAT) and the sun's shadow map (SHADOWED), lacquered surfaces lit per pixel. Each costs as few
/// values handed on to the pixels as it can, for software OpenGL sets them up per triangle on our
/// own thread: flat ground without shadows hands on its colour alone, as the plain program does.
/// </summary>
static class SurfaceShaderSource
{
    /// <summary>Puts switches after the version line, for the variants one source compiles into.</summary>
    public static string WithDefine(string source, params string[] defines) =>
        source.Replace("#version 330", "#version 330\n#define " + string.Join("\n#define ", defines), StringComparison.Ordinal);

    // Level faces take the detail from above; walls along their own length and up, so a
    // barrier's panels run along it whichever way it faces. The vertex colour's alpha picks the
    // detail's channel. Under the shadow map the sun's share of the light rides in the colour's
    // alpha instead (a shadow takes that share away, and ambient light stays) and the channel
    // beside the map's place.
    public const string GroundVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform vec4 colDiffuse;
        uniform vec3 sunDirection;
        uniform vec3 sunColor;
        uniform vec3 ambientColor;
        uniform float lit;
        uniform float detailScale;
        uniform mat4 lightMatrix;
        out vec4 fragColor;
        #ifdef SHADOWED
        out vec4 shadowPlace;
        #endif
        #ifndef FLAT
        out vec2 detailPlace;
        #endif
        void main()
        {
            vec3 n = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            vec4 world = matModel * vec4(vertexPosition, 1.0);
            vec3 sun = sunColor * max(dot(n, -sunDirection), 0.0) * lit;
            vec3 light = mix(vec3(1.0), ambientColor, lit) + sun;
            vec3 base = colDiffuse.rgb * vertexColor.rgb;
        #ifdef SHADOWED
            float sunShare = dot(sun, vec3(0.3, 0.5, 0.2)) / max(dot(light, vec3(0.3, 0.5, 0.2)), 0.001);
            fragColor = vec4(base * light, sunShare);
            shadowPlace = vec4((lightMatrix * world).xyz, vertexColor.a);
        #else
            fragColor = vec4(base * light, vertexColor.a);
        #endif
        #ifndef FLAT
            detailPlace = (abs(n.y) > 0.6 ? world.xz : vec2(world.z * n.x - world.x * n.z, world.y)) / detailScale;
        #endif
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    // The shadow map holds, per texel, how much of it a caster covers (red, soft at the edges) and
    // the caster's depth from the sun (green): ground deeper than the caster lies in its shadow,
    // a roof above it does not.
    public const string GroundFragment = """
        #version 330
        uniform vec3 emission;
        uniform vec3 fogColor;
        uniform vec2 fogRange;
        uniform float fogAmount;
        uniform sampler2D texture0;
        uniform sampler2D texture1;
        uniform float shadowStrength;
        in vec4 fragColor;
        #ifdef SHADOWED
        in vec4 shadowPlace;
        #endif
        #ifndef FLAT
        in vec2 detailPlace;
        #endif
        out vec4 finalColor;
        void main()
        {
        #ifdef FLAT
            vec3 c = fragColor.rgb;
        #else
        #ifdef SHADOWED
            float channel = shadowPlace.w;
        #else
            float channel = fragColor.a;
        #endif
            vec4 pick = clamp(1.0 - abs(vec4(channel) - vec4(0.7, 0.5, 0.3, 0.1)) * 10.0, 0.0, 1.0);
            float none = 0.5 * (1.0 - dot(pick, vec4(1.0)));
            vec4 t = texture(texture0, detailPlace);
            float detail = dot(t, pick) + none;
            // Another channel's noise at the same texel tints each grain a little: stones and
            // blades are never all one colour.
            float tint = 1.0 - 2.0 * none;
            float warm = (dot(t, pick.yzxw) - 0.5) * 0.16 * tint;
            float green = (dot(t, pick.zxyw) - 0.5) * 0.1 * tint;
            vec3 c = fragColor.rgb * (0.5 + detail) * vec3(1.0 + warm, 1.0 + green, 1.0 - warm);
        #endif
        #ifdef SHADOWED
            vec4 s = texture(texture1, shadowPlace.xy);
            vec2 inside = step(vec2(0.0), shadowPlace.xy) * step(shadowPlace.xy, vec2(1.0));
            float shade = s.r * step(s.g + 0.006, shadowPlace.z) * inside.x * inside.y;
            c *= 1.0 - shade * fragColor.a * shadowStrength;
        #endif
            float depth = 1.0 / gl_FragCoord.w;
            float f = fogAmount * clamp((depth - fogRange.x) / max(fogRange.y - fogRange.x, 0.001), 0.0, 1.0);
            finalColor = vec4(mix(c + emission, fogColor, f), 1.0);
        }
        """;

    public const string PaintVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform vec4 colDiffuse;
        uniform vec3 eyePosition;
        out vec4 fragColor;
        out vec3 worldNormal;
        out vec3 toEye;
        void main()
        {
            worldNormal = vec3(matNormal * vec4(vertexNormal, 0.0));
            toEye = eyePosition - (matModel * vec4(vertexPosition, 1.0)).xyz;
            fragColor = vec4(colDiffuse.rgb * vertexColor.rgb, vertexColor.a);
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    // Lacquer: the sun's diffuse light and a tight highlight, and toward the rims (where a
    // surface is seen edge on) more and more of the sky it mirrors: the zenith above, the horizon
    // at its level, dark ground below.
    public const string PaintFragment = """
        #version 330
        uniform vec3 sunDirection;
        uniform vec3 sunColor;
        uniform vec3 ambientColor;
        uniform vec3 skyZenith;
        uniform vec3 skyHorizon;
        uniform float gloss;
        uniform vec3 emission;
        uniform vec3 fogColor;
        uniform vec2 fogRange;
        uniform float fogAmount;
        in vec4 fragColor;
        in vec3 worldNormal;
        in vec3 toEye;
        out vec4 finalColor;
        void main()
        {
            vec3 n = normalize(worldNormal);
            vec3 v = normalize(toEye);
            vec3 l = -sunDirection;
            float shine = gloss * fragColor.a;
            float diffuse = max(dot(n, l), 0.0);
            float h = max(dot(n, normalize(l + v)), 0.0);
            float h2 = h * h, h8 = h2 * h2 * h2 * h2, h64 = h8 * h8 * h8 * h8 * h8 * h8 * h8 * h8;
            float highlight = h64 * shine * step(0.0, diffuse);
            vec3 r = reflect(-v, n);
            vec3 sky = r.y >= 0.0 ? mix(skyHorizon, skyZenith, sqrt(r.y)) : skyHorizon * 0.3;
            float rim = 1.0 - max(dot(n, v), 0.0);
            float mirror = shine * (0.08 + 0.6 * rim * rim * rim);
            vec3 c = fragColor.rgb * (ambientColor + sunColor * diffuse) * (1.0 - mirror) + sky * mirror + sunColor * highlight;
            float depth = 1.0 / gl_FragCoord.w;
            float f = fogAmount * clamp((depth - fogRange.x) / max(fogRange.y - fogRange.x, 0.001), 0.0, 1.0);
            finalColor = vec4(mix(c + emission, fogColor, f), 1.0);
        }
        """;
}

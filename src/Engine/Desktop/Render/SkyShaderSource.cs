namespace Pellanor.Engine.Desktop;

/// <summary>
/// The sky dome: one quad over the viewport whose corners carry their view rays, shaded per pixel
/// from the ray alone: the gradient from horizon to zenith, the sun's disc and glow, clouds from
/// a tiling noise texture laid over a high flat ceiling so they shrink toward the horizon, and
/// stars between them at night.
/// </summary>
static class SkyShaderSource
{
    public const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        uniform vec3 viewRight;
        uniform vec3 viewUp;
        uniform vec3 viewForward;
        out vec3 ray;
        void main()
        {
            ray = viewForward + viewRight * vertexTexCoord.x + viewUp * vertexTexCoord.y;
            // On the far plane: drawn after the scene, only the pixels nothing else covered shade the sky.
            gl_Position = vec4(vertexPosition.xy, 1.0, 1.0);
        }
        """;

    public const string Fragment = """
        #version 330
        in vec3 ray;
        uniform sampler2D texture0;
        uniform vec3 skyZenith;
        uniform vec3 skyHorizon;
        uniform vec3 towardSun;
        uniform vec3 sunColor;
        uniform vec3 cloudColor;
        uniform float clouds;
        uniform float stars;
        uniform float drift;
        out vec4 finalColor;
        void main()
        {
            vec3 d = normalize(ray);
            float h = d.y;
            vec3 c = h >= 0.0 ? mix(skyHorizon, skyZenith, sqrt(h)) : mix(skyHorizon, skyHorizon * vec3(0.55, 0.55, 0.6), sqrt(-h));
            float s = max(dot(d, towardSun), 0.0);
            // Powers by squaring: software OpenGL works pow() out through a logarithm per pixel.
            float s2 = s * s, s4 = s2 * s2, s8 = s4 * s4, s64 = s8 * s8 * s8 * s8 * s8 * s8 * s8 * s8;
            c += sunColor * (0.22 * s4 * s2 + 0.35 * s64);
            // No branch around the fetch: the texture's level of detail needs its neighbours' places.
            vec2 place = d.xz / (max(h, 0.0) + 0.08) * 0.18 + vec2(drift, drift * 0.37);
            vec4 n = texture(texture0, place);
            float cover = smoothstep(1.0 - clouds, 1.0 - clouds + 0.3, n.r) * smoothstep(0.0, 0.12, h);
            float starlight = 0.0;
            if (stars > 0.0) starlight = stars * smoothstep(0.6, 1.0, texture(texture0, place * 7.0).g) * smoothstep(0.05, 0.3, h);
            vec3 cloud = cloudColor * (0.85 + 0.3 * n.b) + sunColor * 0.25 * s4;
            c = mix(c + vec3(starlight), cloud, cover * 0.9);
            c = mix(c, sunColor * 1.2 + vec3(0.15), smoothstep(0.99935, 0.9996, s));
            finalColor = vec4(c, 1.0);
        }
        """;
}

using Pellanor.Engine.Primitives;

namespace Pellanor.Engine.Rendering;

/// <summary>How a surface's colour meets what is drawn behind it.</summary>
public enum MaterialBlend
{
    /// <summary>Opaque, or blended over by its colour's alpha when that is below 1 (the default).</summary>
    Normal,

    /// <summary>Adds its colour to what lies below: glows, flares, sparks.</summary>
    Additive,

    /// <summary>
    /// Lights what lies below by its own colour: the result is below × (1 + colour), so a pool of
    /// lamp light brightens dark asphalt as light would, without washing it out to the lamp's colour.
    /// </summary>
    Brighten,
}

/// <summary>
/// How a surface is drawn: a base colour (multiplied with vertex colours), an optional texture,
/// and whether the lit shader applies sun, ambient and fog. Materials are shared by reference;
/// <see cref="Clone"/> makes a per-renderer instance.
/// </summary>
public sealed class Material
{
    public string Name { get; set; } = "Material";
    public Color Color { get; set; } = Color.White;
    public Texture? Texture { get; set; }

    /// <summary>False for unlit surfaces (lights, sky, flames): drawn at full colour, no fog.</summary>
    public bool Lit { get; set; } = true;

    /// <summary>Light the surface emits on its own, added after lighting (0 = none).</summary>
    public Color Emission { get; set; } = Color.Black;

    /// <summary>Drawn from both sides (no back-face culling), for single walls seen from either side. Default false.</summary>
    public bool DoubleSided { get; set; }

    /// <summary>Program of a full-screen image pass; ignored by mesh drawing, which uses the lit shader. Default none.</summary>
    public Shader? Shader { get; set; }

    /// <summary>How the surface blends with what lies behind it (default <see cref="MaterialBlend.Normal"/>).</summary>
    public MaterialBlend Blend { get; set; }

    /// <summary>
    /// A texture of fine detail laid over vertex-coloured ground by world position, tiled every
    /// <see cref="DetailScale"/> metres, on level faces from above and on walls along their
    /// length. Each vertex picks one of its four channels by its colour's alpha
    /// (<see cref="SurfaceDetail"/>); a channel's 0.5 leaves the colour as it is, 0 halves it and 1
    /// brightens it by half. Receives the sun's shadow map where one is drawn. Default none.
    /// </summary>
    public Texture? Detail { get; set; }

    /// <summary>Metres one repeat of <see cref="Detail"/> covers, 0.5 or more (default 8).</summary>
    public float DetailScale
    {
        get => detailScale;
        set => detailScale = float.IsFinite(value) ? MathF.Max(0.5f, value) : 8f;
    }
    float detailScale = 8f;

    /// <summary>
    /// Whether an opaque surface without a <see cref="Detail"/> texture is darkened by the sun's
    /// shadow map too (a showroom floor); surfaces with one always are. Default false.
    /// </summary>
    public bool ReceivesShadows { get; set; }

    /// <summary>
    /// Shine of a lacquered surface, 0..1 (default 0): above 0 the surface is lit per pixel with
    /// a highlight of the sun and a reflection of the sky toward its rims, scaled per vertex by
    /// the vertex colour's alpha (1 for paint and glass, lower for trim and tyres).
    /// </summary>
    public float Gloss
    {
        get => gloss;
        set => gloss = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f;
    }
    float gloss;

    public Material Clone() => (Material)MemberwiseClone();
}

/// <summary>A picture in memory, RGBA bytes row by row from the top; uploaded by the renderer.</summary>
public sealed class Texture
{
    public Texture(int width, int height, byte[] rgba)
    {
        if (rgba.Length != width * height * 4) throw new ArgumentException("Pixel data must be width x height x 4 bytes.");
        Width = width;
        Height = height;
        Rgba = rgba;
    }

    public int Width { get; }
    public int Height { get; }
    public byte[] Rgba { get; }
    public int Version { get; private set; }

    /// <summary>Whether the renderer keeps smaller copies for far and slanted views (tiled ground detail); default false.</summary>
    public bool Mipmapped { get; init; }

    public void MarkChanged() => Version++;
}

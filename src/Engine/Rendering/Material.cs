using Pellanor.Engine.Primitives;

namespace Pellanor.Engine.Rendering;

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
    public void MarkChanged() => Version++;
}

using Pellanor.Engine.Rendering;
using Raylib_cs;

namespace Pellanor.Engine.Desktop;

/// <summary>
/// GPU copies of textures; bilinear, with smaller copies only for textures that ask for them
/// (picked per pixel without blending two of them), no anisotropic filtering: software OpenGL
/// stays fast. A scene load frees what the new scene does not draw; within a scene the copies are
/// capped at <see cref="MaxEntries"/>.
/// </summary>
sealed unsafe class TextureCache : IDisposable
{
    sealed class Entry { public Texture2D Gpu; public int Version; public int LastUsedFrame; }

    /// <summary>More copies than this and those not drawn this frame are let go at once (a scene making textures on the fly).</summary>
    public const int MaxEntries = 1024;

    int frame;

    readonly Dictionary<Texture, Entry> entries = new(ReferenceEqualityComparer.Instance);

    /// <summary>The 1x1 white texture drawn when a material has none.</summary>
    public static Texture2D White => new() { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };

    public Texture2D Get(Texture? texture)
    {
        if (texture is null) return White;
        if (!entries.TryGetValue(texture, out var e))
        {
            e = new Entry { Gpu = Upload(texture), Version = texture.Version };
            entries[texture] = e;
        }
        else if (e.Version != texture.Version)
        {
            fixed (byte* p = texture.Rgba) Raylib.UpdateTexture(e.Gpu, p);
            if (e.Gpu.Mipmaps > 1) Raylib.GenTextureMipmaps(ref e.Gpu);
            e.Version = texture.Version;
        }
        e.LastUsedFrame = frame;
        return e.Gpu;
    }

    /// <summary>Counts a drawn frame; over the cap, frees the copies not drawn in it.</summary>
    public void EndFrame()
    {
        if (entries.Count > MaxEntries)
        {
            foreach (var (texture, e) in entries)
                if (e.LastUsedFrame != frame) released.Add(texture);
            Release();
        }
        frame++;
    }

    /// <summary>GPU copies held now.</summary>
    public int Count => entries.Count;

    /// <summary>Frees the copies of every texture <paramref name="keep"/> does not hold.</summary>
    public void RetainOnly(HashSet<Texture> keep)
    {
        foreach (var texture in entries.Keys)
            if (!keep.Contains(texture)) released.Add(texture);
        Release();
    }

    void Release()
    {
        foreach (var texture in released)
        {
            Raylib.UnloadTexture(entries[texture].Gpu);
            entries.Remove(texture);
        }
        released.Clear();
    }

    readonly List<Texture> released = new();

    static Texture2D Upload(Texture texture)
    {
        fixed (byte* p = texture.Rgba)
        {
            var image = new Raylib_cs.Image { Data = p, Width = texture.Width, Height = texture.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            var gpu = Raylib.LoadTextureFromImage(image);
            if (texture.Mipmapped) Raylib.GenTextureMipmaps(ref gpu);
            Raylib.SetTextureFilter(gpu, TextureFilter.Bilinear);
            Raylib.SetTextureWrap(gpu, TextureWrap.Repeat);
            return gpu;
        }
    }

    public void Dispose()
    {
        foreach (var e in entries.Values) Raylib.UnloadTexture(e.Gpu);
        entries.Clear();
    }
}

using Pellanor.Engine.Rendering;

namespace Pellanor.Game.Content.Looks;

/// <summary>
/// The detail texture laid over every track's vertex-coloured ground, made once per run: asphalt
/// grain with its aggregate specks (red), grass in clumps and patches (green), dirt, sand and
/// snow with pebbles (blue), and barrier panels with their seams (alpha). Each channel sits
/// around 0.5, which leaves the ground's own colour as it is. It tiles every
/// <see cref="TileMetres"/> metres and has smaller copies, so the fine grain that shows the
/// road's speed near the car melts into the ground's plain colour far away instead of glittering.
/// </summary>
public static class GroundDetail
{
    /// <summary>Texels along each side.</summary>
    public const int Size = 512;

    /// <summary>Metres of ground one repeat covers.</summary>
    public const float TileMetres = 8f;

    /// <summary>Metres between two seams of a barrier's panels.</summary>
    const float PanelMetres = 2f;

    static readonly Lazy<Texture> texture = new(Make);

    /// <summary>The one texture; made on first use.</summary>
    public static Texture Texture => texture.Value;

    static Texture Make()
    {
        int n = Size * Size;
        var rgba = new byte[n * 4];
        var random = new System.Random(2024);
        var asphalt = Asphalt(random);
        var grass = Grass(random);
        var dirt = Dirt(random);
        var panels = Panels(random);
        for (int i = 0; i < n; i++)
        {
            rgba[i * 4] = ToByte(asphalt[i]);
            rgba[i * 4 + 1] = ToByte(grass[i]);
            rgba[i * 4 + 2] = ToByte(dirt[i]);
            rgba[i * 4 + 3] = ToByte(panels[i]);
        }
        return new Texture(Size, Size, rgba) { Mipmapped = true };
    }

    static byte ToByte(float v) => (byte)Math.Clamp((int)(v * 255f + 0.5f), 0, 255);

    // Fine grain that reads at speed, softer blotches a metre or two across, and pale stones.
    static float[] Asphalt(System.Random random)
    {
        var patches = TileNoise.Fractal(Size, 4, 3, 0.5f, 11);
        var mottle = TileNoise.Fractal(Size, 32, 3, 0.55f, 12);
        var v = new float[Size * Size];
        for (int i = 0; i < v.Length; i++)
        {
            float grain = (float)random.NextDouble() - 0.5f;
            v[i] = 0.5f + (patches[i] - 0.5f) * 0.16f + (mottle[i] - 0.5f) * 0.18f + grain * 0.22f;
            if (random.NextDouble() < 0.025) v[i] += 0.12f + (float)random.NextDouble() * 0.1f;
        }
        return v;
    }

    // Clumps a hand across over patches of lusher and drier grass a few metres wide.
    static float[] Grass(System.Random random)
    {
        var patches = TileNoise.Fractal(Size, 3, 3, 0.5f, 21);
        var clumps = TileNoise.Fractal(Size, 48, 2, 0.5f, 22);
        var v = new float[Size * Size];
        for (int i = 0; i < v.Length; i++)
        {
            float blade = (float)random.NextDouble() - 0.5f;
            v[i] = 0.5f + (patches[i] - 0.5f) * 0.3f + (clumps[i] - 0.5f) * 0.32f + blade * 0.14f;
        }
        return v;
    }

    // Loose ground: uneven colour, ruts of finer noise, and pebbles lighter or darker than it.
    static float[] Dirt(System.Random random)
    {
        var patches = TileNoise.Fractal(Size, 5, 3, 0.5f, 31);
        var grit = TileNoise.Fractal(Size, 40, 3, 0.55f, 32);
        var v = new float[Size * Size];
        for (int i = 0; i < v.Length; i++)
            v[i] = 0.5f + (patches[i] - 0.5f) * 0.22f + (grit[i] - 0.5f) * 0.3f + ((float)random.NextDouble() - 0.5f) * 0.1f;
        for (int p = 0; p < 1400; p++) Pebble(v, random.Next(Size), random.Next(Size), 1 + random.Next(3), random.NextDouble() < 0.5 ? 0.2f : -0.16f);
        return v;
    }

    static void Pebble(float[] v, int cx, int cy, int radius, float shade)
    {
        for (int dy = -radius; dy <= radius; dy++)
            for (int dx = -radius; dx <= radius; dx++)
            {
                if (dx * dx + dy * dy > radius * radius) continue;
                int x = (cx + dx + Size) % Size, y = (cy + dy + Size) % Size;
                v[y * Size + x] += shade;
            }
    }

    // Across the texture runs the length of a wall, down it its height: brushed rows of metal
    // with a dark seam and its bolts every panel.
    static float[] Panels(System.Random random)
    {
        int panel = (int)(Size * PanelMetres / TileMetres);
        var rows = new float[Size];
        for (int y = 0; y < Size; y++) rows[y] = ((float)random.NextDouble() - 0.5f) * 0.08f;
        var v = new float[Size * Size];
        for (int y = 0; y < Size; y++)
            for (int x = 0; x < Size; x++)
            {
                int along = x % panel;
                float value = 0.52f + rows[y] + ((float)random.NextDouble() - 0.5f) * 0.05f;
                if (along < 3) value = 0.22f;
                else if (along < 5) value = 0.62f;
                else if (along is > 7 and < 12 && y % 24 is > 9 and < 14) value = 0.3f;
                v[y * Size + x] = value;
            }
        return v;
    }
}

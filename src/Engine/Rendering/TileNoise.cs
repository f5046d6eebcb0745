namespace Pellanor.Engine.Rendering;

/// <summary>
/// Smooth noise on a square that tiles seamlessly, for textures made in code: value noise on a
/// lattice that wraps at the square's edges, summed over octaves. The same seed gives the same
/// picture on every machine.
/// </summary>
public static class TileNoise
{
    /// <summary>
    /// <paramref name="size"/>² values in 0..1, row by row: <paramref name="octaves"/> layers (1..8)
    /// starting from <paramref name="cells"/> lattice cells across (1 or more), each twice as fine
    /// and <paramref name="persistence"/> times as strong as the last.
    /// </summary>
    public static float[] Fractal(int size, int cells, int octaves, float persistence, int seed)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(size, 1);
        cells = Math.Max(1, cells);
        octaves = Math.Clamp(octaves, 1, 8);
        var sum = new float[size * size];
        float amplitude = 1f, total = 0f;
        for (int o = 0; o < octaves; o++)
        {
            Layer(sum, size, cells << o, amplitude, seed + o * 7919);
            total += amplitude;
            amplitude *= persistence;
        }
        float min = float.MaxValue, max = float.MinValue;
        foreach (float v in sum) { min = MathF.Min(min, v); max = MathF.Max(max, v); }
        float span = max - min > 1e-6f ? max - min : 1f;
        for (int i = 0; i < sum.Length; i++) sum[i] = (sum[i] - min) / span;
        return sum;
    }

    static void Layer(float[] sum, int size, int cells, float amplitude, int seed)
    {
        var lattice = new float[cells * cells];
        var random = new Random(seed);
        for (int i = 0; i < lattice.Length; i++) lattice[i] = (float)random.NextDouble();
        float step = cells / (float)size;
        for (int y = 0; y < size; y++)
        {
            float fy = y * step;
            int y0 = (int)fy % cells, y1 = (y0 + 1) % cells;
            float ty = Smooth(fy - MathF.Floor(fy));
            for (int x = 0; x < size; x++)
            {
                float fx = x * step;
                int x0 = (int)fx % cells, x1 = (x0 + 1) % cells;
                float tx = Smooth(fx - MathF.Floor(fx));
                float top = Lerp(lattice[y0 * cells + x0], lattice[y0 * cells + x1], tx);
                float bottom = Lerp(lattice[y1 * cells + x0], lattice[y1 * cells + x1], tx);
                sum[y * size + x] += Lerp(top, bottom, ty) * amplitude;
            }
        }
    }

    static float Smooth(float t) => t * t * (3f - 2f * t);

    static float Lerp(float a, float b, float t) => a + (b - a) * t;
}

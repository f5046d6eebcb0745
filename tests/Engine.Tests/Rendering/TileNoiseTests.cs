/*
 * Checks the square noise tile from TileNoise.Fractal: its values reach exactly 0 and 1, equal
 * arguments give equal arrays, another seed gives a different one, and opposite edges fit
 * together. The array is read row by row, as y * size + x.
 */
using Pellanor.Engine.Rendering;

namespace Pellanor.Engine.Tests.Rendering;

public sealed class TileNoiseTests
{
    [Theory]
    [InlineData(64, 4, 1)]
    [InlineData(128, 5, 4)]
    public void Fractal_SpansZeroToOne_RepeatsTheSameForASeed_AndRunsOnAcrossItsEdges(int size, int cells, int octaves)
    {
        var a = TileNoise.Fractal(size, cells, octaves, 0.5f, 3);
        Assert.Equal(a, TileNoise.Fractal(size, cells, octaves, 0.5f, 3));
        Assert.NotEqual(a, TileNoise.Fractal(size, cells, octaves, 0.5f, 4));
        Assert.Equal(0f, a.Min());
        Assert.Equal(1f, a.Max());
        // Across an edge it steps no more than it does between neighbours anywhere inside.
        float inside = 0f, across = 0f;
        for (int y = 0; y < size; y++)
            for (int x = 0; x + 1 < size; x++)
            {
                inside = MathF.Max(inside, MathF.Abs(a[y * size + x + 1] - a[y * size + x]));
                // The same loops cover vertical neighbours by trading roles: here x is the row and
                // y the column.
                inside = MathF.Max(inside, MathF.Abs(a[x * size + y] - a[(x + 1) * size + y]));
            }
        for (int k = 0; k < size; k++)
        {
            // First column against last, then first row against last. These become neighbours when
            // the tile repeats.
            across = MathF.Max(across, MathF.Abs(a[k * size] - a[k * size + size - 1]));
            across = MathF.Max(across, MathF.Abs(a[k] - a[(size - 1) * size + k]));
        }
        Assert.True(across <= inside * 1.01f, $"a step of {across} across the edge against {inside} inside");
    }
}

namespace Pellanor.Game.Content;

/// <summary>
/// The line a fast driver takes through a track: for every centre-line sample, how far right of
/// the centre to be. It is the centre line pulled straight like a taut band within the road
/// (outside before a bend, inside at its apex, outside again after), so its bends are wider than
/// the road's and can be taken faster.
/// </summary>
public sealed class RacingLine
{
    /// <summary>Metres the line keeps from the road's edges.</summary>
    public const float EdgeMargin = 1.6f;

    // Coarse strides first pull the band straight over long bends, fine ones smooth it locally.
    static readonly int[] Strides = { 32, 16, 8, 4, 2, 1 };
    const int PassesPerStride = 60;

    readonly CentreLine line;
    readonly float[] offsets;
    readonly float[] curvature;

    public RacingLine(CentreLine line, float roadHalfWidth)
    {
        this.line = line;
        offsets = new float[line.Count];
        HalfWidth = MathF.Max(0f, roadHalfWidth - EdgeMargin);
        foreach (int stride in Strides)
            for (int pass = 0; pass < PassesPerStride; pass++) Smooth(stride);
        curvature = MeasureCurvature();
    }

    /// <summary>How far the line may go either side of the centre, metres.</summary>
    public float HalfWidth { get; }

    /// <summary>Metres right of the centre line at a sample.</summary>
    public float Offset(int sample) => offsets[sample];

    /// <summary>Bend radius of the line at a sample, metres (infinite on a straight).</summary>
    public float Radius(int sample) => MathF.Abs(curvature[sample]) < 1e-5f ? float.PositiveInfinity : 1f / MathF.Abs(curvature[sample]);

    /// <summary>Signed curvature of the line at a sample, per metre: positive bends right.</summary>
    public float Turn(int sample) => curvature[sample];

    Vector3 Point(int i) => line.Points[i] + line.Right[i] * offsets[i];

    // Moves each sample toward the middle of its neighbours, a stride either side, within the road.
    void Smooth(int stride)
    {
        int n = line.Count;
        int first = line.IsClosed ? 0 : stride, last = line.IsClosed ? n - 1 : n - 1 - stride;
        for (int i = first; i <= last; i++)
        {
            var a = Point(line.Index(i - stride));
            var b = Point(line.Index(i + stride));
            var mid = (a + b) * 0.5f;
            float toward = Vector3.Dot(mid - Point(i), line.Right[i]);
            offsets[i] = Math.Clamp(offsets[i] + 0.5f * toward, -HalfWidth, HalfWidth);
        }
    }

    float[] MeasureCurvature()
    {
        const int window = 5;
        var result = new float[line.Count];
        for (int i = 0; i < line.Count; i++)
        {
            int ia = line.Index(i - window), ib = line.Index(i + window);
            var pa = Point(ia);
            var pm = Point(i);
            var pb = Point(ib);
            var da = new Vector2(pm.X - pa.X, pm.Z - pa.Z);
            var db = new Vector2(pb.X - pm.X, pb.Z - pm.Z);
            float span = da.Length() + db.Length();
            if (span < 1e-3f) continue;
            float cross = da.Y * db.X - da.X * db.Y;
            result[i] = MathF.Atan2(cross, Vector2.Dot(da, db)) / (span * 0.5f);
        }
        return result;
    }
}

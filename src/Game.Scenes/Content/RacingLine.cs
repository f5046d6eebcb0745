namespace Pellanor.Game.Content;

/// <summary>
/// The line a fast driver takes through a track: for every centre-line sample, how far right of
/// the centre to be. It is the centre line pulled straight like a taut band within the road
/// (outside before a bend, inside at its apex, outside again after), so its bends are wider than
/// the road's and can be taken faster. Where something stands on the road (a row of cones), the
/// band is held within the part left free there, and weaves through.
/// </summary>
public sealed class RacingLine
{
    /// <summary>Metres the line keeps from the road's edges.</summary>
    public const float EdgeMargin = 1.6f;

    // Coarse strides first pull the band straight over long bends, fine ones smooth it locally.
    static readonly int[] Strides = { 32, 16, 8, 4, 2, 1 };
    const int PassesPerStride = 60;

    /// <summary>Metres before a held part of the road (and after it) in which a car keeps to the line: no room to pass there.</summary>
    public const float HeldAhead = 60f, HeldBehind = 10f;

    readonly CentreLine line;
    readonly float[] offsets;
    readonly float[] curvature;
    readonly float[] low, high;
    readonly bool[] nearHeld;

    /// <param name="line">The track's centre line.</param>
    /// <param name="roadHalfWidth">Metres from the centre to the road's edge.</param>
    /// <param name="free">Where something stands on the road: the band (metres right of the centre) left free at a sample; null for an open road.</param>
    public RacingLine(CentreLine line, float roadHalfWidth, Func<int, (float Low, float High)>? free = null)
    {
        this.line = line;
        offsets = new float[line.Count];
        HalfWidth = MathF.Max(0f, roadHalfWidth - EdgeMargin);
        low = new float[line.Count];
        high = new float[line.Count];
        nearHeld = new bool[line.Count];
        for (int i = 0; i < line.Count; i++)
        {
            var (lo, hi) = free?.Invoke(i) ?? (float.NegativeInfinity, float.PositiveInfinity);
            low[i] = MathF.Max(-HalfWidth, lo);
            high[i] = MathF.Min(HalfWidth, hi);
            if (low[i] > high[i]) low[i] = high[i] = (low[i] + high[i]) * 0.5f;
            if (free is not null && (low[i] > -HalfWidth || high[i] < HalfWidth)) MarkHeld(i);
        }
        for (int i = 0; i < line.Count; i++) offsets[i] = Math.Clamp(0f, low[i], high[i]);
        foreach (int stride in Strides)
            for (int pass = 0; pass < PassesPerStride; pass++) Smooth(stride);
        curvature = MeasureCurvature();
    }

    /// <summary>Whether a held part of the road lies within <see cref="HeldAhead"/> metres ahead of the sample (or just behind it).</summary>
    public bool NearHeld(int sample) => nearHeld[sample];

    /// <summary>The band (metres right of the centre) a car's centre keeps to at the sample: the line's room either side of the centre, less where the road is held.</summary>
    public (float Low, float High) Free(int sample) => (low[sample], high[sample]);

    void MarkHeld(int sample)
    {
        int ahead = (int)(HeldAhead / CentreLine.Spacing), behind = (int)(HeldBehind / CentreLine.Spacing);
        for (int k = -behind; k <= ahead; k++) nearHeld[line.Index(sample - k)] = true;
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
            offsets[i] = Math.Clamp(offsets[i] + 0.5f * toward, low[i], high[i]);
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

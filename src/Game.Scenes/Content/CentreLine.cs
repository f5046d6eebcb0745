using BezierPath = com.Tamrel.Pellanor.Path;

namespace Pellanor.Game.Content;

/// <summary>
/// A track's centre line sampled every <see cref="Spacing"/> metres: 3D points at road height,
/// flat forward and right directions, signed curvature, banking and surface, in driving order.
/// </summary>
public sealed partial class CentreLine
{
    /// <summary>Distance in metres between samples.</summary>
    public const float Spacing = 2f;

    // Curvature is measured over this many samples either side, so a kink of one sample reads as a bend, not a spike.
    const int CurvatureWindow = 5;

    public CentreLine(TrackDescription track)
    {
        IsClosed = track.IsClosed;
        var path = BuildPath(track);
        var flat = path.CalculateEvenlySpacedPoints(Spacing, 0.5f);
        var anchorDistance = AnchorDistances(path);
        var heights = SampleProfile(anchorDistance, track.CentreLine, flat.Length, a => a.Height, true);
        var banks = SampleProfile(anchorDistance, track.CentreLine, flat.Length, a => a.Bank, false);
        Points = new Vector3[flat.Length];
        for (int i = 0; i < flat.Length; i++) Points[i] = new Vector3(flat[i].X, heights[i], flat[i].Y);
        BankSlope = new float[flat.Length];
        for (int i = 0; i < flat.Length; i++) BankSlope[i] = MathF.Tan(Math.Clamp(banks[i], -MaxBank, MaxBank) * (MathF.PI / 180f));
        Forward = new Vector3[Count];
        Right = new Vector3[Count];
        Curvature = new float[Count];
        IsDirt = new bool[Count];
        ComputeFrames();
        ComputeCurvature();
        foreach (var section in track.DirtSections)
            for (int i = (int)(section.Start * Count); i < Math.Min(Count, (int)(section.End * Count)); i++) IsDirt[i] = true;
    }

    public bool IsClosed { get; }
    public Vector3[] Points { get; }
    /// <summary>Flat unit direction of travel.</summary>
    public Vector3[] Forward { get; }
    /// <summary>Flat unit direction to the driver's right.</summary>
    public Vector3[] Right { get; }
    /// <summary>Heading change per metre in radians; positive bends to the right (+X from +Z).</summary>
    public float[] Curvature { get; }
    public bool[] IsDirt { get; }

    /// <summary>
    /// The road's cross slope at each sample: metres it falls per metre to the right (tangent of
    /// the banking; positive on a bend to the right banked into it).
    /// </summary>
    public float[] BankSlope { get; }

    /// <summary>Steepest banking a track may have, degrees.</summary>
    public const float MaxBank = 15f;

    /// <summary>The road's surface at sample i, <paramref name="offset"/> metres to the right of the centre (flat distance), banking included.</summary>
    public Vector3 Surface(int i, float offset)
    {
        var p = Points[i] + Right[i] * offset;
        p.Y -= offset * BankSlope[i];
        return p;
    }

    /// <summary>Unit normal of the road's surface at sample i: up, tilted by the banking.</summary>
    public Vector3 Up(int i) => Vector3.Normalize(new Vector3(0f, 1f, 0f) + Right[i] * BankSlope[i]);

    /// <summary>Rise per metre of route from sample i to the next (negative downhill).</summary>
    public float Grade(int i) => (Points[Index(i + 1)].Y - Points[i].Y) / Spacing;

    public int Count => Points.Length;
    public float Length => (IsClosed ? Count : Count - 1) * Spacing;

    /// <summary>Wraps an index on a loop, clamps it on an open route.</summary>
    public int Index(int i) => IsClosed ? ((i % Count) + Count) % Count : Math.Clamp(i, 0, Count - 1);

    /// <summary>
    /// Whether the samples strictly between <paramref name="start"/> and <paramref name="end"/>,
    /// moved <paramref name="offset"/> metres to the right on the surface, lie within
    /// <paramref name="tolerance"/> metres of the straight line from the first to the last: where
    /// one long panel can stand for many short ones.
    /// </summary>
    public bool InLine(int start, int end, float offset, float tolerance) => InLine(start, end, null, offset, tolerance);

    /// <summary>
    /// <see cref="InLine(int, int, float, float)"/> along a line whose offset changes from sample
    /// to sample: <paramref name="offsets"/>[i] times <paramref name="sign"/> metres to the right.
    /// </summary>
    public bool InLine(int start, int end, float[]? offsets, float sign, float tolerance)
    {
        Vector3 At(int k) => Surface(Index(k), offsets is null ? sign : offsets[Index(k)] * sign);
        var a = At(start);
        var ab = At(end) - a;
        float length2 = ab.LengthSquared();
        if (length2 < 1e-6f) return false;
        for (int k = start + 1; k < end; k++)
        {
            var p = At(k);
            float t = Math.Clamp(Vector3.Dot(p - a, ab) / length2, 0f, 1f);
            if (Vector3.DistanceSquared(p, a + ab * t) > tolerance * tolerance) return false;
        }
        return true;
    }

    /// <summary>Corner radius in metres at sample i (infinite on a straight).</summary>
    public float Radius(int i) => MathF.Abs(Curvature[i]) < 1e-5f ? float.PositiveInfinity : 1f / MathF.Abs(Curvature[i]);

    static BezierPath BuildPath(TrackDescription track)
    {
        // A drawn track keeps the controls its author placed; a catalogue track has them placed for it.
        if (track.DrawnPath is { } drawn && BezierPath.FromSaved(drawn, track.IsClosed, false) is { } saved) return saved;
        var flat = new Vector2[track.CentreLine.Length];
        for (int i = 0; i < flat.Length; i++) flat[i] = new Vector2(track.CentreLine[i].X, track.CentreLine[i].Z);
        return TrackShapes.PathThrough(flat, track.IsClosed);
    }

    void ComputeFrames()
    {
        for (int i = 0; i < Count; i++)
        {
            var d = Points[Index(i + 1)] - Points[Index(i - 1)];
            var f = new Vector3(d.X, 0f, d.Z);
            f = f.LengthSquared() > 1e-8f ? Vector3.Normalize(f) : Vector3.UnitZ;
            Forward[i] = f;
            Right[i] = new Vector3(f.Z, 0f, -f.X);
        }
    }

    void ComputeCurvature()
    {
        for (int i = 0; i < Count; i++)
        {
            int a = Index(i - CurvatureWindow), b = Index(i + CurvatureWindow);
            float span = Math.Max(1, b - a + (b < a ? Count : 0)) * Spacing;
            var fa = Forward[a];
            var fb = Forward[b];
            float cross = fa.Z * fb.X - fa.X * fb.Z;
            float angle = MathF.Atan2(cross, Vector3.Dot(fa, fb));
            Curvature[i] = angle / span;
        }
    }
}

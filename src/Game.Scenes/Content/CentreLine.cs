using BezierPath = com.Tamrel.Pellanor.Path;

namespace Pellanor.Game.Content;

/// <summary>
/// A track's centre line sampled every <see cref="Spacing"/> metres: 3D points at road height,
/// flat forward and right directions, signed curvature and surface, in driving order.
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
        var heights = SampleHeights(path, track, flat.Length);
        Points = new Vector3[flat.Length];
        for (int i = 0; i < flat.Length; i++) Points[i] = new Vector3(flat[i].X, heights[i], flat[i].Y);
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

    public int Count => Points.Length;
    public float Length => (IsClosed ? Count : Count - 1) * Spacing;

    /// <summary>Wraps an index on a loop, clamps it on an open route.</summary>
    public int Index(int i) => IsClosed ? ((i % Count) + Count) % Count : Math.Clamp(i, 0, Count - 1);

    /// <summary>
    /// Whether the samples strictly between <paramref name="start"/> and <paramref name="end"/>,
    /// moved <paramref name="offset"/> metres to the right, lie within <paramref name="tolerance"/>
    /// metres of the straight line from the first to the last: where one long panel can stand for
    /// many short ones.
    /// </summary>
    public bool InLine(int start, int end, float offset, float tolerance)
    {
        var a = Points[Index(start)] + Right[Index(start)] * offset;
        var ab = Points[Index(end)] + Right[Index(end)] * offset - a;
        float length2 = ab.LengthSquared();
        if (length2 < 1e-6f) return false;
        for (int k = start + 1; k < end; k++)
        {
            var p = Points[Index(k)] + Right[Index(k)] * offset;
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

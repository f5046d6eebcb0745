using BezierPath = com.Tamrel.Pellanor.Path;

namespace Pellanor.Game.Content;

public sealed partial class CentreLine
{
    /// <summary>
    /// Samples either side over which the height profile is averaged, twice: a change of grade
    /// at an anchor is spread over about 60 m, so a crest lightens a car without throwing it.
    /// </summary>
    const int ProfileSmoothing = 8;

    /// <summary>Route distance of every anchor along the path, metres; the last entry is the whole length.</summary>
    static float[] AnchorDistances(BezierPath path)
    {
        int segments = path.NumSegments;
        var anchorDistance = new float[segments + 1];
        for (int s = 0; s < segments; s++) anchorDistance[s + 1] = anchorDistance[s] + SegmentLength(path, s);
        return anchorDistance;
    }

    /// <summary>
    /// A value given at each anchor, carried to every sample by arc length: heights along a
    /// monotone cubic (no overshoot between anchors, so a flat stretch stays flat) then
    /// smoothed; banking eased from anchor to anchor.
    /// </summary>
    static float[] SampleProfile(float[] anchorDistance, CentrePoint[] anchors, int sampleCount, Func<CentrePoint, float> value, bool smooth)
    {
        int segments = anchorDistance.Length - 1;
        bool closed = segments == anchors.Length;
        var v = new float[segments + 1];
        for (int k = 0; k <= segments; k++) v[k] = value(anchors[k % anchors.Length]);
        var slopes = smooth ? Tangents(anchorDistance, v, closed) : null;

        var result = new float[sampleCount];
        int seg = 0;
        for (int i = 0; i < sampleCount; i++)
        {
            float d = i * Spacing;
            while (seg < segments - 1 && d > anchorDistance[seg + 1]) seg++;
            float span = Math.Max(1e-3f, anchorDistance[seg + 1] - anchorDistance[seg]);
            float t = Math.Clamp((d - anchorDistance[seg]) / span, 0f, 1f);
            if (slopes is null)
            {
                t = t * t * (3f - 2f * t);
                result[i] = v[seg] + (v[seg + 1] - v[seg]) * t;
                continue;
            }
            float t2 = t * t, t3 = t2 * t;
            result[i] = (2f * t3 - 3f * t2 + 1f) * v[seg] + (t3 - 2f * t2 + t) * span * slopes[seg]
                + (-2f * t3 + 3f * t2) * v[seg + 1] + (t3 - t2) * span * slopes[seg + 1];
        }
        if (smooth)
        {
            Average(result, closed);
            Average(result, closed);
        }
        return result;
    }

    // Fritsch-Carlson slopes: zero where the profile turns, the harmonic mean of the two secants elsewhere.
    static float[] Tangents(float[] at, float[] v, bool closed)
    {
        int n = v.Length;
        var secant = new float[n - 1];
        for (int k = 0; k < n - 1; k++) secant[k] = (v[k + 1] - v[k]) / Math.Max(1e-3f, at[k + 1] - at[k]);
        var m = new float[n];
        for (int k = 0; k < n; k++)
        {
            bool hasBefore = k > 0 || closed, hasAfter = k < n - 1 || closed;
            float before = hasBefore ? secant[k > 0 ? k - 1 : n - 2] : 0f;
            float after = hasAfter ? secant[k < n - 1 ? k : 0] : 0f;
            if (!hasBefore) m[k] = after;
            else if (!hasAfter) m[k] = before;
            else m[k] = before * after <= 0f ? 0f : 2f / (1f / before + 1f / after);
        }
        return m;
    }

    // A running mean over ProfileSmoothing samples either side; an open route keeps its ends.
    static void Average(float[] values, bool closed)
    {
        int n = values.Length;
        if (n < 3) return;
        var copy = (float[])values.Clone();
        for (int i = 0; i < n; i++)
        {
            int reach = closed ? ProfileSmoothing : Math.Min(ProfileSmoothing, Math.Min(i, n - 1 - i));
            float sum = 0f;
            for (int k = -reach; k <= reach; k++) sum += copy[closed ? ((i + k) % n + n) % n : i + k];
            values[i] = sum / (2 * reach + 1);
        }
    }

    static float SegmentLength(BezierPath path, int segment)
    {
        var p = path.GetPointsInSegment(segment);
        // Summed chords slightly undershoot a curve's true length.
        const int steps = 64;
        float length = 0f;
        var previous = p[0];
        for (int k = 1; k <= steps; k++)
        {
            var q = com.Tamrel.Pellanor.Bezier.EvaluateCubic(p[0], p[1], p[2], p[3], k / (float)steps);
            length += (q - previous).Length();
            previous = q;
        }
        return length;
    }

    /// <summary>
    /// The sample nearest to <paramref name="point"/>, where a height apart of more than
    /// <see cref="LevelBand"/> weighs four times a flat one, so where the road passes over
    /// itself the level the point is on wins; a brute-force
    /// scan for build time and for a car put somewhere new. <paramref name="flatDistance"/> is
    /// the flat distance to the sample found.
    /// </summary>
    public int Nearest(Vector3 point, out float flatDistance)
    {
        int best = 0;
        float bestScore = float.MaxValue;
        for (int i = 0; i < Count; i++)
        {
            float score = Score(Points[i], point);
            if (score < bestScore) { bestScore = score; best = i; }
        }
        float dx = Points[best].X - point.X, dz = Points[best].Z - point.Z;
        flatDistance = MathF.Sqrt(dx * dx + dz * dz);
        return best;
    }

    /// <summary>Metres above or below the road within which a point counts as on its level: a car, a jump's height.</summary>
    public const float LevelBand = 2.5f;

    /// <summary>How near a sample is to a point for <see cref="Nearest"/>: squared flat distance plus sixteen times the squared height apart beyond the level band.</summary>
    public static float Score(Vector3 sample, Vector3 point)
    {
        float dx = sample.X - point.X, dz = sample.Z - point.Z;
        float dy = MathF.Max(0f, MathF.Abs(sample.Y - point.Y) - LevelBand);
        return dx * dx + dz * dz + 16f * dy * dy;
    }
}

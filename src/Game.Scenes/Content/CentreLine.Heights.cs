/*
 * Gives each centre-line sample its road height and finds the sample closest to a point. The
 * constructor passes SampleHeights the path and the flat point count; it measures the Bezier
 * segments, then maps each sample's distance to a height between two anchors. Nearest reads
 * Points, so it needs a constructed line.
 */
using BezierPath = com.Tamrel.Pellanor.Path;

namespace Pellanor.Game.Content;

public sealed partial class CentreLine
{
    // Heights ease between anchors by arc length, so slopes start and end gently.
    static float[] SampleHeights(BezierPath path, TrackDescription track, int sampleCount)
    {
        var anchors = track.CentreLine;
        int segments = path.NumSegments;
        var anchorDistance = new float[segments + 1];
        for (int s = 0; s < segments; s++) anchorDistance[s + 1] = anchorDistance[s] + SegmentLength(path, s);

        var heights = new float[sampleCount];
        int seg = 0;
        for (int i = 0; i < sampleCount; i++)
        {
            // Distance only grows, so seg moves forward and one pass suffices; samples past the
            // last anchor clamp to its height.
            float d = i * Spacing;
            while (seg < segments - 1 && d > anchorDistance[seg + 1]) seg++;
            float span = Math.Max(1e-3f, anchorDistance[seg + 1] - anchorDistance[seg]);
            float t = Math.Clamp((d - anchorDistance[seg]) / span, 0f, 1f);
            // A quarter of the way up a 10 m rise gives 1.56 m, not 2.5.
            t = t * t * (3f - 2f * t);
            float h0 = anchors[seg % anchors.Length].Height;
            // The modulo returns to anchor 0 when a loop's closing segment runs past the last
            // anchor.
            float h1 = anchors[(seg + 1) % anchors.Length].Height;
            heights[i] = h0 + (h1 - h0) * t;
        }
        return heights;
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

    /// <summary>The sample nearest to <paramref name="point"/> (flat distance); a brute-force scan for build time only.</summary>
    public int Nearest(Vector3 point, out float flatDistance)
    {
        int best = 0;
        float bestSq = float.MaxValue;
        for (int i = 0; i < Count; i++)
        {
            float dx = Points[i].X - point.X, dz = Points[i].Z - point.Z;
            float sq = dx * dx + dz * dz;
            // Strict comparison keeps the earliest sample on ties.
            if (sq < bestSq) { bestSq = sq; best = i; }
        }
        flatDistance = MathF.Sqrt(bestSq);
        return best;
    }
}

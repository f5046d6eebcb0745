namespace com.Tamrel.Pellanor;

public sealed partial class Path
{
    /// <summary>
    /// Points along the curve, each <paramref name="spacing"/> after the previous one, starting at
    /// point 0. <paramref name="resolution"/> scales how finely each segment is stepped.
    /// </summary>
    public Vector2[] CalculateEvenlySpacedPoints(float spacing, float resolution = 1f)
    {
        var result = new List<Vector2> { m_points[0] };
        // A non-positive spacing would emit points forever; there is nothing to sample.
        if (!(spacing > 0f) || !(resolution > 0f)) return result.ToArray();

        var previous = m_points[0];
        float run = 0f;
        for (int s = 0; s < NumSegments; s++)
        {
            var p = GetPointsInSegment(s);
            float net = (p[0] - p[1]).Length() + (p[1] - p[2]).Length() + (p[2] - p[3]).Length();
            float estimate = (p[0] - p[3]).Length() + net / 2f;
            int divisions = Math.Max(1, (int)MathF.Ceiling(estimate * resolution * 10f));
            float step = 1f / divisions;
            float t = 0f;
            while (t <= 1f)
            {
                t += step;
                var q = Bezier.EvaluateCubic(p[0], p[1], p[2], p[3], t);
                run += (previous - q).Length();
                while (run >= spacing)
                {
                    float over = run - spacing;
                    var e = q + Normalise(previous - q) * over;
                    result.Add(e);
                    run = over;
                    previous = e;
                }
                previous = q;
            }
        }
        return result.ToArray();
    }
}

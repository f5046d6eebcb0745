/*
 * Blends points by nested linear interpolation, the cubic mixing two quadratics over overlapping
 * control triples.
 */
namespace com.Tamrel.Pellanor;

/// <summary>Evaluation of quadratic and cubic Bézier curves by repeated interpolation.</summary>
public static class Bezier
{
    public static Vector2 EvaluateQuadratic(Vector2 a, Vector2 b, Vector2 c, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        var p0 = a + (b - a) * t;
        var p1 = b + (c - b) * t;
        return p0 + (p1 - p0) * t;
    }

    public static Vector2 EvaluateCubic(Vector2 a, Vector2 b, Vector2 c, Vector2 d, float t)
    {
        var q0 = EvaluateQuadratic(a, b, c, t);
        var q1 = EvaluateQuadratic(b, c, d, t);
        // The quadratics clamped only their own copies of t, and path sampling can step past 1.
        t = Math.Clamp(t, 0f, 1f);
        return q0 + (q1 - q0) * t;
    }
}

using Pellanor.Engine.Scenes;

using BezierPath = com.Tamrel.Pellanor.Path;

namespace Pellanor.Game.Content;

/// <summary>Ways to write a centre line compactly in the track catalogue.</summary>
public static class TrackShapes
{
    /// <summary>
    /// A closed loop around the origin, star-shaped so it never crosses itself: radius
    /// r(θ) = <paramref name="radius"/> · (1 + Σ a·cos(kθ + φ)) for each (k, a, φ in degrees) of
    /// <paramref name="wobble"/>, stretched by (sx, sz); heights Σ h·sin(kθ + φ) of <paramref name="hills"/>.
    /// The loop starts at θ = 0 on +X and runs anticlockwise seen from above (+Z toward −X).
    /// </summary>
    public static CentrePoint[] Loop(int anchors, float radius, float sx, float sz,
        (int K, float A, float Phase)[] wobble, (int K, float H, float Phase)[] hills)
    {
        var points = new CentrePoint[anchors];
        for (int i = 0; i < anchors; i++)
        {
            float theta = MathF.Tau * i / anchors;
            float r = 1f;
            foreach (var (k, a, phase) in wobble) r += a * MathF.Cos(k * theta + phase * Rotations.Deg2Rad);
            float h = 0f;
            foreach (var (k, hh, phase) in hills) h += hh * MathF.Sin(k * theta + phase * Rotations.Deg2Rad);
            points[i] = new CentrePoint(radius * r * sx * MathF.Cos(theta), radius * r * sz * MathF.Sin(theta), h);
        }
        return points;
    }

    /// <summary>A Bézier path through <paramref name="anchors"/> (flat x, z) with its control points placed automatically.</summary>
    public static BezierPath PathThrough(IReadOnlyList<Vector2> anchors, bool closed)
    {
        var path = new BezierPath(Vector2.Zero) { AutoSetControlPoints = true };
        path.MovePoint(0, anchors[0]);
        path.MovePoint(3, anchors[1]);
        for (int i = 2; i < anchors.Count; i++) path.AddSegment(anchors[i]);
        path.IsClosed = closed;
        return path;
    }
}

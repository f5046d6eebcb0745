using Pellanor.Engine.Scenes;

using BezierPath = com.Tamrel.Pellanor.Path;

/// <summary>
/// A spline path read as a vertex path: points sampled at even spacing from a Bézier
/// <see cref="BezierPath"/> whose 2D (x, y) map to local (x, z), raised by an optional height
/// profile, and placed in world space by this object's transform.
/// </summary>
public sealed class TrackPath : Component
{
    Vector3[] localPoints = Array.Empty<Vector3>();
    Vector3[] worldPoints = Array.Empty<Vector3>();
    int cachedVersion = -1;

    /// <summary>Number of vertex-path points; point 0 is the start, the last is the end.</summary>
    public int PointCount => localPoints.Length;

    /// <summary>World position of point <paramref name="i"/> (0 ≤ i &lt; <see cref="PointCount"/>).</summary>
    public Vector3 GetPoint(int i)
    {
        if (cachedVersion != Transform.Version) RefreshWorldPoints();
        return worldPoints[i];
    }

    /// <summary>
    /// Samples <paramref name="path"/> every <paramref name="spacing"/> metres. <paramref name="height"/>
    /// maps a point's fraction of the way along (0..1) to its local height; null keeps it flat.
    /// </summary>
    public void SetPath(BezierPath path, float spacing, Func<float, float>? height = null)
    {
        var flat = path.CalculateEvenlySpacedPoints(spacing);
        var points = new Vector3[flat.Length];
        float last = Math.Max(1, flat.Length - 1);
        for (int i = 0; i < flat.Length; i++)
            points[i] = new Vector3(flat[i].X, height?.Invoke(i / last) ?? 0f, flat[i].Y);
        SetLocalPoints(points);
    }

    /// <summary>Uses ready-made local points (already sampled elsewhere).</summary>
    public void SetLocalPoints(Vector3[] points)
    {
        localPoints = points;
        worldPoints = new Vector3[points.Length];
        cachedVersion = -1;
    }

    void RefreshWorldPoints()
    {
        var toWorld = Transform.LocalToWorld;
        for (int i = 0; i < localPoints.Length; i++) worldPoints[i] = Vector3.Transform(localPoints[i], toWorld);
        cachedVersion = Transform.Version;
    }
}

namespace com.Tamrel.Pellanor;

public sealed partial class Path
{
    /// <summary>
    /// A path restored from its three saved fields exactly as they were stored, so a loaded or
    /// undone path has the very control points it was saved with. Returns null when the points
    /// cannot form a path: fewer than 4, or a count that is not 3n + 1 (open) or 3n with n ≥ 2 (closed).
    /// </summary>
    public static Path? FromSaved(IReadOnlyList<Vector2> points, bool isClosed, bool autoSetControlPoints)
    {
        if (!IsValidCount(points.Count, isClosed)) return null;
        var path = new Path(Vector2.Zero);
        path.m_points.Clear();
        for (int i = 0; i < points.Count; i++) path.m_points.Add(points[i]);
        path.m_isClosed = isClosed;
        path.m_autoSetControlPoints = autoSetControlPoints;
        return path;
    }

    /// <summary>Whether <paramref name="count"/> points make a path: 3n + 1 with n ≥ 1 when open, 3n with n ≥ 2 when closed.</summary>
    public static bool IsValidCount(int count, bool isClosed) =>
        isClosed ? count >= 6 && count % 3 == 0 : count >= 4 && count % 3 == 1;

    /// <summary>A copy of the point list, as it would be saved.</summary>
    public Vector2[] SavedPoints() => m_points.ToArray();
}

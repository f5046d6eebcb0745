namespace com.Tamrel.Pellanor;

/// <summary>
/// A 2D path of cubic Bézier segments held as one flat point list: anchor, control, control,
/// anchor, ... Every index that is a multiple of 3 is an anchor. A closed path carries two extra
/// controls that lead from the last anchor back to anchor 0.
/// </summary>
[Serializable]
public sealed partial class Path
{
    // Vectors no longer than this normalise to zero, so coincident anchors give zero-length controls.
    const float NormaliseEpsilon = 0.00001f;

    readonly List<Vector2> m_points;
    bool m_isClosed;
    bool m_autoSetControlPoints;

    public Path(Vector2 center)
    {
        m_points = new List<Vector2>
        {
            center + new Vector2(-1f, 0f),
            center + new Vector2(-0.5f, 0.5f),
            center + new Vector2(0.5f, -0.5f),
            center + new Vector2(1f, 0f),
        };
    }

    public Vector2 this[int i] => m_points[i];

    public int NumPoints => m_points.Count;

    public int NumSegments => m_points.Count / 3;

    public bool IsClosed
    {
        get => m_isClosed;
        set
        {
            if (m_isClosed == value) return;
            m_isClosed = value;
            if (m_isClosed) Close();
            else Open();
        }
    }

    public bool AutoSetControlPoints
    {
        get => m_autoSetControlPoints;
        set
        {
            if (m_autoSetControlPoints == value) return;
            m_autoSetControlPoints = value;
            if (value) AutoSetAllControlPoints();
        }
    }

    public Vector2[] GetPointsInSegment(int i) =>
        new[] { m_points[i * 3], m_points[i * 3 + 1], m_points[i * 3 + 2], m_points[LoopIndex(i * 3 + 3)] };

    void Close()
    {
        int last = m_points.Count - 1;
        m_points.Add(m_points[last] * 2f - m_points[last - 1]);
        m_points.Add(m_points[0] * 2f - m_points[1]);
        if (!m_autoSetControlPoints) return;
        AutoSetAnchorControlPoints(0);
        AutoSetAnchorControlPoints(m_points.Count - 3);
    }

    void Open()
    {
        m_points.RemoveRange(m_points.Count - 2, 2);
        if (m_autoSetControlPoints) AutoSetStartAndEndControls();
    }

    int LoopIndex(int i) => (i + m_points.Count) % m_points.Count;

    static Vector2 Normalise(Vector2 v)
    {
        float length = v.Length();
        return length > NormaliseEpsilon ? v / length : Vector2.Zero;
    }
}

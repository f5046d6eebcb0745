namespace com.Tamrel.Pellanor;

public sealed partial class Path
{
    /// <summary>Appends a segment ending at <paramref name="anchorPos"/>; the closed flag is not consulted.</summary>
    public void AddSegment(Vector2 anchorPos)
    {
        var last = m_points[^1];
        var beforeLast = m_points[^2];
        var c1 = last * 2f - beforeLast;
        m_points.Add(c1);
        m_points.Add((c1 + anchorPos) * 0.5f);
        m_points.Add(anchorPos);
        if (m_autoSetControlPoints) AutoSetAllAffectedControlPoints(m_points.Count - 1);
    }

    /// <summary>Inserts a new anchor into segment <paramref name="segmentIndex"/>.</summary>
    public void SplitSegment(Vector2 anchorPos, int segmentIndex)
    {
        int insertAt = segmentIndex * 3 + 2;
        m_points.InsertRange(insertAt, new[] { Vector2.Zero, anchorPos, Vector2.Zero });
        int anchor = segmentIndex * 3 + 3;
        // The zero placeholders must get real positions whichever placement mode is on.
        if (m_autoSetControlPoints) AutoSetAllAffectedControlPoints(anchor);
        else AutoSetAnchorControlPoints(anchor);
    }

    /// <summary>Removes an anchor and its two controls; an open path keeps one segment, a closed one two.</summary>
    public void DeleteSegment(int anchorIndex)
    {
        if (!(NumSegments > 2 || (!m_isClosed && NumSegments > 1))) return;
        if (anchorIndex == 0)
        {
            if (m_isClosed) m_points[^1] = m_points[2];
            m_points.RemoveRange(0, 3);
        }
        else if (anchorIndex == m_points.Count - 1 && !m_isClosed)
        {
            m_points.RemoveRange(anchorIndex - 2, 3);
        }
        else
        {
            m_points.RemoveRange(anchorIndex - 1, 3);
        }
    }

    /// <summary>Moves point <paramref name="i"/>; anchors carry their controls, a free control keeps its partner collinear.</summary>
    public void MovePoint(int i, Vector2 pos)
    {
        bool isAnchor = i % 3 == 0;
        if (!isAnchor && m_autoSetControlPoints) return;

        var delta = pos - m_points[i];
        m_points[i] = pos;

        if (m_autoSetControlPoints)
        {
            AutoSetAllAffectedControlPoints(i);
        }
        else if (isAnchor)
        {
            if (i + 1 < m_points.Count || m_isClosed) m_points[LoopIndex(i + 1)] += delta;
            if (i - 1 >= 0 || m_isClosed) m_points[LoopIndex(i - 1)] += delta;
        }
        else
        {
            bool nextIsAnchor = (i + 1) % 3 == 0;
            int anchor = nextIsAnchor ? i + 1 : i - 1;
            int opposite = nextIsAnchor ? i + 2 : i - 2;
            if ((opposite >= 0 && opposite < m_points.Count) || m_isClosed)
            {
                var a = m_points[LoopIndex(anchor)];
                var c = m_points[LoopIndex(opposite)];
                float distance = (a - c).Length();
                var dir = Normalise(a - pos);
                m_points[LoopIndex(opposite)] = a + dir * distance;
            }
        }
    }
}

/*
 * Recomputes control points from the anchor positions, overwriting what they held. In automatic
 * mode, moving, adding or splitting refreshes the changed anchor and its neighbours, while
 * switching that mode on refreshes the whole path. An open path's two end controls come last,
 * because they are derived from the neighbouring controls.
 */
namespace com.Tamrel.Pellanor;

public sealed partial class Path
{
    // Controls sit on the tangent through the anchor (perpendicular to the bisector of the two
    // neighbour directions), each at half the distance to its neighbouring anchor.
    void AutoSetAnchorControlPoints(int anchorIndex)
    {
        var anchor = m_points[anchorIndex];
        var dir = Vector2.Zero;
        float distBefore = 0f, distAfter = 0f;

        if (anchorIndex - 3 >= 0 || m_isClosed)
        {
            var offset = m_points[LoopIndex(anchorIndex - 3)] - anchor;
            dir += Normalise(offset);
            distBefore = offset.Length();
        }
        if (anchorIndex + 3 < m_points.Count || m_isClosed)
        {
            var offset = m_points[LoopIndex(anchorIndex + 3)] - anchor;
            dir -= Normalise(offset);
            // Negative because dir points back toward the previous anchor: with the anchor at 0
            // and neighbours at -2 and 4 on a line, the controls land at -1 and 2.
            distAfter = -offset.Length();
        }
        dir = Normalise(dir);

        SetAutoControl(anchorIndex - 1, anchor + dir * distBefore * 0.5f);
        SetAutoControl(anchorIndex + 1, anchor + dir * distAfter * 0.5f);
    }

    void SetAutoControl(int index, Vector2 value)
    {
        if ((index >= 0 && index < m_points.Count) || m_isClosed) m_points[LoopIndex(index)] = value;
    }

    void AutoSetAllAffectedControlPoints(int updatedAnchorIndex)
    {
        for (int i = updatedAnchorIndex - 3; i <= updatedAnchorIndex + 3; i += 3)
            if ((i >= 0 && i < m_points.Count) || m_isClosed) AutoSetAnchorControlPoints(LoopIndex(i));
        AutoSetStartAndEndControls();
    }

    void AutoSetAllControlPoints()
    {
        for (int i = 0; i < m_points.Count; i += 3) AutoSetAnchorControlPoints(i);
        AutoSetStartAndEndControls();
    }

    void AutoSetStartAndEndControls()
    {
        if (m_isClosed) return;
        int count = m_points.Count;
        m_points[1] = (m_points[0] + m_points[2]) * 0.5f;
        // With a single segment this writes point 2 from the point 1 set just above, so the order
        // matters.
        m_points[count - 2] = (m_points[count - 1] + m_points[count - 3]) * 0.5f;
    }
}

using Pellanor.Game.Scenes;

namespace Pellanor.Game.Tracks;

/// <summary>
/// Each anchor's height and banking: raised or lowered by steps (keys, the panel) or by dragging
/// it up and down the screen with Shift held, banked by steps; and kept with their anchors when
/// anchors come and go (a new one takes the mean of its neighbours).
/// </summary>
public sealed partial class TrackEditor
{
    /// <summary>Metres of height one screen pixel of a height drag makes.</summary>
    public const float HeightPerPixel = 0.25f;

    /// <summary>Degrees a banking step turns the road.</summary>
    public const float BankStep = 1f;

    int heightDragged = -1;
    float heightFrom, heightPointerFrom, metresPerPixel = 1f;

    /// <summary>The selected anchor's height in metres, or null with none selected.</summary>
    public float? SelectedHeight => selected >= 0 ? Draft.HeightOf(selected / 3) : null;

    /// <summary>The selected anchor's banking in degrees, or null with none selected.</summary>
    public float? SelectedBank => selected >= 0 ? Draft.BankOf(selected / 3) : null;

    /// <summary>Raises the selected anchor by <paramref name="metres"/> (lowers it when negative), within the limits.</summary>
    public void RaiseSelected(float metres)
    {
        if (selected < 0) return;
        Remember();
        SetHeight(selected / 3, Draft.HeightOf(selected / 3) + metres);
    }

    /// <summary>Banks the road at the selected anchor by <paramref name="degrees"/> more (positive lowers its right edge).</summary>
    public void BankSelected(float degrees)
    {
        if (selected < 0) return;
        int anchor = selected / 3;
        float bank = Math.Clamp(MathF.Round(Draft.BankOf(anchor) + degrees), -TrackLimits.MaxBank, TrackLimits.MaxBank);
        if (bank == Draft.BankOf(anchor)) return;
        Remember();
        var banks = Filled(Draft.Banks);
        banks[anchor] = bank;
        Apply(Draft with { Banks = banks });
    }

    /// <summary>A pointer went down with Shift held: an anchor under it is dragged up and down instead of across.</summary>
    public void HeightDragDown(Vector2 at, float reach)
    {
        int picked = PathPicking.NearestPoint(path, at, reach, 0f, false);
        if (picked < 0) return;
        selected = picked;
        heightDragged = picked;
        heightFrom = Draft.HeightOf(picked / 3);
        heightPointerFrom = at.Y;
        metresPerPixel = reach / TrackEditorBoard.ReachPixels;
        dragRemembered = false;
        Changed?.Invoke();
    }

    /// <summary>Whether a height drag is under way.</summary>
    public bool HeightDragging => heightDragged >= 0;

    void HeightDragMove(Vector2 at)
    {
        float pixels = (at.Y - heightPointerFrom) / Math.Max(1e-4f, metresPerPixel);
        float height = MathF.Round(heightFrom + pixels * HeightPerPixel);
        if (height == Draft.HeightOf(heightDragged / 3)) return;
        if (!dragRemembered) { Remember(); dragRemembered = true; }
        SetHeight(heightDragged / 3, height);
    }

    void SetHeight(int anchor, float height)
    {
        var heights = Filled(Draft.Heights);
        heights[anchor] = Math.Clamp(height, -TrackLimits.MaxHeight, TrackLimits.MaxHeight);
        Apply(Draft with { Heights = heights });
    }

    float[] Filled(float[] values)
    {
        var full = new float[Draft.AnchorCount];
        Array.Copy(values, full, Math.Min(values.Length, full.Length));
        return full;
    }

    /// <summary>
    /// The heights and banks for the path's anchors after an edit: by place in the list while
    /// the anchors are the same in number (one moved), else by position; a new anchor takes the
    /// mean of its neighbours'.
    /// </summary>
    static (float[] Heights, float[] Banks) Carried(CustomTrack before, Vector2[] points, bool closed)
    {
        int count = closed ? points.Length / 3 : points.Length / 3 + 1;
        var heights = new float[count];
        var banks = new float[count];
        if (!before.HasRelief) return (heights, banks);
        if (count == before.AnchorCount)
        {
            for (int i = 0; i < count; i++) (heights[i], banks[i]) = (before.HeightOf(i), before.BankOf(i));
            return (heights, banks);
        }
        var known = new bool[count];
        for (int i = 0; i < count; i++)
            for (int k = 0; k < before.AnchorCount; k++)
                if (Vector2.DistanceSquared(points[i * 3], before.Points[k * 3]) < 1e-6f)
                {
                    (heights[i], banks[i], known[i]) = (before.HeightOf(k), before.BankOf(k), true);
                    break;
                }
        for (int i = 0; i < count; i++)
        {
            if (known[i]) continue;
            int prev = Neighbour(known, i, -1, closed), next = Neighbour(known, i, +1, closed);
            var (h0, b0) = prev >= 0 ? (heights[prev], banks[prev]) : next >= 0 ? (heights[next], banks[next]) : (0f, 0f);
            var (h1, b1) = next >= 0 ? (heights[next], banks[next]) : (h0, b0);
            heights[i] = MathF.Round((h0 + h1) * 0.5f);
            banks[i] = MathF.Round((b0 + b1) * 0.5f);
        }
        return (heights, banks);
    }

    // The nearest anchor with a known value before (-1) or after (+1) anchor i, wrapping on a loop; -1 when none.
    static int Neighbour(bool[] known, int i, int step, bool closed)
    {
        int n = known.Length;
        for (int k = 1; k < n; k++)
        {
            int j = i + step * k;
            if (closed) j = ((j % n) + n) % n;
            else if (j < 0 || j >= n) return -1;
            if (known[j]) return j;
        }
        return -1;
    }
}

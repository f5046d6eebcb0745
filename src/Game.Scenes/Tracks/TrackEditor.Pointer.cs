using Pellanor.Game.Menus;
using Pellanor.Game.Scenes;

namespace Pellanor.Game.Tracks;

/// <summary>
/// Drawing with a pointer, in flat world metres (x, z): press a point to select and drag it,
/// press the curve to split it there, press open ground to extend a sprint at its end or to
/// pull a circuit's nearest segment out to the pointer; delete an anchor with the second button.
/// </summary>
public sealed partial class TrackEditor
{
    int selected = -1;
    int dragged = -1;
    bool dragRemembered;

    /// <summary>The selected anchor's point index, or -1.</summary>
    public int SelectedAnchor => selected;

    /// <summary>The point being dragged, or -1.</summary>
    public int DraggedPoint => dragged;

    bool ControlsShown => !path.AutoSetControlPoints;

    /// <summary>A pointer went down at <paramref name="at"/>; <paramref name="reach"/> is how near (metres) counts as on a point or the curve.</summary>
    public void PointerDown(Vector2 at, float reach)
    {
        at = Clamp(at);
        int picked = PathPicking.NearestPoint(path, at, reach, reach, ControlsShown);
        if (picked >= 0)
        {
            if (picked % 3 == 0) selected = picked;
            dragged = picked;
            dragRemembered = false;
            Changed?.Invoke();
            return;
        }
        if (TooManyAnchors()) return;
        int segment = PathPicking.NearestSegment(path, at, reach);
        Remember();
        if (segment >= 0) path.SplitSegment(at, segment);
        else if (!path.IsClosed) path.AddSegment(at);
        // On a loop, open ground pulls the nearest stretch of the loop out to the pointer.
        else path.SplitSegment(at, PathPicking.NearestSegment(path, at, float.MaxValue));
        selected = segment >= 0 || path.IsClosed ? AnchorNear(at) : path.NumPoints - 1;
        dragged = selected;
        dragRemembered = true;
        TakePath();
    }

    /// <summary>The pointer moved while down: a dragged point follows it.</summary>
    public void PointerMove(Vector2 at)
    {
        if (heightDragged >= 0)
        {
            HeightDragMove(at);
            return;
        }
        if (dragged < 0 || dragged >= path.NumPoints) return;
        at = Clamp(at);
        if ((path[dragged] - at).LengthSquared() < 1e-6f) return;
        if (!dragRemembered) { Remember(); dragRemembered = true; }
        path.MovePoint(dragged, at);
        TakePath();
    }

    public void PointerUp()
    {
        heightDragged = -1;
        if (dragged < 0) return;
        dragged = -1;
        // The check waited while dragging; now it runs on the final shape.
        checkDue = true;
        Changed?.Invoke();
    }

    /// <summary>Deletes the anchor under <paramref name="at"/>, if any.</summary>
    public void DeleteAt(Vector2 at, float reach)
    {
        int picked = PathPicking.NearestPoint(path, at, reach, 0f, false);
        if (picked >= 0) DeleteAnchor(picked);
    }

    /// <summary>Deletes the selected anchor (a circuit keeps at least two segments, a sprint one).</summary>
    public void DeleteSelected()
    {
        if (selected >= 0) DeleteAnchor(selected);
    }

    void DeleteAnchor(int anchor)
    {
        int before = path.NumPoints;
        var remembered = session.Draft;
        path.DeleteSegment(anchor);
        if (path.NumPoints == before)
        {
            Tell(LocalisedText.Format("editor.keep_anchor", "A track keeps at least {0} anchors.", 2));
            return;
        }
        session.UndoSteps.Add(remembered);
        session.RedoSteps.Clear();
        selected = -1;
        dragged = -1;
        TakePath();
    }

    bool TooManyAnchors()
    {
        int anchors = path.IsClosed ? path.NumPoints / 3 : path.NumPoints / 3 + 1;
        if (anchors < TrackLimits.MaxAnchors) return false;
        Tell(LocalisedText.Format("editor.too_many_anchors", "A track has at most {0} anchors.", TrackLimits.MaxAnchors));
        return true;
    }

    int AnchorNear(Vector2 at)
    {
        int best = 0;
        for (int i = 0; i < path.NumPoints; i += 3)
            if ((path[i] - at).LengthSquared() < (path[best] - at).LengthSquared()) best = i;
        return best;
    }

    static Vector2 Clamp(Vector2 at) => Vector2.Clamp(at, new Vector2(-TrackLimits.MaxCoordinate), new Vector2(TrackLimits.MaxCoordinate));
}

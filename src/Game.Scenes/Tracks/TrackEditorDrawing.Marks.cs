/*
 * Adds the start of the race and the path's points to the mesh builder that OnAfterFrame passes in
 * once the road is drawn. OnAfterFrame has already tested Editor for null, so neither method
 * repeats the test. Sizes multiplied by px, the metres per pixel, stay the same on the screen at
 * any zoom.
 */
using Pellanor.Engine.Rendering;

namespace Pellanor.Game.Tracks;

public sealed partial class TrackEditorDrawing
{
    void DrawStart(MeshBuilder b)
    {
        if (Editor!.Report.Plan is not { } plan) return;
        var at = plan.PointAt(plan.StartLineDistance);
        var right = plan.Line.Right[plan.IndexAt(plan.StartLineDistance)];
        var p = new Vector2(at.X, at.Z);
        float px = Board?.MetresPerPixel ?? 1f;
        var across = new Vector2(right.X, right.Z);
        // At least 14 pixels to each side, so the line stays visible when zoomed out: at 2 m per
        // pixel that is 28 m.
        var r = across * Math.Max(plan.BarrierOffset, 14f * px);
        GroundSketch.Line(b, p - r, p + r, Math.Max(5f, 4f * px), 4f, StartColor);
        // A flag beside the line, pointing the way the race starts.
        var f3 = plan.ForwardAt(plan.StartLineDistance);
        var ahead = new Vector2(f3.X, f3.Z);
        var foot = p - r;
        GroundSketch.Triangle(b, foot, foot + ahead * 16f * px, foot - across * 8f * px + ahead * 8f * px, 4.5f, StartColor);
        foreach (var (distance, offset) in plan.Spawns)
        {
            var spot = plan.PointAt(distance, offset);
            var f = plan.ForwardAt(distance);
            var c = new Vector2(spot.X, spot.Z);
            var fw = new Vector2(f.X, f.Z);
            GroundSketch.Line(b, c - fw * 2.3f, c + fw * 2.3f, 2f, 4f, StartColor);
        }
    }

    void DrawPoints(MeshBuilder b, float px)
    {
        var path = Editor!.Path;
        bool controls = !path.AutoSetControlPoints;
        if (controls)
            for (int a = 0; a < path.NumPoints; a += 3)
            {
                // An anchor's controls are its neighbours in the list. In a closed path of 12
                // points, anchor 0 finds its earlier control at 11 by the wrap; an open path's end
                // anchors have one handle each.
                if (a > 0 || path.IsClosed) GroundSketch.Line(b, path[a], path[(a - 1 + path.NumPoints) % path.NumPoints], 1.5f * px, 5f, HandleColor);
                if (a + 1 < path.NumPoints) GroundSketch.Line(b, path[a], path[a + 1], 1.5f * px, 5f, HandleColor);
            }
        for (int i = 0; i < path.NumPoints; i++)
        {
            bool anchor = i % 3 == 0;
            if (anchor)
            {
                bool picked = i == Editor.SelectedAnchor || i == Editor.DraggedPoint;
                GroundSketch.Disc(b, path[i], (picked ? 9f : 7f) * px, 6f, picked ? SelectedColor : AnchorColor);
            }
            else if (controls) GroundSketch.Disc(b, path[i], (i == Editor.DraggedPoint ? 7f : 5f) * px, 6f, ControlColor, 10);
        }
    }
}

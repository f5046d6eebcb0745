/*
 * Turns the edited path into one flat, unlit mesh. OnStart calls CreateDrawing, which makes the
 * mesh and its renderer; OnFrame then calls Redraw while the dirty flag is set, and Redraw clears
 * the flag. A redraw rebuilds curve, handles, samples and points from nothing, using the hover and
 * drag state that the mouse handling keeps.
 */
using com.Tamrel.Pellanor;
using Pellanor.Engine.Primitives;
using Pellanor.Engine.Rendering;
using Pellanor.Engine.Scenes;
using Pellanor.Game.Tracks;

namespace Pellanor.Game.Scenes;

public sealed partial class PathEditorTool
{
    const int StepsPerSegment = PathPicking.StepsPerSegment;
    const float CurveWidth = 0.035f;

    static readonly Color HandleColor = new(0.55f, 0.58f, 0.62f);
    static readonly Color SampleColor = new(0.45f, 0.75f, 1f);

    Mesh? drawing;

    void CreateDrawing()
    {
        drawing = new Mesh { Name = "Path Drawing" };
        var o = SceneObject.Scene.CreateObject("Path Drawing", SceneObject);
        o.AddComponent<MeshRenderer>(r => { r.Mesh = drawing; r.SharedMaterial = new Material { Name = "Path Drawing", Lit = false }; });
    }

    void Redraw(com.Tamrel.Pellanor.Path path)
    {
        dirty = false;
        if (drawing is null || creator is null) return;
        var b = new MeshBuilder();
        for (int s = 0; s < path.NumSegments; s++)
        {
            var p = path.GetPointsInSegment(s);
            var color = s == hoveredSegment ? creator.m_selectedSegmentCol : creator.m_segmentCol;
            var previous = p[0];
            for (int i = 1; i <= StepsPerSegment; i++)
            {
                // The cast keeps the division fractional; the last step gives exactly 1, so the
                // polyline ends on p[3].
                var q = Bezier.EvaluateCubic(p[0], p[1], p[2], p[3], i / (float)StepsPerSegment);
                // The camera looks along +Z, so smaller z is nearer: handles (-0.005) lie behind
                // the curve (-0.01), samples (-0.02) and points (-0.03) in front.
                PrototypeScenery.Line(b, previous, q, CurveWidth, -0.01f, color);
                previous = q;
            }
            if (creator.m_displayControlPoints)
            {
                PrototypeScenery.Line(b, p[0], p[1], 0.012f, -0.005f, HandleColor);
                PrototypeScenery.Line(b, p[3], p[2], 0.012f, -0.005f, HandleColor);
            }
        }
        foreach (var sample in path.CalculateEvenlySpacedPoints(SampleSpacing))
            PrototypeScenery.Disc(b, sample, 0.025f, -0.02f, SampleColor, 8);
        for (int i = 0; i < path.NumPoints; i++)
        {
            // Points run anchor, control, control, anchor, so 0, 3 and 6 are anchors and 1, 2, 4
            // and 5 controls.
            bool anchor = i % 3 == 0;
            if (anchor) PrototypeScenery.Disc(b, path[i], creator.m_anchorDiameter * 0.5f, -0.03f, i == dragged ? Color.White : creator.m_anchorCol, 16);
            else if (creator.m_displayControlPoints)
                PrototypeScenery.Disc(b, path[i], creator.m_controlDiameter * 0.5f, -0.03f, creator.m_controlCol, 10);
        }
        // Refills the mesh the renderer already holds, so the renderer needs no update.
        b.WriteTo(drawing);
    }
}

using com.Tamrel.Pellanor;
using Pellanor.Engine.Primitives;
using Pellanor.Engine.Rendering;
using Pellanor.Engine.Scenes;

namespace Pellanor.Game.Scenes;

/// <summary>
/// The path editor: a Bézier path on a plain board, edited with the mouse (drag points,
/// shift-click to add a segment, right-click to delete an anchor, keys to close the loop and to
/// place controls automatically), with evenly spaced samples shown along the curve.
/// </summary>
public static class PathEditorScene
{
    static readonly Color Board = new(0.13f, 0.14f, 0.17f);

    public static void Build(Scene scene)
    {
        var holder = scene.CreateObject("Path");
        var path = new com.Tamrel.Pellanor.Path(Vector2.Zero);
        path.AddSegment(new Vector2(2.2f, 1.2f));
        path.AddSegment(new Vector2(3.2f, -0.6f));
        path.AddSegment(new Vector2(1.4f, -1.6f));
        // Smooth controls to start from; switched off again so every control can be dragged.
        path.AutoSetControlPoints = true;
        path.AutoSetControlPoints = false;
        holder.AddComponent<PathCreator>(c => { c.m_path = path; c.m_anchorDiameter = 0.16f; c.m_controlDiameter = 0.11f; });

        var grid = new MeshBuilder();
        var line = new Color(0.2f, 0.22f, 0.26f);
        for (int i = -8; i <= 8; i++)
        {
            PrototypeScenery.Line(grid, new Vector2(i, -6f), new Vector2(i, 6f), i == 0 ? 0.03f : 0.012f, 0.1f, line);
            if (i >= -6 && i <= 6) PrototypeScenery.Line(grid, new Vector2(-8f, i), new Vector2(8f, i), i == 0 ? 0.03f : 0.012f, 0.1f, line);
        }
        PrototypeScenery.Shape(scene, "Grid", grid, lit: false);

        var camera = PrototypeScenery.PlaneCamera(scene, new Vector2(1.1f, 0f), 7f, Board, 45f);
        holder.AddComponent<PathEditorTool>(t => t.View = camera);
        PrototypeScenery.Hint(scene, "Drag points   Shift+click: add segment   Right-click: delete anchor   C: close/open   A: auto controls   H: hide controls");
    }
}

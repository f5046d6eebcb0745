using com.Tamrel.Pellanor;
using Pellanor.Engine.Core;
using Pellanor.Engine.Input;
using Pellanor.Engine.Logging;
using Pellanor.Engine.Rendering;
using Pellanor.Engine.Scenes;
using Pellanor.Game.Tracks;

namespace Pellanor.Game.Scenes;

/// <summary>
/// Edits the <see cref="PathCreator"/> on its object with the mouse and draws it: anchors,
/// control points with their handles, the segments (the one under the pointer highlighted) and
/// evenly spaced samples. The drawing is rebuilt only when something changes.
/// </summary>
public sealed partial class PathEditorTool : Component
{
    /// <summary>Pick distance as a multiple of a point's display diameter.</summary>
    const float PickScale = 1.5f;

    /// <summary>Distance in metres within which the pointer counts as over a segment.</summary>
    const float SegmentHoverDistance = 0.12f;

    /// <summary>Spacing of the sample dots along the curve, metres.</summary>
    public float SampleSpacing { get; set; } = 0.3f;

    public Camera? View { get; set; }

    PathCreator? creator;
    int dragged = -1;
    int hoveredSegment = -1;
    bool dirty = true;

    /// <summary>The index of the point being dragged, -1 when none.</summary>
    public int DraggedPoint => dragged;

    /// <summary>The segment under the pointer, -1 when none.</summary>

    protected override IEnumerator? OnStart()
    {
        creator = GetComponent<PathCreator>();
        if (creator?.m_path is null) Log.Error($"PathEditorTool on '{Name}' has no path to edit.");
        CreateDrawing();
        return null;
    }

    protected override void OnFrame()
    {
        if (creator?.m_path is not { } path) return;
        var pointer = PointerOnPlane();
        HandleKeys(path);
        HandleMouse(path, pointer);
        int hover = dragged < 0 ? PathPicking.NearestSegment(path, pointer, SegmentHoverDistance) : -1;
        if (hover != hoveredSegment) { hoveredSegment = hover; dirty = true; }
        if (dirty) Redraw(path);
    }

    void HandleKeys(com.Tamrel.Pellanor.Path path)
    {
        if (Input.GetKeyDown(Key.C)) { path.IsClosed = !path.IsClosed; dirty = true; }
        if (Input.GetKeyDown(Key.A)) { path.AutoSetControlPoints = !path.AutoSetControlPoints; dirty = true; }
        if (Input.GetKeyDown(Key.H)) { creator!.m_displayControlPoints = !creator.m_displayControlPoints; dirty = true; }
    }

    void HandleMouse(com.Tamrel.Pellanor.Path path, Vector2 pointer)
    {
        bool shift = Input.GetKey(Key.LeftShift) || Input.GetKey(Key.RightShift);
        if (Input.GetMouseButtonDown(0))
        {
            int picked = PickPoint(path, pointer);
            if (picked >= 0 && !shift) dragged = picked;
            else if (shift && hoveredSegment >= 0) { path.SplitSegment(pointer, hoveredSegment); dirty = true; }
            else if (shift && !path.IsClosed) { path.AddSegment(pointer); dirty = true; }
        }
        if (dragged >= 0)
        {
            if (!Input.GetMouseButton(0)) dragged = -1;
            else if (dragged < path.NumPoints && (path[dragged] - pointer).LengthSquared() > 1e-10f)
            {
                path.MovePoint(dragged, pointer);
                dirty = true;
            }
        }
        if (Input.GetMouseButtonDown(1))
        {
            int picked = PickPoint(path, pointer);
            if (picked >= 0 && picked % 3 == 0) { path.DeleteSegment(picked); dirty = true; }
        }
    }

    /// <summary>The point under the pointer (anchors before controls), or -1.</summary>
    int PickPoint(com.Tamrel.Pellanor.Path path, Vector2 pointer) =>
        PathPicking.NearestPoint(path, pointer, creator!.m_anchorDiameter * PickScale, creator.m_controlDiameter * PickScale,
            creator.m_displayControlPoints && !path.AutoSetControlPoints);

    /// <summary>The pointer's position on the plane z = 0, seen through the view camera.</summary>
    Vector2 PointerOnPlane()
    {
        if (View is null || View.IsDestroyed) return Input.MousePosition;
        var screen = Runtime.Screen;
        var mouse = Input.MousePosition;
        float ndcX = screen.Width > 0 ? mouse.X / screen.Width * 2f - 1f : 0f;
        float ndcY = screen.Height > 0 ? 1f - mouse.Y / screen.Height * 2f : 0f;
        var eye = View.Transform.Position;
        float depth = MathF.Abs(eye.Z);
        float halfHeight = depth * MathF.Tan(View.FieldOfView * 0.5f * MathF.PI / 180f);
        return new Vector2(eye.X + ndcX * halfHeight * screen.Aspect, eye.Y + ndcY * halfHeight);
    }
}

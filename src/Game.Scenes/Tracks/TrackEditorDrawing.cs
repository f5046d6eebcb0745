/*
 * Keeps two meshes: a grid built once in OnStart, and the drawing, rebuilt whole in OnAfterFrame
 * when the dirty flag is set. The editor's and board's events only set that flag, so several
 * changes in one frame cost one rebuild. Everything is laid out in flat (x, z) coordinates, and
 * the small lift passed with each shape decides what covers what, from the grid at 0 up to the
 * problem rings at 7. The road comes from the check's plan when that matches the draft, otherwise
 * from the path itself.
 */
using Pellanor.Engine.Primitives;
using Pellanor.Engine.Rendering;
using Pellanor.Engine.Scenes;
using Pellanor.Game.Content;

namespace Pellanor.Game.Tracks;

/// <summary>
/// Draws the editor's board from straight above: a 100 m grid, the road at its real width with
/// its barrier lines, shaded from low (cool) to high (warm) once the check has planned it, a
/// stretch on a bridge drawn over the road it crosses, arrows for the driving direction, the
/// start line and grid from the live check's plan, the path's anchors and controls, and a ring
/// around every problem found. Redrawn only when the drawing, the check or the zoom change.
/// </summary>
public sealed partial class TrackEditorDrawing : Component
{
    /// <summary>
    /// Must be set before OnStart, which subscribes to it once; without an editor nothing but the
    /// grid is drawn.
    /// </summary>
    public TrackEditor? Editor { get; set; }
    public TrackEditorBoard? Board { get; set; }

    static readonly Color Grid = new(0.2f, 0.23f, 0.29f);
    static readonly Color GridMajor = new(0.27f, 0.31f, 0.38f);
    static readonly Color Asphalt = new(0.34f, 0.35f, 0.4f);
    static readonly Color Low = new(0.22f, 0.32f, 0.5f), High = new(0.72f, 0.45f, 0.22f);
    static readonly Color Edge = new(0.75f, 0.77f, 0.82f);
    static readonly Color Centre = new(0.3f, 0.85f, 0.4f);
    static readonly Color Arrow = new(0.55f, 0.95f, 0.6f);
    static readonly Color AnchorColor = new(0.95f, 0.25f, 0.2f);
    static readonly Color SelectedColor = new(1f, 0.85f, 0.2f);
    static readonly Color ControlColor = new(0.95f, 0.95f, 0.98f);
    static readonly Color HandleColor = new(0.6f, 0.63f, 0.7f);
    static readonly Color ProblemColor = new(1f, 0.45f, 0.1f);
    static readonly Color StartColor = Color.White;

    const float GridStep = 100f, GridReach = 5000f;
    const float ArrowSpacing = 160f;

    Mesh? mesh;
    /// <summary>
    /// Starts true so that the first frame draws without waiting for an event.
    /// </summary>
    bool dirty = true;

    protected override IEnumerator? OnStart()
    {
        mesh = new Mesh { Name = "Track Drawing" };
        SceneObject.AddComponent<MeshRenderer>(r => { r.Mesh = mesh; r.SharedMaterial = new Material { Name = "Track Drawing", Lit = false }; });
        var grid = new MeshBuilder();
        for (float v = -GridReach; v <= GridReach; v += GridStep)
        {
            // The remainder takes the sign of v, hence Abs: -2900 gives -900 and a minor line,
            // -3000 gives zero and a major one.
            var color = MathF.Abs(v % 1000f) < 1f ? GridMajor : Grid;
            float width = color == GridMajor ? 4f : 2f;
            GroundSketch.Line(grid, new Vector2(v, -GridReach), new Vector2(v, GridReach), width, 0f, color);
            GroundSketch.Line(grid, new Vector2(-GridReach, v), new Vector2(GridReach, v), width, 0f, color);
        }
        var gridMesh = grid.ToMesh("Editor Grid");
        SceneObject.Scene.CreateObject("Editor Grid", SceneObject).AddComponent<MeshRenderer>(r => { r.Mesh = gridMesh; r.SharedMaterial = new Material { Name = "Editor Grid", Lit = false }; });
        if (Editor is not null) Editor.Changed += MarkDirty;
        if (Board is not null) Board.ViewChanged += MarkDirty;
        return null;
    }

    /// <summary>
    /// Undoes OnStart's subscriptions; otherwise the events would go on holding a reference to this
    /// component.
    /// </summary>
    protected override void OnDisabled()
    {
        if (Editor is not null) Editor.Changed -= MarkDirty;
        if (Board is not null) Board.ViewChanged -= MarkDirty;
    }

    void MarkDirty() => dirty = true;

    protected override void OnAfterFrame()
    {
        if (!dirty || mesh is null || Editor is null) return;
        // Cleared before drawing, so a change raised during the rebuild is picked up on the next
        // frame.
        dirty = false;
        var b = new MeshBuilder();
        float px = Board?.MetresPerPixel ?? 1f;
        DrawRoad(b, px);
        DrawStart(b);
        DrawPoints(b, px);
        foreach (var problem in Editor.Report.Problems)
            if (problem.Where is { } where) GroundSketch.Ring(b, where, 26f * px, 5f * px, 7f, ProblemColor);
        // Fills the mesh the renderer already holds, so the renderer itself needs no update.
        b.WriteTo(mesh);
    }

    void DrawRoad(MeshBuilder b, float px)
    {
        var draft = Editor!.Draft;
        var plan = Editor.Report.Plan;
        // The check's plan has the heights and the bridges; while it lags a drag, the path alone is drawn.
        if (plan is not null && plan.Line.Count > 2 && Vector2.Distance(Flat(plan.Line.Points[0]), draft.Points[0]) < 1f)
        {
            // The plan counts as current when its first point lies within 1 m of the draft's first
            // point.
            DrawPlanned(b, plan, px);
            return;
        }
        // Samples are 4 m apart, or 3 pixels if that is more: at 5 m per pixel, 15 m. Zooming out
        // therefore keeps the mesh small.
        var samples = Editor.Path.CalculateEvenlySpacedPoints(Math.Max(4f, 3f * px), 0.5f);
        int n = samples.Length;
        if (n < 2) return;
        float half = draft.RoadWidth * 0.5f;
        float barrier = half + TrackPlan.KerbWidth + TrackCatalogue.Get(draft.Theme).RunOffWidth;
        float edge = Math.Max(1f, 1.5f * px);
        // A closed path has one more segment, joining the last sample to the first through the % n
        // below.
        int segments = draft.Closed ? n : n - 1;
        float run = 0f;
        for (int i = 0; i < segments; i++)
        {
            var a = samples[i];
            var c = samples[(i + 1) % n];
            var side = Side(samples, i, draft.Closed);
            var side2 = Side(samples, (i + 1) % n, draft.Closed);
            // Each quad ends on the same side vector the next one starts with, so the pieces meet
            // without gaps in bends.
            GroundSketch.Quad(b, a - side * half, a + side * half, c + side2 * half, c - side2 * half, 1f, Asphalt);
            GroundSketch.Line(b, a + side * barrier, c + side2 * barrier, edge, 2f, Edge);
            GroundSketch.Line(b, a - side * barrier, c - side2 * barrier, edge, 2f, Edge);
            GroundSketch.Line(b, a, c, Math.Max(1.5f, 2f * px), 3f, Centre);
            run += Vector2.Distance(a, c);
            // Any overshoot is dropped with the reset: with 15 m segments an arrow comes every
            // 11th, at 165 m.
            if (run < ArrowSpacing) continue;
            run = 0f;
            // Turns the left-hand vector back a quarter turn: side (0, 1) gives forward (1, 0).
            var forward = new Vector2(side.Y, -side.X);
            float s = 9f * px;
            GroundSketch.Triangle(b, c + forward * s, c - forward * s + side * s, c - forward * s - side * s, 3.5f, Arrow);
        }
    }

    // The planned road, every few samples: coloured by its height, a bridge's stretch drawn over what it crosses.
    static void DrawPlanned(MeshBuilder b, TrackPlan plan, float px)
    {
        var line = plan.Line;
        float low = float.MaxValue, high = float.MinValue;
        foreach (var p in line.Points) { low = MathF.Min(low, p.Y); high = MathF.Max(high, p.Y); }
        // The floor of 10 m avoids dividing by zero on a level track and keeps small bumps from
        // using the whole colour range: a 4 m rise reaches only 0.4 of the way to High.
        float span = MathF.Max(10f, high - low);
        float half = plan.Track.RoadWidth * 0.5f, edge = Math.Max(1f, 1.5f * px);
        // Skips samples closer than about 3 pixels. The lower bound of 1 is essential, since a
        // stride of 0 would never end the loop.
        int stride = Math.Clamp((int)(3f * px / CentreLine.Spacing), 1, 8);
        int segments = line.IsClosed ? line.Count : line.Count - 1;
        float run = 0f;
        for (int i = 0; i < segments; i += stride)
        {
            // The last piece is cut short to end on the line's end: with an open line of 100
            // samples and a stride of 8, it runs from 96 to 99.
            int j = line.Index(Math.Min(i + stride, segments));
            bool deck = plan.Crossings.OnDeck[i];
            // A deck's layers each sit 0.6 above the same layer of ordinary road: surface 1.6 over
            // 1, edges 2.6 over 2, centre 3.6 over 3.
            float lift = deck ? 1.6f : 1f;
            var colour = Color.Lerp(Low, High, (line.Points[i].Y - low) / span);
            var a = Flat(line.Points[i]);
            var c = Flat(line.Points[j]);
            var ra = Flat(line.Right[i]);
            var rc = Flat(line.Right[j]);
            GroundSketch.Quad(b, a - ra * half, a + ra * half, c + rc * half, c - rc * half, lift, colour);
            // Edge distances are read per sample, so the barriers may widen or narrow along the
            // road, unlike the constant offset in DrawRoad.
            GroundSketch.Line(b, a - ra * plan.Edges.Left[i], c - rc * plan.Edges.Left[j], edge * (deck ? 2f : 1f), lift + 1f, Edge);
            GroundSketch.Line(b, a + ra * plan.Edges.Right[i], c + rc * plan.Edges.Right[j], edge * (deck ? 2f : 1f), lift + 1f, Edge);
            GroundSketch.Line(b, a, c, Math.Max(1.5f, 2f * px), lift + 2f, Centre);
            run += Vector2.Distance(a, c);
            if (run < ArrowSpacing) continue;
            run = 0f;
            var forward = Flat(line.Forward[j]);
            float s = 9f * px;
            GroundSketch.Triangle(b, c + forward * s, c - forward * s + rc * s, c - forward * s - rc * s, lift + 2.5f, Arrow);
        }
    }

    /// <summary>
    /// Drops the height; world z becomes the flat y.
    /// </summary>
    static Vector2 Flat(Vector3 p) => new(p.X, p.Z);

    // Unit vector to the driver's left at sample i (flat; x right, z up the screen).
    static Vector2 Side(Vector2[] s, int i, bool closed)
    {
        int n = s.Length;
        // Direction is taken across both neighbours, which smooths the corner at i. A closed path
        // wraps round; an open one uses the end sample itself in place of the missing neighbour.
        var prev = s[closed ? (i - 1 + n) % n : Math.Max(0, i - 1)];
        var next = s[closed ? (i + 1) % n : Math.Min(n - 1, i + 1)];
        var d = next - prev;
        // Neighbours that coincide have no direction, and normalising a zero vector would give
        // NaN, so a fixed unit vector stands in.
        return d.LengthSquared() > 1e-8f ? Vector2.Normalize(new Vector2(-d.Y, d.X)) : Vector2.UnitX;
    }
}

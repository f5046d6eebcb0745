using Pellanor.Engine.Core;
using Pellanor.Engine.Scenes;

namespace Pellanor.Engine.UI;

/// <summary>
/// The canvases of a runtime, laid out each frame for pointer routing and for drawing. Canvases
/// draw by ascending sort order (ties in the order they were enabled), each element after its
/// parent and after its earlier siblings, so the last one drawn at a point is the topmost.
/// </summary>
public sealed partial class UiModel
{
    readonly Runtime runtime;
    readonly List<Canvas> canvases = new();
    int enableCounter;
    bool orderDirty;

    internal UiModel(Runtime runtime)
    {
        this.runtime = runtime;
        Router = new PointerRouter(this);
    }

    /// <summary>Window size in pixels that canvases are fitted to: the runtime's screen (headless 1280x720).</summary>
    public Vector2 ScreenSize => new(runtime.Screen.Width, runtime.Screen.Height);

    /// <summary>Sends pointers and bindings to elements; run at the input stage.</summary>
    public PointerRouter Router { get; }

    public IReadOnlyList<Canvas> Canvases => canvases;

    internal int AddCanvas(Canvas canvas)
    {
        if (!canvases.Contains(canvas)) canvases.Add(canvas);
        orderDirty = true;
        return ++enableCounter;
    }

    internal void RemoveCanvas(Canvas canvas) => canvases.Remove(canvas);

    /// <summary>Lays out every active canvas for the current screen size.</summary>
    public void LayoutAll()
    {
        if (orderDirty)
        {
            canvases.Sort(static (a, b) => a.SortOrder != b.SortOrder ? a.SortOrder.CompareTo(b.SortOrder) : a.EnableOrder.CompareTo(b.EnableOrder));
            orderDirty = false;
        }
        for (int i = 0; i < canvases.Count; i++)
        {
            var c = canvases[i];
            if (i > 0 && CompareOrder(canvases[i - 1], c) > 0) orderDirty = true;
            if (!c.IsActiveAndEnabled) { c.DrawList.Clear(); continue; }
            LayoutCanvas(c);
        }
    }

    static int CompareOrder(Canvas a, Canvas b) =>
        a.SortOrder != b.SortOrder ? a.SortOrder.CompareTo(b.SortOrder) : a.EnableOrder.CompareTo(b.EnableOrder);

    void LayoutCanvas(Canvas canvas)
    {
        canvas.Fit(ScreenSize);
        canvas.DrawList.Clear();
        var toScreen = Matrix3x2.CreateScale(canvas.ScaleFactor);
        Visit(canvas, canvas.SceneObject, toScreen, canvas.Size, isRoot: true);
    }

    static void Visit(Canvas canvas, SceneObject o, Matrix3x2 parentToScreen, Vector2 parentSize, bool isRoot)
    {
        if (!o.ActiveInHierarchy) return;
        // A canvas further down is a root of its own and draws in its own turn.
        if (!isRoot && o.GetComponent<Canvas>() is { Enabled: true }) return;
        var toScreen = parentToScreen;
        var size = parentSize;
        // The canvas's own object always spans the whole canvas.
        var rect = isRoot ? null : o.GetComponent<RectTransform>();
        if (rect is not null)
        {
            rect.Layout(parentToScreen, parentSize);
            toScreen = rect.LocalToScreen;
            size = rect.Size;
        }
        var comps = o.Components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is IUiGraphic g && g.IsActiveAndEnabled) canvas.DrawList.Add(new UiNode(g, o, toScreen, size));
        var kids = o.Transform.Children;
        for (int i = 0; i < kids.Count; i++) Visit(canvas, kids[i].SceneObject, toScreen, size, isRoot: false);
    }

    /// <summary>Draws every laid-out canvas, lowest sort order first.</summary>
    public void Paint(IUiPainter painter)
    {
        for (int i = 0; i < canvases.Count; i++)
        {
            if (!canvases[i].Visible) continue;
            var list = canvases[i].DrawList;
            for (int j = 0; j < list.Count; j++)
            {
                var n = list[j];
                if (n.Graphic.IsActiveAndEnabled) n.Graphic.Paint(painter, n.LocalToScreen, n.Size);
            }
        }
    }

    /// <summary>The topmost element under a window point that catches pointers, or null.</summary>
    public SceneObject? HitTest(Vector2 screenPoint)
    {
        for (int i = canvases.Count - 1; i >= 0; i--)
        {
            var c = canvases[i];
            if (!c.IsActiveAndEnabled || !c.ReceivesPointers || !c.Visible) continue;
            var list = c.DrawList;
            for (int j = list.Count - 1; j >= 0; j--)
            {
                var n = list[j];
                if (!n.Graphic.RaycastTarget || !n.Graphic.IsActiveAndEnabled || n.Owner.IsDestroyed) continue;
                if (UiGeometry.Contains(n.LocalToScreen, n.Size, screenPoint)) return n.Owner;
            }
        }
        return null;
    }
}

/*
 * Builds a button's highlight ring as a child object holding four bar images, so showing or hiding
 * that one object switches them together. MenuNavigation adds one per button at start and
 * activates the ring whose index matches the highlight.
 */
using Pellanor.Engine.Primitives;
using Pellanor.Engine.Scenes;
using Pellanor.Engine.UI;

namespace Pellanor.Game.Menus;

/// <summary>The highlight ring around a button: four thin bars just outside its edges, hidden until highlighted.</summary>
public static class MenuFocusRing
{
    const float Thickness = 5f;
    const float Gap = 4f;

    public static SceneObject Add(SceneObject button, Color color)
    {
        var scene = button.Scene;
        var ring = scene.CreateObject("Focus Ring", button);
        ring.AddComponent<RectTransform>(r =>
        {
            r.Stretch();
            // Stretched to the button, the ring adds 2 * (4 + 5) = 18 units per axis: a 100x40
            // button gets a 118x58 ring.
            r.SizeDelta = new Vector2(2f * (Gap + Thickness), 2f * (Gap + Thickness));
        });
        Bar(scene, ring, "Top", new Vector2(0f, 0f), new Vector2(1f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, Thickness), color);
        Bar(scene, ring, "Bottom", new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, Thickness), color);
        Bar(scene, ring, "Left", new Vector2(0f, 0f), new Vector2(0f, 1f), new Vector2(0f, 0.5f), new Vector2(Thickness, 0f), color);
        Bar(scene, ring, "Right", new Vector2(1f, 0f), new Vector2(1f, 1f), new Vector2(1f, 0.5f), new Vector2(Thickness, 0f), color);
        ring.SetActive(false);
        return ring;
    }

    /// <summary>
    /// The anchors span one whole edge, so a zero in size means full length along it; the pivot on
    /// that edge keeps the thickness inside the ring, leaving Gap clear. Bars overlap at the
    /// corners.
    /// </summary>
    static void Bar(Scene scene, SceneObject ring, string name, Vector2 min, Vector2 max, Vector2 pivot, Vector2 size, Color color)
    {
        var o = scene.CreateObject(name, ring);
        o.AddComponent<RectTransform>(r =>
        {
            r.AnchorMin = min;
            r.AnchorMax = max;
            r.Pivot = pivot;
            r.SizeDelta = size;
        });
        o.AddComponent<Image>(i => { i.Color = color; i.RaycastTarget = false; });
    }
}

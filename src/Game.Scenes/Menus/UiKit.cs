using Pellanor.Engine.Input;
using Pellanor.Engine.Primitives;
using Pellanor.Engine.Scenes;
using Pellanor.Engine.UI;

namespace Pellanor.Game.Menus;

/// <summary>
/// Small builders for the scenes' user interface: canvases, panels, labels and buttons, in
/// canvas units of the 1280x720 reference with y pointing down.
/// </summary>
public static class UiKit
{
    public static readonly Color PanelColor = new(0.05f, 0.06f, 0.09f, 0.78f);
    public static readonly Color ButtonColor = new(0.16f, 0.2f, 0.3f, 0.95f);
    public static readonly Color AccentColor = new(0.95f, 0.55f, 0.1f, 0.95f);

    public static Canvas Canvas(Scene scene, string name, int sortOrder, bool active = true)
    {
        var o = scene.CreateObject(name);
        var canvas = o.AddComponent<Canvas>(c => c.SortOrder = sortOrder);
        o.AddComponent<RectTransform>(r => r.Stretch());
        o.SetActive(active);
        return canvas;
    }

    /// <summary>An empty element spanning the anchors (a screen half, a holder), optionally turned.</summary>
    public static SceneObject Area(Scene scene, SceneObject parent, string name, Vector2 min, Vector2 max, float rotation = 0f)
    {
        var o = scene.CreateObject(name, parent);
        o.AddComponent<RectTransform>(r =>
        {
            r.AnchorMin = min;
            r.AnchorMax = max;
            r.SizeDelta = Vector2.Zero;
            r.Rotation = rotation;
        });
        return o;
    }

    /// <summary>A coloured rectangle placed by anchor, pivot, position and size.</summary>
    public static Image Panel(Scene scene, SceneObject parent, string name, Vector2 anchor, Vector2 pivot, Vector2 position, Vector2 size, Color? color = null, bool catchesPointers = false)
    {
        var o = scene.CreateObject(name, parent);
        o.AddComponent<RectTransform>(r => r.Place(anchor, pivot, position, size));
        return o.AddComponent<Image>(i => { i.Color = color ?? PanelColor; i.RaycastTarget = catchesPointers; });
    }

    /// <summary>A text element filling its own placed rectangle.</summary>
    public static TextElement Label(Scene scene, SceneObject parent, string name, Vector2 anchor, Vector2 pivot, Vector2 position, Vector2 size,
        string text, float fontSize, TextAnchor alignment = TextAnchor.MiddleCenter, Color? color = null)
    {
        var o = scene.CreateObject(name, parent);
        o.AddComponent<RectTransform>(r => r.Place(anchor, pivot, position, size));
        return o.AddComponent<TextElement>(t =>
        {
            t.Text = text;
            t.FontSize = fontSize;
            t.Alignment = alignment;
            t.Color = color ?? Color.White;
        });
    }

    /// <summary>A text element that fills its parent.</summary>
    public static TextElement Fill(Scene scene, SceneObject parent, string text, float fontSize, Color? color = null)
    {
        var o = scene.CreateObject("Text", parent);
        o.AddComponent<RectTransform>(r => r.Stretch());
        return o.AddComponent<TextElement>(t =>
        {
            t.Text = text;
            t.FontSize = fontSize;
            t.Alignment = TextAnchor.MiddleCenter;
            t.Color = color ?? Color.White;
        });
    }

    /// <summary>Gives a text element the table entry for <paramref name="key"/> in the current language.</summary>
    public static TextElement Localised(TextElement text, string key)
    {
        text.SceneObject.AddComponent<TextLocalizer>(l => l.key = key);
        return text;
    }

    /// <summary>Whether <paramref name="hit"/> (an element under a pointer) is <paramref name="element"/> or lies inside it.</summary>
    public static bool IsWithin(SceneObject? hit, SceneObject element)
    {
        for (var o = hit; o is not null; o = o.Parent) if (ReferenceEquals(o, element)) return true;
        return false;
    }

    /// <summary>A clickable button captioned from the text table; <paramref name="onClick"/> runs on each click.</summary>
    public static Button Button(Scene scene, SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size,
        string captionKey, Action onClick, Color? color = null, float fontSize = 30f, params Key[] keys)
    {
        var image = Panel(scene, parent, name, anchor, new Vector2(0.5f, 0.5f), position, size, color ?? ButtonColor, catchesPointers: true);
        var o = image.SceneObject;
        var button = o.AddComponent<Button>(b => b.OnClick.Add(onClick));
        if (keys.Length > 0) o.AddComponent<ButtonBinding>(b => b.Keys = keys);
        Localised(Fill(scene, o, "", fontSize), captionKey);
        return button;
    }
}

using Pellanor.Engine.Logging;
using Pellanor.Engine.Primitives;
using Pellanor.Engine.Scenes;

namespace Pellanor.Engine.UI;

public sealed partial class Dropdown
{
    SceneObject? list;

    /// <summary>Opens the list of options below the drop-down, over everything else on its canvas.</summary>
    public void Show()
    {
        if (IsOpen) return;
        var canvas = GetComponentInParent<Canvas>();
        var rect = GetComponent<RectTransform>();
        if (canvas is null || rect is null)
        {
            Log.Error($"Dropdown '{Name}' cannot open: it needs a RectTransform and a Canvas above it.");
            return;
        }
        var scene = SceneObject.Scene;
        list = scene.CreateObject(Name + " List", canvas.SceneObject);
        // A clear sheet over the whole canvas closes the list on a click beside it.
        list.AddComponent<RectTransform>().Stretch();
        list.AddComponent<Image>(i => i.Color = Color.Clear);
        list.AddComponent<ListCloser>(c => c.Owner = this);

        var canvasToScreen = Matrix3x2.CreateScale(canvas.ScaleFactor);
        Matrix3x2.Invert(canvasToScreen, out var screenToCanvas);
        var top = Vector2.Transform(rect.LocalToScreenPoint(Vector2.Zero), screenToCanvas);
        var below = Vector2.Transform(rect.LocalToScreenPoint(new Vector2(0, rect.Size.Y)), screenToCanvas);
        float listHeight = Options.Count * ItemHeight;
        // A list that would run off the bottom of the canvas opens upward instead.
        var first = below.Y + listHeight > canvas.Size.Y && top.Y - listHeight >= 0 ? top - new Vector2(0, listHeight) : below;
        for (int i = 0; i < Options.Count; i++)
        {
            var item = scene.CreateObject("Item " + i + ": " + Options[i].Text, list);
            item.AddComponent<RectTransform>().Place(Vector2.Zero, Vector2.Zero,
                first + new Vector2(0, i * ItemHeight), new Vector2(rect.Size.X, ItemHeight));
            item.AddComponent<Image>(im => im.Color = i == value ? Color.Lerp(ItemColor, Color.White, 0.25f) : ItemColor);
            int index = i;
            item.AddComponent<ListItem>(c => { c.Owner = this; c.Index = index; });
            var label = scene.CreateObject("Text", item);
            label.AddComponent<RectTransform>().Stretch();
            label.AddComponent<TextElement>(t =>
            {
                t.Text = Options[index].Text;
                t.RichText = false;
                t.FontSize = ItemFontSize;
                t.Color = ItemTextColor;
                t.Alignment = TextAnchor.MiddleLeft;
                t.Wrap = false;
            });
        }
    }

    /// <summary>Closes the list if it is open.</summary>
    public void Hide()
    {
        if (list is null) return;
        list.Destroy();
        list = null;
    }

    /// <summary>The option objects of the open list, for tests and tools; empty when closed.</summary>
    public IReadOnlyList<Transform> ShownItems => list is null ? Array.Empty<Transform>() : list.Transform.Children;

    sealed class ListItem : Component, IPointerClickHandler
    {
        public Dropdown Owner = null!;
        public int Index;

        public void OnPointerClick(PointerEventData data)
        {
            Owner.Hide();
            Owner.Value = Index;
        }
    }

    sealed class ListCloser : Component, IPointerClickHandler
    {
        public Dropdown Owner = null!;
        public void OnPointerClick(PointerEventData data) => Owner.Hide();
    }
}

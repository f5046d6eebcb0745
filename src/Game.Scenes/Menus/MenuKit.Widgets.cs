using Pellanor.Engine.Primitives;
using Pellanor.Engine.Scenes;
using Pellanor.Engine.UI;

namespace Pellanor.Game.Menus;

public static partial class MenuKit
{
    static readonly Vector2 Centre = new(0.5f, 0.5f);

    /// <summary>
    /// A menu button captioned from the text table: pops with <see cref="ButtonPressTween"/> on
    /// press and release, clicks through the interface sounds, runs <paramref name="onClick"/> in
    /// order and joins the keyboard navigation.
    /// </summary>
    public static Button Button(Menu menu, SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size,
        string captionKey, Color color, float fontSize, params Action[] onClick)
    {
        var button = ButtonBase(menu, parent, name, anchor, position, size, color, onClick);
        var caption = UiKit.Fill(menu.Scene, button.SceneObject, "", fontSize, Ink);
        caption.Bold = true;
        UiKit.Localised(caption, captionKey);
        return button;
    }

    /// <summary>A button with a fixed symbol for a caption (an arrow), the same in every language.</summary>
    public static Button IconButton(Menu menu, SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size,
        string symbol, Color color, params Action[] onClick)
    {
        var button = ButtonBase(menu, parent, name, anchor, position, size, color, onClick);
        var caption = UiKit.Fill(menu.Scene, button.SceneObject, symbol, 60f, Ink);
        caption.RichText = false;
        caption.Bold = true;
        return button;
    }

    /// <summary>A button without a caption: the coloured face, its edge, the press pop, the click sound and the keyboard stop.</summary>
    public static Button ButtonBase(Menu menu, SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Color color, Action[] onClick)
    {
        var scene = menu.Scene;
        var image = UiKit.Panel(scene, parent, name, anchor, Centre, position, size, color, catchesPointers: true);
        var o = image.SceneObject;
        var tween = o.AddComponent<ButtonPressTween>();
        o.AddComponent<ButtonPressActions>(p =>
        {
            p.OnPressed.Add(tween.ButtonPressed);
            p.OnReleased.Add(tween.ButtonReleased);
        });
        var button = o.AddComponent<Button>(b =>
        {
            b.OnClick.Add(ClickSound);
            foreach (var action in onClick) b.OnClick.Add(action);
        });
        // A darker lower edge gives the flat button a little depth.
        UiKit.Panel(scene, o, "Edge", new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(size.X, 6f), Shade(color, 0.6f));
        menu.Navigation.Buttons.Add(button);
        return button;
    }

    /// <summary>
    /// A large choice card in the middle band: a title, a one-line description and, for player
    /// modes, one figure per player.
    /// </summary>
    public static Button Card(Menu menu, string name, Vector2 position, string titleKey, string hintKey, Color color, int figures, params Action[] onClick) =>
        Card(menu, name, position, 340f, titleKey, hintKey, color, figures, onClick);

    /// <summary>A card <paramref name="width"/> wide, for rows of more cards than two.</summary>
    public static Button Card(Menu menu, string name, Vector2 position, float width, string titleKey, string hintKey, Color color, int figures, params Action[] onClick)
    {
        var scene = menu.Scene;
        // Cards without figures are shorter, so their text does not float in empty space.
        var size = new Vector2(width, figures > 0 ? 330f : 250f);
        // Figures close up on a narrow card rather than spill past its edges.
        float spacing = figures > 1 ? MathF.Min(90f, (width - 100f) / (figures - 1)) : 0f;
        var button = ButtonBase(menu, menu.Root, name, Centre, position, size, Shade(color, 0.75f), onClick);
        var o = button.SceneObject;
        UiKit.Panel(scene, o, "Band", new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(size.X, 12f), color);
        // Closer figures are smaller too, so they stand apart.
        float k = figures > 1 ? MathF.Min(1f, spacing / 90f) : 1f;
        for (int i = 0; i < figures; i++)
        {
            float x = (i - (figures - 1) * 0.5f) * spacing;
            UiKit.Panel(scene, o, "Head", new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(x, 104f - 50f * k), new Vector2(40f * k, 40f * k), Ink);
            UiKit.Panel(scene, o, "Body", new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(x, 104f - 2f * k), new Vector2(68f * k, 52f * k), Ink);
        }
        float titleY = figures > 0 ? 180f : 72f;
        // A narrow card's title is smaller, so "Quatre joueurs" keeps to one line above its hint.
        float titleSize = width < 340f ? 34f : 40f;
        var title = UiKit.Label(scene, o, "Title", new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, titleY), new Vector2(size.X - 20f, 56f), "", titleSize, TextAnchor.MiddleCenter, Ink);
        title.Bold = true;
        UiKit.Localised(title, titleKey);
        UiKit.Localised(UiKit.Label(scene, o, "Hint", new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, titleY + 62f), new Vector2(size.X - 40f, 70f), "", 24f, TextAnchor.UpperCenter, SoftInk), hintKey);
        return button;
    }

    static void ClickSound() => UISoundManager.Instance?.OnClip01();

    /// <summary>A button action that loads the scene named <paramref name="sceneName"/>: the <see cref="LoadScene"/> component it returns waits 0.2 s, then loads.</summary>
    public static Action LoadsScene(Menu menu, string sceneName)
    {
        // The component loads by build index: the name's, in the scene list this game registered.
        int buildIndex = menu.Scene.Runtime.Scenes.IndexOf(sceneName);
        var loader = menu.Root.AddComponent<LoadScene>(l => l.sceneIndex = buildIndex);
        return loader.LoadNextScene;
    }

    /// <summary>The screen's heading, top centre, from the text table.</summary>
    public static TextElement Heading(Menu menu, string key, float y = 40f)
    {
        var band = UiKit.Panel(menu.Scene, menu.Root, "Heading Band", new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, y - 14f), new Vector2(4000f, 92f), Band);
        UiKit.Panel(menu.Scene, band.SceneObject, "Accent", new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(4000f, 4f), Primary);
        var text = UiKit.Label(menu.Scene, menu.Root, "Heading", new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, y), new Vector2(1000f, 64f), "", 48f, TextAnchor.MiddleCenter, Ink);
        text.Bold = true;
        return UiKit.Localised(text, key);
    }

    /// <summary>The footer of a screen where Escape steps back a screen.</summary>
    public const string KeysHint = "menu.keys_hint";

    /// <summary>The footer of a screen where Escape does nothing (the title, race mode, tracks): the Back button steps back.</summary>
    public const string KeysHintNoEscape = "menu.keys_hint_no_escape";

    /// <summary>The footer of the title, where there is nowhere to go back to.</summary>
    public const string KeysHintTitle = "menu.keys_hint_title";

    /// <summary>A small hint line at the bottom of the screen, from the text table.</summary>
    public static TextElement Hint(Menu menu, string key) =>
        UiKit.Localised(UiKit.Label(menu.Scene, menu.Root, "Hint", new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -16f), new Vector2(1200f, 32f), "", 20f, TextAnchor.MiddleCenter, SoftInk), key);

    /// <summary>A Back button in the lower left corner that steps to the scene named <paramref name="sceneName"/>.</summary>
    public static Button BackButton(Menu menu, string sceneName) =>
        Button(menu, menu.Root, "Back", new Vector2(0f, 1f), new Vector2(110f, -60f), new Vector2(170f, 56f), "menu.back", Muted, 24f, LoadsScene(menu, sceneName));

    public static Color Shade(Color c, float k) => new(c.R * k, c.G * k, c.B * k, c.A);
}

using Pellanor.Engine.Primitives;
using Pellanor.Engine.Rendering;
using Pellanor.Engine.Scenes;
using Pellanor.Engine.UI;
using Pellanor.Game.Menus;
using Pellanor.Game.Settings;

namespace Pellanor.Game.Scenes;

public static partial class RaceScene
{
    /// <summary>Where one player's view lies on the screen, as a share of it (y down), and whether it is turned to face the other end.</summary>
    readonly record struct ViewRect(float X, float Y, float Width, float Height, bool Turned)
    {
        public ViewportRect Viewport => new(X, Y, Width, Height);

        /// <summary>A quarter of the screen: the overlay takes its small layout.</summary>
        public bool Small => Width < 0.75f;
    }

    static bool FaceToFace(Scene scene) => scene.Runtime.Settings.Current.Layout == TwoPlayerLayout.FaceToFace;

    /// <summary>
    /// The views of <paramref name="players"/> players sharing the screen: two in halves (upright,
    /// player 1 above; or face to face, player 1 below and player 2 turned), three as one wide view
    /// above two below, four in a two-by-two grid, player 1 top left.
    /// </summary>
    static ViewRect[] Views(Scene scene, int players) => players switch
    {
        <= 2 when FaceToFace(scene) => [new(0f, 0.5f, 1f, 0.5f, false), new(0f, 0f, 1f, 0.5f, true)],
        <= 2 => [new(0f, 0f, 1f, 0.5f, false), new(0f, 0.5f, 1f, 0.5f, false)],
        3 => [new(0f, 0f, 1f, 0.5f, false), new(0f, 0.5f, 0.5f, 0.5f, false), new(0.5f, 0.5f, 0.5f, 0.5f, false)],
        _ => [new(0f, 0f, 0.5f, 0.5f, false), new(0.5f, 0f, 0.5f, 0.5f, false), new(0f, 0.5f, 0.5f, 0.5f, false), new(0.5f, 0.5f, 0.5f, 0.5f, false)],
    };

    /// <summary>One area of <paramref name="canvas"/> for each view, named after its player.</summary>
    static SceneObject[] ViewAreas(Scene scene, SceneObject canvas, ViewRect[] views)
    {
        var areas = new SceneObject[views.Length];
        for (int i = 0; i < views.Length; i++)
        {
            var v = views[i];
            areas[i] = UiKit.Area(scene, canvas, $"Player{i + 1} View", new Vector2(v.X, v.Y), new Vector2(v.X + v.Width, v.Y + v.Height), v.Turned ? 180f : 0f);
        }
        return areas;
    }

    /// <summary>Dark bars with a light line between the views.</summary>
    static void AddDividers(Scene scene, SceneObject canvas, ViewRect[] views)
    {
        AddDivider(scene, canvas, new Vector2(0f, 0.5f), new Vector2(1f, 0.5f), horizontal: true);
        if (views.Length >= 3) AddDivider(scene, canvas, new Vector2(0.5f, views.Length == 3 ? 0.5f : 0f), new Vector2(0.5f, 1f), horizontal: false);
    }

    static void AddDivider(Scene scene, SceneObject canvas, Vector2 from, Vector2 to, bool horizontal)
    {
        var bar = scene.CreateObject("Divider", canvas);
        bar.AddComponent<RectTransform>(r =>
        {
            r.AnchorMin = from;
            r.AnchorMax = to;
            r.SizeDelta = horizontal ? new Vector2(0f, 8f) : new Vector2(8f, 0f);
        });
        bar.AddComponent<Image>(i => { i.Color = new Color(0.03f, 0.03f, 0.05f, 1f); i.RaycastTarget = false; });
        var line = horizontal ? (new Vector2(0f, 0.375f), new Vector2(1f, 0.625f)) : (new Vector2(0.375f, 0f), new Vector2(0.625f, 1f));
        UiKit.Area(scene, bar, "Line", line.Item1, line.Item2)
            .AddComponent<Image>(i => { i.Color = new Color(0.95f, 0.55f, 0.1f, 0.9f); i.RaycastTarget = false; });
    }
}

/*
 * Lays a canvas over the showcase, with one area per half of the split screen, and puts labels and
 * a Gas button in them. Labels are placed relative to their area, so those in the lower half turn
 * with it and need no rotation of their own. The button joins a ButtonBinding for key and gamepad
 * input with a BouncyButton, which counts its holders and starts scale tweens when the first
 * arrives and the last leaves.
 */
using Pellanor.Engine.Core;
using Pellanor.Engine.Input;
using Pellanor.Engine.Primitives;
using Pellanor.Engine.Scenes;
using Pellanor.Engine.Tweens;
using Pellanor.Engine.UI;
using Pellanor.Game.Menus;

namespace Pellanor.Game.Scenes;

/// <summary>
/// The showcase's canvas over its split screen: player 1's half on top, upright, player 2's half
/// below, turned 180° like its camera. Rich text in the race's colours, and a Gas button that
/// bounces when pressed by pointer or while Space (or gamepad 1's south button) is held.
/// </summary>
public static class ShowcaseCanvas
{
    /// <summary>
    /// Build writes this and the two texts below into labels once, so they are fixed samples and
    /// not live race figures.
    /// </summary>
    public const string CountdownText = "<color=red>3</color> <color=orange>2</color> <color=yellow>1</color> <color=lime>Go!</color>";
    public const string LapText = "<color=white>Lap:</color>\n<size=42>1</size><color=white>/</color>3";
    public const string PositionText = "<color=orange>Pos:</color>\n<size=65>1</size>st<color=orange>/</color>4";

    static readonly Color Panel = new(0f, 0f, 0f, 0.55f);

    public static void Build(Scene scene)
    {
        var canvas = scene.CreateObject("Showcase Canvas").AddComponent<Canvas>(c => c.SortOrder = 10);
        var root = canvas.SceneObject;

        var top = UiKit.Area(scene, root, "Player 1 Half", new Vector2(0f, 0f), new Vector2(1f, 0.5f));
        // Anchors are resolved before the half turn. The Position label's top right corner (1, 0)
        // is therefore seen at the bottom left of the screen, which is top right for a player
        // sitting opposite.
        var bottom = UiKit.Area(scene, root, "Player 2 Half", new Vector2(0f, 0.5f), new Vector2(1f, 1f), 180f);

        Label(scene, top, "Title", new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0, 12), new Vector2(560, 56),
            "<b>Pellanor</b> <color=#7FD4FF>showcase</color>", 40f, TextAnchor.MiddleCenter);
        Label(scene, top, "Countdown", new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(20, -20), new Vector2(360, 80),
            CountdownText, 64f, TextAnchor.MiddleCenter);
        Label(scene, top, "Lap", new Vector2(1f, 0f), new Vector2(1f, 0f), new Vector2(-20, 20), new Vector2(180, 120),
            LapText, 30f, TextAnchor.MiddleCenter, new Color(1f, 0.65f, 0f));
        Label(scene, bottom, "Position", new Vector2(1f, 0f), new Vector2(1f, 0f), new Vector2(-20, 20), new Vector2(200, 150),
            PositionText, 30f, TextAnchor.MiddleCenter);
        Label(scene, bottom, "Player 2", new Vector2(0f, 0f), new Vector2(0f, 0f), new Vector2(20, 20), new Vector2(260, 50),
            "<color=lime>Player 2</color> <size=22>(turned)</size>", 34f, TextAnchor.MiddleCenter);

        GasButton(scene, top);
    }

    /// <summary>
    /// Builds two objects: a dark panel with the given placement, and a child text stretched over
    /// it. The base colour, white when null, applies to text outside colour tags.
    /// </summary>
    static TextElement Label(Scene scene, SceneObject parent, string name, Vector2 anchor, Vector2 pivot, Vector2 position, Vector2 size,
        string text, float fontSize, TextAnchor alignment, Color? baseColor = null)
    {
        var panel = scene.CreateObject(name, parent);
        panel.AddComponent<RectTransform>(r => r.Place(anchor, pivot, position, size));
        // Not a raycast target, so a label never takes a pointer press meant for something beneath
        // it.
        panel.AddComponent<Image>(i => { i.Color = Panel; i.RaycastTarget = false; });
        var label = scene.CreateObject("Text", panel);
        label.AddComponent<RectTransform>(r => r.Stretch());
        return label.AddComponent<TextElement>(t =>
        {
            t.Text = text;
            t.FontSize = fontSize;
            t.Alignment = alignment;
            t.Color = baseColor ?? Color.White;
        });
    }

    static void GasButton(Scene scene, SceneObject parent)
    {
        var button = scene.CreateObject("Gas Button", parent);
        // The pivot is the button's centre, so the bounce grows evenly to all sides. The centre is
        // 120 and 70 from the corner's edges, and at 1.3 times the half size is 117 by 52, which
        // still fits.
        button.AddComponent<RectTransform>(r => r.Place(new Vector2(1f, 1f), new Vector2(0.5f, 0.5f), new Vector2(-120, -70), new Vector2(180, 80)));
        button.AddComponent<Image>(i => i.Color = new Color(0.1f, 0.55f, 0.2f, 0.95f));
        button.AddComponent<BouncyButton>();
        button.AddComponent<ButtonBinding>(b =>
        {
            b.Keys = new[] { Key.Space };
            b.GamepadIndex = 0;
            b.GamepadButtons = new[] { GamepadButton.South };
        });
        var label = scene.CreateObject("Text", button);
        label.AddComponent<RectTransform>(r => r.Stretch());
        label.AddComponent<TextElement>(t =>
        {
            t.Text = "<b>GAS</b>\n<size=18>hold Space</size>";
            t.FontSize = 32f;
            t.Alignment = TextAnchor.MiddleCenter;
        });
    }

    /// <summary>Grows with a bounce while held and bounces back to rest when let go.</summary>
    public sealed class BouncyButton : Component, IPointerDownHandler, IPointerUpHandler
    {
        /// <summary>Scale while held, as a factor of the rest scale (1).</summary>
        public float PressedScale { get; set; } = 1.3f;
        public float TimeToScaleUp { get; set; } = 0.135f;
        public float TimeToScaleDown { get; set; } = 0.5f;

        /// <summary>Pointers (fingers, mouse, keys) holding the button now.</summary>
        public int Holders { get; private set; }

        public void OnPointerDown(PointerEventData data)
        {
            // Only the change from 0 to 1 starts the bounce. A second finger or key raises the
            // count to 2 and returns, so it does not restart the animation.
            if (Holders++ > 0) return;
            // A release tween may still be running, and two scale tweens on one object would pull
            // against each other. This cancels the object's other tweens as well.
            Runtime.Tweens.CancelAll(SceneObject);
            Runtime.Tweens.ScaleTo(SceneObject, new Vector3(PressedScale, PressedScale, 1f), TimeToScaleUp, Ease.OutBounce);
        }

        public void OnPointerUp(PointerEventData data)
        {
            // An up without a matching down is ignored, which keeps the count from going below
            // zero. With two holders the first release gives 1 and returns; the second gives 0 and
            // lets the button shrink.
            if (Holders == 0 || --Holders > 0) return;
            Runtime.Tweens.CancelAll(SceneObject);
            Runtime.Tweens.ScaleTo(SceneObject, Vector3.One, TimeToScaleDown, Ease.OutBounce);
        }
    }
}

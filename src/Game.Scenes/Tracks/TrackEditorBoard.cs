using Pellanor.Engine.Core;
using Pellanor.Engine.Input;
using Pellanor.Engine.Rendering;
using Pellanor.Engine.Scenes;
using Pellanor.Engine.UI;
using Pellanor.Game.Menus;

namespace Pellanor.Game.Tracks;

/// <summary>
/// The drawing board under the editor's panels: a screen-filling element that takes the
/// pointer (mouse or finger) and hands it to the <see cref="TrackEditor"/> in world metres, seen
/// from straight above. The second mouse button deletes an anchor, the middle one or the arrow
/// keys move the view; zoom and fit come from the panel's buttons. With Shift held a drag moves
/// an anchor up and down (its height) and the arrows raise, lower and bank the selected one.
/// </summary>
public sealed partial class TrackEditorBoard : Component, IPointerDownHandler, IPointerUpHandler
{
    /// <summary>How near, in screen pixels, a pointer must come to a point or the curve to take it.</summary>
    public const float ReachPixels = 14f;

    /// <summary>
    /// Nearest and farthest camera heights, metres: about 150 m to 5.5 km of ground across the
    /// screen. The farthest stays inside the renderer's draw distance (2.4 km by default).
    /// </summary>
    public const float MinHeight = 60f, MaxHeight = 2200f;

    // Wide, so the camera stays low for a given view; looking straight down, a wide lens does not bend the ground.
    const float FieldOfView = 70f;
    const float PanPixelsPerSecond = 700f;

    public TrackEditor? Editor { get; set; }
    public Camera? View { get; set; }

    /// <summary>A text field with the keyboard's focus; while one has it, keys type instead of editing.</summary>
    public Func<bool>? TypingElsewhere { get; set; }

    int pointerId = int.MinValue;
    Vector2 panFrom;
    bool panning;

    /// <summary>Raised when the view moved or zoomed (marker sizes follow the zoom).</summary>
    public event Action? ViewChanged;

    /// <summary>Metres of ground per screen pixel at the current zoom.</summary>
    public float MetresPerPixel
    {
        get
        {
            if (View is null) return 1f;
            float halfHeight = View.Transform.Position.Y * MathF.Tan(FieldOfView * 0.5f * MathF.PI / 180f);
            return 2f * halfHeight / Math.Max(1, Runtime.Screen.Height);
        }
    }

    protected override IEnumerator? OnStart()
    {
        if (View is not null)
        {
            View.FieldOfView = FieldOfView;
            Fit();
        }
        return null;
    }

    public void OnPointerDown(PointerEventData data)
    {
        if (Editor is null || !ToGround(data.Position, out var at)) return;
        pointerId = data.PointerId;
        if (Shift) Editor.HeightDragDown(at, ReachPixels * MetresPerPixel);
        else Editor.PointerDown(at, ReachPixels * MetresPerPixel);
    }

    public void OnPointerUp(PointerEventData data)
    {
        if (data.PointerId != pointerId) return;
        pointerId = int.MinValue;
        Editor?.PointerUp();
    }

    protected override void OnFrame()
    {
        if (Editor is null || View is null) return;
        if (pointerId != int.MinValue && PointerPosition(pointerId, out var screen) && ToGround(screen, out var at)) Editor.PointerMove(at);
        var mouse = Input.MousePosition;
        bool overBoard = Input.MousePresent && UiKit.IsWithin(Runtime.Ui.HitTest(mouse), SceneObject);
        if (Input.GetMouseButtonDown(1) && overBoard && ToGround(mouse, out var under)) Editor.DeleteAt(under, ReachPixels * MetresPerPixel);
        Pan(mouse, overBoard);
        if (TypingElsewhere?.Invoke() != true) Keys();
    }

    void Pan(Vector2 mouse, bool overBoard)
    {
        if (Input.GetMouseButtonDown(2) && overBoard) { panning = true; panFrom = mouse; }
        if (!Input.GetMouseButton(2)) panning = false;
        if (panning && mouse != panFrom)
        {
            var d = (mouse - panFrom) * MetresPerPixel;
            MoveBy(new Vector2(-d.X, d.Y));
            panFrom = mouse;
        }
    }

    void Keys()
    {
        bool control = Input.GetKey(Key.LeftControl) || Input.GetKey(Key.RightControl);
        bool shift = Input.GetKey(Key.LeftShift) || Input.GetKey(Key.RightShift);
        if (control && Input.GetKeyDown(Key.Z)) { if (shift) Editor!.Redo(); else Editor!.Undo(); }
        if (control && Input.GetKeyDown(Key.Y)) Editor!.Redo();
        if (control && Input.GetKeyDown(Key.S)) Editor!.Save();
        if (Input.GetKeyDown(Key.Backspace)) Editor!.DeleteSelected();
        if (shift)
        {
            // With Shift the arrows shape the selected anchor: up and down its height, left and right its banking.
            float step = control ? 5f : 1f;
            if (Input.GetKeyDown(Key.UpArrow)) Editor!.RaiseSelected(step);
            if (Input.GetKeyDown(Key.DownArrow)) Editor!.RaiseSelected(-step);
            if (Input.GetKeyDown(Key.RightArrow)) Editor!.BankSelected(TrackEditor.BankStep);
            if (Input.GetKeyDown(Key.LeftArrow)) Editor!.BankSelected(-TrackEditor.BankStep);
            return;
        }
        var arrows = new Vector2(
            (Input.GetKey(Key.RightArrow) ? 1f : 0f) - (Input.GetKey(Key.LeftArrow) ? 1f : 0f),
            (Input.GetKey(Key.UpArrow) ? 1f : 0f) - (Input.GetKey(Key.DownArrow) ? 1f : 0f));
        if (arrows != Vector2.Zero) MoveBy(arrows * PanPixelsPerSecond * Time.UnscaledDeltaTime * MetresPerPixel);
    }

    bool Shift => Input.GetKey(Key.LeftShift) || Input.GetKey(Key.RightShift);

    bool PointerPosition(int id, out Vector2 position)
    {
        position = default;
        if (id == -1)
        {
            position = Input.MousePosition;
            return Input.MousePresent;
        }
        for (int i = 0; i < Input.TouchCount; i++)
        {
            var t = Input.GetTouch(i);
            if (t.FingerId == id) { position = t.Position; return true; }
        }
        return false;
    }

    /// <summary>The flat world point (x, z) under a window pixel.</summary>
    public bool ToGround(Vector2 pixel, out Vector2 at)
    {
        at = default;
        if (View is null || !CameraRays.ScreenToLevel(View, Runtime.Screen, pixel, 0f, out var p)) return false;
        at = new Vector2(p.X, p.Z);
        return true;
    }
}

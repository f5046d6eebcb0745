using Pellanor.Engine.Core;
using Pellanor.Engine.Input;
using Pellanor.Engine.Scenes;

namespace Pellanor.Engine.UI;

/// <summary>
/// Presses an on-screen element from the keyboard or a gamepad exactly as a pointer would:
/// while any of its keys or pad buttons is held, the target has a pointer down on it; letting go
/// sends pointer-up and a click. Put it on the element itself, or set <see cref="Target"/>.
/// </summary>
public sealed class ButtonBinding : Component
{
    static int nextPointerId = -10;

    /// <summary>Keys that press the element (default none).</summary>
    public Key[] Keys { get; set; } = Array.Empty<Key>();

    /// <summary>The gamepad whose buttons press it, 0..3, or -1 for none (default -1).</summary>
    public int GamepadIndex { get; set; } = -1;

    /// <summary>Gamepad buttons that press it (default none).</summary>
    public GamepadButton[] GamepadButtons { get; set; } = Array.Empty<GamepadButton>();

    /// <summary>The element pressed; null means this component's own object.</summary>
    public SceneObject? Target { get; set; }

    /// <summary>The pointer id the binding presses with; unique per binding, below -9.</summary>
    public int PointerId { get; } = Interlocked.Decrement(ref nextPointerId);

    /// <summary>Whether the binding holds its element down right now.</summary>
    public bool IsHeld { get; private set; }

    // The object that took the press: the target or, as for a pointer, its nearest ancestor with handlers.
    SceneObject? pressed;

    protected override void OnEnabled() => Runtime.Ui.AddBinding(this);

    protected override void OnDisabled()
    {
        Runtime.Ui.RemoveBinding(this);
        // Switched off mid-press: the element is let go, but that is no click.
        if (IsHeld) Release(click: false);
    }

    internal void Poll(InputState input, PointerRouter router)
    {
        bool held = AnyHeld(input);
        if (held == IsHeld)
        {
            // Down and up again since the last frame: pressed and let go now, so the tap still counts.
            if (!held && AnyTapped(input))
            {
                Press(router);
                Release(click: true);
            }
            return;
        }
        if (held) Press(router);
        else Release(click: true);
    }

    void Press(PointerRouter router)
    {
        IsHeld = true;
        var target = Target ?? SceneObject;
        pressed = target.IsDestroyed ? null : PointerRouter.HandlerOwner(target);
        router.PressObject(PointerId, pressed, CentreOf(target), target);
    }

    void Release(bool click)
    {
        IsHeld = false;
        var target = Target ?? SceneObject;
        Runtime.Ui.Router.PointerUp(PointerId, CentreOf(target), click ? pressed : null, target);
        pressed = null;
    }

    bool AnyHeld(InputState input)
    {
        var keys = Keys;
        for (int i = 0; i < keys.Length; i++) if (input.GetKey(keys[i])) return true;
        if (GamepadIndex < 0) return false;
        var pads = GamepadButtons;
        for (int i = 0; i < pads.Length; i++) if (input.GetGamepadButton(GamepadIndex, pads[i])) return true;
        return false;
    }

    bool AnyTapped(InputState input)
    {
        var keys = Keys;
        for (int i = 0; i < keys.Length; i++) if (input.GetKeyTapped(keys[i])) return true;
        return false;
    }

    static Vector2 CentreOf(SceneObject target) =>
        target.GetComponent<RectTransform>() is { } rect ? rect.ScreenCenter : Vector2.Zero;
}

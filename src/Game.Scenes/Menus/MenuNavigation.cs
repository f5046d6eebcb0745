using Pellanor.Engine.Input;
using Pellanor.Engine.Primitives;
using Pellanor.Engine.Scenes;
using Pellanor.Engine.UI;

namespace Pellanor.Game.Menus;

/// <summary>
/// Keyboard, gamepad and mouse use of a menu, with one highlight for all three: arrow keys, the
/// pad's D-pad or Tab (Shift+Tab back) move a ring between the menu's buttons, the mouse moves it
/// to the button it passes over or presses, and Enter or the pad's South button presses the
/// highlighted one exactly as a pointer would, through a key binding, so press tweens and click
/// actions run the same way. On a value row (<see cref="MenuAdjuster"/>) Left and Right step the
/// value instead. Buttons that are hidden or not interactable are skipped.
/// </summary>
public sealed partial class MenuNavigation : Component
{
    /// <summary>The menu's buttons in highlight order; set by the scene.</summary>
    public List<Button> Buttons { get; set; } = new();

    /// <summary>Colour of the highlight ring (default warm yellow).</summary>
    public Color RingColor { get; set; } = new(1f, 0.85f, 0.25f, 1f);

    /// <summary>Index in <see cref="Buttons"/> of the highlighted button; -1 before the first.</summary>
    public int Highlighted { get; set; } = -1;

    /// <summary>The gamepad that moves the highlight (default 0, the first).</summary>
    public int Gamepad { get; set; }

    /// <summary>When false the menu ignores keys and pad (a key is being captured for a binding); the mouse still works.</summary>
    public bool KeysEnabled { get; set; } = true;

    readonly List<SceneObject> rings = new();
    ButtonBinding? enter;
    Vector2 lastMouse = new(float.NaN);

    protected override IEnumerator? OnStart()
    {
        for (int i = 0; i < Buttons.Count; i++) rings.Add(MenuFocusRing.Add(Buttons[i].SceneObject, RingColor));
        enter = SceneObject.AddComponent<ButtonBinding>(b =>
        {
            b.Keys = new[] { Key.Enter };
            b.GamepadIndex = Gamepad;
            b.GamepadButtons = new[] { GamepadButton.South };
        });
        Move(+1);
        return null;
    }

    protected override void OnFrame()
    {
        FollowPointer();
        if (KeysEnabled) FollowKeys();
        else if (Highlighted >= 0 && !IsUsable(Highlighted)) Move(+1);
        if (enter is null) return;
        enter.Enabled = KeysEnabled;
        // Enter is let go of before the target changes, so a held press never lands on another button.
        if (!enter.IsHeld)
        {
            var target = Highlighted >= 0 ? Buttons[Highlighted].SceneObject : SceneObject;
            if (!ReferenceEquals(enter.Target, target)) enter.Target = target;
        }
    }

    void FollowKeys()
    {
        bool shift = Input.GetKey(Key.LeftShift) || Input.GetKey(Key.RightShift);
        bool tab = Input.GetKeyDown(Key.Tab);
        bool down = Input.GetKeyDown(Key.DownArrow) || Pad(GamepadButton.DPadDown) || (tab && !shift);
        bool up = Input.GetKeyDown(Key.UpArrow) || Pad(GamepadButton.DPadUp) || (tab && shift);
        bool right = Input.GetKeyDown(Key.RightArrow) || Pad(GamepadButton.DPadRight);
        bool left = Input.GetKeyDown(Key.LeftArrow) || Pad(GamepadButton.DPadLeft);
        if ((left || right) && AdjusterOfHighlighted() is { } adjuster)
        {
            adjuster(right ? +1 : -1);
            return;
        }
        if (down || right) Move(+1);
        else if (up || left) Move(-1);
        else if (Highlighted >= 0 && !IsUsable(Highlighted)) Move(+1);
    }

    bool Pad(GamepadButton button) => Input.GetGamepadButtonDown(Gamepad, button);

    Action<int>? AdjusterOfHighlighted() =>
        Highlighted >= 0 && Buttons[Highlighted].GetComponent<MenuAdjuster>() is { Adjust: { } a } ? a : null;

    /// <summary>Moves the highlight to the next usable button in <paramref name="direction"/>, wrapping.</summary>
    public void Move(int direction)
    {
        int count = Buttons.Count;
        if (count == 0) return;
        int start = Highlighted < 0 ? (direction > 0 ? -1 : 0) : Highlighted;
        for (int step = 1; step <= count; step++)
        {
            int candidate = ((start + direction * step) % count + count) % count;
            if (!IsUsable(candidate)) continue;
            Highlight(candidate);
            return;
        }
        Highlight(-1);
    }

    /// <summary>Highlights <paramref name="button"/> if it is one of the menu's usable buttons.</summary>
    public void HighlightButton(Button button)
    {
        int index = Buttons.IndexOf(button);
        if (index >= 0 && IsUsable(index)) Highlight(index);
    }

    bool IsUsable(int index)
    {
        var b = Buttons[index];
        return b is not null && !b.IsDestroyed && b.Interactable && b.SceneObject.ActiveInHierarchy;
    }

    void Highlight(int index)
    {
        Highlighted = index;
        for (int i = 0; i < rings.Count; i++) rings[i].SetActive(i == index);
    }
}

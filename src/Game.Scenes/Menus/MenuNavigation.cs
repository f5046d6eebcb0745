namespace Pellanor.Game.Menus;

/// <summary>
/// Keyboard use of a menu: arrow keys or Tab (Shift+Tab back) move a highlight ring between the
/// menu's buttons, and Enter presses the highlighted one exactly as a pointer would, through a
/// key binding, so press tweens and click actions run the same way. Buttons that are hidden or
/// not interactable are skipped.
/// </summary>
public sealed class MenuNavigation : Component
{
    /// <summary>The menu's buttons in highlight order; set by the scene.</summary>
    public List<Button> Buttons { get; set; } = new();

    /// <summary>Colour of the highlight ring (default warm yellow).</summary>
    public Color RingColor { get; set; } = new(1f, 0.85f, 0.25f, 1f);

    /// <summary>Index in <see cref="buttons"/> of the highlighted button; -1 before the first.</summary>
    public int Highlighted { get; set; } = -1;

    readonly List<SceneObject> rings = new();
    ButtonBinding? enter;

    protected override IEnumerator? OnStart()
    {
        for (int i = 0; i < Buttons.Count; i++) rings.Add(MenuFocusRing.Add(Buttons[i].SceneObject, RingColor));
        enter = SceneObject.AddComponent<ButtonBinding>(b => b.Keys = new[] { Key.Enter });
        Move(+1);
        return null;
    }

    protected override void OnFrame()
    {
        bool shift = Input.GetKey(Key.LeftShift) || Input.GetKey(Key.RightShift);
        if (Input.GetKeyDown(Key.DownArrow) || Input.GetKeyDown(Key.RightArrow) || (Input.GetKeyDown(Key.Tab) && !shift)) Move(+1);
        else if (Input.GetKeyDown(Key.UpArrow) || Input.GetKeyDown(Key.LeftArrow) || (Input.GetKeyDown(Key.Tab) && shift)) Move(-1);
        else if (Highlighted >= 0 && !IsUsable(Highlighted)) Move(+1);
        // Enter is let go of before the target changes, so a held press never lands on another button.
        if (enter is not null && !enter.IsHeld)
        {
            var target = Highlighted >= 0 ? Buttons[Highlighted].SceneObject : SceneObject;
            if (!ReferenceEquals(enter.Target, target)) enter.Target = target;
        }
    }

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

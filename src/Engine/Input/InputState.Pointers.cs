namespace Pellanor.Engine.Input;

/// <summary>Where a touch is in its life; a touch that ends is reported once as <see cref="Ended"/>.</summary>
public enum TouchPhase { Began, Moved, Stationary, Ended }

/// <summary>One finger on the screen, in pixels (origin top left, y down).</summary>
public readonly record struct Touch(int FingerId, Vector2 Position, TouchPhase Phase);

public sealed partial class InputState
{
    /// <summary>Most fingers tracked at once; further touches are ignored.</summary>
    public const int MaxTouches = 10;

    /// <summary>Mouse buttons tracked: 0 left, 1 right, 2 middle.</summary>
    public const int MouseButtonCount = 3;

    readonly bool[] mouseHeld = new bool[MouseButtonCount];
    readonly bool[] mousePrevious = new bool[MouseButtonCount];
    readonly bool[] mouseTapped = new bool[MouseButtonCount];
    readonly Touch[] touches = new Touch[MaxTouches];
    readonly int[] touchIdsNow = new int[MaxTouches];
    readonly int[] touchIdsBefore = new int[MaxTouches];
    readonly Touch[] previousTouches = new Touch[MaxTouches];
    int touchCount, touchIdsNowCount, touchIdsBeforeCount, previousTouchCount;

    /// <summary>Mouse position in window pixels, origin top left, y down.</summary>
    public Vector2 MousePosition { get; private set; }

    /// <summary>False when the source has no mouse (headless scripts that never move it).</summary>
    public bool MousePresent { get; private set; }

    /// <summary>True while mouse button <paramref name="button"/> (0 left, 1 right, 2 middle) is held.</summary>
    public bool GetMouseButton(int button) => (uint)button < MouseButtonCount && mouseHeld[button];

    /// <summary>True in the frame the mouse button went down (a click inside the frame included).</summary>
    public bool GetMouseButtonDown(int button) =>
        (uint)button < MouseButtonCount && (mouseHeld[button] || mouseTapped[button]) && !mousePrevious[button];

    /// <summary>True in the frame the mouse button went up (a click inside the frame included).</summary>
    public bool GetMouseButtonUp(int button) =>
        (uint)button < MouseButtonCount && !mouseHeld[button] && (mousePrevious[button] || mouseTapped[button]);

    /// <summary>Fingers on the screen this frame, including those that ended this frame.</summary>
    public int TouchCount => touchCount;

    public Touch GetTouch(int index) =>
        (uint)index < (uint)touchCount ? touches[index] : throw new ArgumentOutOfRangeException(nameof(index));

    /// <summary>Written by input sources while polling.</summary>
    public void SetMouse(Vector2 position, bool left, bool right = false, bool middle = false)
    {
        MousePresent = true;
        MousePosition = position;
        mouseHeld[0] = left;
        mouseHeld[1] = right;
        mouseHeld[2] = middle;
    }

    /// <summary>Written by input sources while polling: mouse button <paramref name="button"/> went down since the last poll, held now or not.</summary>
    public void TapMouse(int button)
    {
        if ((uint)button < MouseButtonCount) mouseTapped[button] = true;
    }

    /// <summary>
    /// Written by input sources while polling: a finger that is down now. Fingers of the last
    /// frame that are not reported again are given out as ended.
    /// </summary>
    public void AddTouch(int fingerId, Vector2 position)
    {
        if (touchIdsNowCount >= MaxTouches) return;
        for (int i = 0; i < touchIdsNowCount; i++) if (touchIdsNow[i] == fingerId) return;
        touchIdsNow[touchIdsNowCount++] = fingerId;
        bool before = Contains(touchIdsBefore, touchIdsBeforeCount, fingerId);
        var phase = before ? TouchPhase.Moved : TouchPhase.Began;
        if (before)
        {
            for (int i = 0; i < previousTouchCount; i++)
                if (previousTouches[i].FingerId == fingerId && previousTouches[i].Position == position) phase = TouchPhase.Stationary;
        }
        touches[touchCount++] = new Touch(fingerId, position, phase);
    }

    static bool Contains(int[] ids, int count, int id)
    {
        for (int i = 0; i < count; i++) if (ids[i] == id) return true;
        return false;
    }

    /// <summary>Finishes polling: fingers missing since the last frame become ended touches, axes follow the keys.</summary>
    internal void EndPoll(float unscaledDelta)
    {
        for (int i = 0; i < previousTouchCount && touchCount < MaxTouches; i++)
        {
            var t = previousTouches[i];
            if (t.Phase == TouchPhase.Ended || Contains(touchIdsNow, touchIdsNowCount, t.FingerId)) continue;
            touches[touchCount++] = t with { Phase = TouchPhase.Ended };
        }
        UpdateAxes(unscaledDelta);
    }

    partial void BeginFrameExtras()
    {
        Array.Copy(mouseHeld, mousePrevious, MouseButtonCount);
        Array.Clear(mouseTapped);
        Array.Copy(touches, previousTouches, touchCount);
        previousTouchCount = touchCount;
        Array.Copy(touchIdsNow, touchIdsBefore, touchIdsNowCount);
        touchIdsBeforeCount = touchIdsNowCount;
        touchCount = 0;
        touchIdsNowCount = 0;
        BeginFrameGamepads();
        BeginFrameText();
    }
}

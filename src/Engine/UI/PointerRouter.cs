using Pellanor.Engine.Scenes;

namespace Pellanor.Engine.UI;

/// <summary>
/// Delivers pointer-down to the topmost element under a pointer (the first object from it up
/// the hierarchy that has pointer handlers), pointer-up to the object that pointer went down on,
/// wherever the pointer is by then, and a click when it goes up over that same object. Each pointer
/// is followed on its own: the mouse, every finger, and every key binding.
/// </summary>
public sealed class PointerRouter
{
    const int MaxPointers = 32;
    readonly UiModel model;
    readonly Pointer[] pointers = new Pointer[MaxPointers];
    readonly PointerEventData data = new();
    readonly List<Component> handlers = new();

    internal PointerRouter(UiModel model) => this.model = model;

    struct Pointer
    {
        public bool Down;
        public int Id;
        public Vector2 PressPosition;
        public SceneObject? Target;
    }

    /// <summary>Whether pointer <paramref name="pointerId"/> is down, and on which object.</summary>
    public bool IsDown(int pointerId, out SceneObject? target)
    {
        int slot = Find(pointerId);
        target = slot >= 0 ? pointers[slot].Target : null;
        return slot >= 0;
    }

    /// <summary>A pointer went down at a window point: the topmost element under it gets pointer-down.</summary>
    public void PointerDown(int pointerId, Vector2 screenPoint)
    {
        if (Find(pointerId) >= 0) PointerUp(pointerId, screenPoint);
        var hit = model.HitTest(screenPoint);
        PressObject(pointerId, hit is null ? null : HandlerOwner(hit), screenPoint, hit);
    }

    /// <summary>A pointer went down on <paramref name="target"/> directly, as a key binding presses its button.</summary>
    public void PressObject(int pointerId, SceneObject? target, Vector2 screenPoint, SceneObject? hovered = null)
    {
        if (Find(pointerId) >= 0) PointerUp(pointerId, screenPoint, target);
        int slot = FreeSlot();
        if (slot < 0) return;
        pointers[slot] = new Pointer { Down = true, Id = pointerId, PressPosition = screenPoint, Target = target };
        if (target is null) return;
        Fill(pointerId, screenPoint, screenPoint, target, hovered ?? target);
        Send<IPointerDownHandler>(target);
    }

    /// <summary>A pointer went up: the object it went down on gets pointer-up, and a click if the pointer is still over it.</summary>
    public void PointerUp(int pointerId, Vector2 screenPoint)
    {
        var hit = model.HitTest(screenPoint);
        PointerUp(pointerId, screenPoint, hit is null ? null : HandlerOwner(hit), hit);
    }

    /// <summary>Releases a pointer as if it went up over <paramref name="overObject"/>; a binding releases over its own button.</summary>
    public void PointerUp(int pointerId, Vector2 screenPoint, SceneObject? overObject, SceneObject? hovered = null)
    {
        int slot = Find(pointerId);
        if (slot < 0) return;
        var p = pointers[slot];
        pointers[slot] = default;
        if (p.Target is null || p.Target.IsDestroyed) return;
        Fill(pointerId, screenPoint, p.PressPosition, p.Target, hovered ?? overObject);
        Send<IPointerUpHandler>(p.Target);
        if (ReferenceEquals(overObject, p.Target) && p.Target.ActiveInHierarchy) Send<IPointerClickHandler>(p.Target);
    }

    /// <summary>Lets go of every pointer without sending anything (a scene load took their targets away).</summary>
    public void Forget()
    {
        for (int i = 0; i < pointers.Length; i++) pointers[i] = default;
    }

    void Fill(int id, Vector2 position, Vector2 pressPosition, SceneObject target, SceneObject? hovered)
    {
        data.PointerId = id;
        data.Position = position;
        data.PressPosition = pressPosition;
        data.PressTarget = target;
        data.Hovered = hovered;
    }

    /// <summary>The first object from <paramref name="hit"/> upward that handles any pointer event.</summary>
    internal static SceneObject? HandlerOwner(SceneObject hit)
    {
        for (var o = hit; o is not null; o = o.Parent)
        {
            var comps = o.Components;
            for (int i = 0; i < comps.Count; i++)
            {
                var c = comps[i];
                if (c.IsActiveAndEnabled && (c is IPointerDownHandler || c is IPointerUpHandler || c is IPointerClickHandler)) return o;
            }
        }
        return null;
    }

    enum EventKind { Down, Up, Click }

    void Send<T>(SceneObject target) where T : class
    {
        var kind = typeof(T) == typeof(IPointerDownHandler) ? EventKind.Down
            : typeof(T) == typeof(IPointerUpHandler) ? EventKind.Up : EventKind.Click;
        // Copied first: a handler may add or remove components on its own object.
        handlers.Clear();
        var comps = target.Components;
        for (int i = 0; i < comps.Count; i++) if (comps[i] is T) handlers.Add(comps[i]);
        for (int i = 0; i < handlers.Count; i++)
        {
            var c = handlers[i];
            // Release reaches a handler that went inactive while held, so nothing stays pressed.
            if (c.IsDestroyed || (kind != EventKind.Up && !c.IsActiveAndEnabled)) continue;
            try
            {
                switch (kind)
                {
                    case EventKind.Down: ((IPointerDownHandler)c).OnPointerDown(data); break;
                    case EventKind.Up: ((IPointerUpHandler)c).OnPointerUp(data); break;
                    default: ((IPointerClickHandler)c).OnPointerClick(data); break;
                }
            }
            catch (Exception ex)
            {
                c.Runtime.Log.Error($"{c.GetType().Name} on '{c.Name}' failed on a Pointer{kind} event: {ex}");
            }
        }
        handlers.Clear();
    }

    int Find(int id)
    {
        for (int i = 0; i < pointers.Length; i++) if (pointers[i].Down && pointers[i].Id == id) return i;
        return -1;
    }

    int FreeSlot()
    {
        for (int i = 0; i < pointers.Length; i++) if (!pointers[i].Down) return i;
        return -1;
    }
}

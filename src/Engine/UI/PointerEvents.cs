using Pellanor.Engine.Scenes;

namespace Pellanor.Engine.UI;

/// <summary>What a pointer handler learns about the pointer that reached it.</summary>
public sealed class PointerEventData
{
    /// <summary>Pointer id: -1 the mouse, 0 and up a finger, -10 and below a key or gamepad binding.</summary>
    public int PointerId { get; internal set; }

    /// <summary>Position in window pixels (origin top left, y down).</summary>
    public Vector2 Position { get; internal set; }

    /// <summary>Where the pointer went down, in window pixels.</summary>
    public Vector2 PressPosition { get; internal set; }

    /// <summary>The object the pointer went down on (the one holding the handlers), or null.</summary>
    public SceneObject? PressTarget { get; internal set; }

    /// <summary>The topmost element under the pointer when the event was sent, or null.</summary>
    public SceneObject? Hovered { get; internal set; }
}

/// <summary>Called when a pointer goes down on the element (or on an element inside it without handlers of its own).</summary>
public interface IPointerDownHandler
{
    void OnPointerDown(PointerEventData data);
}

/// <summary>Called on the element that a pointer went down on, when that pointer goes up, wherever it is then.</summary>
public interface IPointerUpHandler
{
    void OnPointerUp(PointerEventData data);
}

/// <summary>Called when a pointer goes down and up again on the same element.</summary>
public interface IPointerClickHandler
{
    void OnPointerClick(PointerEventData data);
}

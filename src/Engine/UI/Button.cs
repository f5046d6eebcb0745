using Pellanor.Engine.Logging;
using Pellanor.Engine.Scenes;

namespace Pellanor.Engine.UI;

/// <summary>
/// A pressable element: held from pointer-down until pointer-up, and on a click (down and up on
/// it) runs its click actions in order. Needs a graphic on its object or below it to be hit.
/// </summary>
public sealed class Button : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
{
    /// <summary>Actions run in list order on every click; one that throws is logged and the rest still run.</summary>
    public List<Action> OnClick { get; } = new();

    /// <summary>Whether the button reacts at all (default true).</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>True while a pointer that went down on the button is still down.</summary>
    public bool IsPressed { get; private set; }

    public void OnPointerDown(PointerEventData data)
    {
        if (Interactable) IsPressed = true;
    }

    public void OnPointerUp(PointerEventData data) => IsPressed = false;

    public void OnPointerClick(PointerEventData data)
    {
        if (Interactable) Click();
    }

    /// <summary>Runs the click actions as a click would.</summary>
    public void Click()
    {
        for (int i = 0; i < OnClick.Count; i++)
        {
            try { OnClick[i](); }
            catch (Exception ex) { Log.Error($"Button '{Name}' click action failed: {ex}"); }
        }
    }
}

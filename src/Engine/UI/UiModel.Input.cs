using Pellanor.Engine.Core;
using Pellanor.Engine.Input;

namespace Pellanor.Engine.UI;

public sealed partial class UiModel
{
    readonly List<ButtonBinding> bindings = new();

    public IReadOnlyList<ButtonBinding> Bindings => bindings;

    internal void AddBinding(ButtonBinding b)
    {
        if (!bindings.Contains(b)) bindings.Add(b);
    }

    internal void RemoveBinding(ButtonBinding b) => bindings.Remove(b);

    /// <summary>
    /// The input stage of the UI: lays the canvases out, then hands this frame's mouse button,
    /// fingers and bindings to the router, in that order.
    /// </summary>
    public void RoutePointers(InputState input)
    {
        if (!runtime.Unwatched || PointerPressedOrReleased(input)) LayoutAll();
        if (input.GetMouseButtonDown(0)) Router.PointerDown(-1, input.MousePosition);
        if (input.GetMouseButtonUp(0)) Router.PointerUp(-1, input.MousePosition);
        for (int i = 0; i < input.TouchCount; i++)
        {
            var t = input.GetTouch(i);
            if (t.Phase == TouchPhase.Began) Router.PointerDown(t.FingerId, t.Position);
            else if (t.Phase == TouchPhase.Ended) Router.PointerUp(t.FingerId, t.Position);
        }
        for (int i = 0; i < bindings.Count; i++) bindings[i].Poll(input, Router);
    }

    static bool PointerPressedOrReleased(InputState input)
    {
        if (input.GetMouseButtonDown(0) || input.GetMouseButtonUp(0)) return true;
        for (int i = 0; i < input.TouchCount; i++)
            if (input.GetTouch(i).Phase is TouchPhase.Began or TouchPhase.Ended) return true;
        return false;
    }
}

/// <summary>Finishes reading input (axes, ended fingers) and routes pointers; the UI layer's input-stage system.</summary>
public sealed class UiInputSystem : IFrameSystem
{
    public int Order => -100;

    public void Run(Runtime runtime)
    {
        runtime.Input.EndPoll(runtime.Time.UnscaledDeltaTime);
        runtime.Ui.RoutePointers(runtime.Input);
    }
}

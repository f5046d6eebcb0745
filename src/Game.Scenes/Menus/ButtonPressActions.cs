using Pellanor.Engine.Logging;
using Pellanor.Engine.Scenes;
using Pellanor.Engine.UI;

namespace Pellanor.Game.Menus;

/// <summary>Runs actions when a pointer goes down on its object and when that pointer goes up: the press and release hooks of a button.</summary>
public sealed class ButtonPressActions : Component, IPointerDownHandler, IPointerUpHandler
{
    public List<Action> OnPressed { get; set; } = new();
    public List<Action> OnReleased { get; set; } = new();

    public void OnPointerDown(PointerEventData data) => Run(OnPressed);

    public void OnPointerUp(PointerEventData data) => Run(OnReleased);

    void Run(List<Action> actions)
    {
        for (int i = 0; i < actions.Count; i++)
        {
            try { actions[i](); }
            catch (Exception ex) { Log.Error($"Press action on '{Name}' failed: {ex}"); }
        }
    }
}

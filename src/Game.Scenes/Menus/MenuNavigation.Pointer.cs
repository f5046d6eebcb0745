using Pellanor.Engine.Core;
using Pellanor.Engine.Input;
using Pellanor.Engine.UI;

namespace Pellanor.Game.Menus;

public sealed partial class MenuNavigation
{
    // The ring goes where the mouse goes: over a button it moves there, and a press (mouse or
    // finger) moves it to the button pressed, so keys carry on from the last thing touched. A
    // mouse that stays still leaves the keys in charge.
    void FollowPointer()
    {
        var input = Input;
        if (input.MousePresent)
        {
            var mouse = input.MousePosition;
            // The first position seen is where the mouse happened to rest, not a move towards a button.
            bool moved = !float.IsNaN(lastMouse.X) && mouse != lastMouse;
            lastMouse = mouse;
            if (moved || input.GetMouseButtonDown(0)) HighlightAt(mouse);
        }
        for (int i = 0; i < input.TouchCount; i++)
        {
            var touch = input.GetTouch(i);
            if (touch.Phase == TouchPhase.Began) HighlightAt(touch.Position);
        }
    }

    void HighlightAt(Vector2 screenPoint)
    {
        var hit = Runtime.Ui.HitTest(screenPoint);
        for (var o = hit; o is not null; o = o.Parent)
        {
            for (int i = 0; i < Buttons.Count; i++)
            {
                if (!ReferenceEquals(Buttons[i].SceneObject, o)) continue;
                if (IsUsable(i) && i != Highlighted) Highlight(i);
                return;
            }
        }
    }
}

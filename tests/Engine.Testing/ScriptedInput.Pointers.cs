using Pellanor.Engine.Input;

namespace Pellanor.Engine.Testing;

/// <summary>Scripted mouse, touches and gamepads: tests point, tap and press pad buttons by hand.</summary>
public sealed partial class ScriptedInput
{
    readonly Dictionary<int, Vector2> fingers = new();
    readonly List<int> fingerOrder = new();
    readonly HashSet<(int Pad, GamepadButton Button)> padButtons = new();
    readonly Dictionary<(int Pad, GamepadAxis Axis), float> padAxes = new();
    readonly bool[] padsConnected = new bool[InputState.MaxGamepads];
    Vector2 mousePosition;
    bool mouseLeft, mouseRight, mouseUsed, clickPending;

    /// <summary>Moves the mouse to a window position in pixels (origin top left, y down).</summary>
    public void MoveMouse(Vector2 position)
    {
        mouseUsed = true;
        mousePosition = position;
    }

    public void PressMouse(int button = 0)
    {
        mouseUsed = true;
        if (button == 0) mouseLeft = true; else if (button == 1) mouseRight = true;
    }

    /// <summary>Presses and lets go of the left button at <paramref name="position"/> before the next frame reads it: a click inside one frame.</summary>
    public void Click(Vector2 position)
    {
        MoveMouse(position);
        clickPending = true;
    }

    public void ReleaseMouse(int button = 0)
    {
        if (button == 0) mouseLeft = false; else if (button == 1) mouseRight = false;
    }

    /// <summary>Puts finger <paramref name="fingerId"/> down (or moves it) at a window position in pixels.</summary>
    public void Touch(int fingerId, Vector2 position)
    {
        if (!fingers.ContainsKey(fingerId)) fingerOrder.Add(fingerId);
        fingers[fingerId] = position;
    }

    /// <summary>Lifts the finger; it is reported as ended in the next frame.</summary>
    public void Lift(int fingerId)
    {
        fingers.Remove(fingerId);
        fingerOrder.Remove(fingerId);
    }

    /// <summary>Connects gamepad <paramref name="pad"/> (0..3) and holds one of its buttons.</summary>
    public void PressPad(int pad, GamepadButton button)
    {
        ConnectPad(pad);
        padButtons.Add((pad, button));
    }

    public void ReleasePad(int pad, GamepadButton button) => padButtons.Remove((pad, button));

    /// <summary>Connects the gamepad and sets one axis (-1..1).</summary>
    public void SetPadAxis(int pad, GamepadAxis axis, float value)
    {
        ConnectPad(pad);
        padAxes[(pad, axis)] = value;
    }

    public void ConnectPad(int pad)
    {
        if ((uint)pad < InputState.MaxGamepads) padsConnected[pad] = true;
    }

    readonly Queue<char> typing = new();

    /// <summary>Types <paramref name="text"/> as if from the keyboard; one frame's poll takes up to a frame's worth of it.</summary>
    public void Type(string text)
    {
        foreach (char c in text) typing.Enqueue(c);
    }

    partial void PollExtras(InputState input)
    {
        for (int i = 0; i < InputState.MaxTypedPerFrame && typing.Count > 0; i++) input.AddTypedChar(typing.Dequeue());
        if (mouseUsed) input.SetMouse(mousePosition, mouseLeft, mouseRight);
        if (clickPending) input.TapMouse(0);
        clickPending = false;
        for (int i = 0; i < fingerOrder.Count; i++) input.AddTouch(fingerOrder[i], fingers[fingerOrder[i]]);
        for (int pad = 0; pad < InputState.MaxGamepads; pad++)
        {
            input.SetGamepadConnected(pad, padsConnected[pad]);
            if (!padsConnected[pad]) continue;
            for (var b = (GamepadButton)0; b < GamepadButton.Count; b++) input.SetGamepadButton(pad, b, padButtons.Contains((pad, b)));
            for (var a = (GamepadAxis)0; a < GamepadAxis.Count; a++) input.SetGamepadAxis(pad, a, padAxes.TryGetValue((pad, a), out var v) ? v : 0f);
        }
    }
}

using Pellanor.Engine.Devices;
using Pellanor.Engine.Input;
using Raylib_cs;
using RlGamepadAxis = Raylib_cs.GamepadAxis;
using RlGamepadButton = Raylib_cs.GamepadButton;
using GamepadAxis = Pellanor.Engine.Input.GamepadAxis;
using GamepadButton = Pellanor.Engine.Input.GamepadButton;

namespace Pellanor.Engine.Desktop;

/// <summary>Reads the window's keyboard, mouse, fingers and gamepads into the engine's input each frame.</summary>
public sealed class RaylibInputSource : IInputSource
{
    static readonly KeyboardKey[] keyMap = BuildKeyMap();
    static readonly RlGamepadButton[] padMap =
    {
        RlGamepadButton.RightFaceDown, RlGamepadButton.RightFaceRight, RlGamepadButton.RightFaceLeft, RlGamepadButton.RightFaceUp,
        RlGamepadButton.LeftFaceUp, RlGamepadButton.LeftFaceDown, RlGamepadButton.LeftFaceLeft, RlGamepadButton.LeftFaceRight,
        RlGamepadButton.LeftTrigger1, RlGamepadButton.RightTrigger1, RlGamepadButton.LeftTrigger2, RlGamepadButton.RightTrigger2,
        RlGamepadButton.MiddleLeft, RlGamepadButton.MiddleRight, RlGamepadButton.LeftThumb, RlGamepadButton.RightThumb,
    };

    /// <summary>
    /// Whether fingers are read. Off on desktops, where the library reports the mouse as a finger
    /// too and every click would arrive twice.
    /// </summary>
    public bool ReadTouches { get; set; } = Platforms.IsMobile(Platforms.Current);

    public void Poll(InputState input)
    {
        input.SetFocus(Raylib.IsWindowFocused());
        for (int k = 1; k < keyMap.Length; k++)
            if (keyMap[k] != KeyboardKey.Null) input.SetKey((Key)k, Raylib.IsKeyDown(keyMap[k]));
        // The queue holds every press since the last poll, so a tap that was over before the
        // poll still counts. (The library keeps no such record of mouse buttons.)
        for (int device = Raylib.GetKeyPressed(); device != 0; device = Raylib.GetKeyPressed())
        {
            var key = FromDeviceKey((KeyboardKey)device);
            if (key != Key.None) input.TapKey(key);
        }

        // Characters beyond the basic plane (emoji) do not fit a char and are left out.
        for (int c = Raylib.GetCharPressed(); c != 0; c = Raylib.GetCharPressed())
            if (c is > 0 and <= char.MaxValue) input.AddTypedChar((char)c);

        input.SetMouse(Raylib.GetMousePosition() * PixelsPerScreenUnit(),
            Raylib.IsMouseButtonDown(MouseButton.Left),
            Raylib.IsMouseButtonDown(MouseButton.Right),
            Raylib.IsMouseButtonDown(MouseButton.Middle));

        if (ReadTouches)
        {
            int n = Raylib.GetTouchPointCount();
            for (int i = 0; i < n; i++) input.AddTouch(Raylib.GetTouchPointId(i), Raylib.GetTouchPosition(i) * PixelsPerScreenUnit());
        }

        for (int pad = 0; pad < InputState.MaxGamepads; pad++)
        {
            bool on = Raylib.IsGamepadAvailable(pad);
            input.SetGamepadConnected(pad, on);
            if (!on) continue;
            for (int b = 0; b < padMap.Length; b++) input.SetGamepadButton(pad, (GamepadButton)b, Raylib.IsGamepadButtonDown(pad, padMap[b]));
            input.SetGamepadAxis(pad, GamepadAxis.LeftX, Raylib.GetGamepadAxisMovement(pad, RlGamepadAxis.LeftX));
            // The device reports stick Y as positive downward; the engine's is positive up.
            input.SetGamepadAxis(pad, GamepadAxis.LeftY, -Raylib.GetGamepadAxisMovement(pad, RlGamepadAxis.LeftY));
            input.SetGamepadAxis(pad, GamepadAxis.RightX, Raylib.GetGamepadAxisMovement(pad, RlGamepadAxis.RightX));
            input.SetGamepadAxis(pad, GamepadAxis.RightY, -Raylib.GetGamepadAxisMovement(pad, RlGamepadAxis.RightY));
            // Triggers rest at -1 on the device; the engine's rest at 0.
            input.SetGamepadAxis(pad, GamepadAxis.LeftTrigger, (Raylib.GetGamepadAxisMovement(pad, RlGamepadAxis.LeftTrigger) + 1f) * 0.5f);
            input.SetGamepadAxis(pad, GamepadAxis.RightTrigger, (Raylib.GetGamepadAxisMovement(pad, RlGamepadAxis.RightTrigger) + 1f) * 0.5f);
        }
    }

    /// <summary>
    /// The mouse comes in window units but canvases are laid out in framebuffer pixels; on a
    /// high-density screen the two differ.
    /// </summary>
    static Vector2 PixelsPerScreenUnit()
    {
        int sw = Raylib.GetScreenWidth(), sh = Raylib.GetScreenHeight();
        if (sw <= 0 || sh <= 0) return Vector2.One;
        return new Vector2(Raylib.GetRenderWidth() / (float)sw, Raylib.GetRenderHeight() / (float)sh);
    }

    /// <summary>The device key for an engine key; <see cref="KeyboardKey.Null"/> when it has none.</summary>
    public static KeyboardKey ToDeviceKey(Key key) => key is > Key.None and < Key.Count ? keyMap[(int)key] : KeyboardKey.Null;

    static Key FromDeviceKey(KeyboardKey device)
    {
        for (int k = 1; k < keyMap.Length; k++) if (keyMap[k] == device) return (Key)k;
        return Key.None;
    }

    static KeyboardKey[] BuildKeyMap()
    {
        var map = new KeyboardKey[(int)Key.Count];
        for (var k = Key.A; k <= Key.Z; k++) map[(int)k] = KeyboardKey.A + (k - Key.A);
        for (var k = Key.Alpha0; k <= Key.Alpha9; k++) map[(int)k] = KeyboardKey.Zero + (k - Key.Alpha0);
        for (var k = Key.F1; k <= Key.F12; k++) map[(int)k] = KeyboardKey.F1 + (k - Key.F1);
        map[(int)Key.Space] = KeyboardKey.Space;
        map[(int)Key.Enter] = KeyboardKey.Enter;
        map[(int)Key.Escape] = KeyboardKey.Escape;
        map[(int)Key.Tab] = KeyboardKey.Tab;
        map[(int)Key.Backspace] = KeyboardKey.Backspace;
        map[(int)Key.LeftArrow] = KeyboardKey.Left;
        map[(int)Key.RightArrow] = KeyboardKey.Right;
        map[(int)Key.UpArrow] = KeyboardKey.Up;
        map[(int)Key.DownArrow] = KeyboardKey.Down;
        map[(int)Key.LeftShift] = KeyboardKey.LeftShift;
        map[(int)Key.RightShift] = KeyboardKey.RightShift;
        map[(int)Key.LeftControl] = KeyboardKey.LeftControl;
        map[(int)Key.RightControl] = KeyboardKey.RightControl;
        map[(int)Key.LeftAlt] = KeyboardKey.LeftAlt;
        map[(int)Key.RightAlt] = KeyboardKey.RightAlt;
        return map;
    }
}

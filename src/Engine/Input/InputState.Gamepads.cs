namespace Pellanor.Engine.Input;

/// <summary>Gamepad buttons, named by position on a common layout.</summary>
public enum GamepadButton
{
    South, East, West, North,
    DPadUp, DPadDown, DPadLeft, DPadRight,
    LeftShoulder, RightShoulder, LeftTrigger, RightTrigger,
    Select, Start, LeftStick, RightStick,
    Count,
}

/// <summary>Gamepad axes, each in -1..1 (triggers 0..1); stick Y is +1 when pushed up.</summary>
public enum GamepadAxis { LeftX, LeftY, RightX, RightY, LeftTrigger, RightTrigger, Count }

public sealed partial class InputState
{
    /// <summary>Gamepads tracked, numbered 0 to 3.</summary>
    public const int MaxGamepads = 4;

    const int PadButtons = (int)GamepadButton.Count;
    const int PadAxes = (int)GamepadAxis.Count;
    readonly bool[] padHeld = new bool[MaxGamepads * PadButtons];
    readonly bool[] padPrevious = new bool[MaxGamepads * PadButtons];
    readonly float[] padAxes = new float[MaxGamepads * PadAxes];
    readonly bool[] padConnected = new bool[MaxGamepads];

    public bool IsGamepadConnected(int pad) => (uint)pad < MaxGamepads && padConnected[pad];

    /// <summary>True while the button of gamepad <paramref name="pad"/> (0..3) is held.</summary>
    public bool GetGamepadButton(int pad, GamepadButton button) => PadIndex(pad, button) is int i && padHeld[i];

    /// <summary>True in the frame the gamepad button went down.</summary>
    public bool GetGamepadButtonDown(int pad, GamepadButton button) => PadIndex(pad, button) is int i && padHeld[i] && !padPrevious[i];

    /// <summary>True in the frame the gamepad button went up.</summary>
    public bool GetGamepadButtonUp(int pad, GamepadButton button) => PadIndex(pad, button) is int i && !padHeld[i] && padPrevious[i];

    /// <summary>The axis value in -1..1 (triggers 0..1); 0 for an unknown pad.</summary>
    public float GetGamepadAxis(int pad, GamepadAxis axis) =>
        (uint)pad < MaxGamepads && axis is >= 0 and < GamepadAxis.Count ? padAxes[pad * PadAxes + (int)axis] : 0f;

    /// <summary>Written by input sources while polling.</summary>
    public void SetGamepadConnected(int pad, bool connected)
    {
        if ((uint)pad < MaxGamepads) padConnected[pad] = connected;
    }

    public void SetGamepadButton(int pad, GamepadButton button, bool down)
    {
        if (PadIndex(pad, button) is int i) padHeld[i] = down;
    }

    /// <summary>Sets an axis, clamped to -1..1.</summary>
    public void SetGamepadAxis(int pad, GamepadAxis axis, float value)
    {
        if ((uint)pad >= MaxGamepads || axis is < 0 or >= GamepadAxis.Count) return;
        padAxes[pad * PadAxes + (int)axis] = float.IsNaN(value) ? 0f : Math.Clamp(value, -1f, 1f);
    }

    static int? PadIndex(int pad, GamepadButton button) =>
        (uint)pad < MaxGamepads && button is >= 0 and < GamepadButton.Count ? pad * PadButtons + (int)button : null;

    void BeginFrameGamepads() => Array.Copy(padHeld, padPrevious, padHeld.Length);
}

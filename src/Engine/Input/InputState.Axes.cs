namespace Pellanor.Engine.Input;

public sealed partial class InputState
{
    /// <summary>Units per second a smoothed axis moves towards a held direction.</summary>
    public const float AxisSensitivity = 3f;

    /// <summary>Units per second a smoothed axis falls back to 0 when nothing is held.</summary>
    public const float AxisGravity = 3f;

    /// <summary>Stick deflection below which a gamepad stick counts as centred.</summary>
    public const float StickDeadZone = 0.19f;

    float horizontalSmoothed, verticalSmoothed;

    /// <summary>
    /// The named axis, smoothed over time: "Horizontal" (A/D, left/right arrows, pad 0's d-pad
    /// and left stick) and "Vertical" (S/W, down/up arrows, pad 0's d-pad and left stick), each
    /// in -1..1. An unknown name gives 0.
    /// </summary>
    public float GetAxis(string name) => name switch
    {
        "Horizontal" => horizontalSmoothed,
        "Vertical" => verticalSmoothed,
        _ => 0f,
    };

    /// <summary>The named axis without smoothing: -1, 0 or +1 from keys, or the stick's value beyond its dead zone.</summary>
    public float GetAxisRaw(string name) => name switch
    {
        "Horizontal" => RawAxis(Key.A, Key.LeftArrow, GamepadButton.DPadLeft, Key.D, Key.RightArrow, GamepadButton.DPadRight, GamepadAxis.LeftX),
        "Vertical" => RawAxis(Key.S, Key.DownArrow, GamepadButton.DPadDown, Key.W, Key.UpArrow, GamepadButton.DPadUp, GamepadAxis.LeftY),
        _ => 0f,
    };

    float RawAxis(Key neg1, Key neg2, GamepadButton negPad, Key pos1, Key pos2, GamepadButton posPad, GamepadAxis stick)
    {
        bool pos = GetKey(pos1) || GetKey(pos2) || GetGamepadButton(0, posPad);
        bool neg = GetKey(neg1) || GetKey(neg2) || GetGamepadButton(0, negPad);
        float keys = (pos ? 1f : 0f) - (neg ? 1f : 0f);
        if (keys != 0f) return keys;
        float s = GetGamepadAxis(0, stick);
        return MathF.Abs(s) < StickDeadZone ? 0f : s;
    }

    void UpdateAxes(float dt)
    {
        horizontalSmoothed = Smooth(horizontalSmoothed, GetAxisRaw("Horizontal"), dt);
        verticalSmoothed = Smooth(verticalSmoothed, GetAxisRaw("Vertical"), dt);
    }

    static float Smooth(float current, float target, float dt)
    {
        if (target == 0f)
        {
            float fall = AxisGravity * dt;
            return MathF.Abs(current) <= fall ? 0f : current - MathF.Sign(current) * fall;
        }
        // Reversing snaps to 0 first, so a change of direction answers at once.
        if (current != 0f && MathF.Sign(current) != MathF.Sign(target)) current = 0f;
        float step = AxisSensitivity * dt;
        return current < target ? MathF.Min(current + step, target) : MathF.Max(current - step, target);
    }
}

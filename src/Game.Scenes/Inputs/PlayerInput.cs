using Pellanor.Engine.Input;
using Pellanor.Engine.UI;
using Pellanor.Game.Support;

namespace Pellanor.Game.Inputs;

/// <summary>
/// A player at this machine: their four driving buttons (on the screen, and pressed by their
/// keys and pad buttons), their Reset button, and their gamepad's left stick and triggers. A
/// key or button held steers as a key (through the car's ramp); a stick pushed past its dead
/// zone with no steering key held steers by how far it is pushed. Each pedal takes the further of
/// its button (full) and its trigger.
/// </summary>
public sealed class PlayerInput(InputState input, DuelInput buttons, Button? reset) : ICarInput
{
    /// <summary>Stick deflection, 0..1, under which the stick counts as centred (default the engine's).</summary>
    public float DeadZone { get; set; } = InputState.StickDeadZone;

    // Some pads report a trigger half pressed until it first moves; a trigger counts once seen at rest.
    const float TriggerAtRest = 0.05f;
    bool gasTriggerSeen, brakeTriggerSeen;

    /// <summary>The gamepad 0..3 the player drives with (the one their Gas is bound to), or -1 for none.</summary>
    public int Pad => buttons.Gas?.GetComponent<ButtonBinding>()?.GamepadIndex ?? -1;

    public CarInputFrame Read(long raceStep)
    {
        float steer = Held(buttons.Left) ? -1f : Held(buttons.Right) ? 1f : 0f;
        bool digital = true;
        int pad = Pad;
        float stick = input.GetGamepadAxis(pad, GamepadAxis.LeftX);
        if (steer == 0f && MathF.Abs(stick) >= DeadZone)
        {
            steer = CarInputFrame.SteerOnGrid(stick);
            digital = false;
        }
        float gas = MathF.Max(Held(buttons.Gas) ? 1f : 0f, Trigger(pad, GamepadAxis.RightTrigger, ref gasTriggerSeen));
        float brake = MathF.Max(Held(buttons.Brake) ? 1f : 0f, Trigger(pad, GamepadAxis.LeftTrigger, ref brakeTriggerSeen));
        return new CarInputFrame(steer, gas, brake, reset is { IsPressed: true }, digital);
    }

    float Trigger(int pad, GamepadAxis axis, ref bool seenAtRest)
    {
        float value = input.GetGamepadAxis(pad, axis);
        seenAtRest |= input.IsGamepadConnected(pad) && value < TriggerAtRest;
        return seenAtRest && value >= TriggerAtRest ? CarInputFrame.PedalOnGrid(value) : 0f;
    }

    static bool Held(Controls? button) => button is { m_isPressed: true };
}

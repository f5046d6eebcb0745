using Pellanor.Engine.Devices;
using Pellanor.Engine.Input;
using Raylib_cs;

namespace Pellanor.Engine.Desktop;

/// <summary>A desktop's vibrators: the gamepads' motors, through the window library; a pad that has none ignores the pulse.</summary>
public sealed class RaylibVibration : DesktopVibration
{
    public override void Rumble(int pad, float strength, float seconds)
    {
        if ((uint)pad >= InputState.MaxGamepads || !float.IsFinite(strength) || !float.IsFinite(seconds) || seconds <= 0f) return;
        if (!Raylib.IsGamepadAvailable(pad)) return;
        float s = Math.Clamp(strength, 0f, 1f);
        Raylib.SetGamepadVibration(pad, s, s, Math.Min(seconds, 2f));
    }
}

using Pellanor.Engine.Input;
using Pellanor.Game.Settings;

namespace Pellanor.Game.Menus;

public sealed partial class SettingsPanel
{
    int captureEndedFrame = -1;

    /// <summary>The driving action waiting for its new key, or null.</summary>
    public BoundAction? Capturing { get; private set; }

    /// <summary>Waits for the next key (or a button of the player's pad) and binds it to <paramref name="action"/>.</summary>
    public void BeginCapture(BoundAction action)
    {
        Capturing = action;
        if (Navigation is not null) Navigation.KeysEnabled = false;
        Refresh(Service.Current);
    }

    public void CancelCapture()
    {
        if (Capturing is null) return;
        EndCapture();
        if (IsActiveAndEnabled) Refresh(Service.Current);
    }

    void EndCapture()
    {
        Capturing = null;
        captureEndedFrame = Time.FrameCount;
    }

    // The keys come back to the menu a frame later, so the key just bound does not also move the highlight.
    protected override void OnAfterFrame()
    {
        if (Capturing is null && Navigation is { KeysEnabled: false } && Time.FrameCount > captureEndedFrame) Navigation.KeysEnabled = true;
    }

    void PollCapture()
    {
        var target = Capturing!.Value;
        if (Input.GetKeyDown(Key.Escape))
        {
            CancelCapture();
            return;
        }
        for (var key = Key.None + 1; key < Key.Count; key++)
        {
            if (!Input.GetKeyDown(key) || !KeyBindings.CanBind(key)) continue;
            EndCapture();
            Change(s => KeyBindings.Rebind(s, target, key));
            return;
        }
        int pad = Service.Current.ControlsOf(target.Player).Gamepad;
        if (pad < 0) return;
        for (var button = GamepadButton.South; button < GamepadButton.Count; button++)
        {
            if (!Input.GetGamepadButtonDown(pad, button)) continue;
            EndCapture();
            Change(s => s.ControlsOf(target.Player)[target.Action].Pad = button);
            return;
        }
    }
}

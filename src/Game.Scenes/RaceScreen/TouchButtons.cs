using Pellanor.Engine.Core;
using Pellanor.Engine.Devices;
using Pellanor.Engine.Input;
using Pellanor.Engine.Scenes;
using Pellanor.Engine.UI;
using Pellanor.Game.Settings;

namespace Pellanor.Game.RaceScreen;

/// <summary>
/// Shows or hides the race's on-screen driving buttons by the player's choice. In the automatic
/// mode a phone or tablet shows them from the start; a desktop hides them and shows key hints
/// instead, until the race area (not a button or panel) is touched or clicked, after which the
/// buttons stay for the rest of the race. Hidden buttons still work from their keys and pads.
/// </summary>
public sealed class TouchButtons : Component
{
    static readonly InstanceSlot<TouchButtons> slot = new();

    public static TouchButtons? Instance => slot.Value;

    public TouchButtonsMode Mode { get; set; } = TouchButtonsMode.Auto;

    /// <summary>The canvases holding the buttons.</summary>
    public Canvas?[] Canvases { get; set; } = Array.Empty<Canvas?>();

    /// <summary>The key hints shown while the buttons are hidden.</summary>
    public SceneObject?[] KeyHints { get; set; } = Array.Empty<SceneObject?>();

    /// <summary>Whether the buttons are shown now.</summary>
    public bool Shown { get; private set; }

    protected override void OnCreated() => slot.RegisterPerScene(this);

    protected override IEnumerator? OnStart()
    {
        Shown = Mode == TouchButtonsMode.Always || (Mode == TouchButtonsMode.Auto && Runtime.Devices.IsMobilePlatform);
        Apply();
        return null;
    }

    protected override void OnFrame()
    {
        if (Shown || Mode != TouchButtonsMode.Auto || !TouchedRaceArea()) return;
        Shown = true;
        Apply();
    }

    bool TouchedRaceArea()
    {
        var ui = Runtime.Ui;
        if (Input.GetMouseButtonDown(0) && ui.HitTest(Input.MousePosition) is null) return true;
        for (int i = 0; i < Input.TouchCount; i++)
        {
            var t = Input.GetTouch(i);
            if (t.Phase == TouchPhase.Began && ui.HitTest(t.Position) is null) return true;
        }
        return false;
    }

    void Apply()
    {
        for (int i = 0; i < Canvases.Length; i++) if (Canvases[i] is { } c) c.Visible = Shown;
        for (int i = 0; i < KeyHints.Length; i++) KeyHints[i]?.SetActive(!Shown);
    }
}

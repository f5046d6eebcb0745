using Pellanor.Engine.Core;
using Pellanor.Engine.Input;
using Pellanor.Engine.Scenes;
using Pellanor.Engine.UI;
using Pellanor.Game.Menus;
using Pellanor.Game.Settings;

namespace Pellanor.Game.Menus;

/// <summary>
/// The settings screen at run time: its four pages, the rows that show each setting's value,
/// and the capture of a new key for a driving action. It follows every change of the settings,
/// whoever made it, so what it shows is always what is in force. Escape cancels a capture, and
/// otherwise leaves the screen.
/// </summary>
public sealed partial class SettingsPanel : Component
{
    static readonly InstanceSlot<SettingsPanel> slot = new();

    /// <summary>The scene's settings panel, if it has one.</summary>
    public static SettingsPanel? Instance => slot.Value;

    /// <summary>True while a settings panel is on screen; the race's pause keys leave Escape to it.</summary>
    public static bool IsOpen => Instance is { IsActiveAndEnabled: true } panel && panel.SceneObject.ActiveInHierarchy;

    /// <summary>True while a panel is open, and in the frame it closed: Escape belongs to it then.</summary>
    public static bool OwnsEscape(int frame) => IsOpen || (Instance is { } panel && panel.closedFrame == frame);

    int closedFrame = -1;

    public MenuNavigation? Navigation { get; set; }

    /// <summary>What leaving the screen does: back to the title, or back to the pause panel.</summary>
    public Action? OnBack { get; set; }

    /// <summary>The pages in tab order, and the tab buttons that show them.</summary>
    public List<SceneObject> Pages { get; } = new();
    public List<Button> Tabs { get; } = new();

    /// <summary>Each row's refresh: sets its value text from the settings in force.</summary>
    public List<Action<GameSettings>> Rows { get; } = new();

    /// <summary>The page shown, 0..3.</summary>
    public int Page { get; private set; }

    SettingsService Service => Runtime.Settings;

    protected override void OnCreated() => slot.RegisterPerScene(this);

    protected override void OnEnabled()
    {
        Service.Changed += Refresh;
        ShowPage(Page);
        Refresh(Service.Current);
    }

    protected override void OnDisabled()
    {
        closedFrame = Time.FrameCount;
        Service.Changed -= Refresh;
        CancelCapture();
    }

    protected override void OnFrame()
    {
        if (Capturing is not null)
        {
            PollCapture();
            return;
        }
        if (Input.GetKeyDown(Key.Escape) || Input.GetGamepadButtonDown(Navigation?.Gamepad ?? 0, GamepadButton.East)) OnBack?.Invoke();
    }

    public void ShowPage(int page)
    {
        Page = Math.Clamp(page, 0, Math.Max(0, Pages.Count - 1));
        for (int i = 0; i < Pages.Count; i++) Pages[i].SetActive(i == Page);
        for (int i = 0; i < Tabs.Count; i++)
            if (Tabs[i].GetComponent<Image>() is { } face) face.Color = i == Page ? MenuKit.Primary : MenuKit.Secondary;
    }

    /// <summary>Changes a setting as the player did: saved, applied, and shown.</summary>
    public void Change(Action<GameSettings> edit) => Service.Change(edit);

    void Refresh(GameSettings settings)
    {
        // A new language re-reads every text of the scene that came from the table.
        Relocalise(SceneObject.Scene);
        for (int i = 0; i < Rows.Count; i++) Rows[i](settings);
    }

    /// <summary>Gives every table text of the scene its entry in the current language again.</summary>
    public static void Relocalise(Scene scene)
    {
        foreach (var l in scene.FindComponents<TextLocalizer>(includeInactive: true))
            if (l.text is not null && l.key is not null) l.text.Text = Localization.GetLocalizedValue(l.key) ?? "";
    }

    /// <summary>A number with one decimal as the current language writes it (a decimal comma in French), whatever the machine's culture.</summary>
    public static string OneDecimal(float value)
    {
        string text = value.ToString("0.0", System.Globalization.CultureInfo.InvariantCulture);
        return Localization.language == Localization.Language.French ? text.Replace('.', ',') : text;
    }

    /// <summary>A table text with its {0}, {1} ... replaced by <paramref name="values"/>.</summary>
    public static string Text(string key, params string[] values)
    {
        var text = Text(key);
        for (int i = 0; i < values.Length; i++) text = text.Replace("{" + i.ToString(System.Globalization.CultureInfo.InvariantCulture) + "}", values[i], StringComparison.Ordinal);
        return text;
    }

    /// <summary>A table text in the current language, or the key when the table lacks it.</summary>
    public static string Text(string key) => Localization.GetLocalizedValue(key) ?? key;
}

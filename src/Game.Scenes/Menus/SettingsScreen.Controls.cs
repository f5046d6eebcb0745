/*
 * Lays out the controls page as a grid: a header row of player tags, one row per driving action, a
 * gamepad row, then the reset button beside the conflict line. Cells hold no setting themselves. A
 * click either starts a capture on the panel or sends an edit through its Change, and each cell
 * adds a closure to the panel's Rows that redraws it from the settings. BeginCapture also
 * refreshes the panel, so the waiting cell shows its prompt before anything is bound.
 */
using Pellanor.Engine.Input;
using Pellanor.Engine.Primitives;
using Pellanor.Engine.Scenes;
using Pellanor.Engine.UI;
using Pellanor.Game.Menus;
using Pellanor.Game.Settings;

namespace Pellanor.Game.Menus;

public static partial class SettingsScreen
{
    /// <summary>
    /// Parallel to KeyBindings.Actions: ControlsPage uses one index for both, so a new or reordered
    /// action needs the same change here.
    /// </summary>
    static readonly string[] ActionKeys = { "settings.left", "settings.right", "settings.gas", "settings.brake", "controls.reset" };
    // Four players' columns beside the actions' names.
    static readonly float[] PlayerColumns = { -230f, 0f, 230f, 460f };
    /// <summary>
    /// Columns stand 230 apart and are 220 wide, which leaves a gap of 10. The names run from -590
    /// to -370, clear of the first column's left edge at -340.
    /// </summary>
    const float ColumnWidth = 220f, NamesAt = -480f, NamesWidth = 220f;
    /// <summary>
    /// Same order as KeyBindings.Players, and as the PlayerType values that index PlayerColumns in
    /// the cells.
    /// </summary>
    static readonly string[] PlayerNames = { "vehicle.player1", "vehicle.player2", "vehicle.player3", "vehicle.player4" };

    /// <summary>Every player's driving and Reset keys and pad buttons, their gamepads, a reset, and a line that names any key bound twice.</summary>
    static void ControlsPage(MenuKit.Menu menu, SettingsPanel panel, SceneObject page)
    {
        var scene = menu.Scene;
        for (int p = 0; p < KeyBindings.Players.Length; p++)
        {
            var tag = UiKit.Panel(scene, page, "Player Column", TopCentre, Centre, new Vector2(PlayerColumns[p], RowY(0)), new Vector2(ColumnWidth, 46f), MenuKit.PlayerColour(p));
            var text = UiKit.Fill(scene, tag.SceneObject, "", 24f, MenuKit.Ink);
            text.Bold = true;
            UiKit.Localised(text, PlayerNames[p]);
        }
        for (int a = 0; a < KeyBindings.Actions.Length; a++)
        {
            // Row 0 holds the player tags, so action 0 sits on row 1, at 222 + 60 = 282.
            float y = RowY(a + 1);
            UiKit.Localised(UiKit.Label(scene, page, ActionKeys[a], TopCentre, Centre, new Vector2(NamesAt, y), new Vector2(NamesWidth, 52f), "", 26f, TextAnchor.MiddleLeft, MenuKit.Ink), ActionKeys[a]);
            foreach (var player in KeyBindings.Players) BindingCell(menu, panel, page, new BoundAction(player, KeyBindings.Actions[a]), y);
        }
        // Rows after the actions are counted from their number, so the gamepad and reset rows move
        // down when an action is added.
        float padY = RowY(KeyBindings.Actions.Length + 1);
        UiKit.Localised(UiKit.Label(scene, page, "Gamepad", TopCentre, Centre, new Vector2(NamesAt, padY), new Vector2(NamesWidth, 52f), "", 26f, TextAnchor.MiddleLeft, MenuKit.Ink), "settings.gamepad");
        foreach (var player in KeyBindings.Players) PadCell(menu, panel, page, player, padY);

        float resetY = RowY(KeyBindings.Actions.Length + 2);
        MenuKit.Button(menu, page, "Reset Keys", TopCentre, new Vector2(330f, resetY + 4f), new Vector2(340f, 52f), "settings.reset_keys", MenuKit.Muted, 24f,
            () => panel.Change(KeyBindings.ResetToDefaults));
        // Beside Default keys, between it and Back: below them the menu's key hint takes the last line.
        InfoLine(menu, panel, page, resetY + 4f, ConflictLine, new Color(1f, 0.55f, 0.45f, 1f), x: -170f, width: 540f);
    }

    /// <summary>
    /// One player's key and pad button for one action. The click only starts the wait; the panel's
    /// polling binds the next key or pad button and the resulting refresh redraws the cell.
    /// </summary>
    static void BindingCell(MenuKit.Menu menu, SettingsPanel panel, SceneObject page, BoundAction action, float y)
    {
        var button = MenuKit.ButtonBase(menu, page, $"Bind {action.Player} {action.Action}", TopCentre, new Vector2(PlayerColumns[(int)action.Player], y), new Vector2(ColumnWidth, 52f),
            ValueColor, new Action[] { () => panel.BeginCapture(action) });
        var face = button.GetComponent<Image>()!;
        var text = UiKit.Fill(menu.Scene, button.SceneObject, "", 22f, MenuKit.Ink);
        text.Bold = true;
        panel.Rows.Add(s =>
        {
            // Capturing is null when nothing is awaited, which equals no action, so the cell then
            // shows its binding.
            bool capturing = panel.Capturing == action;
            var binding = s.ControlsOf(action.Player)[action.Action];
            text.Text = capturing ? SettingsPanel.Text("settings.press_key") : $"{KeyName(binding.Key)}  <size=18><color=#9AA6C0>{PadName(binding.Pad)}</color></size>";
            // The waiting colour comes before the conflict colour, so a cell being rebound reads
            // as waiting even if its present key is shared.
            face.Color = capturing ? MenuKit.Primary : KeyBindings.SharingKey(s, action).Count > 0 ? ConflictColor : ValueColor;
        });
    }

    /// <summary>
    /// Picks a player's gamepad, by click or by the menu's Left and Right; unlike a ChoiceRow it
    /// has no small arrows.
    /// </summary>
    static void PadCell(MenuKit.Menu menu, SettingsPanel panel, SceneObject page, PlayerType player, float y)
    {
        // -1 means no gamepad and takes part in the cycle: stepping on from 3 gives -1, and
        // stepping back from -1 gives 3.
        var pads = new[] { -1, 0, 1, 2, 3 };
        Action<GameSettings, int> step = (s, d) => s.ControlsOf(player).Gamepad = Cycle(pads, s.ControlsOf(player).Gamepad, d);
        var button = MenuKit.ButtonBase(menu, page, $"Pad {player}", TopCentre, new Vector2(PlayerColumns[(int)player], y), new Vector2(ColumnWidth, 52f), ValueColor,
            new Action[] { () => panel.Change(s => step(s, +1)) });
        button.SceneObject.AddComponent<MenuAdjuster>(a => a.Adjust = d => panel.Change(s => step(s, d)));
        var text = UiKit.Fill(menu.Scene, button.SceneObject, "", 22f, MenuKit.Ink);
        // Pads are stored from 0 but shown from 1, so stored pad 0 reads as number 1.
        panel.Rows.Add(s => text.Text = s.ControlsOf(player).Gamepad is int pad and >= 0
            ? SettingsPanel.Text("settings.gamepad_n", (pad + 1).ToString(System.Globalization.CultureInfo.InvariantCulture))
            : SettingsPanel.Text("settings.gamepad_none"));
    }

    /// <summary>Names the first key bound to two actions, or nothing when every key is bound once.</summary>
    internal static string ConflictLine(GameSettings s)
    {
        // Goes player by player, then action by action, and stops at the first shared key; further
        // conflicts show only as coloured cells.
        foreach (var p in KeyBindings.Players)
            foreach (var a in KeyBindings.Actions)
            {
                var action = new BoundAction(p, a);
                if (KeyBindings.SharingKey(s, action).Count == 0) continue;
                return SettingsPanel.Text("settings.conflict", KeyName(s.ControlsOf(p)[a].Key));
            }
        return "";
    }

    /// <summary>
    /// Digit keys are named by their distance from Alpha0, so Alpha7 reads "7"; this needs the ten
    /// values to be consecutive. Arrows come from the text table, LeftArrow under
    /// "settings.key_leftarrow", and other keys show their enum name.
    /// </summary>
    public static string KeyName(Key key) => key switch
    {
        Key.None => "-",
        Key.LeftArrow or Key.RightArrow or Key.UpArrow or Key.DownArrow => SettingsPanel.Text("settings.key_" + key.ToString().ToLowerInvariant()),
        >= Key.Alpha0 and <= Key.Alpha9 => ((int)(key - Key.Alpha0)).ToString(System.Globalization.CultureInfo.InvariantCulture),
        _ => key.ToString(),
    };

    /// <summary>
    /// These names are fixed and do not follow the language; a button without its own case shows
    /// its enum name after "pad".
    /// </summary>
    static string PadName(GamepadButton b) => b switch
    {
        GamepadButton.South => "pad A",
        GamepadButton.East => "pad B",
        GamepadButton.West => "pad X",
        GamepadButton.North => "pad Y",
        GamepadButton.DPadLeft => "pad left",
        GamepadButton.DPadRight => "pad right",
        GamepadButton.DPadUp => "pad up",
        GamepadButton.DPadDown => "pad down",
        _ => "pad " + b,
    };
}

using System.Text.Json;
using System.Text.Json.Serialization;
using Pellanor.Engine.Input;

namespace Pellanor.Game.Settings;

/// <summary>One driving action's key and gamepad button.</summary>
public sealed class ControlBinding
{
    /// <summary>The key that presses the button; <see cref="Key.None"/> for none.</summary>
    public Key Key { get; set; }

    public GamepadButton Pad { get; set; }

    public ControlBinding() { }

    public ControlBinding(Key key, GamepadButton pad)
    {
        Key = key;
        Pad = pad;
    }
}

/// <summary>What a player can bind a key and a pad button to: the four driving buttons and Reset.</summary>
public enum PlayerAction { Left, Right, Gas, Brake, Reset }

/// <summary>
/// A player's controls: a key and a pad button for each of Left, Right, Gas, Brake and Reset,
/// and the gamepad the player holds. Alone, player 1 drives with both players' keys.
/// </summary>
public sealed class PlayerControls
{
    /// <summary>Keys that are never bound to driving: they pause, go back and confirm.</summary>
    public static readonly Key[] Reserved = { Key.Escape, Key.P, Key.Enter, Key.Tab, Key.F11 };

    // Each binding is null (and the gamepad out of range) only between reading a file that left it
    // out and sanitising it, which gives the player's default: a partial block loses nothing.
    public ControlBinding Left { get; set; } = null!;
    public ControlBinding Right { get; set; } = null!;
    public ControlBinding Gas { get; set; } = null!;
    public ControlBinding Brake { get; set; } = null!;
    public ControlBinding Reset { get; set; } = null!;

    /// <summary>Gamepad 0..3 the player drives with, or -1 for none.</summary>
    public int Gamepad { get; set; } = NotGiven;

    const int NotGiven = int.MinValue;

    [JsonExtensionData]
    public Dictionary<string, JsonElement>? Unknown { get; set; }

    public static PlayerControls DefaultFor(PlayerType player) => player == PlayerType.Player2
        ? new PlayerControls
        {
            Left = new(Key.LeftArrow, GamepadButton.DPadLeft),
            Right = new(Key.RightArrow, GamepadButton.DPadRight),
            Gas = new(Key.UpArrow, GamepadButton.South),
            Brake = new(Key.DownArrow, GamepadButton.West),
            Reset = new(Key.RightShift, GamepadButton.North),
            Gamepad = 1,
        }
        : new PlayerControls
        {
            Left = new(Key.A, GamepadButton.DPadLeft),
            Right = new(Key.D, GamepadButton.DPadRight),
            Gas = new(Key.W, GamepadButton.South),
            Brake = new(Key.S, GamepadButton.West),
            Reset = new(Key.R, GamepadButton.North),
            Gamepad = 0,
        };

    public ControlBinding this[PlayerAction action] => action switch
    {
        PlayerAction.Left => Left,
        PlayerAction.Right => Right,
        PlayerAction.Gas => Gas,
        PlayerAction.Brake => Brake,
        _ => Reset,
    };

    internal PlayerControls Sanitise(PlayerType player)
    {
        var defaults = DefaultFor(player);
        Left = Checked(Left, defaults.Left);
        Right = Checked(Right, defaults.Right);
        Gas = Checked(Gas, defaults.Gas);
        Brake = Checked(Brake, defaults.Brake);
        Reset = Checked(Reset, defaults.Reset);
        if (Gamepad < -1 || Gamepad >= InputState.MaxGamepads) Gamepad = defaults.Gamepad;
        return this;
    }

    static ControlBinding Checked(ControlBinding? b, ControlBinding fallback)
    {
        if (b is null) return fallback;
        if (!Enum.IsDefined(b.Key) || b.Key == Key.Count || Array.IndexOf(Reserved, b.Key) >= 0) b.Key = Key.None;
        if (!Enum.IsDefined(b.Pad) || b.Pad == GamepadButton.Count) b.Pad = fallback.Pad;
        return b;
    }
}

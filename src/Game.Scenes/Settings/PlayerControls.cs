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

    /// <summary>A player's keys and pad as a new game has them: WASD, the arrows, IJKL and FGHT, gamepads 1 to 4.</summary>
    public static PlayerControls DefaultFor(PlayerType player) => player switch
    {
        PlayerType.Player2 => Set(Key.LeftArrow, Key.RightArrow, Key.UpArrow, Key.DownArrow, Key.RightShift, 1),
        PlayerType.Player3 => Set(Key.J, Key.L, Key.I, Key.K, Key.O, 2),
        PlayerType.Player4 => Set(Key.F, Key.H, Key.T, Key.G, Key.Y, 3),
        _ => Set(Key.A, Key.D, Key.W, Key.S, Key.R, 0),
    };

    static PlayerControls Set(Key left, Key right, Key gas, Key brake, Key reset, int gamepad) => new()
    {
        Left = new(left, GamepadButton.DPadLeft),
        Right = new(right, GamepadButton.DPadRight),
        Gas = new(gas, GamepadButton.South),
        Brake = new(brake, GamepadButton.West),
        Reset = new(reset, GamepadButton.North),
        Gamepad = gamepad,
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

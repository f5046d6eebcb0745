using Pellanor.Engine.Input;

namespace Pellanor.Game.Settings;

/// <summary>One action of one player: what a key binding cell of the settings screen names.</summary>
public readonly record struct BoundAction(PlayerType Player, PlayerAction Action);

/// <summary>
/// Rebinding and checking the driving and Reset keys: every player's keys are live at once in a
/// race of players together (and alone, player 1 drives with the first two sets), so a key bound
/// to two actions anywhere is a conflict.
/// </summary>
public static class KeyBindings
{
    public static readonly PlayerAction[] Actions = { PlayerAction.Left, PlayerAction.Right, PlayerAction.Gas, PlayerAction.Brake, PlayerAction.Reset };
    public static readonly PlayerType[] Players = { PlayerType.Player1, PlayerType.Player2, PlayerType.Player3, PlayerType.Player4 };

    /// <summary>Whether <paramref name="key"/> may drive at all: not a reserved key (pause, back, confirm) and not none.</summary>
    public static bool CanBind(Key key) => key is not (Key.None or Key.Count) && Array.IndexOf(PlayerControls.Reserved, key) < 0;

    /// <summary>Binds <paramref name="key"/> to <paramref name="target"/>; returns the other actions that now share the key (empty when none).</summary>
    public static List<BoundAction> Rebind(GameSettings settings, BoundAction target, Key key)
    {
        if (!CanBind(key)) throw new ArgumentException($"{key} cannot be bound to driving.", nameof(key));
        settings.ControlsOf(target.Player)[target.Action].Key = key;
        return SharingKey(settings, target);
    }

    /// <summary>The other actions bound to the same key as <paramref name="action"/>.</summary>
    public static List<BoundAction> SharingKey(GameSettings settings, BoundAction action)
    {
        var list = new List<BoundAction>();
        var key = settings.ControlsOf(action.Player)[action.Action].Key;
        if (key == Key.None) return list;
        foreach (var p in Players)
            foreach (var a in Actions)
            {
                var other = new BoundAction(p, a);
                if (other != action && settings.ControlsOf(p)[a].Key == key) list.Add(other);
            }
        return list;
    }

    /// <summary>True when some key drives two actions.</summary>
    public static bool HasConflicts(GameSettings settings)
    {
        foreach (var p in Players)
            foreach (var a in Actions)
                if (SharingKey(settings, new BoundAction(p, a)).Count > 0) return true;
        return false;
    }

    /// <summary>Both players' keys, pads and gamepads as a new game has them.</summary>
    public static void ResetToDefaults(GameSettings settings)
    {
        settings.Player1 = PlayerControls.DefaultFor(PlayerType.Player1);
        settings.Player2 = PlayerControls.DefaultFor(PlayerType.Player2);
        settings.Player3 = PlayerControls.DefaultFor(PlayerType.Player3);
        settings.Player4 = PlayerControls.DefaultFor(PlayerType.Player4);
    }

    /// <summary>The action a driving button of the race presses.</summary>
    public static PlayerAction ActionOf(Control control) => control switch
    {
        Control.Left => PlayerAction.Left,
        Control.Right => PlayerAction.Right,
        Control.Gas => PlayerAction.Gas,
        _ => PlayerAction.Brake,
    };

    /// <summary>The keys that press <paramref name="action"/> for the given player, in a race of one or two players.</summary>
    public static Key[] KeysFor(GameSettings settings, PlayerType player, PlayerAction action, bool twoPlayers)
    {
        if (twoPlayers) return Only(settings.ControlsOf(player)[action].Key);
        // Alone, both sets drive the one car.
        var first = settings.Player1[action].Key;
        var second = settings.Player2[action].Key;
        if (first == second) return Only(first);
        if (first == Key.None) return Only(second);
        return second == Key.None ? Only(first) : new[] { first, second };
    }

    static Key[] Only(Key key) => key == Key.None ? Array.Empty<Key>() : new[] { key };
}

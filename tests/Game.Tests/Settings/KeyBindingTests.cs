/*
 * Tests the rules for driving keys on plain GameSettings objects, without a host. Rebind writes a
 * new key into the settings and returns the other actions that already use it; a shared key is
 * allowed but reported by HasConflicts until one action moves away. KeysFor turns the bindings
 * into the keys that drive a player, which depends on whether one or two people play.
 */
using Pellanor.Engine.Input;
using Pellanor.Game.Menus;
using Pellanor.Game.Settings;

namespace Pellanor.Game.Tests.Settings;

public sealed class KeyBindingTests
{
    [Fact]
    public void Rebinding_ToAKeyInUse_NamesEveryActionThatShares_It_UntilMovedAway()
    {
        var s = new GameSettings();
        Assert.False(KeyBindings.HasConflicts(s));

        var gas2 = new BoundAction(PlayerType.Player2, PlayerAction.Gas);
        // W is Player1's gas by default, so the rebind goes through and returns that one action.
        // SharingKey gives the same relation from the other side, leaving out the action asked
        // about.
        var shared = KeyBindings.Rebind(s, gas2, Key.W);

        Assert.Equal(new[] { new BoundAction(PlayerType.Player1, PlayerAction.Gas) }, shared);
        Assert.Equal(new[] { gas2 }, KeyBindings.SharingKey(s, new BoundAction(PlayerType.Player1, PlayerAction.Gas)));
        Assert.True(KeyBindings.HasConflicts(s));

        Assert.Empty(KeyBindings.Rebind(s, gas2, Key.U));
        Assert.False(KeyBindings.HasConflicts(s));
    }

    [Theory]
    [InlineData(Key.Escape)]
    [InlineData(Key.P)]
    [InlineData(Key.Enter)]
    [InlineData(Key.None)]
    public void ReservedKeys_CannotDrive(Key key)
    {
        Assert.False(KeyBindings.CanBind(key));
        // Rebind refuses these keys itself, so a caller that skips CanBind gets an exception
        // rather than a reserved key in the settings.
        Assert.Throws<ArgumentException>(() => KeyBindings.Rebind(new GameSettings(), new BoundAction(PlayerType.Player1, PlayerAction.Left), key));
    }

    [Fact]
    public void Alone_BothSetsDrive_InTwo_EachPlayerHasHisOwn_AndResetBringsBackTheDefaults()
    {
        var s = new GameSettings();
        // Alone, Player1 gets his own key first and then Player2's key for the same action.
        Assert.Equal(new[] { Key.W, Key.UpArrow }, KeyBindings.KeysFor(s, PlayerType.Player1, PlayerAction.Gas, twoPlayers: false));
        Assert.Equal(new[] { Key.W }, KeyBindings.KeysFor(s, PlayerType.Player1, PlayerAction.Gas, twoPlayers: true));
        Assert.Equal(new[] { Key.UpArrow }, KeyBindings.KeysFor(s, PlayerType.Player2, PlayerAction.Gas, twoPlayers: true));

        KeyBindings.Rebind(s, new BoundAction(PlayerType.Player2, PlayerAction.Gas), Key.W);
        // Both gas actions are now W, and the merged list holds it once instead of twice.
        Assert.Equal(new[] { Key.W }, KeyBindings.KeysFor(s, PlayerType.Player1, PlayerAction.Gas, twoPlayers: false));

        KeyBindings.ResetToDefaults(s);
        Assert.Equal(Key.UpArrow, s.Player2.Gas.Key);
        Assert.False(KeyBindings.HasConflicts(s));
    }

    [Fact]
    public void AResetKey_ConflictsWithADrivingKey_AndAloneBothResetKeysReset()
    {
        var s = new GameSettings();
        Assert.Equal(new[] { Key.R, Key.RightShift }, KeyBindings.KeysFor(s, PlayerType.Player1, PlayerAction.Reset, twoPlayers: false));
        Assert.Equal(new[] { Key.RightShift }, KeyBindings.KeysFor(s, PlayerType.Player2, PlayerAction.Reset, twoPlayers: true));

        var reset2 = new BoundAction(PlayerType.Player2, PlayerAction.Reset);
        // Conflicts reach across actions and players: Player2's reset on W clashes with Player1's
        // gas.
        Assert.Equal(new[] { new BoundAction(PlayerType.Player1, PlayerAction.Gas) }, KeyBindings.Rebind(s, reset2, Key.W));
        Assert.True(KeyBindings.HasConflicts(s));
        Assert.Contains("W", SettingsScreen.ConflictLine(s));

        KeyBindings.ResetToDefaults(s);
        Assert.Equal(Key.RightShift, s.Player2.Reset.Key);
        Assert.False(KeyBindings.HasConflicts(s));
    }
}

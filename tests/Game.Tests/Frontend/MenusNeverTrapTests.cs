/*
 * Drives the real menus from the title screen with simulated mouse, keys and pad, and checks that
 * the player can always see and reach a way on or back. Each test opens its own host through
 * MenuFixtures, jumps to a screen with LoadNow, and steps frames so that input and layout take
 * effect before it asserts. FreshTable is reset around each test, so the order in which they run
 * does not matter to it.
 */
using Pellanor.Engine.Input;
using Pellanor.Engine.Primitives;
using Pellanor.Engine.Scenes;
using Pellanor.Engine.UI;
using Pellanor.Game.Menus;
using Pellanor.Game.Scenes;
using Pellanor.Game.Tests.Localisation;

namespace Pellanor.Game.Tests.Frontend;

/// <summary>Every menu has a way back, one highlight for mouse, keys and pad, and a layout that fits the window.</summary>
public sealed class MenusNeverTrapTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, inline rows included, so this reset and the
    /// one in Dispose bracket every case.
    /// </summary>
    public MenusNeverTrapTests() => FreshTable.Reset();

    public void Dispose() => FreshTable.Reset();

    [Theory]
    [InlineData(GameScenes.RaceMode, GameScenes.GameMode)]
    [InlineData(GameScenes.TrackSelect, GameScenes.RaceMode)]
    public void TheScreensWhereEscapeDoesNothing_HaveABackButton_AndSaySo(int screen, int previous)
    {
        // LoadNow jumps straight to the screen, so no earlier menu was visited. Back must
        // therefore know its target without relying on the path taken.
        using var host = MenuFixtures.GameAtTitle();
        host.Runtime.Scenes.LoadNow(screen);
        host.Step();

        // The 20 extra frames give a wrongly started scene change time to show before the index is
        // compared.
        MenuFixtures.Tap(host, Key.Escape);
        host.Step(20);
        Assert.Equal(screen, host.Runtime.Scenes.ActiveBuildIndex);
        var keys = host.ActiveScene.FindComponents<TextLocalizer>().Select(l => l.key).ToList();
        Assert.Contains(MenuKit.KeysHintNoEscape, keys);
        Assert.DoesNotContain(MenuKit.KeysHint, keys);

        MenuFixtures.ClickAndArrive(host, "Back", previous);
    }

    [Fact]
    public void TheHighlight_FollowsTheMouseOverAndOntoTheButtonClicked_ThenTheKeysCarryOn()
    {
        using var host = MenuFixtures.GameAtTitle();
        host.Runtime.Scenes.LoadNow(GameScenes.TrackSelect);
        host.Step();
        var nav = host.ActiveScene.FindComponent<MenuNavigation>()!;
        // Reads the navigation afresh at each call, so one helper serves before and after every
        // input.
        string Highlighted() => nav.Buttons[nav.Highlighted].Name;
        Assert.Equal("Go", Highlighted());
        // Where the mouse rests at first is no choice; moving it is.
        host.Input.MoveMouse(new Vector2(5f, 5f));
        host.Step();
        Assert.Equal("Go", Highlighted());

        host.Input.MoveMouse(host.ActiveScene.Find("Left")!.GetComponent<RectTransform>()!.ScreenCenter);
        host.Step();
        Assert.Equal("Left", Highlighted());

        MenuFixtures.ClickButton(host, "Right");
        Assert.Equal("Right", Highlighted());
        // Shift is held across the whole Tab tap, which makes it step backwards: from the clicked
        // Right to Left. Starting from the old highlight would end elsewhere.
        host.Input.Press(Key.LeftShift);
        MenuFixtures.Tap(host, Key.Tab);
        host.Input.Release(Key.LeftShift);
        Assert.Equal("Left", Highlighted());
    }

    [Fact]
    public void ThePad_MovesTheHighlight_AndPressesWithSouth()
    {
        using var host = MenuFixtures.GameAtTitle();
        var nav = host.ActiveScene.FindComponent<MenuNavigation>()!;
        host.Input.ConnectPad(0);
        Assert.Equal("Play", nav.Buttons[nav.Highlighted].Name);
        // A frame runs after the press and another after the release, so the next press counts as
        // a new one. Down then up goes Play, Language, Play, and South then opens the player mode
        // screen.
        host.Input.PressPad(0, GamepadButton.DPadDown);
        host.Step();
        host.Input.ReleasePad(0, GamepadButton.DPadDown);
        host.Step();
        Assert.Equal("Language", nav.Buttons[nav.Highlighted].Name);
        host.Input.PressPad(0, GamepadButton.DPadUp);
        host.Step();
        host.Input.ReleasePad(0, GamepadButton.DPadUp);
        host.Step();
        host.Input.PressPad(0, GamepadButton.South);
        host.Step();
        host.Input.ReleasePad(0, GamepadButton.South);
        Assert.True(host.StepUntil(() => host.Runtime.Scenes.ActiveBuildIndex == GameScenes.PlayerMode, 60));
    }

    [Theory]
    [InlineData(1280, 400)]
    [InlineData(800, 600)]
    [InlineData(1280, 720)]
    public void EveryButtonOfEveryMenu_LiesInsideTheWindow(int width, int height)
    {
        using var host = MenuFixtures.GameAtTitle();
        // The size is set before any screen of the loop loads, so each one is laid out for it.
        host.Runtime.Screen = new ScreenInfo(width, height);
        int settings = host.Runtime.Scenes.IndexOf(SettingsScene.Name);
        foreach (int index in new[] { GameScenes.Title, GameScenes.PlayerMode, GameScenes.VehicleSelect, GameScenes.GameMode, GameScenes.RaceMode, GameScenes.TrackSelect, settings })
        {
            host.Runtime.Scenes.LoadNow(index);
            host.Step(2);
            foreach (var button in host.ActiveScene.FindComponents<Button>())
            {
                var rect = button.GetComponent<RectTransform>()!;
                // Two opposite corners are enough for an upright rectangle. Half a pixel of slack
                // absorbs rounding: at 1280x400, y may run from -0.5 to 400.5.
                var corners = new[] { Vector2.Zero, rect.Size }.Select(rect.LocalToScreenPoint).ToArray();
                string where = $"'{button.Name}' in {host.ActiveScene.Name} at {width}x{height}: {corners[0]}..{corners[1]}";
                Assert.True(corners.All(c => c.X >= -0.5f && c.Y >= -0.5f && c.X <= width + 0.5f && c.Y <= height + 0.5f), where);
            }
        }
    }
}

using Pellanor.Engine.Input;
using Pellanor.Engine.Testing;
using Pellanor.Game.Race;
using Pellanor.Game.Scenes;
using Pellanor.Game.Settings;
using Pellanor.Game.Tests.Localisation;

namespace Pellanor.Game.Tests.Frontend;

/// <summary>The field chosen under the game modes: it is the race that follows, and the race settings among it are kept.</summary>
public sealed class RaceFieldBandTests : IDisposable
{
    public RaceFieldBandTests() => FreshTable.Reset();

    public void Dispose() => FreshTable.Reset();

    [Fact]
    public void TheFieldChosenOnTheWayIn_IsTheRaceThatFollows_AndItsSettingsAreSaved()
    {
        using var host = MenuFixtures.GameAtTitle();
        MenuFixtures.ClickAndArrive(host, "Play", GameScenes.PlayerMode);
        MenuFixtures.ClickAndArrive(host, "One", GameScenes.VehicleSelect);
        MenuFixtures.ClickAndArrive(host, "1P Select", GameScenes.GameMode);

        // Clicks step on: 5 computer cars to 7, Normal to Hard, the middle to the back, catch-up on.
        MenuFixtures.ClickButton(host, "Computer Cars");
        MenuFixtures.ClickButton(host, "Computer Cars");
        MenuFixtures.ClickButton(host, "Difficulty");
        MenuFixtures.ClickButton(host, "Start");
        MenuFixtures.ClickButton(host, "Catch-up");
        // The keyboard on a value steps it either way: one car fewer.
        var navigation = host.ActiveScene.FindComponent<Menus.MenuNavigation>()!;
        navigation.HighlightButton(navigation.Buttons.Single(b => b.Name == "Computer Cars"));
        MenuFixtures.Tap(host, Key.LeftArrow);

        MenuFixtures.ClickAndArrive(host, "Quick Race", GameScenes.RaceMode);
        MenuFixtures.ClickAndArrive(host, "Circuit", GameScenes.TrackSelect);
        MenuFixtures.ClickButton(host, "Go");
        Assert.True(host.StepUntil(() => RaceHandOff.Of(host.Runtime).Current is not null, 150));

        var setup = RaceHandOff.Of(host.Runtime).Current!;
        Assert.Equal((6, Difficulty.Hard, true), (setup.Computers, setup.Difficulty, setup.CatchUp));
        Assert.Equal(6, setup.PlayerEntry(0)!.Slot);
        var saved = SettingsFile.Load(host.Runtime.Settings.FilePath, host.Runtime.Log);
        Assert.Equal((Difficulty.Hard, StartPosition.Back, true), (saved.Difficulty, saved.Start, saved.CatchUp));
    }
}

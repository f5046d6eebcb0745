using Pellanor.Engine.Devices;
using Pellanor.Engine.Testing;
using Pellanor.Engine.UI;
using Pellanor.Game.Race;
using Pellanor.Game.RaceScreen;
using Pellanor.Game.Racing;
using Pellanor.Game.Scenes;
using Pellanor.Game.Tests.Frontend;
using Pellanor.Game.Tests.Localisation;
using Pellanor.Game.Tracks;
using Pellanor.Game.World;

namespace Pellanor.Game.Tests.Tracks;

/// <summary>From the title to the results on a track the player draws: every step by pointer, as a player makes it.</summary>
public sealed class DrawnTrackEndToEndTests : IDisposable
{
    public DrawnTrackEndToEndTests() => FreshTable.Reset();

    public void Dispose() => FreshTable.Reset();

    [Fact]
    public void DrawSaveAndPickATrack_ThenRaceItToTheResults()
    {
        using var data = new TempFolder();
        using var host = MenuFixtures.GameAtTitle();
        host.Runtime.Devices.PersistentDataPath = data.Path;
        // The player's car drives itself, so the race reaches its end without a hand on the keys.
        var choices = MenuChoices.Of(host.Runtime);
        choices.Autopilot = true;
        choices.Opponents = 3;

        MenuFixtures.ClickAndArrive(host, "Play", GameScenes.PlayerMode);
        MenuFixtures.ClickAndArrive(host, "One", GameScenes.VehicleSelect);
        MenuFixtures.ClickAndArrive(host, "1P Select", GameScenes.GameMode);
        MenuFixtures.ClickAndArrive(host, "Quick Race", GameScenes.RaceMode);
        MenuFixtures.ClickAndArrive(host, "Circuit", GameScenes.TrackSelect);
        MenuFixtures.ClickButton(host, "My Tracks");
        // One frame for the buttons that just appeared to be laid out where the pointer will find them.
        host.Step();
        Assert.True(host.ActiveScene.Find("No Tracks Yet")!.ActiveSelf);
        MenuFixtures.ClickAndArrive(host, "New", GameScenes.TrackEditor);

        // Draw: pull the far side of the starter out into a long sweep, and bend the back straight.
        var editor = new EditorPointer(host);
        editor.Click(new Vector2(520f, 40f));
        var back = editor.Editor.Path[6];
        editor.Drag(back, back + new Vector2(-30f, 20f), back + new Vector2(-60f, 40f));
        host.Step(10);
        var report = editor.Editor.Report;
        Assert.True(report.Raceable, string.Join(" | ", report.Problems.Select(p => p.Message)));
        var drawn = editor.Editor.Draft;
        Assert.Equal(10, drawn.AnchorCount);
        MenuFixtures.ClickButton(host, "Save");
        MenuFixtures.ClickAndArrive(host, "Back", GameScenes.TrackSelect);

        // The track selection now lists it under My tracks, shown first, and Go races it.
        var list = host.ActiveScene.FindComponent<MyTracksList>()!;
        Assert.True(list.ShowingMine);
        Assert.Equal(drawn.Id, list.Shown!.Track!.Id);
        MenuFixtures.ClickAndArrive(host, "Go", GameScenes.CustomRace);
        var layout = host.ActiveScene.FindComponent<TrackLayout>()!;
        Assert.Equal("custom:" + drawn.Id, layout.Plan!.Track.Key);
        Assert.Equal(2, RaceInfo.Instance!.NumOfLaps);

        Assert.True(host.StepUntil(() => RaceResults.RaceOver(RankSystem.Instance), 400 * 60), string.Join("\n", RaceResults.Lines(RankSystem.Instance!)));
        host.StepSeconds(5);
        Assert.Equal(ResultsFlow.EndStep.Results, host.ActiveScene.FindComponent<ResultsFlow>()!.StepOf(PlayerType.Player1));
        Assert.Contains(host.ActiveScene.FindComponents<Button>(), b => b.Name == "finish.next_track" && b.SceneObject.ActiveInHierarchy);
    }
}

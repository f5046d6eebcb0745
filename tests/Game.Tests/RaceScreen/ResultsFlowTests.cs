/*
 * Drives races to their end and checks the order of the end screens: racing, the finish message,
 * then the results, with never two of them over the same player. The tests read the current step
 * from ResultsFlow and compare it with the panels that are really active. They reach the end in
 * three ways: by letting the autopilot finish, by pressing Enter at the message, and by clicking
 * "Give up" in player 2's pause panel.
 */
using Pellanor.Engine.Input;
using Pellanor.Engine.Scenes;
using Pellanor.Engine.UI;
using Pellanor.Game.RaceScreen;
using Pellanor.Game.Settings;

namespace Pellanor.Game.Tests.RaceScreen;

public class ResultsFlowTests : Localisation.InEnglish
{
    /// <summary>
    /// A panel that this kind of race does not have is null and counts as not shown.
    /// </summary>
    static bool Shown(SceneObject? o) => o is not null && o.ActiveInHierarchy;

    /// <summary>In each player's part of the screen at most one step of the end shows: message, own results or the results.</summary>
    static void AssertOneStepAtATime(ResultsFlow flow)
    {
        // The full panel covers both halves, so it is counted for both players.
        bool full = Shown(flow.FullPanel?.SceneObject);
        for (int p = 0; p < 2; p++)
        {
            int shown = (Shown(flow.Banners[p]) ? 1 : 0) + (Shown(flow.HalfPanels[p]?.SceneObject) ? 1 : 0) + (full ? 1 : 0);
            Assert.True(shown <= 1, $"Player {p + 1} sees {shown} end panels at once.");
        }
    }

    [Fact]
    public void OnePlayer_FinishShowsTheMessage_ThenTheResultsAlone_WithAFittingTitle()
    {
        using var host = RaceScreenRaces.Start(TrackName.Track9, PlayerMode._1PLAYER, opponents: 2, autopilot: true);
        var flow = host.ActiveScene.FindComponent<ResultsFlow>()!;
        var steps = new List<ResultsFlow.EndStep>();
        Assert.True(host.StepUntil(() =>
        {
            AssertOneStepAtATime(flow);
            var step = flow.StepOf(PlayerType.Player1);
            // Only changes are recorded, so thousands of racing frames shrink to one entry and the
            // list can be compared with the exact sequence.
            if (steps.Count == 0 || steps[^1] != step) steps.Add(step);
            return step == ResultsFlow.EndStep.Results;
        }, 200 * RaceScreenRaces.FramesPerSecond));
        Assert.Equal(new[] { ResultsFlow.EndStep.Racing, ResultsFlow.EndStep.Finished, ResultsFlow.EndStep.Results }, steps);
        Assert.Matches(@"^Race End\n\nYou finished \d+(st|nd|rd|th)$", StartRace.Instance!.p1RaceEndStatus!.Text);

        host.Step();
        var panel = flow.FullPanel!;
        Assert.False(Shown(flow.Banners[0]));
        // First place has its own title, so "1st" is missing from the endings here although the
        // finish message above allows it.
        Assert.Matches(@"^(You won|You finished \d+(nd|rd|th))$", panel.Title!.Text);
        Assert.Equal("Driver", panel.Cells[0, 1].Text);
        // Row 0 is the header. The player and two opponents fill rows 1 to 3, and the player may
        // be in any of them.
        Assert.Contains("You", Enumerable.Range(1, 3).Select(r => panel.Cells[r, 1].Text));
    }

    [Fact]
    public void Continue_LeadsToTheResultsOnTheFrame()
    {
        using var host = RaceScreenRaces.Start(TrackName.Track9, PlayerMode._1PLAYER, opponents: 0, autopilot: true);
        var flow = host.ActiveScene.FindComponent<ResultsFlow>()!;
        Assert.True(host.StepUntil(() => flow.StepOf(PlayerType.Player1) == ResultsFlow.EndStep.Finished, 200 * RaceScreenRaces.FramesPerSecond));
        // The tap is followed by a single step, so the results must be up on the very frame that
        // reads the key, not after the usual wait.
        host.Input.Tap(Key.Enter);
        host.Step();
        Assert.Equal(ResultsFlow.EndStep.Results, flow.StepOf(PlayerType.Player1));
        Assert.True(Shown(flow.FullPanel!.SceneObject));
        Assert.False(Shown(flow.Banners[0]));
    }

    [Theory]
    [InlineData(TwoPlayerLayout.FaceToFace)]
    [InlineData(TwoPlayerLayout.Upright)]
    public void GiveUp_EndsTheRace_WithResultsThatSayWhoWon_TurnedForEachPlayer(TwoPlayerLayout layout)
    {
        using var host = RaceScreenRaces.Start(TrackName.Map01, PlayerMode._2PLAYERS, s => s.Layout = layout, opponents: 1);
        RaceScreenRaces.StepUntilStarted(host);
        host.StepSeconds(1);
        // The panel is opened for player 2, which makes player 2 the one who gives up and player 1
        // the winner.
        host.ActiveScene.FindComponent<PauseControl>()!.ShowPausePanel(2);
        host.Step();
        // The click below goes to a screen position, which must be laid out after the pause panel
        // has appeared.
        host.Runtime.Ui.LayoutAll();
        var giveUp = host.ActiveScene.FindComponents<Button>().Single(b => b.Name == "Give up" && b.SceneObject.ActiveInHierarchy);
        host.Input.Click(giveUp.GetComponent<RectTransform>()!.ScreenCenter);
        host.StepSeconds(1.5);

        var flow = host.ActiveScene.FindComponent<ResultsFlow>()!;
        AssertOneStepAtATime(flow);
        Assert.Equal(ResultsFlow.EndStep.Results, flow.StepOf(PlayerType.Player1));
        // Face to face each player has a panel of their own, and both must say the same. Upright,
        // one full panel serves both.
        var panels = layout == TwoPlayerLayout.FaceToFace ? flow.HalfPanels.Select(p => p!).ToArray() : new[] { flow.FullPanel! };
        host.Runtime.Ui.LayoutAll();
        foreach (var panel in panels)
        {
            Assert.True(Shown(panel.SceneObject));
            Assert.Equal("Player 1 wins", panel.Title!.Text);
            Assert.Equal("Player 2 gave up", panel.Subtitle!.Text);
        }
        if (layout == TwoPlayerLayout.FaceToFace)
        {
            // Index 1 is player 2's panel, the one that must stand upside down on the screen.
            float turn = UiGeometry.RotationDegrees(panels[1].GetComponent<RectTransform>()!.LocalToScreen);
            Assert.Equal(180f, MathF.Abs(turn), 1);
        }
    }
}

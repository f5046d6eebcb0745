/*
 * Follows what lies behind the results: the player's camera must stop, a dimmer must show and the
 * race overlay must go, while the race itself carries on. The helpers pick one player's backdrop,
 * overlay, buttons and camera out of the live scene, and RaceHudSeen turns the overlay into a list
 * of names that the tests expect to be empty or to contain a part. One test runs a single player
 * to the results, the other stops when the first of two players reaches their own results and
 * compares both halves.
 */
using com.Tamrel.Pellanor;
using Pellanor.Engine.Rendering;
using Pellanor.Engine.Scenes;
using Pellanor.Engine.Testing;
using Pellanor.Engine.UI;
using Pellanor.Game.RaceScreen;
using Pellanor.Game.Support;

namespace Pellanor.Game.Tests.RaceScreen;

/// <summary>The results as a screen of their own: the race view behind them held, dimmed and cleared of the player's race overlay.</summary>
public class ResultsBackdropTests : Localisation.InEnglish
{
    /// <summary>
    /// Single makes a missing or second backdrop for the player an error, not a silent pick.
    /// </summary>
    static ResultsBackdrop BackdropOf(TestHost host, PlayerType player) =>
        host.ActiveScene.FindComponents<ResultsBackdrop>().Single(b => b.Player == player);

    /// <summary>
    /// Inactive overlays are searched too, since the overlay may be hidden by the time it is asked
    /// for. The player alone is not enough of a key: the overlay must also be of the kind,
    /// one-player or two-player, that the running race uses.
    /// </summary>
    static PlayerHud HudOf(TestHost host, PlayerType player) =>
        host.ActiveScene.FindComponents<PlayerHud>(includeInactive: true).Single(h => h.Player == player && h.TwoPlayers == host.ActiveScene.FindComponent<ResultsFlow>()!.TwoPlayers);

    /// <summary>What of a player's race overlay can be seen: the speedometer, the minimap, the key hints and the driving buttons.</summary>
    static List<string> RaceHudSeen(TestHost host, PlayerType player)
    {
        var seen = new List<string>();
        var hud = HudOf(host, player);
        if (hud.Speed is { } speed && speed.IsActiveAndEnabled) seen.Add("speedometer");
        if (hud.SceneObject.ActiveInHierarchy && hud.SceneObject.GetComponentInChildren<Minimap>() is not null) seen.Add("minimap");
        if (hud.SceneObject.GetComponentInChildren<KeyHintText>() is not null) seen.Add("key hints");
        // The driving buttons are looked up across the whole scene and matched to the player by
        // the start of their object name, so renaming those objects would make this check pass
        // without testing anything.
        foreach (var c in host.ActiveScene.FindComponents<Controls>())
            if (c.SceneObject.ActiveInHierarchy && c.GetComponent<ButtonBinding>() is not null && c.SceneObject.Name.StartsWith(ButtonPrefix(host, player), StringComparison.Ordinal))
                seen.Add(c.SceneObject.Name);
        return seen;
    }

    /// <summary>
    /// Player 2 of a two-player race gives "P2 ", while a one-player race gives "1P ". The closing
    /// space is part of the prefix.
    /// </summary>
    static string ButtonPrefix(TestHost host, PlayerType player) =>
        host.ActiveScene.FindComponent<ResultsFlow>()!.TwoPlayers ? $"P{(int)player + 1} " : "1P ";

    /// <summary>
    /// The test is on the object being active, not on the follower being enabled, so a camera that
    /// has stopped following can still be found.
    /// </summary>
    static Transform CameraOf(TestHost host, PlayerType player) =>
        host.ActiveScene.FindComponents<CameraFollow>(includeInactive: true)
            .Single(f => f.playerType == player && f.SceneObject.ActiveInHierarchy).Transform;

    [Fact]
    public void OnePlayer_TheResultsStandOverAHeldDimmedView_WithoutTheRaceOverlay_WhileTheRaceGoesOn()
    {
        using var host = RaceScreenRaces.Start(TrackName.Track9, PlayerMode._1PLAYER, opponents: 2, autopilot: true);
        var flow = host.ActiveScene.FindComponent<ResultsFlow>()!;
        RaceScreenRaces.StepUntilStarted(host);
        host.StepSeconds(2);
        // Seeing these parts during the race proves that the helper can find them, which gives the
        // empty lists later their meaning.
        Assert.Contains("speedometer", RaceHudSeen(host, PlayerType.Player1));
        Assert.Contains("minimap", RaceHudSeen(host, PlayerType.Player1));
        var backdrop = BackdropOf(host, PlayerType.Player1);
        Assert.False(backdrop.Holding);
        Assert.False(backdrop.Dimmer!.ActiveInHierarchy);

        Assert.True(host.StepUntil(() => flow.StepOf(PlayerType.Player1) == ResultsFlow.EndStep.Results, 200 * RaceScreenRaces.FramesPerSecond));
        // One more frame lets the backdrop react to the step that ended the wait.
        host.Step();
        Assert.True(backdrop.Holding);
        Assert.True(backdrop.Dimmer!.ActiveInHierarchy);
        Assert.Empty(RaceHudSeen(host, PlayerType.Player1));

        // The view stands still while the race goes on under it.
        var camera = CameraOf(host, PlayerType.Player1);
        var (at, facing) = (camera.Position, camera.Rotation);
        long steps = RaceClock.Steps(host.Runtime.Time);
        var player = RaceScreenRaces.PlayerCar(host, PlayerType.Player1).Transform.Position;
        host.StepSeconds(2);
        // The held view is compared without tolerance: any drift of the camera in the two seconds
        // fails.
        Assert.Equal(at, camera.Position);
        Assert.Equal(facing, camera.Rotation);
        // Two seconds are 100 steps at 50 a second, so 90 leaves a margin of ten.
        Assert.True(RaceClock.Steps(host.Runtime.Time) > steps + 90, "The race stopped behind the results.");
        Assert.NotEqual(player, RaceScreenRaces.PlayerCar(host, PlayerType.Player1).Transform.Position);
        Assert.True(flow.FullPanel!.SceneObject.ActiveInHierarchy);
        Assert.Empty(RaceHudSeen(host, PlayerType.Player1));
    }

    [Fact]
    public void TwoPlayers_OnlyTheFinishedPlayersViewIsHeld_TheOtherRacesOnWithTheirOverlay()
    {
        using var host = RaceScreenRaces.Start(TrackName.Track9, PlayerMode._2PLAYERS, opponents: 1, autopilot: true);
        var flow = host.ActiveScene.FindComponent<ResultsFlow>()!;
        flow.ResultsAfter = 0.5f;
        PlayerType? first = null;
        Assert.True(host.StepUntil(() =>
        {
            // The loop does not stop at a hit, so if both players arrived on the same frame player
            // 2 would be kept, and the check that the other is still racing would fail.
            for (int p = 0; p < 2; p++)
                if (flow.StepOf((PlayerType)p) == ResultsFlow.EndStep.OwnResults) first = (PlayerType)p;
            return first is not null;
        }, 200 * RaceScreenRaces.FramesPerSecond), "Neither player came to their own results.");
        var done = first!.Value;
        var racing = done == PlayerType.Player1 ? PlayerType.Player2 : PlayerType.Player1;
        // Everything below compares a held half with a live one, so it means something only while
        // the other player is still on the road.
        Assert.Equal(ResultsFlow.EndStep.Racing, flow.StepOf(racing));
        host.Step();

        Assert.True(BackdropOf(host, done).Holding);
        Assert.True(BackdropOf(host, done).Dimmer!.ActiveInHierarchy);
        Assert.Empty(RaceHudSeen(host, done));
        Assert.False(BackdropOf(host, racing).Holding);
        Assert.False(BackdropOf(host, racing).Dimmer!.ActiveInHierarchy);
        Assert.Contains("speedometer", RaceHudSeen(host, racing));

        var held = CameraOf(host, done);
        var chasing = CameraOf(host, racing);
        var (heldAt, chasingAt) = (held.Position, chasing.Position);
        host.StepSeconds(0.5);
        Assert.Equal(heldAt, held.Position);
        // The other player may finish within this half second, and their camera may then rightly
        // stand still, so movement is demanded only if they are still racing.
        if (flow.StepOf(racing) == ResultsFlow.EndStep.Racing) Assert.NotEqual(chasingAt, chasing.Position);
    }
}

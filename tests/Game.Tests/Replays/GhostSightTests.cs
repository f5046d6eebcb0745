/*
 * Runs a one-lap time attack twice in one test host, so that the second run has a lap ghost and a
 * race ghost to look at. Order matters: the second launch waits until the first run has been
 * recorded, and the ghosts are looked up only once the race has started. Moving the race ghost's
 * start step then pulls it away from the car. A separate table checks the opacity curve by itself,
 * with no host.
 */
using Pellanor.Engine.Rendering;
using Pellanor.Engine.Scenes;
using Pellanor.Engine.Testing;
using Pellanor.Engine.UI;
using Pellanor.Game.Race;
using Pellanor.Game.RaceScreen;
using Pellanor.Game.Replays;
using Pellanor.Game.Scenes;

namespace Pellanor.Game.Tests.Replays;

/// <summary>Time-attack ghosts a player can see: their gaps beside the road, a marker on a ghost inside the car or far ahead, more solid far off, a ring on the minimap.</summary>
public class GhostSightTests : Localisation.InEnglish
{
    static readonly RaceRequest Attack = new()
    {
        Track = TrackName.Map01,
        Laps = 1,
        Autopilot = true,
        Car = CarType.ForroGT,
        RaceMode = RaceModes.TimeAttack,
    };

    [Fact]
    public void TheGhosts_AreMarked_InsideTheCarAndFarAhead_AndTheirGapsKeepOffTheRoadAhead()
    {
        // Frames last 1/50 s, so each wait below is written as seconds times 50: 300 * 50 allows
        // the first run 15,000 frames, or five minutes of race time.
        using var host = new TestHost(1.0 / 50);
        GameScenes.Register(host.Runtime.Scenes);
        RaceLauncher.Start(host.Runtime, Attack.ToSetup(Difficulty.Normal));
        Assert.True(host.StepUntil(() => ReplayRecorder.Instance?.Recorded is not null, 300 * 50), "The first run never ended.");

        // The same autopilot again: both ghosts drive inside the car.
        RaceLauncher.Start(host.Runtime, Attack.ToSetup(Difficulty.Normal));
        Assert.True(host.StepUntil(() => StartRace.Instance is { RaceStarted: true } && TimeAttack.Instance?.RaceGhost is not null, 20 * 50));
        var attack = TimeAttack.Instance!;
        host.StepSeconds(3);
        var lap = attack.LapGhost!.GetComponent<GhostSight>()!;
        var race = attack.RaceGhost!.GetComponent<GhostSight>()!;
        foreach (var sight in new[] { lap, race })
        {
            Assert.InRange(sight.Distance, 0f, GhostSight.InsideMetres);
            Assert.True(sight.Marked, $"A ghost inside the car has no marker ({sight.Marker is null} {sight.Marker?.SceneObject.ActiveSelf} {sight.Distance}).");
            Assert.Matches(@"^Best (lap|race)  \d+ m$", sight.Marker!.Text);
            Assert.Equal(TimeAttack.LapGhostTint.A, sight.Opacity, 2);
        }
        var map = host.ActiveScene.FindComponents<Minimap>().Single(m => m.Player == PlayerType.Player1);
        Assert.Equal(2, map.MarkCount);

        // Four seconds ahead: far, marked with its distance, drawn more solid.
        attack.RaceGhost.StartStep -= 200;
        bool markedFar = false;
        // Gives up after 250 frames. It stops at the first frame where the ghost is both far and
        // marked, so the opacity checks below read that same moment.
        for (int f = 0; f < 5 * 50 && !markedFar; f++)
        {
            host.Step();
            markedFar = race.Distance > GhostSight.FarMetres && race.Marked;
        }
        Assert.True(markedFar, $"The ghost ahead is never marked ({race.Distance:0} m).");
        Assert.True(race.Opacity > TimeAttack.RaceGhostTint.A + 0.1f, $"The ghost {race.Distance:0} m ahead is drawn at {race.Opacity:0.00}.");
        var body = attack.RaceGhost.SceneObject.GetComponentsInChildren<MeshRenderer>()[0].SharedMaterial!;
        // The opacity has to reach the material the body is drawn with, not just the number the
        // component reports.
        Assert.Equal(race.Opacity, body.Color.A, 2);

        // The gaps stand clear of the road ahead: the middle third of the screen.
        host.Runtime.Ui.LayoutAll();
        var gaps = host.ActiveScene.Find("Gaps")!.GetComponent<RectTransform>()!;
        float width = host.Runtime.Screen.Width;
        float left = gaps.LocalToScreenPoint(Vector2.Zero).X, right = gaps.LocalToScreenPoint(gaps.Size).X;
        // On a screen 1920 wide the gaps must end before 640 or begin after 1280.
        Assert.True(right < width / 3f || left > width * 2f / 3f, $"The gaps span {left:0}..{right:0} of {width:0}.");
    }

    /// <summary>
    /// Opacity holds the base of 0.42 up to 15 m, rises in a straight line to 0.75 at 60 m and
    /// stays there. Halfway, at 37.5 m, it is 0.42 + 0.5 * 0.33 = 0.585.
    /// </summary>
    [Theory]
    [InlineData(0f, 0.42f)]
    [InlineData(15f, 0.42f)]
    [InlineData(37.5f, 0.585f)]
    [InlineData(60f, 0.75f)]
    [InlineData(400f, 0.75f)]
    public void AGhostIsDrawnMoreSolidTheFartherItIs(float metres, float opacity) =>
        Assert.Equal(opacity, GhostSight.OpacityAt(metres, 0.42f), 3);
}

using Pellanor.Engine.Physics;
using Pellanor.Engine.Scenes;
using Pellanor.Engine.Testing;
using Pellanor.Game.Race;
using Pellanor.Game.RaceScreen;
using Pellanor.Game.Racing;
using Pellanor.Game.Replays;
using Pellanor.Game.Scenes;
using Pellanor.Game.Support;

namespace Pellanor.Game.Tests.Replays;

/// <summary>Time attack headless: alone on the track, its result, then raced again against the ghosts it left.</summary>
public class TimeAttackTests
{
    static readonly RaceRequest Attack = new()
    {
        Track = TrackName.Map01,
        Laps = 2,
        // Asked for, but a time attack is one player alone.
        Players = 2,
        Opponents = 4,
        Autopilot = true,
        Car = CarType.ForroGT,
        RaceMode = RaceModes.TimeAttack,
    };

    /// <summary>Runs a time attack to its recorded end; returns the mode and the race-ghost gap shown in every frame before the finish.</summary>
    static (TimeAttack Attack, List<double> RaceGaps) Run(TestHost host)
    {
        RaceLauncher.Start(host.Runtime, Attack.ToSetup(Difficulty.Normal));
        var gaps = new List<double>();
        Assert.True(host.StepUntil(() =>
        {
            if (TimeAttack.Instance is { Result: null } a) gaps.Add(a.RaceGap);
            return ReplayRecorder.Instance?.Recorded is not null;
        }, 400 * 50), "The time attack never ended.");
        return (TimeAttack.Instance!, gaps);
    }

    [Fact]
    public void ATimeAttack_RunsAlone_ToItsResult_AndTheNextRacesItsGhosts()
    {
        using var host = new TestHost(1.0 / 50);
        GameScenes.Register(host.Runtime.Scenes);

        var (first, noGhost) = Run(host);
        Assert.All(noGhost, g => Assert.True(double.IsNaN(g)));
        Assert.Single(RankSystem.Instance!.racersList);
        Assert.Equal(PlayerMode._1PLAYER, PlayerModeSelect.Instance!.playerMode);
        Assert.Null(first.LapGhost);
        Assert.Null(first.RaceGhost);
        var result = first.Result!;
        Assert.True(result is { NewBest: true, GapToBest: null, NewBestLap: true }, result.ToString());
        Assert.InRange(result.Seconds, 20, 400);
        Assert.Equal(result.Seconds, RaceTimes(host));

        var (second, raceGaps) = Run(host);
        Assert.NotNull(second.LapGhost);
        var ghost = second.RaceGhost!;
        // The ghost is only a look: nothing to hit, nothing the ranking counts.
        Assert.Null(ghost.GetComponent<RigidBody>());
        Assert.Empty(ghost.SceneObject.GetComponentsInChildren<Collider>());
        Assert.Single(RankSystem.Instance!.racersList);
        // The same buttons on the same track: level with the race ghost at every waypoint, and at the line.
        var shown = raceGaps.Where(g => !double.IsNaN(g)).ToList();
        Assert.True(shown.Count > raceGaps.Count / 2, $"a gap showed in {shown.Count} of {raceGaps.Count} frames");
        Assert.All(shown, g => Assert.Equal(0.0, g));
        Assert.True(second.Result is { NewBest: false, GapToBest: 0.0 }, second.Result?.ToString());
        Assert.Equal(result.Seconds, second.Result!.BestBefore);
        Assert.Contains(TimeText.LapTime(result.Seconds), second.ResultLine);
        Assert.Contains("+0.00", second.ResultLine);

        // The results screen says the time attack's result in place of places.
        var panel = host.ActiveScene.FindComponent<ResultsFlow>()!.FullPanel!;
        Assert.True(host.StepUntil(() => panel.SceneObject.ActiveSelf, 10 * 50), "the results never showed");
        host.Step(20);
        Assert.Equal(GameText.Get("timeattack.title", "Time attack"), panel.Title!.Text);
        Assert.Equal(second.ResultLine, panel.Subtitle!.Text);
    }

    static double RaceTimes(TestHost host) =>
        Math.Round(host.ActiveScene.FindComponents<LapClock>().Single().LapEndStep(2) * (double)host.Time.FixedDeltaTime, 3);
}

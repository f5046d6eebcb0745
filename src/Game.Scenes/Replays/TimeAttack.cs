using Pellanor.Engine.Core;
using Pellanor.Engine.Logging;
using Pellanor.Engine.Primitives;
using Pellanor.Engine.Scenes;
using Pellanor.Engine.UI;
using Pellanor.Game.RaceScreen;
using Pellanor.Game.Racing;
using Pellanor.Game.Records;
using Pellanor.Game.Scenes;
using Pellanor.Game.Support;
using Pellanor.Game.World;

namespace Pellanor.Game.Replays;

/// <summary>What a time attack came to: the time, the best it was measured against, and whether it beat it.</summary>
public sealed record TimeAttackResult(double Seconds, double? BestBefore, double? BestLap, double? BestLapBefore)
{
    /// <summary>Seconds behind (positive) or ahead of (negative) the best race kept before; null with none kept.</summary>
    public double? GapToBest => BestBefore is { } b ? Math.Round(Seconds - b, 3) : null;

    public bool NewBest => BestBefore is not { } b || Seconds < b;

    public bool NewBestLap => BestLap is { } l && (BestLapBefore is not { } b || l < b);
}

/// <summary>
/// Time attack: one player alone against the clock, with the ghosts of the best lap (starting
/// again with each lap) and of the best race on this track in this car, see-through and
/// untouchable. At each waypoint the gap to each ghost at that point shows; at the finish the
/// time, the gap to the best and whether it is a new best.
/// </summary>
public sealed partial class TimeAttack : Component
{
    static readonly InstanceSlot<TimeAttack> slot = new();

    public static TimeAttack? Instance => slot.Value;

    public static readonly Color LapGhostTint = new(0.55f, 0.8f, 1f, 0.42f);
    public static readonly Color RaceGhostTint = new(1f, 0.78f, 0.4f, 0.42f);

    public GhostCar? LapGhost { get; private set; }
    public GhostCar? RaceGhost { get; private set; }

    /// <summary>Seconds behind (positive) or ahead of each ghost at the last waypoint reached; NaN before one or without the ghost.</summary>
    public double LapGap { get; private set; } = double.NaN;
    public double RaceGap { get; private set; } = double.NaN;

    /// <summary>The outcome, once the player has finished.</summary>
    public TimeAttackResult? Result { get; private set; }

    internal TextElement? LapGapText, RaceGapText;
    internal SceneObject? GapCanvas, GapPanel;
    internal ResultsPanel? Results;

    CarType car;
    string track = "";
    int laps = 1, splitsSeen, lapSplitsStart, lapsSeen;
    double? bestRace, bestLap;
    LapClock? clock;

    protected override void OnCreated() => slot.RegisterPerScene(this);

    protected override IEnumerator? OnStart()
    {
        track = SceneObject.Scene.FindComponent<TrackLayout>()?.Plan?.Track.Key ?? SceneObject.Scene.Name;
        // A restart straight after a finish races the ghosts that finish just left.
        Runtime.Records.Flush();
        var lap = GhostKeeper.Load(Runtime, track, car, GhostKind.Lap, laps);
        var race = GhostKeeper.Load(Runtime, track, car, GhostKind.Race, laps);
        bestLap = Seconds(lap);
        bestRace = Seconds(race);
        LapGhost = Ghost("Best Lap Ghost", lap, LapGhostTint, GameText.Get("timeattack.lap_ghost", "Best lap"), markerLift: 36f);
        RaceGhost = Ghost("Best Race Ghost", race, RaceGhostTint, GameText.Get("timeattack.race_ghost", "Best race"), markerLift: 0f);
        return null;
    }

    static double? Seconds(Replay? ghost) =>
        ghost is { } g && g.Race.Cars[0].FinishStep > 0 ? Math.Round(g.Race.Cars[0].FinishStep * (double)g.Race.StepSeconds, 3) : null;

    GhostCar? Ghost(string name, Replay? ghost, Color tint, string caption, float markerLift)
    {
        if (ghost is null) return null;
        var scene = SceneObject.Scene;
        var shell = ShellCar.Build(scene, ghost.Race.Cars[0].Model, name, tint);
        var marker = GapCanvas is { } canvas ? Marker(scene, canvas, name, tint, markerLift) : default;
        shell.AddComponent<GhostSight>(s =>
        {
            s.Tint = tint;
            s.Caption = caption;
            s.Marker = marker.Text;
            s.MarkerHolder = marker.Holder;
            s.Covered = () => ResultsShowing;
        });
        foreach (var map in scene.FindComponents<Minimap>(includeInactive: true))
            if (map.Player == PlayerType.Player1) map.Mark(shell.Transform, tint);
        var (position, rotation) = ghost.PoseAt(0, 0);
        shell.Transform.Position = position;
        shell.Transform.Rotation = rotation;
        return shell.AddComponent<GhostCar>(g => g.Ghost = ghost);
    }

    protected override void OnPhysicsStep()
    {
        if (StartRace.Instance is not { RaceStarted: true }) return;
        // The player's car comes alive as the race scene starts, after this component was made.
        clock ??= RaceEntry.Of(SceneObject.Scene, PlayerType.Player1)?.GetComponent<LapClock>();
        if (clock is null) return;
        if (clock.LapsCompleted > lapsSeen)
        {
            lapsSeen = clock.LapsCompleted;
            // The lap ghost sets off again with each new lap, until the last is done.
            if (LapGhost is not null && lapsSeen < laps) LapGhost.StartStep = clock.LapEndStep(lapsSeen);
            lapSplitsStart = splitsSeen;
            if (lapsSeen >= laps && Result is null) Finish();
        }
        var splits = ReplayRecorder.Instance?.SplitsOf(PlayerType.Player1);
        if (splits is null || splits.Count <= splitsSeen) return;
        splitsSeen = splits.Count;
        int step = splits[splitsSeen - 1];
        RaceGap = Gap(RaceGhost, splitsSeen - 1, step);
        LapGap = Gap(LapGhost, splitsSeen - 1 - lapSplitsStart, step - (LapGhost?.StartStep ?? 0));
    }

    /// <summary>How far behind the ghost reached its split <paramref name="index"/> the player is, who reached it at <paramref name="step"/>.</summary>
    static double Gap(GhostCar? ghost, int index, long step)
    {
        if (ghost?.Ghost is not { } g) return double.NaN;
        var splits = g.Race.Cars[0].Splits;
        if (index < 0 || index >= splits.Length) return double.NaN;
        return (step - splits[index]) * (double)g.Race.StepSeconds;
    }

    void Finish()
    {
        double dt = Time.FixedDeltaTime;
        double seconds = Math.Round(clock!.LapEndStep(laps) * dt, 3);
        double? quickest = null;
        for (int l = 1; l <= laps; l++)
        {
            double s = Math.Round((clock.LapEndStep(l) - (l == 1 ? 0 : clock.LapEndStep(l - 1))) * dt, 3);
            if (quickest is null || s < quickest) quickest = s;
        }
        Result = new TimeAttackResult(seconds, bestRace, quickest, bestLap);
        ResultLine = Describe(Result);
        Log.Info($"Time attack on {track} in {car}: {RaceTime.Format(seconds)}{(Result.GapToBest is { } g ? $", {TimeText.Gap(g)} to the best" : "")}{(Result.NewBest ? ", a new best" : "")}.");
    }
}

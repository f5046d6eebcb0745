using Pellanor.Engine.Scenes;
using Pellanor.Game.Menus;
using Pellanor.Game.Race;
using Pellanor.Game.RaceScreen;
using Pellanor.Game.Racing;
using Pellanor.Game.Scenes;
using Pellanor.Game.Support;
using Pellanor.Game.World;

namespace Pellanor.Game.Replays;

/// <summary>
/// Records the race as it runs: from the start, at the beginning of every race step, each car's
/// pose, then what each car's driver asks in that step, as the car reads it; with each car's
/// waypoint splits and lap ends and the step the race was called finished. A moment after the
/// race is over (or when the scene is left) the replay is kept as the last one and the players'
/// ghosts are offered to the records. Made before the cars, so its step runs first.
/// </summary>
public sealed class ReplayRecorder : Component
{
    static readonly InstanceSlot<ReplayRecorder> slot = new();

    /// <summary>Steps recorded after the race is over, so the replay shows the cars over the line.</summary>
    public int StepsAfterTheEnd { get; set; } = 150;

    /// <summary>The race being recorded; set by the race scene.</summary>
    public RaceSetup? Setup { get; set; }

    /// <summary>Laps the race runs (a knockout's own count); set by the race scene.</summary>
    public int Laps { get; set; } = 1;

    /// <summary>The rules the race runs by: when it is over, who went out when; set by the race scene.</summary>
    public IRaceRules? Rules { get; set; }

    /// <summary>Where the race is called finished, whose step the replay keeps; set by the race scene.</summary>
    public RaceFinishSignal? FinishSignal { get; set; }

    public static ReplayRecorder? Instance => slot.Value;

    /// <summary>The recorded race's bytes, once it is done; null while it is still recording.</summary>
    public byte[]? Recorded { get; private set; }

    readonly List<Entry> cars = new();
    ReplayTape? tape;
    int overFor = -1;

    sealed class Entry(RaceEntry race, CarEngine engine)
    {
        public readonly RaceEntry Race = race;
        public readonly CarEngine Engine = engine;
        public readonly CarPathTracker? Tracker = race.GetComponent<CarPathTracker>();
        public readonly LapClock? Laps = race.GetComponent<LapClock>();
        public readonly List<int> Splits = new(1024);
        public int Waypoint = -1, Lap = -1;
    }

    /// <summary>What a car's driver asks, passed on to the car and noted on the tape in the step it is read.</summary>
    sealed class Tapped(ReplayRecorder recorder, RaceEntry car, ICarInput source) : ICarInput
    {
        int index = -1;

        public CarInputFrame Read(long raceStep)
        {
            var frame = source.Read(raceStep);
            if (index < 0) index = recorder.IndexOf(car);
            if (index >= 0 && recorder.Recorded is null) recorder.tape?.SetInput(index, frame);
            return frame;
        }
    }

    protected override void OnCreated() => slot.RegisterPerScene(this);

    /// <summary>The input <paramref name="source"/> of <paramref name="car"/>, with what it asks kept in the recording.</summary>
    public ICarInput Tap(RaceEntry car, ICarInput source) => new Tapped(this, car, source);

    /// <summary>The race steps at which <paramref name="player"/>'s car has reached each waypoint so far (empty before the start).</summary>
    public IReadOnlyList<int> SplitsOf(PlayerType player) => PlayerEntry(player)?.Splits ?? (IReadOnlyList<int>)Array.Empty<int>();

    protected override void OnPhysicsStep() => RecordStep();

    /// <summary>Records the step being run (the component does so in each physics step); false when there was nothing to record.</summary>
    public bool RecordStep()
    {
        if (Recorded is not null || StartRace.Instance is not { RaceStarted: true }) return false;
        long step = RaceClock.Steps(Time);
        if (step < 1) return false;
        if (tape is null && !Begin()) return false;
        tape!.BeginStep();
        for (int i = 0; i < cars.Count; i++)
        {
            var e = cars[i];
            var body = e.Engine.m_rb!;
            tape.AddPose(i, body.Position, body.Rotation);
            NoteSplit(e, (int)step);
        }
        // A knockout is over once decided, though the cars that went out never finish.
        if (overFor < 0 && (Rules?.Over(RankSystem.Instance) ?? RaceResults.RaceOver(RankSystem.Instance))) overFor = 0;
        if (overFor >= 0) overFor++;
        if (tape.Steps >= ReplayFile.MaxSteps || (overFor >= StepsAfterTheEnd && SwerveShown(step))) Finish();
        return true;
    }

    // The race is called finished a few seconds after the last player's finish; the recording
    // waits for the players' finishing swerve, unless nobody calls it (a race given up).
    bool SwerveShown(long step) =>
        FinishSignal is not { } signal || overFor >= 2 * StepsAfterTheEnd || (signal.RaisedAtStep >= 0 && step - signal.RaisedAtStep >= SwerveSteps);

    /// <summary>Steps recorded after the race is called finished: the players' finishing swerve.</summary>
    const int SwerveSteps = 50;

    /// <summary>Ends the recording where the race stands and opens the viewer on it.</summary>
    public static void WatchNow(Scene scene)
    {
        // A player who finished first must not end the race of the others, who are still driving.
        if (scene.FindComponent<ResultsFlow>() is { TwoPlayers: true, AnyRacing: true })
        {
            scene.Runtime.Log.Info("The replay can be watched once both players have finished.");
            return;
        }
        var recorder = Instance;
        if (recorder is { Recorded: null, tape.Steps: > 0 }) recorder.Finish();
        if (scene.Runtime.Replays.Last is null)
        {
            scene.Runtime.Log.Warning("There is no replay of this race to watch.");
            return;
        }
        scene.Runtime.Scenes.LoadScene(SceneNames.Replay);
    }

    protected override void OnDisabled()
    {
        if (Recorded is null && tape is { Steps: > 0 }) Finish();
    }

    bool Begin()
    {
        foreach (var race in SceneObject.Scene.FindComponents<RaceEntry>())
            if (race.GetComponent<CarEngine>() is { m_rb: not null } engine) cars.Add(new Entry(race, engine));
        if (cars.Count == 0) return false;
        // In the grid's order: the setup's places are the replay's, which the viewer offers players first.
        cars.Sort((a, b) => a.Race.GridIndex.CompareTo(b.Race.GridIndex));
        if (cars.Count > ReplayFile.MaxCars) cars.RemoveRange(ReplayFile.MaxCars, cars.Count - ReplayFile.MaxCars);
        tape = new ReplayTape(cars.Count);
        return true;
    }

    int IndexOf(RaceEntry car)
    {
        for (int i = 0; i < cars.Count; i++) if (cars[i].Race == car) return i;
        return -1;
    }

    Entry? PlayerEntry(PlayerType player)
    {
        foreach (var e in cars) if (e.Race.Player == player) return e;
        return null;
    }

    // The car's own counters, as this physics step left them: its tracker copies them once a
    // frame, so splits read from it fell a step later or sooner with the frame rate.
    static void NoteSplit(Entry e, int step)
    {
        if (e.Tracker is null) return;
        var (waypoint, lap) = e.Engine switch
        {
            CarController p => (p.currPathCount, p.currentLap),
            com.Tamrel.Pellanor.CarAI c => (c.currentPoint, c.currentLap),
            _ => (e.Tracker.currentCheckpoint, e.Tracker.currentLap),
        };
        if (waypoint == e.Waypoint && lap == e.Lap) return;
        if (e.Waypoint >= 0) e.Splits.Add(step);
        e.Waypoint = waypoint;
        e.Lap = lap;
    }

    void Finish()
    {
        Recorded = ReplayFile.Encode(Describe(), tape!);
        Runtime.Replays.Keep(Recorded);
        GhostKeeper.Offer(Runtime, Recorded);
    }

    ReplayRace Describe()
    {
        var list = new ReplayCar[cars.Count];
        for (int i = 0; i < cars.Count; i++)
        {
            var e = cars[i];
            int laps = e.Laps?.LapsCompleted ?? 0;
            var ends = new int[laps];
            for (int l = 0; l < laps; l++) ends[l] = (int)e.Laps!.LapEndStep(l + 1);
            int raceLaps = Math.Max(1, Laps);
            var grid = Setup is { } s && (uint)e.Race.GridIndex < (uint)s.Grid.Length ? s.Grid[e.Race.GridIndex] : null;
            // A race over the network is kept as every machine ran it, the same file everywhere:
            // each person by their number in the race, none of them this machine's own.
            int racePlayer = Setup?.Network?.RacePlayerAt(e.Race.GridIndex) ?? -1;
            list[i] = new ReplayCar
            {
                Model = e.Race.GetComponent<CarID>()?.carType ?? CarType.Cheff,
                Player = Setup?.Network is not null ? racePlayer + 1 : e.Race.Player is { } p ? (int)p + 1 : 0,
                Slot = grid?.Slot ?? -1,
                Driver = racePlayer >= 0 ? DriverKind.Remote : grid?.Driver.Kind ?? (e.Race.Player is null ? DriverKind.Computer : DriverKind.LocalPlayer),
                FinishStep = laps >= raceLaps ? ends[raceLaps - 1] : -1,
                OutStep = e.Tracker is { } t && Rules is { } rules ? (int)rules.OutStep(t) : -1,
                LapEnds = ends,
                Splits = e.Splits.ToArray(),
            };
        }
        var track = SceneObject.Scene.FindComponent<TrackLayout>()?.Plan?.Track;
        return new ReplayRace
        {
            Track = track?.Key ?? SceneObject.Scene.Name,
            DrawnTrack = track?.IsCustom == true,
            Laps = Math.Max(1, Setup?.Laps ?? Laps),
            RaceMode = Setup?.RaceType ?? RaceModes.Circuit,
            GameMode = Setup?.GameMode ?? GameModeTypes.QuickRace,
            Difficulty = Setup?.Difficulty ?? Difficulty.Normal,
            Opponents = cars.Count(e => e.Race.Player is null),
            Seed = Setup?.Seed ?? 0,
            CatchUp = Setup?.CatchUp ?? false,
            FinishedAtStep = (int)Math.Min(int.MaxValue, FinishSignal?.RaisedAtStep ?? -1),
            StepSeconds = Time.FixedDeltaTime,
            Cars = list,
        };
    }
}

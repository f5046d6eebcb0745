using Pellanor.Engine.Core;
using Pellanor.Engine.Scenes;
using Pellanor.Game.Race;
using Pellanor.Game.RaceScreen;
using Pellanor.Game.Racing;
using Pellanor.Game.Records;
using Pellanor.Game.Support;
using Pellanor.Game.World;

namespace Pellanor.Game.Racing;

/// <summary>
/// Keeps a race in the records once it is decided: when every player car has completed the
/// race's laps, or when the scene is left after the race has ended. Lap times come from each
/// car's lap clock (race steps, the same at any frame rate); the whole race goes to the records'
/// writer thread, so the frame that ends the race does no disk work. Each layout keeps its own
/// (<see cref="RecordsKeys"/>): a reversed circuit apart from its usual way round, an added track
/// under its name, a drawn track under a key made from its shape, with the name it was raced
/// under. An editor's test drive of an unsaved drawing is not kept.
/// </summary>
public sealed class RaceRecorder : Component
{
    static readonly InstanceSlot<RaceRecorder> slot = new();

    public static RaceRecorder? Instance => slot.Value;

    /// <summary>The race being kept; set by the race scene.</summary>
    public RaceSetup? Setup { get; set; }

    /// <summary>The rules the race runs by, which decide when it is over and place its cars; set by the race scene.</summary>
    public IRaceRules? Rules { get; set; }

    /// <summary>Laps the race runs (a knockout's own count); set by the race scene.</summary>
    public int Laps { get; set; } = 1;

    /// <summary>The race's write, once it is handed over: what it changed in the records.</summary>
    public Task<RaceSaved>? Saved { get; private set; }

    protected override void OnCreated() => slot.RegisterPerScene(this);

    // The records file is opened (and its schema checked) while the scene loads, and the hand-over
    // is run once empty, so the frame the race ends pays for neither opening nor compiling it.
    protected override IEnumerator? OnStart()
    {
        Runtime.Records.Rehearse();
        if (RankSystem.Instance is { } ranks) _ = Build(ranks);
        return null;
    }

    protected override void OnFrame()
    {
        var race = StartRace.Instance;
        var ranks = RankSystem.Instance;
        if (Saved is not null || race is null || ranks is null || !race.RaceStarted) return;
        // A knockout is over once one car is left, though the players that went out never finish.
        if ((race.RaceEnd && EveryPlayerFinished(ranks)) || Rules?.Over(ranks) == true) Save(ranks);
    }

    protected override void OnDisabled()
    {
        if (Saved is null && RankSystem.Instance is { } ranks && (StartRace.Instance is { RaceEnd: true } || Rules?.Over(ranks) == true)) Save(ranks);
    }

    static bool EveryPlayerFinished(RankSystem ranks)
    {
        var racers = ranks.racersList;
        for (int i = 0; i < racers.Count; i++)
        {
            var t = racers[i];
            if (t.carController is not null && !Contains(ranks.FinishOrder, t)) return false;
        }
        return true;
    }

    void Save(RankSystem ranks)
    {
        if (Setup is { TestDrive: true }) return;
        var record = Build(ranks);
        if (record.Cars.Count == 0) return;
        Saved = Runtime.Records.SaveRaceInBackground(record);
    }

    RaceRecord Build(RankSystem ranks)
    {
        int raceLaps = Laps;
        // The places as the results give them (a knockout's last car left first, then the cars out, the last out first).
        var ranking = Rules?.Order(ranks, raceLaps) ?? ranks.GetAllRacersRanks;
        var cars = new List<CarResult>(ranking.Count);
        for (int i = 0; i < ranking.Count; i++)
        {
            var t = ranking[i];
            var id = t.GetComponent<CarID>();
            if (id is null) continue;
            int finished = IndexOf(ranks.FinishOrder, t);
            var lapTimes = LapTimes(t.GetComponent<LapClock>(), raceLaps);
            var entry = t.GetComponent<RaceEntry>();
            cars.Add(new CarResult
            {
                Place = cars.Count + 1,
                Car = id.carType,
                // The remote players' types are numbered past the four of this machine, as the records number them.
                Player = t.carController is { } c ? (int)c.playerType + 1 : 0,
                Name = Setup?.Network is not null ? entry?.PlayerName : null,
                FinishSeconds = finished >= 0 ? Math.Round(ranks.FinishTimes[finished], 3) : null,
                LapSeconds = lapTimes,
            });
        }
        var layout = SceneObject.Scene.FindComponent<TrackLayout>()?.Plan?.Track;
        string? key = layout is null ? null : RecordsKeys.Of(layout);
        return new RaceRecord
        {
            Track = layout?.Name ?? TrackOf(SceneObject.Scene.Name) ?? TrackName.Map01,
            LayoutKey = layout is null || key == layout.Name.ToString() ? null : key,
            DrawnTitle = layout is { IsCustom: true } ? layout.Title : null,
            GameMode = Setup?.GameMode ?? GameModeTypes.QuickRace,
            RaceMode = Setup?.RaceType ?? RaceModes.Circuit,
            Laps = Math.Max(1, raceLaps),
            FinishedAt = DateTime.UtcNow,
            Cars = cars,
            Network = Setup?.Network is not null,
        };
    }

    /// <summary>The built-in track a race scene is named after, or null for the drawn tracks' scene.</summary>
    static TrackName? TrackOf(string sceneName) => Enum.TryParse<TrackName>(sceneName, out var t) && Enum.IsDefined(t) ? t : null;

    static double[] LapTimes(LapClock? clock, int raceLaps)
    {
        if (clock is null) return Array.Empty<double>();
        var times = new double[Math.Min(clock.LapsCompleted, raceLaps)];
        for (int lap = 1; lap <= times.Length; lap++) times[lap - 1] = Math.Round(clock.LapSeconds(lap), 3);
        return times;
    }

    static bool Contains(IReadOnlyList<CarPathTracker> list, CarPathTracker t) => IndexOf(list, t) >= 0;

    static int IndexOf(IReadOnlyList<CarPathTracker> list, CarPathTracker t)
    {
        for (int i = 0; i < list.Count; i++) if (ReferenceEquals(list[i], t)) return i;
        return -1;
    }
}

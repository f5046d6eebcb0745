/// <summary>
/// Ranks every joined tracker each frame: cars that have completed the race's laps first, in the
/// order they completed them and frozen there; then the rest by lap (highest first), waypoint
/// (highest first) and distance to their target waypoint (smallest first), ties in joining order.
/// Once the race has ended it writes each player's finishing message every frame.
/// </summary>
using Pellanor.Engine.Scenes;
using Pellanor.Game.Support;

public sealed class RankSystem : Component
{
    static readonly InstanceSlot<RankSystem> slot = new();

    public static RankSystem? Instance => slot.Value;

    public List<CarPathTracker> racersList = new();
    public List<CarPathTracker> racersRankingsList = new();

    readonly List<CarPathTracker> finishOrder = new();
    readonly List<float> finishTimes = new();
    readonly List<(long Step, int Joined, CarPathTracker Tracker)> newFinishers = new();
    readonly List<CarPathTracker> rankingA = new(), rankingB = new();

    public List<CarPathTracker> GetAllRacersRanks => racersRankingsList;

    /// <summary>Trackers that have completed the race's laps, in the order they did so.</summary>
    public IReadOnlyList<CarPathTracker> FinishOrder => finishOrder;

    /// <summary>
    /// Seconds of race time (whole physics steps from the start) at which each car of
    /// <see cref="FinishOrder"/> completed its laps.
    /// </summary>
    public IReadOnlyList<float> FinishTimes => finishTimes;

    protected override void OnCreated() => slot.RegisterPerScene(this);

    public void AddToRacersList(CarPathTracker? tracker)
    {
        if (tracker is not null) racersList.Add(tracker);
    }

    protected override void OnFrame()
    {
        RecordFinishers();
        // Two lists in turn: the one handed out last frame stays whole for its readers while this
        // frame's is filled, and no frame allocates one.
        var ranking = ReferenceEquals(racersRankingsList, rankingA) ? rankingB : rankingA;
        ranking.Clear();
        ranking.AddRange(finishOrder);
        for (int i = 0; i < racersList.Count; i++)
        {
            var t = racersList[i];
            if (!finishOrder.Contains(t)) InsertByProgress(ranking, finishOrder.Count, t);
        }
        racersRankingsList = ranking;

        var race = StartRace.Instance;
        if (race is null || !race.RaceEnd) return;
        for (int i = 0; i < ranking.Count; i++)
        {
            var car = ranking[i].carController;
            if (car is not null) race.SetRaceStatus(car.Rank, car.playerType);
        }
    }

    // Cars that completed their laps since the last frame join the finishing order by the step
    // they did it in (from their lap clock), so the order and times do not depend on frames.
    void RecordFinishers()
    {
        if (StartRace.Instance is not { RaceStarted: true }) return;
        int laps = RaceInfo.Instance?.NumOfLaps ?? 2;
        long now = RaceClock.Steps(Time);
        newFinishers.Clear();
        for (int i = 0; i < racersList.Count; i++)
        {
            var t = racersList[i];
            if (finishOrder.Contains(t)) continue;
            var clock = t.GetComponent<LapClock>();
            long step = clock is null ? (t.currentLap >= laps ? now : -1) : clock.LapEndStep(laps);
            if (step >= 0) newFinishers.Add((step, i, t));
        }
        if (newFinishers.Count == 0) return;
        newFinishers.Sort(static (a, b) => a.Step != b.Step ? a.Step.CompareTo(b.Step) : a.Joined.CompareTo(b.Joined));
        foreach (var (step, _, tracker) in newFinishers)
        {
            finishOrder.Add(tracker);
            finishTimes.Add((float)RaceClock.Seconds(Time, step));
        }
    }

    /// <summary>A stable insertion after the frozen places: equal cars keep their joining order.</summary>
    static void InsertByProgress(List<CarPathTracker> ranking, int firstFree, CarPathTracker t)
    {
        int at = ranking.Count;
        while (at > firstFree && Ahead(t, ranking[at - 1])) at--;
        ranking.Insert(at, t);
    }

    static bool Ahead(CarPathTracker a, CarPathTracker b)
    {
        if (a.currentLap != b.currentLap) return a.currentLap > b.currentLap;
        if (a.currentCheckpoint != b.currentCheckpoint) return a.currentCheckpoint > b.currentCheckpoint;
        return a.distFromLastCheckpoint < b.distFromLastCheckpoint;
    }
}

using com.Tamrel.Pellanor;
using Pellanor.Engine.Scenes;

/// <summary>
/// Copies a car's progress into the three ranking keys every frame once the race has started,
/// and joins the ranking in its first frame after the start. Reads a player car's controller, or
/// a computer car's driver, so every car on the grid is ranked by its real progress.
/// </summary>
public sealed class CarPathTracker : Component
{
    public float distFromPath = 18f;
    public int currentLap;
    public int currentCheckpoint;
    public float distFromLastCheckpoint;
    public bool addedToTracker;
    public CarController? carController;

    /// <summary>The computer driver on the same object, for cars without a player controller.</summary>
    public CarAI? carAI;

    public int CurrentLap => currentLap;
    public int CurrentPathNode => currentCheckpoint;
    public float DistanceFromLastCheckpoint => distFromLastCheckpoint;

    protected override IEnumerator? OnStart()
    {
        carController = GetComponent<CarController>();
        carAI = GetComponent<CarAI>();
        return null;
    }

    protected override void OnFrame()
    {
        var race = StartRace.Instance;
        if (race is null) return;
        if (race.RaceStarted && !addedToTracker)
        {
            RankSystem.Instance?.AddToRacersList(this);
            addedToTracker = true;
        }
        if (!race.RaceStarted) return;
        if (carController is not null) CopyPlayerProgress(carController);
        else if (carAI is not null) CopyComputerProgress(carAI);
    }

    void CopyPlayerProgress(CarController car)
    {
        currentLap = car.currentLap;
        currentCheckpoint = car.currPathCount;
        if (car.m_currentPath is null) return;
        distFromLastCheckpoint = Vector3.Distance(Transform.Position, car.m_currentPath.Position);
    }

    void CopyComputerProgress(CarAI car)
    {
        currentLap = car.CurrentLap;
        currentCheckpoint = car.CurrentPoint;
        var group = car.m_carPath;
        if (group is null || currentCheckpoint < 0 || currentCheckpoint >= group.ChildCount) return;
        distFromLastCheckpoint = Vector3.Distance(Transform.Position, group.GetChild(currentCheckpoint).Position);
    }
}

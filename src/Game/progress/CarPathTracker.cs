/// <summary>
/// Copies a car's progress into the three ranking keys every frame once the race has started,
/// and joins the ranking in its first frame after the start. Reads a player car's controller, or
/// a computer car's driver, so every car on the grid is ranked by its real progress.
/// </summary>
public sealed partial class CarPathTracker : Component
{
    public float distFromPath = 18f;
    public int currentLap;
    public int currentCheckpoint;
    public float distFromLastCheckpoint;
    public bool addedToTracker;
    public CarController? carController;

    public int CurrentLap => currentLap;
    public int CurrentPathNode => currentCheckpoint;
    public float DistanceFromLastCheckpoint => distFromLastCheckpoint;

    protected override IEnumerator? OnStart()
    {
        carController = GetComponent<CarController>();
        FindComputerDriver();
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
        else CopyComputerProgress();
    }

    void CopyPlayerProgress(CarController car)
    {
        currentLap = car.currentLap;
        currentCheckpoint = car.currPathCount;
        if (car.m_currentPath is null) return;
        distFromLastCheckpoint = Vector3.Distance(Transform.Position, car.m_currentPath.Position);
    }

    partial void FindComputerDriver();
    partial void CopyComputerProgress();
}

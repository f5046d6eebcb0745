using Pellanor.Engine.Logging;
using Pellanor.Engine.Physics;
using Pellanor.Engine.Scenes;
using Pellanor.Engine.Timing;
using Pellanor.Game.Support;

public sealed partial class CarController : ITriggerListener
{
    public float m_distanceFromPath = 72f;
    public int currPathCount;
    public int currentLap;
    public Transform? m_currentPath;
    public List<Transform> myPaths = new();
    public Transform? m_carPath;
    public int rank;

    public int CurrentPathCount => currPathCount;
    public int CurrentLap => currentLap;
    public Transform? CurrentPath => m_currentPath;
    public int Rank { get => rank; set => rank = value; }

    /// <summary>Binds the car to the track's waypoint group a quarter second after it starts.</summary>
    public IEnumerator GetMyPaths()
    {
        yield return Wait.Seconds(0.25f);
        var utils = PathUtils.Instance;
        if (utils is not null) m_carPath = utils.GetPathGroup;
    }

    /// <summary>The waypoint step: at most one waypoint reached per physics step, a lap at the last one.</summary>
    public void UpdatePathTracks()
    {
        var group = m_carPath;
        if (group is null || currPathCount >= group.ChildCount) return;
        var waypoint = group.GetChild(currPathCount);
        if (waypoint.SceneObject.IsDestroyed) return;
        if (!Reached(waypoint)) return;
        currPathCount++;
        if (currPathCount >= group.ChildCount)
        {
            currPathCount = 0;
            currentLap++;
        }
        m_currentPath = group.GetChild(currPathCount);
    }

    /// <summary>The same step over <see cref="myPaths"/>; nothing fills that list, so nothing calls this.</summary>
    public void UpdatePathTracksPathCreator()
    {
        if (currPathCount < myPaths.Count && myPaths[currPathCount] is { } waypoint && !waypoint.SceneObject.IsDestroyed && Reached(waypoint))
        {
            currPathCount++;
            if (currPathCount >= myPaths.Count)
            {
                currPathCount = 0;
                currentLap++;
            }
            m_currentPath = myPaths.Count > 0 ? myPaths[currPathCount] : null;
        }
        Log.Diagnostic("Current Path Count " + currPathCount);
    }

    public List<Transform> GetChildren(Transform parent) => new(parent.Children);

    bool Reached(Transform waypoint)
    {
        var w = waypoint.Position;
        var flat = new Vector3(w.X, Transform.Position.Y, w.Z);
        return Transform.InverseTransformPoint(flat).Length() <= m_distanceFromPath;
    }

    public void OnTriggerStay(Collider other)
    {
        if (other.CompareTag("StartLine")) CheckFinish();
    }

    public void OnTriggerExit(Collider other)
    {
        if (other.CompareTag("StartLine")) CheckFinish();
    }

    LapClock? lapClock;

    /// <summary>
    /// The finish, in every physics step inside the start-line volume: with the race's laps done
    /// the car brakes and the race ends at once. The laps are the ones its lap clock has timed on
    /// the line, so the clock stops and the car finishes in the same step. Waiting for the car to
    /// leave the volume, as the counter alone allowed, left a car that stopped short of it timed
    /// but never finished.
    /// </summary>
    internal void CheckFinish()
    {
        // The race scene always comes with the lap holder from the menus; without one the race has the default 2 laps.
        int laps = RaceInfo.Instance?.NumOfLaps ?? 2;
        lapClock ??= GetComponent<LapClock>();
        int done = lapClock?.LapsCompleted ?? currentLap;
        if (done < laps) return;
        if (m_wCols is { Length: >= 4 })
        {
            for (int i = 0; i < 4; i++)
            {
                m_wCols[i].BrakeTorque = m_brake;
                m_wCols[i].MotorTorque = 0f;
            }
        }
        if (m_rb is not null) m_rb.Drag = 0.75f;
        var race = StartRace.Instance;
        if (race is not null && !race.RaceEnd) race.RaceEnd = true;
    }
}

using Pellanor.Engine.Logging;
using Pellanor.Engine.Physics;
using Pellanor.Engine.Scenes;
using Pellanor.Engine.Timing;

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
        if (other.CompareTag("StartLine")) CheckFinish(leaving: false);
    }

    public void OnTriggerExit(Collider other)
    {
        if (other.CompareTag("StartLine")) CheckFinish(leaving: true);
    }

    const float FinishRestSpeed = 0.5f;

    internal void CheckFinish(bool leaving)
    {
        // The race scene always comes with the lap holder from the menus; without one the race has the default 2 laps.
        int laps = RaceInfo.Instance?.NumOfLaps ?? 2;
        if (currentLap + 1 <= laps) return;
        if (m_wCols is { Length: >= 4 })
        {
            for (int i = 0; i < 4; i++)
            {
                m_wCols[i].BrakeTorque = m_brake;
                m_wCols[i].MotorTorque = 0f;
            }
        }
        if (m_rb is not null) m_rb.Drag = 0.75f;
        // The finish brakes all four wheels and nothing lets the front ones go, so a car that
        // crosses slowly can come to rest inside the volume and never leave it: at rest counts
        // as leaving, or the race would never end.
        if (!leaving && (m_rb is null || m_rb.Velocity.Length() > FinishRestSpeed)) return;
        var race = StartRace.Instance;
        if (race is not null && !race.RaceEnd) race.RaceEnd = true;
    }
}

using com.Tamrel.Pellanor;

namespace Pellanor.Game.Racing;

/// <summary>
/// Puts a stuck car back on the route: a car that is flipped, nearly still or heading away from
/// its next waypoint for 5 s of race time, away from the grid and before it has finished, is set
/// upright at its last reached waypoint (or the nearest one before it outside any brake zone,
/// since a car at rest in a zone would stay there), facing its next one, at rest.
/// </summary>
public sealed class StuckCarRecovery : Component
{
    /// <summary>Seconds a car must be stuck before it is put back.</summary>
    public float StuckSeconds { get; set; } = 5f;

    /// <summary>Below this speed (m/s) a car counts as nearly still.</summary>
    public float StillSpeed { get; set; } = 2f;

    /// <summary>A target waypoint more than this many degrees off the car's heading counts as going the wrong way.</summary>
    public float WrongWayAngle { get; set; } = 110f;

    /// <summary>Within this distance (m) of where it started, a car is on the grid and left alone.</summary>
    public float GridRadius { get; set; } = 25f;

    /// <summary>Height (m) above the waypoint at which the car is set down.</summary>
    public float DropHeight { get; set; } = 0.6f;

    public float StuckTime { get; set; }
    public int Recoveries { get; set; }

    RigidBody? body;
    CarController? player;
    CarAI? computer;
    Vector3 start;
    List<(Transform Zone, Vector3 HalfSize)> brakeZones = new();

    protected override IEnumerator? OnStart()
    {
        body = GetComponent<RigidBody>();
        player = GetComponent<CarController>();
        computer = GetComponent<CarAI>();
        start = Transform.Position;
        foreach (var zone in SceneObject.Scene.FindAllWithTag("BrakeTag"))
            if (zone.GetComponent<BoxCollider>() is { } box) brakeZones.Add((zone.Transform, box.Size * 0.5f));
        return null;
    }

    protected override void OnPhysicsStep()
    {
        if (body is null || StartRace.Instance is not { RaceStarted: true }) return;
        if (!TryProgress(out var group, out int target, out int lap)) return;
        int laps = RaceInfo.Instance?.NumOfLaps ?? 2;
        bool flipped = Transform.Up.Y < 0.2f;
        bool still = body.Velocity.Length() < StillSpeed;
        bool onGrid = Vector3.Distance(Transform.Position, start) < GridRadius && lap == 0;
        bool wrongWay = target < group!.ChildCount && IsBehind(group.GetChild(target).Position);
        if (lap >= laps || onGrid || (!flipped && !still && !wrongWay))
        {
            StuckTime = 0f;
            return;
        }
        StuckTime += Time.FixedDeltaTime;
        if (StuckTime < StuckSeconds) return;
        StuckTime = 0f;
        PutBack(group!, target);
    }

    bool IsBehind(Vector3 waypoint)
    {
        var local = Transform.InverseTransformPoint(waypoint);
        return MathF.Abs(MathF.Atan2(local.X, local.Z)) * Rotations.Rad2Deg > WrongWayAngle;
    }

    void PutBack(Transform group, int target)
    {
        int n = group.ChildCount;
        if (n < 2) return;
        int at = ClearWaypoint(group, (target - 1 + n) % n);
        var from = group.GetChild(at).Position;
        var to = group.GetChild((at + 1) % n).Position;
        var facing = to - from;
        facing.Y = 0f;
        Transform.SetPositionAndRotation(from + new Vector3(0f, DropHeight, 0f), Rotations.LookRotation(facing, Vector3.UnitY));
        body!.Velocity = Vector3.Zero;
        body.AngularVelocity = Vector3.Zero;
        if (at != (target - 1 + n) % n) SetTarget(group, (at + 1) % n);
        Recoveries++;
        Log.Info($"{Name} was stuck and is back on the route at waypoint {at}.");
    }

    /// <summary>
    /// The waypoint to set the car down at: the last reached one, or when that lies in a brake
    /// zone the first one past the zone (never past the lap's last waypoint), else one before it.
    /// </summary>
    int ClearWaypoint(Transform group, int reached)
    {
        int n = group.ChildCount;
        for (int i = reached; i < n - 1; i++)
            if (!InBrakeZone(group.GetChild(i).Position)) return i;
        for (int i = reached, back = 0; back < n; back++, i = (i - 1 + n) % n)
            if (!InBrakeZone(group.GetChild(i).Position)) return i;
        return reached;
    }

    void SetTarget(Transform group, int target)
    {
        if (player is not null)
        {
            player.currPathCount = target;
            player.m_currentPath = group.GetChild(target);
        }
        else if (computer is not null) computer.currentPoint = target;
    }

    bool InBrakeZone(Vector3 point)
    {
        foreach (var (zone, half) in brakeZones)
        {
            var p = zone.InverseTransformPoint(point);
            if (MathF.Abs(p.X) <= half.X && MathF.Abs(p.Y) <= half.Y + 2f && MathF.Abs(p.Z) <= half.Z) return true;
        }
        return false;
    }

    bool TryProgress(out Transform? group, out int target, out int lap)
    {
        if (player is not null)
        {
            group = player.m_carPath;
            target = player.currPathCount;
            lap = player.currentLap;
            return group is not null;
        }
        group = computer?.m_carPath;
        target = computer?.CurrentPoint ?? 0;
        lap = computer?.CurrentLap ?? 0;
        return group is not null;
    }
}

using com.Tamrel.Pellanor;
using Pellanor.Engine.Scenes;
using Pellanor.Game.Content;
using Pellanor.Game.Support;

namespace Pellanor.Game.Racing;

/// <summary>
/// A car's race on the race clock: the step at which it completed each lap (from its lap
/// clock) and the step at which it passed each waypoint. A waypoint counts as passed when the
/// car crosses the line through it square to the road, the same rule for player and computer
/// cars, whose own waypoint counters reach at different distances; the gaps between cars come
/// from these passes. Runs after its car's drive cycle in each physics step.
/// </summary>
public sealed class ProgressLog : Component
{
    // Near enough to a waypoint that crossing its line counts; the line of a waypoint far away
    // may cut the track somewhere else entirely.
    const float PassRadius = 45f;

    /// <summary>Laps the race runs (a knockout's own count); set by the race scene.</summary>
    public int Laps { get; set; } = 2;

    readonly List<long> passes = new();
    CarController? player;
    CarAI? computer;
    LapClock? lapClock;
    Transform? waypoints;
    int nextWaypoint;

    /// <summary>Laps completed so far.</summary>
    public int LapsDone => lapClock?.LapsCompleted ?? 0;

    /// <summary>Waypoints passed since the start.</summary>
    public int Passes => passes.Count;

    /// <summary>The waypoint whose line the car crosses next; the road at the car runs from the one before it to this one.</summary>
    public int NextWaypoint => nextWaypoint;

    /// <summary>The waypoint group the car races along, once it has one.</summary>
    public Transform? Waypoints => waypoints;

    /// <summary>Which way the race goes where the car is: from the waypoint it last passed to the next one (flat, not normalised).</summary>
    public Vector3 RoadDirection()
    {
        if (waypoints is not { ChildCount: >= 2 } group) return Vector3.Zero;
        int n = group.ChildCount, next = nextWaypoint;
        int from = next > 0 ? next - 1 : IsClosedLoop(group) ? n - 1 : 0;
        if (from == next) next = 1;
        var d = group.GetChild(next).Position - group.GetChild(from).Position;
        return new Vector3(d.X, 0f, d.Z);
    }

    // A circuit's last waypoint sits just before its first; a sprint's ends far from its start.
    static bool IsClosedLoop(Transform group) =>
        Vector3.Distance(group.GetChild(0).Position, group.GetChild(group.ChildCount - 1).Position) < 3f * TrackPlan.WaypointSpacing;

    /// <summary>Race step at which lap <paramref name="lap"/> (1-based) was completed; 0 for lap 0, -1 if not yet.</summary>
    public long LapEndStep(int lap) => lap == 0 ? 0 : lapClock?.LapEndStep(lap) ?? -1;

    /// <summary>Race step of the car's <paramref name="pass"/>-th waypoint pass (1-based); -1 if not yet.</summary>
    public long PassStep(int pass) => pass >= 1 && pass <= passes.Count ? passes[pass - 1] : -1;

    protected override IEnumerator? OnStart()
    {
        player = GetComponent<CarController>();
        computer = GetComponent<CarAI>();
        // The car's lap clock notes the laps; this log adds the waypoint passes beside them.
        lapClock = GetComponent<LapClock>() ?? SceneObject.AddComponent<LapClock>();
        return null;
    }

    protected override void OnPhysicsStep()
    {
        long now = RaceTimes.Steps;
        if (now == 0) return;
        waypoints ??= player?.m_carPath ?? computer?.m_carPath;
        if (waypoints is { ChildCount: >= 2 } group) LogPasses(group, now);
    }

    void LogPasses(Transform group, long now)
    {
        if (passes.Capacity == 0) passes.Capacity = (Math.Max(1, Laps) + 1) * group.ChildCount;
        int n = group.ChildCount;
        var car = Transform.Position;
        for (int i = 0; i < 4 && Passed(group, nextWaypoint, car); i++) Pass(n, now);
        // A car put back on the route further on skips the lines between; its own counter says
        // where it is, a few waypoints ahead of the lines at most.
        int target = player?.currPathCount ?? computer?.currentPoint ?? nextWaypoint;
        int lead = (target - nextWaypoint + n) % n;
        if (lead > SkipLead && lead < n / 2)
            while ((target - nextWaypoint + n) % n > 1) Pass(n, now);
    }

    // More waypoints than any car's counter runs ahead of the lines it has crossed.
    const int SkipLead = 6;

    void Pass(int n, long now)
    {
        passes.Add(now);
        nextWaypoint = (nextWaypoint + 1) % n;
    }

    static bool Passed(Transform group, int index, Vector3 car)
    {
        int n = group.ChildCount;
        var at = group.GetChild(index).Position;
        var before = group.GetChild(Math.Max(0, index - 1)).Position;
        var after = group.GetChild(Math.Min(n - 1, index + 1)).Position;
        var along = new Vector2(after.X - before.X, after.Z - before.Z);
        var offset = new Vector2(car.X - at.X, car.Z - at.Z);
        return offset.LengthSquared() < PassRadius * PassRadius && Vector2.Dot(offset, along) >= 0f;
    }
}

namespace Pellanor.Game.Content;

/// <summary>
/// Where the race pieces of a track go, as distances along the route from its start: the start
/// line, the spawn points and grid, the waypoints and the brake zones. Computed from the track
/// description alone, so tests and the scene builder see the same plan.
/// </summary>
public sealed partial class TrackPlan
{
    /// <summary>Metres between waypoints; well inside every reach radius the race uses.</summary>
    public const float WaypointSpacing = 24f;

    /// <summary>
    /// Reach radius in metres for computer cars: the player cars' own, so the ranking counts every
    /// car's progress by the same waypoints. Their guide steers them, so the reach only counts.
    /// </summary>
    public const float ComputerReachRadius = 72f;

    /// <summary>Metres between grid rows.</summary>
    public const float GridRowSpacing = 9f;

    /// <summary>Slots on the grid: the largest field, twenty computer cars and two players.</summary>
    public const int GridSlots = 22;

    /// <summary>The field a track's start straight is checked for: six computer cars and two players.</summary>
    public const int UsualField = 8;

    // A sprint ends in a run-down past the finish long enough for the whole field to brake from
    // top speed and park two abreast before the end wall.
    public const float SprintRunDown = 360f;
    // Far enough along a sprint's road for the whole grid to stand on it.
    const float SprintPoleDistance = 110f;
    // The start line of a circuit sits this far into its straightest stretch.
    const float StraightWindow = 360f;
    const float StartIntoStraight = 230f;

    public TrackPlan(TrackDescription track)
    {
        Track = track;
        Line = new CentreLine(track);
        Edges = new RoadEdges(Line, track.RoadWidth * 0.5f + KerbWidth + track.RunOffWidth, track.OutsideRunOff);
        Crossings = new TrackCrossings(Line, Edges);
        RacingLine = new RacingLine(Line, track.RoadWidth * 0.5f);
        StartIndex = track.IsClosed ? FindStartIndex() : 0;
        if (track.IsClosed)
        {
            RouteLength = Line.Length;
            StartLineDistance = 0f;
            PoleDistance = -12f;
            WaypointStart = WaypointSpacing;
            WaypointEnd = RouteLength;
        }
        else
        {
            RouteLength = Line.Length;
            StartLineDistance = RouteLength - SprintRunDown;
            PoleDistance = SprintPoleDistance;
            WaypointStart = PoleDistance + WaypointSpacing;
            WaypointEnd = StartLineDistance;
        }
        Waypoints = PlanWaypoints();
        Spawns = PlanSpawns();
        ground = new Lazy<TrackGround>(() => new TrackGround(this));
        brakeZones = new Lazy<BrakeZone[]>(() => PlanBrakeZones(CarCatalogue.Fastest, CarCatalogue.AllModels));
    }

    // Planned on first use: a preview or the editor's check needs the route, not the simulated zones.
    readonly Lazy<BrakeZone[]> brakeZones;
    readonly Lazy<TrackGround> ground;

    /// <summary>The ground around the track, laid on first use (the world's terrain, footings and scenery stand on it).</summary>
    public TrackGround Ground => ground.Value;

    public TrackDescription Track { get; }
    public CentreLine Line { get; }

    /// <summary>The line the computer drivers take through the road.</summary>
    public RacingLine RacingLine { get; }
    /// <summary>Centre-line sample where route distance 0 lies.</summary>
    public int StartIndex { get; }
    /// <summary>Length of the route in metres (one lap of a circuit, the whole road of a sprint).</summary>
    public float RouteLength { get; }
    /// <summary>The "StartLine" volume: at the start of a circuit, at the finish of a sprint.</summary>
    public float StartLineDistance { get; }
    /// <summary>Front row of the grid, where the first computer car starts; the players start behind the computer cars.</summary>
    public float PoleDistance { get; }
    public float WaypointStart { get; }
    public float WaypointEnd { get; }
    public float[] Waypoints { get; }
    /// <summary>The grid's slots front to back, as (route distance, lateral offset to the right); the race decides who takes which.</summary>
    public (float Distance, float Offset)[] Spawns { get; }
    /// <summary>Where computer cars brake, planned by driving every car model along the route (on first use).</summary>
    public BrakeZone[] BrakeZones => brakeZones.Value;

    /// <summary>Where the barriers stand at each sample, the run-off widened on the outside of bends.</summary>
    public RoadEdges Edges { get; }

    /// <summary>Where the road passes over itself on a bridge.</summary>
    public TrackCrossings Crossings { get; }

    /// <summary>Half width in metres from the centre line to a barrier's inner face at its widest: what holds everywhere.</summary>
    public float BarrierOffset => Edges.Widest;
    public const float KerbWidth = 2f;

    /// <summary>Centre-line sample at route distance <paramref name="distance"/> (wraps on a circuit).</summary>
    public int IndexAt(float distance) => Line.Index(StartIndex + (int)MathF.Round(distance / CentreLine.Spacing));

    /// <summary>Road-level world point at a route distance, <paramref name="offset"/> metres to the right (on the banked surface).</summary>
    public Vector3 PointAt(float distance, float offset = 0f) => Line.Surface(IndexAt(distance), offset);

    public Vector3 ForwardAt(float distance) => Line.Forward[IndexAt(distance)];

    float[] PlanWaypoints()
    {
        int count = Math.Max(1, (int)MathF.Floor((WaypointEnd - WaypointStart) / WaypointSpacing) + 1);
        float step = count > 1 ? (WaypointEnd - WaypointStart) / (count - 1) : 0f;
        var result = new float[count];
        for (int k = 0; k < count; k++) result[k] = WaypointStart + k * step;
        return result;
    }

    // Two abreast and staggered, so no car starts right behind another.
    (float, float)[] PlanSpawns()
    {
        float lane = Track.RoadWidth * 0.22f;
        float half = GridRowSpacing * 0.5f;
        var spawns = new (float, float)[GridSlots];
        for (int s = 0; s < GridSlots; s++)
            spawns[s] = (PoleDistance - (s / 2) * GridRowSpacing - (s % 2) * half, s % 2 == 0 ? -lane : lane);
        return spawns;
    }

    // The loop's straightest window of StraightWindow metres; the line goes StartIntoStraight into it.
    int FindStartIndex()
    {
        int window = (int)(StraightWindow / CentreLine.Spacing);
        int best = 0;
        float bestBend = float.MaxValue;
        for (int i = 0; i < Line.Count; i += 2)
        {
            float bend = 0f;
            for (int k = 0; k < window; k += 2) bend = Math.Max(bend, MathF.Abs(Line.Curvature[Line.Index(i + k)]));
            if (bend < bestBend) { bestBend = bend; best = i; }
        }
        return Line.Index(best + (int)(StartIntoStraight / CentreLine.Spacing));
    }
}

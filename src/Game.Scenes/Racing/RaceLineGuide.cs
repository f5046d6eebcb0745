using com.Tamrel.Pellanor;
using Pellanor.Engine.Logging;
using Pellanor.Engine.Physics;
using Pellanor.Engine.Scenes;
using Pellanor.Game.Cars;
using Pellanor.Game.Content;
using Pellanor.Game.Race;
using Pellanor.Game.Scenes;
using Pellanor.Game.Support;
using Pellanor.Game.World;

namespace Pellanor.Game.Racing;

/// <summary>
/// The guide of a computer car: it drives the car by the track's racing line and the traffic
/// around it as its driver's <see cref="Character"/> would, takes the bends at speeds planned
/// from its own car's grip, brakes in each brake zone only as late as its driver dares, and
/// after the finish pulls over (a sprint's to a parking place).
/// </summary>
public sealed partial class RaceLineGuide : Component, IDriverGuide
{
    // The steering limit: the angle that turns the car at about the tyres' grip, plus a slip
    // the front tyres hold before they slide and smoke. Enough to turn a car back onto the line
    // after a knock, never so much that it only ploughs on with smoking front tyres.
    const float SteerGrip = 9.8f, SlipAllowance = 6f;
    const float MaxSteerLimit = 30f;

    // The guide's own look at the bends ahead, should a car come to one faster than its zones
    // allow for (off its line, or pushed): sideways grip and braking it counts on, and how far it looks.
    const float BendGrip = 7.8f, BendBraking = 7f, BendLookAhead = 150f;

    // Nearly still this long while it should be driving, a car backs out for a while.
    const float BlockedSpeed = 1f, BlockedSeconds = 1f, ReverseSeconds = 1.5f;
    float blockedTime, reverseTime;

    RaceLinePlanner? planner;
    RouteTracker? route;
    CarAI? car;
    RigidBody? body;
    LapClock? lapClock;
    readonly List<LapClock> field = new();

    /// <summary>The track the car races on; set by the race scene.</summary>
    public TrackLayout? Layout { get; set; }

    /// <summary>Laps the race runs (a knockout's own count); set by the race scene.</summary>
    public int Laps { get; set; } = 2;

    /// <summary>How the car's driver races; set by the race scene.</summary>
    public DriverCharacter Character { get; set; } = DriverCharacter.Typical(Difficulty.Normal);

    /// <summary>Seed of the driver's small variations (lap to lap, mistakes); set by the race scene.</summary>
    public int Seed { get; set; }

    /// <summary>Share of its pace the race holds the car to (the catch-up); 1 races it as it is.</summary>
    public float PaceShare { get; set; } = 1f;

    /// <summary>Share of each brake zone's planned speed the car takes it at this lap: its driver's cornering and its car's grip.</summary>
    public float CornerShare => Character.Cornering * MathF.Sqrt(gripShare) * lapShare * PaceShare;

    public Vector3 SteerTarget => turningRound ? TurnRoundAim : planner?.Aim ?? Transform.Position + Transform.Forward;

    public float SpeedLimit => speedLimit;
    float speedLimit = float.PositiveInfinity;

    public bool ReversingOut => reverseTime > 0f;

    protected override IEnumerator? OnStart()
    {
        car = GetComponent<CarAI>();
        body = GetComponent<RigidBody>();
        lapClock = GetComponent<LapClock>();
        route = GetComponent<RouteTracker>();
        if (Layout?.Bounds is null || Layout.Plan is null || route is null)
        {
            Log.Warning($"{Name} has no track to guide it; it drives by its waypoints alone.");
            return null;
        }
        var line = SceneObject.Scene.FindComponent<ConeCourse>()?.Line ?? Layout.Plan.RacingLine;
        planner = new RaceLinePlanner(route, Layout.Bounds, line, Time) { Aggression = Character.Aggression };
        if (GetComponent<CarRig>()?.Model is { } model) gripShare = DriverModel.Of(model).GripShare;
        random = new Random(Seed);
        linePhase = (float)random.NextDouble() * MathF.Tau;
        var traffic = SceneObject.Scene.FindComponents<RouteTracker>(includeInactive: true);
        planner.SetTraffic(traffic);
        foreach (var r in traffic) if (r.GetComponent<LapClock>() is { } c) field.Add(c);
        return null;
    }

    public void Plan()
    {
        if (planner is null || body is null || car is null) return;
        bool finished = (lapClock?.LapsCompleted ?? car.currentLap) >= Laps;
        bool finishedSprint = finished && !Layout!.Bounds!.IsClosed;
        if (finishedSprint && planner.ParkingSlot < 0) planner.ParkingSlot = RaceLinePlanner.ParkingOrder(field, lapClock, Laps);
        float speed = body.Velocity.Length();
        Vary(car.currentLap);
        planner.LineBias = finished ? 0f : Character.LineError * MathF.Sin(linePhase + Layout!.Bounds!.RouteDistance(route!.Place.Sample) / LineWander);
        planner.Plan(speed, finished);
        float share = CornerShare;
        speedLimit = MathF.Min(planner.SpeedLimit, planner.BendSpeed(BendGrip * gripShare * share * share, BendBraking * Character.Braking, BendLookAhead));
        speedLimit = Hesitate(speed, speedLimit);
        WatchForBlocked(speed, finishedSprint);
        TurnRoundIfSpun(speed, finishedSprint);
    }

    /// <summary>Backs the car out once it has been held still while it wants to drive: nose against a wall, say.</summary>
    void WatchForBlocked(float speed, bool finishedSprint)
    {
        float dt = Time.FixedDeltaTime;
        if (reverseTime > 0f)
        {
            reverseTime -= dt;
            return;
        }
        bool wantsToDrive = !finishedSprint && speedLimit > 3f && StartRace.Instance is { RaceStarted: true };
        blockedTime = wantsToDrive && speed < BlockedSpeed ? blockedTime + dt : 0f;
        if (blockedTime < BlockedSeconds) return;
        blockedTime = 0f;
        reverseTime = ReverseSeconds;
    }

    public float ZoneSpeed(Collider zone)
    {
        var zones = Layout?.BrakeZones;
        var plan = Layout?.Plan;
        if (zones is null || plan is null) return 0.01f;
        for (int i = 0; i < zones.Length && i < plan.BrakeZones.Length; i++)
            if (zones[i] == zone.SceneObject) return SpeedInZone(plan.BrakeZones[i]);
        return 0.01f;
    }

    public float SteerLimit(float speed)
    {
        const float wheelbase = 2.6f;
        float turn = MathF.Atan(SteerGrip * wheelbase / MathF.Max(1f, speed * speed)) * Rotations.Rad2Deg;
        return MathF.Min(MaxSteerLimit, turn + SlipAllowance);
    }
}

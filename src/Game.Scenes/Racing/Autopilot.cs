using Pellanor.Engine.Physics;
using Pellanor.Engine.Scenes;
using Pellanor.Game.Cars;
using Pellanor.Game.Content;
using Pellanor.Game.Scenes;
using Pellanor.Game.Support;
using Pellanor.Game.World;

namespace Pellanor.Game.Racing;

/// <summary>
/// A computer driver at a player car's controls, as a player with a gamepad: it is the car's
/// input, and asks only what a stick and two triggers would: the stick toward the racing line
/// (past the cars around it), the throttle and the brake to keep to the speed the bends ahead
/// allow for its car's grip, Reset when it has been stuck a while. After a sprint's finish it
/// runs down to a parking place. It decides after the car's drive cycle, which reads the
/// decision in the next step, as it reads a player's pad.
/// </summary>
public sealed class Autopilot : Component, ICarInput
{
    /// <summary>Sideways grip the driver counts on in bends, m/s², for the catalogue's middle car; a car that holds the road better is driven faster.</summary>
    public float CornerGrip { get; set; } = 5.6f;

    /// <summary>Deceleration the driver counts on when braking for a bend, m/s².</summary>
    public float Braking { get; set; } = 6.5f;

    /// <summary>Metres ahead checked for bends.</summary>
    public float LookAhead { get; set; } = 160f;

    /// <summary>Seconds without getting on along the route (see <see cref="ProgressNeeded"/>), away from the grid, after which the driver asks for a reset.</summary>
    public float StuckSeconds { get; set; } = 5f;

    /// <summary>Metres its aim keeps clear of the road's edges beyond a computer driver's: the car's wheels follow the stick a step late and swing it wide of the aim.</summary>
    public float EdgeInset { get; set; } = 1.5f;

    /// <summary>Laps the race runs (a knockout's own count); set by the race scene.</summary>
    public int Laps { get; set; } = 2;

    // m/s under the allowed speed at which the throttle is full; over it by how much the brake is.
    const float ThrottleBand = 2f, BrakeFrom = 0.8f, BrakeBand = 3f;
    const float Wheelbase = 2.6f;

    CarController? car;
    RigidBody? body;
    RaceLinePlanner? planner;
    RacingLine? line;
    float steer, throttle, brake, gripShare = 1f;
    bool reset;
    LapClock? lapClock;
    readonly List<LapClock> field = new();
    float stuckTime, blockedTime, reverseTime, progress;
    int lastSample = -1;
    RouteTracker? route;
    Vector3 start;

    protected override IEnumerator? OnStart()
    {
        car = GetComponent<CarController>();
        body = GetComponent<RigidBody>();
        lapClock = GetComponent<LapClock>();
        start = Transform.Position;
        if (GetComponent<CarRig>()?.Model is { } model) gripShare = DriverModel.Of(model).GripShare;
        route = GetComponent<RouteTracker>();
        var layout = SceneObject.Scene.FindComponent<TrackLayout>();
        if (route?.Bounds is null || layout?.Plan is null) return null;
        line = SceneObject.Scene.FindComponent<ConeCourse>()?.Line ?? layout.Plan.RacingLine;
        planner = new RaceLinePlanner(route, route.Bounds, line, Time) { EdgeInset = EdgeInset };
        var traffic = SceneObject.Scene.FindComponents<RouteTracker>(includeInactive: true);
        planner.SetTraffic(traffic);
        foreach (var r in traffic) if (r.GetComponent<LapClock>() is { } c) field.Add(c);
        return null;
    }

    protected override void OnPhysicsStep()
    {
        if (car is null || body is null || planner is null || StartRace.Instance is not { RaceStarted: true }) return;

        int laps = Laps;
        bool finished = (lapClock?.LapsCompleted ?? car.currentLap) >= laps;
        bool finishedSprint = !planner.IsClosedRoute && finished;
        if (finishedSprint && planner.ParkingSlot < 0) planner.ParkingSlot = RaceLinePlanner.ParkingOrder(field, lapClock, laps);
        float speed = body.Velocity.Length();
        planner.Plan(speed, finishedSprint);

        float bends = planner.BendSpeed(CornerGrip * gripShare, Braking, LookAhead);
        // Running wide it lifts rather than brakes: a player's brakes bite hard at speed.
        float allowed = planner.RunningWide ? MathF.Min(bends, speed) : MathF.Min(planner.SpeedLimit, bends);
        // Laps end on the line; a car spun or stuck short of it must still back out or be reset.
        bool pastLine = finished && StartRace.Instance is { RaceEnd: true };
        AskForResetWhenStuck(pastLine);
        if (BackingOut(speed, allowed, pastLine)) return;
        steer = Steering(speed);
        float over = speed - allowed;
        brake = over > BrakeFrom && (speed > 8f || allowed < 1f) ? Math.Clamp((over - BrakeFrom) / BrakeBand, 0.25f, 1f) : 0f;
        throttle = brake > 0f ? 0f : Math.Clamp(-over / ThrottleBand, 0f, 1f);
    }

    /// <summary>What the driver decided in the last physics step: a stick and two triggers, on the grid a frame is carried on.</summary>
    public CarInputFrame Read(long raceStep) =>
        new(CarInputFrame.SteerOnGrid(steer), CarInputFrame.PedalOnGrid(throttle), CarInputFrame.PedalOnGrid(brake), reset, DigitalSteer: false);

    /// <summary>
    /// Held still a second while it wants to drive (nose against a wall, say), the driver backs
    /// out as a player would: Brake from standstill reverses, steering the other way.
    /// </summary>
    bool BackingOut(float speed, float allowed, bool finished)
    {
        float dt = Time.FixedDeltaTime;
        if (reverseTime > 0f)
        {
            reverseTime -= dt;
            var local = Transform.InverseTransformPoint(planner!.Aim);
            throttle = 0f;
            brake = 1f;
            steer = local.X > 0f ? -1f : 1f;
            return true;
        }
        bool starting = car!.currentLap == 0 && Vector3.Distance(Transform.Position, start) < 25f;
        blockedTime = speed < 1f && allowed > 3f && !starting && !finished ? blockedTime + dt : 0f;
        if (blockedTime < 1f) return false;
        blockedTime = 0f;
        reverseTime = 1.5f;
        return false;
    }

    /// <summary>The stick's share of the car's steering limit that puts the front wheels on the arc through the planner's aim.</summary>
    float Steering(float speed)
    {
        var local = Transform.InverseTransformPoint(planner!.Aim);
        // The arc toward an aim straight behind is straight ahead: a car spun round would drive
        // on the wrong way, so it turns at full lock instead.
        if (local.Z < 0f) return local.X >= 0f ? 1f : -1f;
        float distanceSq = MathF.Max(1f, local.X * local.X + local.Z * local.Z);
        float wanted = MathF.Atan(2f * Wheelbase * local.X / distanceSq) * Rotations.Rad2Deg - Swing(speed);
        float f = Math.Clamp(speed / car!.m_lowestSteerSpeed, 0f, 1f);
        float limit = car.m_lowSpeedSteerAngle + (car.m_highSpeedSteerAngle - car.m_lowSpeedSteerAngle) * f;
        return Math.Clamp(wanted / MathF.Max(0.1f, limit), -1f, 1f);
    }

    // Share of the car's heading across the line (degrees) steered against at once: the wheels
    // follow the stick a moment late, so aiming alone swings the car from one edge to the other.
    const float SwingDamping = 0.35f, SwingLookAhead = 6f;

    /// <summary>Degrees the car heads across its racing line (+ toward the right-hand side), from how fast it drifts across the road beyond the line's own drift.</summary>
    float Swing(float speed)
    {
        if (route?.Bounds is not { } bounds || line is null || speed < 5f) return 0f;
        int sample = route.Place.Sample;
        var right = bounds.PointAt(sample, 1f) - bounds.PointAt(sample, 0f);
        if (right.LengthSquared() < 1e-6f) return 0f;
        float drift = Vector3.Dot(body!.Velocity, Vector3.Normalize(right));
        float lineDrift = (line.Offset(bounds.Along(sample, SwingLookAhead)) - line.Offset(sample)) / SwingLookAhead * speed;
        return SwingDamping * MathF.Atan2(drift - lineDrift, speed) * Rotations.Rad2Deg;
    }

    // Metres along the route a car must gain in StuckSeconds not to count as stuck; a jump
    // further than the far one (a rescue putting it back) is no progress either way.
    const float ProgressNeeded = 10f, FarJump = 15f;

    /// <summary>
    /// Taps Reset when the car has gained less than <see cref="ProgressNeeded"/> metres along the
    /// route in <see cref="StuckSeconds"/>: still, or rocking back and forth against a wall or a
    /// car, as backing out and driving on may do for ever. A finished car may stop.
    /// </summary>
    void AskForResetWhenStuck(bool finished)
    {
        int sample = route!.Place.Sample;
        float gap = lastSample < 0 ? 0f : route.Bounds!.Gap(lastSample, sample);
        lastSample = sample;
        if (MathF.Abs(gap) < FarJump) progress += gap;
        bool starting = car!.currentLap == 0 && Vector3.Distance(Transform.Position, start) < 25f;
        if (progress >= ProgressNeeded || starting || finished)
        {
            progress = 0f;
            stuckTime = 0f;
        }
        else stuckTime += Time.FixedDeltaTime;
        bool ask = stuckTime >= StuckSeconds;
        if (ask)
        {
            stuckTime = 0f;
            progress = 0f;
        }
        // Held for one step, as a tap on the Reset key.
        reset = ask;
    }
}

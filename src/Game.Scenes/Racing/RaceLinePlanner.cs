using Pellanor.Engine.Core;
using Pellanor.Game.Content;

namespace Pellanor.Game.Racing;

/// <summary>
/// Decides, each physics step, where a car should aim and how fast it may go: along the track's
/// racing line, moved aside to pass or to keep clear of the cars around it, or following the
/// car in front when there is no room; and after a sprint's finish, to a parking place.
/// The computer drivers' guide and the autopilot both drive by it.
/// </summary>
public sealed partial class RaceLinePlanner
{
    /// <summary>Sideways speed in m/s at which the car moves between lanes.</summary>
    const float LaneChangeSpeed = 3.5f;

    /// <summary>Furthest ahead along the racing line a car aims, metres (at speed; closer when slow).</summary>
    public const float MaxAimDistance = 30f;

    /// <summary>How much further than the bound a car aims for each metre it is too close to the car beside it.</summary>
    const float BesideCatchUp = 1.5f;

    /// <summary>
    /// Fastest a car takes a slalom, m/s: about two seconds from one row of cones to the next,
    /// the time a car needs to swing from one half of the road to the other and settle there.
    /// </summary>
    public const float SlalomSpeed = ConeLayout.RowSpacing / 1.9f;

    /// <summary>How far from the road's edges the aim may go, metres.</summary>
    const float EdgeClearance = 1.1f;

    readonly RouteTracker route;
    readonly TrackBounds bounds;
    readonly RacingLine line;
    readonly Clock clock;
    float laneShift;

    public RaceLinePlanner(RouteTracker route, TrackBounds bounds, RacingLine line, Clock clock)
    {
        this.route = route;
        this.bounds = bounds;
        this.line = line;
        this.clock = clock;
    }

    /// <summary>World point to steer at this step.</summary>
    public Vector3 Aim { get; private set; }

    /// <summary>Highest speed in m/s for this step; infinity when nothing holds the car back.</summary>
    public float SpeedLimit { get; private set; } = float.PositiveInfinity;

    /// <summary>
    /// Whether the car is running wide this step: its wheels heading past the road's edge within
    /// the next moment. <see cref="SpeedLimit"/> then asks for a little less speed; a driver who
    /// can ease off instead of braking (a pad's throttle) may just lift.
    /// </summary>
    public bool RunningWide { get; private set; }

    /// <summary>Whether the route is a circuit (a sprint has a finish to stop after).</summary>
    public bool IsClosedRoute => bounds.IsClosed;

    /// <summary>Metres the aim is moved off the racing line, to pass or keep clear.</summary>
    public float LaneShift => laneShift;

    /// <summary>Metres right of the racing line the driver would be with no one around: how far it wanders off it.</summary>
    public float LineBias { get; set; }

    /// <summary>0..1: how close the car follows, how soon it goes for a gap and how hard it defends its place.</summary>
    public float Aggression { get; set; } = 0.5f;

    /// <summary>
    /// Metres the aim keeps from the road's edges beyond the usual clearance: for a driver whose
    /// wheels follow the stick a moment late, so it swings that much wide of its aim; 0 by default.
    /// </summary>
    public float EdgeInset { get; set; }

    /// <summary>
    /// Works out this step's aim and speed limit for a car at <paramref name="speed"/> m/s;
    /// <paramref name="finished"/> once it has completed its race (on a sprint it then parks, on a
    /// circuit it cools down by the road's edge).
    /// </summary>
    public void Plan(float speed, bool finished)
    {
        route.Refresh();
        var place = route.Place;
        SpeedLimit = float.PositiveInfinity;
        bool finishedSprint = finished && !bounds.IsClosed;
        float laneTarget = !finished ? LineBias : finishedSprint ? ParkingLane(place.Sample) : CoolDownLane(place.Sample);
        float asked = laneTarget;
        laneTarget = AvoidTraffic(place, speed, laneTarget);
        if (!finished) laneTarget = Defend(place, laneTarget);
        // Where the road is held (a row of cones) there is no room to pass: the car keeps to its line.
        if (line.NearHeld(route.Place.Sample))
        {
            laneTarget = asked;
            if (!finished) SpeedLimit = SlalomSpeed;
        }
        if (finishedSprint) SpeedLimit = MathF.Min(SpeedLimit, ParkingSpeed(place.Sample));
        else if (finished) SpeedLimit = MathF.Min(SpeedLimit, CoolDownSpeed);

        float step = LaneChangeSpeed * clock.FixedDeltaTime;
        laneShift += Math.Clamp(laneTarget - laneShift, -step, step);

        // Through a held stretch (a slalom) the car aims close, so it follows the line's weave rather than cut across it.
        bool held = line.NearHeld(place.Sample);
        float ahead = held ? Math.Clamp(5f + 0.25f * speed, 8f, 14f) : Math.Clamp(8f + 0.45f * speed, 10f, MaxAimDistance);
        int at = bounds.Along(place.Sample, ahead);
        float edge = MathF.Max(0f, bounds.RoadHalfWidth - EdgeClearance - EdgeInset);
        // The cars beside this one bound where it may aim at once, whatever the lane change is
        // doing; a car already closer than that aims past the bound, to get back out quickly.
        float offset = line.Offset(at) + laneShift;
        if (besideLow > besideHigh) offset = place.Offset;
        else
        {
            offset = Math.Clamp(offset, besideLow, besideHigh);
            laneShift = offset - line.Offset(at);
            if (place.Offset < besideLow) offset += (besideLow - place.Offset) * BesideCatchUp;
            else if (place.Offset > besideHigh) offset -= (place.Offset - besideHigh) * BesideCatchUp;
        }
        offset = Math.Clamp(offset, -edge, edge);
        if (line.NearHeld(at))
        {
            var (low, high) = line.Free(at);
            offset = Math.Clamp(offset, low, high);
        }
        Aim = bounds.PointAt(at, offset);
        HoldToTheRoad(place, speed);
    }

    /// <summary>
    /// A car running wide (its wheels heading past the road's edge within the next moment) lifts
    /// and brakes until it is back inside: off the road costs far more than the speed given up.
    /// </summary>
    void HoldToTheRoad(TrackBounds.Place place, float speed)
    {
        const float lookAhead = 0.6f, halfWidth = 1f, slowBy = 3f;
        var right = bounds.PointAt(place.Sample, 1f) - bounds.PointAt(place.Sample, 0f);
        float drift = Vector3.Dot(route.Velocity, right);
        float coming = place.Offset + drift * lookAhead;
        float edge = bounds.RoadHalfWidth - halfWidth;
        bool outward = MathF.Sign(drift) == MathF.Sign(place.Offset);
        RunningWide = outward && MathF.Abs(coming) > edge;
        if (RunningWide) SpeedLimit = MathF.Min(SpeedLimit, MathF.Max(8f, speed - slowBy));
    }

    /// <summary>
    /// The highest speed (m/s) from which every bend of the racing line in the next
    /// <paramref name="lookAhead"/> metres can still be made, braking at <paramref name="braking"/>
    /// m/s² and cornering at <paramref name="cornering"/> m/s².
    /// </summary>
    public float BendSpeed(float cornering, float braking, float lookAhead)
    {
        int from = route.Place.Sample;
        float allowed = float.PositiveInfinity;
        for (float d = 0f; d <= lookAhead; d += CentreLine.Spacing * 2f)
        {
            float corner = cornering * line.Radius(bounds.Along(from, d));
            allowed = MathF.Min(allowed, MathF.Sqrt(corner + 2f * braking * d));
        }
        return allowed;
    }
}

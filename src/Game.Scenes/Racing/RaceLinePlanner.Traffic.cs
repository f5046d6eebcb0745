using Pellanor.Game.Content;

namespace Pellanor.Game.Racing;

public sealed partial class RaceLinePlanner
{
    // Two cars closer than this sideways (centre to centre, metres) are in each other's way.
    const float SideBySide = 2.6f;
    // Where a car keeps itself beside another: this far, centre to centre.
    const float BesideClearance = 3.4f;
    // Along the route, closer than this (centre to centre) a car is alongside rather than ahead.
    const float Alongside = 6f;
    // How much slower (m/s) than it is going a car squeezed against the road's edge asks to be.
    const float DropBack = 2f;
    // How far to the side of a car the passing lane lies.
    const float PassingOffset = 3.4f;

    RouteTracker[] others = Array.Empty<RouteTracker>();
    // This step's bounds on where the car may be across the road, from the cars beside it.
    float besideLow, besideHigh;

    /// <summary>The other cars of the race, whose places the planner reads each step.</summary>
    public void SetTraffic(IEnumerable<RouteTracker> cars)
    {
        var list = new List<RouteTracker>();
        foreach (var c in cars) if (c != route) list.Add(c);
        others = list.ToArray();
    }

    /// <summary>
    /// Keeps clear of the cars alongside (never closer than <see cref="BesideClearance"/>), and for
    /// the nearest car ahead in the way picks a passing lane beside it or, without room, follows
    /// it. Returns the lane to move to (metres off the racing line); may lower <see cref="SpeedLimit"/>.
    /// </summary>
    float AvoidTraffic(TrackBounds.Place me, float speed, float lane)
    {
        var forward = bounds.ForwardAt(me.Sample);
        float mySpeed = Vector3.Dot(route.Velocity, forward);
        RouteTracker? blocker = null;
        float blockerGap = float.PositiveInfinity;
        float lowest = float.NegativeInfinity, highest = float.PositiveInfinity;
        float edge = bounds.RoadHalfWidth - EdgeClearance;
        bool squeezed = false;
        for (int i = 0; i < others.Length; i++)
        {
            var o = others[i];
            if (!IsRacing(o)) continue;
            var there = o.Place;
            float gap = bounds.Gap(me.Sample, there.Sample);
            float side = there.Offset - me.Offset;
            if (MathF.Abs(gap) < Alongside && MathF.Abs(side) < BesideClearance + 0.5f)
            {
                // Beside me: stay on my side of it, a clearance away; with no room left that side
                // of the road, the car that is not ahead drops back behind it.
                if (side > 0f) highest = MathF.Min(highest, there.Offset - BesideClearance);
                else lowest = MathF.Max(lowest, there.Offset + BesideClearance);
                if (gap > -1f && (lowest > edge || highest < -edge || lowest > highest)) squeezed = true;
            }
            if (gap <= 2f || gap >= blockerGap) continue;
            float theirSpeed = Vector3.Dot(o.Velocity, forward);
            float closing = MathF.Max(0f, mySpeed - theirSpeed);
            if (gap > 8f + (0.35f + 0.3f * Aggression) * speed + 2f * closing) continue;
            float myPath = line.Offset(bounds.Along(me.Sample, gap)) + laneShift;
            bool inMyWayNow = MathF.Abs(side) < SideBySide;
            if (!inMyWayNow && MathF.Abs(there.Offset - myPath) >= SideBySide) continue;
            blocker = o;
            blockerGap = gap;
            // Still behind it: never close in faster than the gap allows, whatever lane is chosen.
            if (inMyWayNow) Follow(o, gap);
        }
        besideLow = lowest;
        besideHigh = highest;
        if (squeezed) SpeedLimit = MathF.Min(SpeedLimit, MathF.Max(0f, mySpeed - DropBack));
        return blocker is null ? lane : PassOrFollow(me, blocker, blockerGap, lane, mySpeed);
    }

    /// <summary>
    /// Picks the free passing lane nearer the car's path; without one, or when the move across
    /// would take longer than the gap lasts at this closing speed, it also follows.
    /// </summary>
    float PassOrFollow(TrackBounds.Place me, RouteTracker blocker, float gap, float lane, float mySpeed)
    {
        var there = blocker.Place;
        float racingHere = line.Offset(there.Sample);
        float edge = bounds.RoadHalfWidth - EdgeClearance;
        float left = there.Offset - PassingOffset, right = there.Offset + PassingOffset;
        bool leftFree = left >= -edge && LaneIsFree(me, gap, left);
        bool rightFree = right <= edge && LaneIsFree(me, gap, right);
        float myPath = racingHere + laneShift;
        // Into a bend, the inside is the lane that wins the place.
        float inside = InsideOfBendAhead(me.Sample);
        if (inside != 0f) myPath = there.Offset + inside * PassingOffset;
        float? pass = leftFree && (!rightFree || MathF.Abs(left - myPath) <= MathF.Abs(right - myPath)) ? left : rightFree ? right : null;
        float closing = mySpeed - Vector3.Dot(blocker.Velocity, bounds.ForwardAt(there.Sample));
        bool inTime = pass is { } p && (closing <= 0.1f || MathF.Abs(p - me.Offset) / LaneChangeSpeed < MathF.Max(0f, gap - 5.5f) / closing);
        if (!inTime) Follow(blocker, gap);
        return pass is { } lanePass ? lanePass - racingHere : lane;
    }

    /// <summary>
    /// Keeps behind the car in front: no faster than the speed from which gentle braking still
    /// stops the closing before a gap (bumper room plus a third of a second) is used up.
    /// </summary>
    void Follow(RouteTracker ahead, float gap)
    {
        const float braking = 4f, room = 5.5f;
        float headway = 0.4f - 0.3f * Aggression;
        float theirSpeed = MathF.Max(0f, Vector3.Dot(ahead.Velocity, bounds.ForwardAt(ahead.Place.Sample)));
        float spare = MathF.Max(0f, gap - room - headway * theirSpeed);
        SpeedLimit = MathF.Min(SpeedLimit, MathF.Sqrt(theirSpeed * theirSpeed + 2f * braking * spare));
    }

    /// <summary>Whether a passing lane at <paramref name="offset"/> is clear of every car near the one being passed.</summary>
    bool LaneIsFree(TrackBounds.Place me, float gap, float offset)
    {
        for (int i = 0; i < others.Length; i++)
        {
            var o = others[i];
            if (!IsRacing(o)) continue;
            float g = bounds.Gap(me.Sample, o.Place.Sample);
            if (g > -Alongside && g < gap + 10f && MathF.Abs(o.Place.Offset - offset) < SideBySide) return false;
        }
        return true;
    }

    static bool IsRacing(RouteTracker o) => o.IsActiveAndEnabled && !o.IsOutside && o.Bounds is not null;
}

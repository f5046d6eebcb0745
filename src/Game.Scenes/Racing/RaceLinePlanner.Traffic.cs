namespace Pellanor.Game.Racing;

public sealed partial class RaceLinePlanner
{
    // Two cars closer than this sideways (centre to centre, metres) are in each other's way.
    const float SideBySide = 2.6f;
    // Where a car keeps itself beside another: this far, centre to centre.
    const float BesideClearance = 3f;
    // Along the route, closer than this (centre to centre) a car is alongside rather than ahead.
    const float Alongside = 6f;
    // How far to the side of a car the passing lane lies.
    const float PassingOffset = 3f;

    RouteTracker[] others = Array.Empty<RouteTracker>();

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
        for (int i = 0; i < others.Length; i++)
        {
            var o = others[i];
            if (!IsRacing(o)) continue;
            var there = o.Place;
            float gap = bounds.Gap(me.Sample, there.Sample);
            float side = there.Offset - me.Offset;
            if (MathF.Abs(gap) < Alongside && MathF.Abs(side) < BesideClearance + 0.5f)
            {
                // Beside me: stay on my side of it, a clearance away.
                if (side > 0f) highest = MathF.Min(highest, there.Offset - BesideClearance);
                else lowest = MathF.Max(lowest, there.Offset + BesideClearance);
            }
            if (gap <= 2f || gap >= blockerGap) continue;
            float theirSpeed = Vector3.Dot(o.Velocity, forward);
            float closing = MathF.Max(0f, mySpeed - theirSpeed);
            if (gap > 8f + 0.5f * speed + 2f * closing) continue;
            float myPath = line.Offset(bounds.Along(me.Sample, gap)) + laneShift;
            bool inMyWayNow = MathF.Abs(side) < SideBySide;
            if (!inMyWayNow && MathF.Abs(there.Offset - myPath) >= SideBySide) continue;
            blocker = o;
            blockerGap = gap;
            // Still behind it: never close in faster than the gap allows, whatever lane is chosen.
            if (inMyWayNow) Follow(o, gap);
        }
        if (blocker is not null) lane = PassOrFollow(me, blocker, blockerGap, lane);
        return KeepBeside(me, lane, lowest, highest);
    }

    /// <summary>The lane, moved so the car stays on its side of the cars beside it; between two, it holds where it is.</summary>
    float KeepBeside(TrackBounds.Place me, float lane, float lowest, float highest)
    {
        if (float.IsNegativeInfinity(lowest) && float.IsPositiveInfinity(highest)) return lane;
        float racingHere = line.Offset(me.Sample);
        if (lowest > highest) return me.Offset - racingHere;
        float offset = Math.Clamp(racingHere + lane, lowest, highest);
        return offset - racingHere;
    }

    float PassOrFollow(TrackBounds.Place me, RouteTracker blocker, float gap, float lane)
    {
        var there = blocker.Place;
        float racingHere = line.Offset(there.Sample);
        float edge = bounds.RoadHalfWidth - EdgeClearance;
        float left = there.Offset - PassingOffset, right = there.Offset + PassingOffset;
        bool leftFree = left >= -edge && LaneIsFree(me, gap, left);
        bool rightFree = right <= edge && LaneIsFree(me, gap, right);
        float myPath = racingHere + laneShift;
        if (leftFree && (!rightFree || MathF.Abs(left - myPath) <= MathF.Abs(right - myPath))) return left - racingHere;
        if (rightFree) return right - racingHere;
        Follow(blocker, gap);
        return lane;
    }

    /// <summary>Keeps a gap to the car in front that grows with its speed.</summary>
    void Follow(RouteTracker ahead, float gap)
    {
        float theirSpeed = MathF.Max(0f, Vector3.Dot(ahead.Velocity, bounds.ForwardAt(ahead.Place.Sample)));
        float wanted = 6f + 0.4f * theirSpeed;
        SpeedLimit = MathF.Min(SpeedLimit, MathF.Max(0f, theirSpeed + 0.6f * (gap - wanted)));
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

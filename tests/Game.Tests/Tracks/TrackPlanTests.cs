/*
 * Checks the geometry and speed figures of the built-in tracks without loading a scene. Tracks
 * feeds catalogue keys to the theories, and PlanOf turns a key back into the TrackPlan under test.
 * The catalogue tests guard the keys and the reversed circuits that those theories depend on. The
 * others measure the plan along its route: distance in metres selects a point, a radius or a
 * corner speed, and circuits need extra care where the end of the lap meets its start.
 */
using Pellanor.Game.Content;
using Pellanor.Game.Tracks;
using Xunit.Abstractions;

namespace Pellanor.Game.Tests.Tracks;

/// <summary>What every built-in layout (each circuit both ways) must offer the race: a clean route, waypoints, start line, grid and brake zones.</summary>
public sealed class TrackPlanTests
{
    readonly ITestOutputHelper output;
    public TrackPlanTests(ITestOutputHelper output) => this.output = output;

    public static IEnumerable<object[]> Tracks() => TrackCatalogue.EveryWay.Select(t => new object[] { t.Key });

    static TrackPlan PlanOf(string key) => TrackCatalogue.PlanOf(TrackCatalogue.Find(key)!);

    [Fact]
    public void Catalogue_HasEveryTrackWithAtLeastTwoOfEachType()
    {
        // Walks the enum rather than the catalogue, so a name added without a matching catalogue
        // entry fails here.
        foreach (var name in Enum.GetValues<TrackName>()) Assert.Equal(name, TrackCatalogue.Get(name).Name);
        Assert.True(TrackCatalogue.All.Count(t => t.Type == TrackType.Circuit) >= 2);
        Assert.True(TrackCatalogue.All.Count(t => t.Type == TrackType.Sprint) >= 2);
    }

    [Fact]
    public void Catalogue_KeysAreUnique_AndEveryCircuitHasItsReverse()
    {
        var keys = TrackCatalogue.EveryWay.Select(t => t.Key).ToList();
        Assert.Equal(keys.Count, keys.Distinct().Count());
        foreach (var track in TrackCatalogue.Layouts.Where(t => t.IsClosed))
        {
            var reverse = TrackCatalogue.Find(track.Id, reverse: true);
            Assert.NotNull(reverse);
            Assert.Equal(track.Key + TrackDescription.ReverseSuffix, reverse!.Key);
            // Compared as sets because the reversed line visits the same points in another order;
            // height is left out of the comparison.
            Assert.Equal(track.CentreLine.Select(p => (p.X, p.Z)).ToHashSet(), reverse.CentreLine.Select(p => (p.X, p.Z)).ToHashSet());
        }
        Assert.DoesNotContain(TrackCatalogue.EveryWay, t => !t.IsClosed && t.Reversed);
    }

    [Theory, MemberData(nameof(Tracks))]
    public void Route_NeverComesCloseToItself_ButOverABridge_AndItsBarriersNeverFold(string name)
    {
        var plan = PlanOf(name);
        var line = plan.Line;
        float minRadius = float.MaxValue;
        for (int i = 0; i < line.Count; i++) minRadius = Math.Min(minRadius, line.Radius(i));
        // Room for the barriers of both passing stretches plus 12 m between them: an offset of 10
        // m would ask for 32 m.
        float clearance = plan.BarrierOffset * 2f + 12f;
        // Points near each other along the route are naturally close in space, so pairs count only
        // from four clearances apart; a clearance of 32 m skips pairs less than about 128 m apart.
        int gap = (int)(clearance * 4f / CentreLine.Spacing);
        float closest = float.MaxValue;
        for (int i = 0; i < line.Count; i += 3)
            for (int j = i + gap; j < line.Count; j += 3)
            {
                // On a circuit the short way may lead over the start: with 1000 points, 5 and 995
                // are 990 apart by index but only 10 apart on the road.
                if (line.IsClosed && line.Count - (j - i) < gap) continue;
                var d = line.Points[i] - line.Points[j];
                // A stretch that runs over another on a bridge is not a pass.
                if (MathF.Abs(d.Y) >= TrackLimits.BridgeClearance) continue;
                closest = Math.Min(closest, MathF.Sqrt(d.X * d.X + d.Z * d.Z));
            }
        float climb = line.Points.Max(p => p.Y) - line.Points.Min(p => p.Y);
        output.WriteLine($"{name}: length {plan.RouteLength:0} m, min radius {minRadius:0} m, closest pass {closest:0} m, climb {climb:0} m, zones {plan.BrakeZones.Length}, waypoints {plan.Waypoints.Length}");
        // The barrier on the inside of the tightest bend still curves round, it never folds over itself.
        Assert.True(minRadius - plan.Edges.Base > 10f, $"{name}: tightest radius {minRadius:0.0} m");
        Assert.True(closest > clearance, $"{name}: the route passes {closest:0.0} m from itself");
        Assert.True(climb >= 4f, $"{name}: only {climb:0.0} m of elevation");
    }

    [Theory, MemberData(nameof(Tracks))]
    public void Waypoints_FollowTheRouteInOrder_OnTheRoad_WithinReach(string name)
    {
        var plan = PlanOf(name);
        var w = plan.Waypoints;
        Assert.True(w.Length >= 10);
        for (int k = 1; k < w.Length; k++)
        {
            Assert.True(w[k] > w[k - 1], $"{name}: waypoint {k} is not after {k - 1}");
            var gap = plan.PointAt(w[k]) - plan.PointAt(w[k - 1]);
            // Measured straight from point to point, not along the road, so a bend makes the gap
            // shorter than the driven distance.
            Assert.InRange(gap.Length(), 8f, TrackPlan.WaypointSpacing * 2.5f);
        }
        foreach (var d in w)
        {
            var p = plan.PointAt(d);
            plan.Line.Nearest(p, out float off);
            Assert.True(off < plan.Track.RoadWidth * 0.5f, $"{name}: waypoint at {d:0} m is off the road");
        }
        // The lap waypoint sits on the start line, so the lap counts just before the car crosses it.
        Assert.Equal(plan.Track.IsClosed ? plan.RouteLength : plan.StartLineDistance, w[^1], 1);
        Assert.True(w[0] > plan.PoleDistance, "the first waypoint lies ahead of the grid");
    }

    [Theory, MemberData(nameof(Tracks))]
    public void GridAndStartLine_SitOnAStraight_AndNoSpawnIsInABrakeZone(string name)
    {
        var plan = PlanOf(name);
        foreach (var (distance, offset) in plan.Spawns)
        {
            // Keeps the spawn point at least 1 m inside the road edge: on a 12 m road the offset
            // must stay under 5 m.
            Assert.True(MathF.Abs(offset) < plan.Track.RoadWidth * 0.5f - 1f);
            Assert.True(plan.Line.Radius(plan.IndexAt(distance)) > 150f, $"{name}: spawn at {distance:0} m is in a bend");
            // On a circuit a spawn behind the start line can have a negative distance, so it is
            // wrapped into the lap before the check: -20 on a 3000 m lap becomes 2980. A sprint
            // has no such seam and uses the distance as it is.
            foreach (var zone in plan.BrakeZones)
                Assert.False(plan.Touches(zone, plan.Track.IsClosed ? (distance + plan.RouteLength) % plan.RouteLength : distance, 5f),
                    $"{name}: spawn at {distance:0} m is inside brake zone {zone.Start:0}-{zone.End:0}");
        }
        Assert.True(plan.Line.Radius(plan.IndexAt(plan.StartLineDistance)) > 150f);
    }

    [Theory, MemberData(nameof(Tracks))]
    public void BrakeZones_LieBeforeCorners_AndNoComputerCarEverStopsInOne(string name)
    {
        var plan = PlanOf(name);
        // A bend counts as a corner only if it would slow the fastest car; one that this car takes
        // flat out needs no brake zone.
        float fastest = CarCatalogue.Fastest.TopSpeed;
        foreach (var zone in plan.BrakeZones)
        {
            Assert.True(zone.Length >= TrackPlan.MinZoneLength - 0.01f);
            bool cornerAhead = false;
            // Searches from 10 m before the zone's end to 40 m past it, so a corner that begins
            // just inside the zone also counts.
            for (float d = zone.End - 10f; d < zone.End + 40f; d += CentreLine.Spacing)
                if (plan.CornerSpeed(d) < fastest) cornerAhead = true;
            Assert.True(cornerAhead, $"{name}: zone {zone.Start:0}-{zone.End:0} has no corner after it");
        }
        foreach (var car in CarCatalogue.AllModels)
        {
            // SpeedProfile fills this with the zone index of each step. A new array holds zeros,
            // which read as zone 0, so steps outside the zones must be marked with a negative
            // number.
            var inZone = new int[plan.ProfileSteps];
            var v = plan.SpeedProfile(car, plan.BrakeZones, inZone);
            for (int k = 0; k < v.Length; k++)
                if (inZone[k] >= 0) Assert.True(v[k] > 1f, $"{name}: a car of top speed {car.TopSpeed:0} m/s stops in zone {inZone[k]} ({v[k]:0.0} m/s)");
        }
    }

    [Theory, MemberData(nameof(Tracks))]
    public void LapOrRun_TakesBetween45And150Seconds_AtRacingSpeed(string name)
    {
        var plan = PlanOf(name);
        var car = CarCatalogue.AllModels[0];
        // A circuit is timed over a full lap from the line, a sprint from pole position to
        // StartLineDistance, where its run ends.
        float from = plan.Track.IsClosed ? 0f : plan.PoleDistance;
        float to = plan.Track.IsClosed ? plan.RouteLength : plan.StartLineDistance;
        // Flying lap at the corner-limited speed, accelerating out of bends as the car can.
        float v = plan.CornerSpeed(from), t = 0f;
        // One more sample than there are whole intervals: 100 m at a spacing of 2 m gives 51. A
        // remainder shorter than one spacing is not timed.
        var limit = new float[(int)((to - from) / CentreLine.Spacing) + 1];
        for (int k = 0; k < limit.Length; k++) limit[k] = Math.Min(car.TopSpeed, plan.CornerSpeed(from + k * CentreLine.Spacing));
        // Runs backwards so that braking for a slow corner spreads to the samples before it. The
        // highest speed that can still slow to the next limit is the root of next² + 2 × braking ×
        // distance: 20 m/s next, 10 m/s² and 2 m allow about 21 m/s.
        for (int k = limit.Length - 2; k >= 0; k--) limit[k] = Math.Min(limit[k], MathF.Sqrt(limit[k + 1] * limit[k + 1] + 2f * car.BrakeDeceleration * CentreLine.Spacing));
        for (int k = 0; k < limit.Length - 1; k++)
        {
            float next = Math.Min(limit[k + 1], car.Advance(v, CentreLine.Spacing, false));
            // Distance over average speed, (v + next) / 2. Going from 19 to 21 m/s over 2 m takes
            // 0.1 s. The floor of 1 keeps a standing car from dividing by zero.
            t += 2f * CentreLine.Spacing / Math.Max(1f, v + next);
            v = next;
        }
        output.WriteLine($"{name}: {t:0.0} s over {to - from:0} m");
        Assert.InRange(t, 45f, 150f);
    }
}

namespace Pellanor.Game.Content;

public sealed partial class TrackPlan
{
    /// <summary>Sideways grip used for corner speeds, as a share of gravity.</summary>
    public const float CornerGrip = 0.85f;

    /// <summary>No planned zone is shorter than this (metres).</summary>
    public const float MinZoneLength = 2f;

    // Leave a zone a little under the corner's speed, so full throttle after it still makes the bend.
    const float TargetShare = 0.9f;
    const float OverspeedTolerance = 1.03f;
    // Whatever the car, it must still roll at this speed (m/s) everywhere in a zone.
    const float MinSpeedInZone = 9f;

    /// <summary>Highest speed in m/s that a corner allows at route distance <paramref name="d"/>.</summary>
    public float CornerSpeed(float d)
    {
        float r = float.PositiveInfinity;
        for (int k = -2; k <= 2; k++) r = Math.Min(r, Line.Radius(IndexAt(d + k * CentreLine.Spacing)));
        return MathF.Sqrt(CornerGrip * 9.81f * r);
    }

    /// <summary>Laps the planner and the checks drive: three on a circuit (from rest, then flying), one run of a sprint.</summary>
    public int PlannedLaps => Track.IsClosed ? 3 : 1;

    /// <summary>The distance driven from the pole, in steps of the sample spacing, for <see cref="PlannedLaps"/>.</summary>
    public int ProfileSteps => (int)((Track.IsClosed ? PlannedLaps * RouteLength : WaypointEnd + 40f - PoleDistance) / CentreLine.Spacing);

    /// <summary>Route distance (wrapped on a circuit) of profile step <paramref name="k"/>.</summary>
    public float ProfileDistance(int k) => Wrap(PoleDistance + k * CentreLine.Spacing);

    float Wrap(float d) => Track.IsClosed ? ((d % RouteLength) + RouteLength) % RouteLength : d;

    /// <summary>Whether a car whose centre is at route distance <paramref name="d"/> touches the zone.</summary>
    public bool Touches(BrakeZone zone, float d, float carLength)
    {
        float from = zone.Start - carLength * 0.5f;
        float into = Track.IsClosed ? Wrap(d - from) : d - from;
        return into >= 0f && into <= zone.Length + carLength;
    }

    /// <summary>
    /// Speeds in m/s at each profile step of a computer car: full throttle, brakes alone in zones.
    /// <paramref name="inZone"/> receives the index of the zone touched at each step, or -1.
    /// </summary>
    public float[] SpeedProfile(DriverModel car, IReadOnlyList<BrakeZone> zones, int[]? inZone = null)
    {
        int steps = ProfileSteps;
        var touched = inZone ?? new int[steps];
        MarkZones(touched, zones, car.Length);
        var v = new float[steps];
        float speed = 0f;
        for (int k = 0; k < steps; k++)
        {
            v[k] = speed;
            speed = car.Advance(speed, CentreLine.Spacing, touched[k] >= 0);
        }
        return v;
    }

    // Marks, for every profile step, the first zone a car of the given length touches there.
    void MarkZones(int[] touched, IReadOnlyList<BrakeZone> zones, float carLength)
    {
        Array.Fill(touched, -1);
        int laps = Track.IsClosed ? PlannedLaps + 1 : 0;
        for (int z = 0; z < zones.Count; z++)
            for (int lap = Track.IsClosed ? -1 : 0; lap <= laps; lap++)
            {
                float shift = lap * RouteLength;
                float from = zones[z].Start - carLength * 0.5f + shift;
                float to = zones[z].End + carLength * 0.5f + shift;
                int k0 = Math.Max(0, (int)MathF.Ceiling((from - PoleDistance) / CentreLine.Spacing));
                int k1 = Math.Min(touched.Length - 1, (int)MathF.Floor((to - PoleDistance) / CentreLine.Spacing));
                for (int k = k0; k <= k1; k++) if (touched[k] < 0) touched[k] = z;
            }
    }

    float[]? cornerLimits;

    // Corner speeds per profile step, computed once.
    float CornerLimit(int k)
    {
        if (cornerLimits is null)
        {
            cornerLimits = new float[ProfileSteps];
            for (int i = 0; i < cornerLimits.Length; i++) cornerLimits[i] = CornerSpeed(ProfileDistance(i));
        }
        return cornerLimits[k];
    }

    BrakeZone[] PlanBrakeZones(DriverModel fastest, IReadOnlyList<DriverModel> all)
    {
        var zones = new List<BrakeZone>();
        for (int round = 0; round < 400; round++)
        {
            var inZone = new int[ProfileSteps];
            var v = SpeedProfile(fastest, zones, inZone);
            int k = FirstOverspeed(v, inZone);
            if (k < 0) break;
            var zone = ZoneBefore(k, v, fastest);
            if (zone is null) break;
            zones.Add(zone.Value);
        }
        ShortenForSlowCars(zones, all);
        zones.Sort(static (a, b) => a.Start.CompareTo(b.Start));
        return zones.ToArray();
    }

    int FirstOverspeed(float[] v, int[] inZone)
    {
        for (int k = 1; k < v.Length; k++)
            if (inZone[k] < 0 && v[k] > CornerLimit(k) * OverspeedTolerance) return k;
        return -1;
    }

    BrakeZone? ZoneBefore(int k, float[] v, DriverModel car)
    {
        float d = ProfileDistance(k);
        float target = CornerLimit(k) * TargetShare;
        float braked = target;
        int m = k;
        while (m > 0 && braked < v[m - 1])
        {
            m--;
            braked = MathF.Sqrt(braked * braked + 2f * car.BrakeDeceleration * CentreLine.Spacing);
        }
        // The car brakes from its front touching the start until its rear leaves the end.
        float start = PoleDistance + m * CentreLine.Spacing + car.Length * 0.5f;
        float end = PoleDistance + k * CentreLine.Spacing - car.Length * 0.5f;
        if (end - start < MinZoneLength) start = end - MinZoneLength;
        start = ClearOfGrid(start, end);
        if (end - start < MinZoneLength) return null;
        float radius = 1f / MathF.Max(1e-5f, MathF.Abs(Line.Curvature[IndexAt(d)]));
        return new BrakeZone(Wrap(start), Wrap(start) + (end - start), target, radius);
    }

    /// <summary>Route distances (unwrapped, grid back to pole front) that the first <paramref name="cars"/> slots cover (all when 0).</summary>
    public (float Back, float Front) GridSpan(int cars = 0)
    {
        float back = float.MaxValue;
        int count = cars <= 0 ? Spawns.Length : Math.Min(cars, Spawns.Length);
        for (int s = 0; s < count; s++) back = Math.Min(back, Spawns[s].Distance);
        return (back - 6f, PoleDistance + 6f);
    }

    // Keeps a zone off the grid: a car at rest inside one would wait there for ever.
    float ClearOfGrid(float start, float end)
    {
        var (back, front) = GridSpan();
        float g = front - back;
        float endRel = Track.IsClosed ? Wrap(end - back) : end - back;
        float startRel = endRel - (end - start);
        if (endRel < 0f || startRel > g) return start;
        return start + (g - startRel);
    }

    void ShortenForSlowCars(List<BrakeZone> zones, IReadOnlyList<DriverModel> all)
    {
        for (int round = 0; round < 1000; round++)
        {
            bool changed = false;
            foreach (var car in all)
            {
                var inZone = new int[ProfileSteps];
                var v = SpeedProfile(car, zones, inZone);
                for (int k = 0; k < v.Length; k++)
                {
                    int z = inZone[k];
                    if (z < 0 || v[k] >= MinSpeedInZone) continue;
                    var zone = zones[z];
                    // A zone that would still stop a car is worse than none: it would hold it for ever.
                    if (zone.Length <= MinZoneLength + 0.01f) zones.RemoveAt(z);
                    else zones[z] = zone with { Start = Math.Min(zone.End - MinZoneLength, zone.Start + 4f) };
                    changed = true;
                    break;
                }
            }
            if (!changed) return;
        }
    }
}

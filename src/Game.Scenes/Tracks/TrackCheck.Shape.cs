using System.Globalization;
using Pellanor.Game.Content;

namespace Pellanor.Game.Tracks;

public static partial class TrackCheck
{
    // Tight spots closer together than this along the route are one bend.
    const float SameBend = 80f;
    const int MostReported = 4;

    /// <summary>Reports each bend tighter than the limit (the tightest few) and returns the tightest radius.</summary>
    static float TightBends(TrackPlan plan, List<TrackProblem> problems)
    {
        var line = plan.Line;
        float limit = TrackLimits.MinBendRadius;
        float tightest = float.PositiveInfinity;
        int reported = 0;
        int i = 0;
        while (i < line.Count)
        {
            float r = line.Radius(i);
            tightest = Math.Min(tightest, r);
            if (r >= limit) { i++; continue; }
            // Walk through the whole tight stretch, reporting it once at its tightest sample.
            int best = i;
            int end = i;
            while (end < line.Count && (line.Radius(end) < limit || (end - best) * CentreLine.Spacing < SameBend))
            {
                if (line.Radius(end) < line.Radius(best)) best = end;
                tightest = Math.Min(tightest, line.Radius(end));
                end++;
            }
            if (reported++ < MostReported)
            {
                string radius = line.Radius(best).ToString("0", CultureInfo.InvariantCulture);
                string min = limit.ToString("0", CultureInfo.InvariantCulture);
                problems.Add(new TrackProblem(TrackFault.TightBend,
                    $"A bend is too tight: {radius} m radius; the cars take bends of {min} m or more.",
                    "check.tight_bend", new object[] { radius, min }, Flat(line.Points[best])));
            }
            i = end;
        }
        return tightest;
    }

    /// <summary>
    /// Reports where the road crosses itself, or passes so near itself that the two barriers
    /// would meet. The samples go into a grid of cells as wide as the distance that must stay
    /// clear, so each is compared with its neighbours only.
    /// </summary>
    static void RunsIntoItself(TrackPlan plan, List<TrackProblem> problems)
    {
        var line = plan.Line;
        float clear = plan.BarrierOffset * 2f + TrackLimits.WallGap;
        // Nearer than this along the route, two samples are on one bend, not two passes: a bend as
        // tight as allowed brings the road back no nearer than 2/π of the distance along it.
        int apart = (int)MathF.Ceiling((clear * MathF.PI * 0.5f + 10f) / CentreLine.Spacing);
        var cells = new Dictionary<(int, int), List<int>>();
        for (int i = 0; i < line.Count; i++)
        {
            var key = Cell(line.Points[i], clear);
            if (!cells.TryGetValue(key, out var list)) cells[key] = list = new List<int>();
            list.Add(i);
        }
        float nearest = float.MaxValue;
        int at = -1;
        for (int i = 0; i < line.Count; i++)
        {
            var (cx, cz) = Cell(line.Points[i], clear);
            for (int dx = -1; dx <= 1; dx++)
                for (int dz = -1; dz <= 1; dz++)
                {
                    if (!cells.TryGetValue((cx + dx, cz + dz), out var list)) continue;
                    foreach (int j in list)
                    {
                        if (j <= i || Separation(line, i, j) < apart) continue;
                        // One stretch over the other, high enough for a bridge: the bridges' own check says whether it is.
                        if (MathF.Abs(line.Points[i].Y - line.Points[j].Y) >= TrackCrossings.LeastDeckHeight) continue;
                        float d = Vector2.Distance(Flat(line.Points[i]), Flat(line.Points[j]));
                        if (d < nearest) { nearest = d; at = i; }
                    }
                }
        }
        if (at < 0 || nearest >= clear) return;
        var where = Flat(line.Points[at]);
        string need = clear.ToString("0", CultureInfo.InvariantCulture);
        if (nearest < plan.Track.RoadWidth * 0.5f)
            problems.Add(new TrackProblem(TrackFault.Crossing, "The road crosses itself.", "check.crossing", Array.Empty<object>(), where));
        else
        {
            string gap = nearest.ToString("0", CultureInfo.InvariantCulture);
            problems.Add(new TrackProblem(TrackFault.NearPass,
                $"The road passes {gap} m from itself; its barriers need {need} m between the two centre lines.",
                "check.near_pass", new object[] { gap, need }, where));
        }
    }

    /// <summary>Reports each place the road passes over itself with too little height between the two levels.</summary>
    static void LowBridges(TrackPlan plan, List<TrackProblem> problems)
    {
        string need = TrackLimits.BridgeClearance.ToString("0", CultureInfo.InvariantCulture);
        foreach (var crossing in plan.Crossings.All)
        {
            if (crossing.Clearance >= TrackLimits.BridgeClearance) continue;
            string height = crossing.Clearance.ToString("0.0", CultureInfo.InvariantCulture);
            problems.Add(new TrackProblem(TrackFault.LowBridge,
                $"The road passes over itself only {height} m higher; a bridge needs {need} m.",
                "check.low_bridge", new object[] { height, need }, Flat(plan.Line.Points[crossing.Upper])));
        }
    }

    /// <summary>Reports the steepest climb or fall if it is steeper than the limit, and returns the steepest grade.</summary>
    static float Steepness(TrackPlan plan, List<TrackProblem> problems)
    {
        var line = plan.Line;
        const int span = 5;
        float steepest = 0f;
        int at = 0;
        int last = line.IsClosed ? line.Count : line.Count - span;
        for (int i = 0; i < last; i++)
        {
            float grade = MathF.Abs(line.Points[line.Index(i + span)].Y - line.Points[i].Y) / (span * CentreLine.Spacing);
            if (grade > steepest) { steepest = grade; at = i; }
        }
        if (steepest > TrackLimits.MaxGrade + 0.0005f)
        {
            string grade = (steepest * 100f).ToString("0", CultureInfo.InvariantCulture);
            string most = (TrackLimits.MaxGrade * 100f).ToString("0", CultureInfo.InvariantCulture);
            problems.Add(new TrackProblem(TrackFault.TooSteep, $"The road is too steep: {grade} %; a road climbs or falls {most} % at most.",
                "check.too_steep", new object[] { grade, most }, Flat(line.Points[at])));
        }
        return steepest;
    }

    static (int, int) Cell(Vector3 p, float size) => ((int)MathF.Floor(p.X / size), (int)MathF.Floor(p.Z / size));

    static int Separation(CentreLine line, int i, int j)
    {
        int d = Math.Abs(j - i);
        return line.IsClosed ? Math.Min(d, line.Count - d) : d;
    }

    /// <summary>The grid and the first metres past the start must be nearly straight, or the field starts in a bend.</summary>
    static void StartStraight(TrackPlan plan, List<TrackProblem> problems)
    {
        var (back, front) = plan.GridSpan(TrackPlan.UsualField);
        float from = back;
        float to = Math.Max(front, (plan.Track.IsClosed ? plan.StartLineDistance : plan.PoleDistance) + TrackLimits.StraightPastStart);
        float limit = 1f / TrackLimits.GridBendRadius;
        for (float d = from; d <= to; d += CentreLine.Spacing)
        {
            if (MathF.Abs(plan.Line.Curvature[plan.IndexAt(d)]) <= limit) continue;
            string need = (to - from).ToString("0", CultureInfo.InvariantCulture);
            string radius = TrackLimits.GridBendRadius.ToString("0", CultureInfo.InvariantCulture);
            problems.Add(new TrackProblem(TrackFault.ShortStart,
                $"No straight is long enough for the grid: the start needs {need} m with no bend tighter than {radius} m radius.",
                "check.short_start", new object[] { need, radius }, Flat(plan.PointAt(plan.PoleDistance))));
            return;
        }
    }
}

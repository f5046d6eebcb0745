namespace Pellanor.Game.Content;

/// <summary>
/// One bend of a track: the samples where it begins, is tightest and ends (in driving order,
/// along the raced part), which way it turns (+1 right, -1 left), its tightest radius and how
/// far it turns the car (degrees).
/// </summary>
public readonly record struct Bend(int Start, int Apex, int End, int Direction, float Radius, float Turn);

/// <summary>The bends of a track, found along its raced part: what the track card counts, the corner boards number and the chevrons mark.</summary>
public static class TrackBends
{
    /// <summary>A stretch tighter than this radius (metres) is part of a bend.</summary>
    public const float BendRadius = 250f;

    /// <summary>A bend turns the car by at least this many degrees; less is a kink in a straight.</summary>
    const float LeastTurn = 15f;

    /// <summary>Bends the same way closer than this (metres) are one bend that tightens again.</summary>
    const float SameBendGap = 20f;

    /// <summary>The bends met from route distance <paramref name="from"/> to <paramref name="to"/>, in driving order.</summary>
    public static List<Bend> Of(TrackPlan plan, float from, float to)
    {
        var line = plan.Line;
        int first = plan.IndexAt(from);
        int count = Math.Max(2, (int)((to - from) / CentreLine.Spacing));
        var bends = new List<Bend>();
        int sameBendGap = (int)(SameBendGap / CentreLine.Spacing);
        int sign = 0, gap = 0, start = 0, apex = 0, end = 0;
        float turn = 0f, radius = float.PositiveInfinity;
        void Close()
        {
            if (sign != 0 && turn * (180f / MathF.PI) >= LeastTurn)
                bends.Add(new Bend(line.Index(first + start), line.Index(first + apex), line.Index(first + end), sign, radius, turn * (180f / MathF.PI)));
            sign = 0;
            turn = 0f;
            radius = float.PositiveInfinity;
        }
        for (int k = 0; k < count; k++)
        {
            int i = line.Index(first + k);
            float r = line.Radius(i);
            int s = MathF.Sign(line.Curvature[i]);
            if (r >= BendRadius)
            {
                if (sign != 0 && ++gap > sameBendGap) Close();
                continue;
            }
            if (sign != 0 && s != sign) Close();
            if (sign == 0) start = k;
            sign = s;
            gap = 0;
            end = k;
            turn += MathF.Abs(line.Curvature[i]) * CentreLine.Spacing;
            if (r < radius) { radius = r; apex = k; }
        }
        Close();
        return bends;
    }

    /// <summary>The bends of the part of the track that is raced: a circuit's whole lap from the line, a sprint from the grid to the finish.</summary>
    public static List<Bend> Raced(TrackPlan plan) =>
        plan.Track.IsClosed ? Of(plan, 0f, plan.RouteLength) : Of(plan, plan.PoleDistance, plan.StartLineDistance);
}

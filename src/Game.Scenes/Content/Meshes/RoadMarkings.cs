using Pellanor.Engine.Primitives;
using Pellanor.Engine.Rendering;

namespace Pellanor.Game.Content.Meshes;

/// <summary>
/// Paint on the asphalt, as thin strips just above it: a solid line along each edge, a dashed
/// line down the middle, a chequered start line and a bracket ahead of every grid slot. Drawn
/// with the road's own material, so the paint costs no draw of its own.
/// </summary>
public static class RoadMarkings
{
    /// <summary>Metres the paint stands above the road: enough to stay on top of it in the depth buffer out to the fog.</summary>
    const float Lift = 0.03f;

    const float LineWidth = 0.16f;

    /// <summary>How far in from the asphalt's edge the edge lines run, metres.</summary>
    const float EdgeInset = 0.35f;

    /// <summary>Dash and gap of the centre line, in samples of the centre line.</summary>
    const int DashSamples = 2, DashPeriod = 6;

    /// <summary>Most samples one straight strip of line may span, and how far it may stray from them.</summary>
    const int MaxRunSamples = 8;
    const float StraightTolerance = 0.02f;

    public static MeshBuilder Build(TrackPlan plan)
    {
        var b = new MeshBuilder();
        var line = plan.Line;
        var paint = new Color(0.9f, 0.9f, 0.88f);
        float half = plan.Track.RoadWidth * 0.5f;
        float edge = half - EdgeInset;
        int segments = line.IsClosed ? line.Count : line.Count - 1;
        int start = 0;
        while (start < segments)
        {
            int end = start + 1;
            while (end < segments && end - start < MaxRunSamples && line.IsDirt[end] == line.IsDirt[start]
                && line.InLine(start, end + 1, edge, StraightTolerance) && line.InLine(start, end + 1, -edge, StraightTolerance))
                end++;
            if (!line.IsDirt[start])
            {
                int j = line.Index(end);
                RoadMeshes.Ribbon(b, line, start, j, -edge - LineWidth, -edge, paint, Lift);
                RoadMeshes.Ribbon(b, line, start, j, edge, edge + LineWidth, paint, Lift);
            }
            start = end;
        }
        for (int i = 0; i < segments; i++)
            if (i % DashPeriod < DashSamples && !line.IsDirt[i])
                RoadMeshes.Ribbon(b, line, i, line.Index(i + 1), -LineWidth * 0.5f, LineWidth * 0.5f, paint, Lift);
        StartLine(b, plan, half);
        foreach (var (distance, offset) in plan.Spawns) GridSlot(b, plan, distance, offset, paint);
        return b;
    }

    /// <summary>Two rows of black and white squares across the road where the laps are counted.</summary>
    static void StartLine(MeshBuilder b, TrackPlan plan, float half)
    {
        const float square = 1f;
        int across = Math.Max(2, (int)MathF.Round(half * 2f / square));
        float step = half * 2f / across;
        for (int row = 0; row < 2; row++)
            for (int k = 0; k < across; k++)
            {
                var colour = ((k + row) & 1) == 0 ? new Color(0.92f, 0.92f, 0.92f) : new Color(0.06f, 0.06f, 0.07f);
                float d0 = plan.StartLineDistance + row * square, d1 = d0 + square;
                float o0 = -half + k * step, o1 = o0 + step;
                Patch(b, plan, d0, d1, o0, o1, colour);
            }
    }

    /// <summary>A bracket ahead of the slot's car: a bar across, and an arm back along each side.</summary>
    static void GridSlot(MeshBuilder b, TrackPlan plan, float distance, float offset, Color paint)
    {
        const float halfWidth = 1.25f, front = 3f, arm = 1.6f;
        Patch(b, plan, distance + front - LineWidth * 1.5f, distance + front, offset - halfWidth, offset + halfWidth, paint);
        Patch(b, plan, distance + front - arm, distance + front, offset - halfWidth, offset - halfWidth + LineWidth * 1.5f, paint);
        Patch(b, plan, distance + front - arm, distance + front, offset + halfWidth - LineWidth * 1.5f, offset + halfWidth, paint);
    }

    /// <summary>A flat patch between two route distances and two offsets, on the road between its samples.</summary>
    static void Patch(MeshBuilder b, TrackPlan plan, float d0, float d1, float o0, float o1, Color colour)
    {
        var up = new Vector3(0f, Lift, 0f);
        b.FlatQuad(At(plan, d0, o0) + up, At(plan, d1, o0) + up, At(plan, d1, o1) + up, At(plan, d0, o1) + up, colour);
    }

    /// <summary>A road point at a route distance and offset, between the centre line's samples rather than at the nearest.</summary>
    public static Vector3 At(TrackPlan plan, float distance, float offset)
    {
        var line = plan.Line;
        float s = plan.StartIndex + distance / CentreLine.Spacing;
        int i = (int)MathF.Floor(s);
        float t = s - i;
        int a = line.Index(i), c = line.Index(i + 1);
        var p = Vector3.Lerp(line.Points[a], line.Points[c], t);
        var r = Vector3.Lerp(line.Right[a], line.Right[c], t);
        return p + r * offset;
    }
}

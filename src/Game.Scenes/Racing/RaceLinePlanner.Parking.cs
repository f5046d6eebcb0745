using Pellanor.Game.Support;

namespace Pellanor.Game.Racing;

public sealed partial class RaceLinePlanner
{
    // Finished cars park two abreast at the road's edges from this far before a sprint's end
    // wall, a row every RowSpacing metres back, so the cars still to finish pass between them.
    const float ParkBeforeEnd = 35f;
    const float RowSpacing = 9f;
    const float ParkEdge = 1.6f;
    const float ParkBraking = 4.5f;

    // A car that has finished a circuit cools down at this speed (m/s) by the road's edge.
    const float CoolDownSpeed = 13f;
    float coolDownSide;

    /// <summary>
    /// Where a car that has finished a circuit drives: by the edge away from the racing line (the
    /// side it keeps until the line has long crossed over), slowly, so the cars still racing pass
    /// it on their line. Returns the lane off the racing line.
    /// </summary>
    float CoolDownLane(int sample)
    {
        float racing = line.Offset(bounds.Along(sample, 20f));
        if (coolDownSide == 0f || racing * coolDownSide > bounds.RoadHalfWidth * 0.5f) coolDownSide = racing > 0f ? -1f : 1f;
        return coolDownSide * (bounds.RoadHalfWidth - ParkEdge) - line.Offset(sample);
    }

    /// <summary>Which parking place after a sprint's finish is this car's: 0 first, -1 none yet.</summary>
    public int ParkingSlot { get; set; } = -1;

    float ParkingAlong => bounds.RouteLength - ParkBeforeEnd - RowSpacing * (Math.Max(0, ParkingSlot) / 2);

    float ParkingLane(int sample)
    {
        float side = (ParkingSlot % 2 == 0 ? 1f : -1f) * (bounds.RoadHalfWidth - ParkEdge);
        return side - line.Offset(sample);
    }

    /// <summary>The speed from which the car still stops at its place, braking gently.</summary>
    float ParkingSpeed(int sample)
    {
        float left = ParkingAlong - bounds.RouteDistance(sample);
        return left <= 1f ? 0f : MathF.Sqrt(2f * ParkBraking * (left - 1f));
    }

    /// <summary>
    /// How many cars of <paramref name="field"/> finished <paramref name="laps"/> laps before the
    /// car of <paramref name="mine"/> (in the same step: those earlier in the field): its parking place.
    /// </summary>
    public static int ParkingOrder(IReadOnlyList<LapClock> field, LapClock? mine, int laps)
    {
        long myEnd = mine?.LapEndStep(laps) ?? -1;
        if (myEnd < 0) myEnd = long.MaxValue;
        int me = -1;
        for (int i = 0; i < field.Count; i++) if (field[i] == mine) me = i;
        if (me < 0) me = field.Count;
        int before = 0;
        for (int i = 0; i < field.Count; i++)
        {
            long theirs = field[i].LapEndStep(laps);
            if (i != me && theirs >= 0 && (theirs < myEnd || (theirs == myEnd && i < me))) before++;
        }
        return before;
    }
}

using Pellanor.Game.Content;

namespace Pellanor.Game.Racing;

public sealed partial class RaceLinePlanner
{
    // A bend this tight (racing line radius, metres) within this far ahead is worth defending.
    const float DefendRadius = 160f, DefendLookAhead = 110f;
    // A car this close behind (metres along the route) threatens the place.
    const float ThreatGap = 14f;

    /// <summary>
    /// With a car close behind and a bend coming, the driver moves toward the inside of that
    /// bend, by more the more aggressive it is, so the car behind must go round the outside. It
    /// never moves across once the other car is alongside: that would be a swerve into it.
    /// </summary>
    float Defend(TrackBounds.Place me, float lane)
    {
        if (MathF.Abs(lane - LineBias) > 0.01f) return lane;
        float inside = InsideOfBendAhead(me.Sample);
        if (inside == 0f) return lane;
        bool threatened = false;
        for (int i = 0; i < others.Length; i++)
        {
            var o = others[i];
            if (!IsRacing(o)) continue;
            float gap = bounds.Gap(me.Sample, o.Place.Sample);
            if (gap >= -Alongside && gap < 0f && MathF.Abs(o.Place.Offset - me.Offset) < BesideClearance) return lane;
            if (gap < -ThreatGap || gap >= -Alongside) continue;
            if (MathF.Abs(o.Place.Offset - me.Offset) < 6f) threatened = true;
        }
        if (!threatened) return lane;
        float edge = bounds.RoadHalfWidth - EdgeClearance - 0.6f;
        float wanted = inside * MathF.Min(edge, 2f + 2f * Aggression);
        return wanted - line.Offset(me.Sample);
    }

    /// <summary>+1 when a bend worth fighting for turns right within reach ahead, -1 when left, 0 when none.</summary>
    float InsideOfBendAhead(int from)
    {
        for (float d = 20f; d <= DefendLookAhead; d += 10f)
        {
            int at = bounds.Along(from, d);
            if (line.Radius(at) < DefendRadius) return MathF.Sign(line.Turn(at));
        }
        return 0f;
    }
}

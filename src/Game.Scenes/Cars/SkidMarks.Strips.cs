using Pellanor.Engine.Physics;

namespace Pellanor.Game.Cars;

public sealed partial class SkidMarks
{
    /// <summary>Extends wheel <paramref name="i"/>'s strip when it slides; true when a quad was laid.</summary>
    bool Track(int i)
    {
        ref var strip = ref strips[i];
        var skid = Wheels[i];
        var wheel = skid is null || skid.IsDestroyed ? null : skid.wc;
        if (wheel is null || wheel.IsDestroyed || !wheel.GetGroundHit(out var hit) || hit.Collider is null || !IsSliding(skid!, hit))
        {
            strip.Marking = false;
            return false;
        }

        var lift = hit.Normal * Lift;
        var across = hit.SidewaysDir * HalfWidth;
        var centre = hit.Point + lift;
        if (!strip.Marking)
        {
            strip = new WheelStrip { Marking = true, Left = centre - across, Right = centre + across, Centre = centre };
            return false;
        }
        if (Vector3.DistanceSquared(strip.Centre, centre) < SegmentLength * SegmentLength) return false;

        var left = centre - across;
        var right = centre + across;
        // Quads not laid yet are folded onto the first mark rather than left at the origin, so the
        // mesh's bounds hold the marks alone and a camera that cannot see them skips the draw.
        if (laid == 0) Array.Fill(vertices, strip.Left);
        int v = nextQuad * 4;
        vertices[v] = strip.Left;
        vertices[v + 1] = strip.Right;
        vertices[v + 2] = left;
        vertices[v + 3] = right;
        nextQuad = (nextQuad + 1) % Capacity;
        if (laid < Capacity) laid++;
        strip.Left = left;
        strip.Right = right;
        strip.Centre = centre;
        return true;
    }

    bool IsSliding(CarSkid skid, in WheelHit hit)
    {
        if (hit.Collider.CompareTag(DirtTag)) return false;
        return MathF.Abs(hit.SidewaysSlip) >= skid.skidAt || MathF.Abs(hit.ForwardSlip) >= ForwardSlipAt;
    }
}

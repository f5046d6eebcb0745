/*
 * Paints a livery onto a finished hull by laying flat accent-coloured pieces a few millimetres
 * outside it. Build picks one pattern, and a pattern without a case adds nothing. Heights come
 * from the hull's Top and Crease and sideways offsets from its HalfWidth, so the pieces follow any
 * body shape. The hull must be built from the same car, because the roof stripes mix its cabin
 * ends with the car's own shape.
 */
using Pellanor.Engine.Primitives;
using Pellanor.Engine.Rendering;

namespace Pellanor.Game.Content.Meshes;

/// <summary>A car's livery as thin painted pieces just proud of its body: stripes, flank bands, roundels.</summary>
static class CarLiveryMesh
{
    /// <summary>
    /// Metres between paint and body; at zero the two surfaces would coincide and flicker.
    /// </summary>
    const float Proud = 0.008f;
    const int Steps = 8;

    public static void Build(MeshBuilder b, CarDescription car, CarHull hull, CarLivery livery)
    {
        var accent = livery.Accent.WithAlpha(1f);
        switch (livery.Pattern)
        {
            case LiveryPattern.RacingStripes:
                var s = car.Shape;
                float length = hull.CabinFront - hull.CabinRear;
                float roofF = hull.CabinFront - length * s.Rake, roofR = hull.CabinRear + length * s.RearRake;
                for (int side = -1; side <= 1; side += 2)
                {
                    // The left stripe spans -0.25 to -0.06 and the right 0.06 to 0.25, mirrored
                    // about a 0.12 m gap.
                    float x0 = side < 0 ? -0.25f : 0.06f, x1 = x0 + 0.19f;
                    TopStripe(b, hull, hull.CabinFront, hull.Front - 0.08f, x0, x1, accent);
                    TopStripe(b, hull, hull.Rear + 0.08f, hull.CabinRear, x0, x1, accent);
                    if (car.Style != BodyStyle.Roadster)
                    {
                        // CarCabin crowns the roof 0.03 m along its middle, so the flat stripe
                        // must start from that height.
                        float y = s.RoofHeight + 0.03f + Proud;
                        b.FlatQuad(new Vector3(x0, y, roofR), new Vector3(x0, y, roofF), new Vector3(x1, y, roofF), new Vector3(x1, y, roofR), accent);
                    }
                }
                break;
            case LiveryPattern.SideStripe:
                FlankBand(b, hull, 1, accent);
                FlankBand(b, hull, -1, accent);
                break;
            case LiveryPattern.Roundel:
                float mid = (hull.CabinFront + hull.CabinRear) * 0.5f;
                for (int side = -1; side <= 1; side += 2)
                {
                    var crease = hull.Crease(mid);
                    CarTrim.Disc(b, new Vector3(side * (hull.HalfWidth(mid) + Proud), crease.Y - 0.12f, mid), 0.2f, new Vector3(side, 0f, 0f), accent);
                }
                float hood = (hull.CabinFront + hull.Front) * 0.5f;
                // Section lifts the top's middle 0.025 m above Top, hence the same amount here.
                CarTrim.Disc(b, new Vector3(0f, hull.Top(hood) + 0.025f + Proud, hood), 0.22f, Vector3.UnitY, accent);
                break;
        }
    }

    /// <summary>A stripe over the hull's top from <paramref name="z0"/> to <paramref name="z1"/>, between two offsets across.</summary>
    static void TopStripe(MeshBuilder b, CarHull hull, float z0, float z1, float x0, float x1, Color color)
    {
        for (int k = 0; k < Steps; k++)
        {
            float a = z0 + (z1 - z0) * k / Steps, c = z0 + (z1 - z0) * (k + 1) / Steps;
            // 0.022 plus Proud puts the stripe 0.03 m above Top, clear of the hull's 0.025 m
            // crown.
            float ya = hull.Top(a) + 0.022f + Proud, yc = hull.Top(c) + 0.022f + Proud;
            b.FlatQuad(new Vector3(x0, ya, a), new Vector3(x0, yc, c), new Vector3(x1, yc, c), new Vector3(x1, ya, a), color);
        }
    }

    /// <summary>A band along one flank, just under its crease.</summary>
    static void FlankBand(MeshBuilder b, CarHull hull, int side, Color color)
    {
        // Both insets exceed the 0.18 m over which the hull's ends round off, so the band doesn't
        // bend with them.
        float z0 = hull.Rear + 0.3f, z1 = hull.Front - 0.35f;
        for (int k = 0; k < Steps; k++)
        {
            float a = z0 + (z1 - z0) * k / Steps, c = z0 + (z1 - z0) * (k + 1) / Steps;
            float xa = side * (hull.HalfWidth(a) + Proud), xc = side * (hull.HalfWidth(c) + Proud);
            float ya = hull.Crease(a).Y - 0.05f, yc = hull.Crease(c).Y - 0.05f;
            var p0 = new Vector3(xa, ya - 0.05f, a);
            var p1 = new Vector3(xa, ya + 0.05f, a);
            var p2 = new Vector3(xc, yc + 0.05f, c);
            var p3 = new Vector3(xc, yc - 0.05f, c);
            // Mirroring x reverses the winding, so the left flank lists its corners the other way
            // round to face outward.
            if (side > 0) b.FlatQuad(p0, p1, p2, p3, color);
            else b.FlatQuad(p0, p3, p2, p1, color);
        }
    }
}

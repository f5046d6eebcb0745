using Pellanor.Engine.Primitives;
using Pellanor.Engine.Rendering;
using Pellanor.Engine.Scenes;

namespace Pellanor.Game.Content.Meshes;

/// <summary>
/// The glasshouse on a car's hull: windscreen, side and rear windows in flat glass leaning in
/// toward a painted roof, framed by pillars; an open cockpit with seats and hoops for a roadster.
/// </summary>
static class CarCabin
{
    /// <summary>Shine (vertex alpha) of glass and of the dark trim around it.</summary>
    public const float GlassShine = 1f, TrimShine = 0.35f;

    /// <summary>The glasshouse; <paramref name="framed"/> false leaves out the pillars, rails and frames, for a car seen from afar.</summary>
    public static void Build(MeshBuilder b, CarDescription car, CarHull hull, Color roofColour, bool framed = true)
    {
        var s = car.Shape;
        float zf = hull.CabinFront, zr = hull.CabinRear, length = zf - zr;
        float roofF = zf - length * s.Rake, roofR = zr + length * s.RearRake;
        float belt = s.BeltHeight, roof = s.RoofHeight;
        float baseF = hull.HalfWidth(zf) * 0.84f, baseR = hull.HalfWidth(zr) * 0.84f;
        float top = s.Width * 0.5f * (car.Style is BodyStyle.Van or BodyStyle.Suv ? 0.78f : 0.7f);
        var glass = car.Glass.WithAlpha(GlassShine);
        var trim = car.Trim.WithAlpha(TrimShine);
        var pillar = roofColour;

        if (car.Style == BodyStyle.Roadster)
        {
            if (framed) Cockpit(b, car, hull, zf, zr, baseF, glass, trim, pillar);
            else b.Box(new Vector3(0f, belt + 0.005f, (zf + zr) * 0.5f), new Vector3(baseF * 0.92f, 0.006f, (zf - zr) * 0.5f - 0.05f), trim);
            return;
        }

        Vector3 fl0 = new(-baseF, belt, zf), fr0 = new(baseF, belt, zf), rl0 = new(-baseR, belt, zr), rr0 = new(baseR, belt, zr);
        Vector3 fl1 = new(-top, roof, roofF), fr1 = new(top, roof, roofF), rl1 = new(-top, roof, roofR), rr1 = new(top, roof, roofR);
        b.Quad(fl0, fr0, fr1, fl1, glass);
        b.Quad(rr0, rl0, rl1, rr1, glass);
        b.Quad(fr0, rr0, rr1, fr1, glass);
        b.Quad(rl0, fl0, fl1, rl1, glass);
        // The roof crowns a little along its middle.
        var cf = new Vector3(0f, roof + 0.03f, roofF + 0.02f);
        var cr = new Vector3(0f, roof + 0.03f, roofR - 0.02f);
        b.Quad(fl1, cf, cr, rl1, pillar);
        b.Quad(cf, fr1, rr1, cr, pillar);
        if (!framed) return;

        float t = 0.06f;
        Beam(b, fl0, fl1, t, pillar);
        Beam(b, fr0, fr1, t, pillar);
        Beam(b, rl0, rl1, t * 1.4f, pillar);
        Beam(b, rr0, rr1, t * 1.4f, pillar);
        Beam(b, fl0, rl0, 0.025f, trim);
        Beam(b, fr0, rr0, 0.025f, trim);
        int posts = car.Style switch
        {
            BodyStyle.Van => 3,
            BodyStyle.Wagon or BodyStyle.Suv => 2,
            BodyStyle.Sedan or BodyStyle.Hatchback or BodyStyle.Pickup => 1,
            _ => 0,
        };
        for (int k = 1; k <= posts; k++)
        {
            float f = k / (float)(posts + 1);
            // A post stands where the side window's foot and head are that far along.
            var footR = Vector3.Lerp(fr0, rr0, f);
            var headR = Vector3.Lerp(fr1, rr1, Math.Clamp((footR.Z - roofF) / MathF.Min(-0.01f, roofR - roofF), 0f, 1f));
            Beam(b, footR, headR, t, pillar);
            Beam(b, footR * new Vector3(-1f, 1f, 1f), headR * new Vector3(-1f, 1f, 1f), t, pillar);
        }
        if (car.Style == BodyStyle.Suv)
        {
            Beam(b, new Vector3(top * 0.85f, roof + 0.06f, roofF - 0.1f), new Vector3(top * 0.85f, roof + 0.06f, roofR + 0.1f), 0.03f, trim);
            Beam(b, new Vector3(-top * 0.85f, roof + 0.06f, roofF - 0.1f), new Vector3(-top * 0.85f, roof + 0.06f, roofR + 0.1f), 0.03f, trim);
        }
        if (car.Style == BodyStyle.Pickup)
            b.Box(new Vector3(0f, belt + 0.012f, (zr + hull.Rear) * 0.5f), new Vector3(baseR * 1.08f, 0.015f, (zr - hull.Rear) * 0.5f - 0.08f), trim);
    }

    /// <summary>An open car: a raked windscreen in its frame, the cockpit's dark floor, two seats and a hoop behind each.</summary>
    static void Cockpit(MeshBuilder b, CarDescription car, CarHull hull, float zf, float zr, float half, Color glass, Color trim, Color frame)
    {
        float belt = car.Shape.BeltHeight;
        var baseL = new Vector3(-half, belt, zf);
        var baseR = new Vector3(half, belt, zf);
        var headL = new Vector3(-half * 0.92f, belt + 0.32f, zf - 0.28f);
        var headR = new Vector3(half * 0.92f, belt + 0.32f, zf - 0.28f);
        b.Quad(baseL, baseR, headR, headL, glass);
        b.Quad(headL, headR, baseR, baseL, glass);
        Beam(b, baseL, headL, 0.04f, frame);
        Beam(b, baseR, headR, 0.04f, frame);
        Beam(b, headL, headR, 0.04f, frame);
        var seat = new Color(0.16f, 0.14f, 0.13f, 0.2f);
        b.Box(new Vector3(0f, belt + 0.005f, (zf + zr) * 0.5f), new Vector3(half * 0.92f, 0.006f, (zf - zr) * 0.5f - 0.05f), trim);
        for (int side = -1; side <= 1; side += 2)
        {
            float x = side * half * 0.45f;
            float back = zr + 0.35f;
            b.Box(new Vector3(x, belt + 0.22f, back), new Vector3(0.2f, 0.24f, 0.07f), seat, Rotations.Euler(-12f, 0f, 0f));
            Beam(b, new Vector3(x - 0.2f, belt, back - 0.18f), new Vector3(x - 0.2f, belt + 0.42f, back - 0.22f), 0.03f, trim);
            Beam(b, new Vector3(x + 0.2f, belt, back - 0.18f), new Vector3(x + 0.2f, belt + 0.42f, back - 0.22f), 0.03f, trim);
            Beam(b, new Vector3(x - 0.2f, belt + 0.42f, back - 0.22f), new Vector3(x + 0.2f, belt + 0.42f, back - 0.22f), 0.03f, trim);
        }
    }

    /// <summary>A square bar from <paramref name="from"/> to <paramref name="to"/>, <paramref name="thickness"/> metres across.</summary>
    public static void Beam(MeshBuilder b, Vector3 from, Vector3 to, float thickness, Color color)
    {
        var along = to - from;
        float length = along.Length();
        if (length < 1e-4f) return;
        var up = MathF.Abs(Vector3.Dot(along / length, Vector3.UnitY)) > 0.95f ? Vector3.UnitZ : Vector3.UnitY;
        b.Box((from + to) * 0.5f, new Vector3(thickness * 0.5f, thickness * 0.5f, length * 0.5f), color, Rotations.LookRotation(along, up));
    }
}

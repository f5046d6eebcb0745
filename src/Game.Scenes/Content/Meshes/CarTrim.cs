/*
 * Dresses the hull with separate boxes, quads and discs that overlap or sit just outside it, so no
 * piece depends on one added earlier. Build places the parts common to the styles, choosing sizes
 * by body style, then hands over to Wing for the parts special to one style. Arch and ShutLine ask
 * the hull for its width at their own position, which keeps them on the curved flank. Disc is
 * shared with CarLiveryMesh. The hull must come from the same car, since its measurements are
 * mixed with the car's shape.
 */
using Pellanor.Engine.Primitives;
using Pellanor.Engine.Rendering;
using Pellanor.Engine.Scenes;

namespace Pellanor.Game.Content.Meshes;

/// <summary>
/// What a car's hull carries: bumpers, grille and headlights, mirrors, the dark arches over the
/// wheels and the door shut lines, exhaust tips, and each style's spoiler or scoop.
/// </summary>
static class CarTrim
{
    /// <summary>
    /// Smaller than the livery's 0.008, so a flank band lies outside a shut line it crosses.
    /// </summary>
    const float Proud = 0.006f;

    public static void Build(MeshBuilder b, CarDescription car, CarHull hull)
    {
        var s = car.Shape;
        // Alpha carries shine here, not transparency.
        var trim = car.Trim.WithAlpha(CarCabin.TrimShine);
        var paint = car.Paint.WithAlpha(1f);
        float front = hull.Front, rear = hull.Rear, w = s.Width * 0.5f;
        // Muscle is left out: it gets dark bumpers and no lip, and has its own grille width below.
        bool sporty = car.Style is BodyStyle.Gt or BodyStyle.Coupe or BodyStyle.Roadster;

        // Bumpers: body colour with a dark lip on the sporty cars, dark on the rest.
        var bumper = sporty ? paint : trim;
        // Box takes a centre and half extents, so this bumper is 0.2 m tall and runs from 0.06 m
        // inside the nose to 0.08 m beyond it.
        b.Box(new Vector3(0f, s.Clearance + 0.13f, front + 0.01f), new Vector3(hull.HalfWidth(front) * 0.95f, 0.1f, 0.07f), bumper);
        b.Box(new Vector3(0f, s.Clearance + 0.13f, rear - 0.01f), new Vector3(hull.HalfWidth(rear) * 0.95f, 0.1f, 0.07f), bumper);
        if (sporty) b.Box(new Vector3(0f, s.Clearance + 0.02f, front + 0.03f), new Vector3(hull.HalfWidth(front) * 0.85f, 0.025f, 0.08f), trim);

        float lampY = s.NoseHeight - 0.13f;
        var lens = new Color(0.95f, 0.95f, 0.9f, 0.8f);
        float lampHalf = car.Style is BodyStyle.Gt or BodyStyle.Coupe ? 0.045f : car.Style is BodyStyle.Van or BodyStyle.Suv or BodyStyle.Pickup ? 0.08f : 0.06f;
        for (int side = -1; side <= 1; side += 2)
        {
            var at = new Vector3(side * w * 0.64f, lampY, front - 0.005f);
            // The disc has no depth, so it is moved to 0.015 m ahead of the nose; level with the
            // box's centre it would be hidden behind the hull's end cap.
            if (car.Style == BodyStyle.Muscle) Disc(b, at + new Vector3(0f, 0f, 0.02f), 0.085f, Vector3.UnitZ, lens);
            else b.Box(at, new Vector3(w * 0.2f, lampHalf, 0.03f), lens);
        }
        float grilleHalf = car.Style == BodyStyle.Muscle ? w * 0.42f : sporty ? w * 0.22f : w * 0.3f;
        b.Box(new Vector3(0f, lampY - (sporty ? 0.1f : 0.02f), front), new Vector3(grilleHalf, sporty ? 0.04f : 0.07f, 0.02f), trim);

        // 0.84 of the half width is where CarCabin sets the windscreen's foot. With a centre 0.09
        // m further out and a half width of 0.07, the mirror's inner face stands 0.02 m clear of
        // it.
        if (car.Style != BodyStyle.Roadster)
            for (int side = -1; side <= 1; side += 2)
                b.Box(new Vector3(side * (hull.HalfWidth(hull.CabinFront) * 0.84f + 0.09f), s.BeltHeight + 0.08f, hull.CabinFront - 0.15f), new Vector3(0.07f, 0.05f, 0.05f), paint);

        // The hull swells around these same two positions, so a change to the wheelbase must reach
        // both.
        float wheelZ = s.Wheelbase * 0.5f, radius = car.Tuning.WheelRadius;
        for (int side = -1; side <= 1; side += 2)
        {
            Arch(b, hull, side, wheelZ, radius, trim);
            Arch(b, hull, side, -wheelZ, radius, trim);
            float doorFront = hull.CabinFront - 0.05f;
            // Four-door styles end the front door midway along the cabin, the rest near its back.
            // With the cabin from 0.8 to -1.2, that is -0.2 against -0.95.
            float doorRear = car.Style is BodyStyle.Sedan or BodyStyle.Suv or BodyStyle.Wagon or BodyStyle.Van ? (hull.CabinFront + hull.CabinRear) * 0.5f : hull.CabinRear + 0.25f;
            ShutLine(b, hull, side, doorFront, s.BeltHeight - 0.06f, trim);
            ShutLine(b, hull, side, doorRear, s.BeltHeight - 0.06f, trim);
        }

        // A count of zero or less still draws one pipe, and three or more draw two.
        int pipes = Math.Clamp(car.Exhausts, 1, 2);
        for (int e = 0; e < pipes; e++)
        {
            // A single pipe sits on the left, at the same offset as the left one of a pair.
            float x = pipes == 1 ? -s.Width * 0.3f : (e == 0 ? -1f : 1f) * s.Width * 0.3f;
            b.Box(new Vector3(x, s.Clearance + 0.08f, rear - 0.04f), new Vector3(0.05f, 0.045f, 0.07f), new Color(0.32f, 0.32f, 0.34f, 0.9f));
        }
        Wing(b, car, hull, trim, paint);
    }

    /// <summary>
    /// Styles without a case get nothing here.
    /// </summary>
    static void Wing(MeshBuilder b, CarDescription car, CarHull hull, Color trim, Color paint)
    {
        var s = car.Shape;
        float w = s.Width * 0.5f, rear = hull.Rear;
        switch (car.Style)
        {
            case BodyStyle.Gt:
                // The struts below reach 0.26 m above the belt and the wing's underside is near
                // 0.248, so they run into it without a gap.
                b.Box(new Vector3(0f, s.BeltHeight + 0.27f, rear + 0.22f), new Vector3(w * 0.86f, 0.022f, 0.17f), trim, Rotations.Euler(-6f, 0f, 0f));
                for (int side = -1; side <= 1; side += 2)
                    b.Box(new Vector3(side * w * 0.55f, s.BeltHeight + 0.12f, rear + 0.22f), new Vector3(0.025f, 0.14f, 0.07f), trim);
                break;
            case BodyStyle.Muscle:
                // Height is read from the hull because the deck falls away toward the tail.
                b.Box(new Vector3(0f, hull.Top(rear + 0.12f) + 0.07f, rear + 0.14f), new Vector3(w * 0.8f, 0.03f, 0.11f), paint, Rotations.Euler(-10f, 0f, 0f));
                b.Box(new Vector3(0f, hull.Top(hull.CabinFront + 0.5f) + 0.05f, hull.CabinFront + 0.5f), new Vector3(0.22f, 0.05f, 0.28f), trim);
                break;
            case BodyStyle.Hatchback:
                // Must match CarCabin's rear roof edge, or the spoiler parts from the roof.
                float roofR = hull.CabinRear + (hull.CabinFront - hull.CabinRear) * s.RearRake;
                b.Box(new Vector3(0f, s.RoofHeight + 0.01f, roofR - 0.04f), new Vector3(w * 0.66f, 0.022f, 0.12f), paint, Rotations.Euler(8f, 0f, 0f));
                break;
            case BodyStyle.Coupe:
                b.Box(new Vector3(0f, hull.Top(rear + 0.1f) + 0.03f, rear + 0.1f), new Vector3(w * 0.75f, 0.02f, 0.08f), paint, Rotations.Euler(-14f, 0f, 0f));
                break;
        }
    }

    /// <summary>A dark half ring on the flank over a wheel, standing for its arch.</summary>
    static void Arch(MeshBuilder b, CarHull hull, int side, float z, float radius, Color trim)
    {
        const int steps = 7;
        // The ring starts 0.03 m outside the tyre and is 0.07 m wide: a 0.33 m wheel gives 0.36 to
        // 0.43.
        float inner = radius + 0.03f, outer = radius + 0.1f;
        for (int k = 0; k < steps; k++)
        {
            // Angles run from 0.06 to 0.94 of a half turn, about 11 to 169 degrees, so both ends
            // stop above the hub's height.
            float a0 = MathF.PI * (0.06f + 0.88f * k / steps), a1 = MathF.PI * (0.06f + 0.88f * (k + 1) / steps);
            Vector3 P(float a, float r)
            {
                float pz = z + MathF.Cos(a) * r;
                // Each corner takes the hull's width at its own z, so the ring bends with the
                // swell. The hub is taken to be one radius above the ground.
                return new Vector3(side * (hull.HalfWidth(pz) + Proud), radius + MathF.Sin(a) * r, pz);
            }
            // The corner order swaps with the side so that the ring faces outward on both flanks.
            if (side < 0) b.Quad(P(a0, inner), P(a0, outer), P(a1, outer), P(a1, inner), trim);
            else b.Quad(P(a0, inner), P(a1, inner), P(a1, outer), P(a0, outer), trim);
        }
    }

    /// <summary>A door's shut line: a thin dark stroke down the flank from the belt.</summary>
    static void ShutLine(MeshBuilder b, CarHull hull, int side, float z, float top, Color trim)
    {
        float x = side * (hull.HalfWidth(z) + Proud);
        // Expects top to lie above this; otherwise the stroke would turn to face inward.
        float bottom = hull.Bottom(z) + 0.12f;
        var a = new Vector3(x, bottom, z - 0.012f);
        var c = new Vector3(x, top, z + 0.012f);
        if (side > 0) b.Quad(a, new Vector3(x, top, a.Z), c, new Vector3(x, bottom, c.Z), trim);
        else b.Quad(a, new Vector3(x, bottom, c.Z), c, new Vector3(x, top, a.Z), trim);
    }

    /// <summary>A flat eight-sided disc facing <paramref name="normal"/>.</summary>
    public static void Disc(MeshBuilder b, Vector3 centre, float radius, Vector3 normal, Color color)
    {
        // Normal must have unit length, or v is scaled and the disc becomes an ellipse. The
        // reference axis switches to X for a near-vertical normal, since crossing Y with a
        // parallel vector gives zero, which can't be normalised.
        var u = Vector3.Normalize(Vector3.Cross(MathF.Abs(normal.Y) > 0.9f ? Vector3.UnitX : Vector3.UnitY, normal));
        var v = Vector3.Cross(normal, u);
        for (int k = 0; k < 8; k++)
        {
            float a0 = MathF.Tau * k / 8f, a1 = MathF.Tau * (k + 1) / 8f;
            var p0 = centre + (u * MathF.Cos(a0) + v * MathF.Sin(a0)) * radius;
            var p1 = centre + (u * MathF.Cos(a1) + v * MathF.Sin(a1)) * radius;
            // Going from u toward v turns counterclockwise about the normal, so the fan faces
            // along it.
            b.Triangle(centre, p0, p1, color);
        }
    }
}

using Pellanor.Engine.Primitives;
using Pellanor.Engine.Rendering;

namespace Pellanor.Game.Content.Meshes;

/// <summary>
/// A car's low-poly body from its proportions: a lower hull whose side profile is extruded
/// across the width, a narrower glass cabin on top with a painted roof, lights and bumpers.
/// The car faces +Z with its wheels' contact patches at y = 0.
/// </summary>
public static class CarBodyMesh
{
    public static MeshBuilder Body(CarDescription car)
    {
        var s = car.Shape;
        var b = new MeshBuilder();
        float halfL = s.Length * 0.5f, halfW = s.Width * 0.5f;
        float front = halfL, rear = -halfL;

        // Lower hull profile (z, y), front to rear over the top, convex.
        var hull = new[]
        {
            new Vector2(front, s.Clearance + 0.1f),
            new Vector2(front, s.NoseHeight),
            new Vector2(front - s.Length * 0.08f, s.BeltHeight - 0.05f),
            new Vector2(rear + s.Length * 0.04f, s.BeltHeight),
            new Vector2(rear, s.BeltHeight - 0.12f),
            new Vector2(rear, s.Clearance + 0.1f),
            new Vector2(rear + 0.25f, s.Clearance),
            new Vector2(front - 0.25f, s.Clearance),
        };
        Extrude(b, hull, halfW, halfW, car.Paint);

        // Cabin: windscreen base, roof front, roof rear, rear window base.
        float cabinFront = front - s.Length * s.Hood;
        float cabinRear = rear + s.Length * s.Deck;
        float cabinLength = cabinFront - cabinRear;
        float roofFront = cabinFront - cabinLength * s.Rake;
        float roofRear = cabinRear + cabinLength * s.RearRake;
        var cabin = new[]
        {
            new Vector2(cabinFront, s.BeltHeight),
            new Vector2(roofFront, s.RoofHeight - 0.06f),
            new Vector2(roofRear, s.RoofHeight - 0.06f),
            new Vector2(cabinRear, s.BeltHeight),
        };
        Extrude(b, cabin, halfW * 0.92f, halfW * 0.78f, car.Glass, s.BeltHeight, s.RoofHeight);
        b.Box(new Vector3(0f, s.RoofHeight - 0.03f, (roofFront + roofRear) * 0.5f), new Vector3(halfW * 0.78f, 0.04f, (roofFront - roofRear) * 0.5f + 0.02f), car.Paint);

        if (car.Style == BodyStyle.Pickup)
            b.Box(new Vector3(0f, s.BeltHeight + 0.02f, rear + s.Length * s.Deck * 0.5f), new Vector3(halfW * 0.9f, 0.04f, s.Length * s.Deck * 0.45f), car.Trim);
        if (s.Spoiler)
        {
            b.Box(new Vector3(0f, s.BeltHeight + 0.28f, rear + 0.2f), new Vector3(halfW * 0.85f, 0.03f, 0.18f), car.Trim);
            b.Box(new Vector3(halfW * 0.6f, s.BeltHeight + 0.14f, rear + 0.2f), new Vector3(0.03f, 0.14f, 0.08f), car.Trim);
            b.Box(new Vector3(-halfW * 0.6f, s.BeltHeight + 0.14f, rear + 0.2f), new Vector3(0.03f, 0.14f, 0.08f), car.Trim);
        }

        // Bumpers and headlights.
        b.Box(new Vector3(0f, s.Clearance + 0.15f, front + 0.04f), new Vector3(halfW * 0.95f, 0.09f, 0.06f), car.Trim);
        b.Box(new Vector3(0f, s.Clearance + 0.15f, rear - 0.04f), new Vector3(halfW * 0.95f, 0.09f, 0.06f), car.Trim);
        var head = new Color(1f, 0.97f, 0.85f);
        float lampY = s.NoseHeight - 0.1f;
        b.Box(new Vector3(halfW * 0.65f, lampY, front + 0.01f), new Vector3(halfW * 0.2f, 0.06f, 0.03f), head);
        b.Box(new Vector3(-halfW * 0.65f, lampY, front + 0.01f), new Vector3(halfW * 0.2f, 0.06f, 0.03f), head);
        return b;
    }

    /// <summary>The tail lights alone, so brake lights can change their material.</summary>
    public static MeshBuilder TailLights(CarDescription car)
    {
        var s = car.Shape;
        var b = new MeshBuilder();
        float halfW = s.Width * 0.5f, rear = -s.Length * 0.5f;
        float y = s.BeltHeight - 0.22f;
        b.Box(new Vector3(halfW * 0.7f, y, rear - 0.02f), new Vector3(halfW * 0.22f, 0.07f, 0.03f), Color.White);
        b.Box(new Vector3(-halfW * 0.7f, y, rear - 0.02f), new Vector3(halfW * 0.22f, 0.07f, 0.03f), Color.White);
        return b;
    }

    /// <summary>A wheel: a 12-sided tyre with a lighter hub face on each side, axle along X.</summary>
    public static MeshBuilder Wheel(float radius, float width)
    {
        var b = new MeshBuilder();
        const int sides = 12;
        // A tread a little lighter than black, so a tyre reads against the body's dark trim and the road.
        var tyre = new Color(0.13f, 0.13f, 0.14f);
        var hub = new Color(0.7f, 0.7f, 0.72f);
        float hw = width * 0.5f;
        for (int k = 0; k < sides; k++)
        {
            float a0 = MathF.Tau * k / sides, a1 = MathF.Tau * (k + 1) / sides;
            var p0 = new Vector3(0f, MathF.Sin(a0) * radius, MathF.Cos(a0) * radius);
            var p1 = new Vector3(0f, MathF.Sin(a1) * radius, MathF.Cos(a1) * radius);
            var l = new Vector3(-hw, 0f, 0f);
            var r = new Vector3(hw, 0f, 0f);
            b.Quad(p0 + l, p0 + r, p1 + r, p1 + l, tyre);
            b.Triangle(r, p1 * 0.62f + r * 1.02f, p0 * 0.62f + r * 1.02f, hub);
            b.Triangle(r, p0 + r, p1 + r, tyre);
            b.Triangle(l, p0 * 0.62f + l * 1.02f, p1 * 0.62f + l * 1.02f, hub);
            b.Triangle(l, p1 + l, p0 + l, tyre);
        }
        return b;
    }

    // Extrudes a convex side profile (z, y) across the car; the half width eases from
    // widthLow at yLow to widthHigh at yHigh so cabins lean in.
    static void Extrude(MeshBuilder b, Vector2[] profile, float widthLow, float widthHigh, Color color, float yLow = 0f, float yHigh = 1f)
    {
        int n = profile.Length;
        float Half(float y) => yHigh > yLow ? widthLow + (widthHigh - widthLow) * Math.Clamp((y - yLow) / (yHigh - yLow), 0f, 1f) : widthLow;
        Vector3 L(int i) => new(-Half(profile[i].Y), profile[i].Y, profile[i].X);
        Vector3 R(int i) => new(Half(profile[i].Y), profile[i].Y, profile[i].X);
        var centre = Vector2.Zero;
        foreach (var p in profile) centre += p;
        centre /= n;
        for (int i = 0; i < n; i++)
        {
            int j = (i + 1) % n;
            // Profile order runs front→top→rear→bottom, anticlockwise seen from +X.
            b.Quad(L(i), R(i), R(j), L(j), color);
            var cl = new Vector3(-Half(centre.Y), centre.Y, centre.X);
            var cr = new Vector3(Half(centre.Y), centre.Y, centre.X);
            b.Triangle(cr, R(j), R(i), color);
            b.Triangle(cl, L(i), L(j), color);
        }
    }
}

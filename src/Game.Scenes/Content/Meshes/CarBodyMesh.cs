using Pellanor.Engine.Primitives;
using Pellanor.Engine.Rendering;

namespace Pellanor.Game.Content.Meshes;

/// <summary>
/// A car's body from its proportions and style: a smooth hull (<see cref="CarHull"/>), its
/// glasshouse or open cockpit, the trim that tells the styles apart (lights, grille, bumpers,
/// mirrors, arches, spoilers, scoops) and its livery. The car faces +Z with its wheels' contact
/// patches at y = 0. Vertex alpha is each part's shine for the lacquer program: 1 for paint and
/// glass, less for trim.
/// </summary>
public static class CarBodyMesh
{
    public static MeshBuilder Body(CarDescription car)
    {
        var b = new MeshBuilder();
        var hull = new CarHull(car);
        var livery = CarLivery.Of(car.Type);
        var paint = car.Paint.WithAlpha(1f);
        hull.Build(b, paint, car.Trim.WithAlpha(CarCabin.TrimShine));
        CarCabin.Build(b, car, hull, livery.Pattern == LiveryPattern.TwoTone ? livery.Accent.WithAlpha(1f) : paint);
        CarTrim.Build(b, car, hull);
        CarLiveryMesh.Build(b, car, hull, livery);
        return b;
    }

    /// <summary>
    /// The whole car as one plain mesh for where it is seen from afar: a coarse hull, the
    /// glasshouse without its frames, tail lamps, and eight-sided wheels where they stand at
    /// rest; a fifth of the triangles and one draw instead of six.
    /// </summary>
    public static MeshBuilder Far(CarDescription car, float tyreWidth)
    {
        var b = new MeshBuilder();
        var hull = new CarHull(car);
        var livery = CarLivery.Of(car.Type);
        var paint = car.Paint.WithAlpha(1f);
        hull.Build(b, paint, car.Trim.WithAlpha(CarCabin.TrimShine), coarse: true);
        CarCabin.Build(b, car, hull, livery.Pattern == LiveryPattern.TwoTone ? livery.Accent.WithAlpha(1f) : paint, framed: false);
        b.Append(TailLights(car, car.TailLight));
        var s = car.Shape;
        float r = car.Tuning.WheelRadius;
        var rubber = new Color(0.13f, 0.13f, 0.14f, 0.12f);
        for (int i = 0; i < 4; i++)
        {
            float x = (i % 2 == 0 ? -1f : 1f) * (s.Width * 0.5f + tyreWidth * 0.1f), z = (i < 2 ? 1f : -1f) * s.Wheelbase * 0.5f;
            b.Append(WheelMesh.Plain(new Vector3(x, r, z), r, tyreWidth, rubber));
        }
        return b;
    }

    /// <summary>The tail lights alone, so brake lights can change their material: a lamp at each rear corner.</summary>
    public static MeshBuilder TailLights(CarDescription car) => TailLights(car, new Color(1f, 1f, 1f, 0.8f));

    static MeshBuilder TailLights(CarDescription car, Color lamp)
    {
        var s = car.Shape;
        var hull = new CarHull(car);
        var b = new MeshBuilder();
        float rear = hull.Rear;
        float y = hull.Top(rear + 0.05f) - 0.13f;
        float half = hull.HalfWidth(rear);
        bool wide = car.Style is BodyStyle.Muscle or BodyStyle.Sedan;
        for (int side = -1; side <= 1; side += 2)
            b.Box(new Vector3(side * half * (wide ? 0.6f : 0.7f), y, rear - 0.015f), new Vector3(half * (wide ? 0.32f : 0.2f), s.BeltHeight > 1f ? 0.09f : 0.06f, 0.03f), lamp);
        return b;
    }

    /// <summary>Where the tail lights glow from, in the car's frame: the middle of each lamp.</summary>
    public static Vector3[] TailLightPoints(CarDescription car)
    {
        var hull = new CarHull(car);
        float rear = hull.Rear, y = hull.Top(rear + 0.05f) - 0.13f, half = hull.HalfWidth(rear);
        float x = half * (car.Style is BodyStyle.Muscle or BodyStyle.Sedan ? 0.6f : 0.7f);
        return [new Vector3(-x, y, rear - 0.05f), new Vector3(x, y, rear - 0.05f)];
    }

    /// <summary>Where the headlights shine from, in the car's frame.</summary>
    public static Vector3[] HeadlightPoints(CarDescription car)
    {
        var s = car.Shape;
        float x = s.Width * 0.5f * 0.64f, y = s.NoseHeight - 0.13f, z = s.Length * 0.5f + 0.04f;
        return [new Vector3(-x, y, z), new Vector3(x, y, z)];
    }

    /// <summary>
    /// The car's outline for its shadow: the hull in five sections, the glasshouse as one block
    /// and each wheel as a block where it stands at rest; a few dozen triangles.
    /// </summary>
    public static MeshBuilder ShadowCaster(CarDescription car)
    {
        var s = car.Shape;
        var hull = new CarHull(car);
        var b = new MeshBuilder();
        Span<float> stations = [hull.Rear, hull.CabinRear, 0f, hull.CabinFront, hull.Front];
        Span<Vector2> half = stackalloc Vector2[CarHull.HalfPoints];
        for (int k = 0; k + 1 < stations.Length; k++)
        {
            float z0 = stations[k], z1 = stations[k + 1], z = (z0 + z1) * 0.5f;
            hull.Section(z, half);
            float top = (hull.Top(z0) + hull.Top(z1)) * 0.5f;
            b.Box(new Vector3(0f, (top + hull.Bottom(z)) * 0.5f, z), new Vector3(hull.HalfWidth(z) * 0.97f, (top - hull.Bottom(z)) * 0.5f, (z1 - z0) * 0.5f), Color.White);
        }
        if (car.Style != BodyStyle.Roadster)
        {
            float length = hull.CabinFront - hull.CabinRear;
            float roofF = hull.CabinFront - length * s.Rake * 0.5f, roofR = hull.CabinRear + length * s.RearRake * 0.5f;
            b.Box(new Vector3(0f, (s.BeltHeight + s.RoofHeight) * 0.5f, (roofF + roofR) * 0.5f), new Vector3(s.Width * 0.38f, (s.RoofHeight - s.BeltHeight) * 0.5f, (roofF - roofR) * 0.5f), Color.White);
        }
        float r = car.Tuning.WheelRadius;
        for (int i = 0; i < 4; i++)
        {
            float x = (i % 2 == 0 ? -1f : 1f) * (s.Width * 0.5f + 0.03f), z = (i < 2 ? 1f : -1f) * s.Wheelbase * 0.5f;
            b.Box(new Vector3(x, r, z), new Vector3(0.15f, r * 0.95f, r * 0.85f), Color.White);
        }
        return b;
    }

    /// <summary>A wheel, axle along X: see <see cref="WheelMesh"/>.</summary>
    public static MeshBuilder Wheel(float radius, float width) => WheelMesh.Build(radius, width, new Color(0.75f, 0.76f, 0.78f));

    /// <summary>A wheel with rims in <paramref name="rims"/>.</summary>
    public static MeshBuilder Wheel(float radius, float width, Color rims) => WheelMesh.Build(radius, width, rims);
}

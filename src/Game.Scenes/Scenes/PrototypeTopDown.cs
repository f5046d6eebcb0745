/*
 * Builds a driving yard seen from above, where the XY plane is the ground and negative z points up
 * towards the camera. Build switches gravity off, lays the painted ground, walls and obstacles,
 * then places the car and a camera that follows its transform. The scenery is drawn from a few
 * shared meshes in world coordinates, while separate invisible objects carry the colliders, so
 * positions and sizes must agree between the two. AddCar builds the body and four wheel objects
 * and gives the rear pair smoke and trails through AddWheelEffects.
 */
using Pellanor.Engine.Physics2D;
using Pellanor.Engine.Primitives;
using Pellanor.Engine.Rendering;
using Pellanor.Engine.Scenes;

namespace Pellanor.Game.Scenes;

/// <summary>
/// The top-down 2D prototype: a car seen from above on an asphalt yard with a painted loop,
/// crates and tyre stacks to slide around, smoke and skid trails at the rear wheels, and a camera
/// that keeps its offset from the car.
/// </summary>
public static class PrototypeTopDown
{
    static readonly Color GrassColor = new(0.3f, 0.52f, 0.25f);
    static readonly Color Asphalt = new(0.32f, 0.33f, 0.35f);
    static readonly Color Paint = new(0.92f, 0.92f, 0.88f);

    public static void Build(Scene scene)
    {
        // The plane of the 2D physics is the ground itself here, so any gravity would drag the car
        // sideways across the yard.
        PhysicsWorld2D.Of(scene).Gravity = Vector2.Zero;
        AddYard(scene);
        AddObstacles(scene);
        var car = AddCar(scene, new Vector2(-6f, -24f));
        var camera = PrototypeScenery.PlaneCamera(scene, new Vector2(-6f, -20f), 24f, GrassColor, 50f);
        camera.SceneObject.AddComponent<CameraFollowSideView>(f => f.target = car.Transform);
        PrototypeScenery.Light(scene);
        PrototypeScenery.Hint(scene, "Up/W: throttle   Down/S: brake and reverse   Left/Right or A/D: steer");
    }

    static void AddYard(Scene scene)
    {
        var yard = new MeshBuilder();
        // The flat layers are stacked by z, smaller being nearer the camera: grass 1, asphalt 0.9,
        // island 0.88, kerb 0.86, dashes 0.85 and chequers 0.84. Two layers at the same z would
        // flicker where they overlap.
        PrototypeScenery.Rect(yard, new Vector2(-120f, -120f), new Vector2(120f, 120f), 1f, GrassColor);
        PrototypeScenery.Rect(yard, new Vector2(-45f, -32f), new Vector2(45f, 32f), 0.9f, Asphalt);
        // A grass island with a painted kerb and a dashed centre line make an oval to drive round.
        const int sides = 64;
        for (int i = 0; i < sides; i++)
        {
            float a0 = MathF.Tau * i / sides, a1 = MathF.Tau * (i + 1) / sides;
            var centre = new Vector3(0f, 0f, 0.88f);
            // The larger angle comes first, which winds the triangle clockwise as the camera sees
            // it, so that it faces the camera.
            yard.Triangle(centre, new Vector3(Ellipse(a1, 26f, 12f), 0.88f), new Vector3(Ellipse(a0, 26f, 12f), 0.88f), GrassColor);
            // Kerb colours alternate by segment; an even number of sides keeps the pattern
            // unbroken where the last segment meets the first.
            PrototypeScenery.Line(yard, Ellipse(a0, 26f, 12f), Ellipse(a1, 26f, 12f), 0.6f, 0.86f, i % 2 == 0 ? Paint : new Color(0.8f, 0.15f, 0.12f));
            // Drawing only the even segments leaves the gaps, giving 32 dashes. The dashed oval
            // lies 10 m outside the island on both axes.
            if (i % 2 == 0) PrototypeScenery.Line(yard, Ellipse(a0, 36f, 22f), Ellipse(a1, 36f, 22f), 0.3f, 0.85f, Paint);
        }
        // A chequered strip, 2 by 9 fields, across the outer lane from y = -31.5 to -22.05. The
        // car starts 6 m before it, at x = -6 and facing +X.
        for (int row = 0; row < 9; row++)
            for (int col = 0; col < 2; col++)
                PrototypeScenery.Rect(yard, new Vector2(col * 0.9f, -31.5f + row * 1.05f), new Vector2(col * 0.9f + 0.9f, -31.5f + (row + 1) * 1.05f), 0.84f,
                    (row + col) % 2 == 0 ? Paint : new Color(0.1f, 0.1f, 0.1f));
        PrototypeScenery.Shape(scene, "Yard", yard, lit: false);

        // Walls round the yard keep the car on the asphalt.
        var walls = new MeshBuilder();
        var wall = new Color(0.75f, 0.72f, 0.66f);
        // Centred half a metre beyond the asphalt, so with a thickness of 1 the inner face lies
        // exactly on its edge at y = 32. The extra metre of length closes the corners with the
        // side walls.
        AddWall(scene, walls, new Vector2(0f, 32.5f), new Vector2(91f, 1f), wall);
        AddWall(scene, walls, new Vector2(0f, -32.5f), new Vector2(91f, 1f), wall);
        AddWall(scene, walls, new Vector2(45.5f, 0f), new Vector2(1f, 64f), wall);
        AddWall(scene, walls, new Vector2(-45.5f, 0f), new Vector2(1f, 64f), wall);
        PrototypeScenery.Shape(scene, "Walls", walls);
    }

    /// <summary>
    /// Angle 0 lies on +X and growing angles run counterclockwise; rx and ry are half the width and
    /// height.
    /// </summary>
    static Vector2 Ellipse(float angle, float rx, float ry) => new(MathF.Cos(angle) * rx, MathF.Sin(angle) * ry);

    static void AddWall(Scene scene, MeshBuilder look, Vector2 centre, Vector2 size, Color color)
    {
        // Box takes half extents and the collider full size, hence the halving. The box goes into
        // the shared mesh, so moving the wall object later would move its collider but not its
        // picture.
        look.Box(new Vector3(centre, 0f), new Vector3(size * 0.5f, 0.8f), color);
        var o = scene.CreateObject("Wall");
        o.Transform.Position = new Vector3(centre, 0f);
        o.AddComponent<BoxCollider2D>(c => c.Size = size);
    }

    static void AddObstacles(Scene scene)
    {
        var look = new MeshBuilder();
        var crate = new Color(0.72f, 0.52f, 0.28f);
        var tyre = new Color(0.12f, 0.12f, 0.13f);
        var crates = new[] { new Vector2(-40f, 4f), new Vector2(-40f, -2f), new Vector2(40f, 0f), new Vector2(8f, 28f), new Vector2(14f, 27f), new Vector2(-12f, 0f) };
        for (int i = 0; i < crates.Length; i++)
        {
            var at = crates[i];
            // Half extents of 1 match the 2 by 2 collider below. Like the walls, crates get no
            // rigid body and are drawn in the shared mesh.
            look.Box(new Vector3(at, 0f), new Vector3(1f, 1f, 0.9f), crate);
            var o = scene.CreateObject("Crate " + i);
            o.Transform.Position = new Vector3(at, 0f);
            o.AddComponent<BoxCollider2D>(c => c.Size = new Vector2(2f, 2f));
        }
        foreach (var at in new[] { new Vector2(30f, 24f), new Vector2(-30f, 24f), new Vector2(30f, -26f), new Vector2(-30f, -26f) })
        {
            // The disc's radius must equal the collider's 1.4 below; the inner disc lies 0.01
            // nearer the camera so that it shows.
            PrototypeScenery.Disc(look, at, 1.4f, -0.6f, tyre, 18);
            PrototypeScenery.Disc(look, at, 0.7f, -0.61f, new Color(0.25f, 0.25f, 0.27f), 14);
            var o = scene.CreateObject("Tyre Stack");
            o.Transform.Position = new Vector3(at, 0f);
            o.AddComponent<CircleCollider2D>(c => c.Radius = 1.4f);
        }
        PrototypeScenery.Shape(scene, "Obstacles", look);
    }

    static SceneObject AddCar(Scene scene, Vector2 at)
    {
        var car = scene.CreateObject("Top Down Car");
        car.Transform.Position = new Vector3(at, 0f);
        // The car faces +Y, which is its forward axis; a quarter turn points it along the loop.
        car.Transform.Rotation = Rotations.Euler(0f, 0f, -90f);
        car.AddComponent<RigidBody2D>(b => { b.Mass = 1f; b.AngularDrag = 2f; });
        // Slightly larger than the painted body, which is 1 by 2.1 m, leaving 5 cm on each side.
        car.AddComponent<BoxCollider2D>(c => c.Size = new Vector2(1.1f, 2.2f));
        car.AddComponent<TopDownCarController>();
        car.AddComponent<TopDown2DCarInputHandler>();

        var look = new MeshBuilder();
        var paint = new Color(0.85f, 0.15f, 0.18f);
        look.Box(new Vector3(0f, 0f, -0.3f), new Vector3(0.5f, 1.05f, 0.3f), paint);
        look.Box(new Vector3(0f, -0.1f, -0.65f), new Vector3(0.42f, 0.5f, 0.08f), new Color(0.2f, 0.25f, 0.32f));
        look.Box(new Vector3(0f, 0.95f, -0.45f), new Vector3(0.35f, 0.05f, 0.06f), new Color(1f, 0.95f, 0.7f));
        PrototypeScenery.Shape(scene, "Car Look", look, car);

        foreach (var (x, y) in new[] { (-0.55f, 0.65f), (0.55f, 0.65f), (-0.55f, -0.7f), (0.55f, -0.7f) })
        {
            var wheel = new MeshBuilder();
            wheel.Box(Vector3.Zero, new Vector3(0.12f, 0.28f, 0.2f), new Color(0.08f, 0.08f, 0.09f));
            // Each wheel mesh is built round its own origin and then placed by its local position,
            // so the effects added to a rear wheel start at that wheel.
            var w = PrototypeScenery.Shape(scene, y > 0 ? "Front Wheel" : "Rear Wheel", wheel, car);
            w.Transform.LocalPosition = new Vector3(x, y, -0.1f);
            // The car's front is +Y, so a negative y marks the rear wheels.
            if (y < 0) AddWheelEffects(w);
        }
        return car;
    }

    static void AddWheelEffects(SceneObject wheel)
    {
        wheel.AddComponent<ParticleSystem>(p =>
        {
            p.StartSpeed = 0.6f;
            p.ConeAngle = 60f;
            p.Lifetime = 1.2f;
            p.StartSize = 0.6f;
            // Smoke grows from 0.6 to 2.2 while its alpha falls from 0.55 to 0, so a puff has
            // faded out by the end of its 1.2 s life.
            p.EndSize = 2.2f;
            p.StartColor = new Color(0.85f, 0.85f, 0.85f, 0.55f);
            p.EndColor = new Color(0.85f, 0.85f, 0.85f, 0f);
            p.Damping = 1f;
        });
        wheel.AddComponent<WheelParticleHandler>();
        wheel.AddComponent<TrailRenderer>(t =>
        {
            t.Time = 4f;
            // Both ends have the same width, close to the wheel's 0.24 m, so a skid mark
            // disappears by fading and not by narrowing.
            t.Width = 0.25f;
            t.EndWidth = 0.25f;
            t.StartColor = new Color(0.08f, 0.08f, 0.08f, 0.7f);
            t.EndColor = new Color(0.08f, 0.08f, 0.08f, 0f);
        });
        wheel.AddComponent<WheelTrailRendererHandler>();
    }
}

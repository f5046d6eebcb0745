/*
 * Builds a side-view driving scene in the XY plane, with gravity along -Y and the camera looking
 * along +Z. Build makes one array of ground points and AddGround uses it for both picture and
 * collider, so the two agree. AddCar and AddBuggy each make a body, then call Wheel for separate
 * wheel bodies joined to it, and finally hand those to a driving component. The car has to exist
 * before the camera, whose follow component takes the car's transform as its target.
 */
using Pellanor.Engine.Physics2D;
using Pellanor.Engine.Primitives;
using Pellanor.Engine.Rendering;
using Pellanor.Engine.Scenes;

namespace Pellanor.Game.Scenes;

/// <summary>
/// The side-view 2D prototype: a rolling ground line with ramps, the full car on wheel joints
/// driven by torque with ground probes, a simpler arrow-key buggy, and a camera that keeps its
/// offset from the car.
/// </summary>
public static class PrototypeSideView
{
    /// <summary>
    /// A layer index, not a mask: the ground object gets 8, and the car's probes look for 1
    /// &lt;&lt; 8 = 256. Both must change together.
    /// </summary>
    public const int GroundLayer = 8;
    const float WheelRadius = 0.45f;

    static readonly Color Sky = new(0.52f, 0.74f, 0.93f);
    static readonly Color Grass = new(0.33f, 0.62f, 0.26f);
    static readonly Color Soil = new(0.47f, 0.34f, 0.22f);

    public static void Build(Scene scene)
    {
        PhysicsWorld2D.Of(scene).Gravity = new Vector2(0f, -9.81f);
        var ground = GroundLine();
        AddGround(scene, ground);
        AddBackdrop(scene);
        var car = AddCar(scene, new Vector2(0f, 1.6f));
        AddBuggy(scene, new Vector2(-9f, 1.2f));
        var camera = PrototypeScenery.PlaneCamera(scene, new Vector2(4f, 2.6f), 18f, Sky, 45f);
        // The camera starts 4 m ahead of the car and 1 m above it, which is the offset to be kept.
        camera.SceneObject.AddComponent<CameraFollowSideView>(f => f.target = car.Transform);
        PrototypeScenery.Light(scene);
        PrototypeScenery.Hint(scene, "Left/Right or A/D: drive and tilt in the air");
    }

    /// <summary>The ground's points: a flat start, gentle hills, a ramp with a gap and a long run-out.</summary>
    static Vector2[] GroundLine()
    {
        // Points must run from left to right, because AddGround treats each neighbouring pair as
        // the left and right edge of a strip and winds its quads accordingly.
        var points = new List<Vector2>();
        for (float x = -30f; x <= 20f; x += 2f) points.Add(new Vector2(x, 0f));
        // The last factor grows from 0 at x = 20 to 1 at x = 35, so the hills rise out of the flat
        // without a step: at x = 22 the height is only about 0.04 m, while the full swing is 1.4
        // m.
        for (float x = 22f; x <= 90f; x += 2f) points.Add(new Vector2(x, 1.4f * MathF.Sin((x - 20f) * 0.12f) * MathF.Min(1f, (x - 20f) / 15f)));
        // The height of the last hill point (about 1.2 m at x = 90) is the base for all that
        // follows, so changing the hills moves the ramp, gap and run-out with them.
        float end = points[^1].Y;
        points.Add(new Vector2(100f, end + 2.2f));
        // The lip of the ramp. The gap runs from here to x = 112, where the landing edge is 2.8 m
        // lower; its floor lies 5.8 m below the lip.
        points.Add(new Vector2(104f, end + 2.8f));
        points.Add(new Vector2(104.5f, end - 3f));
        points.Add(new Vector2(111.5f, end - 3f));
        points.Add(new Vector2(112f, end));
        for (float x = 116f; x <= 300f; x += 4f) points.Add(new Vector2(x, end + 0.8f * MathF.Sin(x * 0.05f)));
        return points.ToArray();
    }

    static void AddGround(Scene scene, Vector2[] line)
    {
        var mesh = new MeshBuilder();
        // Pairs of neighbours make the strips, so n points give n - 1 of them, and fewer than two
        // points give none.
        for (int i = 0; i + 1 < line.Length; i++)
        {
            var a = line[i];
            var b = line[i + 1];
            // Soil reaches down to a fixed y of -12, so ground points must stay well above that;
            // the lowest now is the gap floor at about -1.8. It stops 0.4 m under the surface,
            // exactly where the grass band begins, so the two never overlap in the same plane.
            mesh.Quad(new Vector3(a.X, -12f, 0.5f), new Vector3(a.X, a.Y - 0.4f, 0.5f), new Vector3(b.X, b.Y - 0.4f, 0.5f), new Vector3(b.X, -12f, 0.5f), Soil);
            mesh.Quad(new Vector3(a.X, a.Y - 0.4f, 0.5f), new Vector3(a, 0.5f), new Vector3(b, 0.5f), new Vector3(b.X, b.Y - 0.4f, 0.5f), Grass);
            // The top edge in depth, so the ground reads as a strip the wheels roll on.
            mesh.Quad(new Vector3(a, 0.5f), new Vector3(a, -0.5f), new Vector3(b, -0.5f), new Vector3(b, 0.5f), Color.Lerp(Grass, Color.White, 0.15f));
        }
        var o = PrototypeScenery.Shape(scene, "Ground", mesh);
        o.Layer = GroundLayer;
        o.AddComponent<EdgeCollider2D>(e => { e.Points = line; e.Friction = 1f; });
    }

    static void AddBackdrop(Scene scene)
    {
        var hills = new MeshBuilder();
        var far = new Color(0.62f, 0.78f, 0.72f);
        for (int i = 0; i < 40; i++)
        {
            // Hills stand 12 m apart but are 20 m wide at the base, so neighbours overlap into a
            // ridge. The sine varies their height between 2 and 10 m, the same way on each build.
            float x = -60f + i * 12f;
            float h = 6f + 4f * MathF.Sin(i * 1.7f);
            hills.Triangle(new Vector3(x - 10f, -6f, 30f), new Vector3(x, h, 30f), new Vector3(x + 10f, -6f, 30f), far);
        }
        PrototypeScenery.Shape(scene, "Far Hills", hills, lit: false);
    }

    static CarControllerSideView AddCar(Scene scene, Vector2 at)
    {
        var car = scene.CreateObject("Side Car");
        car.Transform.Position = new Vector3(at, 0f);
        var body = car.AddComponent<RigidBody2D>(b => { b.Mass = 12f; b.AngularDrag = 0.5f; });
        car.AddComponent<BoxCollider2D>(c => { c.Size = new Vector2(2.6f, 0.5f); c.Offset = new Vector2(0f, 0.1f); });
        // The cabin's lower edge at 0.35 meets the top of the box collider (0.1 + 0.25), so the
        // two shapes form one outline without a gap.
        car.AddComponent<PolygonCollider2D>(c => c.Points = new[] { new Vector2(-0.9f, 0.35f), new Vector2(0.5f, 0.35f), new Vector2(0.2f, 0.85f), new Vector2(-0.7f, 0.85f) });
        var look = new MeshBuilder();
        var paint = new Color(0.9f, 0.42f, 0.1f);
        // Box takes half extents: 1.3 by 0.25 here matches the collider's full size of 2.6 by 0.5.
        look.Box(new Vector3(0f, 0.1f, 0f), new Vector3(1.3f, 0.25f, 0.45f), paint);
        look.Box(new Vector3(-0.25f, 0.6f, 0f), new Vector3(0.55f, 0.25f, 0.4f), Color.Lerp(paint, Color.White, 0.2f));
        look.Box(new Vector3(0.05f, 0.62f, -0.41f), new Vector3(0.22f, 0.17f, 0.01f), new Color(0.5f, 0.75f, 0.95f));
        PrototypeScenery.Shape(scene, "Car Body", look, car);

        var rearProbe = scene.CreateObject("Rear Probe", car);
        // The probe sits at the lowest point of the wheel: axle height -0.55 minus the radius 0.45
        // gives -1. It is a child of the car, so it tilts with the body. These offsets must follow
        // the wheel positions passed to Wheel below.
        rearProbe.Transform.LocalPosition = new Vector3(-0.85f, -0.55f - WheelRadius, 0f);
        var frontProbe = scene.CreateObject("Front Probe", car);
        frontProbe.Transform.LocalPosition = new Vector3(0.85f, -0.55f - WheelRadius, 0f);
        var detect = car.AddComponent<GroundDetect>(g =>
        {
            g.fgroundCheck = frontProbe.Transform;
            g.rgroundCheck = rearProbe.Transform;
            g.checkRadius = 0.2f;
            g.layerMask = 1 << GroundLayer;
        });

        var rear = Wheel(scene, body, at + new Vector2(-0.85f, -0.55f), "Back Tire");
        var front = Wheel(scene, body, at + new Vector2(0.85f, -0.55f), "Front Tire");
        return car.AddComponent<CarControllerSideView>(c =>
        {
            c.carRigidbody = body;
            c.backTire = rear;
            c.frontTire = front;
            c.detectGround = detect;
            c.speed = 600f;
            c.carTorque = 3000f;
            c.maxAngularVelocity = -1400f;
        });
    }

    static RigidBody2D Wheel(Scene scene, RigidBody2D car, Vector2 at, string name, float radius = WheelRadius)
    {
        // The wheel has no parent, so its position is in world space and only the joint ties it to
        // the car. That is why callers add the car's position to the wheel offset.
        var o = scene.CreateObject(name);
        o.Transform.Position = new Vector3(at, 0f);
        var body = o.AddComponent<RigidBody2D>(b => { b.Mass = 2f; b.AngularDrag = 0.2f; });
        o.AddComponent<CircleCollider2D>(c => { c.Radius = radius; c.Friction = 1.2f; });
        o.AddComponent<WheelJoint2D>(j => { j.ConnectedBody = car; j.Frequency = 5f; j.DampingRatio = 0.6f; });
        var look = new MeshBuilder();
        // Hub and spokes each step 0.01 nearer the camera to stay visible on the tyre. All lie
        // behind the car body's front face at z = -0.45, so the body covers the top of the wheel.
        PrototypeScenery.Disc(look, Vector2.Zero, radius, -0.2f, new Color(0.12f, 0.12f, 0.14f), 20);
        PrototypeScenery.Disc(look, Vector2.Zero, radius * 0.55f, -0.21f, new Color(0.7f, 0.72f, 0.75f), 14);
        // Spokes show the wheel turning.
        PrototypeScenery.Line(look, new Vector2(-radius * 0.5f, 0f), new Vector2(radius * 0.5f, 0f), 0.08f, -0.22f, new Color(0.3f, 0.3f, 0.33f));
        PrototypeScenery.Line(look, new Vector2(0f, -radius * 0.5f), new Vector2(0f, radius * 0.5f), 0.08f, -0.22f, new Color(0.3f, 0.3f, 0.33f));
        PrototypeScenery.Shape(scene, name + " Look", look, o, lit: false);
        return body;
    }

    static void AddBuggy(Scene scene, Vector2 at)
    {
        var buggy = scene.CreateObject("Buggy");
        buggy.Transform.Position = new Vector3(at, 0f);
        var body = buggy.AddComponent<RigidBody2D>(b => b.Mass = 6f);
        // Matches the lower box only; the small upper box drawn below has no collider.
        buggy.AddComponent<BoxCollider2D>(c => c.Size = new Vector2(1.8f, 0.4f));
        var look = new MeshBuilder();
        look.Box(Vector3.Zero, new Vector3(0.9f, 0.2f, 0.35f), new Color(0.2f, 0.45f, 0.85f));
        look.Box(new Vector3(-0.2f, 0.35f, 0f), new Vector3(0.3f, 0.15f, 0.3f), new Color(0.25f, 0.25f, 0.3f));
        PrototypeScenery.Shape(scene, "Buggy Body", look, buggy);
        var rear = Wheel(scene, body, at + new Vector2(-0.6f, -0.4f), "Buggy Rear", 0.35f);
        var front = Wheel(scene, body, at + new Vector2(0.6f, -0.4f), "Buggy Front", 0.35f);
        buggy.AddComponent<SideCar>(s =>
        {
            s.speed = 4f;
            s.axles = new[]
            {
                new Axle2D { hasMotor = true, rgbd = rear, speedMultiplier = 1f },
                new Axle2D { hasMotor = false, rgbd = front, speedMultiplier = 1f },
            };
        });
    }
}

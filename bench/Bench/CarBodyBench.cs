/*
 * Times a long run of fixed 0.02 s steps over one flat scene in a headless host. Run lays the
 * road, places eight wheel-collider cars along z = -250 and eight ray-cast carts along z = 250,
 * lets them settle, pushes the carts, then measures step rate and allocation over the same steps.
 * CirclingCar supplies the cars' throttle and steering through the arrays that AddCar fills, and
 * Mounts fixes the wheel order for both kinds of vehicle. The closing height and speed figures
 * show whether the bodies were still on the road and the cars still moving.
 */
using Pellanor.Engine.Audio;
using Pellanor.Engine.Hosting;
using Pellanor.Engine.Physics;
using Pellanor.Engine.Rendering;
using Pellanor.Engine.Scenes;

namespace Pellanor.Bench;

/// <summary>
/// The car body's own per-step work on top of the physics: eight wheel-collider cars running the
/// drive cycle with two anti-roll bars each, and eight ray-cast-wheel carts, on a flat road at 50 Hz.
/// </summary>
public static class CarBodyBench
{
    public static void RegisterAll() => BenchRunner.Register("carbody", Run);

    /// <summary>Full throttle up to 80 km/h, a steady left-hand circle.</summary>
    sealed class CirclingCar : CarEngine
    {
        protected override void CarMove()
        {
            // Speed is rounded to whole km/h before the test, so torque cuts out from 79.5 km/h:
            // 22 m/s gives 79.2, rounds to 79 and still pulls, while 22.2 m/s gives 79.92, rounds
            // to 80 and coasts. The loop starts at 2, which leaves the front pair undriven.
            m_currentSpeed = MathF.Abs(MathF.Round(m_rb!.Velocity.Length() * 3.6f, MidpointRounding.ToEven));
            float torque = m_currentSpeed < 80f ? m_torque : 0f;
            for (int i = 2; i < m_torqueLength; i++) m_wCols![i].MotorTorque = torque;
        }

        protected override void CarSteer()
        {
            m_wCols![0].SteerAngle = -6f;
            m_wCols[1].SteerAngle = -6f;
        }
    }

    /// <summary>
    /// The order matters: front left, front right, rear left, rear right. CirclingCar steers 0 and
    /// 1 and drives from 2 on, and AddCar pairs 0 with 1 and 2 with 3 for the anti-roll bars.
    /// </summary>
    static readonly Vector3[] Mounts = { new(-0.8f, 0.6f, 1.3f), new(0.8f, 0.6f, 1.3f), new(-0.8f, 0.6f, -1.3f), new(0.8f, 0.6f, -1.3f) };

    static void Run()
    {
        using var host = new HeadlessHost(0.02);
        host.Load(scene =>
        {
            scene.CreateObject("StartRace").AddComponent<StartRace>(r => r.raceStarted = true);
            AddRoad(scene);
            for (int i = 0; i < 8; i++) AddCar(scene, new Vector3(-300f + i * 70f, 0.4f, -250f));
            for (int i = 0; i < 8; i++) AddCart(scene, new Vector3(-300f + i * 70f, 0.6f, 250f));
        });
        // Ten simulated seconds outside the timing, in which the vehicles drop onto their wheels,
        // the cars gain speed and the step code gets its first runs.
        host.Step(500);
        var bodies = host.ActiveScene.FindComponents<RigidBody>();
        // The carts have no engine: a push keeps their tyre model busy while they roll out.
        foreach (var body in bodies)
            if (body.Name == "Cart") body.Velocity = body.Transform.Forward * 10f;

        const int steps = 20000;
        // The counter covers the calling thread alone. The stopwatch object is allocated inside
        // the window too, but its few bytes vanish when divided by 20000 steps.
        long before = GC.GetAllocatedBytesForCurrentThread();
        var sw = System.Diagnostics.Stopwatch.StartNew();
        host.Step(steps);
        sw.Stop();
        long after = GC.GetAllocatedBytesForCurrentThread();
        BenchRunner.Metric("carbody_steps_per_s", steps / sw.Elapsed.TotalSeconds, "steps/s");
        BenchRunner.Metric("carbody_alloc_per_step", (after - before) / (double)steps, "bytes");

        // The minimum takes in cars and carts, so one body fallen through the road at y = 0 shows
        // as a negative height, whereas the mean speed leaves out the carts by name.
        float lowest = float.PositiveInfinity, carSpeed = 0f;
        int cars = 0;
        foreach (var body in bodies)
        {
            lowest = MathF.Min(lowest, body.Position.Y);
            if (body.Name == "Car") { carSpeed += body.Velocity.Length() * 3.6f; cars++; }
        }
        BenchRunner.Metric("carbody_lowest_body_y", lowest, "m");
        BenchRunner.Metric("carbody_mean_car_speed", carSpeed / Math.Max(1, cars), "km/h");
    }

    static void AddRoad(Scene scene)
    {
        // Wide enough that a pushed cart, which rolls on for ever, stays on it for the whole run.
        const float s = 5000f;
        // With 20000 steps of 0.02 s, a cart keeping its 10 m/s covers 4000 m, which fits within
        // the 5000 m half-width from a start at z = 250. Both triangles share the diagonal from
        // corner 0 to corner 2 and wind the same way, so their normals agree.
        var mesh = new Mesh
        {
            Vertices = new[] { new Vector3(-s, 0f, -s), new Vector3(-s, 0f, s), new Vector3(s, 0f, s), new Vector3(s, 0f, -s) },
            Triangles = new[] { 0, 1, 2, 0, 2, 3 },
        };
        scene.CreateObject("Road").AddComponent<MeshCollider>(m => m.Mesh = mesh);
    }

    static void AddCar(Scene scene, Vector3 position)
    {
        var root = scene.CreateObject("Car");
        root.Transform.Position = position;
        var body = root.AddComponent<RigidBody>(b => b.Mass = 1200f);
        root.AddComponent<BoxCollider>(b => { b.Size = new Vector3(1.8f, 0.6f, 4f); b.Center = new Vector3(0f, 0.6f, 0f); });
        var audio = root.AddComponent<AudioSource>();
        var wheels = new WheelCollider[4];
        var tires = new Transform[4];
        for (int i = 0; i < 4; i++)
        {
            var mount = scene.CreateObject("Wheel", root);
            mount.Transform.LocalPosition = Mounts[i];
            wheels[i] = mount.AddComponent<WheelCollider>(w => { w.Radius = 0.35f; w.SuspensionDistance = 0.2f; });
            var tire = scene.CreateObject("Tire", root);
            tires[i] = tire.Transform;
        }
        root.AddComponent<AntiRollBar>(a => { a.wheelL = wheels[0]; a.wheelR = wheels[1]; });
        root.AddComponent<AntiRollBar>(a => { a.wheelL = wheels[2]; a.wheelR = wheels[3]; });
        root.AddComponent<CirclingCar>(c =>
        {
            c.m_rb = body;
            c.m_as = audio;
            c.m_wCols = wheels;
            c.m_tires = tires;
            c.m_torqueLength = 4;
            c.m_gearRatio = new[] { 40, 80, 120 };
        });
    }

    static void AddCart(Scene scene, Vector3 position)
    {
        var root = scene.CreateObject("Cart");
        root.Transform.Position = position;
        root.AddComponent<RigidBody>(b => b.Mass = 400f);
        root.AddComponent<BoxCollider>(b => { b.Size = new Vector3(1.6f, 0.4f, 2.6f); b.Center = new Vector3(0f, 0.4f, 0f); });
        for (int i = 0; i < 4; i++)
        {
            var mount = scene.CreateObject("Mount", root);
            // Scaling by zero drops the mount to the cart's own origin height and 0.8 shortens the
            // wheelbase: (-0.8, 0.6, 1.3) becomes (-0.8, 0, 1.04).
            mount.Transform.LocalPosition = Mounts[i] * new Vector3(1f, 0f, 0.8f);
            var mesh = scene.CreateObject("Wheel mesh", root);
            mount.AddComponent<RaycastWheel>(w =>
            {
                w.graphic = mesh.Transform;
                w.suspensionForce = 9000f;
                w.suspensionDamp = 400f;
                w.forwardFriction = 20f;
                w.forwardSlipForce = 200f;
                w.forwardSlipFriction = 10f;
                w.sidewaysFriction = 200f;
                w.sidewaysSlipForce = 300f;
                w.sidewaysSlipFriction = 100f;
            });
        }
    }
}

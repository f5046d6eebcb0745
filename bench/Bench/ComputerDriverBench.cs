using com.Tamrel.Pellanor;
using Pellanor.Engine.Hosting;
using Pellanor.Engine.Physics;
using Pellanor.Engine.Rendering;
using Pellanor.Engine.Scenes;
using Pellanor.Game.Cars;

namespace Pellanor.Bench;

/// <summary>
/// What the computer driver and the chase camera cost: whole frames of eight factory cars lapping
/// a flat loop of waypoints with brake zones at 50 Hz, each chased by a camera, and the driver's
/// own throttle and steering step timed alone. Bytes allocated per frame once warm should stay
/// near zero.
/// </summary>
public static class ComputerDriverBench
{
    public static void RegisterAll() => BenchRunner.Register("driver", Run);

    const int Cars = 8, Waypoints = 16, WarmFrames = 150, Frames = 1000;
    const float LoopRadius = 120f;

    /// <summary>Opens the driver's per-step operations to a tight timing loop.</summary>
    sealed class DriverProbe : CarAI
    {
        public void StepOnce()
        {
            CarMove();
            CarSteer();
        }
    }

    static void Run()
    {
        // The first run pays for compiling the car and physics code; measure on warm code, and
        // keep the fastest of a few runs, as a frame is short enough for noise to matter.
        Measure();
        var (ms, bytes, points) = Fastest();
        BenchRunner.Metric("driver.frame", ms, "ms/frame");
        BenchRunner.Metric("driver.allocated", bytes, "bytes/frame");
        BenchRunner.Metric("driver.waypoints_reached", points, "waypoints");
        BenchRunner.Metric("driver.step_alone", StepAlone(), "ns/step");
    }

    /// <summary>One throttle-and-steering step of a parked car whose waypoint is never reached.</summary>
    static double StepAlone()
    {
        using var host = new HeadlessHost(0.02);
        DriverProbe probe = null!;
        host.Load(scene =>
        {
            var group = scene.CreateObject("Waypoints");
            scene.CreateObject("Far", group).Transform.Position = new Vector3(300f, 0f, 900f);
            var car = CarFactory.Build(scene, CarType.Cheff, Vector3.Zero, Quaternion.Identity);
            var rig = car.GetComponent<CarRig>()!;
            probe = car.AddComponent<DriverProbe>(c =>
            {
                CarTuningApplier.Apply(c, rig);
                c.m_carPath = group.Transform;
            });
        });
        host.Step();
        const int steps = 200_000;
        for (int i = 0; i < steps / 10; i++) probe.StepOnce();
        var watch = System.Diagnostics.Stopwatch.StartNew();
        for (int i = 0; i < steps; i++) probe.StepOnce();
        watch.Stop();
        return watch.Elapsed.TotalMilliseconds * 1e6 / steps;
    }

    static (double Ms, double Bytes, int Points) Fastest()
    {
        var best = Measure();
        for (int i = 0; i < 2; i++)
        {
            var run = Measure();
            if (run.Ms < best.Ms) best = run;
        }
        return best;
    }

    static Vector3 OnLoop(float degrees)
    {
        float a = degrees * MathF.PI / 180f;
        return new Vector3(LoopRadius * MathF.Sin(a), 0f, LoopRadius * MathF.Cos(a));
    }

    static (double Ms, double Bytes, int Points) Measure()
    {
        using var host = new HeadlessHost(0.02);
        var drivers = new List<CarAI>();
        host.Load(scene =>
        {
            scene.CreateObject("StartRace").AddComponent<StartRace>(r => r.raceStarted = true);
            AddGround(scene);
            var group = scene.CreateObject("Waypoints");
            for (int i = 0; i < Waypoints; i++) scene.CreateObject("W" + i, group).Transform.Position = OnLoop(i * 360f / Waypoints);
            // Zones lie at least 30 degrees of loop past every start, so no car rolls into one from rest.
            for (int z = 0; z < 4; z++) AddBrakeZone(scene, z * 90f + 20f);
            for (int i = 0; i < Cars; i++)
            {
                float at = i * 360f / Cars - 11f;
                var car = CarFactory.Build(scene, (CarType)(i % 10), OnLoop(at) + new Vector3(0f, 0.05f, 0f), Quaternion.CreateFromYawPitchRoll((at + 90f) * MathF.PI / 180f, 0f, 0f));
                var rig = car.GetComponent<CarRig>()!;
                drivers.Add(car.AddComponent<CarAI>(c =>
                {
                    CarTuningApplier.Apply(c, rig);
                    c.m_carPath = group.Transform;
                    c.m_distanceFromPath = 18f;
                    c.m_maxSpeed = 80f;
                    c.currentPoint = (i * Waypoints / Cars) % Waypoints;
                }));
                var cars = scene.CreateObject("Cars " + i);
                car.Transform.SetParent(cars.Transform);
                var cam = scene.CreateObject("Camera " + i);
                cam.AddComponent<Camera>();
                cam.AddComponent<CameraFollow>(f => f.playerCars = cars.Transform);
            }
        });
        host.Step(WarmFrames);
        int before = Progress(drivers);
        long allocated = GC.GetAllocatedBytesForCurrentThread();
        var watch = System.Diagnostics.Stopwatch.StartNew();
        host.Step(Frames);
        watch.Stop();
        long bytes = GC.GetAllocatedBytesForCurrentThread() - allocated;
        return (watch.Elapsed.TotalMilliseconds / Frames, (double)bytes / Frames, Progress(drivers) - before);
    }

    static int Progress(List<CarAI> drivers)
    {
        int total = 0;
        foreach (var d in drivers) total += d.CurrentLap * Waypoints + d.CurrentPoint;
        return total;
    }

    static void AddBrakeZone(Scene scene, float degrees)
    {
        var zone = scene.CreateObject("BrakeZone");
        zone.Tag = "BrakeTag";
        zone.Transform.Position = OnLoop(degrees) + new Vector3(0f, 2f, 0f);
        zone.Transform.Rotation = Quaternion.CreateFromYawPitchRoll((degrees + 90f) * MathF.PI / 180f, 0f, 0f);
        zone.AddComponent<BoxCollider>(b => { b.Size = new Vector3(30f, 4f, 6f); b.IsTrigger = true; });
    }

    static void AddGround(Scene scene)
    {
        const float s = 400f;
        var mesh = new Mesh
        {
            Vertices = new[] { new Vector3(-s, 0f, -s), new Vector3(-s, 0f, s), new Vector3(s, 0f, s), new Vector3(s, 0f, -s) },
            Triangles = new[] { 0, 1, 2, 0, 2, 3 },
        };
        scene.CreateObject("Ground").AddComponent<MeshCollider>(m => m.Mesh = mesh);
    }
}

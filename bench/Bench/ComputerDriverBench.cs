using com.Tamrel.Pellanor;

namespace Pellanor.Bench;

/// <summary>
/// What the computer driver and the chase camera add to a frame: eight factory cars lapping a
/// flat loop of waypoints with brake zones at 50 Hz, each chased by a camera, against the same
/// cars coasting with an empty drive cycle and no cameras. Bytes allocated per frame once warm
/// should be no more than without them.
/// </summary>
public static class ComputerDriverBench
{
    public static void RegisterAll() => BenchRunner.Register("driver", Run);

    const int Cars = 8, Waypoints = 16, WarmFrames = 150, Frames = 1000;
    const float LoopRadius = 120f;

    sealed class IdleCar : CarEngine { }

    static void Run()
    {
        // The first run pays for compiling the car and physics code; measure on warm code.
        Measure(withDriver: true);
        var (plainMs, plainBytes, _) = Measure(withDriver: false);
        var (driverMs, bytes, points) = Measure(withDriver: true);
        BenchRunner.Metric("driver.frame_without", plainMs, "ms/frame");
        BenchRunner.Metric("driver.frame_with", driverMs, "ms/frame");
        BenchRunner.Metric("driver.cost_per_car", (driverMs - plainMs) / Cars * 1000.0, "us/frame");
        BenchRunner.Metric("driver.allocated_without", plainBytes, "bytes/frame");
        BenchRunner.Metric("driver.allocated_with", bytes, "bytes/frame");
        BenchRunner.Metric("driver.waypoints_reached", points, "waypoints");
    }

    static Vector3 OnLoop(float degrees)
    {
        float a = degrees * MathF.PI / 180f;
        return new Vector3(LoopRadius * MathF.Sin(a), 0f, LoopRadius * MathF.Cos(a));
    }

    static (double Ms, double Bytes, int Points) Measure(bool withDriver)
    {
        using var host = new HeadlessHost(0.02);
        var drivers = new List<CarAI>();
        host.Load(scene =>
        {
            scene.CreateObject("StartRace").AddComponent<StartRace>(r => r.raceStarted = true);
            AddGround(scene);
            var group = scene.CreateObject("Waypoints");
            for (int i = 0; i < Waypoints; i++) scene.CreateObject("W" + i, group).Transform.Position = OnLoop(i * 360f / Waypoints);
            for (int z = 0; z < 4; z++) AddBrakeZone(scene, z * 90f + 40f);
            for (int i = 0; i < Cars; i++)
            {
                float at = i * 360f / Cars - 11f;
                var car = CarFactory.Build(scene, (CarType)(i % 10), OnLoop(at) + new Vector3(0f, 0.05f, 0f), Quaternion.CreateFromYawPitchRoll((at + 90f) * MathF.PI / 180f, 0f, 0f));
                var rig = car.GetComponent<CarRig>()!;
                if (!withDriver)
                {
                    car.AddComponent<IdleCar>(c => CarTuningApplier.Apply(c, rig));
                    continue;
                }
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

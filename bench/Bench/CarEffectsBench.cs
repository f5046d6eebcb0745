/*
 * Measures the same eight-car scene with and without effects and reports the difference per car.
 * Each call to Measure builds its own host and scene, runs the warm-up frames, then times the
 * counted frames, so the two variants share no scene state. The cars come from CarFactory, with
 * CirclingCar replacing a driver so that both variants get the same throttle and steering rule.
 */
using Pellanor.Engine.Hosting;
using Pellanor.Engine.Physics;
using Pellanor.Engine.Rendering;
using Pellanor.Engine.Scenes;
using Pellanor.Game.Cars;

namespace Pellanor.Bench;

/// <summary>
/// What the car effects add to a frame: eight factory cars circling on asphalt at 50 Hz, with and
/// without <see cref="CarEffects.Attach"/>; the difference is the effects' cost, and the bytes
/// allocated per frame once warm should be no more than without them.
/// </summary>
public static class CarEffectsBench
{
    public static void RegisterAll() => BenchRunner.Register("effects", Run);

    const int Cars = 8, WarmFrames = 150, Frames = 1000;

    sealed class CirclingCar : CarEngine
    {
        protected override void CarMove()
        {
            // Rounding to whole km/h makes torque stop from 89.5, since 89.5 rounds to the even
            // 90.
            m_currentSpeed = MathF.Abs(MathF.Round(m_rb!.Velocity.Length() * 3.6f, MidpointRounding.ToEven));
            float torque = m_currentSpeed < 90f ? m_torque : 0f;
            for (int i = 2; i < m_torqueLength; i++) m_wCols![i].MotorTorque = torque;
        }

        protected override void CarSteer()
        {
            m_wCols![0].SteerAngle = 14f;
            m_wCols[1].SteerAngle = 14f;
        }
    }

    static void Run()
    {
        // The first run pays for compiling the car and physics code; measure on warm code.
        Measure(withEffects: true);
        // The plain run's particle count is dropped, as the reported one belongs to the run with
        // effects.
        var (plainMs, plainBytes, _) = Measure(withEffects: false);
        var (effectsMs, bytes, particles) = Measure(withEffects: true);
        BenchRunner.Metric("effects.frame_without", plainMs, "ms/frame");
        BenchRunner.Metric("effects.frame_with", effectsMs, "ms/frame");
        // The factor 1000 turns milliseconds into microseconds: 0.50 ms with effects against 0.42
        // without is 0.08 / 8 * 1000 = 10 us per car. Timing noise can push a small difference
        // below zero.
        BenchRunner.Metric("effects.cost_per_car", (effectsMs - plainMs) / Cars * 1000.0, "us/frame");
        BenchRunner.Metric("effects.allocated_without", plainBytes, "bytes/frame");
        BenchRunner.Metric("effects.allocated_with", bytes, "bytes/frame");
        BenchRunner.Metric("effects.live_particles", particles, "particles");
    }

    static (double Ms, double Bytes, int Particles) Measure(bool withEffects)
    {
        using var host = new HeadlessHost(0.02);
        host.Load(scene =>
        {
            scene.CreateObject("StartRace").AddComponent<StartRace>(r => r.raceStarted = true);
            AddAsphalt(scene);
            for (int i = 0; i < Cars; i++)
            {
                // With eight cars the remainder gives types 0 to 7, a different one for each car,
                // and the x positions run from -280 to 210, inside the 400 m half-width of the
                // ground.
                var car = CarFactory.Build(scene, (CarType)(i % 10), new Vector3(-280f + i * 70f, 0.05f, 0f), Quaternion.Identity);
                var body = car.GetComponent<RigidBody>()!;
                car.AddComponent<CirclingCar>(c =>
                {
                    // The shared tuning goes in first and the body references after it, so these
                    // two assignments have the last word. CarMove reads m_rb without a null check,
                    // so it must be set here.
                    CarTuningApplier.Apply(c, car.GetComponent<CarRig>()!);
                    c.m_rb = body;
                    c.m_dragStart = body.Drag;
                });
                if (withEffects) CarEffects.Attach(car);
            }
            scene.CreateObject("Camera").AddComponent<Camera>();
        });
        // 150 frames are 3 simulated seconds, kept out of both the time and the byte count.
        host.Step(WarmFrames);
        long before = GC.GetAllocatedBytesForCurrentThread();
        var watch = System.Diagnostics.Stopwatch.StartNew();
        host.Step(Frames);
        watch.Stop();
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        // Counts the particles alive after the last frame, a snapshot rather than the number
        // emitted during the run.
        int particles = 0;
        foreach (var p in host.Runtime.Render.ParticleSystems) particles += p.ParticleCount;
        return (watch.Elapsed.TotalMilliseconds / Frames, (double)bytes / Frames, particles);
    }

    static void AddAsphalt(Scene scene)
    {
        const float s = 400f;
        var mesh = new Mesh
        {
            Name = "Bench asphalt",
            Vertices = new[] { new Vector3(-s, 0f, -s), new Vector3(-s, 0f, s), new Vector3(s, 0f, s), new Vector3(s, 0f, -s) },
            Triangles = new[] { 0, 1, 2, 0, 2, 3 },
        };
        var ground = scene.CreateObject("Asphalt");
        ground.Tag = "Asphalt";
        ground.AddComponent<MeshCollider>(m => m.Mesh = mesh);
    }
}

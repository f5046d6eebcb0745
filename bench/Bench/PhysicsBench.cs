/*
 * Builds a walled ring road, puts cars on it and drives them round while timing the steps and
 * counting the bytes allocated. Run calls Race once per field size, then twice more with eight
 * cars to compare where they end. Race sets up the scene, gives each car a RingDriver, and steps
 * the host in chunks of 50 so that it can look for cars off the road in between. The drivers act
 * inside the physics steps and sum the angle they travel, which Race reads at the end as laps.
 */
using System.Diagnostics;
using Pellanor.Engine.Hosting;
using Pellanor.Engine.Physics;
using Pellanor.Engine.Rendering;
using Pellanor.Engine.Scenes;
using Pellanor.Engine.Testing;

namespace Pellanor.Bench;

/// <summary>
/// Headless cars on a 2 km closed road with walls, four wheel colliders each, 50 Hz: physics
/// steps per second and bytes per steady-state step for 1, 8, 16 and 32 cars over five simulated
/// minutes; whether any car left the road; and whether the same race twice ends the same.
/// </summary>
public static class PhysicsBench
{
    const float TrackLength = 2000f;
    const float RoadWidth = 14f;
    const float WallHeight = 4f;
    const int Segments = 2000;
    const int StepsPerRun = 5 * 60 * 50;
    const int WarmUpSteps = 250;
    /// <summary>
    /// The last minute is picked out in whole chunks, so this, StepsPerRun and WarmUpSteps all have
    /// to stay multiples of the 50 steps Race takes at a time.
    /// </summary>
    const int LastMinuteSteps = 60 * 50;
    static readonly float TrackRadius = TrackLength / (2f * MathF.PI);

    public static void RegisterAll() => BenchRunner.Register("physics", Run);

    static void Run()
    {
        foreach (int cars in new[] { 1, 8, 16, 32 })
        {
            var result = Race(cars);
            BenchRunner.Metric($"physics_{cars}_cars_steps_per_second", result.StepsPerSecond, "steps/s");
            BenchRunner.Metric($"physics_{cars}_cars_alloc_per_step", result.BytesPerStep, "bytes");
            BenchRunner.Metric($"physics_{cars}_cars_alloc_per_step_last_minute", result.BytesPerStepLastMinute, "bytes");
            BenchRunner.Metric($"physics_{cars}_cars_off_road", result.OffRoad, "cars");
            BenchRunner.Metric($"physics_{cars}_cars_laps_driven", result.Laps, "laps");
        }
        // Both runs start from the same placement, so positions can be compared car by car. The
        // result is the largest gap of the eight: 0 when every car ends in exactly the same place,
        // and a single differing car is enough to raise it.
        var first = Race(8);
        var second = Race(8);
        float worst = 0f;
        for (int i = 0; i < first.Positions.Length; i++)
            worst = MathF.Max(worst, Vector3.Distance(first.Positions[i], second.Positions[i]));
        BenchRunner.Metric("physics_repeat_max_position_difference", worst, "m");
    }

    readonly record struct RaceResult(double StepsPerSecond, double BytesPerStep, double BytesPerStepLastMinute, int OffRoad, double Laps, Vector3[] Positions);

    static RaceResult Race(int carCount)
    {
        using var host = new HeadlessHost(frameTime: 0.02);
        var drivers = new List<RingDriver>();
        host.Load(scene =>
        {
            BuildTrack(scene);
            for (int i = 0; i < carCount; i++)
            {
                // The factor 0.5 spreads the field over half the ring instead of all of it. With 8
                // cars the step is pi / 8, about 125 m along the centre line; with 32 it is about
                // 31 m.
                float angle = i * 2f * MathF.PI / Math.Max(1, carCount) * 0.5f;
                float lane = TrackRadius + (i % 2 == 0 ? -3f : 3f);
                var position = new Vector3(lane * MathF.Cos(angle), 0.05f, lane * MathF.Sin(angle));
                // Facing the way the angle falls: the tangent (sin, -cos).
                float yaw = MathF.Atan2(MathF.Sin(angle), -MathF.Cos(angle)) * 180f / MathF.PI;
                var car = TestCar.Build(scene, position, yaw, "Car " + i);
                // Lane is a radius from the ring's centre, not an offset from the centre line.
                // Target speeds cycle through 28, 30, 32 and 34, so even-numbered cars on the
                // inner lane mix 28 with 32 and can close on each other.
                drivers.Add(car.Root.AddComponent<RingDriver>(d => { d.Car = car; d.Lane = lane; d.TargetSpeed = 28f + i % 4 * 2f; }));
            }
        });

        int offRoad = 0;
        var escaped = new bool[carCount];
        host.Step(WarmUpSteps);
        long bytesBefore = GC.GetAllocatedBytesForCurrentThread();
        long lastMinuteBytes = 0;
        var clock = Stopwatch.StartNew();
        // Runs 295 chunks, from 250 up to 14950, which makes the 14750 steps that the averages
        // divide by. Chunks starting at 12000 or later are the last 60, exactly LastMinuteSteps
        // steps.
        for (int done = WarmUpSteps; done < StepsPerRun; done += 50)
        {
            // The first contact between two bodies grows the library's contact pools once; the
            // last minute shows the steady state.
            long chunkStart = GC.GetAllocatedBytesForCurrentThread();
            host.Step(50);
            if (done >= StepsPerRun - LastMinuteSteps) lastMinuteBytes += GC.GetAllocatedBytesForCurrentThread() - chunkStart;
            for (int i = 0; i < drivers.Count; i++)
            {
                // A car counts once, at the first check that finds it outside, even if it comes
                // back later. Checks fall between chunks, so an excursion shorter than 50 steps
                // can pass unseen.
                if (escaped[i] || OnRoad(drivers[i].Car.Root.Transform.Position)) continue;
                escaped[i] = true;
                offRoad++;
            }
        }
        clock.Stop();
        long bytes = GC.GetAllocatedBytesForCurrentThread() - bytesBefore;
        int measured = StepsPerRun - WarmUpSteps;
        double laps = 0;
        var positions = new Vector3[drivers.Count];
        for (int i = 0; i < drivers.Count; i++)
        {
            // TravelledAngle has been summing since the first step, so the laps include the
            // warm-up, unlike the speed and byte figures. The result holds their mean per car.
            laps += drivers[i].TravelledAngle / (2 * Math.PI);
            positions[i] = drivers[i].Car.Root.Transform.Position;
        }
        return new RaceResult(measured / clock.Elapsed.TotalSeconds, bytes / (double)measured, lastMinuteBytes / (double)LastMinuteSteps, offRoad, laps / Math.Max(1, drivers.Count), positions);
    }

    /// <summary>
    /// Tests the distance from the ring's axis with half a metre to spare on each side, roughly
    /// 310.8 to 325.8 m, and a height band that a car dropped to the floor at -2 falls below.
    /// </summary>
    static bool OnRoad(Vector3 p)
    {
        float r = MathF.Sqrt(p.X * p.X + p.Z * p.Z);
        return p.Y > -0.5f && p.Y < 5f && r > TrackRadius - RoadWidth / 2f - 0.5f && r < TrackRadius + RoadWidth / 2f + 0.5f;
    }

    /// <summary>Steers at a point ahead on its lane and holds a cruising speed.</summary>
    sealed class RingDriver : Component
    {
        public TestCar Car = null!;
        public float Lane;
        public float TargetSpeed = 30f;
        public double TravelledAngle;
        /// <summary>
        /// NaN marks that there is no earlier angle yet, so the first step only records one and
        /// adds no travel.
        /// </summary>
        float lastAngle = float.NaN;

        protected override void OnPhysicsStep()
        {
            var t = Car.Root.Transform;
            var p = t.Position;
            float angle = MathF.Atan2(p.Z, p.X);
            if (!float.IsNaN(lastAngle))
            {
                // Positive when the angle falls, the driving direction. Atan2 jumps from -pi to pi
                // once a lap: going from -3.13 to 3.14 gives -6.27, and adding 2 pi turns that
                // into the true 0.013.
                float d = lastAngle - angle;
                if (d > MathF.PI) d -= 2f * MathF.PI;
                if (d < -MathF.PI) d += 2f * MathF.PI;
                TravelledAngle += d;
            }
            lastAngle = angle;
            // Cars run clockwise seen from above (angle falling), 20 m of lookahead.
            float ahead = angle - 20f / Lane;
            // The target keeps the car's own height, so the steering angle comes from the
            // horizontal offset alone.
            var target = new Vector3(Lane * MathF.Cos(ahead), p.Y, Lane * MathF.Sin(ahead));
            var local = t.InverseTransformDirection(target - p);
            float steer = MathF.Atan2(local.X, local.Z) * 180f / MathF.PI;
            Car.Steer(Math.Clamp(steer, -25f, 25f));
            float speed = Car.ForwardSpeed;
            // Between TargetSpeed and 3 above it the car coasts, which keeps it from switching
            // between drive and brake at every step.
            if (speed < TargetSpeed) Car.Drive(2500f);
            else if (speed > TargetSpeed + 3f) Car.Drive(0f, 2000f);
            else Car.Drive(0f);
        }
    }

    static void BuildTrack(Scene scene)
    {
        var verts = new List<Vector3>();
        float inner = TrackRadius - RoadWidth / 2f, outer = TrackRadius + RoadWidth / 2f;
        for (int i = 0; i < Segments; i++)
        {
            float a0 = i * 2f * MathF.PI / Segments, a1 = (i + 1) * 2f * MathF.PI / Segments;
            var d0 = new Vector3(MathF.Cos(a0), 0f, MathF.Sin(a0));
            var d1 = new Vector3(MathF.Cos(a1), 0f, MathF.Sin(a1));
            Vector3 in0 = d0 * inner, in1 = d1 * inner, out0 = d0 * outer, out1 = d1 * outer;
            var up = Vector3.UnitY * WallHeight;
            Quad(verts, in0, out0, in1, out1, Vector3.UnitY);
            Quad(verts, in0, in1, in0 + up, in1 + up, d0);       // inner wall faces out, towards the road
            Quad(verts, out0, out1, out0 + up, out1 + up, -d0);  // outer wall faces in
        }
        var mesh = new Mesh { Name = "Ring road", Vertices = verts.ToArray() };
        // Triangles share no vertices, so the index list simply counts up: 2000 segments of three
        // quads make 36000 entries.
        var tris = new int[verts.Count];
        for (int i = 0; i < tris.Length; i++) tris[i] = i;
        mesh.Triangles = tris;
        var road = scene.CreateObject("Road");
        road.Tag = "Road";
        road.AddComponent<MeshCollider>(m => m.Mesh = mesh);
        // A floor under everything, so a car that ever left the road would stay in the world.
        var floor = TestCar.BuildGround(scene, 2f * TrackRadius + 200f, 16);
        floor.Transform.Position = new Vector3(0f, -2f, 0f);
    }

    /// <summary>
    /// The corners come in two rows, a-b and c-d, so b-c is the diagonal both triangles share.
    /// Passing them round the outline instead would make the triangles overlap.
    /// </summary>
    static void Quad(List<Vector3> verts, Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 facing)
    {
        Triangle(verts, a, b, c, facing);
        Triangle(verts, b, d, c, facing);
    }

    static void Triangle(List<Vector3> verts, Vector3 a, Vector3 b, Vector3 c, Vector3 facing)
    {
        // Front faces have the normal Cross(b - a, c - a); turn the triangle so it faces the road side.
        if (Vector3.Dot(Vector3.Cross(b - a, c - a), facing) < 0f) (b, c) = (c, b);
        verts.Add(a);
        verts.Add(b);
        verts.Add(c);
    }
}

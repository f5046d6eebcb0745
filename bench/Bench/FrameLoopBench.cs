/*
 * Fills a headless scene with 1,000 objects whose components do one addition per callback, so the
 * timed run shows mostly the loop's own dispatch cost, as frames per second and bytes allocated
 * per frame.
 */
using Pellanor.Engine.Hosting;
using Pellanor.Engine.Scenes;

namespace Pellanor.Bench;

/// <summary>The bare frame loop: 1,000 objects, each with a frame and a physics-step component.</summary>
public static class FrameLoopBench
{
    public static void RegisterAll() => BenchRunner.Register("frameloop", Run);

    sealed class FrameWork : Component
    {
        public float Angle;
        protected override void OnFrame() => Angle += Time.DeltaTime;
    }

    sealed class StepWork : Component
    {
        public float Sum;
        protected override void OnPhysicsStep() => Sum += Time.DeltaTime;
    }

    static void Run()
    {
        using var host = new HeadlessHost();
        host.Load(scene =>
        {
            for (int i = 0; i < 1000; i++)
            {
                var o = scene.CreateObject("Object " + i);
                o.AddComponent<FrameWork>();
                o.AddComponent<StepWork>();
            }
        });
        // Runs outside the measurement, so that one-time costs such as JIT compilation weigh less
        // on the figures.
        host.Step(600);
        const int frames = 20000;
        // Counts the calling thread only, so allocations made on other threads would not show in
        // the result.
        long before = GC.GetAllocatedBytesForCurrentThread();
        var sw = System.Diagnostics.Stopwatch.StartNew();
        host.Step(frames);
        sw.Stop();
        long after = GC.GetAllocatedBytesForCurrentThread();
        BenchRunner.Metric("frameloop_fps", frames / sw.Elapsed.TotalSeconds, "frames/s");
        BenchRunner.Metric("frameloop_alloc_per_frame", (after - before) / (double)frames, "bytes");
    }
}

/*
 * Measures two kinds of headless run the same way: step through a warm-up, then time a fixed
 * number of frames and divide the bytes this thread allocated by that number. Drive does it for a
 * named game scene, Boxes for a scene built in place, and Run reports both.
 */
using System.Diagnostics;
using Pellanor.Engine.Input;
using Pellanor.Engine.Physics2D;
using Pellanor.Engine.Scenes;
using Pellanor.Engine.Testing;
using Pellanor.Game.Scenes;

namespace Pellanor.Bench;

/// <summary>
/// The 2D prototype scenes run headless at 50 Hz with a key held: frames per second and bytes
/// allocated per steady-state frame, plus the 2D world on its own (one hundred boxes settling on
/// a ground line) in steps per second and bytes per step.
/// </summary>
public static class Prototype2DBench
{
    const int WarmUpFrames = 100;
    /// <summary>
    /// At 0.02 s a frame this is one simulated minute, after a warm-up of two seconds.
    /// </summary>
    const int MeasuredFrames = 3000;

    public static void RegisterAll() => BenchRunner.Register("prototypes2d", Run);

    static void Run()
    {
        // The scene name both selects what is loaded and begins the metric's name, so changing it
        // also renames the reported figures.
        foreach (var (scene, key) in new[] { ("SideView2D", Key.RightArrow), ("TopDown2D", Key.W), ("PathEditor", Key.None) })
        {
            var (fps, bytes) = Drive(scene, key);
            BenchRunner.Metric($"{scene}_frames_per_second", fps, "frames/s");
            BenchRunner.Metric($"{scene}_alloc_per_frame", bytes, "bytes");
        }
        var (steps, stepBytes) = Boxes();
        BenchRunner.Metric("physics2d_100_boxes_steps_per_second", steps, "steps/s");
        BenchRunner.Metric("physics2d_100_boxes_alloc_per_step", stepBytes, "bytes");
    }

    static (double Fps, double BytesPerFrame) Drive(string name, Key key)
    {
        using var host = new TestHost(frameTime: 0.02);
        GameScenes.Register(host.Runtime.Scenes);
        host.Runtime.Scenes.LoadNow(name);
        // Pressed before the warm-up and not released, so the key is already held when measuring
        // starts. Key.None means the scene runs without input.
        if (key != Key.None) host.Input.Press(key);
        host.Step(WarmUpFrames);
        // Read after the warm-up, so the cost of loading the scene and of its first frames stays
        // out of the average.
        long before = GC.GetAllocatedBytesForCurrentThread();
        var watch = Stopwatch.StartNew();
        host.Step(MeasuredFrames);
        watch.Stop();
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        return (MeasuredFrames / watch.Elapsed.TotalSeconds, bytes / (double)MeasuredFrames);
    }

    static (double StepsPerSecond, double BytesPerStep) Boxes()
    {
        using var host = new TestHost(frameTime: 0.02);
        host.Load(scene =>
        {
            scene.CreateObject("Ground").AddComponent<EdgeCollider2D>(e => e.Points = new[] { new Vector2(-60f, 0f), new Vector2(60f, 0f) });
            for (int i = 0; i < 100; i++)
            {
                var o = scene.CreateObject("Box " + i);
                // Lays out four rows of 25. Integer division picks the row and the remainder the
                // column: box 26 is row 1, column 1, at x = -23 and y = 2.2. Columns run from -25
                // to 23, well inside the ground line's ends at -60 and 60.
                o.Transform.Position = new Vector3(-25f + i % 25 * 2f, 1f + i / 25 * 1.2f, 0f);
                o.AddComponent<RigidBody2D>();
                o.AddComponent<BoxCollider2D>();
            }
        });
        host.Step(WarmUpFrames);
        long before = GC.GetAllocatedBytesForCurrentThread();
        var watch = Stopwatch.StartNew();
        host.Step(MeasuredFrames);
        watch.Stop();
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        return (MeasuredFrames / watch.Elapsed.TotalSeconds, bytes / (double)MeasuredFrames);
    }
}

using Pellanor.Engine.Hosting;
using Pellanor.Engine.Rendering;
using Pellanor.Game.Scenes;
using Pellanor.Game.World;

namespace Pellanor.Bench;

/// <summary>Building each race world: time (first build includes planning), triangles and draw calls.</summary>
public static class TrackBench
{
    public static void RegisterAll() => BenchRunner.Register("tracks", Run);

    static void Run()
    {
        using var host = new HeadlessHost();
        foreach (var track in Enum.GetValues<TrackName>())
        {
            var sw = System.Diagnostics.Stopwatch.StartNew();
            host.Load(s => TrackScenes.BuildWorld(s, track));
            host.Step();
            double cold = sw.Elapsed.TotalMilliseconds;
            const int repeats = 5;
            sw.Restart();
            for (int i = 0; i < repeats; i++) { host.Load(s => TrackScenes.BuildWorld(s, track)); host.Step(); }
            double warm = sw.Elapsed.TotalMilliseconds / repeats;
            int draws = 0, triangles = 0;
            foreach (var r in host.ActiveScene.FindComponents<MeshRenderer>())
                if (r.Mesh is { TriangleCount: > 0 } m) { draws++; triangles += m.TriangleCount; }
            BenchRunner.Metric($"track_{track}_build_first", cold, "ms");
            BenchRunner.Metric($"track_{track}_build", warm, "ms");
            BenchRunner.Metric($"track_{track}_triangles", triangles, "triangles");
            BenchRunner.Metric($"track_{track}_draw_calls", draws, "draws");
        }
    }
}

using Pellanor.Engine.Devices;
using Pellanor.Engine.Hosting;
using Pellanor.Engine.Scenes;
using Pellanor.Engine.Testing;
using Pellanor.Game.Content;
using Pellanor.Game.Race;
using Pellanor.Game.Racing;
using Pellanor.Game.Scenes;
using Pellanor.Game.Tracks;
using Pellanor.Game.World;

namespace Pellanor.Bench;

/// <summary>
/// Drawn tracks: building a 3 km one from its file (route, brake zones planned by driving every
/// car model, the whole world) cold and warm; the track list with 50 saved tracks, read and
/// checked, and the track selection screen built with them; and the full field racing the sample
/// track beside a built-in circuit, for rescues per car-lap.
/// </summary>
public static class DrawnTrackBench
{
    public static void RegisterAll()
    {
        BenchRunner.Register("drawn-build", Build);
        BenchRunner.Register("track-list", TrackList);
        BenchRunner.Register("drawn-field", Field);
    }

    /// <summary>A circuit of about <paramref name="metres"/> metres: the starter shape scaled, so it passes the check.</summary>
    static CustomTrack Circuit(float metres, int n = 0)
    {
        var starter = MyTracksSession.Starter(true, "Bench " + n);
        float length = new TrackPlan(starter.ToDescription()).RouteLength;
        float k = metres / length;
        return starter with { Points = starter.Points.Select(p => p * k).ToArray() };
    }

    static void Build()
    {
        var track = Circuit(3000f);
        var plan0 = new TrackPlan(track.ToDescription());
        BenchRunner.Metric("drawn_build_length", plan0.RouteLength, "m");
        using var host = new HeadlessHost();
        for (int run = 0; run < 6; run++)
        {
            // A fresh plan each run: a drawn track is planned when it is raced, not kept from the last build.
            var sw = System.Diagnostics.Stopwatch.StartNew();
            var plan = new TrackPlan(track.ToDescription());
            var check = TrackCheck.Run(plan);
            int zones = plan.BrakeZones.Length;
            double planned = sw.Elapsed.TotalMilliseconds;
            host.Load(s => TrackScenes.Build(s, plan));
            double total = sw.Elapsed.TotalMilliseconds;
            string label = run == 0 ? "first" : "run" + run;
            BenchRunner.Metric($"drawn_build_{label}_plan_and_zones", planned, "ms");
            BenchRunner.Metric($"drawn_build_{label}_total", total, "ms");
            if (run == 0) BenchRunner.Metric("drawn_build_zones", zones + (check.Raceable ? 0 : 1000), "zones");
        }
    }

    static void TrackList()
    {
        using var data = new TempFolder();
        var library = new TrackLibrary(System.IO.Path.Combine(data.Path, TrackLibrary.FolderName));
        for (int i = 0; i < 50; i++) library.Save(Circuit(1200f + i * 90f, i));
        for (int run = 0; run < 5; run++)
        {
            var sw = System.Diagnostics.Stopwatch.StartNew();
            var entries = library.LoadAll();
            BenchRunner.Metric($"track_list_50_load_run{run}", sw.Elapsed.TotalMilliseconds, "ms");
            if (run == 0) BenchRunner.Metric("track_list_raceable", entries.Count(e => e.Raceable), "tracks");
        }
        using var host = new HeadlessHost();
        host.Runtime.Devices.PersistentDataPath = data.Path;
        GameScenes.Register(host.Runtime.Scenes);
        for (int run = 0; run < 4; run++)
        {
            var sw = System.Diagnostics.Stopwatch.StartNew();
            host.Runtime.Scenes.LoadNow(GameScenes.TrackSelect);
            host.Step();
            BenchRunner.Metric($"track_select_50_scene_run{run}", sw.Elapsed.TotalMilliseconds, "ms");
        }
    }

    static void Field()
    {
        var read = TrackFile.Read(Sample("kestrel-loop.json"));
        var track = read.Track ?? throw new InvalidOperationException(read.Error);
        const int laps = 3;
        Race("drawn_kestrel", new RaceRequest { DrawnTrack = track.ToDescription() }, laps);
        Race("builtin_map01", new RaceRequest { Track = TrackName.Map01 }, laps);
    }

    /// <summary>A sample track file of the repository, found above the running bench.</summary>
    static string Sample(string name)
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(System.IO.Path.Combine(dir.FullName, "Pellanor.sln"))) return System.IO.Path.Combine(dir.FullName, "examples", "tracks", name);
        return System.IO.Path.Combine("examples", "tracks", name);
    }

    static void Race(string name, RaceRequest request, int laps)
    {
        using var host = new TestHost(1.0 / 50);
        host.Runtime.Log.RemoveSink(host.Log);
        GameScenes.Register(host.Runtime.Scenes);
        RaceLauncher.Start(host.Runtime, (request with
        {
            Players = 2,
            Laps = laps,
            Opponents = RaceRequest.MaxOpponents,
            Autopilot = true,
            Car = CarType.ForroGT,
            Car2 = CarType.BNW,
        }).ToSetup(Difficulty.Normal));
        bool over = host.StepUntil(() => RaceResults.RaceOver(RankSystem.Instance), 20 * 60 * 50);
        var cars = host.ActiveScene.FindComponents<CarRescue>().Where(r => r.SceneObject.ActiveInHierarchy).ToList();
        int rescues = cars.Sum(c => c.Rescues);
        BenchRunner.Metric($"{name}_finished", over ? 1 : 0, "bool");
        BenchRunner.Metric($"{name}_rescues_per_car_lap", rescues / (double)Math.Max(1, cars.Count * laps), "rescues/car-lap");
    }
}

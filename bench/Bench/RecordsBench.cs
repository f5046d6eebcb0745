using System.Diagnostics;
using Pellanor.Engine.Devices;
using Pellanor.Engine.Hosting;
using Pellanor.Engine.Logging;
using Pellanor.Engine.Scenes;
using Pellanor.Game.Race;
using Pellanor.Game.Racing;
using Pellanor.Game.Records;
using Pellanor.Game.Scenes;

namespace Pellanor.Bench;

/// <summary>
/// The records database: writing one finished race (seven cars, three laps, one transaction)
/// and reading a track's records and the recent races, on a file that already holds a thousand
/// races; and the frame in which a real race ends and is handed to the writer thread, with and
/// without the recorder.
/// </summary>
public static class RecordsBench
{
    const int History = 1000, Samples = 200;

    public static void RegisterAll() => BenchRunner.Register("records", Run);

    static void Run()
    {
        string folder = Path.Combine(Path.GetTempPath(), "pellanor-records-bench-" + Guid.NewGuid().ToString("N"));
        try
        {
            Database(folder);
            RaceEnd(Path.Combine(folder, "race"));
        }
        finally
        {
            try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
        }
    }

    static void Database(string folder)
    {
        var log = new Log();
        using var db = RecordsDatabase.Open(folder, log);
        var random = new Random(7);
        var tracks = Enum.GetValues<TrackName>();
        for (int i = 0; i < History; i++) db.SaveRace(Race(tracks[i % tracks.Length], random));

        var write = new double[Samples];
        for (int i = 0; i < Samples; i++)
        {
            var race = Race(tracks[i % tracks.Length], random);
            var w = Stopwatch.StartNew();
            db.SaveRace(race);
            write[i] = w.Elapsed.TotalMilliseconds;
        }
        var read = new double[Samples];
        for (int i = 0; i < Samples; i++)
        {
            var w = Stopwatch.StartNew();
            db.ReadTrack(tracks[i % tracks.Length]);
            db.ReadRecent(4);
            read[i] = w.Elapsed.TotalMilliseconds;
        }
        Report("records.write_race", write);
        Report("records.read_track_and_recent", read);
        BenchRunner.Metric("records.races_in_file", db.CountRaces(), "races");
    }

    static RaceRecord Race(TrackName track, Random random)
    {
        var cars = new List<CarResult>();
        for (int place = 1; place <= 7; place++)
        {
            var laps = new double[3];
            for (int l = 0; l < laps.Length; l++) laps[l] = 40 + random.NextDouble() * 10;
            cars.Add(new CarResult { Place = place, Car = (CarType)(place % 10), Player = place == 3 ? 1 : 0, FinishSeconds = laps.Sum(), LapSeconds = laps });
        }
        return new RaceRecord { Track = track, Laps = 3, Cars = cars };
    }

    /// <summary>
    /// A one-lap race with the autopilot, run twice with the same inputs: the frame in which the
    /// race ends (the results panel comes up) with the records kept and with the recorder switched
    /// off; the difference is what handing the race to the writer thread costs that frame.
    /// </summary>
    static void RaceEnd(string folder)
    {
        // The first race compiles the end-of-race screens, the second the recorder (its first race in a
        // process); the last two show the steady cost.
        double withoutCold = RaceEndFrame(folder, keep: false, out _);
        double withCold = RaceEndFrame(folder, keep: true, out _);
        double with = RaceEndFrame(folder, keep: true, out double median);
        double without = RaceEndFrame(folder, keep: false, out _);
        BenchRunner.Metric("records.race_end_frame.recorder_first_use", withCold, "ms");
        BenchRunner.Metric("records.race_end_frame.first_race_of_process", withoutCold, "ms");
        BenchRunner.Metric("records.race_frame_median", median, "ms");
        BenchRunner.Metric("records.race_end_frame.kept", with, "ms");
        BenchRunner.Metric("records.race_end_frame.not_kept", without, "ms");
        BenchRunner.Metric("records.race_end_stall", with - without, "ms");
    }

    static double RaceEndFrame(string folder, bool keep, out double median)
    {
        using var host = new HeadlessHost(frameTime: 1.0 / 60.0);
        host.Runtime.Devices.PersistentDataPath = folder;
        GameScenes.Register(host.Runtime.Scenes);
        RaceLauncher.Start(host.Runtime, new RaceRequest { Track = TrackName.Map01, Laps = 1, Opponents = 5, Autopilot = true }.ToSetup(Difficulty.Normal));
        host.Step();
        if (!keep) RaceRecorder.Instance!.Enabled = false;
        var frames = new List<double>();
        double endFrame = double.NaN;
        for (int i = 0; i < 60 * 400 && double.IsNaN(endFrame); i++)
        {
            bool before = StartRace.Instance is { RaceEnd: true };
            var w = Stopwatch.StartNew();
            host.Step();
            double ms = w.Elapsed.TotalMilliseconds;
            if (!before && StartRace.Instance is { RaceEnd: true }) endFrame = ms;
            else frames.Add(ms);
        }
        if (keep && RaceRecorder.Instance?.Saved is null) throw new InvalidOperationException("The race was not handed to the records in the frame it ended.");
        host.Runtime.Records.Flush();
        frames.Sort();
        median = frames.Count > 0 ? frames[frames.Count / 2] : double.NaN;
        return endFrame;
    }

    static void Report(string name, double[] samples)
    {
        Array.Sort(samples);
        BenchRunner.Metric(name + ".median", samples[samples.Length / 2], "ms");
        BenchRunner.Metric(name + ".p95", samples[(int)(samples.Length * 0.95)], "ms");
    }
}

/*
 * Drives one headless host through race after race and turns what it sees into metrics. Run owns
 * the counters and loops: RaceDraw picks a race, RunRace steps it frame by frame and returns an
 * Outcome, then the title screen is loaded and memory is sampled. RunRace feeds the watchdog on
 * each frame and has WorldWatch look at the scene about once a game second. Report reads Run's
 * local variables, so it can give the figures at the end or, through the watchdog's callback, in
 * the middle of a race.
 */
using System.Diagnostics;
using Pellanor.Engine.Devices;
using Pellanor.Engine.Hosting;
using Pellanor.Engine.Logging;
using Pellanor.Engine.Scenes;
using Pellanor.Engine.Testing;
using Pellanor.Game.Modes;
using Pellanor.Game.Race;
using Pellanor.Game.Racing;
using Pellanor.Game.Scenes;

namespace Pellanor.Reliability;

/// <summary>
/// Races back to back in one headless runtime, every track in turn (drawn ones too), for a given wall time: half
/// of them driven to the end by the autopilot, half on random keys (stopped at a bound), at
/// frame rates from 30 to 144 per second. Reports memory, log size, exceptions, hangs, numbers
/// that stopped being finite and cars out of the world.
/// </summary>
public static class Soak
{
    /// <summary>Races first run before the heap is sampled: one of every track, so every plan and pool exists.</summary>
    static int WarmUpRaces => RaceDraw.TrackCount;

    /// <summary>The figures of a run, and the first exceptions and failure lines it saw (empty when all went well).</summary>
    public sealed record Result(Metrics Metrics, IReadOnlyList<string> Trouble);

    public static Result Run(SoakOptions options, TextWriter? progress = null)
    {
        var metrics = new Metrics();
        // The race draws and the key presses share this one source, so an extra draw anywhere
        // changes every later race of the same seed.
        var random = new Random(options.Seed);
        string logFolder = Directory.CreateTempSubdirectory("pellanor-soak-").FullName;
        var logWatch = new LogWatch();
        var file = RotatingFileLogSink.TryOpen(logFolder, out _);
        using var exceptions = new ExceptionCounter();
        var input = new ScriptedInput();
        using var host = new HeadlessHost(log: new Log(logWatch), input: input);
        if (file is not null) host.Runtime.Log.AddSink(file);
        // Saved game data goes into the same temporary folder as the log, so one delete at the end
        // clears both.
        host.Runtime.Devices.PersistentDataPath = logFolder;
        GameScenes.Register(host.Runtime.Scenes);
        var keys = new RandomKeys(input, random);
        var world = new WorldWatch();
        var heapAfterRace = new List<double>();
        int races = 0, finished = 0, stoppedAtBound = 0, autopilotUnfinished = 0, hangs = 0;
        long frames = 0;
        double simulated = 0, rssMax = 0, rssAfterWarmUp = 0, rssAfterLastRace = 0, rssStart = ProcessMemory.ResidentMegabytes();
        var wall = Stopwatch.StartNew();
        // A report made here during a race already counts its frames, which are passed by
        // reference, but not its simulated time, which is added once the race returns.
        using var watchdog = new Watchdog(TimeSpan.FromSeconds(options.MaxFrameWallSeconds), () => Report().ToString());

        // Both limits are tested only between races, so a run can outlast its duration by the race
        // in progress.
        while (wall.Elapsed < options.Duration && (options.MaxRaces <= 0 || races < options.MaxRaces))
        {
            var draw = RaceDraw.For(races, random);
            progress?.WriteLine($"race {races + 1}: {draw}");
            var outcome = RunRace(host, draw, keys, world, watchdog, options, ref frames);
            // Must come before the heap is sampled, or the watch's references would keep the
            // race's bodies and cars in the figure.
            world.EndRace();
            races++;
            simulated += outcome.Simulated;
            // Each race falls into exactly one of these three counts; an unfinished autopilot race
            // is counted once more below.
            if (outcome.Finished) finished++;
            else if (outcome.Hung) hangs++;
            else stoppedAtBound++;
            if (draw.Request.Autopilot && !outcome.Finished) autopilotUnfinished++;
            // Between races the title screen is up, so the heap holds what races leave behind.
            host.Runtime.Scenes.LoadNow(0);
            host.Step(2);
            // The count already includes this race, so with N tracks the first sample follows race
            // N + 1, and a shorter run has none.
            if (races > WarmUpRaces)
            {
                // Reading the heap forces a full collection, so it has to precede the resident
                // memory readings below.
                heapAfterRace.Add(ProcessMemory.HeapMegabytes());
                if (heapAfterRace.Count == 1) rssAfterWarmUp = ProcessMemory.ResidentMegabytes();
                rssAfterLastRace = ProcessMemory.ResidentMegabytes();
                progress?.WriteLine($"  {(outcome.Finished ? "finished" : outcome.Hung ? "hung" : "stopped")}, heap {heapAfterRace[^1]:0.000} MB");
            }
            rssMax = Math.Max(rssMax, ProcessMemory.ResidentMegabytes());
        }
        file?.Dispose();
        var result = new Result(Report(), exceptions.First.Concat(logWatch.FirstFailures).ToArray());
        // The report above has already measured the folder; a failed delete must not cost the run
        // its result.
        try { Directory.Delete(logFolder, recursive: true); }
        catch (IOException) { }
        return result;

        Metrics Report()
        {
            metrics.Set("soak_races", races, "races");
            metrics.Set("soak_races_finished", finished, "races");
            metrics.Set("soak_races_stopped_at_bound", stoppedAtBound, "races");
            metrics.Set("soak_autopilot_races_unfinished", autopilotUnfinished, "races");
            metrics.Set("soak_wall_time", wall.Elapsed.TotalSeconds, "s");
            metrics.Set("soak_simulated_time", simulated, "s");
            metrics.Set("soak_frames", frames, "frames");
            metrics.Set("soak_rss_start", rssStart, "MB");
            metrics.Set("soak_rss_end", ProcessMemory.ResidentMegabytes(), "MB");
            metrics.Set("soak_rss_max", Math.Max(rssMax, rssStart), "MB");
            // Stays 0 until a race after the warm-up has ended, which also makes the growth below
            // 0 instead of a division by zero. From 400 MB to 420 MB is a growth of 5 %.
            metrics.Set("soak_rss_after_warmup", rssAfterWarmUp, "MB");
            // Measured, like the warm-up figure, just after a full collection on the title screen.
            metrics.Set("soak_rss_growth", rssAfterWarmUp > 0 ? (rssAfterLastRace / rssAfterWarmUp - 1) * 100 : 0, "%");
            metrics.Set("soak_heap_after_warmup", heapAfterRace.Count > 0 ? heapAfterRace[0] : 0, "MB");
            metrics.Set("soak_heap_end", heapAfterRace.Count > 0 ? heapAfterRace[^1] : 0, "MB");
            // The slope is in MB per race: samples of 100, 100.5 and 101 MB give 0.5, reported as
            // 512 KB. Fewer than two samples give 0.
            metrics.Set("soak_heap_growth_per_race", ProcessMemory.Slope(heapAfterRace) * 1024, "KB");
            metrics.Set("soak_log_lines", logWatch.Lines, "lines");
            metrics.Set("soak_log_ring_lines", host.RecentLog.Count, "lines");
            metrics.Set("soak_log_file_size", FolderBytes(logFolder) / 1024.0, "KB");
            metrics.Set("soak_exceptions", exceptions.Count, "count");
            metrics.Set("soak_callback_failures", logWatch.Failures, "count");
            metrics.Set("soak_hangs", hangs, "count");
            metrics.Set("soak_nans", world.NonFiniteBodies + logWatch.Refusals, "count");
            metrics.Set("soak_cars_out_of_world", world.CarsOutOfTheWorld, "count");
            return metrics;
        }
    }

    /// <summary>
    /// Neither flag set means the race used up its frames without ending.
    /// </summary>
    readonly record struct Outcome(bool Finished, bool Hung, double Simulated);

    static Outcome RunRace(HeadlessHost host, RaceDraw draw, RandomKeys keys, WorldWatch world, Watchdog watchdog, SoakOptions options, ref long frames)
    {
        host.FrameTime = draw.FrameTime;
        // Needed for autopilot races too, since keys may still be held from the race before.
        keys.Reset();
        RaceLauncher.Start(host.Runtime, draw.Request.ToSetup(Difficulty.Normal));
        // Has to follow the launch, because it takes the track from the active scene and throws if
        // there is none.
        world.StartRace(host.ActiveScene);
        int players = draw.Request.Players;
        // The bound is in game time turned into frames: 180 s at 60 per second is about 10800
        // steps.
        int maxFrames = (int)((draw.Request.Autopilot ? options.MaxAutopilotRaceGameSeconds : options.MaxRaceGameSeconds) / draw.FrameTime);
        // About one game second of frames, 144 at 1/144 s; the minimum of 1 keeps the remainder
        // below from dividing by zero.
        int framesPerCheck = Math.Max(1, (int)Math.Round(1 / draw.FrameTime));
        double start = host.Time.TimeAsDouble;
        var wall = Stopwatch.StartNew();
        for (int f = 0; f < maxFrames; f++)
        {
            if (ModeResults.Over(host.ActiveScene)) return new Outcome(true, false, host.Time.TimeAsDouble - start);
            // Reached only between frames, so a single frame that never returns is left to the
            // watchdog.
            if (wall.Elapsed.TotalSeconds > options.MaxRaceWallSeconds) return new Outcome(false, true, host.Time.TimeAsDouble - start);
            // Time is counted in steps, so it moves on while the race is paused and the key press
            // that resumes it still comes.
            if (!draw.Request.Autopilot) keys.Drive(players, f * draw.FrameTime);
            host.Step();
            frames++;
            watchdog.Beat();
            if (f % framesPerCheck == 0) world.Check(host.ActiveScene);
        }
        // Covers the frames since the last periodic look; the return below likewise catches a race
        // that ended on the very last step.
        world.Check(host.ActiveScene);
        return new Outcome(ModeResults.Over(host.ActiveScene), false, host.Time.TimeAsDouble - start);
    }

    /// <summary>
    /// Sums every file below the folder, and gives 0 if the folder or a file vanishes while it is
    /// being read.
    /// </summary>
    static long FolderBytes(string folder)
    {
        try { return Directory.EnumerateFiles(folder, "*", SearchOption.AllDirectories).Sum(f => new FileInfo(f).Length); }
        catch (IOException) { return 0; }
    }
}

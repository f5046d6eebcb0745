using System.Diagnostics;
using Pellanor.Engine.Devices;
using Pellanor.Engine.Hosting;
using Pellanor.Engine.Scenes;
using Pellanor.Game.Race;
using Pellanor.Game.Racing;
using Pellanor.Game.Records;
using Pellanor.Game.Replays;
using Pellanor.Game.Scenes;

namespace Pellanor.Bench;

/// <summary>
/// Replays and ghosts: recording a real race's poses into a tape (time per car per step and bytes
/// allocated per step, on a warm tape), the file's size per car-minute, reading the file back,
/// and the recorder's own allocations over a whole race.
/// </summary>
public static class ReplayBench
{
    public static void RegisterAll() => BenchRunner.Register("replay", Run);

    // Where the ghost loop's sum goes, so the loop is not optimised away.
    static Vector3 Sink;

    static void Run()
    {
        var (race, recorderBytesPerStep) = RealRace();
        var replay = ReplayFile.Decode(race, "bench");
        int cars = replay.CarCount, steps = replay.Steps;

        // Warm-up: the same tape twice, then measure a third; a tape big enough for the race allocates nothing per step.
        for (int warm = 0; warm < 2; warm++) Record(replay, new ReplayTape(cars, steps));
        var tape = new ReplayTape(cars, steps);
        var watch = new Stopwatch();
        long before = GC.GetAllocatedBytesForCurrentThread();
        watch.Start();
        Record(replay, tape);
        watch.Stop();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        double carMinutes = cars * replay.Seconds / 60.0;
        var read = Stopwatch.StartNew();
        for (int i = 0; i < 10; i++) ReplayFile.Decode(race, "bench");
        read.Stop();

        BenchRunner.Metric("replay.cars", cars, "cars");
        BenchRunner.Metric("replay.steps", steps, "steps");
        BenchRunner.Metric("replay.record_per_car_step", watch.Elapsed.TotalMilliseconds * 1000.0 / ((double)steps * cars), "us");
        BenchRunner.Metric("replay.record_bytes_per_step", (double)allocated / steps, "B");
        BenchRunner.Metric("replay.recorder_in_race_bytes_per_step", recorderBytesPerStep, "B");
        BenchRunner.Metric("replay.file_size", race.Length / 1024.0, "KB");
        BenchRunner.Metric("replay.file_per_car_minute", race.Length / 1024.0 / carMinutes, "KB");
        BenchRunner.Metric("replay.read_file", read.Elapsed.TotalMilliseconds / 10, "ms");
        // A ghost stands at its pose between two steps once a frame and once a step.
        var ghost = new Stopwatch();
        long ghostBefore = GC.GetAllocatedBytesForCurrentThread();
        ghost.Start();
        var sum = Vector3.Zero;
        for (int s = 0; s < steps; s++) sum += replay.PoseAt(s + 0.5, 0).Position;
        ghost.Stop();
        Sink = sum;
        long ghostAllocated = GC.GetAllocatedBytesForCurrentThread() - ghostBefore;
        BenchRunner.Metric("replay.ghost_pose_per_step", ghost.Elapsed.TotalMilliseconds * 1000.0 / steps, "us");
        BenchRunner.Metric("replay.ghost_bytes_per_step", (double)ghostAllocated / steps, "B");
        var lap = GhostKeeper.BestLap(replay.Race.Cars[0]);
        if (lap is { } l) BenchRunner.Metric("replay.best_lap_ghost", GhostKeeper.Cut(replay, 0, l.Start, l.Steps).Length / 1024.0, "KB");
    }

    static void Record(Replay replay, ReplayTape tape)
    {
        for (int s = 0; s < replay.Steps; s++)
        {
            tape.BeginStep();
            for (int c = 0; c < replay.CarCount; c++)
            {
                tape.AddPose(c, replay.Position(s, c), replay.Rotation(s, c));
                tape.SetInput(c, replay.InputAt(s, c));
            }
        }
    }

    /// <summary>
    /// A one-lap race of eight cars on Map01, the player on the autopilot; with the bytes the
    /// recorder's own steps allocated (counted around its step, which runs first in each step).
    /// </summary>
    static (byte[] Race, double RecorderBytesPerStep) RealRace()
    {
        using var host = new HeadlessHost(frameTime: 1.0 / 50.0);
        host.Runtime.Devices.PersistentDataPath = Path.Combine(Path.GetTempPath(), "pellanor-replay-bench-" + Guid.NewGuid().ToString("N"));
        GameScenes.Register(host.Runtime.Scenes);
        RaceLauncher.Start(host.Runtime, new RaceRequest { Track = TrackName.Map01, Laps = 1, Opponents = 7, Autopilot = true }.ToSetup(Difficulty.Normal));
        var recorder = ReplayRecorder.Instance!;
        // The recorder's step runs inside a probe that counts around it.
        recorder.Enabled = false;
        var probe = host.ActiveScene.CreateObject("Recorder Probe").AddComponent<RecorderProbe>(p => p.Recorder = recorder);
        if (!host.StepUntil(() => recorder.Recorded is not null, 50 * 400)) throw new InvalidOperationException("The bench race never ended.");
        host.Runtime.Replays.Flush();
        host.Runtime.Records.Flush();
        try { Directory.Delete(host.Runtime.Devices.PersistentDataPath, recursive: true); } catch (IOException) { }
        return (recorder.Recorded!, probe.Steps > 1 ? (double)probe.Bytes / (probe.Steps - 1) : double.NaN);
    }

    /// <summary>Runs the (disabled) recorder's step itself, counting what it allocates; the race's end is not counted.</summary>
    sealed class RecorderProbe : Component
    {
        public ReplayRecorder? Recorder;
        public long Bytes;
        public int Steps;

        protected override void OnPhysicsStep()
        {
            if (Recorder is null || Recorder.Recorded is not null) return;
            long before = GC.GetAllocatedBytesForCurrentThread();
            if (!Recorder.RecordStep()) return;
            long spent = GC.GetAllocatedBytesForCurrentThread() - before;
            // The first recorded step sets the tape up and the last writes the file: neither is counted.
            if (Recorder.Recorded is null && Steps++ > 0) Bytes += spent;
        }
    }
}

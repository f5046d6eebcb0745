using Pellanor.Engine.Hosting;
using Pellanor.Engine.Scenes;
using Pellanor.Game.Modes;
using Pellanor.Game.Race;
using Pellanor.Game.Racing;
using Pellanor.Game.Scenes;

namespace Pellanor.Bench;

/// <summary>
/// Knockouts headless: a time knockout of eight cars (two autopilot players and six computer
/// cars, seven eliminations) and a lap knockout of six, each run until one car is left, for
/// bytes allocated per frame while the referee decides and parks the cars that are out.
/// </summary>
public static class ModesBench
{
    const int FramesPerSecond = 50;

    public static void RegisterAll() => BenchRunner.Register("knockout", () =>
    {
        Run("time_knockout", RaceModes.TimeKnockout, 2, 6);
        Run("lap_knockout", RaceModes.LapKnockout, 1, 5);
    });

    static void Run(string name, RaceModes mode, int players, int opponents)
    {
        using var host = new HeadlessHost(1.0 / FramesPerSecond);
        host.RunUnwatched();
        GameScenes.Register(host.Runtime.Scenes);
        RaceLauncher.Start(host.Runtime, new RaceRequest
        {
            Track = TrackName.Map01,
            Players = players,
            Opponents = opponents,
            Autopilot = true,
            Car = CarType.ForroGT,
            Car2 = CarType.BNW,
            RaceMode = mode,
        }.ToSetup(Difficulty.Normal));
        // The countdown and the first seconds grow pools and lists once; measure from then on.
        host.Step(10 * FramesPerSecond);
        long before = GC.GetAllocatedBytesForCurrentThread();
        int frames = 0;
        while (KnockoutReferee.Instance is not { Decided: true } && frames < 20 * 60 * FramesPerSecond)
        {
            host.Step();
            frames++;
        }
        long after = GC.GetAllocatedBytesForCurrentThread();
        var k = KnockoutReferee.Instance;
        BenchRunner.Metric($"{name}_decided", k is { Decided: true } ? 1 : 0, "bool");
        BenchRunner.Metric($"{name}_eliminations", k?.Outs.Count ?? 0, "cars");
        BenchRunner.Metric($"{name}_simulated_seconds", frames / (double)FramesPerSecond, "s");
        BenchRunner.Metric($"{name}_alloc_per_frame", (after - before) / (double)Math.Max(1, frames), "bytes");
    }
}

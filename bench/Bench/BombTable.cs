using Pellanor.Engine.Scenes;
using Pellanor.Game.Content;
using Pellanor.Engine.Testing;
using Pellanor.Game.Modes;
using Pellanor.Game.Race;
using Pellanor.Game.Racing;
using Pellanor.Game.Scenes;

namespace Pellanor.Bench;

/// <summary>
/// The speed bomb on every circuit: six computer cars and the autopilot, at Normal, until one is
/// left. Per track: seconds between the first and the last car out, and the share of outs
/// within 2 s of another (the goal keeps it at a third or less).
/// </summary>
public static class BombTable
{
    const int FramesPerSecond = 50;

    /// <summary>The line a worker ends with: its outs and how many of them came within 2 s of another.</summary>
    public const string CountLine = "racestats-bomb-count ";

    public static void Print(IReadOnlyList<TrackDescription> tracks, int races)
    {
        int outs = 0, close = 0;
        foreach (var track in tracks)
        {
            if (!track.IsClosed) continue;
            int trackOuts = 0, trackClose = 0;
            double spread = 0;
            for (int grid = 0; grid < races; grid++)
            {
                var times = Race(track, grid);
                if (times.Count == 0) continue;
                spread += times[^1] - times[0];
                for (int i = 0; i < times.Count; i++)
                    if ((i > 0 && times[i] - times[i - 1] < 2.0) || (i + 1 < times.Count && times[i + 1] - times[i] < 2.0)) trackClose++;
                trackOuts += times.Count;
            }
            outs += trackOuts;
            close += trackClose;
            BenchRunner.Metric($"racestats_bomb_{TrackBench.MetricName(track)}_first_to_last", spread / races, "s");
            BenchRunner.Metric($"racestats_bomb_{TrackBench.MetricName(track)}_close_outs_share", trackClose / (double)Math.Max(1, trackOuts), "share of outs within 2 s of another");
        }
        BenchRunner.Metric("racestats_bomb_close_outs_share", close / (double)Math.Max(1, outs), "share of outs within 2 s of another");
        Console.WriteLine($"{CountLine}{outs} {close}");
    }

    /// <summary>Seconds of race time at which each car went out, in order.</summary>
    static List<double> Race(TrackDescription track, int grid)
    {
        using var host = new TestHost(1.0 / FramesPerSecond);
        host.Runtime.Log.RemoveSink(host.Log);
        GameScenes.Register(host.Runtime.Scenes);
        RaceLauncher.Start(host.Runtime, (new RaceRequest
        {
            Layout = track,
            Opponents = 6,
            Autopilot = true,
            Seed = grid,
            Difficulty = Difficulty.Normal,
            RaceMode = RaceModes.SpeedBomb,
        }).ToSetup(Difficulty.Normal));
        host.StepUntil(() => KnockoutReferee.Instance is { Decided: true }, 30 * 60 * FramesPerSecond);
        var times = new List<double>();
        if (KnockoutReferee.Instance is { } k)
            foreach (var o in k.Outs) times.Add(Pellanor.Game.Support.RaceClock.Seconds(host.Time, o.Step));
        times.Sort();
        return times;
    }
}

using System.Diagnostics;

namespace Pellanor.App;

/// <summary>Runs a race started with --autopilot headless until every car has finished, then prints the results.</summary>
public static class HeadlessRace
{
    /// <summary>A race that has not ended after this much game time is stopped and reported as it stands.</summary>
    const double MaxRaceSeconds = 30 * 60;

    public static int RunToTheEnd(HeadlessHost host)
    {
        // The first frame builds the track; its time is reported apart from the race's.
        var build = Stopwatch.StartNew();
        host.Step();
        build.Stop();
        double simulatedBefore = host.Time.TimeAsDouble;
        var wall = Stopwatch.StartNew();
        int maxFrames = (int)(MaxRaceSeconds / host.FrameTime);
        bool done = host.StepUntil(() => RaceResults.RaceOver(RankSystem.Instance), maxFrames);
        wall.Stop();
        var ranks = RankSystem.Instance;
        if (ranks is null)
        {
            Console.Error.WriteLine("The race scene has no ranking; nothing to report.");
            return 1;
        }
        foreach (var line in RaceResults.Lines(ranks)) Console.WriteLine(line);
        double simulated = host.Time.TimeAsDouble;
        double raced = simulated - simulatedBefore;
        Console.WriteLine($"{(done ? "Race over" : "Race stopped unfinished")}: {simulated:0.0} s simulated in {wall.Elapsed.TotalSeconds:0.00} s wall time ({raced / Math.Max(1e-9, wall.Elapsed.TotalSeconds):0} x real time) after {build.Elapsed.TotalSeconds:0.00} s building the track.");
        return done ? 0 : 1;
    }
}

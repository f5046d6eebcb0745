using System.Diagnostics;
using Pellanor.Engine.Hosting;
using Pellanor.Engine.Scenes;
using Pellanor.Game.Menus;
using Pellanor.Game.Modes;
using Pellanor.Game.Race;
using Pellanor.Game.Replays;
using Pellanor.Game.Scenes;

namespace Pellanor.App;

/// <summary>
/// Runs a race started with --autopilot headless until it is over under its mode's rules, then
/// prints the results; a championship runs every round, printing the standings after each.
/// </summary>
public static class HeadlessRace
{
    /// <summary>A race that has not ended after this much game time is stopped and reported as it stands.</summary>
    const double MaxRaceSeconds = 30 * 60;

    public static int RunToTheEnd(HeadlessHost host)
    {
        int code = RunOne(host);
        while (code == 0 && Championship.Active(host.Runtime) is { } championship)
        {
            // Leaving the race for the standings counts its round, as the Next button does.
            host.Runtime.Scenes.LoadNow(SceneNames.Standings);
            var state = Championship.Active(host.Runtime) ?? championship;
            foreach (var line in ModeResults.Standings(state)) Console.WriteLine(line);
            if (state.Finished)
            {
                Console.WriteLine($"Championship over: {state.Standings[0].Name(state.Plan.Players > 1)} wins with {state.Standings[0].Points} points.");
                break;
            }
            if (state.RoundsDone == championship.RoundsDone)
            {
                Console.Error.WriteLine("The round could not be counted in the records; the championship stops here.");
                return 1;
            }
            Championship.StartNextRound(host.Runtime, autopilot: true);
            code = RunOne(host);
        }
        return code;
    }

    static int RunOne(HeadlessHost host)
    {
        // The first frame builds the track; its time is reported apart from the race's.
        var build = Stopwatch.StartNew();
        host.Step();
        build.Stop();
        double simulatedBefore = host.Time.TimeAsDouble;
        var wall = Stopwatch.StartNew();
        int maxFrames = (int)(MaxRaceSeconds / host.FrameTime);
        bool done = host.StepUntil(() => ModeResults.Over(host.Runtime.Scenes.ActiveScene), maxFrames);
        wall.Stop();
        var ranks = RankSystem.Instance;
        if (ranks is null)
        {
            Console.Error.WriteLine("The race scene has no ranking; nothing to report.");
            return 1;
        }
        var setup = RaceHandOff.Of(host.Runtime).Current;
        if (setup?.Round is { } round) Console.WriteLine($"Round {round.Number} of {round.Of}: {host.Runtime.Scenes.ActiveScene.Name}");
        foreach (var line in ModeResults.Lines(host.Runtime.Scenes.ActiveScene, ranks)) Console.WriteLine(line);
        // This race's own time: a championship's host has run the rounds before it too.
        double raced = host.Time.TimeAsDouble - simulatedBefore;
        Console.WriteLine($"{(done ? "Race over" : "Race stopped unfinished")}: {raced:0.0} s simulated in {wall.Elapsed.TotalSeconds:0.00} s wall time ({raced / Math.Max(1e-9, wall.Elapsed.TotalSeconds):0} x real time) after {build.Elapsed.TotalSeconds:0.00} s building the track.");
        // The replay closes a few seconds after the finish; run on until it has, so --replay finds this race.
        if (done) host.StepUntil(() => ReplayRecorder.Instance is not { Recorded: null }, (int)(10 / host.FrameTime));
        return done ? 0 : 1;
    }
}

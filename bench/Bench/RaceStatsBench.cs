using System.Text.Json;
using Pellanor.Game.Content;
using Pellanor.Game.Race;
using Pellanor.Game.Racing;

namespace Pellanor.Bench;

/// <summary>
/// How races come out: every track at every difficulty over ten grids (six computer cars and the
/// autopilot player, three laps, a sprint run once), headless, printing per difficulty who wins
/// from where, how often the lead changes and cars pass, whether the order follows the grid or
/// the cars, how the player's autopilot fares, rescues and time off the road; and once, how much
/// slower a lap on the run-off is than on the road. The races are independent, so they run in
/// worker processes side by side ("--jobs N", half the cores by default).
/// Quick runs: "--tracks Map01,Track9" (any layout: "Crossways", "Map01:reverse", or "all" of them both ways), "--races 3" (grids per track and difficulty),
/// "--difficulties normal", "--opponents 19", "--laps 2".
/// </summary>
public static class RaceStatsBench
{
    const string RaceLine = "racestats-race ";

    public static void RegisterAll()
    {
        BenchRunner.Register("racestats", Run);
        BenchRunner.Register("racestats-part", RunPart);
        BenchRunner.Register("racestats-bomb", () => BombTable.Print(Tracks(), Math.Max(1, BenchRunner.Option("races", 10))));
    }

    static void Run()
    {
        var wall = System.Diagnostics.Stopwatch.StartNew();
        var tracks = Tracks();
        var difficulties = Difficulties();
        int races = Math.Max(1, BenchRunner.Option("races", 10));
        var parts = new List<string[]>();
        foreach (var d in difficulties)
            foreach (var t in tracks)
                parts.Add(["racestats-part", "--track", t.Key, "--difficulty", d.ToString(), "--races", races.ToString(),
                    "--opponents", Opponents().ToString(), "--laps", Laps().ToString()]);
        int jobs = Math.Max(1, BenchRunner.Option("jobs", Math.Max(1, Environment.ProcessorCount / 2)));
        var results = new List<RaceStats>();
        Parallel.ForEach(parts, new ParallelOptions { MaxDegreeOfParallelism = jobs }, args =>
        {
            foreach (var line in BenchRunner.RunChild(args))
            {
                if (!line.StartsWith(RaceLine, StringComparison.Ordinal)) continue;
                var race = JsonSerializer.Deserialize<RaceStats>(line[RaceLine.Length..])!;
                lock (results) results.Add(race);
            }
        });
        results.Sort((a, b) => (a.Difficulty, a.Track, a.Grid).CompareTo((b.Difficulty, b.Track, b.Grid)));
        foreach (var d in difficulties) RaceStatsFigures.Print(d.ToString().ToLowerInvariant(), results.FindAll(r => r.Difficulty == d.ToString()));
        if (BenchRunner.Option("offroad", 1) > 0) OffRoadLap.Print(tracks);
        if (BenchRunner.Option("bomb", 1) > 0) RunBombTable(tracks, races, jobs);
        BenchRunner.Metric("racestats_races", results.Count, "races");
        BenchRunner.Metric("racestats_wall_seconds", wall.Elapsed.TotalSeconds, "s");
    }

    /// <summary>The speed bomb table, a worker per track.</summary>
    static void RunBombTable(TrackDescription[] tracks, int races, int jobs)
    {
        var lines = new string[tracks.Length][];
        Parallel.For(0, tracks.Length, new ParallelOptions { MaxDegreeOfParallelism = jobs }, i =>
            lines[i] = BenchRunner.RunChild(["racestats-bomb", "--tracks", tracks[i].Key, "--races", races.ToString()]).ToArray());
        int outs = 0, close = 0;
        foreach (var part in lines)
            foreach (var line in part)
            {
                if (line.StartsWith("racestats_bomb_", StringComparison.Ordinal) && !line.StartsWith("racestats_bomb_close_outs_share", StringComparison.Ordinal)) Console.WriteLine(line);
                if (line.StartsWith(BombTable.CountLine, StringComparison.Ordinal))
                {
                    var n = line[BombTable.CountLine.Length..].Split(' ');
                    outs += int.Parse(n[0]);
                    close += int.Parse(n[1]);
                }
            }
        BenchRunner.Metric("racestats_bomb_close_outs_share", close / (double)Math.Max(1, outs), "share of outs within 2 s of another");
    }

    /// <summary>One worker: the races of one track at one difficulty, a line of JSON each.</summary>
    static void RunPart()
    {
        var track = Layout(BenchRunner.Text("track", "Map01"));
        var difficulty = Enum.Parse<Difficulty>(BenchRunner.Text("difficulty", "Normal"), ignoreCase: true);
        var field = new RaceStatsRace.Field(Opponents(), Laps());
        int races = BenchRunner.Option("races", 10);
        for (int grid = 0; grid < races; grid++)
        {
            var stats = RaceStatsRace.Run(track, difficulty, grid, field);
            Console.WriteLine(RaceLine + JsonSerializer.Serialize(stats));
        }
    }

    static int Opponents() => Math.Max(0, BenchRunner.Option("opponents", 6));

    static int Laps() => Math.Max(1, BenchRunner.Option("laps", 3));

    /// <summary>The layouts asked for: the eight built-in tracks unless "--tracks" names others, or "all" every layout both ways.</summary>
    static TrackDescription[] Tracks()
    {
        var text = BenchRunner.Text("tracks", "");
        if (text.Length == 0) return Array.ConvertAll(Enum.GetValues<TrackName>(), TrackCatalogue.Get);
        if (text.Equals("all", StringComparison.OrdinalIgnoreCase)) return [.. TrackCatalogue.EveryWay];
        return Array.ConvertAll(text.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries), Layout);
    }

    /// <summary>A layout by its key, in any case ("track2", "map01:reverse").</summary>
    static TrackDescription Layout(string key) =>
        TrackCatalogue.EveryWay.FirstOrDefault(t => t.Key.Equals(key, StringComparison.OrdinalIgnoreCase))
        ?? throw new ArgumentException($"No built-in layout is called {key}.");

    static Difficulty[] Difficulties()
    {
        var text = BenchRunner.Text("difficulties", "");
        if (text.Length == 0) return Enum.GetValues<Difficulty>();
        return Array.ConvertAll(text.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries), t => Enum.Parse<Difficulty>(t, ignoreCase: true));
    }
}

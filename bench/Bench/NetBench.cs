using System.Diagnostics;
using System.Globalization;
using Pellanor.Game.Net.Relay;
using Pellanor.Reliability;
using Pellanor.Reliability.Net;

namespace Pellanor.Bench;

/// <summary>
/// Network races, the real race: a dedicated server and 4 machines of 2 players each (8 players,
/// split screens), every machine behind a lossy relay on loopback, at 0, 40 and 150 ms round trip
/// and 0, 2 and 5 % loss, each a whole game in a load context of its own on one simulated clock.
/// Per case: whether the race finished on every machine, divergences, the input delay the race
/// ran with, bytes a second per player each way across the relay, and the server's time per step
/// (its whole frame: the race's physics and the network's work). Then a dedicated server as a
/// process of its own racing 8 players and 12 computer cars, for its peak resident memory.
/// </summary>
public static class NetBench
{
    const int Machines = 4, PlayersEach = 2, MaxTicks = 20_000;

    public static void RegisterAll() => BenchRunner.Register("net", Run);

    static void Run()
    {
        var metrics = new Metrics();
        int desyncs = 0, unfinished = 0;
        double worstUp = 0, worstDown = 0;
        foreach (int rtt in new[] { 0, 40, 150 })
            foreach (double loss in new[] { 0.0, 2, 5 })
            {
                var profile = new RelayProfile { RoundTripMs = rtt, JitterMs = rtt / 8.0, LossPercent = loss, ReorderPercent = loss / 2, DuplicatePercent = loss / 2 };
                var c = Case(profile, seed: rtt * 10 + (int)loss);
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                    $"# {rtt} ms, {loss:0} % loss: {(c.Finished ? "finished" : "UNFINISHED")}, {c.Desyncs} desyncs, delay {c.Delay} steps at the end (at most {c.MaxDelay}), {c.Up:0} B/s up and {c.Down:0} B/s down per player, server {c.ServerMicrosPerStep:0} µs a step"));
                desyncs += c.Desyncs;
                if (!c.Finished) unfinished++;
                worstUp = Math.Max(worstUp, c.Up);
                worstDown = Math.Max(worstDown, c.Down);
                if (loss == 0 && rtt is 0 or 150) metrics.Set($"net_input_delay_steps_{rtt}ms", c.MaxDelay, "steps");
                metrics.Set($"net_server_us_per_step_{rtt}ms_{loss:0}pc", c.ServerMicrosPerStep, "us");
            }
        metrics.Set("net_desyncs_total", desyncs, "count");
        metrics.Set("net_races_unfinished_total", unfinished, "count");
        metrics.Set("net_upload_bytes_per_second_per_player", worstUp, "B/s");
        metrics.Set("net_download_bytes_per_second_per_player", worstDown, "B/s");
        metrics.Set("net_server_rss_peak_mb", ServerPeakMegabytes(), "MB");
        foreach (var line in metrics.Lines()) Console.WriteLine(line);
    }

    sealed record Result(bool Finished, int Desyncs, int Delay, int MaxDelay, double Up, double Down, double ServerMicrosPerStep);

    static Result Case(RelayProfile profile, int seed)
    {
        // A lap of Green Valley: on the fast banked sweepers of Coastline Dash, the autopilot
        // steering 10 steps behind its buttons (at 150 ms) can spend minutes in the barriers.
        using var rig = new RaceRig("server", 0, ["Map01", 1, 0, 4, 1, 4711 + seed]);
        for (int i = 0; i < Machines; i++) rig.Join($"M{i + 1}", PlayersEach, profile, seed + i);
        // The countdown lets the delay settle before the traffic is counted.
        rig.RunUntil(() => (int)rig.Host.Machine.Step >= 250, MaxTicks);
        var before = rig.Joiners.Select(Traffic).ToArray();
        int ticksBefore = rig.Ticks, stepsBefore = (int)rig.Host.Machine.Step, maxDelay = 0;
        var serverBefore = rig.Host.Busy;
        bool finished = rig.RunUntil(() =>
        {
            maxDelay = Math.Max(maxDelay, (int)rig.Host.Machine.Delay);
            return rig.Games.All(g => (bool)g.Machine.RaceOver);
        }, MaxTicks);
        if (!finished) ShowUnfinished(rig);
        double seconds = (rig.Ticks - ticksBefore) * RaceRig.TickMs / 1000.0;
        double up = 0, down = 0;
        var joiners = rig.Joiners.ToArray();
        for (int i = 0; i < joiners.Length; i++)
        {
            var (u, d) = Traffic(joiners[i]);
            up = Math.Max(up, (u - before[i].Up) / seconds / PlayersEach);
            down = Math.Max(down, (d - before[i].Down) / seconds / PlayersEach);
        }
        int steps = Math.Max(1, (int)rig.Host.Machine.Step - stepsBefore);
        return new Result(finished, ((int[])rig.Host.Machine.Desyncs).Length / 2, (int)rig.Host.Machine.Delay, maxDelay, up, down,
            (rig.Host.Busy - serverBefore).TotalMilliseconds * 1000 / steps);
    }

    /// <summary>Where each game stands and the server's results, for a race that did not end: who is still out there, and how far.</summary>
    static void ShowUnfinished(RaceRig rig)
    {
        foreach (var g in rig.Games)
            Console.WriteLine($"#   {g.Name}: step {(int)g.Machine.Step}, {((bool)g.Machine.RaceOver ? "over" : "racing")}");
        foreach (string line in (string[])rig.Host.Machine.Results) Console.WriteLine("#   " + line.Trim());
    }

    /// <summary>Bytes a machine's packets took across its relay, towards the server and back (less the UDP and IP headers).</summary>
    static (long Up, long Down) Traffic(RaceRig.Game game)
    {
        long up = 0, down = 0;
        foreach (var (_, u, d) in game.Relay!.Traffic())
        {
            up += u;
            down += d;
        }
        return (up, down);
    }

    /// <summary>
    /// A dedicated server as players run it, a process of its own, serving one race of 8 players (4
    /// headless machines of 2) and 12 computer cars on loopback at the wall clock's pace: its peak
    /// resident memory, in MB.
    /// </summary>
    static double ServerPeakMegabytes()
    {
        string data = Path.Combine(Path.GetTempPath(), "pellanor-net-" + Guid.NewGuid().ToString("N"));
        int port = 38000 + Random.Shared.Next(0, 1000) * 4;
        var started = new List<Process>();
        try
        {
            var server = GameProcesses.Start(["--serve", "--race", "Track9", "--opponents", "12", "--races", "1", "--bind", "127.0.0.1", "--port", Text(port), "--data", Path.Combine(data, "server")]);
            started.Add(server);
            Drain(server);
            Thread.Sleep(1500);
            for (int i = 0; i < Machines; i++)
            {
                var client = GameProcesses.Start(["--join", $"127.0.0.1:{Text(port)}", "--headless", "--autopilot", "--players", Text(PlayersEach), "--name", $"M{i + 1}",
                    "--bind", "127.0.0.1", "--data", Path.Combine(data, "m" + Text(i))]);
                started.Add(client);
                Drain(client);
            }
            long peak = 0;
            var clock = Stopwatch.StartNew();
            // A sprint of a minute and a half at the wall clock's pace, and then some.
            while (!server.HasExited && clock.Elapsed < TimeSpan.FromMinutes(5))
            {
                peak = Math.Max(peak, PeakKilobytes(server.Id));
                Thread.Sleep(200);
            }
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"# dedicated server, 8 players and 12 computer cars: peak resident memory {peak / 1024.0:0.0} MB{(server.HasExited ? "" : " (stopped unfinished)")}"));
            return peak / 1024.0;
        }
        finally
        {
            foreach (var p in started)
            {
                if (!p.HasExited) p.Kill(entireProcessTree: true);
                p.Dispose();
            }
            try { Directory.Delete(data, recursive: true); }
            catch (IOException) { }
        }
    }

    static string Text(int n) => n.ToString(CultureInfo.InvariantCulture);

    static void Drain(Process p)
    {
        p.OutputDataReceived += static (_, _) => { };
        p.ErrorDataReceived += static (_, _) => { };
        p.BeginOutputReadLine();
        p.BeginErrorReadLine();
    }

    /// <summary>The process's high-water mark of resident memory, in kB, as the kernel keeps it (0 once it has gone).</summary>
    static long PeakKilobytes(int pid)
    {
        try
        {
            foreach (var line in File.ReadLines($"/proc/{pid}/status"))
                if (line.StartsWith("VmHWM:", StringComparison.Ordinal))
                    return long.Parse(line.Split(' ', StringSplitOptions.RemoveEmptyEntries)[1], CultureInfo.InvariantCulture);
        }
        catch (IOException) { }
        return 0;
    }
}

using System.Globalization;
using Pellanor.Game.Net.Relay;
using Pellanor.Reliability;
using Pellanor.Reliability.Net;

namespace Pellanor.Bench;

/// <summary>
/// Network races: a dedicated server (no players of its own) and 4 machines of 2 players each,
/// every machine behind a lossy relay on loopback, at 0, 40 and 150 ms round trip and 0, 2 and
/// 5 % loss. Per case: races finished, divergences, the input delay the race settled on, bytes a
/// second per player each way as they crossed the relay, and the server's time per step. The
/// machines run the lockstep's test race (a few numbers a car), so the figures are the network's own.
/// </summary>
public static class NetBench
{
    const int Machines = 4, PlayersEach = 2, Steps = 3000;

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
                    $"# {rtt} ms, {loss:0} % loss: {(c.Finished ? "finished" : "UNFINISHED")}, {c.Desyncs} desyncs, delay {c.Delay} steps (at most {c.MaxDelay}), {c.Up:0} B/s up and {c.Down:0} B/s down per player, server {c.ServerMicrosPerStep:0.0} µs a step"));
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
        foreach (var line in metrics.Lines()) Console.WriteLine(line);
    }

    sealed record Result(bool Finished, int Desyncs, int Delay, int MaxDelay, double Up, double Down, double ServerMicrosPerStep);

    static Result Case(RelayProfile profile, int seed)
    {
        using var rig = ToyRig.Open(Machines, profile, hostPlayers: 0, playersEach: PlayersEach, seed: seed);
        rig.RunLobby();
        rig.StartRace();
        // The countdown's worth of steps lets the delay settle before the traffic is counted.
        rig.RunSteps(250, 2000);
        var before = rig.Joiners.Select(j => rig.Traffic(j)).ToArray();
        int ticksBefore = rig.Ticks, maxDelay = 0;
        var serverBefore = rig.HostTime;
        int stepsBefore = rig.Host.Machine!.NextStep;
        bool finished = rig.RunUntil(() =>
        {
            maxDelay = Math.Max(maxDelay, rig.Host.Lockstep!.Delay);
            return rig.Live().Count() == Machines + 1 && rig.Live().All(m => m.NextStep >= Steps);
        }, Steps * 3);
        double seconds = (rig.Ticks - ticksBefore) * ToyRig.StepMs / 1000.0;
        double up = 0, down = 0;
        for (int i = 0; i < rig.Joiners.Count; i++)
        {
            var (u, d) = rig.Traffic(rig.Joiners[i]);
            up = Math.Max(up, (u - before[i].Up) / seconds / PlayersEach);
            down = Math.Max(down, (d - before[i].Down) / seconds / PlayersEach);
        }
        int steps = Math.Max(1, rig.Host.Machine.NextStep - stepsBefore);
        return new Result(finished, rig.Host.Desyncs.Count, rig.Host.Lockstep!.Delay, maxDelay, up, down, (rig.HostTime - serverBefore).TotalMilliseconds * 1000 / steps);
    }
}

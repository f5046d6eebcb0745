using Pellanor.Engine.Testing;
using Pellanor.Reliability;
using Pellanor.Reliability.Fuzz;

namespace Pellanor.Bench;

/// <summary>
/// The reliability harness, run for as long as asked: "soak --minutes N [--seed S]" races back to
/// back headless; "reload --loads N" and "reload-window --loads N" load every scene in turn;
/// "fuzz --inputs N [--seed S]" runs every fuzzer, "fuzz-packet" the network packets' alone. They run
/// only when named, never with "all".
/// </summary>
public static class ReliabilityBench
{
    public static readonly string[] Names = { "soak", "reload", "reload-window", "fuzz", "fuzz-packet" };

    public static void RegisterAll()
    {
        BenchRunner.Register("soak", RunSoak);
        BenchRunner.Register("reload", () => Print(SceneReloads.Headless(BenchRunner.Option("loads", 1000), Console.Out)));
        BenchRunner.Register("reload-window", RunReloadWindow);
        BenchRunner.Register("fuzz", () => RunFuzzers(FuzzAll.Fuzzers()));
        BenchRunner.Register("fuzz-packet", () => RunFuzzers(new[] { new PacketFuzzer() }));
    }

    static void RunSoak()
    {
        var options = new SoakOptions { Duration = TimeSpan.FromMinutes(BenchRunner.Option("minutes", 1)), Seed = BenchRunner.Option("seed", 1) };
        var result = Soak.Run(options, Console.Out);
        Print(result.Metrics);
        foreach (var line in result.Trouble) Console.WriteLine("# " + line);
    }

    static void RunReloadWindow()
    {
        using var display = WindowDisplay.Acquire(out var reason);
        if (display is null)
        {
            Console.WriteLine($"reload-window skipped: {reason}");
            return;
        }
        display.ApplyToProcess();
        var metrics = SceneReloads.Window(BenchRunner.Option("loads", 1000), out var error, Console.Out);
        if (metrics is null) Console.WriteLine($"reload-window skipped: {error}");
        else Print(metrics);
    }

    static void RunFuzzers(IReadOnlyList<Fuzzer> fuzzers)
    {
        int inputs = BenchRunner.Option("inputs", 100_000), seed = BenchRunner.Option("seed", 1);
        var metrics = new Metrics();
        foreach (var fuzzer in fuzzers)
        {
            var result = fuzzer.Run(seed, inputs);
            result.AddTo(metrics);
            foreach (var example in result.Examples) Console.WriteLine($"# {fuzzer.Target}: {example}");
        }
        Print(metrics);
    }

    static void Print(Metrics metrics)
    {
        foreach (var line in metrics.Lines()) Console.WriteLine(line);
    }
}

namespace Pellanor.Bench;

/// <summary>Runs the benchmarks named on the command line (all when none) and prints "metric: value unit" lines.</summary>
public static class BenchRunner
{
    static readonly Dictionary<string, Action> benches = new(StringComparer.OrdinalIgnoreCase);

    public static void Register(string name, Action run) => benches[name] = run;

    public static int Run(string[] args)
    {
        FrameLoopBench.RegisterAll();
        TrackBench.RegisterAll();
        UiBench.RegisterAll();
        PhysicsBench.RegisterAll();
        RenderBench.RegisterAll();
        LocalisationSoundBench.RegisterAll();
        CarBodyBench.RegisterAll();
        CarEffectsBench.RegisterAll();
        ComputerDriverBench.RegisterAll();
        MenuBench.RegisterAll();
        Prototype2DBench.RegisterAll();
        RaceBench.RegisterAll();
        var names = args.Length > 0 ? args : benches.Keys.ToArray();
        foreach (var name in names)
        {
            if (!benches.TryGetValue(name, out var run))
            {
                Console.Error.WriteLine($"Unknown benchmark '{name}'. Known: {string.Join(", ", benches.Keys)}");
                return 2;
            }
            Console.WriteLine($"# {name}");
            run();
        }
        return 0;
    }

    public static void Metric(string name, double value, string unit) =>
        Console.WriteLine($"{name}: {value:0.###} {unit}");
}

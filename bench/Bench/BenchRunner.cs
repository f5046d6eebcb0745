namespace Pellanor.Bench;

/// <summary>
/// Runs the benchmarks named on the command line (all when none) and prints "metric: value unit"
/// lines. Options given as "--name value" reach the benchmarks through <see cref="Option"/>.
/// </summary>
public static class BenchRunner
{
    static readonly Dictionary<string, Action> benches = new(StringComparer.OrdinalIgnoreCase);
    static readonly Dictionary<string, string> options = new(StringComparer.OrdinalIgnoreCase);

    /// <summary>The whole-number option "--<paramref name="name"/> N", or <paramref name="fallback"/>.</summary>
    public static int Option(string name, int fallback) =>
        options.TryGetValue(name, out var text) && int.TryParse(text, out int value) ? value : fallback;

    /// <summary>The text option "--<paramref name="name"/> value", or <paramref name="fallback"/>.</summary>
    public static string Text(string name, string fallback) => options.TryGetValue(name, out var text) ? text : fallback;

    public static void Register(string name, Action run) => benches[name] = run;

    public static int Run(string[] args)
    {
        FrameLoopBench.RegisterAll();
        TrackBench.RegisterAll();
        UiBench.RegisterAll();
        OverlayBench.RegisterAll();
        PhysicsBench.RegisterAll();
        RenderBench.RegisterAll();
        LocalisationSoundBench.RegisterAll();
        CarBodyBench.RegisterAll();
        CarEffectsBench.RegisterAll();
        ComputerDriverBench.RegisterAll();
        MenuBench.RegisterAll();
        Prototype2DBench.RegisterAll();
        RaceBench.RegisterAll();
        RecordsBench.RegisterAll();
        ReliabilityBench.RegisterAll();
        FieldBench.RegisterAll();
        DrawnTrackBench.RegisterAll();
        ModesBench.RegisterAll();
        ReplayBench.RegisterAll();
        NetBench.RegisterAll();
        AudioMixBench.RegisterAll();
        RaceStatsBench.RegisterAll();
        StartupBench.RegisterAll();
        ParallelGamesBench.RegisterAll();
        LookBench.RegisterAll();
        var named = new List<string>();
        for (int i = 0; i < args.Length; i++)
        {
            if (!args[i].StartsWith("--", StringComparison.Ordinal)) { named.Add(args[i]); continue; }
            if (i + 1 >= args.Length) { Console.Error.WriteLine($"Option {args[i]} needs a value."); return 2; }
            options[args[i][2..]] = args[++i];
        }
        var names = named.Count > 0 ? named.ToArray() : benches.Keys.Where(n => !ReliabilityBench.Names.Contains(n) && !StartupBench.Names.Contains(n) && !ParallelGamesBench.Names.Contains(n)).ToArray();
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

    /// <summary>Runs one benchmark in a process of its own (so its memory peak is its own) and passes its lines on.</summary>
    public static void RunApart(string name)
    {
        foreach (var line in RunChild([name])) Console.WriteLine(line);
    }

    /// <summary>Runs this benchmark program again with <paramref name="args"/> and returns what it printed, line by line.</summary>
    public static List<string> RunChild(IReadOnlyList<string> args)
    {
        var info = new System.Diagnostics.ProcessStartInfo(Environment.ProcessPath!) { RedirectStandardOutput = true, UseShellExecute = false };
        if (Path.GetFileName(Environment.ProcessPath!) is "dotnet" or "dotnet.exe") info.ArgumentList.Add(System.Reflection.Assembly.GetEntryAssembly()!.Location);
        foreach (var a in args) info.ArgumentList.Add(a);
        using var child = System.Diagnostics.Process.Start(info)!;
        var lines = new List<string>();
        string? line;
        while ((line = child.StandardOutput.ReadLine()) is not null) lines.Add(line);
        child.WaitForExit();
        return lines;
    }

    /// <summary>The most memory this process has held resident, in MB (Linux; 0 elsewhere).</summary>
    public static double PeakResidentMegabytes() => StatusMegabytes("VmHWM:");

    /// <summary>The memory this process holds resident now, in MB (Linux; 0 elsewhere).</summary>
    public static double ResidentMegabytes() => StatusMegabytes("VmRSS:");

    static double StatusMegabytes(string field)
    {
        const string status = "/proc/self/status";
        if (!File.Exists(status)) return 0;
        foreach (var line in File.ReadLines(status))
            if (line.StartsWith(field, StringComparison.Ordinal))
                return double.Parse(line.AsSpan(field.Length).Trim().TrimEnd("kB").Trim(), System.Globalization.CultureInfo.InvariantCulture) / 1024.0;
        return 0;
    }

    public static void Metric(string name, double value, string unit) =>
        Console.WriteLine($"{name}: {value:0.###} {unit}");
}

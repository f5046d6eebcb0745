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
        SceneReloadBench.RegisterAll();
        SceneReloadBench.RegisterRun();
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

    /// <summary>Runs one benchmark in a process of its own (so its memory peak is its own) and passes its lines on.</summary>
    public static void RunApart(string name)
    {
        var info = new System.Diagnostics.ProcessStartInfo(Environment.ProcessPath!) { RedirectStandardOutput = true, UseShellExecute = false };
        var entry = System.Reflection.Assembly.GetEntryAssembly()!.Location;
        // Under "dotnet Pellanor.Bench.dll" the process is the host, which needs the assembly first.
        if (Path.GetFileName(Environment.ProcessPath!) is "dotnet" or "dotnet.exe") info.ArgumentList.Add(entry);
        info.ArgumentList.Add(name);
        using var child = System.Diagnostics.Process.Start(info)!;
        string? line;
        while ((line = child.StandardOutput.ReadLine()) is not null) Console.WriteLine(line);
        child.WaitForExit();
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

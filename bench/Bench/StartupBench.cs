using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;
using Pellanor.Engine.Testing;

namespace Pellanor.Bench;

/// <summary>
/// Start to the title's first frame on a private virtual display, as the game's own start-up
/// line reports it (time since the process started, and the JIT's share of it): the published
/// Linux build, and the game started with dotnet run (whose command adds its own seconds, shown
/// apart). Runs alternate, so both meet the same load. Not in the default set: run it by name.
/// </summary>
public static partial class StartupBench
{
    public static readonly string[] Names = { "startup" };

    public static void RegisterAll() => BenchRunner.Register("startup", Run);

    [GeneratedRegex(@"first frame ([0-9.]+) s after the process started; the JIT compiled ([0-9,]+) methods in ([0-9.]+) s")]
    private static partial Regex StartupLine();

    static void Run()
    {
        int runs = BenchRunner.Option("runs", 9);
        using var display = WindowDisplay.StartVirtual(out var reason);
        if (display is null)
        {
            Console.WriteLine($"# startup skipped: {reason}");
            return;
        }
        // Other builds to time beside it, as "name=path/to/Pellanor,name2=..." (a build before a change, say).
        var others = (Environment.GetEnvironmentVariable("PELLANOR_STARTUP_COMPARE") ?? "").Split(',', StringSplitOptions.RemoveEmptyEntries)
            .Select(e => e.Split('=', 2)).Where(e => e.Length == 2).Select(e => (Name: e[0], Path: e[1], Samples: new Samples())).ToList();
        var published = new Samples();
        var dotnetRun = new Samples();
        for (int i = 0; i < runs; i++)
        {
            if (GameProcesses.Published is { } exe) published.Add(Once(GameProcesses.Start(Arguments(), display.Name, exe)));
            foreach (var o in others) o.Samples.Add(Once(GameProcesses.Start(Arguments(), display.Name, o.Path)));
            var info = new ProcessStartInfo("dotnet");
            foreach (var a in new[] { "run", "--project", Path.Combine(GameProcesses.Repository, "src", "App"), "-c", "Release", "--no-build", "--" }) info.ArgumentList.Add(a);
            dotnetRun.Add(Once(GameProcesses.StartWith(info, Arguments(), display.Name)));
        }
        if (GameProcesses.Published is null) Console.WriteLine("# no published build (release/build.sh makes one): only dotnet run is timed");
        published.Print("startup.published");
        foreach (var o in others) o.Samples.Print("startup." + o.Name);
        dotnetRun.Print("startup.dotnet_run");
    }

    static string[] Arguments() => new[] { "--frames", "1", "--verbose", "--data", Path.Combine(Path.GetTempPath(), "pellanor-startup-" + Guid.NewGuid().ToString("N")) };

    // The game's log goes to the error stream; its start-up line is read from there as it comes.
    static (double Command, double FirstFrame, double Jit, double Methods)? Once(Process p)
    {
        var wall = Stopwatch.StartNew();
        using (p)
        {
            p.OutputDataReceived += static (_, _) => { };
            p.BeginOutputReadLine();
            (double, double, double, double)? found = null;
            while (p.StandardError.ReadLine() is { } line)
            {
                var m = StartupLine().Match(line);
                if (m.Success && found is null)
                    found = (wall.Elapsed.TotalSeconds, Number(m.Groups[1].Value), Number(m.Groups[3].Value), Number(m.Groups[2].Value));
            }
            p.WaitForExit();
            return found;
        }
    }

    static double Number(string text) => double.Parse(text.Replace(",", "", StringComparison.Ordinal), CultureInfo.InvariantCulture);

    sealed class Samples
    {
        readonly List<double> command = new(), first = new(), jit = new(), methods = new();

        public void Add((double Command, double FirstFrame, double Jit, double Methods)? s)
        {
            if (s is not { } v) return;
            command.Add(v.Command);
            first.Add(v.FirstFrame);
            jit.Add(v.Jit);
            methods.Add(v.Methods);
        }

        public void Print(string name)
        {
            if (first.Count == 0) return;
            BenchRunner.Metric(name + ".first_frame_median", GameProcesses.Median(first), "s");
            BenchRunner.Metric(name + ".first_frame_best", first.Min(), "s");
            BenchRunner.Metric(name + ".command_to_first_frame_median", GameProcesses.Median(command), "s");
            BenchRunner.Metric(name + ".jit_median", GameProcesses.Median(jit), "s");
            BenchRunner.Metric(name + ".jit_share_median", GameProcesses.Median(jit) / GameProcesses.Median(first) * 100, "%");
            BenchRunner.Metric(name + ".jit_methods_median", GameProcesses.Median(methods), "methods");
        }
    }
}

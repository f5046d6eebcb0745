using System.Diagnostics;

namespace Pellanor.Bench;

/// <summary>
/// The game as a player starts it, for the benchmarks that time or crowd whole processes: the
/// published build when release/build.sh has made one, else the built assembly through dotnet.
/// </summary>
static class GameProcesses
{
    /// <summary>The folder of the repository this benchmark was built from.</summary>
    public static string Repository
    {
        get
        {
            for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
                if (File.Exists(Path.Combine(dir.FullName, "Pellanor.sln"))) return dir.FullName;
            return Directory.GetCurrentDirectory();
        }
    }

    /// <summary>The published Linux executable, or null when there is none.</summary>
    public static string? Published
    {
        get
        {
            var path = Path.Combine(Repository, "artifacts", "publish", "linux-x64", "Pellanor");
            return File.Exists(path) ? path : null;
        }
    }

    /// <summary>Starts the game with <paramref name="arguments"/> (published if there is one), its output read.</summary>
    public static Process Start(IEnumerable<string> arguments, string? display = null, string? executable = null)
    {
        executable ??= Published;
        var info = executable is not null ? new ProcessStartInfo(executable) : new ProcessStartInfo("dotnet");
        if (executable is null) info.ArgumentList.Add(Path.Combine(Repository, "src", "App", "bin", "Release", "net10.0", "Pellanor.dll"));
        return StartWith(info, arguments, display);
    }

    /// <summary>Starts <paramref name="info"/> with <paramref name="arguments"/>, output redirected, on <paramref name="display"/> when given.</summary>
    public static Process StartWith(ProcessStartInfo info, IEnumerable<string> arguments, string? display)
    {
        foreach (var a in arguments) info.ArgumentList.Add(a);
        info.RedirectStandardOutput = true;
        info.RedirectStandardError = true;
        info.UseShellExecute = false;
        if (display is not null) info.Environment["DISPLAY"] = display;
        return Process.Start(info)!;
    }

    public static double Median(List<double> values)
    {
        values.Sort();
        return values.Count == 0 ? double.NaN : values.Count % 2 == 1 ? values[values.Count / 2] : (values[values.Count / 2 - 1] + values[values.Count / 2]) / 2;
    }
}

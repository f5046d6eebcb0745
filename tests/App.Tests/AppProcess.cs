using System.Diagnostics;
using Pellanor.Engine.Desktop;

namespace Pellanor.App.Tests;

/// <summary>Runs the built App as its own process and collects what it printed and its exit code.</summary>
static class AppProcess
{
    /// <param name="LogFile">What the run wrote to its log file ("" when it wrote none).</param>
    public sealed record Result(int ExitCode, string Stdout, string Stderr, string LogFile);

    /// <summary>The App's entry assembly, built next to the tests.</summary>
    static string AppDll => Path.Combine(AppContext.BaseDirectory, "Pellanor.dll");

    /// <param name="display">The X display to use; null runs with no display at all.</param>
    public static Result Run(string? display, params string[] args) => Run(display, new Dictionary<string, string>(), args);

    /// <param name="environment">Variables set for the App's process (its data folder, say).</param>
    public static Result Run(string? display, IReadOnlyDictionary<string, string> environment, params string[] args)
    {
        var info = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        info.ArgumentList.Add(AppDll);
        foreach (var a in args) info.ArgumentList.Add(a);
        info.Environment.Remove("WAYLAND_DISPLAY");
        // Each run keeps its settings, records and log file in a folder of its own, never the
        // player's: the one the caller gives, else a fresh one removed afterwards.
        bool own = !environment.ContainsKey("XDG_DATA_HOME");
        string data = own ? Path.Combine(Path.GetTempPath(), "pellanor-app-" + Guid.NewGuid().ToString("N")) : environment["XDG_DATA_HOME"];
        info.Environment["XDG_DATA_HOME"] = data;
        foreach (var (name, value) in environment) info.Environment[name] = value;
        if (display is null) info.Environment.Remove("DISPLAY");
        else info.Environment["DISPLAY"] = display;
        try
        {
            // A busy X server drops a new window's connection now and then; the game then says so
            // and exits, and starting it again is what a player would do.
            var result = Wait(info, args, data);
            for (int retry = 0; retry < 2 && IsRefusedWindow(result); retry++) result = Wait(info, args, data);
            return result;
        }
        finally
        {
            try { if (own && Directory.Exists(data)) Directory.Delete(data, recursive: true); }
            catch (IOException) { }
        }
    }

    static bool IsRefusedWindow(Result r) =>
        r.ExitCode == WindowSystemWatch.NoWindowExitCode && (r.Stderr + r.Stdout).Contains(WindowSystemWatch.RefusedMessage, StringComparison.Ordinal);

    static Result Wait(ProcessStartInfo info, string[] args, string data)
    {
        using var p = Process.Start(info)!;
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(120_000))
        {
            p.Kill(entireProcessTree: true);
            throw new TimeoutException($"The App did not finish: {string.Join(' ', args)}");
        }
        string logFile = Path.Combine(data, "Pellanor", "logs", "pellanor.log");
        return new Result(p.ExitCode, stdout.Result, stderr.Result, File.Exists(logFile) ? File.ReadAllText(logFile) : "");
    }
}

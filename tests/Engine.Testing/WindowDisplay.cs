using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Pellanor.Engine.Testing;

/// <summary>
/// A display for tools and tests that need a real window: the user's own display when
/// there is one, else a private virtual X server (Xvfb) started here and stopped on dispose.
/// </summary>
public sealed class WindowDisplay : IDisposable
{
    /// <summary>What to install when neither a display nor Xvfb is available.</summary>
    public const string MissingPackageHint = "no display and no Xvfb: install the 'xvfb' package (and 'libgl1-mesa-dri' for software OpenGL), e.g. apt-get install -y xvfb libgl1-mesa-dri";

    readonly Process? server;

    WindowDisplay(string name, Process? server)
    {
        Name = name;
        this.server = server;
    }

    /// <summary>The X display name to put in DISPLAY, e.g. ":0" or ":93".</summary>
    public string Name { get; }

    /// <summary>True when this object started its own virtual server.</summary>
    public bool IsVirtual => server is not null;

    /// <summary>
    /// The current display, or a new virtual one; null with a reason naming the package to
    /// install when neither is possible.
    /// </summary>
    public static WindowDisplay? Acquire(out string reason)
    {
        reason = "";
        var current = Environment.GetEnvironmentVariable("DISPLAY");
        if (!string.IsNullOrEmpty(current)) return new WindowDisplay(current, null);
        if (!OperatingSystem.IsLinux())
            return new WindowDisplay("", null);
        var xvfb = FindOnPath("Xvfb");
        if (xvfb is null)
        {
            reason = MissingPackageHint;
            return null;
        }
        return StartXvfb(xvfb, out reason);
    }

    /// <summary>Set to "host" to run the test windows on the user's own display.</summary>
    public const string TestDisplayVariable = "PELLANOR_TEST_DISPLAY";

    /// <summary>Which display the test windows use.</summary>
    public enum TestChoice { Private, Host, None }

    /// <summary>
    /// Where test windows go: a private virtual display whenever Xvfb can start one, so they
    /// neither cover a running game nor catch its clicks; the user's own display only when
    /// <see cref="TestDisplayVariable"/> asks for it ("host"), or on a system without X servers
    /// of its own (Windows, macOS).
    /// </summary>
    public static TestChoice ChooseForTests(string? display, string? request, bool linux, bool hasXvfb)
    {
        if (string.Equals(request, "host", StringComparison.OrdinalIgnoreCase) || !linux) return string.IsNullOrEmpty(display) && linux ? TestChoice.None : TestChoice.Host;
        return hasXvfb ? TestChoice.Private : TestChoice.None;
    }

    /// <summary>The display for test windows (see <see cref="ChooseForTests"/>); null with a reason when there is none to use.</summary>
    public static WindowDisplay? ForTests(out string reason)
    {
        reason = "";
        var current = Environment.GetEnvironmentVariable("DISPLAY");
        switch (ChooseForTests(current, Environment.GetEnvironmentVariable(TestDisplayVariable), OperatingSystem.IsLinux(), HasXvfb))
        {
            case TestChoice.Host:
                return new WindowDisplay(current ?? "", null);
            case TestChoice.Private:
                return StartVirtual(out reason);
            default:
                reason = string.IsNullOrEmpty(current) ? MissingPackageHint
                    : MissingPackageHint + $"; or set {TestDisplayVariable}=host to open the test windows on display {current}";
                return null;
        }
    }

    /// <summary>
    /// A new virtual X server of its own, whatever display the user has, started with
    /// <paramref name="serverArguments"/> too (e.g. "-extension", "GLX" for a display without
    /// OpenGL); null with a reason when Xvfb is missing or does not start.
    /// </summary>
    public static WindowDisplay? StartVirtual(out string reason, params string[] serverArguments)
    {
        var xvfb = FindOnPath("Xvfb");
        if (xvfb is null)
        {
            reason = MissingPackageHint;
            return null;
        }
        return StartXvfb(xvfb, out reason, serverArguments);
    }

    /// <summary>True when Xvfb is on the PATH.</summary>
    public static bool HasXvfb => FindOnPath("Xvfb") is not null;

    static WindowDisplay? StartXvfb(string path, out string reason, params string[] serverArguments)
    {
        reason = "";
        var info = new ProcessStartInfo(path) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        // -displayfd makes the server pick a free display and print its number once it accepts clients.
        foreach (var a in new[] { "-displayfd", "1", "-screen", "0", "1920x1080x24", "-nolisten", "tcp" }) info.ArgumentList.Add(a);
        foreach (var a in serverArguments) info.ArgumentList.Add(a);
        Process? p;
        try { p = Process.Start(info); }
        catch (Exception ex) when (ex is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            reason = $"Xvfb could not be started: {ex.Message}";
            return null;
        }
        if (p is null) { reason = "Xvfb could not be started."; return null; }
        p.ErrorDataReceived += static (_, _) => { };
        p.BeginErrorReadLine();
        var line = p.StandardOutput.ReadLineAsync();
        if (!line.Wait(TimeSpan.FromSeconds(15)) || string.IsNullOrWhiteSpace(line.Result))
        {
            try { p.Kill(); } catch (InvalidOperationException) { }
            p.Dispose();
            reason = "Xvfb started but reported no display.";
            return null;
        }
        return new WindowDisplay(":" + line.Result.Trim(), p);
    }

    static string? FindOnPath(string exe)
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator))
        {
            if (dir.Length == 0) continue;
            var full = Path.Combine(dir, exe);
            if (File.Exists(full)) return full;
        }
        return null;
    }

    [DllImport("libc", EntryPoint = "setenv", CharSet = CharSet.Ansi, BestFitMapping = false, ThrowOnUnmappableChar = true)]
    static extern int NativeSetEnv(string name, string value, int overwrite);

    /// <summary>
    /// Points this process at the display, for windows opened in-process. The runtime keeps its
    /// own copy of the environment, so the C library's is set as well: that is what the window
    /// system reads.
    /// </summary>
    public void ApplyToProcess()
    {
        if (Name.Length == 0) return;
        Environment.SetEnvironmentVariable("DISPLAY", Name);
        if (OperatingSystem.IsLinux() && NativeSetEnv("DISPLAY", Name, 1) != 0)
            throw new InvalidOperationException($"Could not point this process at display {Name}.");
    }

    public void Dispose()
    {
        if (server is null) return;
        try
        {
            if (!server.HasExited)
            {
                server.Kill();
                server.WaitForExit(5000);
            }
        }
        catch (InvalidOperationException) { }
        server.Dispose();
    }
}

using System.Diagnostics;
using Pellanor.Engine.Logging;

namespace Pellanor.Engine.Devices;

/// <summary>Starts a program directly, without a shell, with its arguments as a list.</summary>
public interface IProcessLauncher
{
    void Start(string program, IReadOnlyList<string> arguments);
}

/// <summary>Starts programs through the operating system's process API.</summary>
public sealed class SystemProcessLauncher : IProcessLauncher
{
    public void Start(string program, IReadOnlyList<string> arguments)
    {
        var info = new ProcessStartInfo(program) { UseShellExecute = false, CreateNoWindow = true };
        foreach (var a in arguments) info.ArgumentList.Add(a);
        using var _ = Process.Start(info);
    }
}

/// <summary>
/// Opens web addresses in the browser. Only what <see cref="AddressRules"/> allows is opened, and
/// in its canonical form, as one argument of a program started without a shell; anything else
/// (file:, javascript:, a bare path, user names, hidden characters) is refused with an error line,
/// so a configured address can never run a program.
/// </summary>
public sealed class AddressOpener
{
    readonly Log log;

    public AddressOpener(Log log, IProcessLauncher? launcher = null)
    {
        this.log = log;
        Launcher = launcher ?? new SystemProcessLauncher();
    }

    public IProcessLauncher Launcher { get; set; }

    /// <summary>True when <paramref name="address"/> is an http or https address that may be opened.</summary>
    public static bool IsAllowed(string? address) => AddressRules.IsAllowed(address);

    /// <summary>The program and arguments that open <paramref name="address"/> on <paramref name="platform"/>.</summary>
    public static (string Program, string[] Arguments) BrowserCommand(RuntimePlatform platform, string address) => platform switch
    {
        RuntimePlatform.Windows => ("rundll32", new[] { "url.dll,FileProtocolHandler", address }),
        RuntimePlatform.MacOS => ("open", new[] { address }),
        _ => ("xdg-open", new[] { address }),
    };

    /// <summary>Opens the address in the browser; returns false (with an error line) when refused or when no browser starts.</summary>
    public bool Open(string? address, RuntimePlatform platform)
    {
        var canonical = AddressRules.Canonical(address, out var reason);
        if (canonical is null)
        {
            log.Error($"Refused to open the address '{AddressRules.Quote(address)}': {reason}.");
            return false;
        }
        var (program, args) = BrowserCommand(platform, canonical);
        try
        {
            Launcher.Start(program, args);
            return true;
        }
        catch (Exception ex)
        {
            log.Error($"Could not start the browser ({program}) for '{canonical}': {ex.Message}");
            return false;
        }
    }
}

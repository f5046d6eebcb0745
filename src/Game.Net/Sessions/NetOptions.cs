using System.Net;
using Pellanor.Game.Net.Lockstep;

namespace Pellanor.Game.Net.Sessions;

/// <summary>What a host or a joining machine needs to know before it opens its socket.</summary>
public sealed record NetOptions
{
    /// <summary>The port a host listens on first; discovery probes it and the few after it.</summary>
    public const int DefaultPort = 28430;

    /// <summary>Ports from <see cref="DefaultPort"/> a host tries in turn and discovery probes (so several hosts can share one machine).</summary>
    public const int PortRange = 4;

    /// <summary>The address to bind: any for players (default), loopback for tests.</summary>
    public IPAddress Bind { get; init; } = IPAddress.Any;

    /// <summary>The host's first port; it takes the next free one of <see cref="PortRange"/> when that is taken. Default <see cref="DefaultPort"/>.</summary>
    public int Port { get; init; } = DefaultPort;

    /// <summary>The game's version, which every machine of a race must share.</summary>
    public string GameVersion { get; init; } = NetVersion.Current;

    /// <summary>What a host asks of joining machines (none when empty), or what a machine offers.</summary>
    public string Password { get; init; } = "";

    /// <summary>Human players a host takes, 1..8 (default 8).</summary>
    public int Capacity { get; init; } = 8;

    /// <summary>The name the host shows in the LAN list and the lobby.</summary>
    public string HostName { get; init; } = "Host";

    public LockstepTuning Tuning { get; init; } = LockstepTuning.Default;

    /// <summary>The transport's reliable resend wait, in real ms (default 25); runs faster than real time set it small.</summary>
    public int ResendDelayMs { get; init; } = 25;
}

/// <summary>The version machines compare when one joins another: the game's own, as built.</summary>
public static class NetVersion
{
    public static string Current { get; } = Read();

    static string Read()
    {
        var assembly = System.Reflection.Assembly.GetEntryAssembly() ?? typeof(NetVersion).Assembly;
        string version = System.Reflection.CustomAttributeExtensions.GetCustomAttribute<System.Reflection.AssemblyInformationalVersionAttribute>(assembly)?.InformationalVersion
            ?? assembly.GetName().Version?.ToString() ?? "0";
        int stamp = version.IndexOf('+', StringComparison.Ordinal);
        return stamp < 0 ? version : version[..stamp];
    }
}

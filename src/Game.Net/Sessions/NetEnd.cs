using Pellanor.Game.Net.Codec;
using Pellanor.Game.Support;

namespace Pellanor.Game.Net.Sessions;

/// <summary>Why a machine's network game stopped, with the step it stopped at and what the player is told.</summary>
public sealed record NetEnd(NetEndReason Reason, int Step, string Message);

public enum NetEndReason
{
    /// <summary>The host turned the machine away (version, full lobby, password).</summary>
    Refused,

    /// <summary>No host answered.</summary>
    Unreachable,

    /// <summary>The host went silent or closed its connection.</summary>
    HostLeft,

    /// <summary>The host stopped the race.</summary>
    HostStopped,

    /// <summary>This machine's race differs from the host's.</summary>
    OutOfStep,

    /// <summary>The player left.</summary>
    Left,
}

/// <summary>The texts a network fault is told by, in the player's language.</summary>
public static class NetTexts
{
    public static string Refused(Refusal? refusal, string ownVersion) => refusal?.Reason switch
    {
        RefusalReason.Version => GameText.Format("net.refused.version", "This game is version {0}, the host runs {1}.", ownVersion, refusal.HostVersion),
        RefusalReason.Full => GameText.Get("net.refused.full", "The lobby is full."),
        RefusalReason.Password => GameText.Get("net.refused.password", "The host asks for another password."),
        RefusalReason.Closing => GameText.Get("net.refused.closing", "The host is closing."),
        _ => GameText.Get("net.refused", "The host refused to let this game join."),
    };

    public static string Unreachable(string address) => GameText.Format("net.unreachable", "No host answered at {0}.", address);

    public static string HostLeft(int step) => GameText.Format("net.host-left", "The host left the race at {0}; these are the results so far.", Clock(step));

    public static string HostStopped() => GameText.Get("net.host-stopped", "The host stopped the race; these are the results so far.");

    public static string OutOfStep(int step) => GameText.Format("net.out-of-step", "This race went out of step with the host's at step {0} and ends here.", step.ToString(System.Globalization.CultureInfo.InvariantCulture));

    public static string CannotBuild() => GameText.Get("net.cannot-build", "The host's race could not be built on this game.");

    static string Clock(int step)
    {
        int seconds = step / 50;
        return $"{seconds / 60}:{seconds % 60:00}";
    }
}

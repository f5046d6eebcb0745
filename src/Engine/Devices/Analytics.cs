using Pellanor.Engine.Logging;

namespace Pellanor.Engine.Devices;

/// <summary>Whether the analytics service can run; 0 is available, 7 unavailable for another reason.</summary>
public enum DependencyStatus
{
    Available = 0,
    UnavailableDisabled = 1,
    UnavailableInvalid = 2,
    UnavailableMissing = 3,
    UnavailablePermission = 4,
    UnavailableUpdateRequired = 5,
    UnavailableUpdating = 6,
    UnavailableOther = 7,
}

/// <summary>Names of analytics events the engine knows.</summary>
public static class AnalyticsEvents
{
    public const string Login = "login";
}

/// <summary>The analytics service.</summary>
public interface IAnalytics
{
    /// <summary>Checks (and fixes where it can) what the service needs; <paramref name="completed"/> may run on another thread.</summary>
    void CheckAndFixDependencies(Action<DependencyStatus> completed);
    void SetCollectionEnabled(bool enabled);
    void LogEvent(string name);
    void SetSessionTimeout(TimeSpan duration);
}

/// <summary>Analytics kept on this machine: every call is an info line in the log; dependencies are always there.</summary>
public sealed class LogAnalytics : IAnalytics
{
    readonly Log log;

    public LogAnalytics(Log log) => this.log = log;

    /// <summary>Status the dependency check answers with (default available).</summary>
    public DependencyStatus Status { get; set; } = DependencyStatus.Available;

    public void CheckAndFixDependencies(Action<DependencyStatus> completed) => completed?.Invoke(Status);
    public void SetCollectionEnabled(bool enabled) => log.Diagnostic($"Analytics collection {(enabled ? "on" : "off")}.", LogLevel.Info);
    public void LogEvent(string name) => log.Diagnostic($"Analytics event: {name}", LogLevel.Info);
    public void SetSessionTimeout(TimeSpan duration) => log.Diagnostic($"Analytics session timeout: {duration:hh\\:mm\\:ss}", LogLevel.Info);
}

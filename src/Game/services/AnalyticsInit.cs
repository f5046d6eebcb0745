/// <summary>
/// Starts analytics before its first frame: checks the service's dependencies and, when they are
/// there, switches collection on, logs a login event and sets the session timeout.
/// </summary>
using Pellanor.Engine.Core;
using Pellanor.Engine.Devices;
using Pellanor.Engine.Logging;
using Pellanor.Engine.Scenes;

public sealed class AnalyticsInit : Component
{
    static readonly TimeSpan SessionTimeout = new(0, 30, 0);

    /// <summary>The dependency check's answer; written by the check's completion, which may run on another thread.</summary>
    public DependencyStatus m_dependencyStatus = DependencyStatus.UnavailableOther;

    IAnalytics? analytics;
    Log? log;

    protected override IEnumerator? OnStart()
    {
        // Kept so the completion never reaches back into the scene from another thread.
        analytics = Runtime.Devices.Analytics;
        log = Log;
        analytics.CheckAndFixDependencies(OnDependenciesChecked);
        return null;
    }

    void OnDependenciesChecked(DependencyStatus status)
    {
        m_dependencyStatus = status;
        if (status == DependencyStatus.Available) InitializeAnalytics();
        else log?.Error("Could not resolve all analytics dependencies: " + status);
    }

    void InitializeAnalytics()
    {
        if (analytics is null) return;
        analytics.SetCollectionEnabled(true);
        analytics.LogEvent(AnalyticsEvents.Login);
        analytics.SetSessionTimeout(SessionTimeout);
    }
}

/*
 * Checks that AnalyticsInit starts collection, logs the login event and sets the session timeout
 * only when the dependency check answers Available, and otherwise logs one error and makes no
 * further call.
 */
using Pellanor.Engine.Devices;
using Pellanor.Engine.Testing;

namespace Pellanor.Game.Tests.Services;

public class AnalyticsTests
{
    [Theory]
    [InlineData(DependencyStatus.Available, true)]
    [InlineData(DependencyStatus.UnavailableMissing, false)]
    [InlineData(DependencyStatus.UnavailableOther, false)]
    public void DependencyCheck_DecidesWhetherAnalyticsStarts(DependencyStatus status, bool starts)
    {
        var host = new TestHost(0.02);
        using var _ = host;
        var analytics = new ScriptedAnalytics { Status = status };
        host.Runtime.Devices.Analytics = analytics;
        AnalyticsInit init = null!;
        host.Load(s => init = s.CreateObject("Analytics").AddComponent<AnalyticsInit>());
        // The check has not run before the first step. UnavailableOther is also one of the cases,
        // so there the recorded "check" call, not the status, shows that it ran.
        Assert.Equal(DependencyStatus.UnavailableOther, init.m_dependencyStatus);

        host.Step(3);

        Assert.Equal(status, init.m_dependencyStatus);
        var expected = starts
            ? new[] { "check", "collect True", "event login", "timeout 00:30:00" }
            : new[] { "check" };
        Assert.Equal(expected, analytics.Calls);
        Assert.Equal(starts ? 0 : 1, host.Log.Errors.Count());
    }
}

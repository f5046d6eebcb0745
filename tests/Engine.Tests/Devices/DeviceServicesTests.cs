using Pellanor.Engine.Devices;
using Pellanor.Engine.Logging;
using Pellanor.Engine.Testing;

namespace Pellanor.Engine.Tests.Devices;

public class DeviceServicesTests
{
    static Func<string, string?> Env(params (string Key, string Value)[] vars) =>
        name => vars.FirstOrDefault(v => v.Key == name).Value;

    [Fact]
    public void DataFolder_FollowsEachPlatformsConvention()
    {
        Assert.Equal(Path.Combine("/home/p", ".local", "share", "Pellanor"),
            Platforms.DataFolder(RuntimePlatform.Linux, Env(("HOME", "/home/p"))));
        Assert.Equal(Path.Combine("/data/x", "Pellanor"),
            Platforms.DataFolder(RuntimePlatform.Linux, Env(("HOME", "/home/p"), ("XDG_DATA_HOME", "/data/x"))));
        // A relative XDG_DATA_HOME is invalid by its own rules and is ignored.
        Assert.Equal(Path.Combine("/home/p", ".local", "share", "Pellanor"),
            Platforms.DataFolder(RuntimePlatform.Linux, Env(("HOME", "/home/p"), ("XDG_DATA_HOME", "rel"))));
        Assert.Equal(Path.Combine("/Users/p", "Library", "Application Support", "Pellanor"),
            Platforms.DataFolder(RuntimePlatform.MacOS, Env(("HOME", "/Users/p"))));
        Assert.Equal(Path.Combine("C:/Users/p/AppData/Local", "Pellanor"),
            Platforms.DataFolder(RuntimePlatform.Windows, Env(("LOCALAPPDATA", "C:/Users/p/AppData/Local"))));
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("   ")]
    [InlineData("relative/home")]
    public void DataFolder_WithoutAUsableHome_IsStillAbsolute(string? home)
    {
        var env = Env(("HOME", home!));
        // The system knows the user's folder: the convention is kept under it.
        Assert.Equal(Path.Combine("/home/from-passwd", ".local", "share", "Pellanor"),
            Platforms.DataFolder(RuntimePlatform.Linux, env, _ => "/home/from-passwd", "/opt/pellanor"));
        // The system answers with the same unusable value: a folder beside the executable, never the
        // working directory, and never the executable itself (a published build is "Pellanor" there).
        Assert.Equal(Path.Combine("/opt/pellanor", "Pellanor-data"),
            Platforms.DataFolder(RuntimePlatform.Linux, env, _ => home, "/opt/pellanor"));
        Assert.Equal(Path.Combine("/opt/pellanor", "Pellanor-data"),
            Platforms.DataFolder(RuntimePlatform.MacOS, env, _ => "", "/opt/pellanor"));
        Assert.True(Path.IsPathRooted(Platforms.DataFolder(RuntimePlatform.Linux, env)));
    }

    [Fact]
    public void DataFolder_WhereAFileHasItsName_GoesBesideTheExecutable()
    {
        using var user = new TempFolder();
        File.WriteAllText(Path.Combine(user.Path, "Pellanor"), "not a folder");
        Assert.Equal(Path.Combine("/opt/pellanor", "Pellanor-data"),
            Platforms.DataFolder(RuntimePlatform.Linux, Env(("XDG_DATA_HOME", user.Path)), _ => null, "/opt/pellanor"));
    }

    [Fact]
    public void Platform_DesktopIsNotMobile_AndTargetFrameRateIsTheClocks()
    {
        using var host = new TestHost();
        var devices = host.Runtime.Devices;
        Assert.False(devices.IsMobilePlatform);
        devices.Platform = RuntimePlatform.IPhone;
        Assert.True(devices.IsMobilePlatform);
        devices.TargetFrameRate = 60;
        Assert.Equal(60, host.Time.TargetFrameRate);
    }

    sealed class Listener : IAdsInitializationListener, IAdsLoadListener, IAdsShowListener
    {
        public readonly List<string> Calls = new();
        public void OnInitializationComplete() => Calls.Add("init ok");
        public void OnInitializationFailed(AdsInitializationError error, string message) => Calls.Add($"init failed {error}");
        public void OnAdLoaded(string placementId) => Calls.Add($"loaded {placementId}");
        public void OnAdFailedToLoad(string placementId, AdsLoadError error, string message) => Calls.Add($"load failed {error}");
        public void OnShowFailure(string placementId, AdsShowError error, string message) => Calls.Add($"show failed {error}");
        public void OnShowStart(string placementId) => Calls.Add("start");
        public void OnShowClick(string placementId) => Calls.Add("click");
        public void OnShowComplete(string placementId, AdsShowCompletionState state) => Calls.Add($"complete {state}");
    }

    [Fact]
    public void HouseAdvert_LoadsOnceAndShowsOnceOrFailsAsAServiceWould()
    {
        using var host = new TestHost();
        var ads = host.Runtime.Devices.Advertising;
        var l = new Listener();

        ads.Load("Interstitial_Android", l);
        ads.Initialize("1234", testMode: true, l);
        ads.Load("Interstitial_Android", l);
        ads.Show("Interstitial_Android", l);
        ads.Show("Interstitial_Android", l);
        ads.Initialize("", testMode: true, l);

        Assert.Equal(new[]
        {
            "load failed NotInitialized", "init ok", "loaded Interstitial_Android",
            "start", "complete Completed", "show failed NotReady", "init failed InvalidArgument",
        }, l.Calls);
        Assert.True(host.Log.Contains(LogLevel.Info, "House advert shown for placement Interstitial_Android."));
    }

    [Fact]
    public void LogAnalytics_WritesEachCallToTheLog()
    {
        using var host = new TestHost();
        var analytics = host.Runtime.Devices.Analytics;
        DependencyStatus? status = null;
        analytics.CheckAndFixDependencies(s => status = s);
        analytics.SetCollectionEnabled(true);
        analytics.LogEvent(AnalyticsEvents.Login);
        analytics.SetSessionTimeout(new TimeSpan(0, 30, 0));

        Assert.Equal(DependencyStatus.Available, status);
        Assert.Equal(new[] { "Analytics collection on.", "Analytics event: login", "Analytics session timeout: 00:30:00" },
            host.Log.Lines.Select(x => x.Text).Where(t => t.StartsWith("Analytics", StringComparison.Ordinal)).ToArray());
    }
}

/*
 * Tests the advert components against a scripted advertising service: the identifiers they pass,
 * the wait between a finished race and its advert, the reload after a show, and the log lines for
 * failures. The nested Fixture builds a host whose scene holds an EventManager, an AdsInit and an
 * InsterstitialAds; a test then raises HasRaceFinished on Hub, steps the host and compares
 * Ads.Calls. Tests that need a failure during start-up build their own host, since Fixture has
 * already loaded its scene when its constructor returns.
 */
using Pellanor.Engine.Devices;
using Pellanor.Engine.Logging;
using Pellanor.Engine.Scenes;
using Pellanor.Engine.Testing;
using Pellanor.Game.Services;

namespace Pellanor.Game.Tests.Services;

public class AdvertTests
{
    sealed class Fixture : IDisposable
    {
        /// <summary>
        /// At 0.025 s a frame, five frames make 0.125 s, so the wait of an eighth of a second ends
        /// on a frame.
        /// </summary>
        public readonly TestHost Host = new(0.025);
        public readonly ScriptedAdvertising Ads = new();
        public EventManager Hub = null!;

        public Fixture(RuntimePlatform platform = RuntimePlatform.Android)
        {
            // Service and platform go in before LoadNow, because the components use both while the
            // scene starts up.
            Host.Runtime.Devices.Advertising = Ads;
            Host.Runtime.Devices.Platform = platform;
            Host.Runtime.Scenes.Add("Race", Build);
            Host.Runtime.Scenes.LoadNow(0);
            Host.Step();
        }

        /// <summary>
        /// Runs again at each load of the scene, so Hub then points at the newest EventManager and
        /// no longer at the first.
        /// </summary>
        void Build(Scene s)
        {
            Hub = s.CreateObject("Hub").AddComponent<EventManager>();
            s.CreateObject("Ads").AddComponent<AdsInit>(a => { a._androidGameId = "and-1"; a._iOSGameId = "ios-1"; });
            s.CreateObject("Interstitial").AddComponent<InsterstitialAds>();
        }

        public void Dispose() => Host.Dispose();
    }

    /// <summary>
    /// Linux has no identifiers of its own here and gets the Android ones.
    /// </summary>
    [Theory]
    [InlineData(RuntimePlatform.IPhone, "ios-1", "Interstitial_iOS")]
    [InlineData(RuntimePlatform.Android, "and-1", "Interstitial_Android")]
    [InlineData(RuntimePlatform.Linux, "and-1", "Interstitial_Android")]
    public void Identifiers_FollowThePlatform_AndTestModeStaysOn(RuntimePlatform platform, string gameId, string placement)
    {
        using var f = new Fixture(platform);

        Assert.Equal(new[] { $"init {gameId} True", $"load {placement}" }, f.Ads.Calls);
        Assert.Contains(f.Host.Log.Lines, l => l.Text == "Advertising initialisation complete.");
    }

    [Fact]
    public void TwoRaceFinishedEvents_ShowTwice_EachAnEighthOfASecondLater_AndEachShowReloads()
    {
        using var f = new Fixture();
        // Drops the init and load calls made at start-up, so the list holds only what the events
        // cause.
        f.Ads.Calls.Clear();

        f.Hub.HasRaceFinished();
        f.Hub.HasRaceFinished();
        // Four frames are 0.1 s, still short of the wait; the fifth reaches 0.125 s and both shows
        // come in it.
        f.Host.Step(4);
        Assert.Empty(f.Ads.Calls);
        f.Host.Step();

        // Each reload directly follows its own show because the fake answers inside Show, before
        // the second show begins.
        Assert.Equal(new[] { "show Interstitial_Android", "load Interstitial_Android", "show Interstitial_Android", "load Interstitial_Android" }, f.Ads.Calls);
    }

    [Fact]
    public void FailedShow_LogsAndLoadsNothing_TheNextEventShowsAgain()
    {
        using var f = new Fixture();
        f.Ads.FailShow = true;
        f.Ads.Calls.Clear();

        f.Hub.HasRaceFinished();
        // Six frames are 0.15 s, enough for the first wait to end before the next event is raised.
        f.Host.Step(6);
        f.Hub.HasRaceFinished();
        f.Host.Step(6);

        Assert.Equal(new[] { "show Interstitial_Android", "show Interstitial_Android" }, f.Ads.Calls);
        Assert.Equal(2, f.Host.Log.Count("ads show failed  Interstitial_Android + NotReady + not loaded"));
    }

    [Fact]
    public void FailedLoad_LogsTheErrorLine_WithoutRetrying()
    {
        var host = new TestHost(0.02);
        using var _ = host;
        var ads = new ScriptedAdvertising { FailLoad = true };
        host.Runtime.Devices.Advertising = ads;
        host.Load(s => s.CreateObject("Interstitial").AddComponent<InsterstitialAds>());
        host.Step(10);

        Assert.Equal(new[] { "load Interstitial_Android" }, ads.Calls);
        Assert.True(host.Log.Contains(LogLevel.Error, "ads failed loadad Interstitial_Android + NoFill + nothing to show"));
    }

    [Fact]
    public void FailedInitialisation_IsAnInfoLine_WithTheErrorAndMessage()
    {
        var host = new TestHost(0.02);
        using var _ = host;
        host.Runtime.Devices.Advertising = new ScriptedAdvertising { FailInit = true };
        host.Load(s => s.CreateObject("Ads").AddComponent<AdsInit>(a => a._testMode = false));

        Assert.True(host.Log.Contains(LogLevel.Info, "Advertising initialisation failed: InvalidArgument - bad id"));
    }

    [Fact]
    public void EachSceneLoad_AddsALiveCopy_AndEveryCopyShows()
    {
        using var f = new Fixture();
        f.Host.Runtime.Scenes.LoadScene(0);
        f.Host.Step(2);
        f.Ads.Calls.Clear();

        // Raised on the Hub of the second load, yet the copy left from the first load answers too,
        // so one event gives two shows.
        f.Hub.HasRaceFinished();
        f.Host.Step(6);

        Assert.Equal(2, f.Host.ActiveScene.FindComponents<InsterstitialAds>().Count);
        Assert.Equal(2, f.Ads.Calls.Count(c => c.StartsWith("show", StringComparison.Ordinal)));
    }

    [Fact]
    public void HouseAdvert_RunsTheWholeCycle()
    {
        var host = new TestHost(0.02);
        using var _ = host;
        EventManager hub = null!;
        host.Load(s =>
        {
            hub = s.CreateObject("Hub").AddComponent<EventManager>();
            s.CreateObject("Ads").AddComponent<AdsInit>(a => a._androidGameId = AdvertSettings.AndroidGameId);
            s.CreateObject("Interstitial").AddComponent<InsterstitialAds>();
        });
        host.Step();
        hub.HasRaceFinished();
        host.Step(10);
        hub.HasRaceFinished();
        host.Step(10);

        // The host's own service is left in place here, so the cast also checks that it is a
        // HouseAdvertising by default.
        Assert.Equal(2, ((HouseAdvertising)host.Runtime.Devices.Advertising).ShownCount);
        Assert.Empty(host.Log.Errors);
    }
}

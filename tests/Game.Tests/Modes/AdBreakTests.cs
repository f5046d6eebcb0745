/*
 * Checks when the advert between two races appears, how it holds the game and how it closes. The
 * fixture puts a scripted advertising device into the host and installs the services, and the
 * tests count the calls that device receives. A finished race only makes an advert due; it is
 * shown when the next race starts, so two finished races give one advert.
 */
using Pellanor.Engine.Devices;
using Pellanor.Engine.Input;
using Pellanor.Engine.Testing;
using Pellanor.Game.Race;
using Pellanor.Game.Racing;
using Pellanor.Game.Services;
using Pellanor.Game.Settings;
using Pellanor.Game.Tests.Services;

namespace Pellanor.Game.Tests.Modes;

public class AdBreakTests
{
    sealed class Fixture : IDisposable
    {
        public readonly TestHost Host = ModeRaces.Host();
        public readonly ScriptedAdvertising Ads = new();

        public Fixture()
        {
            // The scripted device goes in before the services are installed, so that calls made
            // during installation reach it as well.
            Host.Runtime.Devices.Advertising = Ads;
            ServicePlacement.Install(Host.Runtime);
        }

        public int Shows => Ads.Calls.Count(c => c.StartsWith("show", StringComparison.Ordinal));

        /// <summary>A race to its results, as the results screen raises the race's end.</summary>
        public void FinishARace()
        {
            RaceLauncher.Start(Host.Runtime, ModeRaces.Request(opponents: 0).ToSetup(Difficulty.Normal));
            Host.Step(3);
            // The end of the race is raised by hand, so no lap has to be driven. The event manager
            // must exist by now, or the call throws.
            EventManager.Instance!.HasRaceFinished();
            Host.Step(10);
        }

        public void Dispose() => Host.Dispose();
    }

    [Fact]
    public void OneAdvert_BetweenTwoRaces_NotOverTheResults_ClosingByItselfWhileTheCountdownWaits()
    {
        using var f = new Fixture();
        f.FinishARace();
        Assert.Equal(0, f.Shows);

        RaceLauncher.Start(f.Host.Runtime, ModeRaces.Request(opponents: 0).ToSetup(Difficulty.Normal));
        f.Host.Step(2);
        var ad = AdBreak.Instance!;
        // With the time scale at 0 the countdown cannot run on, which is why the race has not
        // started.
        Assert.Equal((1, true, 0f), (f.Shows, ad.Showing, f.Host.Time.TimeScale));
        Assert.False(StartRace.Instance!.RaceStarted);

        // This is the advert's longest time at 50 frames a second plus two spare frames; 5 seconds
        // would make 252. No key is pressed, and the time scale is 0, so the closing cannot depend
        // on scaled time.
        f.Host.Step((int)(AdBreak.MaxSeconds * 50) + 2);
        Assert.Equal((false, 1f), (ad.Showing, f.Host.Time.TimeScale));
        Assert.Equal(1, f.Shows);
        // The second load comes after the show and fetches the advert for the following break.
        Assert.Equal(new[] { "load Interstitial_Android", "show Interstitial_Android", "load Interstitial_Android" }, f.Ads.Calls.Where(c => !c.StartsWith("init", StringComparison.Ordinal)));
    }

    [Fact]
    public void Skip_ClosesTheAdvertAtOnce()
    {
        using var f = new Fixture();
        f.FinishARace();
        RaceLauncher.Start(f.Host.Runtime, ModeRaces.Request(opponents: 0).ToSetup(Difficulty.Normal));
        f.Host.Step(2);
        f.Host.Input.Press(Key.Enter);
        f.Host.Step(2);
        Assert.False(AdBreak.Instance!.Showing);
        Assert.Equal(1f, f.Host.Time.TimeScale);
    }

    [Fact]
    public void NoAdvert_WhenTheHouseAdvertIsTurnedOff()
    {
        using var f = new Fixture();
        f.Host.Runtime.Settings.Current.HouseAdverts = false;
        f.FinishARace();
        // The second race is needed because its start is where an advert would appear.
        f.FinishARace();
        Assert.Equal(0, f.Shows);
    }

    [Fact]
    public void TenSceneReloads_AddNoCopy_AndTheNextBreakShowsOneAdvert()
    {
        using var f = new Fixture();
        // None of these races is finished, so ten starts make no advert due, and installing the
        // services again each time must not add a second component.
        for (int i = 0; i < 10; i++)
        {
            ServicePlacement.Install(f.Host.Runtime);
            RaceLauncher.Start(f.Host.Runtime, ModeRaces.Request(opponents: 0).ToSetup(Difficulty.Normal));
            f.Host.Step(2);
        }
        Assert.Single(f.Host.ActiveScene.FindComponents<AdBreak>());
        Assert.Single(f.Host.ActiveScene.FindComponents<AnalyticsInit>());
        Assert.Equal(0, f.Shows);

        f.FinishARace();
        f.FinishARace();
        Assert.Equal(1, f.Shows);
    }
}

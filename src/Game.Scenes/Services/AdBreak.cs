using Pellanor.Engine.Core;
using Pellanor.Engine.Devices;
using Pellanor.Engine.Input;
using Pellanor.Engine.Logging;
using Pellanor.Engine.Scenes;
using Pellanor.Engine.UI;
using Pellanor.Game.Race;
using Pellanor.Game.Settings;
using Pellanor.Game.Support;

namespace Pellanor.Game.Services;

/// <summary>
/// The interstitial advert between two races. It keeps one advert loaded, as the advertising
/// service expects (load at start, load again after each show), notes each race-finished event
/// and shows the advert as the next race opens: never over a race's results, and before the
/// countdown, which waits (the clock stands still) until the advert closes by itself after
/// <see cref="MaxSeconds"/> or is skipped (Skip, Enter, Space or a click). Only one lives per run:
/// a copy made by a scene reload removes itself. The settings' house advert switch turns it off.
/// </summary>
public sealed class AdBreak : Component, IAdsLoadListener, IAdsShowListener
{
    /// <summary>Longest an advert stands in the player's way, in seconds of real time.</summary>
    public const float MaxSeconds = 3f;

    public const string AndroidPlacement = "Interstitial_Android";
    public const string IosPlacement = "Interstitial_iOS";

    static readonly InstanceSlot<AdBreak> slot = new();

    public static AdBreak? Instance => slot.Value;

    string placement = AndroidPlacement;
    bool owed, loaded, stoppedClock;
    Scene? finishedIn;
    SceneObject? overlay;
    TextElement? countdown;
    float shownFor;
    int secondsShown = -1;

    /// <summary>Adverts shown in this run.</summary>
    public int Shown { get; private set; }

    /// <summary>True while an advert is on the screen.</summary>
    public bool Showing => overlay is { IsDestroyed: false };

    protected override void OnCreated()
    {
        if (!slot.RegisterPersistent(this)) return;
    }

    protected override IEnumerator? OnStart()
    {
        if (Instance != this) return null;
        placement = Runtime.Devices.Platform == RuntimePlatform.IPhone ? IosPlacement : AndroidPlacement;
        Runtime.Devices.Advertising.Load(placement, this);
        return null;
    }

    protected override void OnEnabled() => EventManager.OnRaceFinished += RaceFinished;

    protected override void OnDisabled() => EventManager.OnRaceFinished -= RaceFinished;

    void RaceFinished()
    {
        if (Instance != this) return;
        owed = true;
        finishedIn = Runtime.Scenes.ActiveScene;
    }

    protected override void OnFrame()
    {
        if (Instance != this) return;
        if (Showing)
        {
            shownFor += Time.UnscaledDeltaTime;
            if (shownFor >= MaxSeconds || Input.GetKeyDown(Key.Enter) || Input.GetKeyDown(Key.Space)) Close();
            else if (countdown is not null && SecondsLeft != secondsShown)
            {
                secondsShown = SecondsLeft;
                countdown.Text = GameText.Format("ads.closes_in", "Closes in {0} s", secondsShown.ToString(System.Globalization.CultureInfo.InvariantCulture));
            }
            return;
        }
        var scene = Runtime.Scenes.ActiveScene;
        if (!owed || scene == finishedIn || StartRace.Instance is null) return;
        owed = false;
        if (!Runtime.Settings.Current.HouseAdverts) return;
        // A race over the network starts at the same step on every machine: nothing may hold its clock.
        if (RaceHandOff.Of(Runtime).Last is { Network: not null }) return;
        if (!loaded)
        {
            Log.Info("No advert was ready between the races.");
            return;
        }
        Show(scene);
    }

    void Show(Scene scene)
    {
        loaded = false;
        Shown++;
        overlay = HouseAdvert.Build(scene, Close, out countdown);
        shownFor = 0f;
        secondsShown = -1;
        if (Time.TimeScale > 0f)
        {
            Time.TimeScale = 0f;
            stoppedClock = true;
        }
        Runtime.Devices.Advertising.Show(placement, this);
    }

    /// <summary>Takes the advert off the screen and lets the race's clock run again.</summary>
    public void Close()
    {
        if (overlay is { IsDestroyed: false } o) o.Destroy();
        overlay = null;
        if (stoppedClock) Time.TimeScale = 1f;
        stoppedClock = false;
    }

    int SecondsLeft => Math.Max(1, (int)MathF.Ceiling(MaxSeconds - shownFor));

    public void OnAdLoaded(string placementId) => loaded = true;

    public void OnAdFailedToLoad(string placementId, AdsLoadError error, string message) =>
        Log.Error("ads failed loadad " + placementId + " + " + error + " + " + message);

    public void OnShowFailure(string placementId, AdsShowError error, string message)
    {
        Log.Error("ads show failed  " + placementId + " + " + error + " + " + message);
        Close();
    }

    public void OnShowStart(string placementId) { }

    public void OnShowClick(string placementId) { }

    // Loading the next advert as soon as one has been shown keeps one ready for the next break.
    public void OnShowComplete(string placementId, AdsShowCompletionState state) => Runtime.Devices.Advertising.Load(placement, this);
}

/// <summary>
/// Keeps one full-screen advert loaded and shows it shortly after each race-finished event. It
/// survives scene loads; every scene load that brings one adds another live copy.
/// </summary>
using Pellanor.Engine.Core;
using Pellanor.Engine.Devices;
using Pellanor.Engine.Logging;
using Pellanor.Engine.Scenes;
using Pellanor.Engine.Timing;

public sealed class InsterstitialAds : Component, IAdsLoadListener, IAdsShowListener
{
    /// <summary>Seconds of game time between the race-finished event and the advert.</summary>
    const float ShowDelay = 0.125f;

    public string androidAdUnitId = "Interstitial_Android";
    public string iosAdUnitId = "Interstitial_iOS";
    public string? adUnitId;

    protected override IEnumerator? OnStart()
    {
        adUnitId = Runtime.Devices.Platform == RuntimePlatform.IPhone ? iosAdUnitId : androidAdUnitId;
        SceneObject.KeepAcrossSceneLoads();
        LoadAd();
        return null;
    }

    protected override void OnEnabled() => EventManager.OnRaceFinished += OnGameEnded;

    protected override void OnDisabled() => EventManager.OnRaceFinished -= OnGameEnded;

    public void OnGameEnded() => StartSequence(ShowingAd());

    IEnumerator ShowingAd()
    {
        yield return Wait.Seconds(ShowDelay);
        ShowAd();
    }

    public void LoadAd() => Runtime.Devices.Advertising.Load(adUnitId, this);

    public void ShowAd() => Runtime.Devices.Advertising.Show(adUnitId, this);

    public void OnAdLoaded(string placementId) { }

    public void OnAdFailedToLoad(string placementId, AdsLoadError error, string message) =>
        Log.Error("ads failed loadad " + placementId + " + " + error + " + " + message);

    public void OnShowFailure(string placementId, AdsShowError error, string message) =>
        Log.Error("ads show failed  " + placementId + " + " + error + " + " + message);

    public void OnShowStart(string placementId) { }

    public void OnShowClick(string placementId) { }

    // Loading the next advert as soon as one has been shown keeps one ready for the next race.
    public void OnShowComplete(string placementId, AdsShowCompletionState state) => LoadAd();
}

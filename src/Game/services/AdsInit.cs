/// <summary>Initialises the advertising service when created, with the platform's game identifier.</summary>
using Pellanor.Engine.Core;
using Pellanor.Engine.Devices;
using Pellanor.Engine.Logging;
using Pellanor.Engine.Scenes;

/// <summary>
/// On creation, picks a game identifier by platform and hands it to the advertising service with
/// the test flag and itself as listener; the outcome comes back through the two callbacks, which
/// only log it.
/// </summary>
public sealed class AdsInit : Component, IAdsInitializationListener
{
    public string? _androidGameId;
    public string? _iOSGameId;
    public bool _testMode = true;
    public string? _gameId;

    protected override void OnCreated() => InitAds();

    public void InitAds()
    {
        // Every platform other than iPhone takes the Android identifier, desktop included.
        _gameId = Runtime.Devices.Platform == RuntimePlatform.IPhone ? _iOSGameId : _androidGameId;
        Runtime.Devices.Advertising.Initialize(_gameId, _testMode, this);
    }

    public void OnInitializationComplete() => Log.Info("Advertising initialisation complete.");

    public void OnInitializationFailed(AdsInitializationError error, string message) =>
        Log.Info("Advertising initialisation failed: " + error + " - " + message);
}

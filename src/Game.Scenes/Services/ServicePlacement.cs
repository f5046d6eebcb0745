using Pellanor.Engine.Core;
using Pellanor.Engine.Scenes;

namespace Pellanor.Game.Services;

/// <summary>
/// The outside services, placed once for the whole run at launch, on one object kept across
/// scene loads: the advertising service's start, analytics' start and the advert between races.
/// No scene builds them, so loading a scene again never adds a copy; placing twice does nothing.
/// </summary>
public static class ServicePlacement
{
    public static void Install(Runtime runtime)
    {
        if (runtime.FindModule<Placed>() is not null) return;
        runtime.AddModule(new Placed());
        var services = runtime.Scenes.ActiveScene.CreateObject("Services");
        services.KeepAcrossSceneLoads();
        services.AddComponent<AdsInit>(a =>
        {
            a._androidGameId = AdvertSettings.AndroidGameId;
            a._iOSGameId = AdvertSettings.IosGameId;
            a._testMode = AdvertSettings.TestMode;
        });
        services.AddComponent<AnalyticsInit>();
        services.AddComponent<AdBreak>();
    }

    /// <summary>Marks a runtime whose services are placed.</summary>
    sealed class Placed;
}

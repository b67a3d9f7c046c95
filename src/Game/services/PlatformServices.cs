using Dravolin.Engine;

namespace Dravolin.Game.Services;

/// <summary>Puts the platform services of the game scene together with their desktop implementations.</summary>
public static class PlatformServices
{
    /// <summary>
    /// The analytics and advertisement managers with the mediation provider over the local SDK, whose sponsor
    /// card and placeholder areas go under <paramref name="uiRoot"/>.
    /// </summary>
    public static AdManager Build(SceneObject uiRoot)
    {
        var settings = EngineRuntime.Current.Settings.Section<AdSettings>("ads");
        var services = new SceneObject("PlatformServices", active: false);
        services.AddComponent<AnalyticsManager>();
        var ads = services.AddComponent<AdManager>();

        var sdkObject = new SceneObject("LocalAds", uiRoot);
        var sdk = sdkObject.AddComponent<LocalMediationSdk>();
        sdk.Configure(settings.Local);
        var provider = services.AddComponent<MediationAdProvider>();
        provider.Setup(sdk, new LocalAttribution(), settings);
        ads.AdManagers.Add(provider);
        services.SetActive(true);
        return ads;
    }
}

using Dravolin.Engine;
using Dravolin.Game.Foundation;

namespace Dravolin.Game.Services;

/// <summary>Puts the platform services of the game scene together with their desktop implementations.</summary>
public static class PlatformServices
{
    /// <summary>
    /// The analytics, advertisement, game-service and social managers over their local stand-ins; the sponsor
    /// card and the banner areas go under <paramref name="uiRoot"/>. <paramref name="data"/> is the save data the
    /// game runs on.
    /// </summary>
    public static AdManager Build(SceneObject uiRoot, Func<GameData?> data)
    {
        var settings = EngineRuntime.Current.Settings;
        var adSettings = settings.Section<AdSettings>("ads");
        var services = new SceneObject("PlatformServices", active: false);
        services.AddComponent<AnalyticsManager>();
        var ads = services.AddComponent<AdManager>();

        var sdkObject = new SceneObject("LocalAds", uiRoot);
        var sdk = sdkObject.AddComponent<LocalMediationSdk>();
        sdk.Configure(adSettings.Local);
        var provider = services.AddComponent<MediationAdProvider>();
        provider.Setup(sdk, new LocalAttribution(), adSettings);
        ads.AdManagers.Add(provider);

        var gameServices = services.AddComponent<GameServiceManager>();
        var local = new LocalGameServices(JsonLinesFile.InDataFolder(LocalGameServices.FolderName));
        gameServices.Setup(local, settings.Section<GameServiceSettings>("gameServices"));
        gameServices.CurrentData = data;
        GameData.IsSignedIn = () => GameServiceManager.Instance?.IsSignedIn ?? false;

        var social = services.AddComponent<SocialManager>();
        social.Setup(new LocalSocialSdk(), settings.Section<SocialSettings>("social"));
        social.CurrentData = data;

        services.SetActive(true);
        return ads;
    }
}

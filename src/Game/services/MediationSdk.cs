namespace Dravolin.Game.Services;

public enum AdFormat
{
    Interstitial,
    Rewarded,
    Banner,
    MRec,
}

public enum AdViewPosition
{
    TopCenter,
    BottomCenter,
}

/// <summary>One paid impression as the mediation SDK reports it.</summary>
public sealed record AdImpression(string NetworkName, string AdUnitId, string Placement, double Revenue);

/// <summary>What the attribution SDK is handed for every paid impression.</summary>
public sealed record AdRevenueRecord(string Source, double Revenue, string Currency, string NetworkName, string AdUnitId, string Placement);

/// <summary>The advertisement mediation SDK: loads and shows by ad unit, reports back through its listener.</summary>
public interface IMediationSdk
{
    /// <summary>Starts the SDK; the listener hears <see cref="IMediationListener.OnSdkInitialized"/> when it is ready.</summary>
    void Initialize(string sdkKey, IMediationListener listener);

    void LoadInterstitial(string adUnitId);

    bool IsInterstitialReady(string adUnitId);

    void ShowInterstitial(string adUnitId);

    void LoadRewardedAd(string adUnitId);

    bool IsRewardedAdReady(string adUnitId);

    void ShowRewardedAd(string adUnitId);

    void CreateBanner(string adUnitId, AdViewPosition position);

    /// <summary>Height of the top banner in UI layout units.</summary>
    float BannerHeight { get; }

    void ShowBanner(string adUnitId);

    void HideBanner(string adUnitId);

    void DestroyBanner(string adUnitId);

    void CreateMRec(string adUnitId, AdViewPosition position);

    void ShowMRec(string adUnitId);

    void HideMRec(string adUnitId);
}

/// <summary>The mediation SDK's callbacks, all on the main thread.</summary>
public interface IMediationListener
{
    void OnSdkInitialized();

    void OnAdLoaded(AdFormat format, string adUnitId);

    void OnAdLoadFailed(AdFormat format, string adUnitId, int errorCode);

    void OnAdDisplayFailed(AdFormat format, string adUnitId, int errorCode);

    void OnAdDisplayed(AdFormat format, string adUnitId);

    void OnAdClicked(AdFormat format, string adUnitId);

    void OnAdHidden(AdFormat format, string adUnitId);

    void OnRewardReceived(string adUnitId);

    void OnAdRevenuePaid(AdFormat format, AdImpression impression);
}

/// <summary>The attribution SDK's revenue tracking.</summary>
public interface IAttribution
{
    void TrackAdRevenue(AdRevenueRecord record);
}

/// <summary>The "ads" section of settings.json: the SDK key, the four ad units and the revenue records' currency.</summary>
public sealed class AdSettings
{
    public string SdkKey { get; set; } = "";
    public string InterstitialAdUnitId { get; set; } = "";
    public string RewardedAdUnitId { get; set; } = "";
    public string BannerAdUnitId { get; set; } = "";
    public string MRecAdUnitId { get; set; } = "";

    /// <summary>The name the attribution SDK knows this mediation SDK by.</summary>
    public string RevenueSource { get; set; } = "";

    /// <summary>The currency the mediation SDK pays its revenue amounts in.</summary>
    public string RevenueCurrency { get; set; } = "USD";

    public LocalAdSettings Local { get; set; } = new();
}

/// <summary>How the desktop's local advertisements behave, so every path can be seen.</summary>
public sealed class LocalAdSettings
{
    /// <summary>Seconds (real time) a load takes before it fills or fails.</summary>
    public float FillSeconds { get; set; } = 1f;

    /// <summary>Share of loads that fill, 0 to 1.</summary>
    public float FillRate { get; set; } = 1f;

    /// <summary>Share of shows that fail to display, 0 to 1.</summary>
    public float DisplayFailureRate { get; set; }

    /// <summary>Seconds before the sponsor card can be closed; a rewarded card pays when they have run.</summary>
    public float CloseAfterSeconds { get; set; } = 5f;

    /// <summary>Revenue reported for each paid impression.</summary>
    public double RevenuePerImpression { get; set; } = 0.001;
}

/*
 * Plays the ad mediation SDK for tests. Load, show, hide and destroy requests only append a fixed
 * phrase to Calls, and the ready checks answer from flags the test sets. Apart from
 * initialization, which is confirmed at once, the listener hears nothing until the test calls
 * Fill. A second double keeps ad revenue records in the order they arrive.
 */
using Dravolin.Game.Services;

namespace Dravolin.Game.Tests.Services;

/// <summary>A mediation SDK driven by the test: it records what the provider asks and reports what the test says.</summary>
public sealed class ScriptedMediationSdk : IMediationSdk
{
    public IMediationListener? Listener { get; private set; }
    public List<string> Calls { get; } = new();
    public bool InterstitialReady { get; set; }
    public bool RewardedReady { get; set; }

    /// <summary>
    /// Matches the whole phrase, so "load rewarded" is not counted by asking for "load".
    /// </summary>
    public int Count(string call) => Calls.Count(c => c == call);

    public void Initialize(string sdkKey, IMediationListener listener)
    {
        // Stored before the callback, so Listener is already set for whatever the provider does
        // inside OnSdkInitialized.
        Listener = listener;
        listener.OnSdkInitialized();
    }

    public void LoadInterstitial(string adUnitId) => Calls.Add("load interstitial");
    public bool IsInterstitialReady(string adUnitId) => InterstitialReady;
    public void ShowInterstitial(string adUnitId) => Calls.Add("show interstitial");
    public void LoadRewardedAd(string adUnitId) => Calls.Add("load rewarded");
    public bool IsRewardedAdReady(string adUnitId) => RewardedReady;
    public void ShowRewardedAd(string adUnitId) => Calls.Add("show rewarded");
    public void CreateBanner(string adUnitId, AdViewPosition position) => Calls.Add("create banner");
    public float BannerHeight { get; set; } = 90f;
    public void ShowBanner(string adUnitId) => Calls.Add("show banner");
    public void HideBanner(string adUnitId) => Calls.Add("hide banner");
    public void DestroyBanner(string adUnitId) => Calls.Add("destroy banner");
    public void CreateMRec(string adUnitId, AdViewPosition position) => Calls.Add("create mrec");
    public void ShowMRec(string adUnitId) => Calls.Add("show mrec");
    public void HideMRec(string adUnitId) => Calls.Add("hide mrec");

    /// <summary>Both kinds report a fill.</summary>
    public void Fill()
    {
        // The flags go up before the callbacks, so a listener that checks readiness inside
        // OnAdLoaded sees true. Initialize must have run first, or Listener is null here.
        InterstitialReady = RewardedReady = true;
        Listener!.OnAdLoaded(AdFormat.Interstitial, "i");
        Listener.OnAdLoaded(AdFormat.Rewarded, "r");
    }
}

public sealed class RecordingAttribution : IAttribution
{
    public List<AdRevenueRecord> Records { get; } = new();

    public void TrackAdRevenue(AdRevenueRecord record) => Records.Add(record);
}

/*
 * Turns game requests into calls on the mediation SDK, and the SDK's listener callbacks back into
 * the actions the game handed over. Setup has to run before Start, which passes this object to the
 * SDK as its listener; OnSdkInitialized then requests the first loads and creates both banner
 * views. From there the full-screen formats run in a loop: a load raises a ready flag, a show
 * stores the caller's actions, and the hidden or display-failed callback runs them and requests
 * the next load. Failed loads re-enter the loop through a delayed call. Callbacks tell
 * advertisements apart by format alone and do not compare the ad unit id.
 */
namespace Dravolin.Game.Services;

/// <summary>
/// The provider over the advertisement mediation SDK: keeps one interstitial and one rewarded video loaded,
/// retrying failed loads with a back-off, shows the top banner and the medium rectangle, and hands every paid
/// impression to the attribution SDK.
/// </summary>
public sealed class MediationAdProvider : AdBase, IMediationListener
{
    /// <summary>
    /// Caps the wait between load attempts at 2^6 = 64 seconds, however long the run of failures
    /// gets.
    /// </summary>
    public const int MaxBackOffExponent = 6;

    private AdSettings settings = new();
    private IMediationSdk? sdk;
    private IAttribution? attribution;

    public bool isBannerShowing;
    public bool isMRecShowing;
    /// <summary>
    /// Failures in a row, counted per format so that trouble with one does not slow the other; a
    /// successful load sets its count back to zero.
    /// </summary>
    public int interstitialRetryAttempt;
    public int rewardedRetryAttempt;

    /// <summary>
    /// Actions of the show in progress. Each is cleared before it is run, so a repeated callback
    /// finds null and does nothing.
    /// </summary>
    private Action? m_rewardSucceedCall;
    private Action? m_rewardCloseCall;
    private Action? m_interstitialCall;

    /// <summary>
    /// Raised only by OnAdLoaded, and lowered by later callbacks rather than by the show methods.
    /// </summary>
    public bool m_isInterstitialAd;
    public bool m_isRewardedVideoAd;

    public MediationAdProvider()
    {
        // These names must match the ones OnAdLoadFailed passes to Invoke, since the retry is
        // requested by name.
        DefineCall(nameof(LoadInterstitial), LoadInterstitial);
        DefineCall(nameof(LoadRewardedAd), LoadRewardedAd);
    }

    /// <summary>Sets the SDKs and the settings; the SDK starts on the provider's first frame.</summary>
    public void Setup(IMediationSdk mediation, IAttribution? revenueTracking, AdSettings adSettings)
    {
        sdk = mediation;
        attribution = revenueTracking;
        settings = adSettings;
    }

    /// <summary>Seconds before the next load after <paramref name="retryAttempt"/> failures in a row.</summary>
    public static float RetryDelay(int retryAttempt) => MathF.Pow(2, Math.Min(MaxBackOffExponent, retryAttempt));

    /// <summary>
    /// Without an SDK nothing is initialised, so no callback arrives and no load begins.
    /// </summary>
    protected override void Start() => sdk?.Initialize(settings.SdkKey, this);

    /// <summary>
    /// Needs both the local flag and the SDK's own answer; a missing SDK reads as not ready.
    /// </summary>
    public override bool IsAdRewardedReady => m_isRewardedVideoAd && (sdk?.IsRewardedAdReady(settings.RewardedAdUnitId) ?? false);

    public override bool IsAdInterstitialReady => m_isInterstitialAd;

    public override void LoadInterstitial()
    {
        Util.Debug.Log("Loading...");
        sdk?.LoadInterstitial(settings.InterstitialAdUnitId);
    }

    public override void LoadRewardedVideo() => LoadRewardedAd();

    private void LoadRewardedAd() => sdk?.LoadRewardedAd(settings.RewardedAdUnitId);

    /// <summary>
    /// True means the action is stored and will run when the advertisement is hidden or fails to
    /// display. False means it was not kept, so the caller has to carry on by itself. Readiness is
    /// asked of the SDK here, not read from the flag.
    /// </summary>
    public override bool ShowInterstitial(Action interstitialCall)
    {
        if (sdk is null || !sdk.IsInterstitialReady(settings.InterstitialAdUnitId))
            return false;
        m_interstitialCall = interstitialCall;
        Util.Debug.Log("Showing");
        sdk.ShowInterstitial(settings.InterstitialAdUnitId);
        return true;
    }

    public override bool ShowRewardedVideo(Action rewardSucceedCall, Action rewardCloseCall)
    {
        try
        {
            if (sdk is null || !IsAdRewardedReady)
                return false;
            // Stored before the show call, so that a callback raised during that call already
            // finds them. This also replaces a success action still waiting from an earlier show.
            m_rewardSucceedCall = rewardSucceedCall;
            m_rewardCloseCall = rewardCloseCall;
            Util.Debug.Log("Showing");
            sdk.ShowRewardedAd(settings.RewardedAdUnitId);
            return true;
        }
        catch (Exception exception)
        {
            // The caller is told false, so neither action may run later from a show it believes
            // never happened.
            m_rewardSucceedCall = m_rewardCloseCall = null;
            Util.Debug.LogWarning("ShowRewardedVideo err: " + exception.Message);
            return false;
        }
    }

    // Counted from the request, not the load, so the screen under it is laid out once and does not jump.
    public override float Ad_Top_Height => isBannerShowing && sdk is not null ? sdk.BannerHeight : 0f;

    public override bool Banner_Top_Show()
    {
        // A repeated show returns false and leaves the SDK alone; true is returned only when this
        // call requested the banner.
        if (isBannerShowing || sdk is null)
            return false;
        isBannerShowing = true;
        sdk.ShowBanner(settings.BannerAdUnitId);
        return true;
    }

    public override void Banner_Top_Hide()
    {
        // Lowering the flag also brings Ad_Top_Height back to 0, even without an SDK.
        isBannerShowing = false;
        sdk?.HideBanner(settings.BannerAdUnitId);
    }

    public override void BannerDestory() => sdk?.DestroyBanner(settings.BannerAdUnitId);

    /// <summary>
    /// Unlike the top banner, a repeated show is passed on to the SDK and returns true again.
    /// </summary>
    public override bool Banner_Bottom_Show()
    {
        if (sdk is null)
            return false;
        isMRecShowing = true;
        sdk.ShowMRec(settings.MRecAdUnitId);
        return true;
    }

    public override void Banner_Bottom_Hide()
    {
        isMRecShowing = false;
        sdk?.HideMRec(settings.MRecAdUnitId);
    }

    public void OnSdkInitialized()
    {
        if (sdk is null)
            return;
        LoadInterstitial();
        LoadRewardedAd();
        // Creating the views does not request showing them; that waits for Banner_Top_Show and
        // Banner_Bottom_Show.
        sdk.CreateBanner(settings.BannerAdUnitId, AdViewPosition.TopCenter);
        sdk.CreateMRec(settings.MRecAdUnitId, AdViewPosition.BottomCenter);
    }

    public void OnAdLoaded(AdFormat format, string adUnitId)
    {
        switch (format)
        {
            case AdFormat.Interstitial:
                Util.Debug.Log("Interstitial loaded");
                m_isInterstitialAd = true;
                interstitialRetryAttempt = 0;
                break;
            case AdFormat.Rewarded:
                Util.Debug.Log("Rewarded ad loaded");
                m_isRewardedVideoAd = true;
                rewardedRetryAttempt = 0;
                break;
            case AdFormat.Banner:
                Util.Debug.Log("Banner ad loaded");
                break;
            case AdFormat.MRec:
                Util.Debug.Log("MRec ad loaded");
                break;
        }
    }

    public void OnAdLoadFailed(AdFormat format, string adUnitId, int errorCode)
    {
        switch (format)
        {
            case AdFormat.Interstitial:
                Util.Debug.Log("Interstitial failed to load with error code: " + errorCode);
                // Counted before the delay is computed, so the first failure waits 2 seconds, not
                // 1.
                interstitialRetryAttempt++;
                m_isInterstitialAd = false;
                Invoke(nameof(LoadInterstitial), RetryDelay(interstitialRetryAttempt));
                break;
            case AdFormat.Rewarded:
                Util.Debug.Log("Rewarded ad failed to load with error code: " + errorCode);
                rewardedRetryAttempt++;
                m_isRewardedVideoAd = false;
                Invoke(nameof(LoadRewardedAd), RetryDelay(rewardedRetryAttempt));
                break;
            // Banner and rectangle failures are only logged; no retry is scheduled for them here.
            case AdFormat.Banner:
                Util.Debug.Log("Banner ad failed to load with error code: " + errorCode);
                break;
            case AdFormat.MRec:
                Util.Debug.Log("MRec ad failed to load with error code: " + errorCode);
                break;
        }
    }

    // An advertisement that failed to display is over as far as the game goes: its close runs, so the game
    // never stays frozen and the caller's flow goes on.
    public void OnAdDisplayFailed(AdFormat format, string adUnitId, int errorCode)
    {
        if (format == AdFormat.Interstitial)
        {
            Util.Debug.Log("Interstitial failed to display with error code: " + errorCode);
            m_isInterstitialAd = false;
            LoadInterstitial();
            TakeInterstitialCall()?.Invoke();
        }
        else if (format == AdFormat.Rewarded)
        {
            Util.Debug.Log("Rewarded ad failed to display with error code: " + errorCode);
            m_isRewardedVideoAd = false;
            LoadRewardedAd();
            // A video that never displayed earns nothing, so the success action is dropped before
            // the close action runs.
            m_rewardSucceedCall = null;
            TakeRewardCloseCall()?.Invoke();
        }
    }

    public void OnAdDisplayed(AdFormat format, string adUnitId)
    {
        if (format != AdFormat.Rewarded)
            return;
        Util.Debug.Log("Rewarded ad displayed");
        // Lowered as soon as the video is on screen, so IsAdRewardedReady is false until another
        // load arrives.
        m_isRewardedVideoAd = false;
    }

    public void OnAdClicked(AdFormat format, string adUnitId)
    {
        switch (format)
        {
            case AdFormat.Rewarded:
                Util.Debug.Log("Rewarded ad clicked");
                m_isRewardedVideoAd = false;
                break;
            case AdFormat.Banner:
                Util.Debug.Log("Banner ad clicked");
                break;
            case AdFormat.MRec:
                Util.Debug.Log("MRec ad clicked");
                break;
        }
    }

    public void OnAdHidden(AdFormat format, string adUnitId)
    {
        if (format == AdFormat.Interstitial)
        {
            Util.Debug.Log("Interstitial dismissed");
            m_isInterstitialAd = false;
            // The action runs with the ready flag already down and before the next load is
            // requested.
            TakeInterstitialCall()?.Invoke();
            LoadInterstitial();
        }
        else if (format == AdFormat.Rewarded)
        {
            Util.Debug.Log("Rewarded ad dismissed");
            m_isRewardedVideoAd = false;
            TakeRewardCloseCall()?.Invoke();
            LoadRewardedAd();
        }
    }

    /// <summary>
    /// Leaves the close action alone, so reward and close each run once, whichever is reported
    /// first.
    /// </summary>
    public void OnRewardReceived(string adUnitId)
    {
        Util.Debug.Log("Rewarded ad received reward");
        m_isRewardedVideoAd = false;
        var call = m_rewardSucceedCall;
        m_rewardSucceedCall = null;
        call?.Invoke();
    }

    public void OnAdRevenuePaid(AdFormat format, AdImpression impression)
    {
        Util.Debug.Log(format switch
        {
            AdFormat.Interstitial => "Interstitial revenue paid",
            AdFormat.Rewarded => "Rewarded ad revenue paid",
            AdFormat.MRec => "MRec ad revenue paid",
            _ => "Banner ad revenue paid",
        });
        // The impression carries no currency, so that comes from the settings, as does the source
        // name. Without an attribution SDK the payment is only logged.
        attribution?.TrackAdRevenue(new AdRevenueRecord(settings.RevenueSource, impression.Revenue, settings.RevenueCurrency,
            impression.NetworkName, impression.AdUnitId, impression.Placement));
    }

    /// <summary>
    /// Empties the field before the caller invokes the action, so an action that shows another
    /// interstitial can store its own without having it wiped afterwards.
    /// </summary>
    private Action? TakeInterstitialCall()
    {
        var call = m_interstitialCall;
        m_interstitialCall = null;
        return call;
    }

    // The success action stays until the reward comes or the next show: some networks report the reward after
    // the video has been hidden.
    private Action? TakeRewardCloseCall()
    {
        var call = m_rewardCloseCall;
        m_rewardCloseCall = null;
        return call;
    }
}

using System.Collections;
using Dravolin.Engine;
using Dravolin.Game.Foundation;
using Dravolin.Game.Windows;

namespace Dravolin.Game.Services;

/// <summary>
/// The one way the game shows advertisements: rewarded videos by placement, interstitials with a cool-down, the
/// top banner and the bottom medium rectangle, over an ordered list of providers. Callers check the ads-free flag
/// themselves before interstitials and banners.
/// </summary>
public sealed class AdManager : Component, IAdSession
{
    /// <summary>The providers, in preference order for fallbacks.</summary>
    public readonly List<AdBase> AdManagers = new();

    public Ads m_interstitial_Type;
    public Ads m_rewardedVideo_Type;

    /// <summary>The application is in the background.</summary>
    public bool isPaused;

    /// <summary>Where the stage being played comes from, for the placement's analytics; 0 off the board.</summary>
    public Func<int>? StageOfPlacement;

    public static AdManager? Instance => RuntimeInstance.Get<AdManager>();

    /// <summary>Raised after every rewarded video has closed.</summary>
    public event Action? ShowRewardEndCall;

    /// <summary>Raised after every interstitial has closed.</summary>
    public event Action? ShowInterstitialEndCall;

    /// <summary>An advertisement is being shown; the window framework skips its resume pause meanwhile.</summary>
    public bool IsShowAd { get; private set; }

    public bool IsAdRewardedReady => AdManagers.Exists(ad => ad.IsAdRewardedReady);

    public float Ad_Medium_Height => AdManagers.Count > 0 ? AdManagers[0].Ad_Medium_Height : 0f;

    public float Ad_Top_Height => AdManagers.Count > 0 ? AdManagers[0].Ad_Top_Height : 0f;

    protected override void Awake()
    {
        RuntimeInstance.Claim(this);
        ShellHooks.Ads = this;
    }

    protected override void OnDestroy()
    {
        RuntimeInstance.Release(this);
        if (ShellHooks.Ads == this)
            ShellHooks.Ads = null;
    }

    protected override void OnApplicationPause(bool paused) => isPaused = paused;

    /// <summary>
    /// Plays a rewarded video for the placement <paramref name="log"/>; <paramref name="rewardSucceedCall"/> runs
    /// when the reward is earned. The game comes back (time scale and music) once the video has closed and, when
    /// a reward came, once that has come too, in whichever order the provider reports them.
    /// </summary>
    public void ShowRewardedVideo(string log, Action rewardSucceedCall)
    {
        if (!IsIndex(m_rewardedVideo_Type))
            return;
        AnalyticsManager.Instance?.LogEvent_AdLocation(StageOfPlacement?.Invoke() ?? 0, log);
        IsShowAd = true;
        var show = new RewardShow(this, rewardSucceedCall);
        if (!AskProviders(m_rewardedVideo_Type, ad => ad.ShowRewardedVideo(show.Succeed, show.Close)))
            show.Close();
    }

    /// <summary>
    /// Shows an interstitial, then runs <paramref name="interstitialCall"/>. While the cool-down runs only the
    /// action runs, unless <paramref name="isNotCheck"/>, which also leaves the cool-down alone.
    /// </summary>
    public void ShowInterstitial(Action? interstitialCall, bool isNotCheck)
    {
        if (!IsIndex(m_interstitial_Type))
        {
            // With no provider to ask the caller's next step still has to happen.
            interstitialCall?.Invoke();
            return;
        }
        var time = TimeManager.HasInstance ? TimeManager.Instance : null;
        if (!isNotCheck && time is not null && time.IsInterstitialCoolTime())
        {
            interstitialCall?.Invoke();
            return;
        }
        Freeze();
        if (!isNotCheck)
            time?.SetInterstitialCoolTime();
        IsShowAd = true;
        bool closed = false;
        void Close()
        {
            if (closed)
                return;
            closed = true;
            StartCoroutine(Co_InterstitialClosed(interstitialCall));
            Thaw();
        }
        if (!AskProviders(m_interstitial_Type, ad => ad.ShowInterstitial(Close)))
            Close();
    }

    public void Banner_Top_Show()
    {
        if (AdManagers.Count > 0)
            AdManagers[0].Banner_Top_Show();
    }

    public void Banner_Bottom_Show()
    {
        if (AdManagers.Count > 0)
            AdManagers[0].Banner_Bottom_Show();
    }

    public void Banner_Top_Hide() => AdManagers.ForEach(ad => ad.Banner_Top_Hide());

    public void Banner_Bottom_Hide() => AdManagers.ForEach(ad => ad.Banner_Bottom_Hide());

    public void BannerDestory() => AdManagers.ForEach(ad => ad.BannerDestory());

    public void LoadInterstitial()
    {
        foreach (var ad in AdManagers)
            if (!ad.IsAdInterstitialReady)
                ad.LoadInterstitial();
    }

    public void LoadRewardedVideo()
    {
        foreach (var ad in AdManagers)
            if (!ad.IsAdRewardedReady)
                ad.LoadRewardedVideo();
    }

    public bool SetNativeAdColliderActive(bool active)
    {
        if (NativeAd.Instance is not { } native)
            return false;
        native.SetColliderActive(active);
        return true;
    }

    private bool IsIndex(Ads type) => (int)type >= 0 && (int)type < AdManagers.Count;

    // The preferred provider first, then every other one in list order, until one starts showing.
    private bool AskProviders(Ads preferred, Func<AdBase, bool> show)
    {
        if (show(AdManagers[(int)preferred]))
            return true;
        for (int i = 0; i < AdManagers.Count; i++)
            if (i != (int)preferred && show(AdManagers[i]))
                return true;
        return false;
    }

    private static void Freeze()
    {
        SoundManager.Instance.SetBGMVolum(0f);
        Clock.TimeScale = 0f;
    }

    private static void Thaw()
    {
        SoundManager.Instance.SetBGMVolum(1f);
        Clock.TimeScale = 1f;
    }

    private IEnumerator Co_RewardSucceed(Action reward, Action? after)
    {
        while (isPaused)
            yield return null;
        reward();
        after?.Invoke();
    }

    private IEnumerator Co_RewardClosed()
    {
        while (isPaused)
            yield return null;
        IsShowAd = false;
        LoadRewardedVideo();
        ShowRewardEndCall?.Invoke();
    }

    private IEnumerator Co_InterstitialClosed(Action? interstitialCall)
    {
        while (isPaused)
            yield return null;
        interstitialCall?.Invoke();
        IsShowAd = false;
        LoadInterstitial();
        ShowInterstitialEndCall?.Invoke();
    }

    /// <summary>One rewarded video's two callbacks, each taken once.</summary>
    private sealed class RewardShow(AdManager owner, Action reward)
    {
        private bool rewarded;
        private bool closed;

        public void Succeed()
        {
            if (rewarded)
                return;
            rewarded = true;
            // A reward reported after the close must not leave the game frozen: it thaws once the reward ran.
            if (!closed)
                Freeze();
            owner.StartCoroutine(owner.Co_RewardSucceed(reward, closed ? Thaw : null));
        }

        public void Close()
        {
            if (closed)
                return;
            closed = true;
            owner.StartCoroutine(owner.Co_RewardClosed());
            Thaw();
        }
    }
}

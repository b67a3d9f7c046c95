/*
 * Runs the desktop's LocalMediationSdk through the real MediationAdProvider and AdManager, with no
 * scripted callbacks. LocalAdsFixture configures the SDK and connects the three; a test then asks
 * AdManager for an ad and steps frames while the SDK fills, counts down or fails by its settings.
 * The outcome is read from the SDK's card and banner flags, Clock.TimeScale and the test's
 * counters.
 */
using Dravolin.Engine;
using Dravolin.Game.Services;

namespace Dravolin.Game.Tests.Services;

/// <summary>The desktop's local advertisements through the real provider and facade.</summary>
public sealed class LocalAdsFixture : IDisposable
{
    /// <summary>
    /// The order matters: the settings must be in the SDK and the provider in AdManagers before
    /// SetActive starts the ad object. No frame runs here, so the first one belongs to the test.
    /// </summary>
    public LocalAdsFixture(LocalAdSettings settings)
    {
        var obj = new SceneObject("Ads", active: false);
        Ads = obj.AddComponent<AdManager>();
        Sdk = new SceneObject("LocalAds").AddComponent<LocalMediationSdk>();
        Sdk.Configure(settings);
        Provider = obj.AddComponent<MediationAdProvider>();
        Provider.Setup(Sdk, null, new AdSettings { InterstitialAdUnitId = "i", RewardedAdUnitId = "r", BannerAdUnitId = "b", MRecAdUnitId = "m" });
        Ads.AdManagers.Add(Provider);
        obj.SetActive(true);
    }

    public HeadlessHost Host { get; } = new();
    public AdManager Ads { get; }
    public LocalMediationSdk Sdk { get; }
    public MediationAdProvider Provider { get; }

    public void Seconds(float seconds) => Host.RunFrames((int)Math.Ceiling(seconds * 60));

    public void Dispose() => Host.Dispose();
}

public class LocalAdsTests
{
    [Fact]
    public void ARewardedVideoFillsAfterASecondShowsTheCardPaysAfterTheCountdownAndClosesOnlyThen()
    {
        using var f = new LocalAdsFixture(new LocalAdSettings { FillSeconds = 1f, CloseAfterSeconds = 5f });
        f.Seconds(0.5f);
        Assert.False(f.Ads.IsAdRewardedReady);
        f.Seconds(0.6f);
        Assert.True(f.Ads.IsAdRewardedReady);

        int rewards = 0;
        f.Ads.ShowRewardedVideo("InGame", () => rewards++);
        Assert.True(f.Sdk.IsCardShowing);
        Assert.Equal(0f, Clock.TimeScale);
        Assert.Equal(5, f.Sdk.CardSecondsLeft);

        f.Seconds(2f);
        // Three of the five seconds remain, so this close is ignored. The countdown goes on
        // although the time scale is 0; 3.1 s more makes 5.1 s, which pays the reward before the
        // card is closed.
        f.Sdk.CloseCard();
        Assert.True(f.Sdk.IsCardShowing);
        Assert.Equal(0, rewards);

        f.Seconds(3.1f);
        Assert.Equal(1, rewards);
        f.Sdk.CloseCard();
        f.Host.RunFrames(1);
        Assert.False(f.Sdk.IsCardShowing);
        Assert.Equal(1f, Clock.TimeScale);
        Assert.False(f.Ads.IsShowAd);

        f.Seconds(1.1f);
        Assert.True(f.Ads.IsAdRewardedReady);
    }

    [Fact]
    public void AProviderThatNeverFillsOrNeverDisplaysNeverFreezesTheGame()
    {
        using (var f = new LocalAdsFixture(new LocalAdSettings { FillRate = 0f }))
        {
            // Long enough for a first failed load, the 2 s wait before its retry and a second
            // failure.
            f.Seconds(5f);
            Assert.False(f.Ads.IsAdRewardedReady);
            Assert.True(f.Provider.rewardedRetryAttempt >= 2);
            int next = 0;
            f.Ads.ShowInterstitial(() => next++, true);
            Assert.Equal(1, next);
            Assert.Equal(1f, Clock.TimeScale);
        }
        using (var f = new LocalAdsFixture(new LocalAdSettings { DisplayFailureRate = 1f }))
        {
            // The ad must have filled first, otherwise the show would stop for want of a ready ad
            // and the display failure would not be reached.
            f.Seconds(1.1f);
            int rewards = 0;
            f.Ads.ShowRewardedVideo("Continue", () => rewards++);
            f.Host.RunFrames(2);
            Assert.False(f.Sdk.IsCardShowing);
            Assert.False(f.Ads.IsShowAd);
            Assert.Equal(1f, Clock.TimeScale);
            Assert.Equal(0, rewards);
        }
    }

    [Fact]
    public void TheBannerAreasAskedForEarlyShowOnceLoadedAndADestroyedBannerStaysAway()
    {
        using var f = new LocalAdsFixture(new LocalAdSettings());
        f.Host.RunFrames(1);
        f.Ads.Banner_Top_Show();
        f.Ads.Banner_Bottom_Show();
        Assert.False(f.Sdk.IsBannerShowing);
        f.Seconds(1.1f);
        Assert.True(f.Sdk.IsBannerShowing);
        Assert.True(f.Sdk.IsMRecShowing);

        f.Ads.BannerDestory();
        // Without this hide the next show would be ignored as a repeat, and the banner's absence
        // would not prove that the destroy holds.
        f.Ads.Banner_Top_Hide();
        f.Ads.Banner_Top_Show();
        Assert.False(f.Sdk.IsBannerShowing);
    }
}

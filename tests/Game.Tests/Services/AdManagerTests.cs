/*
 * Drives AdManager and MediationAdProvider through rewarded videos, interstitials, banners, load
 * retries and revenue reports without a real ad network. AdFixture wires both to a scripted SDK,
 * and a test plays the network's part by raising callbacks on Listener. Results are read from the
 * test's own counters, Clock.TimeScale, IsShowAd and the calls the SDK recorded. Tests that show a
 * full-screen ad call Sdk.Fill first, because a rewarded video is not ready before it.
 */
using Dravolin.Engine;
using Dravolin.Game.Foundation;
using Dravolin.Game.Services;

namespace Dravolin.Game.Tests.Services;

/// <summary>The advertisement facade and the mediation provider over a scripted SDK, on a driven clock.</summary>
public sealed class AdFixture : IDisposable
{
    /// <summary>
    /// The ad object is built inactive so that Setup and the AdManagers entry are in place before
    /// activation; the single frame afterwards lets start-up run. The property initializers have
    /// already run here, so Host exists before the first SceneObject.
    /// </summary>
    public AdFixture()
    {
        Host.Runtime.Time.Clock = () => Now;
        new SceneObject("TimeManager").AddComponent<TimeManager>();
        var obj = new SceneObject("Ads", active: false);
        Ads = obj.AddComponent<AdManager>();
        Provider = obj.AddComponent<MediationAdProvider>();
        Provider.Setup(Sdk, Attribution, new AdSettings { RevenueCurrency = "EUR", RevenueSource = "mediation" });
        Ads.AdManagers.Add(Provider);
        obj.SetActive(true);
        Host.RunFrames(1);
    }

    public HeadlessHost Host { get; } = new();
    public ScriptedMediationSdk Sdk { get; } = new();
    public RecordingAttribution Attribution { get; } = new();
    public AdManager Ads { get; }
    public MediationAdProvider Provider { get; }
    public DateTime Now { get; set; } = new(2024, 5, 1, 12, 0, 0, DateTimeKind.Utc);

    /// <summary>
    /// Null until a listener registers with the SDK, which the constructor's start-up brings about,
    /// so use it only on a finished fixture.
    /// </summary>
    public IMediationListener Listener => Sdk.Listener!;

    public void Seconds(double seconds)
    {
        // Wall clock and frames advance together at 60 frames a second: Seconds(61) adds 61 s to
        // Now and runs 3660 frames. Calling Host.RunFrames alone leaves Now where it was.
        Now = Now.AddSeconds(seconds);
        Host.RunFrames((int)Math.Round(seconds * 60));
    }

    public void Dispose() => Host.Dispose();
}

public class RewardedVideoTests
{
    /// <summary>
    /// The names also carry the expectation: the test looks for the word "reward" to decide whether
    /// a payment is due, so a new unpaid case must not contain it.
    /// </summary>
    public static TheoryData<string> Orders => new() { "reward then close", "close then reward", "display failure", "none ready" };

    [Theory]
    [MemberData(nameof(Orders))]
    public void EveryCallbackOrderEndsWithTheGameRunningAndTheRewardPaidOnlyWhenEarned(string order)
    {
        using var f = new AdFixture();
        f.Sdk.Fill();
        f.Sdk.RewardedReady = order != "none ready";
        int rewards = 0, ended = 0;
        f.Ads.ShowRewardEndCall += () => ended++;

        f.Ads.ShowRewardedVideo("InGame", () => rewards++);
        switch (order)
        {
            case "reward then close":
                f.Listener.OnRewardReceived("r");
                // The reward alone must not resume the game, because the ad still covers it until
                // the hidden callback.
                Assert.Equal(0f, Clock.TimeScale);
                f.Listener.OnAdHidden(AdFormat.Rewarded, "r");
                break;
            case "close then reward":
                f.Listener.OnAdHidden(AdFormat.Rewarded, "r");
                f.Listener.OnRewardReceived("r");
                break;
            case "display failure":
                f.Listener.OnAdDisplayFailed(AdFormat.Rewarded, "r", -1);
                break;
        }
        // A payment can wait for a frame after its callback, so the counters are read only once
        // frames have run.
        f.Host.RunFrames(2);

        Assert.Equal(order.Contains("reward") ? 1 : 0, rewards);
        Assert.Equal(1f, Clock.TimeScale);
        Assert.False(f.Ads.IsShowAd);
        Assert.Equal(1, ended);
        Assert.Equal(order == "none ready" ? 0 : 1, f.Sdk.Count("show rewarded"));
    }

    [Fact]
    public void AShowStartsOnlyWhenReadyAndALoadIsPendingAgainAfterTheClose()
    {
        using var f = new AdFixture();
        Assert.False(f.Ads.IsAdRewardedReady);
        f.Sdk.Fill();
        Assert.True(f.Ads.IsAdRewardedReady);
        int loads = f.Sdk.Count("load rewarded");

        f.Ads.ShowRewardedVideo("Continue", () => { });
        f.Listener.OnAdDisplayed(AdFormat.Rewarded, "r");
        Assert.False(f.Ads.IsAdRewardedReady);
        Assert.True(f.Ads.IsShowAd);
        f.Listener.OnAdHidden(AdFormat.Rewarded, "r");

        Assert.True(f.Sdk.Count("load rewarded") > loads);
    }

    [Fact]
    public void ARewardWhileInTheBackgroundIsPaidOnTheFirstFrameBackInFront()
    {
        using var f = new AdFixture();
        f.Sdk.Fill();
        int rewards = 0;
        f.Ads.ShowRewardedVideo("DailyReward", () => rewards++);

        // The callback lands while the game is paused and has to be kept: three frames pay
        // nothing, and the first frame after resuming pays once.
        f.Host.Runtime.SetApplicationPaused(true);
        f.Listener.OnRewardReceived("r");
        f.Host.RunFrames(3);
        Assert.Equal(0, rewards);

        f.Host.Runtime.SetApplicationPaused(false);
        f.Host.RunFrames(1);
        Assert.Equal(1, rewards);
    }

    [Fact]
    public void ARequestGoesToTheAnalyticsWithItsPlacementAndStage()
    {
        using var f = new AdFixture();
        var analytics = new SceneObject("Analytics").AddComponent<AnalyticsManager>();
        var events = new RecordingAnalytics();
        analytics.app = events;
        f.Ads.StageOfPlacement = () => 12;
        f.Sdk.Fill();

        f.Ads.ShowRewardedVideo("AdditionalCoin", () => { });

        Assert.Equal(("AD", "AdditionalCoin", "Stage_00012"), Assert.Single(events.Events));
    }
}

public class LoadRetryTests
{
    [Fact]
    public void FailedLoadsRetryAfterTwoFourEightSixteenThirtyTwoThenSixtyFourSecondsAndAFillResetsTheCount()
    {
        using var f = new AdFixture();
        // The wait doubles with each failure up to 64 s, and the second 64 shows that it stays
        // there. The final 2 follows a successful load, which puts the count back to zero.
        foreach (int seconds in new[] { 2, 4, 8, 16, 32, 64, 64, 2 })
        {
            // Skipped on the first pass, where the attempt count is still 0; on the last pass it
            // is above 0, and the fill resets it before the next failure.
            if (seconds == 2 && f.Provider.rewardedRetryAttempt > 0)
                f.Listener.OnAdLoaded(AdFormat.Rewarded, "r");
            int loads = f.Sdk.Count("load rewarded");
            f.Listener.OnAdLoadFailed(AdFormat.Rewarded, "r", 204);
            // Stops two frames short of the deadline and then crosses it: for 2 s, 118 frames must
            // bring no load and 3 more, 121 in all, exactly one. Now stands still here, so the
            // retry wait has to follow the frames.
            f.Host.RunFrames(seconds * 60 - 2);
            Assert.Equal(loads, f.Sdk.Count("load rewarded"));
            f.Host.RunFrames(3);
            Assert.Equal(loads + 1, f.Sdk.Count("load rewarded"));
        }
    }
}

public class InterstitialTests
{
    [Fact]
    public void ASecondRequestWithinTheCoolDownOnlyRunsItsActionUnlessItSkipsTheCheck()
    {
        using var f = new AdFixture();
        f.Sdk.Fill();
        var steps = new List<string>();

        f.Ads.ShowInterstitial(() => steps.Add("first"), false);
        Assert.Equal(0f, Clock.TimeScale);
        f.Listener.OnAdHidden(AdFormat.Interstitial, "i");
        Assert.Equal(["first"], steps);
        Assert.Equal(1f, Clock.TimeScale);

        f.Seconds(60);
        f.Ads.ShowInterstitial(() => steps.Add("second"), false);
        // Refused by the cool-down, the request runs its action at once, while the SDK's show
        // count stays at 1.
        Assert.Equal(["first", "second"], steps);
        Assert.Equal(1, f.Sdk.Count("show interstitial"));

        f.Ads.ShowInterstitial(null, true);
        f.Listener.OnAdHidden(AdFormat.Interstitial, "i");
        Assert.Equal(2, f.Sdk.Count("show interstitial"));

        // The unchecked show left the first cool-down alone: 61 s on it has run out.
        f.Seconds(61);
        f.Ads.ShowInterstitial(() => steps.Add("third"), false);
        Assert.Equal(3, f.Sdk.Count("show interstitial"));
    }

    [Theory]
    [InlineData("display failure")]
    [InlineData("none ready")]
    [InlineData("no provider")]
    public void AnInterstitialThatCannotShowStillRunsTheNextStep(string failure)
    {
        using var f = new AdFixture();
        f.Sdk.Fill();
        // Only the display failure case gets as far as the SDK's show; the other two must continue
        // without any callback.
        f.Sdk.InterstitialReady = failure == "display failure";
        if (failure == "no provider")
            f.Ads.AdManagers.Clear();
        int next = 0;

        f.Ads.ShowInterstitial(() => next++, false);
        if (failure == "display failure")
            f.Listener.OnAdDisplayFailed(AdFormat.Interstitial, "i", -1);
        f.Host.RunFrames(1);

        Assert.Equal(1, next);
        Assert.Equal(1f, Clock.TimeScale);
        Assert.False(f.Ads.IsShowAd);
    }
}

public class BannerTests
{
    [Fact]
    public void TheTopBannerShowsOnceUntilHiddenAndTheMediumRectangleEachTime()
    {
        using var f = new AdFixture();
        f.Ads.Banner_Top_Show();
        f.Ads.Banner_Top_Show();
        Assert.Equal(1, f.Sdk.Count("show banner"));
        // Hiding re-arms the top banner: the repeated show before it is ignored, the one after it
        // reaches the SDK.
        f.Ads.Banner_Top_Hide();
        f.Ads.Banner_Top_Show();
        Assert.Equal(2, f.Sdk.Count("show banner"));

        f.Ads.Banner_Bottom_Show();
        f.Ads.Banner_Bottom_Hide();
        Assert.Equal(["create banner", "create mrec", "show mrec", "hide mrec"], f.Sdk.Calls.Where(c => c.Contains("mrec") || c.StartsWith("create")));
        Assert.Equal(0f, f.Ads.Ad_Medium_Height);
    }

    [Fact]
    public void EveryPaidImpressionGoesToTheAttributionInTheConfiguredCurrency()
    {
        using var f = new AdFixture();
        f.Listener.OnAdRevenuePaid(AdFormat.Banner, new AdImpression("net", "b", "top", 0.25));

        var record = Assert.Single(f.Attribution.Records);
        // The source and currency come from the fixture's AdSettings, the other four values from
        // the impression, which carries no currency of its own.
        Assert.Equal(new AdRevenueRecord("mediation", 0.25, "EUR", "net", "b", "top"), record);
    }
}

public sealed class RecordingAnalytics : IAnalyticsApp
{
    public List<(string Name, string Parameter, string Value)> Events { get; } = new();

    public void LogEvent(string name, string parameterName, string parameterValue) => Events.Add((name, parameterName, parameterValue));
}

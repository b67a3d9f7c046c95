/*
 * Checks how the reward box draws its prize, when its shines play and what a plain or a video
 * claim pays. Box fills the shared prize table and returns a bare component, enough for drawing
 * and paying; the shine test builds the full box from its template instead. Videos come from
 * scripted ad providers that report back at once, so no test has to wait for one.
 */
using Dravolin.Engine;
using Dravolin.Game.Foundation;
using Dravolin.Game.Meta;
using Dravolin.Game.Services;

namespace Dravolin.Game.Tests.Meta;

public sealed class RewardBoxTests
{
    /// <summary>A video the player closes before the end.</summary>
    private sealed class CancelledVideo : AdBase
    {
        public override bool IsAdRewardedReady => true;

        public override bool ShowRewardedVideo(Action rewardSucceedCall, Action rewardCloseCall)
        {
            // Reports only the close, never the success; returning true still tells the caller
            // that a video was shown.
            rewardCloseCall();
            return true;
        }
    }

    /// <summary>
    /// Each rate is the weight of one row. Row i pays 30 + i for a plain claim and 90 + i after a
    /// video, so the amount paid tells which row and which kind of claim it was.
    /// </summary>
    private static RewardBox Box(MapFixture map, params int[] rates)
    {
        var rows = TableDataManager.Instance.m_FreeBoxlist;
        rows.Clear();
        for (int i = 0; i < rates.Length; i++)
            rows.Add(new FreeBox { index = i, type = 0, kind = "gold_02", reward = 30 + i, rate1 = rates[i], earn = 90 + i });
        return new SceneObject("RewardBox").AddComponent<RewardBox>();
    }

    /// <summary>
    /// With a single weight above zero the draw has one possible result, so 20 repeats must agree
    /// without a fixed seed.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0, 0, 0 }, 2)]
    [InlineData(new[] { 0, 4, 0 }, 1)]
    [InlineData(new[] { 6, 0, 0 }, 0)]
    public void ThePrizeIsDrawnByWeightAndAllZeroWeightsGiveTheLastRow(int[] rates, int prize)
    {
        using var map = new MapFixture(3);
        var box = Box(map, rates);
        for (int draw = 0; draw < 20; draw++)
        {
            box.ChooseCurrentReward(false);
            Assert.Equal(prize, box.m_CurrentReward!.index);
        }
    }

    [Fact]
    public void TheShinesPlayWhileTheBoxIsOutAndStopWhenItIsPressedOrClosed()
    {
        using var map = new MapFixture(3, gold: 1000);
        // Called for its table row alone; the box under test is the one built next.
        Box(map, 1);
        var box = MetaWindowTemplates.BuildRewardBox(new SceneObject("Board"));
        bool Shining() => box.Shine1!.IsPlaying && box.Shine2!.IsPlaying;
        // Not the opposite of Shining: with just one of the two shines playing, both checks are
        // false.
        bool Dark() => !box.Shine1!.IsPlaying && !box.Shine2!.IsPlaying;

        box.PlayRewardBox(false);
        Assert.True(Shining());
        box.OnRewardBoxClick();
        Assert.True(Dark());

        box.PlayRewardBox(false);
        Assert.True(Shining());
        box.Close();
        Assert.True(Dark());
    }

    [Fact]
    public void ACancelledVideoIsForgottenSoTheNextPlainClaimPaysThePlainAmount()
    {
        using var map = new MapFixture(3, gold: 1000);
        var box = Box(map, 1);
        box.ChooseCurrentReward(false);
        var ads = AdManager.Instance!;
        ads.AdManagers.Clear();
        ads.AdManagers.Add(new SceneObject("Cancel").AddComponent<CancelledVideo>());

        box.ShowAd();
        // The plain claim after the cancelled video pays 30 and not 90, giving 1030.
        box.RewardResult();

        Assert.False(box.isShowAd);
        Assert.Equal(1030, map.Data.MyGold);
    }

    [Fact]
    public void AFinishedVideoPaysTheVideoAmountOnce()
    {
        using var map = new MapFixture(3, gold: 1000);
        var box = Box(map, 1);
        box.ChooseCurrentReward(false);
        map.ScriptAds();

        box.ShowAd();
        // The video's 90 and the plain 30 add up to 1120; a video still remembered here would pay
        // 90 a second time and make 1180.
        box.RewardResult();

        Assert.Equal(1000 + 90 + 30, map.Data.MyGold);
    }
}

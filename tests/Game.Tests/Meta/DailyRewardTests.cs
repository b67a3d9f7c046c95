/*
 * Checks what the daily reward and the gold box gift pay, and when. Each test builds a MapFixture,
 * opens a window through the shell and compares the gold and boosters in memory, the saved values
 * and the labels. The daily reward is granted by opening its window, so amounts are read right
 * after Open without pressing anything. Where a video or a counting label is involved, the test
 * has to run frames with Settle before it looks.
 */
using Dravolin.Game.Foundation;
using Dravolin.Game.Meta;
using Dravolin.Game.Windows;

namespace Dravolin.Game.Tests.Meta;

public sealed class DailyRewardTests
{
    /// <summary>
    /// The table is shared through a singleton, so it is cleared first: the given row is then the
    /// only one the window can pay from.
    /// </summary>
    private static DailyRewardWindow Open(MapFixture map, DailyReward row)
    {
        var rows = TableDataManager.Instance.m_DailyReward;
        rows.Clear();
        rows.Add(row);
        return map.Shell.Windows.Open<DailyRewardWindow>(WindowIds.daily_reward_window)!;
    }

    [Theory]
    [InlineData(30, 1, 2, 70, 70, -1)]    // few stages cleared: always the row's gold, even on a booster row
    [InlineData(30, 0, 300, 120, 120, -1)]
    [InlineData(31, 1, 2, 70, 0, 2)]      // past 30: a booster row gives one booster and no gold
    [InlineData(31, 0, 300, 120, 300, -1)] // past 30: a gold row gives its reward
    [InlineData(31, 7, 300, 120, 0, -1)]  // an unknown type gives nothing
    public void TheDayPaysByClearedCountAndRowType(int cleared, int type, int reward, int gold, int paid, int booster)
    {
        using var map = new MapFixture(cleared, gold: 1000);
        // Counted before the window opens, since opening it already grants the reward.
        var boosters = Enumerable.Range(0, 3).Select(map.Data.BoosterCount).ToArray();

        Open(map, new DailyReward { index = 0, type = type, reward = reward, gold = gold });

        Assert.Equal(1000 + paid, map.Data.MyGold);
        Assert.Equal(1000 + paid, SecurityPlayerPrefs.GetInt(SaveKeys.MyGold, 0));
        // A booster of -1 equals no kind, so those rows expect all three counts unchanged.
        for (int kind = 0; kind < 3; kind++)
            Assert.Equal(boosters[kind] + (kind == booster ? 1 : 0), map.Data.BoosterCount(kind));
    }

    [Fact]
    public void TheDayIsClaimedAsItIsGrantedSoQuittingWithTheWindowOpenGrantsNothingMore()
    {
        // With the reward due, the fixture's start-up opens the window by itself.
        using var map = new MapFixture(5, dailyRewardDue: true);
        Assert.True(map.Shell.Windows.IsActive(WindowIds.daily_reward_window));

        // Checked while the window is still open: the day must be marked as claimed by then, not
        // on closing.
        Assert.False(TimeManager.Instance.IsDailyReward());
        Assert.NotEqual("", SecurityPlayerPrefs.GetString(SaveKeys.DailyReward, ""));
    }

    [Fact]
    public void AVideoDoublesTheClaimOnceAndTheLayoutWaitsForAVideo()
    {
        using var map = new MapFixture(5, gold: 1000);
        var ads = map.ScriptAds();
        // Must be set before the window opens, so that it first lays itself out with the plain
        // button and a single centred reward.
        ads.Ready = false;
        var window = Open(map, new DailyReward { index = 0, type = 0, reward = 300, gold = 80 });

        Assert.False(window.AdButton!.ActiveSelf);
        Assert.True(window.Button!.ActiveSelf);
        Assert.False(window.m_dailyReward2!.ActiveSelf);
        Assert.Equal(System.Numerics.Vector3.Zero, window.m_dailyReward!.Transform.LocalPosition);

        ads.Ready = true;
        // The window is not reopened; it has to notice the ready video within these frames. It
        // then offers 160, twice the row's gold of 80.
        map.Settle(40);
        Assert.True(window.AdButton.ActiveSelf);
        Assert.False(window.Button.ActiveSelf);
        Assert.Equal(DailyRewardWindow.SideBySide, window.m_dailyReward.Transform.LocalPosition);
        Assert.Equal("160", window.m_dailyRewardLabel2!.Text);

        // Pressed twice on purpose: 1000 + 80 on opening + 80 for the video makes 1160, and the
        // second press may neither show a video nor pay.
        window.OnAdButtonClock();
        window.OnAdButtonClock();

        Assert.Equal(1, ads.Shown);
        Assert.Equal(1160, map.Data.MyGold);
        Assert.False(window.AdButton.ActiveSelf);
        Assert.True(window.Button.ActiveSelf);
    }

    [Fact]
    public void AGoldBoxGiftPaysAtOnceAndCountsUpOnTheTopBarWhenClosed()
    {
        using var map = new MapFixture(12, gold: 1000);
        var gift = map.Shell.Windows.Open<SpecialGiftWindow>(WindowIds.special_gift_window)!;
        gift.Gold = 250;
        gift.GiftGodeSetting();

        // The save already holds 1250 while the top bar still reads 1,000. The bar catches up only
        // after the gift is closed, and Settle gives it the frames to count.
        Assert.Equal("+250", gift.m_goldLabel!.Text);
        Assert.Equal(1250, SecurityPlayerPrefs.GetInt(SaveKeys.MyGold, 0));
        Assert.Equal("1,000", map.Bar.MyGold!.Text);

        gift.BackButtonClick();
        map.Settle(60);
        Assert.Equal("1,250", map.Bar.MyGold.Text);
    }
}

/*
 * Covers the top bar of the world map, the free-coin button with its video and cool-down, and the
 * AdReward widget on several screens. Gold is stored at once and the count-up is display only, so
 * tests read the data right after the grant and the label over the following frames. On the map,
 * touch stays locked until the count ends, which also serves as the signal that it is over. Video
 * tests use ScriptAds in place of real ads, and the cool-down is held by TimeManager, so one
 * started there shows on the bar and on the widget alike.
 */
using System.Globalization;
using Dravolin.Engine;
using Dravolin.Game.Foundation;
using Dravolin.Game.Meta;
using Dravolin.Game.StagePlay;
using Dravolin.Game.Windows;

namespace Dravolin.Game.Tests.Meta;

public sealed class TopBarTests
{
    /// <summary>
    /// The amounts stand on both sides of each change of step. The edges are not alike: 500 already
    /// counts in 200s, while 5000 still does and only 5001 moves to 1000s.
    /// </summary>
    [Theory]
    [InlineData(99, 20)]
    [InlineData(100, 50)]
    [InlineData(499, 50)]
    [InlineData(500, 200)]
    [InlineData(5000, 200)]
    [InlineData(5001, 1000)]
    [InlineData(49999, 1000)]
    [InlineData(50000, 10000)]
    [InlineData(499999, 10000)]
    [InlineData(500000, 50000)]
    public void GoldGrantedOnTheMapIsStoredAtOnceAndCountsUpInItsStep(int amount, int step)
    {
        using var map = new MapFixture(4, gold: 1000);
        var label = map.Bar.MyGold!;

        map.Bar.GoldSetting(amount);

        // The full amount is in memory and in the save before the first frame, so ending the game
        // during the count loses no gold.
        Assert.Equal(1000 + amount, map.Data.MyGold);
        Assert.Equal(1000 + amount, SecurityPlayerPrefs.GetInt(SaveKeys.MyGold, 0));
        Assert.False(map.Shell.Game.IsTouch);
        var shown = new List<string>();
        // The frame limit makes a lock that is never released fail the check below instead of
        // hanging the run. Texts are recorded only when they change.
        for (int frame = 0; frame < 200 && !map.Shell.Game.IsTouch; frame++)
        {
            map.Shell.Step();
            if (shown.Count == 0 || shown[^1] != label.Text)
                shown.Add(label.Text);
        }

        Assert.True(map.Shell.Game.IsTouch);
        // Rounds up: 99 gold in steps of 20 gives (99 + 19) / 20 = 5 steps, shown as 1020, 1040,
        // 1060, 1080 and 1100, then 1,099. SkipWhile drops the old total with its separator, seen
        // before the count starts, but keeps the last text.
        int steps = (amount + step - 1) / step;
        var counted = Enumerable.Range(1, steps).Select(k => (1000 + k * step).ToString(CultureInfo.InvariantCulture));
        // The last plain value may overshoot; the final display is the true total with separators.
        Assert.Equal(counted.Append((1000 + amount).ToString("N0", CultureInfo.InvariantCulture)), shown.SkipWhile(text => text.Contains(',') && text != shown[^1]));
        Assert.Equal(WorldMapUI.GoldFontSize, label.FontSize);
        Assert.Equal(1, map.Shell.Sounds("coin"));
    }

    [Fact]
    public void OnEntryTheBarShowsGoldStarsTheCollectStarBoxAndTheBank()
    {
        // The values are saved before start-up because the bar is checked as it stands on entry,
        // with no refresh call.
        using var map = new MapFixture(4, gold: 12345, beforeStartUp: _ =>
        {
            SecurityPlayerPrefs.SetInt(SaveKeys.MyStar, 7);
            SecurityPlayerPrefs.SetInt(SaveKeys.MyCollectStar, 6);
            SecurityPlayerPrefs.SetInt(SaveKeys.MyBank, 2100);
        });

        Assert.Equal("12,345", map.Bar.MyGold!.Text);
        Assert.Equal("7", map.Bar.MyStar!.Text);
        // The count is not capped at the five needed, and the box shows once it is reached. The
        // bank has no thousands separator, unlike the gold.
        Assert.Equal("6/5", map.Bar.collecteIcon!.CollecteText!.Text);
        Assert.True(map.Bar.collecteIcon.CollecteObj!.ActiveSelf);
        Assert.Equal("2100", map.Bar.bankIcon!.m_BankCoinCountText!.Text);
    }

    [Fact]
    public void GoldGrantedOffTheMapIsStoredWithoutACountUp()
    {
        using var map = new MapFixture(4, gold: 1000);
        map.Shell.Game.SetGameState(GAMESTATE.ThreeMatch);

        // Off the map the same call only stores the gold: no frame is run, and touch must still be
        // free with no coin sound played.
        map.Bar.GoldSetting(99);

        Assert.Equal(1099, map.Data.MyGold);
        Assert.True(map.Shell.Game.IsTouch);
        Assert.Equal(0, map.Shell.Sounds("coin"));
    }

    [Fact]
    public void TheSaleIconShowsAndPulsesExactlyDuringHotTime()
    {
        // The fixture's clock stands at noon, inside hot time.
        using var map = new MapFixture(4);
        var icon = map.Bar.supersaleicon!;

        Assert.True(icon.ActiveSelf);
        Assert.True(map.Bar.supersaleAnimation!.special_ani);

        map.Bar.RefreshSuperSale(false);

        Assert.False(icon.ActiveSelf);
        Assert.False(map.Bar.supersaleAnimation.special_ani);
    }
}

public sealed class FreeCoinTests
{
    /// <summary>
    /// Asking IsActive first makes null mean that no dialog is open, even if the window object
    /// exists.
    /// </summary>
    private static OneButtonWindow? Dialog(MapFixture map) =>
        map.Shell.Windows.IsActive(WindowIds.one_button_window) ? map.Shell.Windows.GetWindow<OneButtonWindow>(WindowIds.one_button_window) : null;

    [Fact]
    public void WithNoVideoReadyThePressOnlyExplains()
    {
        using var map = new MapFixture(4, gold: 1000);
        var ads = map.ScriptAds();
        // Readiness has to change before FreeCoinSetting, which colours the button by it. The gray
        // button still takes the press and answers with the notice.
        ads.Ready = false;
        map.Bar.FreeCoinSetting();

        map.Bar.freecoinclick();

        Assert.Equal(FreeCoinWidget.Gray, map.Bar.freecoin!.Color);
        var notice = map.Shell.Windows.GetWindow<NoticeWindow>(WindowIds.notice_window);
        Assert.True(map.Shell.Windows.IsActive(WindowIds.notice_window));
        Assert.Equal(TableDataManager.Instance.GetLocalizeText(FreeCoinWidget.NoVideoText), notice!.m_noticeTxt!.Text);
        Assert.Null(Dialog(map));
        Assert.Equal(0, ads.Shown);
    }

    /// <summary>
    /// Type 0 pays gold, and type 1 with kind 1 pays boosters into slot 0. The last two cases grant
    /// neither, yet still show their amount, play the video and start the cool-down.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 50, 50, 0)]
    [InlineData(1, 1, 3, 0, 3)]
    [InlineData(2, 1, 7, 0, 0)]
    [InlineData(1, 9, 2, 0, 0)]
    public void TheVideoGrantsWhatTheOfferShowedAndStartsTheCoolDown(int type, int kind, int reward, int gold, int boosters)
    {
        using var map = new MapFixture(4, gold: 1000);
        var ads = map.ScriptAds();
        var rows = TableDataManager.Instance.m_FreeRewardlist;
        // The record is copied with three fields changed and put back in row 0, the row this offer
        // is expected to use.
        rows[0] = rows[0] with { type = type, kind = kind, reward = reward };
        int boostersBefore = map.Data.BoosterCount(0);
        // The board's first booster unlocked and showing a stale count, as a stage left it.
        var display = UI_ThreeMatch.Instance!;
        display.m_cashItemCovers[0].SetActive(false);
        display.m_cashItemLabels[0].Text = "stale";
        map.Bar.FreeCoinSetting();
        Assert.Equal(Color4.White, map.Bar.freecoin!.Color);

        map.Bar.freecoinclick();
        var offer = Dialog(map)!;
        Assert.Equal("+" + reward, offer.m_countText!.Text);
        offer.OnOKClickButton();
        // The video does not start on the frame after the press but within the next two, so both
        // sides of that delay are checked.
        map.Shell.Step(1);
        Assert.Equal(0, ads.Shown);
        map.Shell.Step(2);

        Assert.Equal(1, ads.Shown);
        Assert.True(TimeManager.Instance.IsAdRewardCoolTime());
        Assert.Equal(1000 + gold, map.Data.MyGold);
        Assert.Equal(boostersBefore + boosters, map.Data.BoosterCount(0));
        // A booster grant reports itself in a second dialog and rewrites the stale label on the
        // board, although the map is the screen in front.
        if (boosters > 0)
        {
            Assert.Equal("+" + boosters, Dialog(map)!.m_countText!.Text);
            Assert.Equal((boostersBefore + boosters).ToString(CultureInfo.InvariantCulture), display.m_cashItemLabels[0].Text);
        }
        map.Settle(90);
        Assert.Equal(FreeCoinWidget.Gray, map.Bar.freecoin.Color);
        Assert.True(map.Bar.freecointime!.SceneObject.ActiveSelf);
        // The fixture's clock stands still, so the full two minutes remain however many frames
        // have run.
        Assert.Equal("02:00", map.Bar.freecointime.Text);
    }

    [Fact]
    public void TheCoolDownIgnoresPressesAndEndsWithTheButtonReady()
    {
        // The clock lambda captures this variable, so assigning to it moves game time without
        // waiting. It is installed before the cool-down starts so that start and end use the same
        // clock.
        var now = new DateTime(2024, 3, 1, 12, 0, 0, DateTimeKind.Utc);
        using var map = new MapFixture(4, gold: 1000);
        map.Host.Runtime.Time.Clock = () => now;
        map.ScriptAds();
        TimeManager.Instance.SetAdRewardCoolTime();
        map.Shell.Step();

        // 61 of 120 seconds gone leaves 00:59. The later 60 bring it to 121, one second past the
        // end.
        now = now.AddSeconds(61);
        map.Shell.Step();
        Assert.Equal("00:59", map.Bar.freecointime!.Text);
        map.Bar.freecoinclick();
        Assert.Null(Dialog(map));

        now = now.AddSeconds(60);
        map.Shell.Step(2);

        Assert.False(map.Bar.freecointime.SceneObject.ActiveSelf);
        Assert.Equal(Color4.White, map.Bar.freecoin!.Color);
        Assert.False(map.Bar.m_CoinSetting);
    }
}

public sealed class AdRewardTests
{
    private static AdReward Widget(MapFixture map, GAMESTATE screen)
    {
        var root = map.Shell.Game.m_uiRootInfo.First(r => r.m_GameState == screen).SceneObject;
        // Created inactive and switched on last, so that the widget has its labels and cover
        // before it first runs. First throws if the screen has no entry in m_uiRootInfo.
        var obj = new SceneObject("FreeCoins", root, active: false);
        var widget = obj.AddComponent<AdReward>();
        widget.log = "Shop";
        widget.m_NowCoin = new SceneObject("Gold", obj).AddComponent<Dravolin.Engine.UI.UiLabel>();
        widget.freecointime = new SceneObject("Time", obj).AddComponent<Dravolin.Engine.UI.UiLabel>();
        widget.freecoinCover = new SceneObject("Cover", obj);
        obj.SetActive(true);
        return widget;
    }

    /// <summary>
    /// The title only stores the gold, the board counts up with touch left free, and the map counts
    /// up with touch locked.
    /// </summary>
    [Theory]
    [InlineData(GAMESTATE.Main, false, false)]
    [InlineData(GAMESTATE.ThreeMatch, true, true)]
    [InlineData(GAMESTATE.WorldMap, true, false)]
    public void GoldFromAWidgetIsStoredAndCountsUpOnlyOffTheTitle(GAMESTATE screen, bool counts, bool touchDuringCount)
    {
        using var map = new MapFixture(4, gold: 1000);
        map.Shell.Game.SetGameState(screen);
        var widget = Widget(map, screen);
        map.Shell.Step();
        // Emptied so that later text can only come from the count; on the title it must stay
        // empty.
        widget.m_NowCoin!.Text = "";

        widget.GoldSetting(300);

        Assert.Equal(1300, map.Data.MyGold);
        Assert.Equal(300, AdReward.addmoney);
        // Ten frames fall inside the count. int.Parse takes no thousands separator here, so the
        // running value must be plain digits, and the final 1300 stays plain too, unlike in the
        // bar.
        map.Shell.Step(10);
        Assert.Equal(touchDuringCount || !counts, map.Shell.Game.IsTouch);
        if (counts)
            Assert.InRange(int.Parse(widget.m_NowCoin.Text, System.Globalization.CultureInfo.InvariantCulture), 1001, 1299);
        map.Shell.Step(30);
        Assert.Equal(counts ? "1300" : "", widget.m_NowCoin.Text);
        Assert.True(map.Shell.Game.IsTouch);
    }

    [Fact]
    public void TheCoverLiesOverTheButtonExactlyDuringTheCoolDown()
    {
        using var map = new MapFixture(4);
        map.ScriptAds();
        var widget = Widget(map, GAMESTATE.WorldMap);
        Assert.False(widget.freecoinCover!.ActiveSelf);

        // The cool-down is started without a video, and the widget has to notice it on its next
        // frame.
        TimeManager.Instance.SetAdRewardCoolTime();
        map.Shell.Step();

        Assert.True(widget.freecoinCover.ActiveSelf);
        Assert.True(widget.freecointime!.SceneObject.ActiveSelf);
    }
}

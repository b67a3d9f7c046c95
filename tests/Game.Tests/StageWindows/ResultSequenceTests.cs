/*
 * Brings a stage to a clear with a chosen number of stars and follows the result window along the
 * clock. Clear sets the score marks, the score and the earlier save before it switches the match
 * state, as the result is worked out from them. Rewards are stored at that switch, while stamps,
 * gold count and coins only replay them on screen, so tests can leave early or check at exact
 * moments. The star box and the bank icon are tested through the data they read and the values
 * they store.
 */
using Dravolin.Engine;
using Dravolin.Game.Boards;
using Dravolin.Game.Foundation;
using Dravolin.Game.Match;
using Dravolin.Game.StagePlay;
using Dravolin.Game.Windows;

namespace Dravolin.Game.Tests.StageWindows;

/// <summary>The result window's stamps, gold count-up, bank coins and buttons, and the collect-star box.</summary>
public class ResultSequenceTests
{
    /// <summary>
    /// The score is chosen to fall between the marks: 500 lies under 1000 for one star, 1500
    /// between the marks for two, and 2500 above 2000 for three. Leaving out before gives stage 1
    /// an empty save, which makes this a first clear.
    /// </summary>
    private static GameResultWindow Clear(StageWindowFixture f, int stars, StageSaveData? before = null)
    {
        f.StartPlay();
        f.Match.m_CSD!.scoreStar2 = 1000;
        f.Match.m_CSD.scoreStar3 = 2000;
        f.Match.GameScore = stars switch { 1 => 500, 2 => 1500, _ => 2500 };
        f.Data.SSD_Save(1, before ?? new StageSaveData());
        f.Match.SetMatchState(MatchState.GameClear);
        return f.Window<GameResultWindow>(WindowIds.game_result_window);
    }

    /// <summary>
    /// Counts visible stamps, which a stamp becomes when it starts and not when it lands.
    /// </summary>
    private static int Shown(GameResultWindow w) => w.m_resultStamps.Count(s => s.ActiveSelf);

    [Fact]
    public void TheStarsStampDownOneByOneThenTheGoldCountsUpAndTheButtonsShow()
    {
        using var f = new StageWindowFixture();
        f.Data.AddGold(100);
        var result = Clear(f, 3);
        int paid = result.m_totalRewardGold;
        // The label starts from the gold before the reward, though the reward is already in the
        // data.
        Assert.Equal("100", result.m_nowGold!.Text);

        // Each stamp lands its star 0.2 s in and starts the next 0.35 s in.
        f.Seconds(GameResultWindow.StarDelay + 0.05f);
        Assert.Equal(1, Shown(result));
        Assert.Equal(0, f.Shell.Sounds("star1"));
        // The checks fall at 0.05, 0.25, 0.40, 0.80 and 1.05 s after StarDelay. Stamps start at 0,
        // 0.35 and 0.70 and land at 0.20, 0.55 and 0.90, so each check has a margin on both sides.
        f.Seconds(0.2f);
        Assert.Equal(1, f.Shell.Sounds("star1"));
        Assert.Equal(1, Shown(result));
        f.Seconds(0.15f);
        Assert.Equal(2, Shown(result));
        f.Seconds(0.4f);
        Assert.Equal(3, Shown(result));
        f.Seconds(0.25f);
        Assert.Equal(1, f.Shell.Sounds("star3"));
        Assert.Equal("+" + paid, result.m_rewardGold!.Text);
        Assert.False(result.m_restart!.SceneObject.ActiveSelf);

        // Midway through the count the label sits between the gold before and after.
        f.Seconds(0.6f);
        // N0 groups the digits from 1,000 up, which int.Parse would refuse.
        int shown = int.Parse(result.m_nowGold.Text.Replace(",", ""));
        Assert.InRange(shown, 100, 100 + paid);
        f.Seconds(0.6f);
        Assert.Equal((100 + paid).ToString("N0"), result.m_nowGold.Text);
        Assert.True(result.m_restart.SceneObject.ActiveSelf);
        Assert.True(result.m_nextLevel!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void OnAFirstClearEachNewStarFliesABankCoinToTheBankAndAReplayFliesNone()
    {
        using (var f = new StageWindowFixture())
        {
            var result = Clear(f, 2);
            f.Seconds(GameResultWindow.StarDelay + 0.3f);
            Assert.True(result.BankCoin[0].ActiveSelf);
            // Long enough for both coins to arrive. They are then switched off and back at their
            // starting point, and two new stars have brought the bank to 150.
            f.Seconds(3f);
            Assert.All(result.BankCoin, c => Assert.False(c.ActiveSelf));
            Assert.Equal("150", result.BankIcon!.m_BankCoinCountText!.Text);
            Assert.Equal(System.Numerics.Vector3.Zero, result.BankCoin[0].Transform.LocalPosition);
        }
        using (var f = new StageWindowFixture())
        {
            // The earlier save holds one star and two clears, so this is a replay. The check falls
            // at the moment when the first clear above had its first coin in flight.
            var result = Clear(f, 3, new StageSaveData { BestStartCnt = 1, TotalClearCnt = 2 });
            f.Seconds(GameResultWindow.StarDelay + 0.3f);
            Assert.All(result.BankCoin, c => Assert.False(c.ActiveSelf));
        }
    }

    [Fact]
    public void EverythingIsPaidAndStoredAtOnceSoLeavingBeforeTheStarsLoseNothing()
    {
        using var f = new StageWindowFixture();
        f.Data.CurrentStage = 0;
        var result = Clear(f, 3);
        // Read with no time passed since the clear, so it already holds the reward; the exit comes
        // before the first stamp.
        int gold = f.Data.MyGold;
        result.PlayExit();
        f.Seconds(3f);
        Assert.Equal(GAMESTATE.WorldMap, f.Shell.Game.GetGameState());
        Assert.Equal(gold, SecurityPlayerPrefs.GetInt("MyGold", -1));
        Assert.Equal(3, SecurityPlayerPrefs.GetInt("MyStar", -1));
        Assert.Equal(300, SecurityPlayerPrefs.GetInt("MyBank", -1));
        Assert.Equal(1, SecurityPlayerPrefs.GetInt("CurrentStage", -1));
        Assert.Equal(3, f.Data.SSD_GetData(1).BestStartCnt);
    }

    /// <summary>Notes whether the next-stage choice came while the board was still up.</summary>
    private sealed class ChoiceProbe(IStageProgress inner) : IStageProgress
    {
        public List<(bool Next, GAMESTATE State)> Choices { get; } = new();

        public void NextLevelChosen(bool next)
        {
            // The state is noted before the call is passed on, because the inner progress might
            // act on it.
            Choices.Add((next, ShellHooks.Game!.GetGameState()));
            inner.NextLevelChosen(next);
        }

        /// <summary>
        /// The other members pass straight through, so game and map keep working on the real
        /// progress.
        /// </summary>
        public void Init(bool refresh) => inner.Init(refresh);
        public int TotalnowStage => inner.TotalnowStage;
        public int CurrentStage => inner.CurrentStage;
        public int nowplaystage { get => inner.nowplaystage; set => inner.nowplaystage = value; }
        public int rewardstar { get => inner.rewardstar; set => inner.rewardstar = value; }
        public bool IsNewStageClear { get => inner.IsNewStageClear; set => inner.IsNewStageClear = value; }
        public bool isNewStage => inner.isNewStage;
        public bool isLastStage => inner.isLastStage;
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheNextStageChoiceIsMadeBeforeTheWindowClosesEvenWithoutACloseAnimation(bool next)
    {
        using var f = new StageWindowFixture();
        f.Data.CurrentStage = 5;
        var result = Clear(f, 1);
        // Wraps the progress in place after the clear, so the recorded list covers the buttons and
        // not the start of the stage.
        var probe = new ChoiceProbe(ShellHooks.Progress!);
        ShellHooks.Progress = probe;
        // Without this component the window closes with no animation in between. A choice made
        // after the close would then be recorded with a state other than ThreeMatch.
        result.SceneObject.RemoveComponent(result.GetComponent<Child>()!);
        f.Seconds(2.5f);
        if (next)
            result.nextlevelclick();
        else
            result.PlayExit();
        Assert.Equal([(next, GAMESTATE.ThreeMatch)], probe.Choices);
        Assert.Equal(GAMESTATE.WorldMap, f.Shell.Game.GetGameState());
    }

    /// <summary>
    /// Box 1 costs 5 stars, so 7 leave 2. Boxes 12 and 20 cost 60, so 65 leave 5 and 60 leave 0.
    /// The number moves on by one each time, and a watched video turns one booster into two.
    /// </summary>
    [Theory]
    // box number, stars collected, video watched -> stars left, next box, boosters added
    [InlineData(1, 7, false, 2, 2, 1)]
    [InlineData(1, 7, true, 2, 2, 2)]
    [InlineData(12, 65, false, 5, 13, 1)]
    [InlineData(20, 60, true, 0, 21, 2)]
    public void TheCollectStarBoxTakesItsStarsAndGivesItsBooster(int box, int collected, bool video, int left, int nextBox, int boosters)
    {
        using var f = new StageWindowFixture(videoReady: video);
        var data = f.Data;
        data.MyCollectStarIndex = box;
        data.MyCollectStar = collected;
        var popup = f.Windows.Open<CollectStarPopup>(WindowIds.collect_star_popup)!;
        int kind = popup.index;
        // The booster is drawn and stored as the popup opens, before anything is claimed.
        Assert.Equal(kind, SecurityPlayerPrefs.GetInt("rewardItem", -1));
        int before = data.BoosterCount(kind);

        popup.ClickBox();
        if (video)
        {
            popup.OnClickVideo();
            f.Ads.Listener!.OnRewardReceived("r");
            f.Ads.Listener.OnAdHidden(Dravolin.Game.Services.AdFormat.Rewarded, "r");
            Assert.True(SecurityPlayerPrefs.GetBool("rewardItemAD", false));
        }
        popup.OnClickOKButton();
        // A second press must take no more stars and give no more boosters.
        popup.OnClickOKButton();
        Assert.Equal(left, data.MyCollectStar);
        Assert.Equal(nextBox, data.MyCollectStarIndex);
        Assert.Equal(before + boosters, data.BoosterCount(kind));
        Assert.Equal(before + boosters, SecurityPlayerPrefs.GetInt("MyItem" + kind, -1));
        // Claiming clears the draw to -1 and the doubling to false. The fallbacks 0 and true are
        // the opposite values, so a missing entry would fail.
        Assert.Equal(-1, SecurityPlayerPrefs.GetInt("rewardItem", 0));
        Assert.False(SecurityPlayerPrefs.GetBool("rewardItemAD", true));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-3)]
    public void ABoxNumberBelowOneReadsAsTheFirstBoxSoTheBoxNeverOpensForNothing(int stored)
    {
        using var f = new StageWindowFixture();
        SecurityPlayerPrefs.SetInt("MyCollectStarIndex", stored);
        f.Data.LoadData_PlayerPrefs(false);
        Assert.Equal(1, f.Data.MyCollectStarIndex);
        Assert.Equal(5, f.Data.CollectStarMax);
        // Set past the loading step, which is where the number was corrected before; the full mark
        // must hold at 5 on its own. A mark of 0 would count as reached without a single star.
        f.Data.MyCollectStarIndex = stored;
        Assert.Equal(5, f.Data.CollectStarMax);
        Assert.False(f.Data.OpenCollectStarBox(0, false));
    }

    [Fact]
    public void AnUnopenedBoxKeepsItsBoosterAndItsDoublingWhenClosedAndReopened()
    {
        using var f = new StageWindowFixture(videoReady: true);
        f.Data.MyCollectStar = 5;
        var popup = f.Windows.Open<CollectStarPopup>(WindowIds.collect_star_popup)!;
        int kind = popup.index;
        popup.ClickBox();
        Assert.True(popup.Button!.ActiveSelf);
        popup.OnClickVideo();
        f.Ads.Listener!.OnRewardReceived("r");
        f.Ads.Listener.OnAdHidden(Dravolin.Game.Services.AdFormat.Rewarded, "r");
        // Leaving without the OK button claims nothing, so the five stars are still there.
        popup.ExitClick();
        f.Seconds(1f);
        Assert.Equal(5, f.Data.MyCollectStar);

        popup = f.Windows.Open<CollectStarPopup>(WindowIds.collect_star_popup)!;
        // Draw and doubling come back from the store and not from a new draw. As the video has
        // been used, the first OK button is off and the second appears within half a second.
        Assert.Equal(kind, popup.index);
        Assert.True(popup.rewardItemAD);
        Assert.False(popup.OKButton!.ActiveSelf);
        f.Seconds(0.5f);
        Assert.True(popup.OKButton2!.ActiveSelf);
    }

    [Theory]
    // collected, box number -> counter text, full mark
    [InlineData(4, 1, "4/5", false)]
    [InlineData(5, 1, "5/5", true)]
    [InlineData(59, 13, "59/60", false)]
    public void TheCounterShowsTheStarsOfTheBoxAndItsOnlyFullBoxOpensThePopup(int collected, int box, string text, bool full)
    {
        using var f = new StageWindowFixture();
        f.Data.MyCollectStar = collected;
        f.Data.MyCollectStarIndex = box;
        // With three stars already on record, a one-star clear adds no new star, so the counter
        // shows the number set above.
        var result = Clear(f, 1, new StageSaveData { BestStartCnt = 3, TotalClearCnt = 3 });
        Assert.Equal(text, result.CollecteIcon!.CollecteText!.Text);
        Assert.Equal(full, result.CollecteIcon.CollecteObj!.ActiveSelf);
        result.OnClickColloctObj();
        Assert.Equal(full, f.Windows.IsActive(WindowIds.collect_star_popup));
    }

    [Theory]
    [InlineData(1999, false, false)]
    [InlineData(2000, true, false)]
    [InlineData(3000, false, true)]
    public void TheBankShowsItsOpenMarkFrom2000AndItsFullMarkAt3000(int bank, bool open, bool full)
    {
        using var f = new StageWindowFixture();
        f.Data.MyBank = bank;
        // A replay pays nothing into the bank, so 1999 stays just under the mark. The two marks
        // exclude each other: at 3000 the open mark is off again.
        var result = Clear(f, 1, new StageSaveData { BestStartCnt = 3, TotalClearCnt = 3 });
        var icon = result.BankIcon!;
        Assert.Equal(open, icon.m_BankOpne!.ActiveSelf);
        Assert.Equal(full, icon.m_BankFull!.ActiveSelf);
        Assert.Equal(full, icon.m_scale!.Enabled);
    }
}

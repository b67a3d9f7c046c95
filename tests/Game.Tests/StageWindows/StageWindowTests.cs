/*
 * Drives the stage windows (goals popup, pause, continue offer, game over, result, clear banner)
 * inside a running game scene and checks what they change. Each test builds its own
 * StageWindowFixture, which starts the shell, swaps in scripted ads and starts a stage, leaving
 * the match in PrepareGame with the goals popup open. StartPlay then moves it to Playing, and the
 * helpers Paused, Fail and Clear build on that to bring up the window under test. Tests press
 * buttons by their path or send the back key, step simulated time, and compare match state, window
 * state, game data and the stored player prefs.
 */
using Dravolin.Engine;
using Dravolin.Engine.UI;
using Dravolin.Game.Boards;
using Dravolin.Game.Foundation;
using Dravolin.Game.Match;
using Dravolin.Game.Services;
using Dravolin.Game.Shell;
using Dravolin.Game.StagePlay;
using Dravolin.Game.Tests.Services;
using Dravolin.Game.Tests.Shell;
using Dravolin.Game.Windows;

namespace Dravolin.Game.Tests.StageWindows;

/// <summary>The game scene with the real stage windows, on the board with stage 1 loaded from data/.</summary>
public sealed class StageWindowFixture : IDisposable
{
    /// <summary>
    /// Plays <paramref name="stage"/> as stage number <paramref name="playedAs"/> (data/ holds the first twenty), with a
    /// rewarded video and an interstitial ready from the start when <paramref name="videoReady"/>. Stage
    /// tutorials run only when <paramref name="tutorials"/>.
    /// </summary>
    public StageWindowFixture(int stage = 1, int? playedAs = null, bool videoReady = false, bool tutorials = false)
    {
        // The shell fixture stands a plain dialog in for the pause window; these tests want the real one.
        StageWindowTemplates.Register(Shell.Host.Runtime.Templates);
        // Start-up has to run before the Instance lookups below, which are taken as non-null
        // without a check.
        Shell.RunStartUp();
        var tutorial = TutorialManager.Instance!;
        // Hands the shell the running tutorial manager. Emptying its list below, rather than
        // removing the manager, leaves the hook usable while no tutorial can interrupt a test.
        ShellHooks.Tutorial = tutorial;
        if (!tutorials)
            tutorial.List_TutoInfo.Clear();
        // Videos come from a scripted provider, so none is ready until a test fills it.
        var ads = AdManager.Instance!;
        // The provider joins the ad manager's own scene object and is set up with the scripted SDK
        // before it replaces the whole provider list, so every ad request in a test ends up
        // counted in Ads.
        var scripted = ads.SceneObject.AddComponent<MediationAdProvider>();
        scripted.Setup(Ads, null, new AdSettings());
        ads.AdManagers.Clear();
        ads.AdManagers.Add(scripted);
        Shell.Step();
        if (videoReady)
            Ads.Fill();
        Shell.Game.SetGameState(GAMESTATE.ThreeMatch);
        // StartGame loads the board by its number; the index is overwritten only afterwards. With
        // stage 1 and playedAs 21 the board is that of stage 1, while the title and the continue
        // price follow stage 21. Setting the index first would not do, since the start is given
        // the loaded number.
        Match.StartGame(stage);
        Match.m_StageIndex = playedAs ?? stage;
    }

    /// <summary>
    /// Shell and Ads are created by property initializers, which C# runs before the constructor
    /// body, so the constructor can use both from its first statement.
    /// </summary>
    public ShellFixture Shell { get; } = new(firstPlay: false);

    public ScriptedMediationSdk Ads { get; } = new();

    public MatchManager Match => MatchManager.Instance!;

    public WindowManager Windows => Shell.Windows;

    public GameData Data => Shell.Game.m_GameData;

    /// <summary>
    /// The null check is suppressed, so asking for a window that does not exist yet shows up as a
    /// null reference at its first use in the test.
    /// </summary>
    public T Window<T>(WindowIds id) where T : class => Windows.GetWindow<T>(id)!;

    /// <summary>
    /// Converts at 60 steps to the second and rounds up, so a wait is not cut short by a fraction
    /// of a step: 0.5 seconds is 30 steps.
    /// </summary>
    public void Seconds(float seconds) => Shell.Step((int)Math.Ceiling(seconds * 60));

    /// <summary>Lets the goals popup close by itself and play start.</summary>
    public void StartPlay()
    {
        // Needs the goals popup still open with its timer running. The extra half second covers
        // the closing, and the assert stops a test here if play did not begin.
        Seconds(MissionWindow.AutoCloseSeconds + 0.5f);
        Assert.Equal(MatchState.Playing, Match.m_MatchState);
    }

    /// <summary>
    /// Presses the UiButton on the object at the path, through the same click a player's tap would
    /// raise, without any time passing. Effects that need steps call for Seconds afterwards.
    /// </summary>
    public static void Click(SceneObject root, string path) => Find(root, path).GetComponent<UiButton>()!.Click();

    public static SceneObject Find(SceneObject root, string path)
    {
        // Goes down one name at a time, so "A/B" looks for A under root and then B under A. When a
        // name is missing, obj still holds the last object reached, and the exception names both.
        var obj = root;
        foreach (var name in path.Split('/'))
            obj = obj.Find(name) ?? throw new InvalidOperationException($"no '{name}' under '{obj.Name}'");
        return obj;
    }

    public void Dispose() => Shell.Dispose();
}

/// <summary>
/// Covers the goals popup that the fixture leaves open: what it lists, and the ways it closes and
/// lets play start.
/// </summary>
public class MissionWindowTests
{
    [Fact]
    public void TheGoalsPopupShowsTheGoalsAndStartsPlayWhenItClosesByItselfAfterThreeSeconds()
    {
        using var f = new StageWindowFixture();
        var popup = f.Window<MissionWindow>(WindowIds.mission_window);
        Assert.True(f.Windows.IsActive(WindowIds.mission_window));
        Assert.Equal(MatchState.PrepareGame, f.Match.m_MatchState);

        var goals = f.Match.m_CSD!.missionInfo;
        Assert.NotEmpty(goals);
        // The popup has a fixed row of entries, so the loop runs over the entries and not the
        // goals. Entries past the last goal must be hidden, and the loop skips them because
        // goals[i] would be out of range.
        for (int i = 0; i < popup.m_mission.Count; i++)
        {
            var entry = popup.m_mission[i];
            Assert.Equal(i < goals.Count, entry.SceneObject.ActiveSelf);
            if (i >= goals.Count)
                continue;
            Assert.Equal(GoalItem.GetMissionSpriteName(goals[i].kind), entry.SpriteName);
            Assert.Equal(goals[i].count.ToString(), entry.SceneObject.GetComponentInChildren<UiLabel>()!.Text);
        }
        Assert.False(popup.m_adObject!.ActiveSelf);

        // The two waits bracket the three-second timer: still open at 2.8 seconds, closed and
        // playing at 3.4.
        f.Seconds(2.8f);
        Assert.True(f.Windows.IsActive(WindowIds.mission_window));
        Assert.Equal(MatchState.PrepareGame, f.Match.m_MatchState);

        f.Seconds(0.6f);
        Assert.False(f.Windows.IsActive(WindowIds.mission_window));
        Assert.Equal(MatchState.Playing, f.Match.m_MatchState);
        f.Shell.Host.RunUntil(() => f.Match.WaitsForInput, 1200, "the first fill to settle");
    }

    [Fact]
    public void TappingThePopupStartsPlayAtOnceAndTheTimerDoesNotCloseItTwice()
    {
        using var f = new StageWindowFixture();
        f.Seconds(0.5f);
        StageWindowFixture.Click(f.Window<MissionWindow>(WindowIds.mission_window).SceneObject, "Frame");
        f.Seconds(0.5f);
        Assert.False(f.Windows.IsActive(WindowIds.mission_window));
        Assert.Equal(MatchState.Playing, f.Match.m_MatchState);
        // Listening starts after the tap has already begun play, so the list holds later state
        // changes alone. The wait below runs to about 4 seconds after opening, past the popup's
        // own three-second timer, which would add a state if it closed the popup again.
        var states = new List<MatchState>();
        f.Match.Traced += t =>
        {
            if (t.Kind == MatchTraceKind.State)
                states.Add(t.State);
        };
        f.Seconds(3f);
        Assert.Empty(states);
    }

    [Fact]
    public void APopupForAStageWithoutGoalsShowsNoEntryAndStillStartsPlay()
    {
        using var f = new StageWindowFixture();
        var popup = f.Window<MissionWindow>(WindowIds.mission_window);
        // A new Stage carries no goals, so filling the open popup again must hide the entries set
        // for stage 1. The timer from the first opening still has to start play.
        popup.MissioninfoSetting(new Stage());
        Assert.All(popup.m_mission, e => Assert.False(e.SceneObject.ActiveSelf));
        f.StartPlay();
    }
}

/// <summary>
/// Covers the pause window opened over a running match: resuming, the sound switches, quitting and
/// replaying.
/// </summary>
public class PauseWindowTests
{
    /// <summary>
    /// Returns a live fixture along with the window, so the caller owns it and has to dispose it,
    /// which the tests do with a using block around f.
    /// </summary>
    private static (StageWindowFixture F, PauseWindow Pause) Paused()
    {
        var f = new StageWindowFixture();
        f.StartPlay();
        var pause = f.Windows.Open<PauseWindow>(WindowIds.pause_window)!;
        return (f, pause);
    }

    [Fact]
    public void ResumeAndTheBackKeyCloseThePauseWithoutTouchingTheMatch()
    {
        var (f, pause) = Paused();
        using (f)
        {
            Assert.Equal("Paused", pause.m_title!.Text);
            StageWindowFixture.Click(pause.SceneObject, "ResumeButton");
            f.Seconds(0.5f);
            Assert.False(f.Windows.IsActive(WindowIds.pause_window));
            Assert.Equal(MatchState.Playing, f.Match.m_MatchState);

            // Opens the same window a second time so that the back key is tried from the same
            // running match as the button.
            f.Windows.Open(WindowIds.pause_window);
            f.Windows.BackKey();
            f.Seconds(0.5f);
            Assert.False(f.Windows.IsActive(WindowIds.pause_window));
            Assert.Equal(GAMESTATE.ThreeMatch, f.Shell.Game.GetGameState());
        }
    }

    [Fact]
    public void TheSwitchesTurnSoundAndMusicOffAndOnAndAreStored()
    {
        var (f, pause) = Paused();
        using (f)
        {
            // Both switches start on, so the first press of each has to turn it off, whatever the
            // stored settings were.
            f.Data.Effect_Snd = f.Data.Bg_Snd = true;
            StageWindowFixture.Click(pause.SceneObject, "Effect");
            StageWindowFixture.Click(pause.SceneObject, "Music");
            // The fallback passed to GetInt is the opposite of the expected value, here and in the
            // later check for 1. A setting that was never stored would return the fallback and
            // fail the test.
            Assert.Equal(0, SecurityPlayerPrefs.GetInt("isEffect", 1));
            Assert.Equal(0, SecurityPlayerPrefs.GetInt("isBGM", 1));
            Assert.False(SoundManager.Instance.isEffect);
            Assert.False(SoundManager.Instance.isBGM);
            Assert.True(pause.m_effectOff!.SceneObject.ActiveSelf);
            Assert.False(pause.m_effectOn!.SceneObject.ActiveSelf);
            Assert.True(pause.m_bgSoundOff!.SceneObject.ActiveSelf);

            // Reopened, the switches show what was stored.
            pause.OnInit();
            Assert.True(pause.m_effectOff.SceneObject.ActiveSelf);
            Assert.True(pause.m_bgSoundOff.SceneObject.ActiveSelf);

            StageWindowFixture.Click(pause.SceneObject, "Effect");
            StageWindowFixture.Click(pause.SceneObject, "Music");
            Assert.Equal(1, SecurityPlayerPrefs.GetInt("isEffect", 0));
            Assert.Equal(1, SecurityPlayerPrefs.GetInt("isBGM", 0));
            Assert.True(SoundManager.Instance.isEffect && SoundManager.Instance.isBGM);
            Assert.True(pause.m_effectOn.SceneObject.ActiveSelf);
            Assert.True(pause.m_bgSoundOn!.SceneObject.ActiveSelf);
        }
    }

    [Fact]
    public void QuitLeavesTheStageForTheMap()
    {
        var (f, pause) = Paused();
        using (f)
        {
            StageWindowFixture.Click(pause.SceneObject, "QuitButton");
            f.Seconds(1f);
            Assert.False(f.Windows.IsActive(WindowIds.pause_window));
            Assert.Equal(GAMESTATE.WorldMap, f.Shell.Game.GetGameState());
            // Leaving through Quit is recorded as a fail of stage 1, even though the match did not
            // reach GameFail.
            Assert.Equal(1, f.Data.SSD_GetData(1).TotalFailCnt);
        }
    }

    [Fact]
    public void ReplayThroughAPauseWithoutACloseAnimationLeavesTheNewGoalsPopupOpenAndPlayStartsAfterIt()
    {
        var (f, pause) = Paused();
        using (f)
        {
            // Closing at once runs the restart inside the press: nothing after it may close the new popup.
            pause.SceneObject.RemoveComponent(pause.GetComponent<Child>()!);
            // Replay is called directly instead of through the button, with no step before the
            // checks, so they see the state the call itself leaves behind. StartPlay then proves
            // that the new popup's timer still runs.
            pause.Replay();
            Assert.True(f.Windows.IsActive(WindowIds.mission_window));
            Assert.Equal(MatchState.PrepareGame, f.Match.m_MatchState);
            f.StartPlay();
        }
    }

    /// <summary>
    /// The two rows lie on either side of the limit of five moves: 4 left counts as a fail, 6 left
    /// does not.
    /// </summary>
    [Theory]
    [InlineData(4, 1)]
    [InlineData(6, 0)]
    public void ReplayStartsTheStageAgainAndCountsAFailOnlyWithFiveMovesOrFewerLeft(int movesLeft, int fails)
    {
        var (f, pause) = Paused();
        using (f)
        {
            // The value is written into the stage in play. Finding a different limit after the
            // replay shows that the stage was loaded afresh and not carried on, which relies on
            // stage 1 having a limit other than 4 or 6.
            f.Match.m_CSD!.limit_Move = movesLeft;
            StageWindowFixture.Click(pause.SceneObject, "ReplayButton");
            Assert.Equal(fails, f.Data.SSD_GetData(1).FailCount);
            Assert.False(f.Windows.IsActive(WindowIds.pause_window));
            // A fresh start: its goals popup holds the new stage.
            Assert.True(f.Windows.IsActive(WindowIds.mission_window));
            Assert.Equal(MatchState.PrepareGame, f.Match.m_MatchState);
            Assert.NotEqual(movesLeft, f.Match.m_CSD!.limit_Move);
        }
    }
}

/// <summary>
/// Covers the offer to continue after a fail: its pictures, the three ways to pay (free, video,
/// gold), and the game over window that follows when the player gives up.
/// </summary>
public class ContinueAndGameOverTests
{
    // Out of moves, as the goal counter reports it: the controller opens the offer.
    private static GameContinueWindow Fail(StageWindowFixture f, FailType type = FailType.Limit_Move)
    {
        // The fail type must be set before the state changes, because the offer opens inside
        // SetMatchState and picks its picture and text from it. The active check right after, with
        // no step between, relies on that.
        f.StartPlay();
        MissionManager.Instance!.m_FailType = type;
        f.Match.SetMatchState(MatchState.GameFail);
        Assert.True(f.Windows.IsActive(WindowIds.game_continue_window));
        return f.Window<GameContinueWindow>(WindowIds.game_continue_window);
    }

    /// <summary>
    /// A missing object counts as hidden, so the checks need no null handling of their own.
    /// </summary>
    private static bool Shown(SceneObject? obj) => obj is { ActiveSelf: true };

    [Fact]
    public void EachContinueOfferHasItsOwnPictureInTypeOrder()
    {
        using var f = new StageWindowFixture(1);
        var offer = Fail(f);

        // Sums up a picture as its icon sprite plus the number of children whose name starts with
        // "Piece", so a bomb icon with one piece reads "piece_timebomb_red +1".
        string Picture(SceneObject obj) =>
            obj.Find("Moves")!.Find("Icon")!.GetComponent<UiSprite>()!.SpriteName + " +" + obj.Children.Count(c => c.Name.StartsWith("Piece"));

        // The list must follow the enum, because pictures are looked up with the enum value as
        // index; an entry out of place would show the wrong offer.
        Assert.Equal(Enum.GetNames<GameContinueType>(), offer.m_continueList.Select(o => o.Name));
        Assert.Equal(
            new[] { "stage_moves_plate +0", "stage_moves_plate +1", "stage_moves_plate +2", "piece_timebomb_red +0", "piece_timebomb_red +1", "piece_timebomb_red +2" },
            offer.m_continueList.Select(Picture));
    }

    /// <summary>
    /// Stages 1 and 20 are the two ends of the free range.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(20)]
    public void OnTheFirstTwentyStagesTheContinueIsFreeAndChargesNothing(int stage)
    {
        using var f = new StageWindowFixture(stage);
        f.Data.MyGold = 50;
        var offer = Fail(f);
        Assert.Equal(TableDataManager.Instance.GetLocalizeText(406), offer.m_continueGoldLabel!.Text);
        // The check above compares two lookups of the same text and would pass if both gave the
        // same filler, so "NULL Data" is ruled out separately.
        Assert.NotEqual("NULL Data", offer.m_continueGoldLabel.Text);
        // A free continue uses the m_continuGold button with a different label. Despite its name,
        // m_freeContinue belongs to the video offer, and the parent of m_nowgold, which shows the
        // player's gold, appears for gold offers.
        Assert.True(Shown(offer.m_continuGold));
        Assert.False(Shown(offer.m_freeContinue));
        Assert.False(Shown(offer.m_nowgold!.SceneObject.Parent));
        Assert.True(Shown(offer.m_continueList[(int)GameContinueType.MovePlus]));
        Assert.Equal(ShellUi.Text(44), offer.m_infoTxt!.Text);

        // Read before the press, as the continue adds its 5 moves to this same field.
        int moves = f.Match.m_CSD!.limit_Move;
        StageWindowFixture.Click(offer.SceneObject, "ContinueButton");
        f.Seconds(2f);
        Assert.False(f.Windows.IsActive(WindowIds.game_continue_window));
        Assert.Equal(moves + 5, f.Match.m_CSD.limit_Move);
        Assert.Equal(MatchState.Playing, f.Match.m_MatchState);
        Assert.Equal(50, f.Data.MyGold);
    }

    [Fact]
    public void PastStageTwentyTheOfferCostsGoldByTheBuyPriceTableAndGrowsWithEachFail()
    {
        using var f = new StageWindowFixture(1, playedAs: 21);
        f.Data.MyGold = 1234;
        var offer = Fail(f);
        // The offer's number in the stage picks the price row: row 1 costs 100, so 1234 gold
        // becomes 1134, and the next offers use rows 2 and 3.
        var prices = TableDataManager.Instance.m_buyprice;
        Assert.Equal(prices[1].buyprice, offer.continueGold);
        Assert.Equal(prices[1].buyprice.ToString("N0"), offer.m_continueGoldLabel!.Text);
        Assert.Equal("1,234", offer.m_nowgold!.Text);
        Assert.True(Shown(offer.m_nowgold.SceneObject.Parent));
        Assert.False(Shown(offer.m_freeContinue));
        Assert.Equal(ShellUi.Text(39) + " 21", offer.m_title!.Text);

        StageWindowFixture.Click(offer.SceneObject, "ContinueButton");
        Assert.Equal(1234 - prices[1].buyprice, f.Data.MyGold);
        Assert.Equal(f.Data.MyGold, SecurityPlayerPrefs.GetInt("MyGold", -1));
        f.Seconds(2f);
        Assert.Equal(MatchState.Playing, f.Match.m_MatchState);

        // The second offer of the stage: row 2 and the first granted piece.
        f.Match.SetMatchState(MatchState.GameFail);
        // offer is still the first window object; the second fail reopens and refills it, so its
        // fields can be read without fetching it again.
        Assert.Equal(prices[2].buyprice, offer.continueGold);
        Assert.Equal(GameContinueType.MovePlus_Item1, offer.m_continueType);
        Assert.Equal(2, offer.m_failCnt);
        // No continue is taken between these fails, so the repeated fail state alone must move the
        // offer on to row 3 and the second granted piece.
        f.Match.SetMatchState(MatchState.GameFail);
        f.Match.SetMatchState(MatchState.GameFail);
        Assert.Equal(prices[3].buyprice, offer.continueGold);
        Assert.Equal(GameContinueType.MovePlus_Item2, offer.m_continueType);
    }

    [Fact]
    public void TooLittleGoldKeepsTheOfferOpenAndChargesNothing()
    {
        using var f = new StageWindowFixture(1, playedAs: 30);
        f.Data.MyGold = 10;
        var offer = Fail(f);
        // The first offer costs 100, more than the 10 gold held, so the press must leave the match
        // in GameFail with the offer still up.
        StageWindowFixture.Click(offer.SceneObject, "ContinueButton");
        f.Seconds(1f);
        Assert.True(f.Windows.IsActive(WindowIds.game_continue_window));
        Assert.Equal(10, f.Data.MyGold);
        Assert.Equal(MatchState.GameFail, f.Match.m_MatchState);
    }

    /// <summary>
    /// Offers 1, 2 and 3 cost 100, 200 and 300 past stage 20. So 500 gold leaves 400 after a first
    /// offer and 300 after a second, 150 is too little for a second and opens the shop, and exactly
    /// 300 is enough for a third. A ready video pays for the first offer but not the second, and
    /// stage 20 stays free on both.
    /// </summary>
    [Theory]
    // stage, offer number, video ready, gold -> payment, gold after, continued, videos shown, shop opened
    [InlineData(20, 1, true, 0, ContinuePayment.Free, 0, true, 0, false)]
    [InlineData(20, 2, false, 0, ContinuePayment.Free, 0, true, 0, false)]
    [InlineData(21, 1, true, 0, ContinuePayment.Video, 0, true, 1, false)]
    [InlineData(21, 1, false, 500, ContinuePayment.Gold, 400, true, 0, false)]
    [InlineData(21, 1, false, 50, ContinuePayment.Gold, 50, false, 0, true)]
    [InlineData(21, 2, true, 500, ContinuePayment.Gold, 300, true, 0, false)]
    [InlineData(21, 2, true, 150, ContinuePayment.Gold, 150, false, 0, true)]
    [InlineData(40, 3, false, 300, ContinuePayment.Gold, 0, true, 0, false)]
    public void TheContinueIsPaidTheWayTheOfferShowsIt(int stage, int offerNumber, bool videoReady, int gold, ContinuePayment payment, int goldAfter, bool continued, int videos, bool shop)
    {
        using var f = new StageWindowFixture(1, playedAs: stage, videoReady: videoReady);
        // The stored gold is compared even in rows that charge nothing, so the starting balance
        // has to reach storage and not just the property.
        f.Data.SpendGold(f.Data.MyGold);
        f.Data.AddGold(gold);
        var offer = Fail(f);
        // Sets the offer number directly instead of failing that many times. The picture is the
        // number less one, held at 2: offers 1, 2 and 3 give 0, 1 and 2, and later ones would stay
        // at 2.
        offer.SetUI((GameContinueType)Math.Min(offerNumber - 1, 2), offerNumber);
        Assert.Equal(payment, offer.Payment);
        Assert.Equal(payment == ContinuePayment.Video, Shown(offer.m_freeContinue));
        Assert.Equal(payment == ContinuePayment.Gold, Shown(offer.m_nowgold!.SceneObject.Parent));
        Assert.Equal(payment != ContinuePayment.Video, Shown(offer.m_continuGold));

        StageWindowFixture.Click(offer.SceneObject, "ContinueButton");
        // The test plays the SDK's part here: the reward is reported first, then the ad closes.
        // Without these calls the video would not finish and the match would not go on.
        if (videos > 0)
        {
            f.Ads.Listener!.OnRewardReceived("r");
            f.Ads.Listener.OnAdHidden(AdFormat.Rewarded, "r");
        }
        // Long enough for the granted pieces to fly in.
        f.Seconds(4f);
        Assert.Equal(goldAfter, f.Data.MyGold);
        Assert.Equal(goldAfter, SecurityPlayerPrefs.GetInt("MyGold", -1));
        Assert.Equal(videos, f.Ads.Count("show rewarded"));
        Assert.Equal(continued, f.Match.m_MatchState == MatchState.Playing);
        Assert.Equal(!continued, f.Windows.IsActive(WindowIds.game_continue_window));
        // Looks at whether the shop window exists at all, not whether it is active; GetWindow
        // gives null as long as nothing has opened it.
        Assert.Equal(shop, f.Windows.GetWindow(WindowIds.shop_window) is not null);
    }

    [Fact]
    public void AVideoOfferWhoseVideoWentAwayIsShownAgainAsAGoldOfferInsteadOfCharging()
    {
        using var f = new StageWindowFixture(1, playedAs: 21, videoReady: true);
        f.Data.MyGold = 500;
        var offer = Fail(f);
        Assert.Equal(ContinuePayment.Video, offer.Payment);

        // The video is taken away after the offer was drawn, so the window still promises a video
        // when pressed. That press may only redraw it as a gold offer; the second press takes the
        // 100, leaving 400.
        f.Ads.RewardedReady = false;
        StageWindowFixture.Click(offer.SceneObject, "ContinueButton");
        Assert.Equal(500, f.Data.MyGold);
        Assert.Equal(0, f.Ads.Count("show rewarded"));
        Assert.Equal(ContinuePayment.Gold, offer.Payment);
        Assert.True(Shown(offer.m_nowgold!.SceneObject.Parent));
        Assert.False(Shown(offer.m_freeContinue));

        // Now the player has seen the price: the next press pays it.
        StageWindowFixture.Click(offer.SceneObject, "ContinueButton");
        f.Seconds(2f);
        Assert.Equal(400, f.Data.MyGold);
        Assert.Equal(MatchState.Playing, f.Match.m_MatchState);
    }

    [Fact]
    public void ATimeBombFailOffersTheBombPictureAndItsInfoText()
    {
        using var f = new StageWindowFixture();
        var offer = Fail(f, FailType.TimeBombOver);
        Assert.Equal(GameContinueType.Bomb_MovePlus, offer.m_continueType);
        Assert.True(Shown(offer.m_continueList[(int)GameContinueType.Bomb_MovePlus]));
        // Exactly one picture may be visible, so choosing the bomb picture must also hide the
        // others.
        Assert.Single(offer.m_continueList, Shown);
        Assert.Equal(ShellUi.Text(47), offer.m_infoTxt!.Text);
    }

    [Fact]
    public void GivingUpOpensGameOverWhoseExitGoesBackToTheMap()
    {
        using var f = new StageWindowFixture();
        var offer = Fail(f);
        StageWindowFixture.Click(offer.SceneObject, "EndButton");
        f.Seconds(0.5f);
        Assert.False(f.Windows.IsActive(WindowIds.game_continue_window));
        Assert.True(f.Windows.IsActive(WindowIds.game_over_window));
        var over = f.Window<GameOverWindow>(WindowIds.game_over_window);
        Assert.Equal(ShellUi.Text(40), over.m_infoTxt!.Text);

        StageWindowFixture.Click(over.SceneObject, "ExitButton");
        f.Seconds(0.5f);
        Assert.False(f.Windows.IsActive(WindowIds.game_over_window));
        Assert.Equal(GAMESTATE.WorldMap, f.Shell.Game.GetGameState());
    }

    /// <summary>
    /// On the offer the back key counts as giving up, so it leads to game over and not back into
    /// the match. Replay there stays in the match scene and returns to PrepareGame with a new goals
    /// popup.
    /// </summary>
    [Fact]
    public void TheBackKeyOnTheOfferAlsoEndsInGameOverAndItsReplayStartsTheStageAgain()
    {
        using var f = new StageWindowFixture();
        Fail(f);
        f.Windows.BackKey();
        f.Seconds(0.5f);
        Assert.True(f.Windows.IsActive(WindowIds.game_over_window));
        StageWindowFixture.Click(f.Window<GameOverWindow>(WindowIds.game_over_window).SceneObject, "ReplayButton");
        f.Seconds(0.5f);
        Assert.False(f.Windows.IsActive(WindowIds.game_over_window));
        Assert.True(f.Windows.IsActive(WindowIds.mission_window));
        Assert.Equal(MatchState.PrepareGame, f.Match.m_MatchState);
        Assert.Equal(GAMESTATE.ThreeMatch, f.Shell.Game.GetGameState());
    }
}

/// <summary>
/// Covers the result window after a clear: rewards, the saved record, the opening of the next stage
/// and the ways out.
/// </summary>
public class ResultWindowTests
{
    // Clears stage 1 with a score that earns the given stars, after a record of earlier clears.
    private static GameResultWindow Clear(StageWindowFixture f, int stars, StageSaveData before)
    {
        f.StartPlay();
        var stage = f.Match.m_CSD!;
        // With limits of 1000 and 2000, scores of 500, 1500 and 2500 earn one, two and three
        // stars. Limits, score and the earlier record must all be in place before GameClear, since
        // the result is worked out during that state change.
        stage.scoreStar2 = 1000;
        stage.scoreStar3 = 2000;
        f.Match.GameScore = stars switch { 1 => 500, 2 => 1500, _ => 2500 };
        f.Data.SSD_Save(1, before);
        f.Match.SetMatchState(MatchState.GameClear);
        Assert.True(f.Windows.IsActive(WindowIds.game_result_window));
        return f.Window<GameResultWindow>(WindowIds.game_result_window);
    }

    /// <summary>
    /// Price row 6 + n pays for the n-th star, and just for stars above the earlier best: three
    /// stars over a best of two pay row 9, over a best of one rows 8 and 9. The bank grows only
    /// with no earlier clear, by 30 for one star and 150 for two. Starting from 2950, three stars
    /// stop at 3000, while 2990 stays put after three earlier clears.
    /// </summary>
    [Theory]
    // stars, best before, clears before, bank before -> gold rows paid, stars added, bank after
    [InlineData(2, 0, 0, 0, new[] { 7, 8 }, 2, 150)]
    [InlineData(3, 2, 1, 0, new[] { 9 }, 1, 0)]
    [InlineData(1, 3, 4, 0, new int[0], 0, 0)]
    [InlineData(3, 0, 0, 2950, new[] { 7, 8, 9 }, 3, 3000)]
    [InlineData(1, 0, 0, 0, new[] { 7 }, 1, 30)]
    [InlineData(3, 1, 3, 2990, new[] { 8, 9 }, 2, 2990)]
    public void TheResultPaysGoldAndStarsOnlyForNewStarsAndFillsTheBankOnTheFirstClear(int stars, int bestBefore, int clearsBefore, int bankBefore, int[] rows, int starsAdded, int bankAfter)
    {
        using var f = new StageWindowFixture();
        f.Data.MyGold = 100;
        f.Data.MyStar = 10;
        f.Data.MyCollectStar = 1;
        f.Data.MyBank = bankBefore;
        // The earlier best score of 1800 lies between the two-star 1500 and the three-star 2500,
        // so some rows must keep the old record and others replace it.
        var result = Clear(f, stars, new StageSaveData { BestStartCnt = bestBefore, BestScore = 1800, TotalClearCnt = clearsBefore });

        var prices = TableDataManager.Instance.m_buyprice;
        int gold = rows.Sum(r => prices[r].buyprice);
        Assert.Equal(stars, result.m_starCnt);
        Assert.Equal(gold, result.m_totalRewardGold);
        // No time has passed since the clear, so the gold, stars and bank must be settled before
        // the star animation begins.
        Assert.Equal(100 + gold, f.Data.MyGold);
        Assert.Equal(100 + gold, SecurityPlayerPrefs.GetInt("MyGold", -1));
        Assert.Equal(10 + starsAdded, f.Data.MyStar);
        Assert.Equal(1 + starsAdded, f.Data.MyCollectStar);
        Assert.Equal(bankAfter, f.Data.MyBank);

        var record = f.Data.SSD_GetData(1);
        Assert.Equal(Math.Max(stars, bestBefore), record.BestStartCnt);
        Assert.Equal(Math.Max(f.Match.GameScore, 1800), record.BestScore);

        // The stars land, then the buttons show.
        Assert.False(result.m_restart!.SceneObject.ActiveSelf);
        // Waits one delay per star and one more, then the gold count-up, plus a margin. By then
        // the label must have reached the final balance.
        f.Seconds((stars + 1) * GameResultWindow.StarDelay + GameResultWindow.GoldCountSeconds + 0.3f);
        Assert.Equal(stars, result.m_resultStamps.Count(s => s.ActiveSelf));
        Assert.True(result.m_restart.SceneObject.ActiveSelf);
        Assert.Equal(f.Data.MyGold.ToString("N0"), result.m_nowGold!.Text);
    }

    /// <summary>
    /// The newest stage is the one after CurrentStage: at 0, clearing stage 1 moves it to 1; at 5,
    /// stage 1 is long past and nothing moves.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(5, 5)]
    public void ClearingTheNewestStageOpensTheNextAndAnOlderOneChangesNothing(int currentBefore, int currentAfter)
    {
        using var f = new StageWindowFixture();
        f.Data.CurrentStage = currentBefore;
        Clear(f, 1, new StageSaveData());
        Assert.Equal(currentAfter, f.Data.CurrentStage);
        // The old value is the fallback, so an unchanged stage passes whether or not it was
        // stored, but an opened one must have been written.
        Assert.Equal(currentAfter, SecurityPlayerPrefs.GetInt("CurrentStage", currentBefore));
    }

    [Fact]
    public void NextAfterTheNewestStageGoesStraightIntoTheNextOneAndIgnoresASecondPress()
    {
        using var f = new StageWindowFixture();
        f.Data.CurrentStage = 0;
        var result = Clear(f, 1, new StageSaveData());
        f.Seconds(2f);
        // Two presses with no step between them, the second arriving while the first is still
        // being handled; the next stage must be started once.
        result.nextlevelclick();
        result.nextlevelclick();
        f.Seconds(1f);
        Assert.False(f.Windows.IsActive(WindowIds.game_result_window));
        // The shell fixture's stage player takes the start.
        Assert.Single(f.Shell.Stage.Calls, c => c.EndsWith("start 2"));
        Assert.Equal(GAMESTATE.ThreeMatch, f.Shell.Game.GetGameState());
    }

    [Fact]
    public void NextToAStageThatDoesNotLoadEndsOnTheMapWithANotice()
    {
        using var f = new StageWindowFixture(stage: 20);
        // Empty data for stage 21 makes its load fail. Stage 20 is already loaded by then, and
        // CurrentStage 19 makes it the newest, so Next aims at 21.
        f.Shell.Host.Runtime.Resources.Override("Data/Stage/21", Array.Empty<byte>());
        f.Data.CurrentStage = 19;
        var result = Clear(f, 1, new StageSaveData());
        f.Seconds(2f);
        result.nextlevelclick();
        f.Seconds(1f);

        Assert.DoesNotContain(f.Shell.Stage.Calls, c => c.EndsWith("start 21"));
        Assert.Equal(GAMESTATE.WorldMap, f.Shell.Game.GetGameState());
        Assert.Equal("This level isn't available yet.", f.Window<NoticeWindow>(WindowIds.notice_window).m_noticeTxt!.Text);
        Assert.True(f.Windows.IsActive(WindowIds.notice_window));
    }

    [Fact]
    public void TheBackKeyLeavesTheResultForTheMap()
    {
        using var f = new StageWindowFixture();
        // With CurrentStage at 5, clearing stage 1 opens no new stage, so the back key is tried on
        // the result of a repeated stage.
        f.Data.CurrentStage = 5;
        Clear(f, 2, new StageSaveData());
        f.Windows.BackKey();
        f.Seconds(1f);
        Assert.False(f.Windows.IsActive(WindowIds.game_result_window));
        Assert.Equal(GAMESTATE.WorldMap, f.Shell.Game.GetGameState());
    }
}

/// <summary>
/// Covers the banner shown at the end of a cleared stage, which the player cannot dismiss with the
/// back key.
/// </summary>
public class GameEndWindowTests
{
    [Fact]
    public void TheClearBannerPlaysItsClipAndIgnoresTheBackKey()
    {
        using var f = new StageWindowFixture();
        f.StartPlay();
        f.Windows.Open(WindowIds.game_end_window);
        // Counted straight after Open, so the clip has to start with the opening itself, and once.
        Assert.Equal(1, f.Shell.Sounds("EndGame_5"));
        f.Windows.BackKey();
        f.Seconds(0.5f);
        Assert.True(f.Windows.IsActive(WindowIds.game_end_window));
    }
}

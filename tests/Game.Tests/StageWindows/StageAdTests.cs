/*
 * Follows the places in a stage where a video, an interstitial or a report belongs, from the goals
 * popup to the closing of the result. With the scripted provider a click merely logs a show; the
 * test then ends the advertisement through the listener, so it can check what happens while one is
 * up. A count of cleared stages set in the data must be passed to ShellHooks.Progress by Init
 * before it takes effect. The last class uses the local sponsor card instead and closes it with a
 * click.
 */
using Dravolin.Engine;
using Dravolin.Game.Boards;
using Dravolin.Game.Foundation;
using Dravolin.Game.Match;
using Dravolin.Game.Services;
using Dravolin.Game.StagePlay;
using Dravolin.Game.Tests.Services;
using Dravolin.Game.Tests.Shell;
using Dravolin.Game.Windows;

namespace Dravolin.Game.Tests.StageWindows;

/// <summary>The stage windows' advertisement placements over the scripted provider.</summary>
public class StageAdTests
{
    /// <summary>
    /// The reward is reported before the video is hidden. With rewarded false just the hiding
    /// arrives, as for a video left early, and nothing may be granted.
    /// </summary>
    private static void WatchToTheEnd(StageWindowFixture f, bool rewarded = true)
    {
        if (rewarded)
            f.Ads.Listener!.OnRewardReceived("r");
        f.Ads.Listener!.OnAdHidden(AdFormat.Rewarded, "r");
    }

    [Fact]
    public void TheGoalsPopupVideoKeepsThePopupUpWhileItPlaysEvenAgainstTheBackKeyAndThenAddsThreeMoves()
    {
        using var f = new StageWindowFixture(videoReady: true);
        var popup = f.Window<MissionWindow>(WindowIds.mission_window);
        Assert.True(popup.m_adObject!.ActiveSelf);
        int moves = f.Match.m_CSD!.limit_Move;

        StageWindowFixture.Click(popup.SceneObject, "AdOffer/AdButton");
        Assert.Equal(1, f.Ads.Count("show rewarded"));
        // The popup would have closed by itself after AutoCloseSeconds; waiting a second longer
        // shows that the playing video holds it open.
        f.Seconds(MissionWindow.AutoCloseSeconds + 1f);
        // Points the shell's hook at the real ad manager, so the back key is tried against the
        // video that is showing.
        ShellHooks.Ads = AdManager.Instance;
        f.Windows.BackKey();
        f.Seconds(0.5f);
        Assert.True(f.Windows.IsActive(WindowIds.mission_window));

        WatchToTheEnd(f);
        f.Shell.Host.RunUntil(() => f.Match.m_MatchState == MatchState.Playing, 600, "play to start");
        Assert.False(f.Windows.IsActive(WindowIds.mission_window));
        // The moves are added to the stage's own limit, which is why it was read before the video.
        Assert.Equal(moves + MissionWindow.RewardMoves, f.Match.m_CSD.limit_Move);
        // The game clock must run again once the video is over.
        Assert.Equal(1f, Clock.TimeScale);
    }

    [Fact]
    public void TheFirstContinuePastStageTwentyIsAVideoThatCostsNoGoldAndAnUnwatchedOneKeepsTheOffer()
    {
        // Played as stage 21, the first one past twenty, with a video ready.
        using var f = new StageWindowFixture(1, playedAs: 21, videoReady: true);
        f.Data.MyGold = 1234;
        f.StartPlay();
        // The match has not really been lost, so the reason is set by hand before the state
        // changes.
        MissionManager.Instance!.m_FailType = FailType.Limit_Move;
        f.Match.SetMatchState(MatchState.GameFail);
        var offer = f.Window<GameContinueWindow>(WindowIds.game_continue_window);
        Assert.True(offer.m_freeContinue!.ActiveSelf);
        // The gold display is hidden through its parent, as this continue costs none.
        Assert.False(offer.m_nowgold!.SceneObject.Parent!.ActiveSelf);

        StageWindowFixture.Click(offer.SceneObject, "ContinueButton");
        WatchToTheEnd(f, rewarded: false);
        f.Seconds(0.5f);
        Assert.True(f.Windows.IsActive(WindowIds.game_continue_window));

        // The first video is used up, so another has to be made ready before the offer can be
        // tried again.
        f.Ads.Fill();
        StageWindowFixture.Click(offer.SceneObject, "ContinueButton");
        WatchToTheEnd(f);
        f.Seconds(2f);
        Assert.Equal(MatchState.Playing, f.Match.m_MatchState);
        Assert.Equal(1234, f.Data.MyGold);
    }

    [Theory]
    // stages cleared, ads-free -> an interstitial comes before the map
    [InlineData(9, false, false)]
    [InlineData(10, false, true)]
    [InlineData(40, true, false)]
    public void TheGameOverExitPassesAnInterstitialOnceTenStagesAreClearedUnlessAdsAreOff(int cleared, bool adsFree, bool interstitial)
    {
        using var f = new StageWindowFixture(videoReady: true);
        f.Data.CurrentStage = cleared;
        // The map keeps its own copy of the progress; a changed save is read again, as after a cloud load.
        ShellHooks.Progress!.Init(false);
        f.Data.AdsFreeChk = adsFree;
        f.StartPlay();
        f.Match.SetMatchState(MatchState.GameFail);
        // Declining the continue offer is what leads to the game-over window.
        StageWindowFixture.Click(f.Window<GameContinueWindow>(WindowIds.game_continue_window).SceneObject, "EndButton");
        f.Seconds(0.5f);

        StageWindowFixture.Click(f.Window<GameOverWindow>(WindowIds.game_over_window).SceneObject, "ExitButton");
        f.Seconds(0.5f);
        Assert.Equal(interstitial ? 1 : 0, f.Ads.Count("show interstitial"));
        // The window stays up beneath the interstitial and leaves for the map only when that is
        // hidden. In the other rows it is gone after the first half second.
        Assert.Equal(interstitial, f.Windows.IsActive(WindowIds.game_over_window));
        if (interstitial)
            f.Ads.Listener!.OnAdHidden(AdFormat.Interstitial, "i");
        f.Seconds(0.5f);
        Assert.False(f.Windows.IsActive(WindowIds.game_over_window));
        Assert.Equal(GAMESTATE.WorldMap, f.Shell.Game.GetGameState());
    }

    [Theory]
    // stages cleared, button -> interstitials
    [InlineData(9, "ReplayButton", 0)]
    [InlineData(10, "ReplayButton", 1)]
    [InlineData(9, "QuitButton", 0)]
    [InlineData(10, "QuitButton", 1)]
    public void PausesReplayAndQuitPassAnInterstitialOnlyFromTenClearedStages(int cleared, string button, int interstitials)
    {
        using var f = new StageWindowFixture(videoReady: true);
        f.Data.CurrentStage = cleared;
        ShellHooks.Progress!.Init(false);
        f.StartPlay();
        var pause = f.Windows.Open<PauseWindow>(WindowIds.pause_window)!;
        StageWindowFixture.Click(pause.SceneObject, button);
        // Read with no time passed, so the click itself must have asked for the interstitial.
        Assert.Equal(interstitials, f.Ads.Count("show interstitial"));
    }

    [Fact]
    public void TheResultsExtraGoldVideoPaysAHundredAndIsReportedWhenTheResultCloses()
    {
        using var f = new StageWindowFixture(videoReady: true);
        var events = new RecordingAnalytics();
        // The recorder takes the place of the analytics target before play starts, so it also
        // receives events from the start of the stage.
        AnalyticsManager.Instance!.app = events;
        f.StartPlay();
        f.Data.SSD_Save(1, new());
        f.Match.SetMatchState(MatchState.GameClear);
        var result = f.Window<GameResultWindow>(WindowIds.game_result_window);
        f.Seconds(3f);
        Assert.True(result.m_adObj!.ActiveSelf);
        int gold = f.Data.MyGold;

        StageWindowFixture.Click(result.SceneObject, "AdCoinButton");
        // The cover is up as soon as the button is clicked, before the video has paid anything.
        Assert.True(result.m_adCoverObj!.ActiveSelf);
        WatchToTheEnd(f);
        f.Seconds(0.1f);
        // Covered, the button pays once only.
        f.Ads.Fill();
        StageWindowFixture.Click(result.SceneObject, "AdCoinButton");
        Assert.Equal(1, f.Ads.Count("show rewarded"));
        Assert.Equal(gold + GameResultWindow.AdditionalCoin, f.Data.MyGold);
        Assert.Equal(f.Data.MyGold, SecurityPlayerPrefs.GetInt("MyGold", -1));

        // The back key closes the result, and the report is looked for after that. Its label is
        // the stage number padded to five digits.
        f.Windows.BackKey();
        f.Seconds(0.5f);
        Assert.Contains(("AD", "AdditionalCoin_Validate", "Stage_00001"), events.Events);
    }
}

/// <summary>What a stage end sends to the analytics and, signed in, to the game service.</summary>
public class StageEndReportTests
{
    [Fact]
    public void AFirstClearSendsPlayClearScoreStarsAndTimeAndPostsTheScoreAndTheStage()
    {
        using var f = new StageWindowFixture();
        var events = new RecordingAnalytics();
        AnalyticsManager.Instance!.app = events;
        // Signing in comes first, because the scores go to the game service only for a signed-in
        // player.
        GameServiceManager.Instance!.Login();
        f.StartPlay();
        f.Match.m_CSD!.scoreStar2 = 1000;
        f.Match.m_CSD.scoreStar3 = 2000;
        f.Match.GameScore = 1500;
        f.Data.SSD_Save(1, new());

        f.Match.SetMatchState(MatchState.GameClear);
        f.Seconds(3f);

        // The whole list is compared in order, so an extra, missing or moved event fails. The two
        // stars follow from 1500 lying between the marks 1000 and 2000.
        Assert.Equal(
        [
            ("Stage", "Stage_00001_Play", "1"),
            ("Stage", "Stage_00001_Clear_One", "1"),
            ("Stage", "Stage_00001_Clear", "1"),
            ("Stage", "Stage_00001_Score", "1500"),
            ("Stage", "Stage_00001_Star", "2"),
            ("Stage", "Stage_00001_Time", "3"),
        ], events.Events);
        Assert.Equal(1500, f.Data.MyBestScore);
        var ids = EngineRuntime.Current.Settings.Section<GameServiceSettings>("gameServices");
        // Reads the file written by the local game service, with the board names from the
        // settings, so the test shows that the scores reached the disk.
        var boards = System.Text.Json.JsonSerializer.Deserialize<Dictionary<string, double>>(
            File.ReadAllText(Path.Combine(f.Shell.Host.Runtime.Preferences.Directory, LocalGameServices.FolderName, "leaderboards.json")))!;
        Assert.Equal(1500, boards[ids.BestScoreLeaderboard]);
        Assert.Equal(1, boards[ids.StageLeaderboard]);
        Assert.Equal(2, boards[ids.TotalStarsLeaderboard]);
        // Ten cleared stages make the first stage achievement; one is not enough.
        Assert.Equal(0, f.Data.NowClearStageIndex);
    }
}

/// <summary>The goals popup's video with the desktop's own sponsor card, as a player meets it.</summary>
public class LocalSponsorCardTests
{
    [Fact]
    public void TheGoalsPopupVideoShowsTheSponsorCardAndItsCloseAfterTheCountdownGivesThreeMoves()
    {
        using var shell = new ShellFixture(firstPlay: false);
        // The templates have to be known before StartGame opens the goals popup, which is built
        // from one of them.
        StageWindowTemplates.Register(shell.Host.Runtime.Templates);
        shell.RunStartUp();
        shell.Step(70);
        shell.Game.SetGameState(GAMESTATE.ThreeMatch);
        var match = MatchManager.Instance!;
        match.StartGame(1);
        var popup = shell.Windows.GetWindow<MissionWindow>(WindowIds.mission_window)!;
        Assert.True(popup.m_adObject!.ActiveSelf);
        int moves = match.m_CSD!.limit_Move;

        StageWindowFixture.Click(popup.SceneObject, "AdOffer/AdButton");
        var card = StageWindowFixture.Find(shell.Host.Runtime.Scenes.FindFirst<LocalMediationSdk>()!.SceneObject, "SponsorCard");
        Assert.True(card.ActiveSelf);
        // The card stops the game clock. Its countdown must therefore run independently of the
        // time scale, or Close would never become usable.
        Assert.Equal(0f, Clock.TimeScale);

        float closeAfter = EngineRuntime.Current.Settings.Section<AdSettings>("ads").Local.CloseAfterSeconds;
        // Turns seconds into frames at 60 a second, with five to spare: a wait of 5 s, for
        // example, gives 305 frames.
        shell.Step((int)(closeAfter * 60) + 5);
        StageWindowFixture.Click(card, "Close");
        // Closing the card has to restart the clock and then the stage, so the test waits up to
        // 600 frames for play instead of a fixed time.
        shell.Host.RunUntil(() => match.m_MatchState == MatchState.Playing, 600, "play to start");

        Assert.False(card.ActiveSelf);
        Assert.Equal(1f, Clock.TimeScale);
        Assert.Equal(moves + MissionWindow.RewardMoves, match.m_CSD.limit_Move);
    }
}

using System.Collections;
using System.Globalization;
using Dravolin.Engine;
using Dravolin.Engine.UI;
using Dravolin.Game.Foundation;
using Dravolin.Game.Match;
using Dravolin.Game.Services;
using Dravolin.Game.Windows;

namespace Dravolin.Game.StagePlay;

/// <summary>
/// The result of a cleared stage. Every reward is paid and stored when it opens, before any animation, so closing
/// it early loses nothing: the stars of the play, the best score and stars in the stage's record, gold for stars
/// earned on the stage for the first time, the star totals, the bank on a first clear, and the newest stage moved on.
/// </summary>
public sealed class GameResultWindow : BackBaseWindow
{
    public const int LastStage = 300;
    public const int BankMax = 3000;
    public const float StarInterval = 0.4f;
    public const float GoldCountSeconds = 0.5f;
    public const int AdditionalCoin = 100;
    public const float InterstitialDelay = 1f;

    private static readonly int[] BankCoins = { 30, 120, 150 };
    private const int FirstStarPriceRow = 7;

    public SceneObject? m_Root;
    public readonly List<SceneObject> m_resultStamps = new();
    public UiLabel? m_rewardGold;
    public UiLabel? m_nowGold;
    public UiLabel? m_myScore;
    public UiLabel? m_titleTxt;
    public UiSprite? m_restart;
    public UiSprite? m_nextLevel;
    public UiLabel? m_nextLabel;

    /// <summary>The video offer of extra gold, shown with the buttons while a video is ready and the clear paid gold.</summary>
    public SceneObject? m_adObj;

    /// <summary>Gold the extra-gold video paid in this opening.</summary>
    public int nowgold;

    public int m_starCnt;
    public int m_nowCnt;
    public int m_totalRewardGold;
    public bool m_nextLevelClick;
    public int m_bestStarCnt;
    public int m_nowScore;
    public int m_bestScore;
    public int m_beforeStarCnt;
    public readonly int[] m_rewardStarList = new int[3];
    public bool isFirstPlay;

    /// <summary>Bank coins this clear added.</summary>
    public int BankAdded { get; private set; }

    private static MatchManager? Match => MatchManager.Instance;

    public override void OnInit()
    {
        m_totalRewardGold = m_nowCnt = 0;
        m_nextLevelClick = false;
        nowgold = 0;
        ShowButtons(false);
        WindowManager.SetActive(m_adObj, false);
        foreach (var stamp in m_resultStamps)
            stamp.SetActive(false);

        if (Match is not { } match || StageWindowHelp.Data is not { } data)
            return;
        int stage = match.m_StageIndex;
        if (m_titleTxt is not null)
            m_titleTxt.Text = "Level " + stage.ToString(CultureInfo.InvariantCulture);
        ShellHooks.Ads?.Banner_Top_Hide();

        var record = data.SSD_GetData(stage);
        m_bestScore = record.BestScore;
        m_nowScore = match.GameScore;
        m_beforeStarCnt = record.BestStartCnt;
        m_starCnt = 1;
        if (match.m_CSD is { } csd)
        {
            if (m_nowScore >= csd.scoreStar2)
                m_starCnt = 2;
            if (m_nowScore >= csd.scoreStar3)
                m_starCnt++;
        }
        if (m_myScore is not null)
            m_myScore.Text = ShellUi.Text(57) + m_nowScore.ToString(CultureInfo.InvariantCulture);
        if (data.MyBestScore < m_nowScore)
            GameServiceManager.Instance?.LeaderBoardUpdate(0, m_nowScore);

        record.BestScore = Math.Max(m_nowScore, record.BestScore);
        record.BestStartCnt = Math.Max(m_starCnt, record.BestStartCnt);
        data.SSD_Save(stage, record);
        data.SetBestStarCount(stage, record.BestStartCnt, false);
        m_bestStarCnt = record.BestStartCnt;
        // The controller counted this clear before opening the window.
        isFirstPlay = record.TotalClearCnt == 1;

        Rewards(data);
        NextStageSetting(data, stage);
        SecurityPlayerPrefs.Save();
        m_rewardGold?.SetNumber(0, "+0");
        m_nowGold?.SetNumber(data.MyGold - m_totalRewardGold, "N0");
    }

    private void Rewards(GameData data)
    {
        Array.Clear(m_rewardStarList);
        var tables = TableDataManager.Instance;
        for (int star = Math.Max(m_beforeStarCnt, 0); star < m_rewardStarList.Length; star++)
            m_rewardStarList[star] = tables.PriceOf(FirstStarPriceRow + star) ?? 0;
        m_totalRewardGold = 0;
        for (int i = 0; i < m_starCnt; i++)
            m_totalRewardGold += m_rewardStarList[i];
        data.AddGold(m_totalRewardGold);
        // The map pops these on the played stage's button when it comes back.
        if (ShellHooks.Progress is { } progress)
            progress.rewardstar = m_bestStarCnt;

        BankAdded = 0;
        if (m_starCnt <= m_beforeStarCnt)
            return;
        int newStars = m_starCnt - m_beforeStarCnt;
        for (int star = m_beforeStarCnt; star < m_starCnt; star++)
            BankAdded += BankCoins[star];
        data.AddStars(newStars);
        GameServiceManager.Instance?.AchivenmentCompare(2, data.MyStar);
        GameServiceManager.Instance?.LeaderBoardUpdate(3, data.MyStar);
        if (isFirstPlay)
            data.FillBank(BankAdded, BankMax);
        else
            BankAdded = 0;
    }

    // Clearing the newest stage opens the next one.
    private static void NextStageSetting(GameData data, int stage)
    {
        if (stage != data.CurrentStage + 1)
            return;
        // The map moves its marker on when it comes back.
        if (ShellHooks.Progress is { } progress)
            progress.IsNewStageClear = true;
        GameServiceManager.Instance?.LeaderBoardUpdate(2, stage);
        GameServiceManager.Instance?.AchivenmentCompare(0, stage);
        if (data.CurrentStage < LastStage)
            data.SetCurrentStage(data.CurrentStage + 1);
    }

    protected override void OnShown()
    {
        base.OnShown();
        StartCoroutine(Co_ResultStars());
    }

    // The stars land one after the other, the gold counts up, then the buttons appear.
    private IEnumerator Co_ResultStars()
    {
        // Shown before OnInit has paid: the counts are read after the first wait.
        yield return new WaitForSeconds(StarInterval);
        int startGold = (StageWindowHelp.Data?.MyGold ?? 0) - m_totalRewardGold;
        int shownGold = 0;
        while (m_nowCnt < m_starCnt && m_nowCnt < m_resultStamps.Count)
        {
            m_resultStamps[m_nowCnt].SetActive(true);
            shownGold += m_rewardStarList[m_nowCnt];
            m_nowCnt++;
            SoundManager.Instance.PlayEffect("star" + m_nowCnt.ToString(CultureInfo.InvariantCulture));
            m_rewardGold?.SetNumber(shownGold, "+0");
            yield return new WaitForSeconds(StarInterval);
        }
        float elapsed = 0f;
        while (elapsed < GoldCountSeconds)
        {
            elapsed += Clock.DeltaTime;
            m_nowGold?.SetNumber(startGold + (int)(m_totalRewardGold * Math.Min(elapsed / GoldCountSeconds, 1f)), "N0");
            yield return null;
        }
        m_nowGold?.SetNumber(startGold + m_totalRewardGold, "N0");
        GameServiceManager.Instance?.AchivenmentCompare(4, m_nowScore);
        if (ThroughInterstitial)
        {
            yield return new WaitForSeconds(InterstitialDelay);
            AdManager.Instance?.ShowInterstitial(ButtonShow, false);
        }
        else
            ButtonShow();
    }

    // From the eleventh stage on, leaving or finishing the result passes an interstitial.
    private bool ThroughInterstitial => !StageWindowHelp.AdsFree && AdManager.Instance is not null && (Match?.m_StageIndex ?? 0) - 1 > 9;

    public void ButtonShow()
    {
        ShowButtons(true);
        WindowManager.SetActive(m_adObj, StageWindowHelp.IsAdRewardedReady && m_totalRewardGold > 0);
    }

    /// <summary>The extra-gold video: 100 gold more when it has been watched.</summary>
    public void NativeClose()
    {
        if (AdManager.Instance is not { } ads)
            return;
        WindowManager.SetActive(m_adObj, false);
        SoundManager.Instance.PlayEffect("coin");
        ads.ShowRewardedVideo("AdditionalCoin", () =>
        {
            nowgold = AdditionalCoin;
            if (StageWindowHelp.Data is not { } data)
                return;
            data.AddGold(AdditionalCoin);
            m_nowGold?.SetNumber(data.MyGold, "N0");
        });
    }

    protected override void OnHidden()
    {
        base.OnHidden();
        if (nowgold > 0)
            AnalyticsManager.Instance?.LogEvent_AdLocation(Match?.m_StageIndex ?? 0, "AdditionalCoin_Validate");
    }

    private void ShowButtons(bool show)
    {
        WindowManager.SetActive(m_restart?.SceneObject, show);
        WindowManager.SetActive(m_nextLevel?.SceneObject, show);
        WindowManager.SetActive(m_nextLabel?.SceneObject, show);
    }

    public void restartclick()
    {
        if (Match is not { } match)
            return;
        int stage = match.m_StageIndex;
        CloseCall = () => match.StartGame(stage);
        Close();
        SoundManager.Instance.PlayEffect("play_click");
    }

    /// <summary>Back to the map and, when the stage just played was the newest, straight into the next one.</summary>
    public void nextlevelclick()
    {
        if (m_nextLevelClick || Match is not { } match)
            return;
        m_nextLevelClick = true;
        SoundManager.Instance.PlayEffect("play_click");
        int next = match.m_StageIndex + 1;
        bool newest = StageWindowHelp.Data is { } data && data.CurrentStage + 1 == next && next <= LastStage;
        CloseCall = () =>
        {
            if (StageWindowHelp.OnBoard)
                match.EndGame();
            if (newest && ShellHooks.Game is { } game)
            {
                game.SetGameState(GAMESTATE.ThreeMatch);
                game.GameStart(next);
            }
        };
        // Set before the close: a window without a close animation runs its close call at once.
        ShellHooks.Progress?.NextLevelChosen(true);
        Close();
    }

    public void PlayExit()
    {
        void Exit()
        {
            CloseCall = () =>
            {
                if (StageWindowHelp.OnBoard)
                    Match?.EndGame();
            };
            ShellHooks.Progress?.NextLevelChosen(false);
            Close();
        }
        if (ThroughInterstitial)
            AdManager.Instance!.ShowInterstitial(Exit, false);
        else
            Exit();
    }

    public override void BackButtonClick() => PlayExit();
}

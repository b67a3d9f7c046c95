using System.Collections;
using System.Globalization;
using System.Numerics;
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
/// Then the stars stamp down one by one, the gold counts up, the bank coins fly, and the buttons show.
/// </summary>
public sealed class GameResultWindow : BackBaseWindow
{
    public const int LastStage = 300;
    public const int BankMax = 3000;
    public const float StarDelay = 0.4f;
    public const float GoldCountSeconds = 0.5f;
    public const int AdditionalCoin = 100;
    public const float InterstitialDelay = 1f;
    public const int InterstitialFromStage = 10;

    /// <summary>Bank coins for the first, second and third star of a first clear.</summary>
    public static readonly int[] BankCoins = { 30, 120, 150 };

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

    /// <summary>The extra-gold video button, shown with the buttons while a video is ready and the clear paid gold.</summary>
    public SceneObject? m_adObj;

    /// <summary>Covers the extra-gold button once it was used.</summary>
    public SceneObject? m_adCoverObj;

    public int m_starCnt;
    public int m_nowCnt;

    /// <summary>Gold the extra-gold video paid in this opening (only the video's: the stars' gold is not counted here).</summary>
    public int nowgold;

    /// <summary>Gold of the star being shown.</summary>
    public int addgold;

    public int m_totalRewardGold;
    public bool m_nextLevelClick;
    public int m_bestStarCnt;
    public int m_nowScore;
    public int m_bestScore;
    public int m_beforeStarCnt;
    public readonly int[] m_rewardStarList = new int[3];
    public bool isFirstPlay;

    /// <summary>One bank coin per star, flown to the bank icon on a first clear.</summary>
    public readonly List<SceneObject> BankCoin = new();
    public BankIcon? BankIcon;
    public CollecteIcon? CollecteIcon;

    /// <summary>Gold count-ups started.</summary>
    public int StartCount;

    /// <summary>Bank coins this clear added.</summary>
    public int BankAdded { get; private set; }

    private static MatchManager? Match => MatchManager.Instance;

    public override void OnInit()
    {
        StartCount = addgold = m_totalRewardGold = m_nowCnt = nowgold = 0;
        m_nextLevelClick = false;
        ShowButtons(false);
        WindowManager.SetActive(m_adObj, false);
        WindowManager.SetActive(m_adCoverObj, false);
        foreach (var coin in BankCoin)
            coin.SetActive(false);
        BankIcon?.BankEnable();
        foreach (var stamp in m_resultStamps)
            stamp.SetActive(false);

        if (Match is not { } match || StageWindowHelp.Data is not { } data)
            return;
        int stage = match.m_StageIndex;
        if (m_titleTxt is not null)
            m_titleTxt.Text = "Level " + stage.ToString(CultureInfo.InvariantCulture);
        m_nowGold?.SetNumber(data.MyGold, "N0");
        m_rewardGold?.SetNumber(0, "+0");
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

        record.BestScore = Math.Max(m_nowScore, record.BestScore);
        record.BestStartCnt = Math.Max(m_starCnt, record.BestStartCnt);
        data.SSD_Save(stage, record);
        data.SetBestStarCount(stage, record.BestStartCnt, false);
        m_bestStarCnt = record.BestStartCnt;
        // The controller counted this clear before opening the window.
        isFirstPlay = record.TotalClearCnt == 1;
        if (data.MyBestScore < m_nowScore)
            GameServiceManager.Instance?.LeaderBoardUpdate(0, m_nowScore);

        Rewards(data);
        NextStageSetting(data, stage);
        SecurityPlayerPrefs.Save();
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
        if (m_starCnt > m_beforeStarCnt)
        {
            int newStars = m_starCnt - m_beforeStarCnt;
            data.AddStars(newStars);
            if (isFirstPlay)
            {
                for (int star = m_beforeStarCnt; star < m_starCnt; star++)
                    BankAdded += BankCoins[star];
                data.FillBank(BankAdded, BankMax);
            }
            GameServiceManager.Instance?.AchivenmentCompare(2, data.MyStar);
            GameServiceManager.Instance?.LeaderBoardUpdate(3, data.MyStar);
        }
        CollecteIcon?.CollectObjAnimation();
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
        StartCoroutine(Co_ResultStarAni());
    }

    // The first stamp comes down; each stamp's animation then lands its star and starts the next.
    private IEnumerator Co_ResultStarAni()
    {
        // Shown before OnInit has paid: the counts are read after the first wait.
        yield return new WaitForSeconds(StarDelay);
        ShowNextStar();
    }

    private void ShowNextStar()
    {
        if (m_nowCnt >= m_starCnt || m_nowCnt >= m_resultStamps.Count)
            return;
        addgold = m_rewardStarList[m_nowCnt];
        m_resultStamps[m_nowCnt].SetActive(true);
        if (isFirstPlay && m_nowCnt < BankCoin.Count && m_nowCnt >= m_beforeStarCnt)
            StartCoroutine(BankCollet(m_nowCnt));
        m_nowCnt++;
    }

    /// <summary>A stamp's event: the next star, while there is one.</summary>
    public void ResultStarNext() => ShowNextStar();

    /// <summary>A stamp's event: the gold of the star just shown counts in.</summary>
    public void RewardGoldSetting() => StartCoroutine(rewardgoldani());

    /// <summary>A stamp's event: the star lands; after the last the buttons come.</summary>
    public void starEffect()
    {
        SoundManager.Instance.PlayEffect("star" + m_nowCnt.ToString(CultureInfo.InvariantCulture));
        if (m_nowCnt == m_starCnt)
        {
            StartCoroutine(ButtonDiaplay());
            GameServiceManager.Instance?.AchivenmentCompare(4, m_nowScore);
        }
        if (m_Root is { } body)
        {
            Tweens.Kill(body.Transform, complete: true);
            body.Transform.DOScale(0.84f, 0.02f).SetLoops(2, LoopType.Yoyo);
        }
    }

    // The reward label pops; once every star is down the player's gold counts up from before the reward.
    private IEnumerator rewardgoldani()
    {
        StartCount++;
        yield return new WaitForSeconds(0.2f);
        if (m_rewardGold is not null)
        {
            m_rewardGold.SetNumber(m_totalRewardGold, "+0");
            m_rewardGold.Transform.LocalScale = Vector3.One;
        }
        if (m_starCnt != m_nowCnt)
            yield break;
        yield return new WaitForSeconds(0.2f);
        int gold = StageWindowHelp.Data?.MyGold ?? 0;
        yield return Count(gold, gold - m_totalRewardGold, GoldCountSeconds, m_nowGold, "");
    }

    /// <summary>Counts a label up from <paramref name="current"/> to <paramref name="target"/> over the duration.</summary>
    public static IEnumerator Count(int target, float current, float duration, UiLabel? label, string prefix)
    {
        float start = current;
        while (current < target)
        {
            current += (target - start) / Math.Max(duration, 1e-3f) * Clock.DeltaTime;
            if (label is not null)
                label.Text = prefix + ((int)Math.Min(current, target)).ToString("N0", CultureInfo.InvariantCulture);
            yield return null;
        }
        if (label is not null)
            label.Text = prefix + target.ToString("N0", CultureInfo.InvariantCulture);
    }

    /// <summary>A bank coin flies along a curve from its star to the bank icon, which bounces when it lands.</summary>
    public IEnumerator BankCollet(int index)
    {
        var coin = BankCoin[index];
        var startPos = coin.Transform.Position;
        var end = (BankIcon?.Transform.Position ?? startPos) + new Vector3(0.1f, 0.1f, 0);
        var control = new Vector3(0.5f, (startPos.Y + end.Y) / 2f, 0.1f);
        float speed = 0.015f;
        float t = 0f;
        coin.Transform.LocalEulerAngles = Vector3.Zero;
        coin.Transform.DOScale(1.5f, 0.2f).SetLoops(2, LoopType.Yoyo);
        yield return new WaitForSeconds(0.2f);
        coin.SetActive(true);
        while (true)
        {
            speed += Clock.DeltaTime * 0.01f;
            t += speed;
            coin.Transform.LocalEulerAngles = new Vector3(0, 0, t * 360f);
            coin.Transform.Position = Bezier.Bezier2(startPos, control, end, t);
            if (t > 1f)
                break;
            yield return null;
        }
        if (BankIcon?.BankRoot is { } bank)
        {
            Tweens.Kill(bank.Transform, complete: true);
            Tweens.Sequence()
                .Append(bank.Transform.DOScale(1.2f, 0.1f))
                .Append(bank.Transform.DOScale(1f, 0.05f))
                .SetTarget(bank.Transform);
        }
        BankIcon?.BankEnable();
        coin.SetActive(false);
        coin.Transform.LocalPosition = Vector3.Zero;
    }

    // The first ten stages and an ads-free player go straight to the buttons; later stages pass an interstitial first.
    private IEnumerator ButtonDiaplay()
    {
        if (StageWindowHelp.AdsFree || (ShellHooks.Progress?.nowplaystage ?? (Match?.m_StageIndex ?? 1) - 1) < InterstitialFromStage || AdManager.Instance is not { } ads)
        {
            yield return new WaitForSeconds(0.3f);
            ButtonShow();
            yield break;
        }
        yield return new WaitForSeconds(InterstitialDelay);
        ads.ShowInterstitial(ButtonShow, false);
    }

    public void ButtonShow()
    {
        ShowButtons(true);
        WindowManager.SetActive(m_adObj, StageWindowHelp.IsAdRewardedReady && m_totalRewardGold > 0);
    }

    /// <summary>The extra-gold video: 100 gold more once it has been watched; the button is covered either way.</summary>
    public void NativeClose()
    {
        if (m_adCoverObj is { ActiveSelf: true })
            return;
        WindowManager.SetActive(m_adCoverObj, true);
        if (m_adObj is not null)
            Tweens.Kill(m_adObj.Transform, complete: true);
        SoundManager.Instance.PlayEffect("coin");
        AdManager.Instance?.ShowRewardedVideo("AdditionalCoin", () =>
        {
            nowgold = AdditionalCoin;
            addgold = 0;
            if (StageWindowHelp.Data is not { } data)
                return;
            int before = data.MyGold;
            data.AddGold(AdditionalCoin);
            StartCoroutine(Count(data.MyGold, before, GoldCountSeconds, m_nowGold, ""));
            if (m_nowGold is not null)
            {
                Tweens.Kill(m_nowGold.Transform, complete: true);
                m_nowGold.Transform.DOScale(1.5f, 0.2f).SetLoops(2, LoopType.Yoyo);
            }
        });
    }

    /// <summary>The collect-star counter of the window: a full box opens its popup.</summary>
    public void OnClickColloctObj()
    {
        if (StageWindowHelp.Data is not { } data || data.MyCollectStar < data.CollectStarMax)
            return;
        ShellHooks.Ads?.SetNativeAdColliderActive(false);
        if (WindowManager.Instance?.Open<CollectStarPopup>(WindowIds.collect_star_popup) is { } popup)
            popup.CloseCall = () =>
            {
                CollecteIcon?.CollectObjAnimation();
                ShellHooks.Ads?.SetNativeAdColliderActive(true);
            };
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
            if (newest)
                ShellHooks.Game?.PlayStage(next);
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
        if (!StageWindowHelp.AdsFree && (Match?.m_StageIndex ?? 0) - 1 >= InterstitialFromStage && AdManager.Instance is { } ads)
            ads.ShowInterstitial(Exit, false);
        else
            Exit();
    }

    public override void BackButtonClick() => PlayExit();
}

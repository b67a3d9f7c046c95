using System.Collections;
using System.Globalization;
using Dravolin.Engine;
using Dravolin.Engine.UI;
using Dravolin.Game.Boards;
using Dravolin.Game.Foundation;
using Dravolin.Game.Match;
using Dravolin.Game.Services;
using Dravolin.Game.Shell;
using Dravolin.Game.Windows;

namespace Dravolin.Game.StagePlay;

/// <summary>What the stage windows share: texts by number, the save data, and whether ads are off.</summary>
internal static class StageWindowHelp
{
    public static void SetText(UiLabel? label, int index)
    {
        if (label is not null)
            label.Text = ShellUi.Text(index);
    }

    public static GameData? Data => GameManager.Instance?.m_GameData;

    public static bool AdsFree => Data?.AdsFreeChk ?? false;

    public static bool OnBoard => GameManager.Instance?.GetGameState() == GAMESTATE.ThreeMatch;

    public static bool IsAdRewardedReady => AdManager.Instance?.IsAdRewardedReady ?? false;

    /// <summary>Stages cleared so far; interstitials wait until the player has cleared ten.</summary>
    public static int StagesCleared => ShellHooks.Progress?.TotalnowStage ?? Data?.CurrentStage ?? 0;

    /// <summary>Whether the windows that leave a stage show an interstitial on the way.</summary>
    public static bool LeavesThroughInterstitial => !AdsFree && StagesCleared >= PauseWindow.InterstitialFromStage;
}

/// <summary>
/// The goals popup at a stage's start. It holds the match in PrepareGame until it closes, by itself after 3 s or
/// when tapped; the end of its close animation runs the tutorial check and starts play.
/// </summary>
public sealed class MissionWindow : BackBaseWindow
{
    public const float AutoCloseSeconds = 3f;
    public const int RewardMoves = 3;

    public UiLabel? m_title;
    public UiLabel? m_missionTxt;
    public UiLabel? m_adTxt;
    public UiLabel? m_adButtxt;
    public SceneObject? m_adObject;
    public UiGrid? m_missionGrid;

    /// <summary>The goal entries: a sprite each, with its count label as a child.</summary>
    public readonly List<UiSprite> m_mission = new();

    public bool m_isReward;

    private Coroutine? co_Click_MissionPop;

    public MissionWindow() => DefineCall(nameof(Mission_Pop), Mission_Pop);

    protected override void OnShown()
    {
        base.OnShown();
        if (co_Click_MissionPop is not null)
            StopCoroutine(co_Click_MissionPop);
        co_Click_MissionPop = StartCoroutine(Co_Click_MissionPop());
    }

    private IEnumerator Co_Click_MissionPop()
    {
        yield return new WaitForSeconds(AutoCloseSeconds);
        co_Click_MissionPop = null;
        Close();
    }

    public override void OnInit()
    {
        m_isReward = false;
        StageWindowHelp.SetText(m_title, 42);
        StageWindowHelp.SetText(m_missionTxt, 43);
        StageWindowHelp.SetText(m_adTxt, 290);
        StageWindowHelp.SetText(m_adButtxt, 291);
    }

    public void MissioninfoSetting(Stage stage)
    {
        foreach (var entry in m_mission)
            entry.SceneObject.SetActive(false);
        if (stage.missionInfo.Count == 0)
        {
            Util.Debug.LogError("미션이 세팅되어 있지 않습니다.!");
            return;
        }
        for (int j = 0; j < stage.missionInfo.Count && j < m_mission.Count; j++)
        {
            var goal = stage.missionInfo[j];
            var entry = m_mission[j];
            entry.SceneObject.SetActive(true);
            entry.SpriteName = GoalItem.GetMissionSpriteName(goal.kind);
            entry.SceneObject.GetComponentInChildren<UiLabel>()?.SetNumber(goal.count, "0");
        }
        m_missionGrid?.Reposition();
        WindowManager.SetActive(m_adObject, StageWindowHelp.IsAdRewardedReady);
    }

    public void Click_MissionPop() => Close();

    public override void BackButtonClick() => Close();

    /// <summary>The advertisement button: with a video ready the popup stays until the video has run, else it closes.</summary>
    public void AdView()
    {
        if (!StageWindowHelp.IsAdRewardedReady || AdManager.Instance is not { } ads)
        {
            Close();
            return;
        }
        if (co_Click_MissionPop is not null)
            StopCoroutine(co_Click_MissionPop);
        co_Click_MissionPop = null;
        m_isReward = false;
        ads.ShowRewardedVideo("InGame", RewardVideoResult);
    }

    public void RewardVideoResult()
    {
        Close();
        m_isReward = true;
    }

    /// <summary>End of the close animation: the close finishes, then play starts (after the rewarded moves, if any).</summary>
    public void Mission_Pop()
    {
        GetComponent<Banner>()?.Popup_pop();
        var match = MatchManager.Instance;
        if (match is null)
            return;
        void StartPlay()
        {
            match.TutorialCheck();
            match.SetMatchState(MatchState.Playing);
        }
        if (m_isReward && MissionManager.Instance is { } mission)
            mission.MoveAddCnt(MissionManager.MoveAddType.Continue, RewardMoves, StartPlay);
        else
            StartPlay();
    }
}

/// <summary>The pause window: the sound and music switches, resume, replay and quit to the map.</summary>
public sealed class PauseWindow : BackBaseWindow
{
    public const int ReplayFailMoves = 5;
    public const int InterstitialFromStage = 10;

    public UiLabel? m_title;
    public UiLabel? m_resume;
    public UiLabel? m_replay;
    public UiLabel? m_quit;
    public UiSprite? m_effectOff;
    public UiSprite? m_effectOn;
    public UiSprite? m_bgSoundOff;
    public UiSprite? m_bgSoundOn;

    public override void OnInit()
    {
        StageWindowHelp.SetText(m_title, 54);
        StageWindowHelp.SetText(m_resume, 55);
        StageWindowHelp.SetText(m_replay, 204);
        StageWindowHelp.SetText(m_quit, 37);
        if (StageWindowHelp.Data is not { } data)
            return;
        Switch(m_effectOn, m_effectOff, data.Effect_Snd);
        Switch(m_bgSoundOn, m_bgSoundOff, data.Bg_Snd);
    }

    private static void Switch(UiSprite? on, UiSprite? off, bool isOn)
    {
        WindowManager.SetActive(on?.SceneObject, isOn);
        WindowManager.SetActive(off?.SceneObject, !isOn);
    }

    protected override void OnShown()
    {
        base.OnShown();
        if (StageWindowHelp.AdsFree)
            return;
        ShellHooks.Ads?.Banner_Top_Hide();
        ShellHooks.Ads?.Banner_Bottom_Show();
    }

    protected override void OnHidden()
    {
        base.OnHidden();
        if (StageWindowHelp.AdsFree)
            return;
        if (StageWindowHelp.OnBoard)
            ShellHooks.Ads?.Banner_Top_Show();
        ShellHooks.Ads?.Banner_Bottom_Hide();
    }

    public void EffectSoundSetting()
    {
        var sound = SoundManager.Instance;
        if (StageWindowHelp.Data is not { } data)
            return;
        bool on = !data.Effect_Snd;
        data.SetEffectSound(on);
        if (on)
            sound.PlayEffect("button_click");
        Switch(m_effectOn, m_effectOff, on);
    }

    public void BGSoundSetting()
    {
        var sound = SoundManager.Instance;
        if (StageWindowHelp.Data is not { } data)
            return;
        bool on = !data.Bg_Snd;
        data.SetMusic(on);
        sound.PlayEffect("button_click");
        if (on)
            sound.PlayBGM(Rand.Range(0, 2) == 0 ? "play_bgm1" : "play_bgm2", true, true, 1f);
        else
            sound.StopBGM(false, 0.5f);
        Switch(m_bgSoundOn, m_bgSoundOff, on);
    }

    /// <summary>
    /// Plays the stage again from the start; leaving with 5 moves or fewer counts as a fail. The fail and the reports
    /// go out and every dialog closes before the restart, so nothing closes the new stage's goals popup.
    /// </summary>
    public void Replay()
    {
        var match = MatchManager.Instance;
        if (match is null)
            return;
        int stage = match.m_StageIndex;
        if (StageWindowHelp.LeavesThroughInterstitial)
            AdManager.Instance?.ShowInterstitial(null, true);
        SoundManager.Instance.PlayEffect("play_click");
        if (match.m_CSD is { limit_Move: <= ReplayFailMoves })
            match.StageFailCount(true);
        match.Analytics_GameEnd(false);
        CloseCall = () => match.StartGame(stage);
        WindowManager.Instance?.CloseAll();
    }

    /// <summary>Back to the map; the play is reported before the stage is left.</summary>
    public void QuitClick()
    {
        var match = MatchManager.Instance;
        match?.Analytics_GameEnd(false);
        if (StageWindowHelp.OnBoard && match is not null)
            CloseCall = match.EndGame;
        if (StageWindowHelp.LeavesThroughInterstitial)
            AdManager.Instance?.ShowInterstitial(null, true);
        Close();
    }

    public void resumeClick() => Close();

    public override void BackButtonClick() => resumeClick();
}

/// <summary>How a continue offer is paid; fixed when the offer is set up, so the press pays what the player saw.</summary>
public enum ContinuePayment
{
    Free,
    Video,
    Gold,
}

/// <summary>The continue offer when the moves or a time bomb ran out: free on the first stages, else a video or gold.</summary>
public sealed class GameContinueWindow : BackBaseWindow
{
    private const int FreeText = 406;

    public UiLabel? m_nowgold;
    public UiLabel? m_infoTxt;
    public UiLabel? m_Endgame;
    public UiLabel? m_keepPlay;
    public readonly List<SceneObject> m_continueList = new();
    public UiLabel? m_continueGoldLabel;
    public SceneObject? m_continuGold;
    public SceneObject? m_freeContinue;
    public UiSprite? MrecSprite;
    public UiLabel? m_title;
    public GameContinueType m_continueType;
    public int m_failCnt;
    public int continueGold;

    /// <summary>What the offer on screen asks for.</summary>
    public ContinuePayment Payment { get; private set; }

    private static int StageNumber => MatchManager.Instance?.m_StageIndex ?? 0;

    private SceneObject? GoldRow => m_nowgold?.SceneObject.Parent;

    public override void OnInit()
    {
        if (MrecSprite is not null)
            Util.Debug.Log("MrecSprite position " + MrecSprite.Transform.Position);
    }

    /// <summary>The way a continue is paid: free on the first stages, a video on a stage's first offer when one is ready, else gold.</summary>
    public static ContinuePayment PaymentFor(int stage, int failCnt, bool videoReady) =>
        stage <= MatchDefine.GameContinueFreeStageMax ? ContinuePayment.Free
        : failCnt == 1 && videoReady ? ContinuePayment.Video
        : ContinuePayment.Gold;

    public void SetUI(GameContinueType continueType, int failCnt)
    {
        m_continueType = continueType;
        m_failCnt = failCnt;
        continueGold = Price(failCnt);
        Payment = PaymentFor(StageNumber, failCnt, StageWindowHelp.IsAdRewardedReady);
        if (m_title is not null)
            m_title.Text = ShellUi.Text(39) + " " + (MatchManager.Instance?.GetStageText() ?? "");
        m_continueGoldLabel?.SetNumber(continueGold, "N0");
        m_nowgold?.SetNumber(StageWindowHelp.Data?.MyGold ?? 0, "N0");
        StageWindowHelp.SetText(m_Endgame, 45);
        StageWindowHelp.SetText(m_keepPlay, 38);
        for (int i = 0; i < m_continueList.Count; i++)
            WindowManager.SetActive(m_continueList[i], i == (int)continueType);

        switch (Payment)
        {
            case ContinuePayment.Free:
                if (m_continueGoldLabel is not null)
                    m_continueGoldLabel.Text = TableDataManager.Instance.GetLocalizeText(FreeText);
                Show(price: true, video: false, gold: false);
                break;
            case ContinuePayment.Video:
                Show(price: false, video: true, gold: false);
                break;
            default:
                Show(price: true, video: false, gold: true);
                break;
        }

        StageWindowHelp.SetText(m_infoTxt, continueType <= GameContinueType.MovePlus_Item2 ? 44 : 47);
    }

    /// <summary>Buy-price rows 1, 2 and 3 price a stage's first, second and every later continue.</summary>
    public static int Price(int failCnt)
    {
        int row = failCnt switch { 1 => 1, 2 => 2, _ => 3 };
        if (TableDataManager.Instance.PriceOf(row) is { } price)
            return price;
        Util.Debug.LogError($"No buy-price row {row} for the continue offer; it is priced 0.");
        return 0;
    }

    private void Show(bool price, bool video, bool gold)
    {
        WindowManager.SetActive(m_continuGold, price);
        WindowManager.SetActive(m_freeContinue, video);
        WindowManager.SetActive(GoldRow, gold);
    }

    public void Click_Continue()
    {
        var sound = SoundManager.Instance;
        sound.PlayEffect("play_click");
        sound.PlayEffect("buy");
        switch (Payment)
        {
            case ContinuePayment.Free:
                Continue();
                break;
            case ContinuePayment.Video:
                // The video went away since the offer showed: show the offer as it stands now instead.
                if (!StageWindowHelp.IsAdRewardedReady || AdManager.Instance is not { } ads)
                {
                    Util.Debug.Log("The continue video is no longer ready; the offer is shown again.");
                    SetUI(m_continueType, m_failCnt);
                    return;
                }
                ads.ShowRewardedVideo("Continue", Continue);
                break;
            default:
                PayGold();
                break;
        }
    }

    private void PayGold()
    {
        if (StageWindowHelp.Data is not { } data)
            return;
        if (!data.SpendGold(continueGold))
        {
            WindowManager.Instance?.Open(WindowIds.shop_window);
            return;
        }
        Continue();
        AnalyticsManager.Instance?.LogEvent_UseGold(StageNumber, continueGold);
    }

    private void Continue()
    {
        Close();
        MissionManager.Instance?.ContinueBonus(m_continueType);
    }

    public void Click_EndGame()
    {
        var sound = SoundManager.Instance;
        sound.PlayEffect("button_click");
        sound.PlayEffect("buy");
        Close();
        WindowManager.Instance?.Open(WindowIds.game_over_window);
    }

    public override void BackButtonClick()
    {
        Close();
        ShellHooks.Ads?.Banner_Bottom_Hide();
        WindowManager.Instance?.Open(WindowIds.game_over_window);
    }

    public void nowGoldSetting()
    {
        if (GoldRow is { ActiveSelf: true })
            m_nowgold?.SetNumber(StageWindowHelp.Data?.MyGold ?? 0, "N0");
    }
}

/// <summary>The game-over window: back to the map, or the same stage again.</summary>
public sealed class GameOverWindow : BackBaseWindow
{
    public UiLabel? m_title;
    public UiLabel? m_infoTxt;

    public override void OnInit()
    {
        int played = ShellHooks.Progress is { } progress ? progress.nowplaystage + 1 : MatchManager.Instance?.m_StageIndex ?? 0;
        if (m_title is not null)
            m_title.Text = ShellUi.Text(39) + " " + played.ToString(CultureInfo.InvariantCulture);
        StageWindowHelp.SetText(m_infoTxt, 40);
        MatchManager.Instance?.Analytics_GameEnd(false);
    }

    public void GameOverExit()
    {
        CloseCall = () =>
        {
            if (StageWindowHelp.OnBoard)
                MatchManager.Instance?.EndGame();
        };
        CloseThroughInterstitial();
    }

    // The window closes once the interstitial (if one shows) is over.
    private void CloseThroughInterstitial()
    {
        if (StageWindowHelp.LeavesThroughInterstitial && AdManager.Instance is { } ads)
            ads.ShowInterstitial(Close, false);
        else
            Close();
    }

    public void ReplayClick()
    {
        SoundManager.Instance.PlayEffect("play_click");
        var match = MatchManager.Instance;
        if (match is null)
            return;
        int stage = match.m_StageIndex;
        CloseCall = () => match.StartGame(stage);
        CloseThroughInterstitial();
    }

    public override void BackButtonClick() => GameOverExit();
}

/// <summary>The short clear banner after bonus time; the bonus-time routine closes it.</summary>
public sealed class GameEndWindow : BackBaseWindow
{
    public static int soundNum = 4;
    public static int soundEffectNum = 5;

    public readonly List<AudioSource> m_audioSources = new();

    public override void OnInit()
    {
        var sound = SoundManager.Instance;
        float volume = sound.isBGM && sound.isEffect ? 1f : 0f;
        foreach (var source in m_audioSources)
            source.Volume = volume;
        sound.PlayEffect("EndGame_" + soundEffectNum.ToString(CultureInfo.InvariantCulture));
    }

    public override void BackButtonClick()
    {
    }
}

/*
 * Decides at each start whether the stage gets a prize box, then times its flight, draws its prize
 * and pays it out. Init either clears the flight count or marks all flights as used; Update lets
 * the delay run and calls PlayRewardBox once the match waits for input. That call draws
 * m_CurrentReward and moves the shaft, while isPaly holds the timer. A press opens a window whose
 * callbacks reach RewardResult directly for the plain amount, or through ShowAd, which sets
 * isShowAd so the earn amount is paid.
 */
using System.Numerics;
using Dravolin.Engine;
using Dravolin.Game.Boards;
using Dravolin.Game.Foundation;
using Dravolin.Game.Match;
using Dravolin.Game.Services;
using Dravolin.Game.StagePlay;
using Dravolin.Game.Windows;

namespace Dravolin.Game.Meta;

/// <summary>
/// A box that flies across the board in some stages; pressed, it pays a prize from the free-box table, more for a
/// video. At most <see cref="MaxCount"/> flights a stage, never in a tutorial or while a move is resolving.
/// </summary>
public sealed class RewardBox : Component, IStageRewardBox
{
    public const float StartX = 650f;

    public SceneObject? m_RewardBoxObj;
    public SceneObject? m_ShaftObj;
    public ParticleSystem? Shine1;
    public ParticleSystem? Shine2;
    public int m_StartDelayTiemMin = 30;
    public int m_StartDelayTiemMax = 120;
    public int m_StartDelayTiem = 30;
    public int m_ExtensionDelayTiem = 3;
    public float m_Time;
    /// <summary>
    /// True from the start of a flight; while it is set, Update neither counts time nor starts
    /// another flight.
    /// </summary>
    public bool isPaly;
    public int MaxCount = 1;
    public int Count;
    public FreeBox? m_CurrentReward;
    public int Percentage = 7;
    public int VisibleTime = 7;
    public Sequence m_Sequence;
    /// <summary>
    /// Tells RewardResult which amount to pay; it is set just before the video's payout and cleared
    /// as soon as it has been read.
    /// </summary>
    public bool isShowAd;

    protected override void Awake() => MatchHooks.Of(SceneObject.Runtime).RewardBox = this;

    protected override void OnDestroy()
    {
        var hooks = MatchHooks.Of(SceneObject.Runtime);
        // Another box may have registered itself since, so the hook is cleared only while it still
        // points here.
        if (hooks.RewardBox == this)
            hooks.RewardBox = null;
    }

    protected override void OnEnable() => Init();

    public void ReStart() => Init();

    public void Init()
    {
        var match = MatchManager.Instance;
        // With Percentage at 7, draws 0 to 6 pass and 7 or more fail; a missing match or a stage
        // below RewardBoxStageMin also means no box.
        bool box = Rand.Range(0, 100) < Percentage && match is not null && match.m_StageIndex >= MatchDefine.RewardBoxStageMin;
        if (box)
        {
            Count = 0;
            m_Time = 0;
        }
        else
            Count = MaxCount;
        m_Sequence.Kill();
        m_StartDelayTiem = Rand.Range(m_StartDelayTiemMin, m_StartDelayTiemMax);
        if (m_ShaftObj is not null)
            m_ShaftObj.Transform.LocalPosition = new Vector3(StartX, 0, 0);
        isPaly = false;
        WindowManager.SetActive(m_RewardBoxObj, false);
    }

    protected override void Update()
    {
        if (isPaly || Count >= MaxCount || TutorialManager.Instance is { isTutorial: true })
            return;
        m_Time += Clock.DeltaTime;
        // Time keeps adding up past the delay, so a box that comes due during a move starts on the
        // first frame when the match is playing and waiting for input.
        if (m_Time > m_StartDelayTiem && MatchManager.Instance is { WaitsForInput: true, m_MatchState: MatchState.Playing })
            PlayRewardBox(false);
    }

    /// <summary>
    /// Weighted draw over running totals. Rates 50, 30 and 20 give 50, 80 and 100; a draw of 49
    /// takes the first row, 50 the second and 80 the third.
    /// </summary>
    public void ChooseCurrentReward(bool _)
    {
        var rows = TableDataManager.Instance.m_FreeBoxlist;
        if (rows.Count == 0)
        {
            m_CurrentReward = null;
            return;
        }
        int total = 0;
        foreach (var row in rows)
        {
            // Negative rates count as zero, which keeps the totals from falling.
            total += Math.Max(0, row.rate1);
            row.accumulateRate1 = total;
        }
        int r = total > 0 ? Rand.Range(0, total) : 0;
        // The strict comparison passes over a leading row with rate 0 even when the draw is 0. If
        // all rates are zero no row matches, and the last one is taken.
        m_CurrentReward = rows.Find(row => row.accumulateRate1 > r) ?? rows[^1];
    }

    public void PlayRewardBox(bool again)
    {
        m_Time = 0;
        m_Sequence.Kill();
        // Lengthens the wait before a further flight, which matters only with MaxCount above 1;
        // Init draws a fresh delay.
        m_StartDelayTiem += m_ExtensionDelayTiem;
        WindowManager.SetActive(m_RewardBoxObj, true);
        Shine1?.Play();
        Shine2?.Play();
        isPaly = true;
        Count++;
        ChooseCurrentReward(again);
        var start = new Vector3(StartX, (Rand.Value - 0.5f) * 200f, 0);
        var end = new Vector3(-StartX, (Rand.Value - 0.5f) * 200f, 0);
        if (m_ShaftObj is { } shaft)
        {
            shaft.Transform.LocalPosition = start;
            // The box takes VisibleTime to reach the middle, rests there as long, then leaves:
            // with 7, it arrives at 7, moves on at 14 and is gone at 21.
            m_Sequence = Tweens.Sequence()
                .Append(shaft.Transform.DOLocalMove((start + end) / 2f, VisibleTime))
                .Insert(2 * VisibleTime, shaft.Transform.DOLocalMove(end, VisibleTime))
                .OnComplete(() =>
                {
                    WindowManager.SetActive(m_RewardBoxObj, false);
                    isPaly = false;
                });
        }
        AnalyticsManager.Instance?.LogEvent_AdLocation(MatchManager.Instance?.m_StageIndex ?? 0, "RewardBox_Validate");
    }

    public void OnRewardBoxClick()
    {
        // Bonus time blocks the press, and so does an empty prize table, which leaves
        // m_CurrentReward null.
        if (MatchManager.Instance is { m_MatchState: MatchState.BonusTime } || m_CurrentReward is not { } prize)
            return;
        if (AdManager.Instance is { IsAdRewardedReady: true })
            WindowManager.Instance?.Open<TwoButtonWindow2>(WindowIds.two_button_window2)?
                .SetUI(288, 289, prize.reward, prize.kind, prize.earn, RewardResult, ShowAd, false, false);
        else
            WindowManager.Instance?.Open<NoticeWindow>(WindowIds.notice_window)?.notice_setting(ShellUi.Text(FreeCoinWidget.NoVideoText), null);
        StopShines();
        WindowManager.SetActive(m_RewardBoxObj, false);
        m_Time = 0;
    }

    /// <summary>The multiplied prize, paid only when the video completes; a cancelled one leaves a later claim plain.</summary>
    public void ShowAd()
    {
        isShowAd = false;
        AdManager.Instance?.ShowRewardedVideo("RewardBox", () =>
        {
            // Must be set before RewardResult, which reads the flag to choose between earn and
            // reward.
            isShowAd = true;
            RewardResult();
        });
        isPaly = false;
    }

    public void RewardResult()
    {
        if (m_CurrentReward is not { } prize || ShellHooks.Game?.Data is not { } data)
            return;
        // The amount is fixed before the flag is cleared, so the multiplied payout applies to this
        // claim alone.
        int amount = isShowAd ? prize.earn : prize.reward;
        isShowAd = false;
        var got = WindowManager.Instance?.Open<OneButtonWindow>(WindowIds.one_button_window);
        switch (prize.type)
        {
            // Extra moves are granted from the window's callback, whereas boosters and gold are
            // added right here.
            case 2:
                got?.SetUI(FreeCoinWidget.GotItText, -1, amount, prize.kind,
                    () => MissionManager.Instance?.MoveAddCnt(MissionManager.MoveAddType.None, amount, null), false, false);
                break;
            case 1:
                int kind = Booster(prize.kind);
                // The result window is already open at this point, so an unusable row has to close
                // it before leaving.
                if (kind < 0)
                {
                    Log.Warning($"Free-box row {prize.index} names no booster in \"{prize.kind}\"; nothing is granted.");
                    got?.Close();
                    return;
                }
                data.AddBooster(kind, amount);
                UI_ThreeMatch.Instance?.CashItemUpdate(kind);
                got?.SetUI(FreeCoinWidget.GotItText, -1, amount, prize.kind, null, false, false);
                break;
            case 0:
                got?.SetUI(FreeCoinWidget.GotItText, -1, amount, prize.kind, null, false, false);
                GoldSetting(amount);
                break;
            default:
                got?.Close();
                break;
        }
    }

    // "item_02" is booster 1: the digits count from 1.
    private static int Booster(string kind) =>
        int.TryParse(new string(kind.Where(char.IsAsciiDigit).ToArray()), out int n) && n is >= 1 and <= 3 ? n - 1 : -1;

    public static void GoldSetting(int gold) => ShellHooks.Game?.Data.AddGold(gold);

    public void Close()
    {
        isShowAd = false;
        isPaly = false;
        StopShines();
        WindowManager.SetActive(m_RewardBoxObj, false);
        m_Time = 0;
    }

    private void StopShines()
    {
        Shine1?.Stop();
        Shine2?.Stop();
    }

    /// <summary>
    /// Drops a flight in progress along with its sequence and restarts the delay; Count is kept, so
    /// flights already made still count toward MaxCount.
    /// </summary>
    public void ResetTime()
    {
        m_Sequence.Kill();
        m_Time = 0;
        isPaly = false;
        WindowManager.SetActive(m_RewardBoxObj, false);
    }
}

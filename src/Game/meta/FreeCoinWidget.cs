using System.Collections;
using System.Globalization;
using Dravolin.Engine;
using Dravolin.Engine.UI;
using Dravolin.Game.Foundation;
using Dravolin.Game.Services;
using Dravolin.Game.StagePlay;
using Dravolin.Game.Windows;

namespace Dravolin.Game.Meta;

/// <summary>
/// Free coins for a rewarded video: white while a video can be watched, grey while none can or while the 120 s
/// cool-down runs (its time shown); a press offers the free-coin row's reward, and the video grants it.
/// </summary>
public abstract class FreeCoinWidget : Component
{
    public const int NoVideoText = 199;
    public const int OfferTitleText = 288;
    public const int OfferNoticeText = 289;
    public const int GotItText = 18;
    public static readonly Color4 Gray = new(0.5f, 0.5f, 0.56f);

    public UiSprite? freecoin;
    public UiLabel? freecointime;
    public bool m_CoinSetting;

    private int shownCoolSeconds = -1;
    private Coroutine? readiness;
    private EngineRuntime? runtime;

    /// <summary>The advertisement placement the video is shown for.</summary>
    protected abstract string Placement { get; }

    /// <summary>The offer waits while the screen has input off; the shop's does not.</summary>
    protected virtual bool NeedsTouch => true;

    /// <summary>Grants gold: added and stored at once, then shown arriving the widget's way.</summary>
    public abstract void GoldSetting(int rewardmoney);

    /// <summary>Counts the label up to the stored gold.</summary>
    public abstract void AddMyGold();

    protected override void Awake() => runtime = EngineRuntime.CurrentOrNull;

    protected override void Start() => TimeManager.AdRewardCoolUpdate += CoolUpdate;

    protected override void OnDestroy() => TimeManager.AdRewardCoolUpdate -= CoolUpdate;

    protected override void OnEnable()
    {
        FreeCoinSetting();
        StopCoroutine(readiness);
        readiness = StartCoroutine(Co_IsAdRewardedReady());
    }

    /// <summary>Grey while cooling down (with the time left shown) or while no video can be shown; white when one can.</summary>
    public virtual void FreeCoinSetting()
    {
        if (!TimeManager.HasInstance)
            return;
        if (TimeManager.Instance.IsAdRewardCoolTime())
        {
            SetCoinColor(Gray);
            ShowTime(true);
            return;
        }
        bool ready = AdManager.Instance is { IsAdRewardedReady: true };
        SetCoinColor(ready ? Color4.White : Gray);
        Pulse(ready);
        ShowTime(false);
    }

    /// <summary>Shows or hides the cool-down time.</summary>
    protected virtual void ShowTime(bool shown) => WindowManager.SetActive(freecointime?.SceneObject, shown);

    // The button beats while a video can be watched, and stands still from the reward on.
    private void Pulse(bool on)
    {
        if (freecoin?.GetComponent<UiTweener>() is not { } pulse || pulse.Enabled == on)
            return;
        if (!on)
            pulse.Sample(0f);
        pulse.Enabled = on;
    }

    private void SetCoinColor(Color4 color)
    {
        if (freecoin is not null)
            freecoin.Color = color;
    }

    /// <summary>The time manager's report on the cool-down, every frame while it runs and once when it ends.</summary>
    public void CoolUpdate(bool bCool, TimeSpan coolTime)
    {
        // The time manager's event is shared; only this runtime's reports count.
        if (IsDestroyed || runtime != EngineRuntime.CurrentOrNull)
            return;
        if (bCool)
        {
            if (!m_CoinSetting)
            {
                FreeCoinSetting();
                m_CoinSetting = true;
            }
            int seconds = (int)coolTime.TotalSeconds;
            if (seconds != shownCoolSeconds && freecointime is not null)
            {
                shownCoolSeconds = seconds;
                freecointime.Text = string.Format(CultureInfo.InvariantCulture, "{0:00}:{1:00}", coolTime.Minutes, coolTime.Seconds);
            }
        }
        else if (m_CoinSetting)
        {
            FreeCoinSetting();
            m_CoinSetting = false;
            shownCoolSeconds = -1;
        }
    }

    private IEnumerator Co_IsAdRewardedReady()
    {
        while (AdManager.Instance is not { IsAdRewardedReady: true })
            yield return null;
        FreeCoinSetting();
    }

    /// <summary>The free-coin offer: a confirmation, then the video, then the row's reward and the cool-down.</summary>
    public void freecoinclick()
    {
        if (NeedsTouch && ShellHooks.Game is not { IsTouch: true })
            return;
        if (AdManager.Instance is not { IsAdRewardedReady: true })
        {
            if (WindowManager.Instance?.Open<NoticeWindow>(WindowIds.notice_window) is { } notice)
                notice.notice_setting(TableDataManager.Instance.GetLocalizeText(NoVideoText), null);
            return;
        }
        if (TimeManager.HasInstance && TimeManager.Instance.IsAdRewardCoolTime())
            return;
        if (FreeCoinRow() is not { } row)
            return;
        if (WindowManager.Instance?.Open<OneButtonWindow>(WindowIds.one_button_window) is { } offer)
            offer.SetUI(OfferTitleText, OfferNoticeText, row.reward, RewardImage(row), () => StartCoroutine(ShowAd()), true, true);
    }

    private IEnumerator ShowAd()
    {
        yield return null;
        yield return null;
        AdManager.Instance?.ShowRewardedVideo(Placement, () =>
        {
            if (TimeManager.HasInstance)
                TimeManager.Instance.SetAdRewardCoolTime();
            VideoRewardResultSetting();
            RewardVideoResult();
        });
    }

    private void VideoRewardResultSetting()
    {
        SetCoinColor(Gray);
        Pulse(false);
        ShowTime(true);
    }

    // The player gets what the offer showed: the row's gold, or the row's number of boosters.
    private void RewardVideoResult()
    {
        if (FreeCoinRow() is not { } row || ShellHooks.Game?.Data is not { } data)
            return;
        switch (row.type)
        {
            case 0:
                GoldSetting(row.reward);
                break;
            case 1 when row.kind is >= 1 and <= 3:
                data.AddBooster(row.kind - 1, row.reward);
                UI_ThreeMatch.Instance?.CashItemUpdate(row.kind - 1);
                if (WindowManager.Instance?.Open<OneButtonWindow>(WindowIds.one_button_window) is { } got)
                    got.SetUI(GotItText, -1, row.reward, RewardImage(row), null, false, false);
                break;
            default:
                Log.Warning($"Free-coin row {row.index} has reward type {row.type}, kind {row.kind}; nothing is granted.");
                break;
        }
    }

    private static FreeReward? FreeCoinRow()
    {
        var rows = TableDataManager.Instance.m_FreeRewardlist;
        int index = ShellHooks.Game?.Data.FreeRewardnowindex ?? 0;
        if (index >= 0 && index < rows.Count)
            return rows[index];
        Log.Warning($"There is no free-coin row {index} ({rows.Count} rows); the free coins offer nothing.");
        return null;
    }

    private static string RewardImage(FreeReward row) => row.type switch
    {
        0 => "gold_02",
        1 => row.kind switch { 1 => "item_01", 2 => "item_02", 3 => "item_03", _ => "" },
        _ => "",
    };
}

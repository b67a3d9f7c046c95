using System.Collections;
using System.Globalization;
using Dravolin.Engine;
using Dravolin.Engine.UI;
using Dravolin.Game.Foundation;
using Dravolin.Game.Services;
using Dravolin.Game.Windows;

namespace Dravolin.Game.Meta;

/// <summary>
/// The map's top bar: the player's gold (counted up when gold is granted on the map) and stars, the hot-time sale
/// icon, the more-gold button and the free coins for a rewarded video with their cool-down.
/// </summary>
public sealed class WorldMapUI : Component
{
    public const float CountFontSize = 40f;
    public const float GoldFontSize = 30f;
    public static readonly Color4 CountColor = new(1f, 0.93f, 0.35f);

    public UiLabel? MyGold;
    public UiLabel? MyStar;
    public int addmoney;
    public Color4 orgColor = Color4.White;
    public int nowMoney;
    public SceneObject? dailyrewardgold;
    public UiSprite? goldplus;
    public ButtonAniManager? supersaleAnimation;
    public SceneObject? supersaleicon;
    public UiSprite? freecoin;
    public UiLabel? freecointime;
    public int movegab;
    public bool m_CoinSetting;

    public const string Placement = "WorldMap";
    public const int NoVideoText = 199;
    public const int OfferTitleText = 288;
    public const int OfferNoticeText = 289;
    public const int GotItText = 18;
    public static readonly Color4 Gray = new(0.5f, 0.5f, 0.56f);

    private int shownCoolSeconds = -1;
    private Coroutine? readiness;
    private EngineRuntime? runtime;

    public static WorldMapUI? instance => RuntimeInstance.Get<WorldMapUI>();

    private static GameData? Data => ShellHooks.Game?.Data;

    /// <summary>Gold is added and stored at once; on the map the bar shows it arriving and counts it up.</summary>
    public void GoldSetting(int rewardmoney)
    {
        if (ShellHooks.Game is not { } game)
            return;
        nowMoney = game.Data.MyGold;
        game.Data.AddGold(rewardmoney);
        addmoney = rewardmoney;
        if (game.GetGameState() != GAMESTATE.WorldMap || !SceneObject.ActiveInHierarchy)
            return;
        game.IsTouch = false;
        if (dailyrewardgold is null)
            AddMyGold();
        else
            WindowManager.SetActive(dailyrewardgold, true);
    }

    public void GoldRefresh() => MyGold?.SetNumber(Data?.MyGold ?? 0, "N0");

    public void StarReFresh() => MyStar?.SetNumber(Data?.MyStar ?? 0, "N0");

    public void RefreshScreen() => GoldRefresh();

    public void WorldmapStart()
    {
        if (StageItemManager.Instance is { } list)
            list.StageSartSetting(list.rewardstar);
    }

    /// <summary>The end of the gold-reward animation: the label counts from the old gold to the new.</summary>
    public void AddMyGold()
    {
        WindowManager.SetActive(dailyrewardgold, false);
        if (MyGold is not null)
        {
            orgColor = MyGold.Color;
            MyGold.FontSize = CountFontSize;
            MyGold.Color = CountColor;
        }
        nowMoney = (Data?.MyGold ?? 0) - addmoney;
        SoundManager.Instance.PlayEffect("coin");
        movegab = MoneyStep(addmoney);
        if (SceneObject.ActiveInHierarchy)
            StartCoroutine(moneyadd());
        else
            EndCount();
    }

    private IEnumerator moneyadd()
    {
        while (addmoney > 0)
        {
            nowMoney += movegab;
            addmoney -= movegab;
            MyGold?.SetNumber(nowMoney, "0");
            yield return null;
        }
        EndCount();
    }

    private void EndCount()
    {
        addmoney = 0;
        if (MyGold is not null)
        {
            MyGold.SetNumber(Data?.MyGold ?? 0, "N0");
            MyGold.FontSize = GoldFontSize;
            MyGold.Color = orgColor;
        }
        if (ShellHooks.Game is { } game)
            game.IsTouch = true;
    }

    /// <summary>Gold counted per frame: bigger grants count in bigger steps.</summary>
    internal static int MoneyStep(int amount) => amount switch
    {
        < 100 => 20,
        < 500 => 50,
        <= 5000 => 200,
        <= 49999 => 1000,
        <= 499999 => 10000,
        _ => 50000,
    };

    /// <summary>Shows the sale icon, pulsing, exactly during hot time.</summary>
    public void RefreshSuperSale(bool bCheck)
    {
        if (supersaleicon is null || supersaleicon.ActiveSelf == bCheck)
            return;
        supersaleicon.SetActive(bCheck);
        if (supersaleAnimation is not null)
            supersaleAnimation.special_ani = bCheck;
    }

    protected override void Awake() => runtime = EngineRuntime.CurrentOrNull;

    protected override void Start() => TimeManager.AdRewardCoolUpdate += CoolUpdate;

    protected override void OnDestroy()
    {
        TimeManager.AdRewardCoolUpdate -= CoolUpdate;
        RuntimeInstance.Release(this);
    }

    protected override void OnEnable()
    {
        StarReFresh();
        FreeCoinSetting();
        StopCoroutine(readiness);
        readiness = StartCoroutine(Co_IsAdRewardedReady());
    }

    /// <summary>Grey while cooling down (with the time left shown) or while no video can be shown; white when one can.</summary>
    public void FreeCoinSetting()
    {
        if (!TimeManager.HasInstance)
            return;
        if (TimeManager.Instance.IsAdRewardCoolTime())
        {
            SetCoinColor(Gray);
            WindowManager.SetActive(freecointime?.SceneObject, true);
            return;
        }
        bool ready = AdManager.Instance is { IsAdRewardedReady: true };
        SetCoinColor(ready ? Color4.White : Gray);
        Pulse(ready);
        WindowManager.SetActive(freecointime?.SceneObject, false);
    }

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
        if (ShellHooks.Game is not { IsTouch: true })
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
        WindowManager.SetActive(freecointime?.SceneObject, true);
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

    public void goldplusclick()
    {
        if (ShellHooks.Game is not { IsTouch: true })
            return;
        SoundManager.Instance.PlayEffect("button_click");
        MapWindows.Open(WindowIds.shop_window);
        goldplus?.GetComponent<ButtonAniManager>()?.Init();
    }

    public void MissionIconClick()
    {
        if (ShellHooks.Game is { IsTouch: true })
            SoundManager.Instance.PlayEffect("button_click");
    }
}

#pragma warning disable CS8981 // the scene binds the animation's end event by this name
/// <summary>On the gold-reward animation: its end starts the top bar's count-up.</summary>
public sealed class dailyrewardgoldani : Component
{
    public WorldMapUI? m_worldmap;

    public dailyrewardgoldani() => DefineCall(nameof(rewardgoldaniend), rewardgoldaniend);

    public void rewardgoldaniend() => m_worldmap?.AddMyGold();
}
#pragma warning restore CS8981

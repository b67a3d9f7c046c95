using Dravolin.Engine;
using Dravolin.Game.Foundation;
using Dravolin.Game.Windows;

namespace Dravolin.Game.Meta;

/// <summary>
/// The world-map screen: on entry at most one of the day's popups, the list scrolled to the next stage, the map's
/// music, the return display of the stage just played and the top bar brought up to date.
/// </summary>
public sealed class UI_WorldMap : UI_Base
{
    public const int RateStageLimit = 100;

    public StageItemManager? m_StageList;
    public WorldMapUI? m_TopBar;

    public static UI_WorldMap? Instance => RuntimeInstance.Get<UI_WorldMap>();

    /// <summary>The map is only passed through on the way to the next stage; kept by the stage list.</summary>
    public static bool isNextLevel
    {
        get => StageItemManager.Instance?.isNextLevel ?? false;
        set
        {
            if (StageItemManager.Instance is { } list)
                list.isNextLevel = value;
        }
    }

    /// <summary>Makes this the runtime's map screen; the builder calls it, before the screen is first shown.</summary>
    public void Register()
    {
        RuntimeInstance.Claim(this);
        if (m_TopBar is not null)
            RuntimeInstance.Claim(m_TopBar);
        if (m_StageList is { } list && ShellHooks.Progress is null)
        {
            ShellHooks.Progress = list;
            // The best-star digits run to the stage after the map's cleared count.
            GameData.ClearedStageCount = () => list.TotalnowStage;
        }
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        RuntimeInstance.Release(this);
    }

    public override void StartUI()
    {
        ShellHooks.Ads?.Banner_Top_Hide();
        m_TopBar?.GetComponent<TopHightController>()?.UpdateHight();
        if (!isNextLevel)
            EntryPopup();
        MyDataSetting();
        m_TopBar?.FreeCoinSetting();
    }

    public override void EndUI()
    {
    }

    // The daily reward comes first; in the first hot time after the day's claim it is offered once more; then the rating prompt.
    private void EntryPopup()
    {
        if (!TimeManager.HasInstance || ShellHooks.Game?.Data is not { } data)
            return;
        var time = TimeManager.Instance;
        if (time.IsDailyReward())
        {
            MapWindows.Open(WindowIds.daily_reward_window);
            SecurityPlayerPrefs.SetBool(SaveKeys.HotTime, true);
            data.ShopCloseAD = true;
        }
        else if (time.IsHotTime() && SecurityPlayerPrefs.GetBool(SaveKeys.HotTime, false))
        {
            MapWindows.Open(WindowIds.daily_reward_window);
            SecurityPlayerPrefs.SetBool(SaveKeys.HotTime, false);
        }
        else if (!data.RateRecodeChk && (m_StageList?.TotalnowStage ?? 0) < RateStageLimit && time.IsRateStage(m_StageList?.TotalnowStage ?? 0))
        {
            MapWindows.Open(WindowIds.rate_window);
            time.SetRateStage();
        }
    }

    /// <summary>Brings the map up to date with the save data (on entry and after a cloud load).</summary>
    public void MyDataSetting()
    {
        int n = Rand.Cosmetic.Range(0, 2);
        m_StageList?.MyPostionSetting();
        m_TopBar?.RefreshSuperSale(TimeManager.HasInstance && TimeManager.Instance.IsHotTime());
        SoundManager.Instance.PlayBGM(n == 0 ? "intro_bgm0" : "intro_bgm1", true, true, 1f);
        m_TopBar?.WorldmapStart();
        m_TopBar?.RefreshScreen();
    }
}

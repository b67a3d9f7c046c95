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
/// The map's top bar: the player's gold (counted up when gold is granted on the map) and stars, the hot-time sale
/// icon, the more-gold button and the free coins for a rewarded video with their cool-down.
/// </summary>
public sealed class WorldMapUI : FreeCoinWidget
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
    public int movegab;
    public CollecteIcon? collecteIcon;
    public BankIcon? bankIcon;

    public const string MapPlacement = "WorldMap";

    public static WorldMapUI? instance => RuntimeInstance.Get<WorldMapUI>();

    private static GameData? Data => ShellHooks.Game?.Data;

    protected override string Placement => MapPlacement;

    protected override void OnEnable()
    {
        StarReFresh();
        base.OnEnable();
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        RuntimeInstance.Release(this);
    }

    /// <summary>Gold is added and stored at once; on the map the bar shows it arriving and counts it up.</summary>
    public override void GoldSetting(int rewardmoney)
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

    public void RefreshScreen()
    {
        collecteIcon?.CollectObjAnimation();
        bankIcon?.BankEnable();
        GoldRefresh();
    }

    public void WorldmapStart()
    {
        if (StageItemManager.Instance is { } list)
            list.StageSartSetting(list.rewardstar);
    }

    /// <summary>The end of the gold-reward animation: the label counts from the old gold to the new.</summary>
    public override void AddMyGold()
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
    public static int MoneyStep(int amount) => amount switch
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

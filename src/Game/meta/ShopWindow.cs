/*
 * Fills the shop's cells from the store table and animates the gold label when coins come in.
 * OnInit builds the grid and the counters; OnShown and OnHidden switch board touch and the top
 * banner around the visit and may attach the closing offer. Rewards enter through GoldSetting,
 * which books the gold at once and then has AddMyGold count the label up, using nowMoney, addmoney
 * and movegab as shared counting state. ShopFreeCoin passes its payouts into that same path.
 */
using System.Collections;
using Dravolin.Engine;
using Dravolin.Engine.UI;
using Dravolin.Game.Boards;
using Dravolin.Game.Foundation;
using Dravolin.Game.Match;
using Dravolin.Game.Services;
using Dravolin.Game.Windows;

namespace Dravolin.Game.Meta;

/// <summary>
/// The gold packs of the store table with the player's gold and boosters, free coins for a video, and on the first
/// close after a daily reward an offer of 150 gold for a video.
/// </summary>
public sealed class ShopWindow : BackBaseWindow
{
    public const int CloseOfferGold = 150;
    public const int Featured = 3;
    public const int Normal = 0;

    public UiGrid? m_grid;
    public UiLabel? m_titleTxt;
    public UiLabel? m_nowGold;
    public int nowMoney;
    public int addmoney;
    public int movegab;
    public Color4 orgColor = Color4.White;
    public bool isMiniShop;
    public readonly List<UiLabel> List_CashData = new();
    public ShopFreeCoin? freeCoin;

    private static GameData? Data => ShellHooks.Game?.Data;

    public override void OnInit()
    {
        AnalyticsManager.Instance?.LogEvent_AdLocation(0, "Shop_Validate");
        GridSetting();
        if (m_titleTxt is not null)
            LocalizedText.Bind(m_titleTxt, 129);
        m_nowGold?.SetNumber(Data?.MyGold ?? 0, "N0");
        CashItemUpdate();
    }

    public static List<ShopList>? GetShopList(int saletype)
    {
        var rows = TableDataManager.Instance.m_ShopList.FindAll(row => row.saletype == saletype);
        // Null stands for no rows, so callers can skip the whole group with one pattern check.
        return rows.Count > 0 ? rows : null;
    }

    public void GridSetting()
    {
        if (m_grid is null)
            return;
        // Children without a ShopItem are left out, so positions below count cells, not scene
        // children.
        var children = m_grid.SceneObject.Children.Select(c => c.GetComponent<ShopItem>()).OfType<ShopItem>().ToList();
        bool hot = TimeManager.HasInstance && TimeManager.Instance.IsHotTime();
        if (GetShopList(Featured) is { } featured)
        {
            // Up to two featured packs take the leading cells and are removed from the list, so
            // normal packs start at the next one. With six cells and two featured rows, normal
            // rows fill cells three to six; without featured rows they begin at the first.
            for (int i = 0; i < 2 && i < featured.Count && children.Count > 0; i++)
            {
                Fill(children[0], featured[i], hot);
                children.RemoveAt(0);
            }
        }
        if (GetShopList(Normal) is not { } normal)
            return;
        // Stops at the shorter list: surplus rows are not shown and surplus cells keep what they
        // had.
        for (int i = 0; i < children.Count && i < normal.Count; i++)
        {
            var row = normal[i];
            Fill(children[i], row, hot);
            if (row.display == 2)
                children[i].displaybestvalue();
            else if (row.display == 1)
                children[i].displaymostpopular();
        }
    }

    // A featured pack in hot time shows its amounts in the sale group too: that group replaces the plain label.
    private static void Fill(ShopItem item, ShopList row, bool hot)
    {
        // Init must run before the amounts and badges, since it chooses the visible gold group and
        // hides the badges.
        item.Init(row.index);
        if (hot)
            item.SaleGoldSetting(row.gold, row.salegold);
        else
            item.GoldSetting(row.gold);
    }

    public void ShopPopSetting() => GridSetting();

    public void CashItemUpdate()
    {
        // A label's position in the list is its booster index; without game data it shows 0.
        for (int i = 0; i < List_CashData.Count; i++)
            List_CashData[i].SetNumber(Data?.BoosterCount(i) ?? 0, "0");
    }

    private static bool OnBoard => ShellHooks.Game?.GetGameState() == GAMESTATE.ThreeMatch;

    protected override void OnShown()
    {
        base.OnShown();
        AdManager.Instance?.Banner_Top_Hide();
        // Stops board touches while the shop covers a running match; OnHidden sets the state to
        // Switching afterwards.
        if (OnBoard && MatchManager.Instance is { } match)
            match.m_TouchState = TouchState.NotTouch;
        // The offer is attached when the shop appears and only with ShopCloseAD set; the mini shop
        // never attaches it.
        if (Data is { ShopCloseAD: true } && !isMiniShop)
            CloseCall = CloseOffer;
    }

    protected override void OnHidden()
    {
        base.OnHidden();
        if (!OnBoard)
            return;
        if (MatchManager.Instance is { } match)
            match.m_TouchState = TouchState.Switching;
        // Only a return to the board brings the banner back, and not for a player whose data has
        // AdsFreeChk set.
        if (Data is not { AdsFreeChk: true })
            AdManager.Instance?.Banner_Top_Show();
    }

    /// <summary>Once per daily-reward day: 150 gold for a video, offered as the shop closes.</summary>
    public static void CloseOffer()
    {
        // Cleared before the offer opens, so declining it or cancelling the video uses it up too.
        if (Data is { } data)
            data.ShopCloseAD = false;
        WindowManager.Instance?.Open<OneButtonWindow>(WindowIds.one_button_window)?.SetUI(288, 289, CloseOfferGold, "gold_02", () =>
            AdManager.Instance?.ShowRewardedVideo("ShopOut", () =>
            {
                // Just one route takes the gold: the world map's GoldSetting if it exists,
                // otherwise the game data directly.
                if (WorldMapUI.instance is { } bar)
                    bar.GoldSetting(CloseOfferGold);
                else
                    Data?.AddGold(CloseOfferGold);
            }), true, true);
    }

    public void ExitClick()
    {
        Close();
        WorldMapUI.instance?.RefreshScreen();
    }

    public override void BackButtonClick() => ExitClick();

    public void freecoinclick() => freeCoin?.Offer();

    public void GoldSetting(int rewardmoney)
    {
        if (Data is not { } data)
            return;
        nowMoney = data.MyGold;
        // The gold is booked before the animation, so an interrupted count cannot lose it.
        data.AddGold(rewardmoney);
        addmoney = rewardmoney;
        if (ShellHooks.Game?.GetGameState() == GAMESTATE.WorldMap)
            WorldMapUI.instance?.GoldRefresh();
        AddMyGold();
    }

    /// <summary>
    /// Expects the gold to be booked and addmoney to hold the gain. With 1,150 now owned and 150
    /// added, the count starts at 1,000.
    /// </summary>
    public void AddMyGold()
    {
        if (m_nowGold is null)
            return;
        orgColor = m_nowGold.Color;
        m_nowGold.FontSize = WorldMapUI.CountFontSize;
        m_nowGold.Color = WorldMapUI.CountColor;
        nowMoney = (Data?.MyGold ?? 0) - addmoney;
        SoundManager.Instance.PlayEffect("coin");
        movegab = WorldMapUI.MoneyStep(addmoney);
        // An inactive window cannot run the count, so it goes straight to the final amount.
        if (SceneObject.ActiveInHierarchy)
            StartCoroutine(MoneyAdd());
        else
            EndCount();
    }

    private IEnumerator MoneyAdd()
    {
        // The last step may overshoot: a gain of 150 in steps of 20 takes eight rounds and shows
        // 10 too many until EndCount writes the real total.
        while (addmoney > 0)
        {
            nowMoney += movegab;
            addmoney -= movegab;
            m_nowGold?.SetNumber(nowMoney, "N0");
            yield return null;
        }
        EndCount();
    }

    /// <summary>
    /// Ends both the animated and the immediate path, taking the total from the game data and
    /// restoring the font size and the colour saved in AddMyGold.
    /// </summary>
    private void EndCount()
    {
        addmoney = 0;
        if (m_nowGold is null)
            return;
        m_nowGold.SetNumber(Data?.MyGold ?? 0, "N0");
        m_nowGold.FontSize = WorldMapUI.GoldFontSize;
        m_nowGold.Color = orgColor;
    }
}

/// <summary>The shop's free coins: the top bar's offer with its own placement, paid into the shop's gold label.</summary>
public sealed class ShopFreeCoin : FreeCoinWidget
{
    /// <summary>
    /// Receives the payout and the count-up; while it is null both overrides do nothing, so it has
    /// to be set before an offer pays.
    /// </summary>
    public ShopWindow? shop;

    protected override string Placement => "Shop";

    protected override bool NeedsTouch => false;

    public void Offer() => freecoinclick();

    public override void GoldSetting(int rewardmoney) => shop?.GoldSetting(rewardmoney);

    public override void AddMyGold() => shop?.AddMyGold();
}

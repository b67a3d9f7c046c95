/*
 * Sells boosters of one kind at a time and keeps the board from taking touches while it is open.
 * Build creates the controls and wires them to the handlers; SetItem must then choose the booster,
 * since it stores the kind and price that both purchases rely on. SetButPos arranges the gold and
 * video offers by whether a video is ready. Either purchase adds to the player's boosters, closes
 * the window and has the match UI refresh that booster's count.
 */
using System.Numerics;
using Dravolin.Engine;
using Dravolin.Engine.UI;
using Dravolin.Game.Boards;
using Dravolin.Game.Foundation;
using Dravolin.Game.Match;
using Dravolin.Game.Services;
using Dravolin.Game.Windows;

namespace Dravolin.Game.StagePlay;

/// <summary>The booster purchase: four for gold, or one for a rewarded video while one is ready.</summary>
public sealed class ItemBuyWindow : BackBaseWindow
{
    public const int PackSize = 4;
    public const int VideoCount = 1;

    /// <summary>Buy-price rows 4 to 6 price the packs of the three boosters.</summary>
    public const int PriceRowOffset = 4;

    public UiLabel? m_titleTxt;
    public UiLabel? m_buyLabel;
    public UiLabel? m_itemPriceLabel;
    /// <summary>
    /// Pack pictures here and single-booster pictures in the next list, both indexed by booster
    /// kind.
    /// </summary>
    public readonly List<SceneObject> itemeffectlist = new();
    public readonly List<SceneObject> itemeffectlist2 = new();
    public SceneObject? m_But;
    public SceneObject? m_AdBut;
    public int m_itemPrice;
    public int m_itemkind;

    /// <summary>
    /// Nothing is filled in here, because the contents depend on the kind passed to SetItem.
    /// </summary>
    public override void OnInit()
    {
    }

    /// <summary>
    /// Blocks board input while the window is up; OnHidden is the other half of the pair.
    /// </summary>
    protected override void OnShown()
    {
        if (StageWindowHelp.OnBoard && MatchManager.Instance is { } match)
            match.m_TouchState = TouchState.NotTouch;
        base.OnShown();
    }

    protected override void OnHidden()
    {
        // Sets Switching outright instead of restoring the state from before the window opened.
        if (StageWindowHelp.OnBoard && MatchManager.Instance is { } match)
            match.m_TouchState = TouchState.Switching;
        base.OnHidden();
    }

    /// <summary>The price of a booster's pack of four.</summary>
    public static int Price(int itemkind)
    {
        // Kind 0 reads row 4 and kind 2 reads row 6.
        if (TableDataManager.Instance.PriceOf(itemkind + PriceRowOffset) is { } price)
            return price;
        Util.Debug.LogError($"No buy-price row {itemkind + PriceRowOffset} for booster {itemkind}; it is not sold.");
        // A missing row gives the highest possible price, 2,147,483,647, because a price of 0
        // would give the pack away.
        return int.MaxValue;
    }

    public void SetItem(int itemkind)
    {
        // Stored first, because SetButPos at the end uses it to pick the pictures to move and
        // show.
        m_itemkind = itemkind;
        for (int i = 0; i < itemeffectlist.Count; i++)
            itemeffectlist[i].SetActive(i == itemkind);
        StageWindowHelp.SetText(m_titleTxt, 185);
        StageWindowHelp.SetText(m_buyLabel, 186);
        m_itemPrice = Price(itemkind);
        m_itemPriceLabel?.SetNumber(m_itemPrice, "N0");
        SetButPos();
    }

    /// <summary>The video offer shows only while a video is ready; without it the gold offer takes the middle.</summary>
    public void SetButPos()
    {
        // Read once, so the buttons and the pictures all follow the same answer within one call.
        bool ready = StageWindowHelp.IsAdRewardedReady;
        WindowManager.SetActive(m_AdBut, ready);
        if (m_But is { } gold)
        {
            var p = gold.Transform.LocalPosition;
            // Only x changes. At -130 the button's centre is 280 from the video button at 150,
            // more than their half-widths of 120 and 100 together, so the two do not overlap.
            gold.Transform.LocalPosition = new Vector3(ready ? -130 : 0, p.Y, p.Z);
        }
        // The range check covers a kind without a picture. With a video the pack picture sits at
        // its parent's origin, leaving room for the single one; without it the picture shifts to x
        // 116.6.
        if (m_itemkind >= 0 && m_itemkind < itemeffectlist.Count)
            itemeffectlist[m_itemkind].Transform.LocalPosition = ready ? Vector3.Zero : new Vector3(116.6f, 0, 0);
        for (int i = 0; i < itemeffectlist2.Count; i++)
            itemeffectlist2[i].SetActive(ready && i == m_itemkind);
    }

    public void itembuy()
    {
        if (StageWindowHelp.Data is { } data)
        {
            // Spends the price stored by SetItem, the one on the label, and adds the boosters only
            // if that succeeds.
            if (!data.SpendGold(m_itemPrice))
            {
                // Unlike the continue offer, this window closes before the shop opens, so the
                // player has to open it again to buy.
                Close();
                WindowManager.Instance?.Open(WindowIds.shop_window);
            }
            else
            {
                SoundManager.Instance.PlayEffect("buy");
                data.AddBooster(m_itemkind, PackSize);
                AnalyticsManager.Instance?.LogEvent_UseGold(MatchManager.Instance?.m_StageIndex ?? 0, m_itemPrice);
                Close();
            }
        }
        // Runs after a refused purchase too, where the count is simply redrawn.
        UI_ThreeMatch.Instance?.CashItemUpdate(m_itemkind);
    }

    public void OnClickAdButton()
    {
        // Readiness is checked again at the press. If the video is gone, the new layout hides this
        // button and centres the gold offer, and nothing is given.
        if (!StageWindowHelp.IsAdRewardedReady || AdManager.Instance is not { } ads)
        {
            SetButPos();
            return;
        }
        // The callback runs later, so it uses this copy: the booster given is the one chosen at
        // the press, even if SetItem has since changed the field.
        int kind = m_itemkind;
        ads.ShowRewardedVideo("CashItemPlus" + kind, () =>
        {
            SoundManager.Instance.PlayEffect("buy");
            StageWindowHelp.Data?.AddBooster(kind, VideoCount);
            Close();
            UI_ThreeMatch.Instance?.CashItemUpdate(kind);
        });
    }

    public override void BackButtonClick() => Close();

    /// <summary>The window's template: the booster's picture, the gold offer, the video offer and the close button.</summary>
    internal static void Build(SceneObject root)
    {
        var size = new Vector2(560, 560);
        var (_, title) = ShellUi.DialogFrame(root, size);
        root.AddComponent<Child>();
        var window = root.AddComponent<ItemBuyWindow>();
        window.m_titleTxt = title;
        ShellUi.IconButton(root, "ExitButton", "button_pink", "icon_close", 72, new Vector2(size.X / 2f - 40, size.Y / 2f - 20), nameof(BackButtonClick), window.BackButtonClick, 8);

        var pictures = new SceneObject("Pictures", root);
        pictures.Transform.LocalPosition = new Vector3(0, 70, 0);
        for (int i = 0; i < UI_ThreeMatch.CashItemKinds; i++)
        {
            // The holder wraps slot, icon and count, so SetButPos can move or hide the whole
            // picture through one object.
            var holder = new SceneObject("Item" + i, pictures);
            var slot = ShellUi.Sprite(holder, "Slot", "panel_slot", new Vector2(190, 190), Vector2.Zero, 2, sliced: true);
            ShellUi.Sprite(slot.SceneObject, "Icon", BoosterRow.IconOf(i), new Vector2(150, 150), Vector2.Zero, 3);
            ShellUi.Caption(slot.SceneObject, "Count", 40, new Vector2(56, -68), 100, 4).Text = "x" + PackSize;
            // Added in kind order, which the index lookups in SetItem and SetButPos depend on.
            window.itemeffectlist.Add(holder);
            // Beside the video offer: the single booster the video gives.
            var single = ShellUi.Sprite(pictures, "Single" + i, "panel_slot", new Vector2(130, 130), new Vector2(190, -10), 2, sliced: true);
            ShellUi.Sprite(single.SceneObject, "Icon", BoosterRow.IconOf(i), new Vector2(100, 100), Vector2.Zero, 3);
            ShellUi.Caption(single.SceneObject, "Count", 32, new Vector2(40, -48), 80, 4).Text = "x" + VideoCount;
            window.itemeffectlist2.Add(single.SceneObject);
        }

        // With a height of 560 this is -180, shared by both buttons so they line up.
        float y = -size.Y / 2f + 100;
        var (gold, buyText) = ShellUi.Button(root, "BuyButton", "button_green", new Vector2(240, 110), new Vector2(0, y), nameof(itembuy), window.itembuy);
        window.m_But = gold.SceneObject;
        window.m_buyLabel = buyText;
        buyText.SceneObject.Transform.LocalPosition = new Vector3(0, 22, 0);
        // A child of the gold button, so the coin and price move along when SetButPos shifts it.
        var price = new SceneObject("Price", gold.SceneObject);
        price.Transform.LocalPosition = new Vector3(0, -24, 0);
        ShellUi.Sprite(price, "Coin", "icon_coin", new Vector2(36, 36), new Vector2(-50, 0), 5);
        window.m_itemPriceLabel = ShellUi.Caption(price, "Gold", 30, new Vector2(16, 2), 120);

        // The video button keeps this place; only the gold button moves, and this one is hidden
        // when no video is ready.
        var (ad, adText) = ShellUi.Button(root, "AdButton", "button_pink", new Vector2(200, 110), new Vector2(150, y), nameof(OnClickAdButton), window.OnClickAdButton);
        adText.Text = "+" + VideoCount;
        adText.SceneObject.Transform.LocalPosition = new Vector3(30, 4, 0);
        ShellUi.Sprite(ad.SceneObject, "Video", "icon_play", new Vector2(54, 54), new Vector2(-40, 2), 5);
        window.m_AdBut = ad.SceneObject;
    }
}

/*
 * Shows one pack in a shop cell. Init comes first: it picks the plain or the sale group, hides
 * both badges and looks up the price, after which the gold setters and badge methods fill in the
 * rest. With isNoShopItem set, the sale group stays hidden and both gold setters do nothing.
 */
using Dravolin.Engine;
using Dravolin.Engine.UI;
using Dravolin.Game.Foundation;
using Dravolin.Game.Windows;

namespace Dravolin.Game.Meta;

/// <summary>One gold pack of the shop: its gold, in hot time the sale amount beside the normal one, and a badge.</summary>
public sealed class ShopItem : Component
{
    public UiLabel? goldlabel;
    public UiSprite? goldicon;
    public UiLabel? salegold;
    public UiLabel? beforesalegold;
    public SceneObject? shopsale;
    public SceneObject? mostpopular;
    public SceneObject? bestvalue;
    public int itemindex;
    public bool isNoShopItem;

    /// <summary>The pack's price as the store table writes it.</summary>
    public UiLabel? pricelabel;

    public void Init(int index)
    {
        bool sale = !isNoShopItem && TimeManager.HasInstance && TimeManager.Instance.IsHotTime();
        WindowManager.SetActive(shopsale, sale);
        WindowManager.SetActive(goldlabel?.SceneObject, !sale);
        // Cells are filled again on a refresh, so old badges are cleared here and must be switched
        // on after Init.
        WindowManager.SetActive(mostpopular, false);
        WindowManager.SetActive(bestvalue, false);
        itemindex = index;
        // An index without a store row leaves the price blank.
        if (pricelabel is not null)
            pricelabel.Text = TableDataManager.Instance.m_ShopList.Find(row => row.index == index)?.price ?? "";
    }

    public void GoldSetting(int gold)
    {
        // Zero leaves the label's current text in place.
        if (gold != 0 && !isNoShopItem)
            goldlabel?.SetNumber(gold, "N0");
    }

    public void SaleGoldSetting(int beforeglod, int nowgold)
    {
        if (isNoShopItem)
            return;
        beforesalegold?.SetNumber(beforeglod, "N0");
        salegold?.SetNumber(nowgold, "N0");
    }

    public void displaymostpopular() => WindowManager.SetActive(mostpopular, true);

    public void displaybestvalue() => WindowManager.SetActive(bestvalue, true);

    public void GoldSpriteSetting(string name)
    {
        if (goldicon is not null)
            goldicon.SpriteName = name;
    }
}

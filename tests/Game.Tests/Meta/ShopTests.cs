/*
 * Exercises the shop window and the bank icon on a running map. Each test gets its fixture from
 * Map, which registers the meta window templates before start-up and then pins the clock to a
 * chosen UTC hour. Windows are opened through the shell, and the tests read the widgets' state
 * directly. Expected packs are computed from the shop table, so a changed price or gold amount
 * needs no edit here.
 */
using Dravolin.Engine;
using Dravolin.Game.Foundation;
using Dravolin.Game.Meta;
using Dravolin.Game.StagePlay;
using Dravolin.Game.Windows;

namespace Dravolin.Game.Tests.Meta;

public sealed class ShopTests
{
    /// <summary>
    /// The clock is replaced only once the fixture is built, so start-up runs on the fixture's own
    /// clock and the chosen hour counts from then on.
    /// </summary>
    private static MapFixture Map(int hour = 12, bool dailyRewardDue = false)
    {
        var map = new MapFixture(5, dailyRewardDue: dailyRewardDue,
            beforeStartUp: shell => MetaWindowTemplates.Register(shell.Host.Runtime.Templates));
        map.Host.Runtime.Time.Clock = () => new DateTime(2024, 3, 1, hour, 0, 0, DateTimeKind.Utc);
        return map;
    }

    private static ShopItem[] Rows(ShopWindow shop) =>
        shop.m_grid!.SceneObject.Children.Select(c => c.GetComponent<ShopItem>()!).ToArray();

    /// <summary>
    /// The hours stand on both sides of the edges: 9 and 10 bracket the start of hot time, 13 and
    /// 14 its end, while 20 and 23 lie in a later stretch.
    /// </summary>
    [Theory]
    [InlineData(9, false)]
    [InlineData(10, true)]
    [InlineData(13, true)]
    [InlineData(14, false)]
    [InlineData(20, true)]
    [InlineData(23, true)]
    public void EveryPackShowsItsGoldOutsideHotTimeAndItsSaleBesideItInHotTime(int hour, bool hot)
    {
        using var map = Map(hour);
        var shop = map.Shell.Windows.Open<ShopWindow>(WindowIds.shop_window)!;
        var table = TableDataManager.Instance.m_ShopList;
        // Rows of sale type 3 come first, then type 0, each group in table order. Rows of another
        // type must not appear, which the length check below enforces.
        var order = table.Where(r => r.saletype == 3).Concat(table.Where(r => r.saletype == 0)).ToArray();

        var rows = Rows(shop);
        Assert.Equal(order.Length, rows.Length);
        for (int i = 0; i < rows.Length; i++)
        {
            var (row, item) = (order[i], rows[i]);
            Assert.Equal(row.index, item.itemindex);
            Assert.Equal(row.price, item.pricelabel!.Text);
            Assert.Equal(hot, item.shopsale!.ActiveSelf);
            Assert.Equal(!hot, item.goldlabel!.SceneObject.ActiveSelf);
            if (hot)
            {
                Assert.Equal(row.gold.ToString("N0", System.Globalization.CultureInfo.InvariantCulture), item.beforesalegold!.Text);
                Assert.Equal(row.salegold.ToString("N0", System.Globalization.CultureInfo.InvariantCulture), item.salegold!.Text);
            }
            else
                Assert.Equal(row.gold.ToString("N0", System.Globalization.CultureInfo.InvariantCulture), item.goldlabel.Text);
            // Only type 0 rows can carry a badge; a type 3 row shows neither, whatever its display
            // value.
            Assert.Equal(row.saletype == 0 && row.display == 2, item.bestvalue!.ActiveSelf);
            Assert.Equal(row.saletype == 0 && row.display == 1, item.mostpopular!.ActiveSelf);
        }
    }

    [Fact]
    public void TheCloseOfferComesOnceAfterTheDailyRewardAndNeverFromTheMiniShop()
    {
        using var map = Map(dailyRewardDue: true);
        var windows = map.Shell.Windows;
        // Windows left open by start-up are closed so that the later checks see only what the shop
        // itself brings up.
        windows.CloseAll();
        var ads = map.ScriptAds();
        int gold = map.Data.MyGold;

        Assert.True(map.Data.ShopCloseAD);
        // The mini shop is the same window with the flag set on its template.
        map.Data.ShopCloseAD = false;
        var shop = windows.Open<ShopWindow>(WindowIds.shop_window)!;
        shop.ExitClick();
        map.Settle(30);
        map.Data.ShopCloseAD = true;
        shop.isMiniShop = true;
        windows.Open(WindowIds.shop_window);
        shop.ExitClick();
        map.Settle(30);
        Assert.False(windows.IsActive(WindowIds.one_button_window));
        Assert.True(map.Data.ShopCloseAD);

        shop.isMiniShop = false;
        windows.Open(WindowIds.shop_window);
        shop.ExitClick();
        map.Settle(30);
        var offer = windows.GetWindow<OneButtonWindow>(WindowIds.one_button_window)!;
        Assert.True(offer.SceneObject.ActiveSelf);
        // The literal pins the amount on screen, while the payout is compared with CloseOfferGold,
        // so changing that constant means changing this text too.
        Assert.Equal("+150", offer.m_countText!.Text);
        offer.OnOKClickButton();
        map.Settle(60);
        Assert.Equal(1, ads.Shown);
        Assert.Equal(gold + ShopWindow.CloseOfferGold, map.Data.MyGold);

        // Nothing sets ShopCloseAD again before this close, so the silence shows that the offer
        // used it up.
        windows.Open(WindowIds.shop_window);
        shop.ExitClick();
        map.Settle(30);
        Assert.False(windows.IsActive(WindowIds.one_button_window));
    }

    [Theory]
    [InlineData(1999, false, false)]
    [InlineData(2000, true, false)]
    [InlineData(2999, true, false)]
    [InlineData(3000, false, true)]
    public void TheBankShowsItsOpenMarkFrom2000AndOnlyItsFullMarkAt3000(int bank, bool open, bool full)
    {
        using var map = Map();
        // The balance is written straight to the data, so BankEnable has to run before the icon
        // shows it.
        map.Data.MyBank = bank;
        var icon = map.Bar.bankIcon!;
        icon.BankEnable();

        Assert.Equal(open, icon.m_BankOpne!.ActiveSelf);
        Assert.Equal(full, icon.m_BankFull!.ActiveSelf);
        Assert.Equal(bank.ToString(System.Globalization.CultureInfo.InvariantCulture), icon.m_BankCoinCountText!.Text);
    }
}

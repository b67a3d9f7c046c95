/*
 * Presses the booster buttons of the running stage by scene path and checks the outcome in the
 * live player data and, for purchases and rewards, in the stored preferences. PressBomb is the
 * shared way into the purchase window, and the tests carry on from the window it returns. Videos
 * are played by calling the provider's listener: OnRewardReceived first, then OnAdHidden.
 * f.Seconds lets closing windows and granted items settle before they are checked.
 */
using Dravolin.Engine;
using Dravolin.Game.Boards;
using Dravolin.Game.Foundation;
using Dravolin.Game.StagePlay;
using Dravolin.Game.Services;
using Dravolin.Game.Windows;

namespace Dravolin.Game.Tests.StageWindows;

/// <summary>The booster row in a running stage: the purchase window (gold, the shop, the video), a press through the dimmed display, and the video button.</summary>
public class BoosterRowTests
{
    /// <summary>
    /// Needs a stock of zero, because a booster the player owns would be selected by the press
    /// instead of offered for sale.
    /// </summary>
    private static ItemBuyWindow PressBomb(StageWindowFixture f)
    {
        Assert.Equal(0, f.Data.BoosterCount(1));
        // The cover is cleared in the data first, and the two display calls then bring the button
        // in line with it. Booster indexes start at 0 and the scene names at 1, so index 1 is
        // C_Item2.
        f.Data.SetBoosterCover(1, false);
        var display = UI_ThreeMatch.Instance!;
        display.CashItemInit();
        display.CashItemUpdate(1);
        StageWindowFixture.Click(display.SceneObject, "ThreeMatch/Bottom/BottomGrid/C_Item2");
        Assert.True(f.Windows.IsActive(WindowIds.item_buy_window));
        return f.Window<ItemBuyWindow>(WindowIds.item_buy_window);
    }

    /// <summary>
    /// False for null and also for an object whose own flag is on but which sits under an inactive
    /// parent.
    /// </summary>
    private static bool Shown(SceneObject? obj) => obj is { ActiveInHierarchy: true };

    // The bomb's pack is buy-price row 5.
    [Theory]
    [InlineData(1000, true)]
    [InlineData(10, false)]
    public void The_gold_offer_adds_four_for_the_pack_price_or_closes_for_the_shop(int gold, bool bought)
    {
        using var f = new StageWindowFixture();
        f.Data.MyGold = gold;
        f.StartPlay();
        var window = PressBomb(f);
        int price = TableDataManager.Instance.PriceOf(5)!.Value;
        Assert.Equal(price, window.m_itemPrice);
        // While the offer is up the board takes no touches, and the press has left no booster
        // selected.
        Assert.Equal(TouchState.NotTouch, f.Match.m_TouchState);
        Assert.Equal(UI_ThreeMatch.CashItem.None, UI_ThreeMatch.Instance!.SelectCashItem);

        StageWindowFixture.Click(window.SceneObject, "BuyButton");
        f.Seconds(1f);
        // With 1000 gold the price is deducted and a pack added; with 10 both numbers stay as they
        // were and the shop opens.
        int left = bought ? gold - price : gold, count = bought ? ItemBuyWindow.PackSize : 0;
        Assert.Equal((left, count), (f.Data.MyGold, f.Data.BoosterCount(1)));
        // The fallback of -1 tells a value that was never stored from a stored zero.
        if (bought)
            Assert.Equal((left, count), (SecurityPlayerPrefs.GetInt(SaveKeys.MyGold, -1), SecurityPlayerPrefs.GetInt(SaveKeys.MyItem + 1, -1)));
        Assert.False(f.Windows.IsActive(WindowIds.item_buy_window));
        Assert.Equal(!bought, f.Windows.GetWindow(WindowIds.shop_window) is not null);
        var display = UI_ThreeMatch.Instance!;
        // The count label and the plus sign take turns: the label for a booster in stock, the plus
        // for an empty one.
        Assert.Equal(bought, Shown(display.m_cashItemLabels[1].SceneObject));
        Assert.Equal(!bought, Shown(display.m_cashItemPlus[1]));
        // Bought, not selected: the player presses the button again.
        Assert.Equal(UI_ThreeMatch.CashItem.None, display.SelectCashItem);
        if (bought)
            Assert.Equal(TouchState.Switching, f.Match.m_TouchState);
    }

    [Fact]
    public void The_video_offer_shows_only_while_a_video_is_ready_and_gives_one()
    {
        using var f = new StageWindowFixture(videoReady: true);
        f.StartPlay();
        var window = PressBomb(f);
        Assert.True(Shown(window.m_AdBut));
        // The buy button moves left by 130 to make room for the video button, and returns to 0
        // when that is hidden.
        Assert.Equal(-130, window.m_But!.Transform.LocalPosition.X);

        StageWindowFixture.Click(window.SceneObject, "AdButton");
        f.Ads.Listener!.OnRewardReceived("r");
        f.Ads.Listener.OnAdHidden(AdFormat.Rewarded, "r");
        f.Seconds(1f);
        Assert.Equal(1, f.Data.BoosterCount(1));
        Assert.Equal(1, SecurityPlayerPrefs.GetInt(SaveKeys.MyItem + 1, -1));
        Assert.False(f.Windows.IsActive(WindowIds.item_buy_window));

        // Pressed after the video stopped being ready: the offer hides instead.
        f.Data.UseBooster(1);
        f.Ads.RewardedReady = false;
        window = PressBomb(f);
        Assert.False(Shown(window.m_AdBut));
        Assert.Equal(0, window.m_But!.Transform.LocalPosition.X);
    }

    [Fact]
    public void With_a_booster_selected_a_press_on_the_field_reaches_the_cell_through_the_dimmed_display()
    {
        using var f = new StageWindowFixture();
        f.StartPlay();
        // Two are added so that the check below can tell one spent from a stock emptied.
        f.Data.AddBooster(0, 2);
        f.Data.SetBoosterCover(0, false);
        var display = UI_ThreeMatch.Instance!;
        display.CashItemInit();
        display.CashItemUpdate(0);
        StageWindowFixture.Click(display.SceneObject, "ThreeMatch/Bottom/BottomGrid/C_Item1");
        Assert.Equal(UI_ThreeMatch.CashItem.Hammer, display.SelectCashItem);
        Assert.True(Shown(display.m_Block));

        var runtime = f.Shell.Host.Runtime;
        // Takes the normal item nearest to cell (4, 4), counting steps along both axes: (5, 3) is
        // 2 away. That cell itself may hold something else.
        var cell = f.Match.m_ListBoard.Where(c => c.m_item is NormalItem).MinBy(c => Math.Abs(c.X - 4) + Math.Abs(c.Y - 4))!;
        var world = cell.GetBoardPos();
        // The pointer works in screen positions, so the cell's board position goes through the
        // board camera.
        runtime.Input.MovePointer(runtime.Cameras.Board.WorldToScreen(new System.Numerics.Vector2(world.X, world.Y), runtime.Application.ScreenSize));
        // Press and release get a frame each, so the input sees a full click.
        runtime.Input.PressPointer();
        f.Shell.Step();
        runtime.Input.ReleasePointer();
        f.Shell.Step();

        // The hammer is charged at once, its effect is still pending, and the dimming has gone.
        Assert.Equal(1, f.Data.BoosterCount(0));
        Assert.True(display.CashItemPending);
        Assert.False(Shown(display.m_Block));
    }

    [Fact]
    public void The_video_button_grants_its_drawn_special_once_per_stage_and_hides_without_a_video()
    {
        // The block disposes of this fixture before the next begins, because both use the static
        // UI_ThreeMatch.Instance.
        using (var none = new StageWindowFixture())
        {
            none.StartPlay();
            Assert.False(Shown(UI_ThreeMatch.Instance!.m_adBtn));
        }

        using var f = new StageWindowFixture(videoReady: true);
        f.StartPlay();
        var display = UI_ThreeMatch.Instance!;
        Assert.True(Shown(display.m_adBtn));
        int specials = f.Match.m_ListBoard.Count(c => c.m_item is { m_ItemType: not ItemType.Normal });
        display.AdClick();
        // AdClick only asks; the video starts from the OK button of this window.
        var offer = f.Window<TwoButtonWindow>(WindowIds.two_button_window);
        Assert.True(Shown(offer.m_ADIcon));
        offer.OnOKClickButton();
        f.Seconds(0.2f);
        f.Ads.Listener!.OnRewardReceived("r");
        f.Ads.Listener.OnAdHidden(AdFormat.Rewarded, "r");
        f.Seconds(0.2f);

        Assert.False(Shown(display.m_adBtn));
        var granted = f.Window<OneButtonWindow>(WindowIds.one_button_window);
        // The expected picture is looked up by the item drawn, so the check holds whichever
        // special comes up.
        Assert.Equal(UI_ThreeMatch.AdRewardPictures[display.m_adRewardItem], granted.m_imageSprite!.SpriteName);
        granted.OnOKClickButton();
        f.Seconds(2f);
        Assert.Equal(specials + 1, f.Match.m_ListBoard.Count(c => c.m_item is { m_ItemType: not ItemType.Normal }));
    }
}

/*
 * Runs the window manager inside a started shell and checks how windows stack over the dimmer, how
 * often they are built and initialised, what closing sets off, and how the back key and a return
 * from the background choose their action. xUnit makes a new instance per test case, so the
 * constructor starts a fresh shell and Dispose ends it. Frame-driven work needs shell.Step, so
 * tests often act, step and then assert. In the two enum theories a value selects the arrangement,
 * one input follows, and the outcome is read back from the shell's state.
 */
using Dravolin.Engine;
using Dravolin.Engine.UI;
using Dravolin.Game.Shell;
using Dravolin.Game.Windows;

namespace Dravolin.Game.Tests.Shell;

public sealed class WindowManagerTests : IDisposable
{
    private readonly ShellFixture shell = new(firstPlay: false);

    public WindowManagerTests()
    {
        shell.RunStartUp();
        shell.Step();
    }

    public void Dispose() => shell.Dispose();

    /// <summary>
    /// Looked up again on each read, so it follows the manager's current background object; a
    /// missing background or panel ends the test with a null reference.
    /// </summary>
    private UiPanel Dimmer => shell.Windows.m_background!.GetComponent<UiPanel>()!;

    /// <summary>
    /// The panel's depth is kept apart from the window's own Depth, and the tests check that the
    /// two agree.
    /// </summary>
    private static int PanelDepth(BaseWindow win) => win.GetComponent<UiPanel>()!.Depth;

    [Fact]
    public void DepthsStackAndTheDimmerSitsJustUnderTheTop()
    {
        var a = shell.Windows.Open<NoticeWindow>(WindowIds.notice_window)!;
        var b = shell.Windows.Open<OneButtonWindow>(WindowIds.one_button_window)!;

        // Depths grow in tens from 10, which leaves room for the dimmer one step below the top
        // window.
        Assert.Equal((10, 20), (a.Depth, b.Depth));
        Assert.Equal(PanelDepth(b) - 1, Dimmer.Depth);

        // Opening a window that is already open builds no second one: it lifts the first to ten
        // above the present top, 20 + 10 = 30, while b keeps its 20 and stays active.
        var again = shell.Windows.Open<NoticeWindow>(WindowIds.notice_window);

        Assert.Same(a, again);
        Assert.Equal((30, 20), (a.Depth, b.Depth));
        Assert.Equal(30, PanelDepth(a));
        Assert.Same(a, shell.Windows.TopWindow);
        Assert.Equal(29, Dimmer.Depth);
        Assert.True(b.SceneObject.ActiveSelf);

        // With a gone, b at 20 is on top again, so the dimmer drops to 19. Once no window is left
        // it is switched off and its depth reads 10.
        shell.Windows.Close(a);
        Assert.Equal(19, Dimmer.Depth);
        shell.Windows.Close(b);
        Assert.False(shell.Windows.m_background!.ActiveSelf);
        Assert.Equal(10, Dimmer.Depth);
    }

    [Fact]
    public void AWindowIsMadeOnceAndInitialisedOnEveryOpening()
    {
        var first = shell.Windows.Open<TestDialog>(WindowIds.shop_window)!;
        shell.Windows.Close(first);
        var second = shell.Windows.Open<TestDialog>(WindowIds.shop_window)!;

        Assert.Same(first, second);
        Assert.Equal(2, second.Inits);
        // Open returns null for this id, so a caller has to cope with getting no window.
        Assert.Null(shell.Windows.Open<BaseWindow>(WindowIds.shop_window2));
    }

    [Fact]
    public void ATemplateWithoutAWindowGivesNullAndLeavesNothingBehind()
    {
        // The template builds a bare object with no window component, so there is something to
        // instantiate but nothing Open could return.
        shell.Host.Runtime.Templates.Register("ui/" + WindowIds.rate_window, root => new SceneObject("Decor", root));
        int children = shell.Windows.m_windowRoot!.Children.Count;

        Assert.Null(shell.Windows.Open<BaseWindow>(WindowIds.rate_window));
        // The frame passes before the children are counted, so an object whose removal waits for
        // the end of the frame is not taken for a leftover.
        shell.Step();

        Assert.Equal(children, shell.Windows.m_windowRoot.Children.Count);
        Assert.Null(shell.Windows.GetWindow(WindowIds.rate_window));
    }

    [Fact]
    public void TheNativeAdvertisementIsClickableAgainOnlyUnderAWindowThatShowsIt()
    {
        var withAd = shell.Windows.Open<TestDialog>(WindowIds.shop_window)!;
        withAd.isNativeAd = true;
        var plain = shell.Windows.Open<NoticeWindow>(WindowIds.notice_window)!;
        // Two openings log false twice. The two closings then add one entry, not two: closing
        // plain uncovers the window with isNativeAd set and logs true, while closing that last
        // window logs nothing.
        Assert.Equal(new[] { false, false }, shell.Ads.NativeClickArea);

        shell.Windows.Close(plain);
        shell.Windows.Close(withAd);

        Assert.Equal(new[] { false, false, true }, shell.Ads.NativeClickArea);
    }

    [Fact]
    public void ClosingAClosedWindowStillPlaysThePopupOnce()
    {
        var win = shell.Windows.Open<TestDialog>(WindowIds.shop_window)!;
        shell.Windows.Close(win);
        shell.Step();
        // Read after a step, so the first close's sound is already in the count and a rise of one
        // belongs to the second close.
        int before = shell.Sounds("popup");

        shell.Windows.Close(win);
        shell.Step();

        Assert.Equal(before + 1, shell.Sounds("popup"));
    }

    [Fact]
    public void ASecondCloseDuringTheCloseAnimationIsIgnoredAndTheCloseActionRunsOnce()
    {
        var notice = shell.Windows.Open<NoticeWindow>(WindowIds.notice_window)!;
        // Thirty frames let the opening settle, so the calls below meet a window that is closing
        // and not one still opening.
        shell.Step(30);
        int closed = 0;
        notice.CloseCall = () => closed++;

        // The first call starts the animation; the second Close and the back key arrive while the
        // window is still active. Neither may run CloseCall again or put a quit or pause window on
        // the back list.
        notice.Close();
        notice.Close();
        shell.Windows.BackKey();
        Assert.True(notice.SceneObject.ActiveSelf);
        shell.Step(30);

        Assert.False(notice.SceneObject.ActiveSelf);
        Assert.Equal(1, closed);
        Assert.Empty(shell.Windows.m_backWindowList);
    }

    [Fact]
    public void CloseAllRunsEveryCloseActionSilently()
    {
        var a = shell.Windows.Open<NoticeWindow>(WindowIds.notice_window)!;
        var b = shell.Windows.Open<TestDialog>(WindowIds.shop_window)!;
        shell.Step();
        int closes = 0;
        a.CloseCall = () => closes++;
        b.CloseCall = () => closes++;
        // Taken after the openings have played their sounds, so an unchanged count shows that
        // closing added none.
        int sounds = shell.Sounds("popup");

        shell.Windows.CloseAll();
        shell.Step();

        Assert.Equal(2, closes);
        Assert.Equal(sounds, shell.Sounds("popup"));
        Assert.Empty(shell.Windows.m_backWindowList);
        Assert.False(shell.Windows.m_background!.ActiveSelf);
    }

    /// <summary>
    /// Arrangements for TheBackKey. Each value changes just what its switch case touches;
    /// NothingOnMap changes nothing, because the shell already stands on the map after start-up.
    /// </summary>
    public enum Setup
    {
        MenuOpenWithADialog,
        TutorialRunning,
        TouchOff,
        DialogOpen,
        NothingOnTitle,
        NothingOnMap,
        BoardWaiting,
        BoardBusy,
        BoardBusyButCleared,
    }

    [Theory]
    [InlineData(Setup.MenuOpenWithADialog, "menu closed")]
    [InlineData(Setup.TutorialRunning, "tutorial skipped")]
    [InlineData(Setup.TouchOff, "nothing")]
    [InlineData(Setup.DialogOpen, "dialog backed")]
    [InlineData(Setup.NothingOnTitle, "quit opened")]
    [InlineData(Setup.NothingOnMap, "quit opened")]
    [InlineData(Setup.BoardWaiting, "pause opened")]
    [InlineData(Setup.BoardBusy, "nothing")]
    [InlineData(Setup.BoardBusyButCleared, "pause opened")]
    public void TheBackKey(Setup setup, string expected)
    {
        var menu = MenuManager.Instance!;
        TestDialog? dialog = null;
        switch (setup)
        {
            case Setup.MenuOpenWithADialog:
                // The dialog lies open beneath the menu, so this case shows precedence: the menu
                // takes the key and the dialog's Backs stays 0.
                dialog = shell.Windows.Open<TestDialog>(WindowIds.shop_window);
                menu.moveToOption();
                break;
            case Setup.TutorialRunning:
                shell.Tutorial.IsTutorial = true;
                break;
            case Setup.TouchOff:
                shell.Game.IsTouch = false;
                break;
            case Setup.DialogOpen:
                dialog = shell.Windows.Open<TestDialog>(WindowIds.shop_window);
                break;
            case Setup.NothingOnTitle:
                shell.Game.SetGameState(GAMESTATE.Main);
                break;
            case Setup.NothingOnMap:
                break;
            case Setup.BoardWaiting:
                shell.Game.SetGameState(GAMESTATE.ThreeMatch);
                shell.Stage.WaitsForInput = true;
                break;
            case Setup.BoardBusy:
                shell.Game.SetGameState(GAMESTATE.ThreeMatch);
                break;
            case Setup.BoardBusyButCleared:
                shell.Game.SetGameState(GAMESTATE.ThreeMatch);
                // WaitsForInput is not set here, so it is the cleared flag that lets the pause
                // through where BoardBusy gives nothing.
                shell.Stage.IsCleared = true;
                break;
        }
        shell.Step();

        shell.Host.Runtime.Input.PressBack();
        shell.Step();

        // The first condition that holds names the outcome. The menu branch must test the setup as
        // well, since the menu is also closed in cases that never opened it. For DialogOpen the
        // chain passes the menu and tutorial branches, then finds Backs at 1 and the dialog
        // inactive: "dialog backed".
        string happened =
            setup == Setup.MenuOpenWithADialog && !menu.isOpen && dialog!.Backs == 0 ? "menu closed"
            : shell.Tutorial.Skips == 1 ? "tutorial skipped"
            : dialog is { Backs: 1 } && !dialog.SceneObject.ActiveSelf ? "dialog backed"
            : shell.Windows.IsActive(WindowIds.game_quit_window) ? "quit opened"
            : shell.Windows.IsActive(WindowIds.pause_window) ? "pause opened"
            : "nothing";
        Assert.Equal(expected, happened);
        // An ignored key must not open some other window unnoticed, so the back list has to be
        // empty too.
        if (expected == "nothing")
            Assert.Empty(shell.Windows.m_backWindowList);
    }

    [Fact]
    public void TheBackKeyDropsStaleEntriesOnItsWayDown()
    {
        var under = shell.Windows.Open<TestDialog>(WindowIds.shop_window)!;
        var top = shell.Windows.Open<NoticeWindow>(WindowIds.notice_window)!;
        // Switched off directly and not through Close, so its entry stays on the back list. One
        // key press must discard that entry and still reach the dialog below.
        top.SceneObject.SetActive(false);

        shell.Windows.BackKey();

        Assert.Equal(1, under.Backs);
        Assert.Empty(shell.Windows.m_backWindowList);
    }

    /// <summary>
    /// Playing meets the conditions for a pause; each other value breaks exactly one of them, so a
    /// failing row points to the condition at fault.
    /// </summary>
    public enum Return
    {
        Playing,
        AdShowing,
        TutorialRunning,
        WindowOpen,
        NotPausable,
        OnTheMap,
        WithoutGoingAway,
    }

    [Theory]
    [InlineData(Return.Playing, true)]
    [InlineData(Return.AdShowing, false)]
    [InlineData(Return.TutorialRunning, false)]
    [InlineData(Return.WindowOpen, false)]
    [InlineData(Return.NotPausable, false)]
    [InlineData(Return.OnTheMap, false)]
    [InlineData(Return.WithoutGoingAway, false)]
    public void ComingBackFromTheBackgroundPausesOnlyAStageInPlay(Return situation, bool pauses)
    {
        if (situation != Return.OnTheMap)
            shell.Game.SetGameState(GAMESTATE.ThreeMatch);
        shell.Stage.IsPausable = situation != Return.NotPausable;
        shell.Ads.IsShowAd = situation == Return.AdShowing;
        shell.Tutorial.IsTutorial = situation == Return.TutorialRunning;
        if (situation == Return.WindowOpen)
            shell.Windows.Open(WindowIds.shop_window);

        // WithoutGoingAway sends the return signal with no departure before it, which must not
        // count as coming back.
        if (situation != Return.WithoutGoingAway)
            shell.Host.Runtime.SetApplicationPaused(true);
        shell.Host.Runtime.SetApplicationPaused(false);

        Assert.Equal(pauses, shell.Windows.IsActive(WindowIds.pause_window));
    }

    [Fact]
    public void AReturnDuringAnAdvertisementLeavesThePauseForALaterReturn()
    {
        shell.Game.SetGameState(GAMESTATE.ThreeMatch);
        shell.Stage.IsPausable = true;
        shell.Ads.IsShowAd = true;
        shell.Host.Runtime.SetApplicationPaused(true);
        shell.Host.Runtime.SetApplicationPaused(false);
        // The blocked return leaves isPause set, so the pause is still owed.
        Assert.True(shell.Windows.isPause);

        shell.Ads.IsShowAd = false;
        // No new departure comes first, so the remembered isPause alone can bring the pause
        // window; opening it clears the flag.
        shell.Host.Runtime.SetApplicationPaused(false);

        Assert.True(shell.Windows.IsActive(WindowIds.pause_window));
        Assert.False(shell.Windows.isPause);
    }
}

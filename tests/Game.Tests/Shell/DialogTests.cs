/*
 * Exercises the pop-up dialogs on a started shell: the texts they build from table ids and counts,
 * which action a button or the back key runs, and what happens while they close. Each test opens a
 * window through the WindowManager, configures it, clicks, then runs enough frames for the closing
 * to end before it checks the result.
 */
using Dravolin.Game.Foundation;
using Dravolin.Game.Shell;
using Dravolin.Game.Windows;
namespace Dravolin.Game.Tests.Shell;

public sealed class DialogTests : IDisposable
{
    private readonly ShellFixture shell = new(firstPlay: false);

    /// <summary>
    /// xUnit builds a new instance for each test and each data row, so every case gets its own
    /// shell, already past start-up and one frame into the map.
    /// </summary>
    public DialogTests()
    {
        shell.RunStartUp();
        shell.Step();
    }

    public void Dispose() => shell.Dispose();

    /// <summary>
    /// Negative ids give empty text and an id the table lacks gives "NULL Data". A count of -1
    /// leaves the count blank, but 0 still prints "+0".
    /// </summary>
    [Theory]
    [InlineData(35, 36, -1, "Quit Game", "Are you sure you want to quit?", "")]
    [InlineData(-1, -5, 0, "", "", "+0")]
    [InlineData(18, 99999, 250, "You Got It!", "NULL Data", "+250")]
    public void OneButtonTexts(int title, int notice, int count, string titleText, string noticeText, string countText)
    {
        var win = shell.Windows.Open<OneButtonWindow>(WindowIds.one_button_window)!;

        win.SetUI(title, notice, count, "icon_star", null, setExitBut: false, setAdIcon: true);

        Assert.Equal((titleText, noticeText, countText), (win.m_titleText!.Text, win.m_noticeText!.Text, win.m_countText!.Text));
        Assert.Equal("icon_star", win.m_imageSprite!.SpriteName);
        Assert.False(win.m_ExitObj!.ActiveSelf);
        Assert.True(win.m_ADIcon!.ActiveSelf);
    }

    /// <summary>
    /// In the first row count 2 gives "+2" in the first text and "X2" as the factor, while multiple
    /// 5 gives "+5" in the second text. A count of zero is still printed, as "X0".
    /// </summary>
    [Theory]
    [InlineData(2, 5, "+5", "X2")]
    [InlineData(0, 5, "+5", "X0")]
    [InlineData(3, 10, "+10", "X3")]
    public void TheMultipliedPrize(int count, int multiple, string countText, string times)
    {
        var win = shell.Windows.Open<TwoButtonWindow2>(WindowIds.two_button_window2)!;

        win.SetUI(288, 289, count, "icon_coin", multiple, null, null, false, true);

        Assert.Equal((countText, times), (win.m_countText2!.Text, win.m_MultipleCount!.Text));
        Assert.Equal("+" + count, win.m_countText!.Text);
    }

    [Fact]
    public void TheOkActionRunsOnceAndTheBackKeyActsAsOkWithoutAnExitButton()
    {
        var win = shell.Windows.Open<OneButtonWindow>(WindowIds.one_button_window)!;
        int oks = 0;
        win.SetUI(18, -1, 1, "icon_coin", () => oks++, setExitBut: false, setAdIcon: false);

        // With no exit button the back key takes the OK path. The OK click that follows lands
        // while the window is closing and must not run the action again.
        win.BackButtonClick();
        win.OnOKClickButton();
        shell.Step(30);

        Assert.Equal(1, oks);
        Assert.False(win.SceneObject.ActiveSelf);
    }

    [Fact]
    public void WithAnExitButtonTheBackKeyClosesWithoutTheAction()
    {
        var win = shell.Windows.Open<OneButtonWindow>(WindowIds.one_button_window)!;
        int oks = 0;
        win.SetUI(18, -1, 1, "icon_coin", () => oks++, setExitBut: true, setAdIcon: false);

        win.BackButtonClick();
        shell.Step(30);

        Assert.Equal(0, oks);
        Assert.False(win.SceneObject.ActiveSelf);
    }

    [Fact]
    public void TwoButtonsBackKeyRunsTheCloseActionOnly()
    {
        var win = shell.Windows.Open<TwoButtonWindow>(WindowIds.two_button_window)!;
        var ran = new List<string>();
        win.SetUI(288, 289, 3, "icon_coin", () => ran.Add("ok"), () => ran.Add("close"), false, true);

        // Back already runs the close action, so the click after it must add nothing; a second
        // "close" in the list would fail the comparison.
        win.BackButtonClick();
        win.OnCloseClickButton();
        shell.Step(30);

        Assert.Equal(new[] { "close" }, ran);
        Assert.False(win.SceneObject.ActiveSelf);
    }

    [Fact]
    public void TheNoticeActionRunsWhileTheDialogAnimatesOut()
    {
        var win = shell.Windows.Open<NoticeWindow>(WindowIds.notice_window)!;
        Assert.Equal("Notice", win.m_titleTtxt!.Text);
        bool stillShown = false;
        // The callback samples ActiveSelf at the moment it runs, so true proves that it ran before
        // the window was hidden.
        win.notice_setting("Saved!", () => stillShown = win.SceneObject.ActiveSelf);

        win.ButtonClick();
        shell.Step(30);

        Assert.True(stillShown);
        Assert.Equal("Saved!", win.m_noticeTxt!.Text);
        Assert.False(win.SceneObject.ActiveSelf);
    }

    [Fact]
    public void QuittingSavesTheStoreFirst()
    {
        var quit = shell.Windows.Open<GameQuitWindow>(WindowIds.game_quit_window)!;
        Assert.Equal(("Quit Game", "Quit", "Keep Playing"), (quit.m_title!.Text, quit.m_quit!.Text, quit.m_keepGame!.Text));
        SecurityPlayerPrefs.SetInt("MyGold", 77);
        var store = shell.Host.Runtime.Preferences;
        // Read after the gold is written, so the one extra save counted below belongs to GameQuit.
        int saves = store.SaveCount;

        quit.GameQuit();

        Assert.Equal(saves + 1, store.SaveCount);
        Assert.True(shell.Host.Runtime.QuitRequested);
    }
}

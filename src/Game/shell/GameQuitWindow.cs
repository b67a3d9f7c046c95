/*
 * Shows the quit question and moves the ad banner while it is open: OnInit fills the labels and
 * swaps the top banner for the bottom one, and KeepPlay closes the dialog and undoes the swap.
 */
using Dravolin.Engine;
using Dravolin.Engine.UI;
using Dravolin.Game.Foundation;
using Dravolin.Game.Windows;

namespace Dravolin.Game.Shell;

/// <summary>Asks whether to quit; quitting saves first.</summary>
public sealed class GameQuitWindow : BackBaseWindow
{
    public UiLabel? m_title;
    public UiLabel? m_info;
    public UiLabel? m_quit;
    public UiLabel? m_keepGame;

    /// <summary>The developer's store page this dialog links to (a setting).</summary>
    public string MoreGamesLink { get; set; } = "";

    public override void OnInit()
    {
        SetText(m_title, 35);
        SetText(m_info, 36);
        SetText(m_quit, 37);
        SetText(m_keepGame, 38);
        if (!AdsFree)
        {
            ShellHooks.Ads?.Banner_Top_Hide();
            ShellHooks.Ads?.Banner_Bottom_Show();
        }
    }

    /// <summary>
    /// Without a game manager this is false, so the player then counts as one who sees ads.
    /// </summary>
    private static bool AdsFree => GameManager.Instance?.m_GameData.AdsFreeChk ?? false;

    private static void SetText(UiLabel? label, int index)
    {
        if (label is not null)
            label.Text = ShellUi.Text(index);
    }

    public void GameQuit()
    {
        SecurityPlayerPrefs.Save();
        App.Quit();
    }

    public void KeepPlay()
    {
        Close();
        if (AdsFree)
            return;
        ShellHooks.Ads?.Banner_Bottom_Hide();
        if (GameManager.Instance?.GetGameState() == GAMESTATE.ThreeMatch)
            ShellHooks.Ads?.Banner_Top_Show();
    }

    /// <summary>
    /// The back button means staying, so it takes the same path and the banners are put back too.
    /// </summary>
    public override void BackButtonClick() => KeepPlay();

    public void moregameclick()
    {
        if (MoreGamesLink.Length > 0)
            App.Services.OpenUrl(MoreGamesLink);
    }
}

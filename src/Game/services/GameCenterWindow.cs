/*
 * Puts the localised texts on the game-service dialog and passes its button presses to
 * GameServiceManager. A screen opens at once when LoginChk is true; otherwise the request is left
 * as a flag on the manager and a sign-in starts, whose callback opens this window again, refreshes
 * it through PopUpSetting and shows the screen asked for. LoginChk comes from the save data, not
 * from the SDK's own state.
 */
using Dravolin.Engine;
using Dravolin.Engine.UI;
using Dravolin.Game.Foundation;
using Dravolin.Game.Windows;

namespace Dravolin.Game.Services;

/// <summary>The game-service dialog: the leaderboard and achievement screens, and signing out.</summary>
public sealed class GameCenterWindow : BackBaseWindow
{
    public const string ServiceName = "Game Service";

    public UiLabel? m_title;
    public UiLabel? m_leaderboard;
    public UiLabel? m_achievement;
    public SceneObject? m_logout;
    public UiLabel? m_logoutText;
    public UiGrid? m_btnGrid;

    public override void OnInit() => PopUpSetting();

    public void PopUpSetting()
    {
        var tables = TableDataManager.Instance;
        if (m_leaderboard is not null)
            m_leaderboard.Text = tables.GetLocalizeText(0);
        if (m_achievement is not null)
            m_achievement.Text = tables.GetLocalizeText(1);
        if (m_logoutText is not null)
            m_logoutText.Text = tables.GetLocalizeText(34);
        if (m_title is not null)
            m_title.Text = ServiceName;
        WindowManager.SetActive(m_logout, GameServiceManager.Instance?.LoginChk ?? false);
        m_btnGrid?.Reposition();
    }

    public void GoToLeaderBoard()
    {
        if (GameServiceManager.Instance is not { } service)
            return;
        if (service.LoginChk)
            service.ShowLeaderboardUI();
        else
        {
            // Set before Login, because the callback can run inside that call; it reads the flag
            // and then clears it.
            service.IsLeadBoardOpen = true;
            service.Login();
        }
    }

    public void GotoAhievement()
    {
        if (GameServiceManager.Instance is not { } service)
            return;
        if (service.LoginChk)
            service.ShowAchievementsUI();
        else
        {
            service.IsAchivementOpen = true;
            service.Login();
        }
    }

    public void logout()
    {
        m_logout?.GetComponent<ButtonAniManager>()?.Init();
        if (GameServiceManager.Instance is { } service)
        {
            service.ClearLogin();
            service.Logout();
        }
        // Comes after ClearLogin, so LoginChk is false by now and the sign-out button gets hidden.
        PopUpSetting();
    }

    public override void BackButtonClick() => Close();
}

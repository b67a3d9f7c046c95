/*
 * Shows a notice whose text and button action the caller supplies through notice_setting, while
 * OnInit sets the title and clears the tick. The button closes the window and runs the action;
 * exit and the back key only close it. CheckBtn saves the tick at once, however the window is
 * closed later.
 */
using Dravolin.Engine;
using Dravolin.Engine.UI;
using Dravolin.Game.Foundation;

namespace Dravolin.Game.Windows;

/// <summary>A large notice with a box the player ticks to skip it for today.</summary>
public sealed class BigNoticeWindow : BackBaseWindow
{
    public UiLabel? notice_txt;
    public UiLabel? title_txt;
    public Action? button_action;
    public UiSprite? check;

    public override void OnInit()
    {
        if (title_txt is not null)
            title_txt.Text = ShellUi.Text(NoticeWindow.TitleText);
        WindowManager.SetActive(check?.SceneObject, false);
    }

    public void notice_setting(string notice, Action? action)
    {
        if (notice_txt is not null)
            notice_txt.Text = notice;
        button_action = action;
    }

    public void ButtonClick()
    {
        Close();
        button_action?.Invoke();
    }

    public void ExitClick() => Close();

    public override void BackButtonClick() => ExitClick();

    public void CheckBtn()
    {
        if (check is null)
            return;
        bool on = !check.SceneObject.ActiveSelf;
        check.SceneObject.SetActive(on);
        // Ticking stores the current time as text; unticking overwrites it with an empty string.
        SecurityPlayerPrefs.SetString(SaveKeys.NoticeSkip, on ? Clock.Now.ToString() : "");
    }
}

/*
 * Shows a caller's message under a fixed title; notice_setting supplies the message and the
 * button's action. Only ButtonClick runs that action, while the exit and back paths just close.
 */
using Dravolin.Engine.UI;

namespace Dravolin.Game.Windows;

/// <summary>A notice with one button whose action runs after the dialog starts closing.</summary>
public class NoticeWindow : BackBaseWindow
{
    public const int TitleText = 190;

    public UiLabel? m_noticeTxt;
    public UiLabel? m_titleTtxt;
    public Action? m_clickAction;

    public override void OnInit()
    {
        if (m_titleTtxt is not null)
            m_titleTtxt.Text = ShellUi.Text(TitleText);
    }

    public void notice_setting(string notice, Action? action)
    {
        if (m_noticeTxt is not null)
            m_noticeTxt.Text = notice;
        m_clickAction = action;
    }

    public void ButtonClick()
    {
        // Close is called first, so the action runs once closing has been requested; with a null
        // action the button only closes.
        Close();
        m_clickAction?.Invoke();
    }

    public void ExitClick() => Close();

    public override void BackButtonClick() => ExitClick();
}

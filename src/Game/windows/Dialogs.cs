/*
 * Supplies dialogs that each decide what exit, a button press and the back key do before the
 * inherited Close hides the window. Callers fill one in through notice_setting or SetUI, which
 * store the actions that the buttons run later. The notices close first and then run their action,
 * while the reward dialogs take their action out of its field, run it and then close.
 * TwoButtonWindow and TwoButtonWindow2 build on OneButtonWindow and differ in which action the
 * back key takes.
 */
using Dravolin.Engine;
using Dravolin.Engine.UI;
using Dravolin.Game.Foundation;

namespace Dravolin.Game.Windows;

/// <summary>A plain page (privacy policy, terms of service) that only closes.</summary>
public class NormalWindow : BackBaseWindow
{
    public override void OnInit() { }

    public void ExitClick() => Close();

    public override void BackButtonClick() => ExitClick();
}

/// <summary>A notice with one button whose action runs after the dialog starts closing.</summary>
public class NoticeWindow : BackBaseWindow
{
    /// <summary>
    /// Index of the title text, also used by BigNoticeWindow.
    /// </summary>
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
        // Close may only start the close animation, so the action can run while the window is
        // still on its way out.
        Close();
        m_clickAction?.Invoke();
    }

    public void ExitClick() => Close();

    public override void BackButtonClick() => ExitClick();
}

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
        // Unticking overwrites the stored time with an empty string.
        SecurityPlayerPrefs.SetString(SaveKeys.NoticeSkip, on ? Clock.Now.ToString() : "");
    }
}

/// <summary>A reward dialog: title, notice, a count and a picture, and one OK action that runs at most once.</summary>
public class OneButtonWindow : BackBaseWindow
{
    public Action? m_oKButtonAction;
    public UiLabel? m_titleText;
    public UiLabel? m_noticeText;
    public UiLabel? m_countText;
    public UiSprite? m_imageSprite;
    public SceneObject? m_ExitObj;
    public SceneObject? m_ADIcon;
    public bool isExitSet;

    public override void OnInit() { }

    public virtual void SetUI(int titleIndex, int noticeIndex, int count, string imageName, Action? oKAction, bool setExitBut, bool setAdIcon)
    {
        m_oKButtonAction = oKAction;
        // Kept for BackButtonClick, which needs to know whether leaving without OK is allowed.
        isExitSet = setExitBut;
        WindowManager.SetActive(m_ExitObj, setExitBut);
        WindowManager.SetActive(m_ADIcon, setAdIcon);
        if (m_titleText is not null)
            m_titleText.Text = ShellUi.Text(titleIndex);
        if (m_noticeText is not null)
            m_noticeText.Text = ShellUi.Text(noticeIndex);
        // A negative count hides the number: -1 gives an empty label, 0 gives +0 and 5 gives +5.
        if (m_countText is not null)
            m_countText.Text = count < 0 ? "" : "+" + count.ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (m_imageSprite is not null)
            m_imageSprite.SpriteName = imageName;
    }

    public void OnOKClickButton()
    {
        var action = m_oKButtonAction;
        // Emptied before the call, so a second click during the close animation, or one made from
        // inside the action, finds nothing to run.
        m_oKButtonAction = null;
        action?.Invoke();
        Close();
    }

    public void ExitClick() => Close();

    public override void BackButtonClick()
    {
        // Without an exit button the back key counts as OK, so the stored action still runs.
        if (isExitSet)
            ExitClick();
        else
            OnOKClickButton();
    }
}

/// <summary>A reward dialog with a second button and its own action.</summary>
public class TwoButtonWindow : OneButtonWindow
{
    public Action? m_closeButtonAction;

    public virtual void SetUI(int titleIndex, int noticeIndex, int count, string imageName, Action? oKAction, Action? closeAction, bool setExitBut, bool setAdIcon)
    {
        m_closeButtonAction = closeAction;
        base.SetUI(titleIndex, noticeIndex, count, imageName, oKAction, setExitBut, setAdIcon);
    }

    public void OnCloseClickButton()
    {
        var action = m_closeButtonAction;
        m_closeButtonAction = null;
        // Closing also drops the OK action, so an OK click while the window animates out cannot
        // run it.
        m_oKButtonAction = null;
        action?.Invoke();
        ExitClick();
    }

    public override void BackButtonClick() => OnCloseClickButton();
}

/// <summary>The plain-or-multiplied choice: a second, multiplied prize beside the first.</summary>
public sealed class TwoButtonWindow2 : TwoButtonWindow
{
    public UiLabel? m_countText2;
    public UiSprite? m_imageSprite2;
    public UiLabel? m_MultipleCount;

    public void SetUI(int titleIndex, int noticeIndex, int count, string imageName, int multipleCount, Action? oKAction, Action? closeAction, bool setExitBut, bool setAdIcon)
    {
        // Set here because the base call below is the one-action SetUI, which leaves
        // m_closeButtonAction alone.
        m_closeButtonAction = closeAction;
        var invariant = System.Globalization.CultureInfo.InvariantCulture;
        if (m_countText2 is not null)
            m_countText2.Text = "+" + multipleCount.ToString(invariant);
        // Whole-number division: 10 and 30 show X3, 10 and 25 show X2; a count of 0 shows X0
        // instead of dividing by zero.
        if (m_MultipleCount is not null)
            m_MultipleCount.Text = "X" + (count == 0 ? 0 : multipleCount / count).ToString(invariant);
        if (m_imageSprite2 is not null)
            m_imageSprite2.SpriteName = imageName;
        base.SetUI(titleIndex, noticeIndex, count, imageName, oKAction, setExitBut, setAdIcon);
    }

    public override void BackButtonClick()
    {
        // Here the back key takes the OK action, where TwoButtonWindow takes the close action;
        // both fields are emptied first so neither can run again.
        var action = m_oKButtonAction;
        m_oKButtonAction = null;
        m_closeButtonAction = null;
        action?.Invoke();
        ExitClick();
    }
}

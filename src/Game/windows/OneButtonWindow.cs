/*
 * Fills a reward dialog from one SetUI call and holds the caller's OK action until a button or the
 * back key ends the dialog. The widgets are optional, and those not assigned are skipped. SetUI
 * also decides through isExitSet what the back key means.
 */
using Dravolin.Engine;
using Dravolin.Engine.UI;

namespace Dravolin.Game.Windows;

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
        isExitSet = setExitBut;
        WindowManager.SetActive(m_ExitObj, setExitBut);
        WindowManager.SetActive(m_ADIcon, setAdIcon);
        if (m_titleText is not null)
            m_titleText.Text = ShellUi.Text(titleIndex);
        if (m_noticeText is not null)
            m_noticeText.Text = ShellUi.Text(noticeIndex);
        // A negative count leaves the label blank, while 0 shows "+0" and 5 shows "+5".
        if (m_countText is not null)
            m_countText.Text = count < 0 ? "" : "+" + count.ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (m_imageSprite is not null)
            m_imageSprite.SpriteName = imageName;
    }

    public void OnOKClickButton()
    {
        // The field is emptied before the call, so a second click, even one made from inside the
        // action, finds null and only closes.
        var action = m_oKButtonAction;
        m_oKButtonAction = null;
        action?.Invoke();
        Close();
    }

    public void ExitClick() => Close();

    public override void BackButtonClick()
    {
        // With an exit button, back dismisses without the action; without one, it counts as OK and
        // runs it.
        if (isExitSet)
            ExitClick();
        else
            OnOKClickButton();
    }
}

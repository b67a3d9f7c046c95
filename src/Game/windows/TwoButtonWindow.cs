/*
 * Adds a second action to the reward dialog; whichever button is used, its action is taken out of
 * its field before it runs.
 */
namespace Dravolin.Game.Windows;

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
        // Dropping the OK action too means a later OK click can't still pay out after this choice.
        m_oKButtonAction = null;
        action?.Invoke();
        ExitClick();
    }

    /// <summary>
    /// Back takes the second action here, whatever isExitSet says.
    /// </summary>
    public override void BackButtonClick() => OnCloseClickButton();
}

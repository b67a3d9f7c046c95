/*
 * Shows a plain prize beside a multiplied one, with the factor worked out from the two amounts.
 * Its SetUI fills the second set of widgets and leaves the rest to the one-button dialog's
 * version.
 */
using Dravolin.Engine.UI;

namespace Dravolin.Game.Windows;

/// <summary>The plain-or-multiplied choice: a second, multiplied prize beside the first.</summary>
public sealed class TwoButtonWindow2 : TwoButtonWindow
{
    public UiLabel? m_countText2;
    public UiSprite? m_imageSprite2;
    public UiLabel? m_MultipleCount;

    public void SetUI(int titleIndex, int noticeIndex, int count, string imageName, int multipleCount, Action? oKAction, Action? closeAction, bool setExitBut, bool setAdIcon)
    {
        // Set here because the base call below picks the overload without a close action.
        m_closeButtonAction = closeAction;
        var invariant = System.Globalization.CultureInfo.InvariantCulture;
        if (m_countText2 is not null)
            m_countText2.Text = "+" + multipleCount.ToString(invariant);
        // Whole-number division: 100 and 300 give X3, 100 and 250 give X2; a count of 0 shows X0
        // instead of dividing by zero.
        if (m_MultipleCount is not null)
            m_MultipleCount.Text = "X" + (count == 0 ? 0 : multipleCount / count).ToString(invariant);
        if (m_imageSprite2 is not null)
            m_imageSprite2.SpriteName = imageName;
        base.SetUI(titleIndex, noticeIndex, count, imageName, oKAction, setExitBut, setAdIcon);
    }

    public override void BackButtonClick()
    {
        // Unlike the parent window, back runs the OK action and discards the other.
        var action = m_oKButtonAction;
        m_oKButtonAction = null;
        m_closeButtonAction = null;
        action?.Invoke();
        ExitClick();
    }
}
